using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Lets the lit shader read the shadow map as a depth-compare texture, so that one filtered lookup does the
/// four depth tests around a point and blends them, as software GL does far faster than four separate lookups.</summary>
internal static unsafe class ShadowCompare
{
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    static readonly delegate* unmanaged[Cdecl]<int, int, int, void> TexParameter = (delegate* unmanaged[Cdecl]<int, int, int, void>)GlLibrary.Export("glTexParameteri");
    static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> TexImage =
        (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)GlLibrary.Export("glTexImage2D");

    static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void> Blit =
        (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)GlLibrary.Export("glBlitFramebuffer");

    const int DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100, Nearest = 0x2600;

    /// <summary>Whether <see cref="CopyDepth"/> can be done here.</summary>
    public static bool CanCopyDepth => Blit != null;

    /// <summary>Copies the depth of one square depth-only framebuffer into another of the same size.</summary>
    public static void CopyDepth(uint from, uint to, int size)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Blit(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Gives a depth texture 16-bit depth: half the memory to clear, write and read of the default, and over
    /// a shadow map's depth range still finer than its bias. False where GL offers no way to; the texture is then as it was.</summary>
    public static bool ShortDepth(uint depthTexture, int size)
    {
        if (TexImage == null) return false;
        Rlgl.EnableTexture(depthTexture);
        TexImage(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Switches the depth texture to filtered comparison; false where GL offers no way to.</summary>
    public static bool Enable(uint depthTexture)
    {
        if (TexParameter == null) return false;
        Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.EnableTexture(depthTexture);
        TexParameter(Texture2D, CompareMode, CompareRefToTexture);
        TexParameter(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }
}

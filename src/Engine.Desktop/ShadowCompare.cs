using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Lets the lit shader read the shadow map as a depth-compare texture, so that one filtered lookup does the
/// four depth tests around a point and blends them, as software GL does far faster than four separate lookups.</summary>
internal static unsafe class ShadowCompare
{
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    static readonly delegate* unmanaged[Cdecl]<int, int, int, void> TexParameter = Load();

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

    static delegate* unmanaged[Cdecl]<int, int, int, void> Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteri", out var function))
                return (delegate* unmanaged[Cdecl]<int, int, int, void>)function;
        return null;
    }
}

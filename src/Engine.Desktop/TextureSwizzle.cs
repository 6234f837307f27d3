using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Tells the GL how to read a one-channel texture, through the GL entry point raylib has already loaded.</summary>
/// <remarks>raylib reads a one-channel texture as opaque grey; text wants white with the channel as its alpha.</remarks>
internal static unsafe class TextureSwizzle
{
    const int Texture2D = 0x0DE1;
    const int SwizzleRgba = 0x8E46;
    const int One = 1;
    const int Red = 0x1903;

    /// <summary>True when the window's GL reads swizzles and raylib shares its entry point for them.</summary>
    public static bool Supported => Rlgl.GetVersion() >= GlVersion.OpenGl33 && SetParameters() is not null;

    /// <summary>Makes the texture read as white with its red channel as alpha; false when that cannot be set.</summary>
    public static bool WhiteWithRedAsAlpha(uint texture)
    {
        var set = SetParameters();
        if (set is null) return false;
        int* mask = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture);
        set(Texture2D, SwizzleRgba, mask);
        Rlgl.DisableTexture();
        return true;
    }

    // raylib keeps each GL function it loaded when the window opened in an exported pointer; none before that.
    static delegate* unmanaged<int, int, int*, void> SetParameters()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return null;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glTexParameteriv", out var slot)) return null;
        return (delegate* unmanaged<int, int, int*, void>)*(nint*)slot;
    }
}

/*
 * Scales float colour channels to raylib's bytes, both overloads rounding through ToByte.
 */
namespace Tolvo.Engine.Desktop;

/// <summary>Engine colours to raylib's bytes.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToRaylib(Color c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128, and 1.2 clamps to 255.
    /// </summary>
    public static byte ToByte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
}

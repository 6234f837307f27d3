using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>The window's icon, painted in code: a gold coin with a white star.</summary>
internal static unsafe class WindowIcon
{
    const int Size = 64;

    public static void Apply()
    {
        var pixels = Paint();
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>The icon's pixels, RGBA rows from the top.</summary>
    public static byte[] Paint()
    {
        var pixels = new byte[Size * Size * 4];
        var centre = new Vector2(Size / 2f - 0.5f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x, y) - centre;
                float r = p.Length() / (Size / 2f);
                // Edge softened over about one pixel.
                float coverage = Math.Clamp((1f - r) * Size / 2f, 0f, 1f);
                var color = r > 0.82f ? new Vector3(0.85f, 0.55f, 0.08f) : new Vector3(1f, 0.78f, 0.2f);
                if (InStar(p / (Size / 2f))) color = new Vector3(1f, 0.97f, 0.85f);
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)(color.X * 255f);
                pixels[i + 1] = (byte)(color.Y * 255f);
                pixels[i + 2] = (byte)(color.Z * 255f);
                pixels[i + 3] = (byte)(coverage * 255f);
            }
        }
        return pixels;
    }

    // A five-pointed star, point up, reaching 0.55 of the radius.
    static bool InStar(Vector2 p)
    {
        float angle = MathF.Atan2(p.X, -p.Y);
        float sector = MathF.Tau / 5f;
        // The angle from the nearest point of the star.
        float a = ((angle % sector) + sector) % sector;
        if (a > sector / 2f) a = sector - a;
        float outer = 0.55f, inner = 0.23f;
        // The star's edge between an outer point (a = 0) and an inner corner (a = sector / 2), as a straight line.
        var tip = new Vector2(0f, outer);
        var notch = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * inner;
        var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.Length();
        var edge = notch - tip;
        return edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X) <= 0f;
    }
}

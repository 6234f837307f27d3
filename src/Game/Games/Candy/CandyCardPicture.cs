/*
 * Paints the menu card's picture pixel by pixel from the same cutter that breaks candies into
 * pieces. Paint cuts a heart candy of radius 1, maps each pixel to a point on it and lets Shade
 * pick the colour by testing that point against the outlines. The sprite is painted on the first
 * read of Sprite and then reused.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Candy;

/// <summary>The menu card's picture: a round toffee seen from above, a heart pressed into it and cracks round the heart.</summary>
public static class CandyCardPicture
{
    const int Size = 128;
    // The gaps between the pieces and round the shape read as dark cracks.
    static readonly Color Groove = Color.Lerp(CandyLook.CandyDark, Color.Black, 0.3f);
    static readonly Lazy<Sprite> _sprite = new(Paint);

    public static Sprite Sprite => _sprite.Value;

    static Sprite Paint()
    {
        var cut = CandyCutter.Break(CandyShape.Heart, 1f, 0.56f, 0.035f);
        var pixels = new Color[Size * Size];
        for (int row = 0; row < Size; row++)
        {
            // The 1.04 leaves a clear margin: the first column's centre lands at -0.992 * 1.04 =
            // -1.032, just outside the disc.
            for (int column = 0; column < Size; column++)
            {
                // Rows run from the top; the candy's Y runs up.
                var p = new Vector2((column + 0.5f) / Size * 2f - 1f, 1f - (row + 0.5f) / Size * 2f) * 1.04f;
                pixels[row * Size + column] = Shade(p, cut);
            }
        }
        return Sprite.From(new Texture("Candy card", Size, Size, pixels));
    }

    /// <summary>
    /// The order matters: the rim is tested before the pieces, which reach out to radius 1 and
    /// would otherwise cover it. A point in neither shape nor piece is a crack.
    /// </summary>
    static Color Shade(Vector2 p, CandyCutter.Cut cut)
    {
        float r = p.Length();
        if (r > 1f) return Color.Clear;
        if (r > 0.93f) return CandyLook.CandyDark;
        if (Inside(cut.Shape, p)) return Vector2.Distance(p, new Vector2(-0.2f, 0.22f)) < 0.12f ? Color.White.WithAlpha(0.9f) : CandyLook.Pressed;
        foreach (var piece in cut.Pieces)
            if (Inside(piece, p)) return NearEdge(piece, p, 0.025f) ? CandyLook.CandyDark : CandyLook.Candy;
        return Groove;
    }


    static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            // Counts edges crossed to the right of the point; an odd count means inside. The first
            // test also rules out level edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static bool NearEdge(Vector2[] polygon, Vector2 p, float width)
    {
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[j], b = polygon[i];
            var ab = b - a;
            // Clamping keeps the nearest point on the edge itself, and the tiny floor makes a
            // zero-length edge count as its end point.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < width) return true;
        }
        return false;
    }
}

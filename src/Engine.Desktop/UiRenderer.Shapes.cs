using System.Numerics;

namespace Tolvo.Engine.Desktop;

internal sealed partial class UiRenderer
{
    const int MaxOutline = 256;

    readonly Vector2[] _outline = new Vector2[MaxOutline];

    void DrawRoundedRectangle(in Matrix3x2 m, Vector2 size, float radius, Raylib_cs.Color color)
    {
        if (radius <= 0.01f)
        {
            DrawRectangle(m, Vector2.Zero, size, color);
            return;
        }
        float pixels = radius * PixelsPerUnit(m);
        int perCorner = Math.Clamp((int)(pixels / 2.5f), 3, 16);
        int n = 0;
        Span<Vector2> centres = [new(size.X - radius, size.Y - radius), new(radius, size.Y - radius), new(radius, radius), new(size.X - radius, radius)];
        for (int corner = 0; corner < 4; corner++)
        {
            float start = corner * 90f;
            for (int s = 0; s <= perCorner; s++)
            {
                float a = (start + 90f * s / perCorner) * (MathF.PI / 180f);
                _outline[n++] = Vector2.Transform(centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, m);
            }
        }
        FillConvex(n, Vector2.Transform(size * 0.5f, m), color);
    }

    void DrawEllipse(in Matrix3x2 m, (Vector2 Origin, Vector2 Size) box, Raylib_cs.Color color)
    {
        var half = box.Size * 0.5f;
        var centre = box.Origin + half;
        float pixels = MathF.Max(half.X, half.Y) * PixelsPerUnit(m);
        int segments = Math.Clamp((int)(pixels * 0.8f), 16, MaxOutline);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            _outline[i] = Vector2.Transform(centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y), m);
        }
        FillConvex(segments, Vector2.Transform(centre, m), color);
    }

    static float PixelsPerUnit(in Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();

    /// <summary>Fills a convex outline from its centre, with a one-pixel fringe fading out so edges look smooth.</summary>
    void FillConvex(int count, Vector2 centre, Raylib_cs.Color color)
    {
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        for (int i = 0; i < count; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % count];
            _batch.Triangle(centre, a, b, color);
            var oa = a + Outward(i, count, centre);
            var ob = b + Outward((i + 1) % count, count, centre);
            _batch.Quad(a, oa, ob, b, color, clear, clear, color);
        }
    }

    Vector2 Outward(int i, int count, Vector2 centre)
    {
        var prev = _outline[(i + count - 1) % count];
        var next = _outline[(i + 1) % count];
        var edge = next - prev;
        var normal = new Vector2(edge.Y, -edge.X);
        float length = normal.Length();
        if (length < 1e-5f) return Vector2.Zero;
        normal /= length;
        if (Vector2.Dot(normal, _outline[i] - centre) < 0f) normal = -normal;
        return normal;
    }
}

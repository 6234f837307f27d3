using System.Numerics;
using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>A rounded rectangle or an ellipse as quads in its widget's own units, with a one-pixel fringe fading out so
/// edges look smooth; kept until the widget's size, corner or scale changes.</summary>
/// <remarks>A software renderer pays for every block a triangle edge crosses, so the body is a few broad quads and the
/// curved parts small fans at the corners, never one fan from the centre.</remarks>
internal sealed class ShapeMesh
{
    const int MaxOutline = 256;

    readonly List<Vector2> _corners = new();
    readonly List<bool> _outer = new();
    readonly Vector2[] _outline = new Vector2[MaxOutline];
    (bool Ellipse, Vector2 Origin, Vector2 Size, float Radius, float PixelsPerUnit) _key = (false, default, new(-1f), -1f, -1f);

    /// <summary>Quad corners, four per quad, in the widget's units.</summary>
    public ReadOnlySpan<Vector2> Corners => CollectionsMarshal.AsSpan(_corners);

    /// <summary>Whether each corner lies on the outside of the fringe, where the colour fades to clear.</summary>
    public ReadOnlySpan<bool> Outer => CollectionsMarshal.AsSpan(_outer);

    /// <summary>How many times the quads were built: once per size, corner and scale.</summary>
    public int Builds { get; private set; }

    /// <summary>Makes this a rectangle of a size with round corners of a radius, for a scale in pixels per unit.</summary>
    public void RoundedRectangle(Vector2 size, float radius, float pixelsPerUnit)
    {
        var key = (false, Vector2.Zero, size, radius, pixelsPerUnit);
        if (_key == key) return;
        _key = key;
        Begin();
        float r = radius, w = size.X, h = size.Y;
        Rectangle(r, 0f, w - r, h);
        Rectangle(0f, r, r, h - r);
        Rectangle(w - r, r, w, h - r);
        int perCorner = Math.Clamp((int)(radius * pixelsPerUnit / 2.5f), 3, 16);
        Span<Vector2> centres = [new(w - r, h - r), new(r, h - r), new(r, r), new(w - r, r)];
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            int first = n;
            for (int s = 0; s <= perCorner; s++)
            {
                float a = (corner * 90f + 90f * s / perCorner) * (MathF.PI / 180f);
                _outline[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            Fan(centres[corner], first, n - first, closed: false);
        }
        Fringe(n, size * 0.5f, 1f / pixelsPerUnit);
    }

    /// <summary>Makes this an ellipse filling a box, for a scale in pixels per unit.</summary>
    public void Ellipse(Vector2 origin, Vector2 size, float pixelsPerUnit)
    {
        var key = (true, origin, size, 0f, pixelsPerUnit);
        if (_key == key) return;
        _key = key;
        Begin();
        var half = size * 0.5f;
        var centre = origin + half;
        float radius = MathF.Max(half.X, half.Y) * pixelsPerUnit;
        int segments = Math.Clamp((int)(radius * 0.8f), FewestSegments(radius), MaxOutline);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            _outline[i] = centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
        }
        Fan(centre, 0, segments, closed: true);
        Fringe(segments, centre, 1f / pixelsPerUnit);
    }

    /// <summary>Sides enough for a circle of this radius in pixels to stray from round by at most a fifth of a
    /// pixel, under its fading fringe, up to the 16 that every circle from about ten pixels up has.</summary>
    /// <remarks>A crowd of dots a few pixels wide would otherwise hand over half the canvas's vertices.</remarks>
    internal static int FewestSegments(float radius)
    {
        const float Stray = 0.2f;
        if (radius <= Stray * 2f) return 8;
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - Stray / radius)), 8, 16);
    }

    void Begin()
    {
        _corners.Clear();
        _outer.Clear();
        Builds++;
    }

    void Rectangle(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Quad(new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0), fringe: false);
    }

    // Two neighbouring triangles of a fan make one quad: the same triangles from three vertices fewer, and the
    // canvas's cost is mostly in handing vertices over one by one.
    void Fan(Vector2 centre, int first, int count, bool closed)
    {
        int last = first + count - (closed ? 0 : 1);
        int i = first;
        for (; i + 2 <= last; i += 2) Quad(centre, Outline(i), Outline(i + 1), Outline(i + 2), fringe: false);
        if (i < last) Quad(centre, Outline(i), Outline(i + 1), Outline(i + 1), fringe: false);

        Vector2 Outline(int k) => _outline[first + (k - first) % count];
    }

    // A fringe quad runs inner, outer, outer, inner.
    void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool fringe)
    {
        _corners.Add(a);
        _corners.Add(b);
        _corners.Add(c);
        _corners.Add(d);
        _outer.Add(false);
        _outer.Add(fringe);
        _outer.Add(fringe);
        _outer.Add(false);
    }

    // A band one pixel wide just outside the outline, fading from the colour to clear.
    void Fringe(int count, Vector2 centre, float pixel)
    {
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            var a = _outline[i];
            var b = _outline[j];
            if (a == b) continue;
            Quad(a, a + Outward(i, count, centre) * pixel, b + Outward(j, count, centre) * pixel, b, fringe: true);
        }
    }

    Vector2 Outward(int i, int count, Vector2 centre)
    {
        var edge = _outline[(i + 1) % count] - _outline[(i + count - 1) % count];
        var normal = new Vector2(edge.Y, -edge.X);
        float length = normal.Length();
        if (length < 1e-5f) return Vector2.Zero;
        normal /= length;
        if (Vector2.Dot(normal, _outline[i] - centre) < 0f) normal = -normal;
        return normal;
    }
}

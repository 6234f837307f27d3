/*
 * Builds an icon's triangles through chained calls that end in Build. Most shapes write their
 * border into the shared _outline and let Fan cut it into triangles around its centre, while Arc
 * and ArrowOnCircle emit triangles directly. All of them pass through Triangle, which fixes the
 * winding and appends to the list _into points at: the body at first, the details once Details has
 * been called.
 */
using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Turns circles, arcs, strokes, boxes and convex outlines into the triangles of an icon.</summary>
internal sealed class IconPainter
{
    readonly List<Vector2> _main = new();
    readonly List<Vector2> _detail = new();
    /// <summary>
    /// Scratch border of the shape being painted; each shape that uses it clears it first, so
    /// nothing carries over.
    /// </summary>
    readonly List<Vector2> _outline = new();
    List<Vector2> _into;

    public IconPainter() => _into = _main;

    /// <summary>Everything painted after this goes into the details.</summary>
    public IconPainter Details()
    {
        _into = _detail;
        return this;
    }

    /// <summary>
    /// Copies both lists, so painting further does not alter a mesh already built.
    /// </summary>
    public IconMesh Build() => new(_main.ToArray(), _detail.ToArray());

    public IconPainter Circle(float x, float y, float radius)
    {
        _outline.Clear();
        int segments = Segments(radius, 360f);
        for (int i = 0; i < segments; i++)
            _outline.Add(new Vector2(x, y) + Polar(radius, 360f * i / segments));
        return Fan();
    }

    /// <summary>A band between two radii, from one angle to another counter-clockwise (degrees, 0 pointing right).</summary>
    public IconPainter Arc(float x, float y, float outerRadius, float thickness, float fromDegrees, float toDegrees)
    {
        var centre = new Vector2(x, y);
        float inner = outerRadius - thickness;
        float sweep = toDegrees - fromDegrees;
        // The absolute sweep lets an arc run backwards, from 90 to 0 say; Triangle then restores
        // the winding.
        int segments = Segments(outerRadius, MathF.Abs(sweep));
        for (int i = 0; i < segments; i++)
        {
            float a0 = fromDegrees + sweep * i / segments, a1 = fromDegrees + sweep * (i + 1) / segments;
            var o0 = centre + Polar(outerRadius, a0);
            var o1 = centre + Polar(outerRadius, a1);
            var i0 = centre + Polar(inner, a0);
            var i1 = centre + Polar(inner, a1);
            // Each step of the band is a four-sided piece, split into two triangles along the
            // diagonal from i0 to o1.
            Triangle(i0, o0, o1);
            Triangle(i0, o1, i1);
        }
        return this;
    }

    /// <summary>A stroke with round ends.</summary>
    public IconPainter Line(float x0, float y0, float x1, float y1, float width)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        float r = width * 0.5f;
        float heading = MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI);
        _outline.Clear();
        int half = Math.Max(4, Segments(r, 180f));
        // Half a circle around the far end, then half around the near end; the straight sides
        // appear where Fan joins one half to the other. If both ends coincide, the heading is 0
        // and the result is a disc.
        for (int i = 0; i <= half; i++) _outline.Add(b + Polar(r, heading - 90f + 180f * i / half));
        for (int i = 0; i <= half; i++) _outline.Add(a + Polar(r, heading + 90f + 180f * i / half));
        return Fan();
    }

    /// <summary>A box from its lower left to its upper right corner, with rounded corners.</summary>
    public IconPainter Box(float x0, float y0, float x1, float y1, float cornerRadius = 0f)
    {
        // Limits the radius to half the shorter side, so corners cannot overlap: a 0.4 by 0.2 box
        // asked for 0.5 gets 0.1.
        float r = MathF.Min(cornerRadius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        _outline.Clear();
        if (r <= 0f)
        {
            _outline.Add(new Vector2(x0, y0));
            _outline.Add(new Vector2(x1, y0));
            _outline.Add(new Vector2(x1, y1));
            _outline.Add(new Vector2(x0, y1));
            return Fan();
        }
        int quarter = Math.Max(3, Segments(r, 90f));
        // Lower right, upper right, upper left, lower left: each quarter turn starts at the angle
        // where the previous one ended, which keeps the outline counter-clockwise.
        Corner(new Vector2(x1 - r, y0 + r), r, -90f, quarter);
        Corner(new Vector2(x1 - r, y1 - r), r, 0f, quarter);
        Corner(new Vector2(x0 + r, y1 - r), r, 90f, quarter);
        Corner(new Vector2(x0 + r, y0 + r), r, 180f, quarter);
        return Fan();
    }

    /// <summary>A filled outline, counter-clockwise, that every point of can see its centre (convex shapes and stars).</summary>
    public IconPainter Shape(params float[] xy)
    {
        _outline.Clear();
        // Reads x and y in pairs; an odd value at the end is ignored.
        for (int i = 0; i + 1 < xy.Length; i += 2) _outline.Add(new Vector2(xy[i], xy[i + 1]));
        return Fan();
    }

    /// <summary>A star with a number of points around a centre, the first pointing up.</summary>
    public IconPainter Star(float x, float y, float outerRadius, float innerRadius, int points)
    {
        _outline.Clear();
        // Outer and inner corners alternate, 180 / points degrees apart. With five points the step
        // is 36 degrees: an outer corner at 90, an inner one at 126, and so on.
        for (int i = 0; i < points * 2; i++)
            _outline.Add(new Vector2(x, y) + Polar(i % 2 == 0 ? outerRadius : innerRadius, 90f + 180f * i / points));
        return Fan();
    }

    /// <summary>A box turned about a centre: width across, from one radius to another along an angle.</summary>
    public IconPainter Spoke(float x, float y, float fromRadius, float toRadius, float width, float degrees)
    {
        var centre = new Vector2(x, y);
        var along = Polar(1f, degrees);
        // The direction turned a quarter counter-clockwise, at half the width, so the box extends
        // equally to both sides of its axis.
        var across = new Vector2(-along.Y, along.X) * (width * 0.5f);
        _outline.Clear();
        _outline.Add(centre + along * fromRadius - across);
        _outline.Add(centre + along * toRadius - across);
        _outline.Add(centre + along * toRadius + across);
        _outline.Add(centre + along * fromRadius + across);
        return Fan();
    }

    /// <summary>An arrow head on a circle at an angle, pointing along the circle clockwise or counter-clockwise.</summary>
    public IconPainter ArrowOnCircle(float x, float y, float radius, float degrees, float size, bool clockwise)
    {
        var at = new Vector2(x, y) + Polar(radius, degrees);
        var outward = Polar(1f, degrees);
        // At 0 degrees outward is (1, 0), so clockwise gives (0, -1), pointing down. The head is
        // size long and twice that across its base.
        var ahead = clockwise ? new Vector2(outward.Y, -outward.X) : new Vector2(-outward.Y, outward.X);
        var a = at + outward * size;
        var b = at + ahead * size;
        var c = at - outward * size;
        if (Cross(b - a, c - a) < 0f) (a, c) = (c, a);
        Triangle(a, b, c);
        return this;
    }

    /// <summary>
    /// Adds segments + 1 points, both ends of the quarter turn included, so the straight sides
    /// start exactly where the curve stops.
    /// </summary>
    void Corner(Vector2 centre, float r, float fromDegrees, int segments)
    {
        for (int i = 0; i <= segments; i++) _outline.Add(centre + Polar(r, fromDegrees + 90f * i / segments));
    }

    /// <summary>
    /// Uses the average of the outline's points as the hub, so every edge must be visible from
    /// there or triangles would overlap or spill outside. An empty outline adds nothing, as the
    /// loop never runs.
    /// </summary>
    IconPainter Fan()
    {
        var centre = Vector2.Zero;
        foreach (var p in _outline) centre += p;
        centre /= _outline.Count;
        for (int i = 0; i < _outline.Count; i++)
        {
            var a = _outline[i];
            // The remainder joins the last point back to the first, closing the outline.
            var b = _outline[(i + 1) % _outline.Count];
            // Equal neighbours would give a triangle without area; they can occur where two
            // rounded corners meet because the radius is half the side.
            if (a != b) Triangle(centre, a, b);
        }
        return this;
    }

    void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        // A negative cross product means clockwise, so two corners swap: (0,0), (0,1), (1,0) gives
        // -1 and is stored as (0,0), (1,0), (0,1).
        if (Cross(b - a, c - a) < 0f) (b, c) = (c, b);
        _into.Add(a);
        _into.Add(b);
        _into.Add(c);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static Vector2 Polar(float r, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>
    /// A full circle gets radius × 160 segments, held between 12 and 48, and a partial sweep gets
    /// its share, rounded up and at least 3. Radius 0.5 gives 80, cut to 48, so a quarter turn
    /// takes 12.
    /// </summary>
    static int Segments(float radius, float sweepDegrees) =>
        Math.Max(3, (int)MathF.Ceiling(sweepDegrees / 360f * Math.Clamp(radius * 160f, 12f, 48f)));
}

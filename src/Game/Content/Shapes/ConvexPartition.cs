using System.Numerics;

namespace Tolvo.Game.Content;

/// <summary>Splits a simple polygon into convex pieces that together cover it, so a solid of its outline can collide
/// as a few convex shapes rather than as every triangle of its faces.</summary>
public static class ConvexPartition
{
    /// <summary>Convex polygons, each counter-clockwise, covering the polygon (either winding).</summary>
    /// <param name="bulge">How far a piece may stand out past the outline: a piece's hollows no deeper than this are
    /// filled, so a jagged edge needs far fewer pieces. At 0 the pieces meet edge to edge and cover the outline exactly.</param>
    /// <remarks>Its triangles are merged across their shared edges wherever the merged piece stays convex (within the
    /// bulge). Where the outline folds over itself by a hair, the sliver wound the wrong way is left out.</remarks>
    public static Vector2[][] Split(ReadOnlySpan<Vector2> polygon, float bulge = 0f)
    {
        var points = polygon.ToArray();
        if (points.Length < 3) return [];
        if (PolygonTriangulator.SignedArea(points) < 0f) Array.Reverse(points);
        var triangles = PolygonTriangulator.Triangulate(points);
        var pieces = new List<List<int>>(triangles.Length / 3);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (Cross(points[b] - points[a], points[c] - points[a]) > 0f) pieces.Add([a, b, c]);
        }

        float tolerance = MathF.Max(bulge, 1e-5f * Size(points));
        var hull = new List<Vector2>();
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int a = 0; a < pieces.Count; a++)
            {
                for (int b = a + 1; b < pieces.Count; b++)
                {
                    if (Merge(pieces[a], pieces[b]) is not { } joined || Depth(points, joined, hull) > tolerance) continue;
                    pieces[a] = joined;
                    pieces.RemoveAt(b);
                    merged = true;
                    b = a;
                }
            }
        }
        var result = new Vector2[pieces.Count][];
        for (int i = 0; i < result.Length; i++)
        {
            Depth(points, pieces[i], hull);
            result[i] = [.. hull];
        }
        return result;
    }

    /// <summary>The two pieces as one, when they share an edge (running opposite ways in each, as neighbours' do).</summary>
    static List<int>? Merge(List<int> a, List<int> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            int u = a[i], v = a[(i + 1) % a.Count];
            int j = b.IndexOf(v);
            if (j < 0 || b[(j + 1) % b.Count] != u) continue;
            // Round a from v back to u, then round b from after u to before v.
            var joined = new List<int>(a.Count + b.Count - 2);
            for (int k = 1; k <= a.Count; k++) joined.Add(a[(i + k) % a.Count]);
            for (int k = 2; k < b.Count; k++) joined.Add(b[(j + k) % b.Count]);
            return joined;
        }
        return null;
    }

    /// <summary>How far the piece's deepest corner lies inside its convex hull, which is left in the list.</summary>
    static float Depth(Vector2[] points, List<int> piece, List<Vector2> hull)
    {
        Hull(points, piece, hull);
        float deepest = 0f;
        foreach (int i in piece)
        {
            var p = points[i];
            float nearest = float.MaxValue;
            for (int e = 0; e < hull.Count; e++) nearest = MathF.Min(nearest, SegmentDistance(p, hull[e], hull[(e + 1) % hull.Count]));
            deepest = MathF.Max(deepest, nearest);
        }
        return deepest;
    }

    // Andrew's monotone chain, counter-clockwise, without points on its edges.
    static void Hull(Vector2[] points, List<int> piece, List<Vector2> hull)
    {
        var sorted = piece.Select(i => points[i]).Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        hull.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= start + 2 && Cross(hull[^1] - hull[^2], p - hull[^1]) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-30f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static float Size(Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Vector2.Distance(min, max);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}

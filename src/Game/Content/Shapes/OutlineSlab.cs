using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Turns a flat outline into a low-poly slab: a top and a bottom face, straight sides and a bevelled top edge.</summary>
/// <remarks>The outline lies in the slab's XZ plane, its 2D X along +X and its 2D Y along -Z, so a shape drawn upright
/// reads upright on a slab tipped towards the viewer; the slab stands on Y = 0 and its top is at the thickness.
/// Faces are flat-shaded and their normals point out, so a ray that sees only front faces hits whichever side it meets.</remarks>
public static class OutlineSlab
{
    /// <summary>A slab of an outline (either winding) in one colour for the top and one for the sides.</summary>
    /// <param name="bevel">How far the top edge is cut back, in and down; 0 gives a plain prism. It is kept below a
    /// third of the thickness.</param>
    public static Mesh Build(string name, ReadOnlySpan<Vector2> outline, float thickness, float bevel, Color top, Color side)
    {
        var points = CounterClockwise(outline);
        int n = points.Length;
        if (n < 3 || !(thickness > 0f)) return new Mesh(name, [], [], []);
        bevel = Math.Clamp(bevel, 0f, thickness / 3f);
        var triangles = PolygonTriangulator.Triangulate(points);
        var inner = bevel > 0f ? Inset(points, bevel) : points;
        float shoulder = thickness - bevel;

        var faces = new FaceWriter();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int i = triangles[t], j = triangles[t + 1], k = triangles[t + 2];
            faces.Triangle(At(inner[i], thickness), At(inner[j], thickness), At(inner[k], thickness), Vector3.UnitY, top);
            faces.Triangle(At(points[i], 0f), At(points[j], 0f), At(points[k], 0f), -Vector3.UnitY, side);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var edge = points[j] - points[i];
            var outward2 = new Vector2(edge.Y, -edge.X);
            if (outward2.LengthSquared() < 1e-14f) continue;
            var outward = Vector3.Normalize(new Vector3(outward2.X, 0f, -outward2.Y));
            faces.Quad(At(points[i], 0f), At(points[j], 0f), At(points[j], shoulder), At(points[i], shoulder), outward, side);
            if (bevel > 0f)
                faces.Quad(At(points[i], shoulder), At(points[j], shoulder), At(inner[j], thickness), At(inner[i], thickness),
                    Vector3.Normalize(outward + Vector3.UnitY), Palette.Lighter(top, 0.12f));
        }
        return faces.Build(name);
    }

    /// <summary>The same slab as a bare solid for a collider: each corner once, faces wound outwards, no bevel and no normals.</summary>
    /// <remarks>Few corners keep the convex hull of a falling piece quick to build.</remarks>
    public static Mesh BuildSolid(string name, ReadOnlySpan<Vector2> outline, float thickness)
    {
        var points = CounterClockwise(outline);
        int n = points.Length;
        if (n < 3 || !(thickness > 0f)) return new Mesh(name, [], [], []);
        var vertices = new Vector3[2 * n];
        for (int i = 0; i < n; i++)
        {
            vertices[i] = At(points[i], 0f);
            vertices[n + i] = At(points[i], thickness);
        }
        var triangles = PolygonTriangulator.Triangulate(points);
        var indices = new List<int>(triangles.Length * 2 + n * 6);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Counter-clockwise in the outline's plane faces up once laid in the slab's space, as the top must.
            indices.AddRange([a, c, b, n + a, n + b, n + c]);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            indices.AddRange([i, j, n + j, i, n + j, n + i]);
        }
        return new Mesh(name, vertices, [], [.. indices]);
    }

    /// <summary>A point of the outline at a height, in the slab's space.</summary>
    public static Vector3 At(Vector2 point, float height) => new(point.X, height, -point.Y);

    static Vector2[] CounterClockwise(ReadOnlySpan<Vector2> outline)
    {
        var points = outline.ToArray();
        if (PolygonTriangulator.SignedArea(points) < 0f) Array.Reverse(points);
        return points;
    }

    // Each corner moves inwards along the bisector of its two edges; sharp corners are held back so they do not overshoot.
    static Vector2[] Inset(Vector2[] points, float distance)
    {
        int n = points.Length;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var next = points[(i + 1) % n];
            var n1 = InwardNormal(points[i] - prev);
            var n2 = InwardNormal(next - points[i]);
            var bisector = n1 + n2;
            if (bisector.LengthSquared() < 1e-12f) bisector = n1;
            bisector = Vector2.Normalize(bisector);
            float reach = distance / MathF.Max(0.5f, Vector2.Dot(bisector, n1));
            result[i] = points[i] + bisector * reach;
        }
        return result;
    }

    static Vector2 InwardNormal(Vector2 edge)
    {
        float length = edge.Length();
        return length < 1e-9f ? Vector2.Zero : new Vector2(-edge.Y, edge.X) / length;
    }

    /// <summary>Writes flat-shaded triangles whose corners are ordered to face a given way.</summary>
    sealed class FaceWriter
    {
        readonly List<Vector3> _vertices = new();
        readonly List<Vector3> _normals = new();
        readonly List<Color> _colors = new();
        readonly List<int> _indices = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color color)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-20f) return;
            if (Vector3.Dot(normal, facing) < 0f) (b, c) = (c, b);
            normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int start = _vertices.Count;
            foreach (var v in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                _vertices.Add(v);
                _normals.Add(normal);
                _colors.Add(color);
            }
            _indices.Add(start);
            _indices.Add(start + 1);
            _indices.Add(start + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
        {
            Triangle(a, b, c, facing, color);
            Triangle(a, c, d, facing, color);
        }

        public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _indices], colors: [.. _colors]);
    }
}

using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Shared meshes of the basic shapes, centred on their origin; treat them as read-only.</summary>
/// <remarks>Triangles wind clockwise seen from the side their normals face, as the left-handed world expects.</remarks>
public static class Primitives
{
    static readonly Lazy<Mesh> _cube = new(() => MakeCube("Cube"));
    static readonly Lazy<Mesh> _sphere = new(() => MakeSphere("Sphere", 0.5f, 16, 12));
    static readonly Lazy<Mesh> _capsule = new(() => MakeCapsule("Capsule", 0.5f, 2f, 16, 4));
    static readonly Lazy<Mesh> _cylinder = new(() => MakeCylinder("Cylinder", 0.5f, 0.5f, 2f, 16));
    static readonly Lazy<Mesh> _cone = new(() => MakeCylinder("Cone", 0.5f, 0f, 1f, 16));
    static readonly Lazy<Mesh> _plane = new(() => MakePlane("Plane", 10f, 10));
    static readonly Lazy<Mesh> _quad = new(() => MakeQuad("Quad"));

    /// <summary>A cube with edges of 1.</summary>
    public static Mesh Cube => _cube.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => _sphere.Value;

    /// <summary>A capsule along Y, 2 high with radius 0.5.</summary>
    public static Mesh Capsule => _capsule.Value;

    /// <summary>A capped cylinder along Y, 2 high with radius 0.5.</summary>
    public static Mesh Cylinder => _cylinder.Value;

    /// <summary>A capped cone along Y, 1 high with base radius 0.5: the base at y = -0.5, the tip at y = 0.5.</summary>
    public static Mesh Cone => _cone.Value;

    /// <summary>A 10 × 10 ground on XZ facing +Y, in a grid of 1 × 1 cells.</summary>
    public static Mesh Plane => _plane.Value;

    /// <summary>A 1 × 1 square on XY facing -Z, towards a camera looking along +Z.</summary>
    public static Mesh Quad => _quad.Value;

    /// <summary>A new capped cylinder or truncated cone along Y, centred on its origin.</summary>
    public static Mesh MakeCylinder(string name, float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float half = height / 2f;
        float slope = (bottomRadius - topRadius) / height;
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments;
            float a = u * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            b.Vertex(dir * bottomRadius + new Vector3(0f, -half, 0f), n, new Vector2(u, 1f));
            b.Vertex(dir * topRadius + new Vector3(0f, half, 0f), n, new Vector2(u, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int s = i * 2;
            b.Quad(s, s + 1, s + 3, s + 2);
        }
        Cap(b, bottomRadius, -half, -1f, segments);
        if (topRadius > 0f) Cap(b, topRadius, half, 1f, segments);
        return b.Build(name);
    }

    /// <summary>A new UV sphere centred on its origin.</summary>
    public static Mesh MakeSphere(string name, float radius, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float polar = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float a = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        Grid(b, 0, segments, rings);
        return b.Build(name);
    }

    /// <summary>A new capsule along Y centred on its origin; height includes both rounded ends.</summary>
    public static Mesh MakeCapsule(string name, float radius, float height, int segments, int capRings)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(2, capRings);
        float straight = MathF.Max(0f, height / 2f - radius);
        var b = new Builder();
        int rows = capRings * 2 + 1;
        for (int r = 0; r <= rows; r++)
        {
            // The top cap takes rows 0..capRings, the bottom cap the rest; the row between them is the straight side.
            bool top = r <= capRings;
            float polar = top ? r / (float)capRings * MathF.PI / 2f : (r - 1) / (float)capRings * MathF.PI / 2f;
            float offset = top ? straight : -straight;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float a = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
                var p = n * radius + new Vector3(0f, offset, 0f);
                b.Vertex(p, n, new Vector2(u, 0.5f - p.Y / (2f * (straight + radius))));
            }
        }
        Grid(b, 0, segments, rows);
        return b.Build(name);
    }

    /// <summary>A new square ground on XZ facing +Y, divided into cells.</summary>
    public static Mesh MakePlane(string name, float size, int cells)
    {
        cells = Math.Max(1, cells);
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Vertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                b.Quad(i, i + cells + 1, i + cells + 2, i + 1);
            }
        }
        return b.Build(name);
    }

    static Mesh MakeQuad(string name)
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Vertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 1f));
        b.Vertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 0f));
        b.Vertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 0f));
        b.Vertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 1f));
        b.Quad(0, 1, 2, 3);
        return b.Build(name);
    }

    static Mesh MakeCube(string name)
    {
        var b = new Builder();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, chosen so that (right, up, n) winds clockwise from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            int s = b.Count;
            var centre = n * 0.5f;
            b.Vertex(centre - right * 0.5f - up * 0.5f, n, new Vector2(0f, 1f));
            b.Vertex(centre - right * 0.5f + up * 0.5f, n, new Vector2(0f, 0f));
            b.Vertex(centre + right * 0.5f + up * 0.5f, n, new Vector2(1f, 0f));
            b.Vertex(centre + right * 0.5f - up * 0.5f, n, new Vector2(1f, 1f));
            b.Quad(s, s + 1, s + 2, s + 3);
        }
        return b.Build(name);
    }

    static void Cap(Builder b, float radius, float y, float facing, int segments)
    {
        var n = new Vector3(0f, facing, 0f);
        int centre = b.Count;
        b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            b.Vertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), n,
                new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f - MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
    }

    // Rows of (segments + 1) vertices from top to bottom, joined into quads.
    static void Grid(Builder b, int start, int segments, int rows)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i = start + r * stride + s;
                b.Quad(i + stride, i, i + 1, i + stride + 1);
            }
        }
    }

    /// <summary>Collects vertices and fixes each triangle's winding from its vertex normals.</summary>
    sealed class Builder
    {
        readonly List<Vector3> _vertices = new();
        readonly List<Vector3> _normals = new();
        readonly List<Vector2> _uvs = new();
        readonly List<int> _indices = new();

        public int Count => _vertices.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var pa = _vertices[a];
            var cross = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
            // Poles of spheres and capsules collapse a quad's edge; skip what has no area.
            if (cross.LengthSquared() < 1e-12f) return;
            var normal = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(cross, normal) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _uvs.ToArray());
    }
}

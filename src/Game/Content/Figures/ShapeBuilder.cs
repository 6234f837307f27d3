using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Gathers small coloured shapes, each tied to one bone, into the data of one posable mesh.</summary>
/// <remarks>The figure's parts need tapered boxes, caps and limbs between two points, which the unit primitives do not give.</remarks>
internal sealed class ShapeBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<byte> _bones = new();
    readonly List<int> _indices = new();
    // Set when only the colours are gathered, for a shape whose geometry another figure already built.
    readonly Color[]? _colorsOnly;
    readonly int _colorsExpected;
    int _colorCount;

    public ShapeBuilder() { }

    ShapeBuilder(Color[] into, int vertexCount) => (_colorsOnly, _colorsExpected) = (into, vertexCount);

    /// <summary>A builder that gathers only the vertices' colours into a kept buffer, for a shape of the given size
    /// built before.</summary>
    public static ShapeBuilder ColorsOnly(Color[] into, bool coarse, int vertexCount) => new(into, vertexCount) { Coarse = coarse };

    public int VertexCount => _colorsOnly is null ? _positions.Count : _colorCount;

    /// <summary>Builds round shapes with about two thirds of the sides and rings asked for: the stand-in of a figure
    /// seen from so far that its outline is a few pixels across.</summary>
    public bool Coarse { get; init; }

    int Sides(int sides, int least) => Coarse ? Math.Max(least, (sides + 1) * 2 / 3) : sides;

    int Rings(int rings) => Coarse && rings > 1 ? Math.Max(2, rings * 2 / 3) : rings;

    /// <summary>A box, optionally narrower at the top (taper per axis), turned by a rotation about its centre; flat faces.</summary>
    public ShapeBuilder Box(int bone, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, Vector2? topScale = null)
    {
        var h = size / 2;
        var ts = topScale ?? Vector2.One;
        var r = rotation ?? Quaternion.Identity;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var top = (i & 2) != 0;
            var x = ((i & 1) != 0 ? h.X : -h.X) * (top ? ts.X : 1f);
            var z = ((i & 4) != 0 ? h.Z : -h.Z) * (top ? ts.Y : 1f);
            c[i] = center + Vector3.Transform(new Vector3(x, top ? h.Y : -h.Y, z), r);
        }
        // Corner index bits: 1 = +X, 2 = +Y, 4 = +Z. Each face is listed counter-clockwise seen from outside.
        Quad(bone, color, c[4], c[5], c[7], c[6]); // +Z front
        Quad(bone, color, c[1], c[0], c[2], c[3]); // -Z back
        Quad(bone, color, c[5], c[1], c[3], c[7]); // +X
        Quad(bone, color, c[0], c[4], c[6], c[2]); // -X
        Quad(bone, color, c[6], c[7], c[3], c[2]); // +Y top
        Quad(bone, color, c[0], c[1], c[5], c[4]); // -Y bottom
        return this;
    }

    /// <summary>An ellipsoid, or a band of it between two latitudes (degrees, -90 at the bottom); smooth.</summary>
    public ShapeBuilder Ellipsoid(
        int bone, Vector3 center, Vector3 radii, Color color, int segments = 8, int rings = 6,
        float fromLatitude = -90f, float toLatitude = 90f, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        segments = Sides(segments, 4);
        rings = Rings(rings);
        var first = _positions.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            var lat = float.DegreesToRadians(fromLatitude + (toLatitude - fromLatitude) * ring / rings);
            for (var s = 0; s < segments; s++)
            {
                var lon = 2 * MathF.PI * s / segments;
                var unit = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                var n = Vector3.Normalize(unit / radii);
                Vertex(bone, center + Vector3.Transform(unit * radii, r), Vector3.Transform(n, r), color);
            }
        }
        Grid(first, rings, segments);
        return this;
    }

    /// <summary>A rounded limb from one point to another.</summary>
    public ShapeBuilder Capsule(int bone, Vector3 from, Vector3 to, float radius, Color color, int sides = 6, float radiusTo = -1f, int capRings = 2)
    {
        if (radiusTo < 0f) radiusTo = radius;
        sides = Sides(sides, 4);
        var axis = to - from;
        var length = axis.Length();
        var up = length > 1e-5f ? axis / length : Vector3.UnitY;
        Basis(up, out var side, out var fwd);
        var first = _positions.Count;
        var rows = 0;
        for (var half = 0; half < 2; half++)
        {
            for (var k = 0; k <= capRings; k++)
            {
                // Bottom cap from its pole up to the equator, then the top cap from the equator to its pole.
                var lat = half == 0 ? -MathF.PI / 2 * (1f - k / (float)capRings) : MathF.PI / 2 * k / capRings;
                var rad = half == 0 ? radius : radiusTo;
                var centre = half == 0 ? from : to;
                for (var s = 0; s < sides; s++)
                {
                    var lon = 2 * MathF.PI * s / sides;
                    var dir = (MathF.Sin(lon) * side + MathF.Cos(lon) * fwd) * MathF.Cos(lat) + up * MathF.Sin(lat);
                    Vertex(bone, centre + dir * rad, dir, color);
                }
                rows++;
            }
        }
        Grid(first, rows - 1, sides);
        return this;
    }

    /// <summary>A cylinder or cone frustum from one point to another, with flat caps.</summary>
    public ShapeBuilder Frustum(int bone, Vector3 from, Vector3 to, float radiusFrom, float radiusTo, Color color, int sides = 8, bool caps = true)
    {
        sides = Sides(sides, 3);
        var axis = to - from;
        var up = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        Basis(up, out var side, out var fwd);
        var slope = (radiusFrom - radiusTo) / MathF.Max(1e-5f, axis.Length());
        var first = _positions.Count;
        for (var row = 0; row < 2; row++)
        {
            for (var s = 0; s < sides; s++)
            {
                var lon = 2 * MathF.PI * s / sides;
                var dir = MathF.Sin(lon) * side + MathF.Cos(lon) * fwd;
                var n = Vector3.Normalize(dir + up * slope);
                Vertex(bone, row == 0 ? from + dir * radiusFrom : to + dir * radiusTo, n, color);
            }
        }
        Grid(first, 1, sides);
        if (caps)
        {
            Disc(bone, from, -up, side, fwd, radiusFrom, sides, color);
            if (radiusTo > 1e-4f) Disc(bone, to, up, side, fwd, radiusTo, sides, color);
        }
        return this;
    }

    /// <summary>A flat triangle, seen from the side its corners turn counter-clockwise on (both sides when two-sided).</summary>
    public ShapeBuilder Triangle(int bone, Vector3 a, Vector3 b, Vector3 c, Color color, bool twoSided = false)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var first = _positions.Count;
        Vertex(bone, a, n, color);
        Vertex(bone, b, n, color);
        Vertex(bone, c, n, color);
        Tri(first, first + 1, first + 2);
        if (twoSided) Triangle(bone, a, c, b, color);
        return this;
    }

    /// <summary>The gathered data; positions stay in the space they were given in.</summary>
    public ShapeData Build() => new(
        _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _bones.ToArray(), _indices.ToArray());

    /// <summary>Whether a colour-only builder met as many vertices as the shape it recolours.</summary>
    public bool ColorsComplete => _colorCount == _colorsExpected;

    /// <summary>The colours a colour-only builder gathered.</summary>
    public ReadOnlySpan<Color> Colors => _colorsOnly.AsSpan(0, Math.Min(_colorCount, _colorsExpected));

    /// <summary>A plain mesh for a part that is not posed (a prop, a mark), ignoring the bones.</summary>
    public Mesh BuildMesh(string name)
    {
        var d = Build();
        return new Mesh(name, d.Positions, d.Normals, d.Indices, null, d.Colors);
    }

    void Disc(int bone, Vector3 centre, Vector3 normal, Vector3 side, Vector3 fwd, float radius, int sides, Color color)
    {
        var first = _positions.Count;
        Vertex(bone, centre, normal, color);
        for (var s = 0; s <= sides; s++)
        {
            var lon = 2 * MathF.PI * s / sides;
            Vertex(bone, centre + (MathF.Sin(lon) * side + MathF.Cos(lon) * fwd) * radius, normal, color);
        }
        for (var s = 0; s < sides; s++) Tri(first, first + 1 + s, first + 2 + s, normal);
    }

    void Quad(int bone, Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, d - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var first = _positions.Count;
        Vertex(bone, a, n, color);
        Vertex(bone, b, n, color);
        Vertex(bone, c, n, color);
        Vertex(bone, d, n, color);
        Tri(first, first + 1, first + 2);
        Tri(first, first + 2, first + 3);
    }

    // Closed rings of vertices, one above the other, joined into quads facing outwards.
    void Grid(int first, int rows, int columns)
    {
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var next = (col + 1) % columns;
                var a = first + row * columns + col;
                var b = first + row * columns + next;
                var c = a + columns;
                var d = b + columns;
                Tri(a, b, c);
                Tri(b, d, c);
            }
        }
    }

    // The outward side of a triangle is the one its corners turn counter-clockwise on, by the
    // right-hand rule on the raw coordinates; the renderer is told the same.
    void Tri(int a, int b, int c)
    {
        if (_colorsOnly is not null) return;
        // The poles of round shapes fold some quads into slivers without area; they would only cost time.
        if (Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]).LengthSquared() < 1e-14f) return;
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    // A triangle turned so that it faces the given way.
    void Tri(int a, int b, int c, Vector3 facing)
    {
        if (_colorsOnly is not null) return;
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, facing) >= 0f) Tri(a, b, c);
        else Tri(a, c, b);
    }

    void Vertex(int bone, Vector3 position, Vector3 normal, Color color)
    {
        if (_colorsOnly is not null)
        {
            if (_colorCount < _colorsExpected) _colorsOnly[_colorCount] = color;
            _colorCount++;
            return;
        }
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _bones.Add((byte)bone);
    }

    static void Basis(Vector3 up, out Vector3 side, out Vector3 fwd)
    {
        var helper = MathF.Abs(up.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        side = Vector3.Normalize(Vector3.Cross(up, helper));
        fwd = Vector3.Cross(side, up);
    }
}

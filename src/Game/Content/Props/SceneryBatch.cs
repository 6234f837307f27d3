using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Gathers static scenery (trees, fences, flags, walls) into one vertex-coloured mesh drawn in one call.</summary>
/// <remarks>Add everything that never moves, then <see cref="Bake"/> once. Colliders are the game's business.</remarks>
/// <para>A batch made with a coarse shadow casts it with only the pieces that matter from the sun's view: small
/// trims are marked <see cref="NoShadow"/>, and round parts may cast through a rougher stand-in
/// (<see cref="ShadowOnly"/>). A plain batch casts with everything it shows and ignores those marks.</para>
public sealed class SceneryBatch(bool coarseShadow = false)
{
    readonly MeshBuilder _builder = new();

    enum Role { ShownAndCast, ShownOnly, CastOnly }

    // Index runs of the builder, in order; a piece added from a mesh with its own casting triangles keeps them.
    readonly List<(int From, int To, Role Role, int FirstVertex, int[]? Casters, bool Mirrored)> _pieces = [];

    /// <summary>Vertices gathered so far.</summary>
    public int VertexCount => _builder.VertexCount;

    /// <summary>Adds a mesh at a position, turned by a heading in degrees, scaled, and tinted.</summary>
    public SceneryBatch Add(Mesh mesh, Vector3 position, float headingDegrees = 0f, float scale = 1f, Color? tint = null) =>
        Add(mesh, position, Heading(headingDegrees), new Vector3(scale), tint);

    /// <summary>Adds a mesh at a full pose.</summary>
    public SceneryBatch Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null) =>
        Add(mesh, Placement(position, rotation, scale), tint);

    /// <summary>Adds a mesh placed by a matrix.</summary>
    public SceneryBatch Add(Mesh mesh, Matrix4x4 transform, Color? tint = null) => Append(mesh, transform, tint, Role.ShownAndCast);

    /// <summary>Leaves the piece added last out of the shadow, in a batch made with a coarse shadow.</summary>
    public SceneryBatch NoShadow()
    {
        if (coarseShadow && _pieces.Count > 0 && _pieces[^1].Role == Role.ShownAndCast)
            _pieces[^1] = _pieces[^1] with { Role = Role.ShownOnly, Casters = null };
        return this;
    }

    /// <summary>Adds a rougher stand-in that only casts the shadow, in a batch made with a coarse shadow.</summary>
    public SceneryBatch ShadowOnly(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        coarseShadow ? Append(mesh, Placement(position, rotation, scale), null, Role.CastOnly) : this;

    SceneryBatch Append(Mesh mesh, Matrix4x4 transform, Color? tint, Role role)
    {
        var from = _builder.IndexCount;
        var firstVertex = _builder.VertexCount;
        _builder.Append(mesh, transform, tint ?? Color.White);
        var casters = coarseShadow && role != Role.ShownOnly ? mesh.ShadowIndices : null;
        _pieces.Add((from, _builder.IndexCount, role, firstVertex, casters, transform.GetDeterminant() < 0f));
        return this;
    }

    static Matrix4x4 Placement(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>A box of a size, centred on a point, turned by a heading.</summary>
    public SceneryBatch Box(Vector3 centre, Vector3 size, Color color, float headingDegrees = 0f) =>
        Add(Primitives.Cube, centre, Heading(headingDegrees), size, color);

    /// <summary>An ellipsoid of a size (diameters), centred on a point; small or far ones can do with fewer sides.</summary>
    public SceneryBatch Sphere(Vector3 centre, Vector3 size, Color color, int sides = PropMeshes.FullSides) =>
        Add(PropMeshes.Ball(sides), centre, Quaternion.Identity, size, color);

    /// <summary>A cylinder standing on its base; thin or far ones can do with fewer sides.</summary>
    public SceneryBatch Cylinder(Vector3 basePoint, float radius, float height, Color color, int sides = PropMeshes.FullSides) =>
        Add(PropMeshes.Rod(sides), basePoint + new Vector3(0f, height / 2f, 0f), Quaternion.Identity, new Vector3(radius * 2f, height / 2f, radius * 2f), color);

    /// <summary>A cone standing on its base; small or far ones can do with fewer sides.</summary>
    public SceneryBatch Cone(Vector3 basePoint, float radius, float height, Color color, int sides = PropMeshes.FullSides) =>
        Add(PropMeshes.Spike(sides), basePoint + new Vector3(0f, height / 2f, 0f), Quaternion.Identity, new Vector3(radius * 2f, height, radius * 2f), color);

    /// <summary>Makes one object drawing everything gathered with the shared white material, and starts a fresh batch.</summary>
    public SceneObject Bake(EngineRuntime runtime, string name, Transform? parent = null, bool castShadows = true)
    {
        var obj = runtime.CreateObject(name, parent);
        Render(obj, name, Materials.SharedWhite(runtime), castShadows);
        return obj;
    }

    /// <summary>Puts everything gathered on an object as one mesh drawn with a material of its own, and starts a fresh batch.</summary>
    public MeshRenderer Render(SceneObject owner, string name, Material material, bool castShadows = true)
    {
        var renderer = owner.Add<MeshRenderer>();
        renderer.Mesh = ToMesh(name);
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>Everything gathered as one mesh, to be placed again as a part of a larger batch; starts a fresh batch.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = _builder.Build(name);
        _builder.Clear();
        if (coarseShadow) SplitShadow(mesh);
        _pieces.Clear();
        return mesh;
    }

    // Draws the shown pieces and casts with the casting ones, over the one set of vertices.
    void SplitShadow(Mesh mesh)
    {
        var all = mesh.Indices;
        var shown = new List<int>(all.Length);
        var cast = new List<int>(all.Length);
        foreach (var piece in _pieces)
        {
            if (piece.Role != Role.CastOnly) shown.AddRange(all.AsSpan(piece.From, piece.To - piece.From));
            if (piece.Role == Role.ShownOnly) continue;
            if (piece.Casters is not { } own)
            {
                cast.AddRange(all.AsSpan(piece.From, piece.To - piece.From));
                continue;
            }
            for (var i = 0; i + 2 < own.Length; i += 3)
            {
                cast.Add(piece.FirstVertex + own[i]);
                cast.Add(piece.FirstVertex + (piece.Mirrored ? own[i + 2] : own[i + 1]));
                cast.Add(piece.FirstVertex + (piece.Mirrored ? own[i + 1] : own[i + 2]));
            }
        }
        if (shown.Count != all.Length) mesh.Set(mesh.Vertices, mesh.Normals, [.. shown], mesh.Uvs, mesh.Colors);
        mesh.SetShadowIndices([.. cast]);
    }

    static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(degrees));
}

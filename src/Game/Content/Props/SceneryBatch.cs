using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Gathers static scenery (trees, fences, flags, walls) into one vertex-coloured mesh drawn in one call.</summary>
/// <remarks>Add everything that never moves, then <see cref="Bake"/> once. Colliders are the game's business.</remarks>
public sealed class SceneryBatch
{
    readonly MeshBuilder _builder = new();

    /// <summary>Vertices gathered so far.</summary>
    public int VertexCount => _builder.VertexCount;

    /// <summary>Adds a mesh at a position, turned by a heading in degrees, scaled, and tinted.</summary>
    public SceneryBatch Add(Mesh mesh, Vector3 position, float headingDegrees = 0f, float scale = 1f, Color? tint = null) =>
        Add(mesh, position, Heading(headingDegrees), new Vector3(scale), tint);

    /// <summary>Adds a mesh at a full pose.</summary>
    public SceneryBatch Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null)
    {
        _builder.Append(mesh, position, rotation, scale, tint ?? Color.White);
        return this;
    }

    /// <summary>Adds a mesh placed by a matrix.</summary>
    public SceneryBatch Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        _builder.Append(mesh, transform, tint ?? Color.White);
        return this;
    }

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
        return mesh;
    }

    static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(degrees));
}

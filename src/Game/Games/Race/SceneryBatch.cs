using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Race;

/// <summary>Collects coloured shapes into one mesh, so a whole group of scenery costs one draw.</summary>
internal sealed class SceneryBatch
{
    readonly MeshBuilder _builder = new();

    public SceneryBatch Box(Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        Add(Primitives.Cube, center, size, color, yaw);

    public SceneryBatch Sphere(Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        Add(Primitives.Sphere, center, size, color, yaw);

    /// <summary>A cylinder standing on its base, of a radius and a height.</summary>
    public SceneryBatch Cylinder(Vector3 basePoint, float radius, float height, Color color) =>
        Add(Primitives.Cylinder, basePoint + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f), color, 0f);

    /// <summary>A cone standing on its base.</summary>
    public SceneryBatch Cone(Vector3 basePoint, float radius, float height, Color color) =>
        Add(Primitives.Cone, basePoint + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), color, 0f);

    public SceneryBatch Add(Mesh mesh, Vector3 center, Vector3 scale, Color color, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        _builder.Append(mesh, center, Euler.ToQuaternion(new Vector3(pitch, yaw, roll)), scale, color);
        return this;
    }

    public bool IsEmpty => _builder.VertexCount == 0;

    /// <summary>Puts the merged mesh on an object, drawn with one material.</summary>
    public MeshRenderer Render(SceneObject owner, string name, Material material, bool castShadows = true)
    {
        var renderer = owner.Add<MeshRenderer>();
        renderer.Mesh = _builder.Build(name);
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }
}

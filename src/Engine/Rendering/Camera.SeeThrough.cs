using System.Numerics;

namespace Tolvo.Engine;

public sealed partial class Camera
{
    /// <summary>What the camera keeps in sight: solid things between the camera and it are drawn see-through.</summary>
    public Transform? SeeThroughTarget { get; set; }

    /// <summary>How high above the target's origin the line of sight ends, in metres (a runner's middle, not its feet).</summary>
    public float SeeThroughTargetLift { get; set; } = 1f;

    /// <summary>How opaque a thing in the way stays, from 0 (gone) to 1 (solid).</summary>
    public float SeeThroughAlpha { get; set; } = 0.3f;

    /// <summary>Whether a bounding sphere stands in the line of sight from the camera to <see cref="SeeThroughTarget"/>.</summary>
    /// <remarks>A sphere around the target or the camera itself (the ground, a long wall beside both) is never in the way:
    /// seeing through it would show nothing more of the target.</remarks>
    public bool Hides(Vector3 center, float radius)
    {
        if (SeeThroughTarget is null || radius <= 0f) return false;
        var eye = Transform.Position;
        var target = SeeThroughTarget.Position + new Vector3(0f, SeeThroughTargetLift, 0f);
        float r2 = radius * radius;
        if (Vector3.DistanceSquared(center, target) <= r2 || Vector3.DistanceSquared(center, eye) <= r2) return false;
        var sight = target - eye;
        float length2 = sight.LengthSquared();
        if (length2 < 1e-8f) return false;
        float along = Vector3.Dot(center - eye, sight) / length2;
        if (along <= 0f || along >= 1f) return false;
        return Vector3.DistanceSquared(center, eye + sight * along) < r2;
    }

    /// <summary>Whether a renderer is drawn see-through by this camera now, judged by its mesh's bounds.</summary>
    public bool Hides(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || renderer.SharedMaterial is not { Transparent: false }) return false;
        var world = renderer.Transform.LocalToWorld;
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        return Hides(center, (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxScale(world));
    }

    /// <summary>The largest stretch a world matrix gives along any of its axes.</summary>
    public static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
}

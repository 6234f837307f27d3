using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

/// <summary>One shape a collider contributes, with its pose in the body's frame.</summary>
internal readonly record struct ShapePart(Collider Owner, RigidBodyShape Shape, Quaternion Rotation, Vector3 Translation, bool HasVolume)
{
    /// <summary>A shape whose vertices are already in the body's frame.</summary>
    public static ShapePart Baked(Collider owner, RigidBodyShape shape, bool hasVolume) =>
        new(owner, shape, Quaternion.Identity, Vector3.Zero, hasVolume);
}

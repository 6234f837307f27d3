using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

/// <summary>Holds this object's rigid body to another (or to the world) at one point, letting it swing within a cone
/// and twist within a limit.</summary>
/// <remarks>The cone's axis, which is also the twist axis, is the line from the anchor to this body's centre as the
/// joint is made; joined bodies do not collide.</remarks>
public sealed class BallSocketJoint : Joint
{
    float _coneLimitDegrees = 45f;
    float _twistLimitDegrees = 180f;

    /// <summary>How far the body may swing from its starting direction, in degrees; 180 leaves it free.</summary>
    public float ConeLimitDegrees
    {
        get => _coneLimitDegrees;
        set
        {
            if (!AcceptLimit(value, _coneLimitDegrees, "cone limit")) return;
            _coneLimitDegrees = MathF.Min(value, 180f);
            Changed();
        }
    }

    /// <summary>How far the body may turn about the cone's axis either way, in degrees; 180 (the default) leaves it free.</summary>
    public float TwistLimitDegrees
    {
        get => _twistLimitDegrees;
        set
        {
            if (!AcceptLimit(value, _twistLimitDegrees, "twist limit")) return;
            _twistLimitDegrees = MathF.Min(value, 180f);
            Changed();
        }
    }

    internal override void MakeLimits(World world, JBody own, JBody other, Vector3 anchor)
    {
        int count = 0;
        var axis = (Vector3)own.Position - anchor;
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Transform.Up;
        if (_coneLimitDegrees < 180f)
        {
            var cone = Limit<ConeLimit>(world, own, other, count++);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, _coneLimitDegrees));
        }
        if (_twistLimitDegrees < 180f)
        {
            var twist = Limit<TwistAngle>(world, own, other, count++);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-_twistLimitDegrees, _twistLimitDegrees));
        }
        TrimLimits(world, count);
    }
}

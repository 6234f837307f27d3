using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

/// <summary>Holds this object's rigid body to another (or to the world) at one point, letting it turn only about one
/// axis and, if asked, only between two angles: an elbow, a knee, a door.</summary>
/// <remarks>Angles are measured from the pose the bodies hold as the joint is made, positive turning this body about
/// <see cref="Axis"/> by the right-hand rule relative to the connected body; joined bodies do not collide.</remarks>
public sealed class HingeJoint : Joint
{
    Vector3 _axis = Vector3.UnitX;
    float _minAngleDegrees = -180f;
    float _maxAngleDegrees = 180f;

    /// <summary>The axis it turns about, in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!MathUtil.IsFinite(value) || value.LengthSquared() < 1e-8f) { Refuse($"an axis of {value}"); return; }
            _axis = Vector3.Normalize(value);
            Changed();
        }
    }

    /// <summary>The least angle it may reach, in degrees from -180 to 0; -180 with 180 leaves the turn free.</summary>
    public float MinAngleDegrees
    {
        get => _minAngleDegrees;
        set
        {
            if (!float.IsFinite(value) || value > 0f) { Refuse($"a least angle of {value} degrees; kept {_minAngleDegrees}"); return; }
            _minAngleDegrees = MathF.Max(value, -180f);
            Changed();
        }
    }

    /// <summary>The greatest angle it may reach, in degrees from 0 to 180.</summary>
    public float MaxAngleDegrees
    {
        get => _maxAngleDegrees;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse($"a greatest angle of {value} degrees; kept {_maxAngleDegrees}"); return; }
            _maxAngleDegrees = MathF.Min(value, 180f);
            Changed();
        }
    }

    /// <summary>The angle it stands at now, in degrees; 0 until both bodies are in the simulation.</summary>
    public float Angle => Limits.Count > 0 && Limits[0] is HingeAngle { IsValid: true } hinge ? -(float)hinge.Angle * 180f / MathF.PI : 0f;

    internal override void MakeLimits(World world, JBody own, JBody other, Vector3 anchor)
    {
        var axis = Transform.TransformDirection(_axis);
        var hinge = Limit<HingeAngle>(world, own, other, 0);
        var limit = _minAngleDegrees <= -180f && _maxAngleDegrees >= 180f
            ? AngularLimit.Full
            : AngularLimit.FromDegree(-_maxAngleDegrees, -_minAngleDegrees);
        hinge.Initialize(axis, limit);
        TrimLimits(world, 1);
    }
}

using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Tolvo.Engine;

/// <summary>Holds this object's rigid body to another (or to the world) at one point, letting it swing within a cone.</summary>
/// <remarks>The cone's axis is the line from the anchor to this body's centre as the joint is made; joined bodies do not collide.</remarks>
public sealed class BallSocketJoint : Component
{
    RigidBody? _connectedBody;
    Vector3 _anchor;
    float _coneLimitDegrees = 45f;

    /// <summary>The other body; null holds this body to a fixed point in the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!MathUtil.IsFinite(value)) { Refuse($"an anchor of {value}"); return; }
            _anchor = value;
            Changed();
        }
    }

    /// <summary>How far the body may swing from its starting direction, in degrees; 180 leaves it free.</summary>
    public float ConeLimitDegrees
    {
        get => _coneLimitDegrees;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse($"a cone limit of {value} degrees; kept {_coneLimitDegrees}"); return; }
            _coneLimitDegrees = MathF.Min(value, 180f);
            Changed();
        }
    }

    internal bool Live { get; private set; }

    internal BallSocket? Socket { get; set; }
    internal ConeLimit? Cone { get; set; }

    protected internal override void OnEnable()
    {
        Live = true;
        Physics.JointChanged(this);
    }

    protected internal override void OnDisable()
    {
        Live = false;
        Physics.JointChanged(this);
    }

    void Changed()
    {
        if (Live) Physics.JointChanged(this);
    }

    void Refuse(string what) => Runtime.Log.Warning($"'{SceneObject.Name}': BallSocketJoint refused {what}");
}

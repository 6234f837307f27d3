using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

/// <summary>Holds this object's rigid body to another (or to the world) at one point; kinds of joint add their own limits.</summary>
/// <remarks>Joined bodies do not collide with each other. Limits are measured from the pose the bodies hold as the joint is made.</remarks>
public abstract class Joint : Component
{
    RigidBody? _connectedBody;
    Vector3 _anchor;

    private protected Joint() { }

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

    internal bool Live { get; private set; }

    /// <summary>The point constraint every joint has.</summary>
    internal BallSocket? Socket { get; set; }

    /// <summary>The limits this kind of joint adds to the point.</summary>
    internal List<Constraint> Limits { get; } = new();

    /// <summary>Adds this kind's limits between the two bodies, which hold their starting pose; <paramref name="anchor"/> is in world space.</summary>
    internal abstract void MakeLimits(World world, JBody own, JBody other, Vector3 anchor);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Live = true;
        Physics.JointChanged(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Live = false;
        Physics.JointChanged(this);
    }

    private protected void Changed()
    {
        if (Live) Physics.JointChanged(this);
    }

    private protected void Refuse(string what) => Runtime.Log.Warning($"'{SceneObject.Name}': {GetType().Name} refused {what}");

    /// <summary>A limit of at most this many degrees either way; 180 or more leaves that motion free.</summary>
    private protected bool AcceptLimit(float degrees, float kept, string what)
    {
        if (float.IsFinite(degrees) && degrees > 0f) return true;
        Refuse($"a {what} of {degrees} degrees; kept {kept}");
        return false;
    }
}

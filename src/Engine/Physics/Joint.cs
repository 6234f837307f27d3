using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

/// <summary>Holds this object's rigid body to another (or to the world) at one point; kinds of joint add their own limits.</summary>
/// <remarks>Joined bodies do not collide with each other. Limits are measured from the pose the bodies hold as the joint
/// is made, and made again each time it is switched on. Switched off, a joint keeps its constraints in the simulation,
/// switched off, as long as its bodies last (one never switched on yet has them made, off, once its bodies are in):
/// switching it on again then makes nothing new.</remarks>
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

    /// <summary>Destroyed: its constraints go for good.</summary>
    internal bool Gone { get; private set; }

    /// <summary>The point constraint every joint has.</summary>
    internal BallSocket? Socket { get; set; }

    /// <summary>The limits this kind of joint adds to the point.</summary>
    internal List<Constraint> Limits { get; } = new();

    /// <summary>Sets this kind's limits between the two bodies from the pose they hold, reusing the limits made before
    /// where they are of the kind wanted; <paramref name="anchor"/> is in world space.</summary>
    internal abstract void MakeLimits(World world, JBody own, JBody other, Vector3 anchor);

    /// <summary>The limit at a place in <see cref="Limits"/>: the one already there if it is of this kind, else a new
    /// one put there, after the ones that no longer fit are taken out of the world.</summary>
    private protected T Limit<T>(World world, JBody own, JBody other, int index) where T : Constraint, new()
    {
        if (index < Limits.Count && Limits[index] is T { IsValid: true } kept) return kept;
        TrimLimits(world, index);
        var made = world.CreateConstraint<T>(own, other);
        Limits.Add(made);
        return made;
    }

    /// <summary>Takes the limits from a place on out of the world: the ones this joint no longer needs.</summary>
    private protected void TrimLimits(World world, int count)
    {
        for (int i = Limits.Count - 1; i >= count; i--)
        {
            if (Limits[i].IsValid) world.Remove(Limits[i]);
            Limits.RemoveAt(i);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => Physics.JointChanged(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        Gone = true;
        Physics.JointChanged(this);
    }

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

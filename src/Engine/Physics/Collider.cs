using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tolvo.Engine;

/// <summary>A shape that takes part in physics; static unless its object or an ancestor has a rigid body.</summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;
    float _friction = 0.5f;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The middle of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathUtil.IsFinite(value)) { Refuse("a center that is not a finite number"); return; }
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>How much the shape grips what it slides against, 0 (ice) and up; 0.5 by default. Two shapes in
    /// contact grip with the larger of their values, and a body with several colliders takes the largest of its own.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse($"a friction of {value}"); return; }
            if (_friction == value) return;
            _friction = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Component ?? FindRigidBody();

    /// <summary>The body this collider is a shape of, while it takes part in the simulation.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shapes built for this collider at the last rebuild.</summary>
    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Between OnEnable and OnDisable: the collider takes part.</summary>
    internal bool Live { get; private set; }

    /// <summary>In the physics world's list of live colliders.</summary>
    internal bool Listed { get; set; }

    /// <summary>Waiting for the physics world to place it on a body.</summary>
    internal bool Pending { get; set; }

    /// <summary>The transform version seen when the shapes were last checked against the body.</summary>
    internal int SeenVersion { get; set; }

    /// <summary>The collider's pose relative to its body's frame at the last rebuild.</summary>
    internal Matrix4x4 BakedRelative { get; set; }

    /// <summary>Set once a fault has been logged, so a broken collider logs one line, not one per rebuild.</summary>
    internal bool FaultLogged { get; set; }

    /// <summary>A shape this collider built before that no body holds now, so it can serve again: a collider switched
    /// off and on, or a body turned kinematic and back, then makes no new shape.</summary>
    private protected static bool IsFree(RigidBodyShape? shape) => shape is { RigidBody: null };

    /// <summary>Sizes equal but for rounding: a pose read back through a moving hierarchy differs in its last bits.</summary>
    private protected static bool Same(float a, float b) => MathF.Abs(a - b) <= 1e-5f * MathF.Max(1f, MathF.Abs(b));

    private protected static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    TransformedShape? _wrapper;
    Vector3 _wrapperOffset;
    Quaternion _wrapperRotation;

    /// <summary>One of this collider's shapes moved and turned within its body: the wrapper made last time when it is
    /// free and places the same shape the same way, else a new one.</summary>
    internal TransformedShape Placed(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (IsFree(_wrapper) && _wrapper!.OriginalShape == shape && Same(_wrapperOffset, offset)
            && MathF.Abs(Quaternion.Dot(_wrapperRotation, rotation)) > 1f - 1e-7f)
            return _wrapper;
        _wrapper = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
        _wrapperOffset = offset;
        _wrapperRotation = rotation;
        return _wrapper;
    }

    /// <summary>Adds the shapes of this collider, posed in its body's frame by the relative matrix.</summary>
    internal abstract void BuildShapes(in Matrix4x4 relative, bool dynamicBody, List<ShapePart> into);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Live = true;
        Physics.ColliderChanged(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Live = false;
        Physics.ColliderChanged(this);
    }

    /// <summary>Asks for the shapes to be rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Live) Physics.ColliderChanged(this);
    }

    /// <summary>Takes a new size along one axis and rebuilds the shape; a value that is not positive is refused and the old one kept.</summary>
    private protected void SetExtent(ref float field, float value, string what)
    {
        if (!ShapeMath.IsPositive(value)) { Refuse($"{what} of {value}; kept {field}"); return; }
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Takes a new size along every axis and rebuilds the shape; one that is not positive on all of them is refused.</summary>
    private protected void SetExtent(ref Vector3 field, Vector3 value, string what)
    {
        if (!ShapeMath.IsPositive(value)) { Refuse($"{what} of {value}; kept {field}"); return; }
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Logs a refused setting in one line.</summary>
    protected void Refuse(string what) => Runtime.Log.Warning($"'{SceneObject.Name}': {GetType().Name} refused {what}");

    /// <summary>Logs a fault of the built shape once.</summary>
    internal void LogFaultOnce(string what)
    {
        if (FaultLogged) return;
        FaultLogged = true;
        Runtime.Log.Warning($"'{SceneObject.Name}': {GetType().Name} {what}");
    }

    RigidBody? FindRigidBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Live: true } body) return body;
        }
        return null;
    }
}

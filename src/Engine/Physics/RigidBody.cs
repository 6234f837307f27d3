using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Makes an object and the colliders under it one simulated body: dynamic, or kinematic when code moves it.</summary>
public sealed class RigidBody : Component
{
    Vector3 _velocity;
    Vector3 _angularVelocity;
    bool _isKinematic;
    bool _useGravity = true;
    float _mass = 1f;
    bool _freezeX, _freezeY, _freezeZ;

    /// <summary>The body in the simulation, while this component takes part.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Between OnEnable and OnDisable: the body takes part.</summary>
    internal bool Live { get; private set; }

    /// <summary>Forces gathered since the last step, as a change of velocity per second.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Where MovePosition and MoveRotation asked a kinematic body to be after the next step.</summary>
    internal Vector3? MoveTargetPosition { get; set; }
    internal Quaternion? MoveTargetRotation { get; set; }

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body?.Native is { } native ? native.Velocity : _velocity;
        set
        {
            if (!MathUtil.IsFinite(value)) { Refuse($"a velocity of {value}"); return; }
            _velocity = value;
            if (Body?.Native is { } native && !_isKinematic) native.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Native is { } native ? native.AngularVelocity : _angularVelocity;
        set
        {
            if (!MathUtil.IsFinite(value)) { Refuse($"an angular velocity of {value}"); return; }
            _angularVelocity = value;
            if (Body?.Native is { } native && !_isKinematic) native.AngularVelocity = value;
        }
    }

    /// <summary>Moved only by code (its transform, MovePosition, MoveRotation); pushes dynamic bodies but is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!value) { MoveTargetPosition = null; MoveTargetRotation = null; }
            Changed();
        }
    }

    /// <summary>Falls under the world's gravity.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (Body?.Native is not { } native) return;
            native.AffectedByGravity = value;
            // A body at rest sleeps, and a sleeping body would not notice gravity coming back.
            native.SetActivationState(true);
        }
    }

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!ShapeMath.IsPositive(value)) { Refuse($"a mass of {value}; kept {_mass}"); return; }
            if (_mass == value) return;
            _mass = value;
            Changed();
        }
    }

    /// <summary>Shows a dynamic body between its last two physics steps, so it moves smoothly at any frame rate.</summary>
    /// <remarks>Its transform then trails the simulation by less than one step.</remarks>
    public bool Interpolate { get; set; }

    /// <summary>Tests the path the body's shapes cover over each step against triggers (and its trigger shapes against
    /// everything), so a fast body cannot cross a thin one between two steps.</summary>
    /// <remarks>What it meets is reported in the order met, the body placed where it met each one while that one is
    /// reported; a body the handlers leave alone goes on from where the step took it. The path is a straight line.</remarks>
    public bool SweepTriggers { get; set; }

    /// <summary>Keeps the body from turning about the world X axis.</summary>
    public bool FreezeRotationX { get => _freezeX; set { _freezeX = value; Physics.ApplyMotionAxes(this); } }

    /// <summary>Keeps the body from turning about the world Y axis.</summary>
    public bool FreezeRotationY { get => _freezeY; set { _freezeY = value; Physics.ApplyMotionAxes(this); } }

    /// <summary>Keeps the body from turning about the world Z axis.</summary>
    public bool FreezeRotationZ { get => _freezeZ; set { _freezeZ = value; Physics.ApplyMotionAxes(this); } }

    /// <summary>The velocity the body was given before it entered the simulation.</summary>
    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    /// <summary>A body taken out of the simulation comes back at rest.</summary>
    internal void ForgetVelocity()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
    }

    /// <summary>Moves a kinematic body to a world position over the next step, pushing what it meets; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathUtil.IsFinite(position)) { Refuse($"a position of {position}"); return; }
        if (_isKinematic && Live) MoveTargetPosition = position;
        else Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step; turns a dynamic one at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!MathUtil.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { Refuse($"a rotation of {rotation}"); return; }
        rotation = Quaternion.Normalize(rotation);
        if (_isKinematic && Live) MoveTargetRotation = rotation;
        else Transform.Rotation = rotation;
    }

    /// <summary>Pushes a dynamic body; forces and accelerations act over the next step, impulses at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force)) { Refuse($"a force of {force}"); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Live = true;
        Physics.RigidBodyChanged(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Live = false;
        MoveTargetPosition = null;
        MoveTargetRotation = null;
        Physics.RigidBodyChanged(this);
    }

    void Changed()
    {
        if (Live) Physics.RigidBodyChanged(this);
    }

    void Refuse(string what) => Runtime.Log.Warning($"'{SceneObject.Name}': RigidBody refused {what}");
}

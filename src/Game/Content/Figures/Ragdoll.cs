using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A figure's ragdoll, on its hips: joins its parts while they are physics-driven and lets them go as one.</summary>
/// <remarks>
/// While its parts are kinematic the joints stay off, so the pose moves the bones freely. At the physics step after
/// game code makes the hips physics-driven, the joints are made from the pose the figure holds then, with the
/// elbows' and knees' bends counted from their straight line, and every part gets <see cref="LetGoVelocity"/>.
/// </remarks>
public sealed class Ragdoll : Component
{
    RigidBody[] _bodies = [];
    BallSocketJoint[] _sockets = [];
    (HingeJoint Joint, float Min, float Max)[] _hinges = [];
    bool _limp;

    /// <summary>The parts in bone order, hips first.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>The joints between the parts, each on the child part.</summary>
    public IEnumerable<Joint> Joints => _sockets.Cast<Joint>().Concat(_hinges.Select(h => (Joint)h.Joint));

    /// <summary>The velocity, in the hips' parent's axes, the parts get as they go limp (a tug, a push).</summary>
    public Vector3 LetGoVelocity { get; set; }

    /// <summary>The parts are under physics and joined.</summary>
    public bool IsLimp => _limp;

    internal void Bind(RigidBody[] bodies, BallSocketJoint[] sockets, (HingeJoint, float, float)[] hinges)
    {
        _bodies = bodies;
        _sockets = sockets;
        _hinges = hinges;
    }

    protected override void OnPhysicsStep()
    {
        if (_bodies.Length == 0) return;
        bool limp = !_bodies[0].IsKinematic;
        if (limp == _limp) return;
        _limp = limp;
        if (limp) GoLimp();
        else
        {
            foreach (var socket in _sockets) socket.Enabled = false;
            foreach (var (hinge, _, _) in _hinges) hinge.Enabled = false;
        }
    }

    void GoLimp()
    {
        foreach (var socket in _sockets)
        {
            socket.Anchor = Vector3.Zero;
            socket.Enabled = true;
        }
        foreach (var (hinge, min, max) in _hinges)
        {
            // The hinge counts from the bend it is made at; the limits are kept where the straight limb puts them.
            var bent = Bend(hinge.Transform.LocalRotation);
            hinge.Anchor = Vector3.Zero;
            hinge.MinAngleDegrees = MathF.Min(0f, min - bent);
            hinge.MaxAngleDegrees = MathF.Max(0f, max - bent);
            hinge.Enabled = true;
        }
        var push = Transform.Parent is { } parent ? parent.TransformDirection(LetGoVelocity) : LetGoVelocity;
        if (push == Vector3.Zero) return;
        foreach (var body in _bodies) body.Velocity += push;
    }

    /// <summary>A bone's pitch about its own X axis, in degrees.</summary>
    static float Bend(Quaternion local) => float.RadiansToDegrees(2f * MathF.Atan2(local.X, local.W));
}

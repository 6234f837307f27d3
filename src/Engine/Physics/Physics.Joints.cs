using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

// Joints are made once both of their bodies are in the simulation, and remade when either is replaced. A joint that is
// switched off keeps its constraints, switched off; switched on, or changed, it sets them again in place from the pose
// the bodies hold, so a ragdoll going limp in play makes no garbage.
public sealed partial class Physics
{
    readonly List<Joint> _joints = new();
    readonly HashSet<Joint> _jointsToRemake = new();
    bool _jointsDirty;

    internal void JointChanged(Joint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
        _jointsToRemake.Add(joint);
        _jointsDirty = true;
        _structureDirty = true;
    }

    void FlushJoints(World world)
    {
        if (!_jointsDirty) return;
        _jointsDirty = false;
        _filter.JoinedBodies.Clear();
        // Room for every joint being on, so a ragdoll going limp in play grows nothing.
        _filter.JoinedBodies.EnsureCapacity(_joints.Count);
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var joint = _joints[i];
            var a = !joint.Gone && joint.SceneObject.Get<RigidBody>() is { Live: true } own ? own.Body?.Native : null;
            var b = joint.ConnectedBody is { } connected ? connected.Live ? connected.Body?.Native : null : world.NullBody;
            bool wanted = a is not null && b is not null && a != b;
            if (joint.Socket is { } socket && (!wanted || !socket.IsValid || socket.Body1 != a || socket.Body2 != b))
                RemoveConstraints(world, joint);
            if (joint.Gone)
            {
                _joints.RemoveAt(i);
                continue;
            }
            if (wanted && (joint.Socket is null || (joint.Live && _jointsToRemake.Contains(joint)))) MakeConstraints(world, joint, a!, b!);
            if (joint.Socket is not null) SwitchConstraints(joint, joint.Live);
            if (joint.Live && joint.Socket is not null && b != world.NullBody)
            {
                ulong x = a!.RigidBodyId, y = b!.RigidBodyId;
                _filter.JoinedBodies.Add(x < y ? (x, y) : (y, x));
            }
        }
        _jointsToRemake.Clear();
    }

    /// <summary>Makes the joint's constraints from the pose the bodies hold, or sets the ones it has again.</summary>
    void MakeConstraints(World world, Joint joint, JBody a, JBody b)
    {
        var anchor = joint.Transform.TransformPoint(joint.Anchor);
        try
        {
            var socket = joint.Socket ?? world.CreateConstraint<BallSocket>(a, b);
            joint.Socket = socket;
            socket.Initialize(anchor);
            joint.MakeLimits(world, a, b, anchor);
            // What the solver carried over from the last pose means nothing at this one.
            socket.ResetWarmStart();
            foreach (var limit in joint.Limits) limit.ResetWarmStart();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _runtime.Log.Warning($"'{joint.SceneObject.Name}': {joint.GetType().Name} could not be made ({e.Message})");
            RemoveConstraints(world, joint);
        }
    }

    static void SwitchConstraints(Joint joint, bool on)
    {
        if (joint.Socket!.IsEnabled != on) joint.Socket.IsEnabled = on;
        foreach (var limit in joint.Limits)
            if (limit.IsEnabled != on) limit.IsEnabled = on;
    }

    static void RemoveConstraints(World world, Joint joint)
    {
        if (joint.Socket is { IsValid: true } socket) world.Remove(socket);
        foreach (var limit in joint.Limits)
            if (limit.IsValid) world.Remove(limit);
        joint.Socket = null;
        joint.Limits.Clear();
    }
}

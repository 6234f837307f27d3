using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

// Joints are made once both of their bodies are in the simulation, and remade when either is replaced.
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
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var joint = _joints[i];
            var a = joint.Live ? joint.SceneObject.Get<RigidBody>() is { Live: true } own ? own.Body?.Native : null : null;
            var b = joint.ConnectedBody is { } connected ? connected.Live ? connected.Body?.Native : null : world.NullBody;
            bool wanted = a is not null && b is not null && a != b;
            if (joint.Socket is { } socket
                && (!wanted || !socket.IsValid || socket.Body1 != a || socket.Body2 != b || _jointsToRemake.Contains(joint)))
                RemoveConstraints(world, joint);
            if (!joint.Live)
            {
                _joints.RemoveAt(i);
                continue;
            }
            if (wanted && joint.Socket is null) MakeConstraints(world, joint, a!, b!);
            if (joint.Socket is not null && b != world.NullBody)
            {
                ulong x = a!.RigidBodyId, y = b!.RigidBodyId;
                _filter.JoinedBodies.Add(x < y ? (x, y) : (y, x));
            }
        }
        _jointsToRemake.Clear();
    }

    void MakeConstraints(World world, Joint joint, JBody a, JBody b)
    {
        var anchor = joint.Transform.TransformPoint(joint.Anchor);
        try
        {
            var socket = world.CreateConstraint<BallSocket>(a, b);
            socket.Initialize(anchor);
            joint.Socket = socket;
            joint.MakeLimits(world, a, b, anchor);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _runtime.Log.Warning($"'{joint.SceneObject.Name}': {joint.GetType().Name} could not be made ({e.Message})");
            RemoveConstraints(world, joint);
        }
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

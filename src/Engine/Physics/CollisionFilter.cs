using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

/// <summary>Keeps trigger shapes and bodies joined by a joint from touching; the step runs on one thread, so plain sets do.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public HashSet<RigidBodyShape> TriggerShapes { get; } = new();

    /// <summary>Body ids of joined pairs, smaller first.</summary>
    public HashSet<(ulong, ulong)> JoinedBodies { get; } = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (TriggerShapes.Count > 0 && (TriggerShapes.Contains(a) || TriggerShapes.Contains(b))) return false;
        if (JoinedBodies.Count > 0 && a.RigidBody is { } ba && b.RigidBody is { } bb)
        {
            ulong x = ba.RigidBodyId, y = bb.RigidBodyId;
            if (JoinedBodies.Contains(x < y ? (x, y) : (y, x))) return false;
        }
        return true;
    }
}

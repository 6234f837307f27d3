using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tolvo.Engine;

/// <summary>Keeps trigger shapes, bodies joined by a joint and pairs with no moving body from touching; the step runs
/// on one thread, so plain sets do.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public HashSet<RigidBodyShape> TriggerShapes { get; } = new();

    /// <summary>Body ids of joined pairs, smaller first.</summary>
    public HashSet<(ulong, ulong)> JoinedBodies { get; } = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (TriggerShapes.Count > 0 && (TriggerShapes.Contains(a) || TriggerShapes.Contains(b))) return false;
        // Neither can push the other, so there is nothing to solve; touching kinematic meshes would otherwise pair
        // triangle by triangle along every shared edge.
        if (!IsDynamic(a) && !IsDynamic(b)) return false;
        if (JoinedBodies.Count > 0 && a.RigidBody is { } ba && b.RigidBody is { } bb)
        {
            ulong x = ba.RigidBodyId, y = bb.RigidBodyId;
            if (JoinedBodies.Contains(x < y ? (x, y) : (y, x))) return false;
        }
        return true;
    }

    /// <summary>The tree's test of which overlapping proxies to keep as pairs: never two shapes of one body, nor two
    /// bodies that cannot move each other. A body whose motion changes has its shapes rebuilt, so its pairs are found again.</summary>
    public static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody == b.RigidBody) return false;
        return IsDynamic(a) || IsDynamic(b);
    }

    static bool IsDynamic(RigidBodyShape shape) => shape.RigidBody is { MotionType: MotionType.Dynamic };
}

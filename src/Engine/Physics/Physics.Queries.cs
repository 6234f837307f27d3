using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

// Ray casts against the simulated shapes. The filters are made once so a cast allocates nothing.
public sealed partial class Physics
{
    readonly DynamicTree.RayCastFilterPre _rayPreFilter;
    readonly DynamicTree.RayCastFilterPost _rayPostFilter;
    bool _rayHitsTriggers;

    /// <summary>The nearest collider along a ray within a distance; trigger colliders count unless told otherwise.</summary>
    /// <remarks>A collider the ray starts inside is not hit. Poses are those of the last physics step.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool hitTriggers = true)
    {
        hit = default;
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(direction))
        {
            _runtime.Log.Warning($"physics refused a ray cast from {origin} along {direction}: not finite numbers");
            return false;
        }
        float length = direction.Length();
        if (length < 1e-12f)
        {
            _runtime.Log.Warning($"physics refused a ray cast from {origin} with no direction");
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        if (!_simulating) Flush();
        if (_world is null) return false;

        direction /= length;
        _rayHitsTriggers = hitTriggers;
        if (!_world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPreFilter, _rayPostFilter,
                out var proxy, out var normal, out float distance)) return false;
        if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out var collider)) return false;
        hit = new RaycastHit(collider, origin + direction * distance, Vector3.Normalize(normal), distance);
        return true;
    }

    /// <summary>The nearest collider along a ray within a distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, hitTriggers);

    bool AcceptShape(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape, out var collider) && collider.Live
        && (_rayHitsTriggers || !collider.IsTrigger);

    static bool AcceptHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}

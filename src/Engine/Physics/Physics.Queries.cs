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
    Vector3 _rayOrigin, _rayDirection;
    float _triangleDistance;
    Vector3 _triangleNormal;
    Collider? _triangleCollider;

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
        _rayOrigin = origin;
        _rayDirection = direction;
        _triangleDistance = maxDistance;
        _triangleCollider = null;
        bool found = _world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPreFilter, _rayPostFilter,
            out var proxy, out var normal, out float distance);
        Collider? collider = null;
        if (found && proxy is RigidBodyShape shape) _shapeOwners.TryGetValue(shape, out collider);
        if (_triangleCollider is not null && (collider is null || _triangleDistance < distance))
        {
            collider = _triangleCollider;
            distance = _triangleDistance;
            normal = _triangleNormal;
            _triangleCollider = null;
        }
        if (collider is null) return false;
        hit = new RaycastHit(collider, origin + direction * distance, Vector3.Normalize(normal), distance);
        return true;
    }

    /// <summary>The nearest collider along a ray within a distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, hitTriggers);

    bool AcceptShape(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out var collider) || !collider.Live
            || (!_rayHitsTriggers && collider.IsTrigger)) return false;
        if (shape is not TriangleShape triangle) return true;
        CastAtTriangle(triangle, collider);
        return false;
    }

    /// <summary>Tests a mesh triangle here rather than in the tree's exact test, which can let a ray slip through
    /// exactly along the edge two triangles share; a hair of tolerance closes that seam. Only front faces count.</summary>
    void CastAtTriangle(TriangleShape triangle, Collider collider)
    {
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja, b = jb, c = jc;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(_rayDirection, e2);
        float det = Vector3.Dot(e1, p);
        if (det <= 1e-12f) return;
        const float seam = 1e-5f;
        var s = _rayOrigin - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < -seam || u > 1f + seam) return;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(_rayDirection, q) / det;
        if (v < -seam || u + v > 1f + seam) return;
        float t = Vector3.Dot(e2, q) / det;
        if (t <= 0f || t >= _triangleDistance) return;
        _triangleDistance = t;
        _triangleNormal = Vector3.Normalize(Vector3.Cross(e1, e2));
        _triangleCollider = collider;
    }

    static bool AcceptHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}

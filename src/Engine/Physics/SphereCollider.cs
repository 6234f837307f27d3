using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

/// <summary>A sphere collider; its radius scales with the object's largest scale and may change at run time.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;
    SphereShape? _shape;

    /// <summary>The radius in the object's local space; must be positive.</summary>
    public float Radius
    {
        get => _radius;
        set => SetExtent(ref _radius, value, "a radius");
    }

    internal override void BuildShapes(in Matrix4x4 relative, bool dynamicBody, List<ShapePart> into)
    {
        ShapeMath.Decompose(relative, out var scale, out var rotation);
        bool clamped = false;
        var abs = Vector3.Abs(scale);
        float radius = ShapeMath.Clamp(_radius * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)), ref clamped);
        if (clamped) LogFaultOnce($"is scaled to nothing; clamped to {ShapeMath.MinExtent} m");
        if (!IsFree(_shape) || !Same(_shape!.Radius, radius)) _shape = new SphereShape(radius);
        into.Add(new ShapePart(this, _shape, rotation, Vector3.Transform(Center, relative), true));
    }
}

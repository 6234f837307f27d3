using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

/// <summary>A capsule collider standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    CapsuleShape? _shape;

    /// <summary>The radius of the capsule's round ends; must be positive.</summary>
    public float Radius
    {
        get => _radius;
        set => SetExtent(ref _radius, value, "a radius");
    }

    /// <summary>The full height from end to end, round ends included; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set => SetExtent(ref _height, value, "a height");
    }

    internal override void BuildShapes(in Matrix4x4 relative, bool dynamicBody, List<ShapePart> into)
    {
        ShapeMath.Decompose(relative, out var scale, out var rotation);
        bool clamped = false;
        var abs = Vector3.Abs(scale);
        float radius = ShapeMath.Clamp(_radius * MathF.Max(abs.X, abs.Z), ref clamped);
        float height = ShapeMath.Clamp(_height * abs.Y, ref clamped);
        if (clamped) LogFaultOnce($"is scaled to nothing; clamped to {ShapeMath.MinExtent} m");
        float length = MathF.Max(0f, height - 2f * radius);
        if (!IsFree(_shape) || !Same(_shape!.Radius, radius) || !Same(_shape.Length, length)) _shape = new CapsuleShape(radius, length);
        into.Add(new ShapePart(this, _shape, rotation, Vector3.Transform(Center, relative), true));
    }
}

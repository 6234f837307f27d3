using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

/// <summary>A box collider of a size in the object's local space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;
    BoxShape? _shape;

    /// <summary>The edge lengths of the box; each must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetExtent(ref _size, value, "a size");
    }

    internal override void BuildShapes(in Matrix4x4 relative, bool dynamicBody, List<ShapePart> into)
    {
        ShapeMath.Decompose(relative, out var scale, out var rotation);
        bool clamped = false;
        var size = new Vector3(
            ShapeMath.Clamp(_size.X * scale.X, ref clamped),
            ShapeMath.Clamp(_size.Y * scale.Y, ref clamped),
            ShapeMath.Clamp(_size.Z * scale.Z, ref clamped));
        if (clamped) LogFaultOnce($"is scaled to nothing; clamped to {ShapeMath.MinExtent} m");
        if (!IsFree(_shape) || !Same(_shape!.Size, size)) _shape = new BoxShape(size);
        into.Add(new ShapePart(this, _shape, rotation, Vector3.Transform(Center, relative), true));
    }
}

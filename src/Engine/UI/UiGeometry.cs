using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Rectangle maths shared by layout, touch routing and the draw list.</summary>
internal static class UiGeometry
{
    /// <summary>The turn about Z in radians (counter-clockwise) of a rotation, as a widget uses it.</summary>
    public static float TurnAboutZ(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>The axis-aligned bounds of a rectangle of a size at the origin of a space, carried into another.</summary>
    public static Rect Bounds(in Matrix3x2 m, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0f), m);
        var c = Vector2.Transform(size, m);
        var d = Vector2.Transform(new Vector2(0f, size.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a point of the outer space falls on a rectangle of a size at the origin of the inner space.</summary>
    public static bool Contains(in Matrix3x2 innerToOuter, Vector2 size, Vector2 point, bool ellipse = false)
    {
        if (!Matrix3x2.Invert(innerToOuter, out var inverse)) return false;
        var p = Vector2.Transform(point, inverse);
        float w = size.X, h = size.Y;
        if (ellipse)
        {
            if (w == 0f || h == 0f) return false;
            var half = size * 0.5f;
            return ((p - half) / half).LengthSquared() <= 1f;
        }
        float x0 = MathF.Min(0f, w), x1 = MathF.Max(0f, w), y0 = MathF.Min(0f, h), y1 = MathF.Max(0f, h);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }
}

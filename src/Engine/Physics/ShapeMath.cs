using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Helpers that turn a collider's pose in its body's frame into shape sizes and rotations.</summary>
internal static class ShapeMath
{
    /// <summary>The smallest extent a shape may have; smaller ones are clamped so the solver stays sound.</summary>
    public const float MinExtent = 1e-3f;

    /// <summary>Splits the linear part of a matrix (row vectors) into a scale per axis and a rotation, ignoring shear.</summary>
    public static void Decompose(in Matrix4x4 m, out Vector3 scale, out Quaternion rotation)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        if (scale.X < 1e-12f || scale.Y < 1e-12f || scale.Z < 1e-12f)
        {
            rotation = Quaternion.Identity;
            return;
        }
        // Gram-Schmidt, so a little shear or rounding still yields a proper rotation.
        x /= scale.X;
        y -= Vector3.Dot(y, x) * x;
        y = Vector3.Normalize(y);
        var zr = Vector3.Cross(x, y);
        if (Vector3.Dot(zr, z) < 0f) scale.Z = -scale.Z;
        var r = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, zr.X, zr.Y, zr.Z, 0f, 0f, 0f, 0f, 1f);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r));
    }

    /// <summary>Clamps an extent to the smallest allowed; reports whether it had to.</summary>
    public static float Clamp(float extent, ref bool clamped)
    {
        extent = MathF.Abs(extent);
        if (extent >= MinExtent && float.IsFinite(extent)) return extent;
        clamped = true;
        return MinExtent;
    }

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        // Far from the origin rounding alone moves a pose by this much; a real move is larger.
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    public static bool IsPositive(float v) => float.IsFinite(v) && v > 0f;

    public static bool IsPositive(Vector3 v) => IsPositive(v.X) && IsPositive(v.Y) && IsPositive(v.Z);
}

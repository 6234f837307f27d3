using System.Numerics;

namespace Tolvo.Engine.Desktop;

/// <summary>Matrices between the engine's left-handed, row-vector world and OpenGL's right-handed clip space.</summary>
/// <remarks>Everything is composed in System.Numerics order (row vectors) and transposed only when handed to raylib.
/// The view mirrors Z, which turns the engine's clockwise front faces into OpenGL's clockwise-is-back; the
/// renderer therefore culls OpenGL's front faces in 3D.</remarks>
internal static class RenderMath
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to a view looking down -Z, for a pose in the engine's world.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var worldToLocal);
        return worldToLocal * MirrorZ;
    }

    /// <summary>OpenGL's perspective projection (depth to [-1, 1]) in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL's orthographic projection of a box centred on the view axis, depth from near to far.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>raylib reads matrices the other way round.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}

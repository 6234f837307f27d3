/*
 * Culls spheres against a symmetric perspective volume, using side-plane sines and cosines
 * computed once in the constructor.
 */
using System.Numerics;

namespace Tolvo.Engine.Desktop;

/// <summary>A camera's view volume in its own space: +Z forward.</summary>
internal readonly struct ViewFrustum
{
    readonly Matrix4x4 _worldToCamera;
    readonly float _near, _far, _cosX, _sinX, _cosY, _sinY;

    public ViewFrustum(Matrix4x4 worldToCamera, float fovY, float aspect, float near, float far)
    {
        _worldToCamera = worldToCamera;
        _near = near;
        _far = far;
        // Halves the angle and turns degrees into radians in one factor: fovY 60 gives tan 30°,
        // about 0.577.
        float tanY = MathF.Tan(fovY * MathF.PI / 360f);
        float halfY = MathF.Atan(tanY);
        float halfX = MathF.Atan(tanY * aspect);
        (_sinX, _cosX) = MathF.SinCos(halfX);
        (_sinY, _cosY) = MathF.SinCos(halfY);
    }

    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, _worldToCamera);
        if (p.Z < _near - radius || p.Z > _far + radius) return false;
        // Distance beyond the slanted side plane; Abs lets one plane serve left and right.
        if (MathF.Abs(p.X) * _cosX - p.Z * _sinX > radius) return false;
        return MathF.Abs(p.Y) * _cosY - p.Z * _sinY <= radius;
    }
}

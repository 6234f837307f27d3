using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Makes a mark hover: it pops in, bobs gently and keeps its face turned to the camera.</summary>
public sealed class FloatingMark : Component
{
    Vector3 _rest;
    float _time;
    Camera? _camera;

    /// <summary>Height of the bob in units.</summary>
    public float Bob { get; set; } = 0.08f;

    /// <summary>Size at rest.</summary>
    public float Size { get; set; } = 1.5f;

    protected override void OnCreate() => _rest = Transform.LocalPosition;

    protected override void OnEnable()
    {
        _time = 0f;
        _camera = CameraFinder.Find(Runtime);
        Place();
    }

    protected override void OnLateUpdate()
    {
        _time += Time.DeltaTime;
        Place();
    }

    void Place()
    {
        // A quick overshoot on appearing makes the mark read as an event, not scenery.
        var pop = _time < 0.3f ? 1f + 0.35f * MathF.Sin(MathF.PI * _time / 0.3f) : 1f;
        var grow = MathF.Min(1f, _time / 0.12f);
        Transform.LocalScale = new Vector3(Size * pop * MathF.Max(0.05f, grow));
        Transform.LocalPosition = _rest + new Vector3(0f, Bob * MathF.Sin(_time * 3.2f), 0f);
        if (_camera is { SceneObject.IsDestroyed: false } camera)
        {
            var toCamera = camera.Transform.Position - Transform.Position;
            var yaw = MathF.Atan2(toCamera.X, toCamera.Z);
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0.12f * MathF.Sin(_time * 2.1f));
        }
    }
}

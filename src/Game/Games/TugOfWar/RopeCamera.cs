using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.TugOfWar;

/// <summary>Slides the camera along the rope's line by part of the rope's travel, so a team dragged back towards the
/// camera stays in view while the water between the platforms does too.</summary>
public sealed class RopeCamera : Component
{
    Vector3 _home;
    float _offset;
    float _ropeStart;

    /// <summary>The rope whose travel the camera follows.</summary>
    public Transform? Rope { get; set; }

    /// <summary>How much of the rope's travel along X the camera follows.</summary>
    public float Follow { get; set; } = 0.5f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Catch { get; set; } = 2f;

    protected override void OnStart()
    {
        _home = Transform.LocalPosition;
        _ropeStart = Rope?.LocalPosition.X ?? 0f;
    }

    protected override void OnLateUpdate()
    {
        if (Rope is null) return;
        var wanted = (Rope.LocalPosition.X - _ropeStart) * Follow;
        _offset += (wanted - _offset) * MathF.Min(1f, Catch * Time.DeltaTime);
        Transform.LocalPosition = _home + new Vector3(_offset, 0f, 0f);
    }
}

using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Moves and turns its object at constant rates every frame, on game time or, if asked, real time.</summary>
public sealed class ConstantMover : Component
{
    double _lastRealTime;

    /// <summary>Units per second, along the axes of <see cref="MoveSpace"/>.</summary>
    public Vector3 MoveRate { get; set; }

    /// <summary>The object's own axes (the default) or the world's.</summary>
    public Space MoveSpace { get; set; } = Space.Self;

    /// <summary>Degrees per second about each axis of <see cref="TurnSpace"/>.</summary>
    public Vector3 TurnRate { get; set; }

    /// <summary>The object's own axes (the default) or the world's.</summary>
    public Space TurnSpace { get; set; } = Space.Self;

    /// <summary>Runs on real time, so it keeps moving while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <inheritdoc/>
    protected internal override void OnStart() => _lastRealTime = Time.RealTimeExact;

    // A mover switched off for a while resumes from now instead of leaping over the pause.
    /// <inheritdoc/>
    protected internal override void OnEnable() => _lastRealTime = Time.RealTimeExact;

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        float delta = Time.FrameDeltaTime;
        if (IgnoreTimeScale)
        {
            double now = Time.RealTimeExact;
            delta = (float)(now - _lastRealTime);
            _lastRealTime = now;
        }
        if (delta <= 0f) return;
        if (MoveRate != Vector3.Zero) Transform.Translate(MoveRate * delta, MoveSpace);
        if (TurnRate != Vector3.Zero) Transform.Rotate(TurnRate * delta, TurnSpace);
    }
}

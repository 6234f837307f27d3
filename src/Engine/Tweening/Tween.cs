using System.Numerics;

namespace Tolvo.Engine;

/// <summary>One running value animation. Configure it right after creating it; it starts on the next tween pass.</summary>
public sealed class Tween
{
    internal Tween(SceneObject owner, TweenKind kind, float duration)
    {
        Owner = owner;
        Kind = kind;
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
    }

    /// <summary>The object whose destruction stops this tween silently.</summary>
    public SceneObject Owner { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; }
    /// <summary>The easing curve; OutQuad unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Seconds it waits before starting.</summary>
    public float Delay { get; private set; }
    /// <summary>True when it runs on real time, so it plays on while the game is paused.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>True once it reached its end and ran its completion.</summary>
    public bool IsComplete { get; internal set; }

    internal TweenKind Kind { get; }
    internal Action? Completion { get; private set; }
    /// <summary>The game and real clocks when the tween was made: its time runs from there, whichever clock it follows.</summary>
    internal double StartedAtGameTime { get; set; }
    internal double StartedAtRealTime { get; set; }
    internal bool Begun { get; set; }
    internal Vector4 From { get; set; }
    internal Vector4 To { get; set; }
    internal Quaternion FromRotation { get; set; }
    internal Quaternion ToRotation { get; set; }
    internal Func<float>? FloatGetter { get; init; }
    internal Action<float>? FloatSetter { get; init; }
    internal Func<Color>? ColorGetter { get; init; }
    internal Action<Color>? ColorSetter { get; init; }
    internal int Vibrato { get; init; }
    internal float Elasticity { get; init; }

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs on real time, so it moves while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>An action that runs once, when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        Completion = action;
        return this;
    }

    /// <summary>Stops where it stands, without its completion.</summary>
    public void Kill() => IsActive = false;
}

internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalHeight,
    Rotation,
    LocalRotation,
    LocalScale,
    Color,
    Float,
    PunchScale,
}

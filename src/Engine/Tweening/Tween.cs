using System.Numerics;

namespace Tolvo.Engine;

/// <summary>A handle on one running value animation. Configure it right after creating it; it starts on the next tween
/// pass.</summary>
/// <remarks>A tween that ran to its end is reused for a later one, so a handle kept after the end only reads as
/// finished: inactive and complete, and its setters and <see cref="Kill"/> no longer reach anything.</remarks>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenState? _state;
    readonly int _life;

    internal Tween(TweenState state)
    {
        _state = state;
        _life = state.Life;
    }

    // The state still runs the tween this handle was made for.
    TweenState? Live => _state is not null && _state.Life == _life ? _state : null;

    /// <summary>The object whose destruction stops this tween silently; null once the tween has been reused.</summary>
    public SceneObject? Owner => Live?.Owner;

    /// <summary>Seconds from start to end.</summary>
    public float Duration => Live?.Duration ?? 0f;
    /// <summary>The easing curve; OutQuad unless set.</summary>
    public Ease Ease => Live?.Ease ?? Ease.OutQuad;
    /// <summary>Seconds it waits before starting.</summary>
    public float Delay => Live?.Delay ?? 0f;
    /// <summary>True when it runs on real time, so it plays on while the game is paused.</summary>
    public bool UsesRealTime => Live?.UsesRealTime ?? false;

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive => Live?.IsActive ?? false;

    /// <summary>True once it reached its end and ran its completion.</summary>
    // Only tweens that completed are reused, so one reused since has completed.
    public bool IsComplete => Live?.IsComplete ?? _state is not null;

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs on real time, so it moves while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } s) s.UsesRealTime = realTime;
        return this;
    }

    /// <summary>An action that runs once, when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } s) s.Completion = action;
        return this;
    }

    /// <summary>Stops where it stands, without its completion.</summary>
    public void Kill()
    {
        if (Live is { } s) s.IsActive = false;
    }

    /// <inheritdoc/>
    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _life == other._life;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_state, _life);

    /// <summary>True when both handles are on the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>True when the handles are on different tweens.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

/// <summary>What one tween animates and how far it has got; reused for a new tween once it has run to its end.</summary>
internal sealed class TweenState
{
    /// <summary>Counts the tweens this state has run: a handle holds the count it was made with.</summary>
    public int Life;
    public SceneObject Owner = null!;
    public TweenKind Kind;
    public float Duration;
    public Ease Ease;
    public float Delay;
    public bool UsesRealTime;
    public bool IsActive;
    public bool IsComplete;
    public Action? Completion;
    /// <summary>The game and real clocks when the tween was made: its time runs from there, whichever clock it follows.</summary>
    public double StartedAtGameTime;
    public double StartedAtRealTime;
    public bool Begun;
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    /// <summary>A float or colour tween's getter and setter, called through the accessors with the target, if any.</summary>
    public TweenAccess Access;
    public int Vibrato;
    public float Elasticity;

    /// <summary>Starts a new life: every field back to a fresh tween's.</summary>
    public void Begin(SceneObject owner, TweenKind kind, float duration)
    {
        Life++;
        Owner = owner;
        Kind = kind;
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
        Ease = Ease.OutQuad;
        Delay = 0f;
        UsesRealTime = false;
        IsActive = true;
        IsComplete = false;
        Completion = null;
        Begun = false;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        Access = default;
        Vibrato = 0;
        Elasticity = 0f;
    }

    /// <summary>Lets go of what the finished tween held, so a pooled state keeps no object alive.</summary>
    public void Release()
    {
        Life++;
        Owner = null!;
        Completion = null;
        Access = default;
    }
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

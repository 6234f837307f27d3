namespace Tolvo.Engine;

/// <summary>Game time (scaled by the time scale) and real time (unscaled), passed in by the host.</summary>
public sealed class Time
{
    float _timeScale = 1f;
    float _frameDelta;
    bool _inPhysicsStep;

    /// <summary>Seconds of game time since the run began.</summary>
    public float GameTime => (float)GameTimeExact;

    /// <summary>Seconds of real time since the run began.</summary>
    public float RealTime => (float)RealTimeExact;

    /// <summary>Game seconds this frame took; inside a physics step, the step's length.</summary>
    public float DeltaTime => _inPhysicsStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Game seconds this frame took, even inside a physics step.</summary>
    public float FrameDeltaTime => _frameDelta;

    /// <summary>Real seconds this frame took, unaffected by the time scale.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game is allowed to see, so a stall does not become a leap.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>How many physics steps a frame may run at most before the rest is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>The speed of game time: 1 normal, 0 frozen.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frames begun since the run started.</summary>
    public int FrameCount { get; private set; }

    internal double GameTimeExact { get; private set; }
    internal double RealTimeExact { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTimeExact += realDelta;
        _frameDelta = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        GameTimeExact += _frameDelta;
    }

    internal void EnterPhysicsStep() => _inPhysicsStep = true;

    internal void ExitPhysicsStep() => _inPhysicsStep = false;
}

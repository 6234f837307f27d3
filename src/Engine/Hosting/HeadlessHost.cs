using System.Runtime.CompilerServices;

namespace Tolvo.Engine;

/// <summary>Runs a runtime without a window at a fixed frame time; real time advances with the frames,
/// so a run with the same seed and input is the same run. Tests drive the game through it.</summary>
/// <remarks>By default a hook's or a frame stage's exception fails the run: the frame ends as it would for a
/// player, then the step throws <see cref="RunFailedException"/> naming the object and the hook.</remarks>
public sealed partial class HeadlessHost : IDisposable
{
    static readonly Action NoDrawing = static () => { };
    readonly string? _ownedProfile;
    readonly Lock _failuresLock = new();
    readonly List<EngineFault> _faults = new();
    readonly List<LogEntry> _errors = new();
    bool _failOnFault;
    bool _failOnErrorLine;

    /// <summary>Starts a runtime without a window and loads the start scene, if any.</summary>
    public HeadlessHost(HeadlessOptions options)
    {
        FrameTime = options.FrameTime > 0f && float.IsFinite(options.FrameTime) ? options.FrameTime : 1f / 60f;
        var profile = options.ProfileDirectory;
        if (profile is null && !options.UserFolders)
        {
            profile = Path.Combine(Path.GetTempPath(), "tolvo-headless-" + Guid.NewGuid().ToString("N"));
            _ownedProfile = profile;
        }
        _failOnFault = options.FailOnFault;
        _failOnErrorLine = options.FailOnErrorLine;
        Runtime = new EngineRuntime(new EngineOptions
        {
            Seed = options.Seed,
            ProfileDirectory = profile,
            Scenes = options.Scenes,
            LogToStandardError = options.LogToStandardError,
            LogToFile = options.LogToFile,
            // In the user's own folders the game's log stays the game's: a test or a script run writes beside it.
            LogName = options.ProfileDirectory is null ? ProfileFolders.HeadlessLogName : ProfileFolders.GameLogName,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Platform = options.Platform,
        });
        Runtime.Log.Faulted += Record;
        Runtime.Log.Written += Record;
        if (options.StartScene is not null) Runtime.Scenes.LoadNow(options.StartScene);
    }

    /// <summary>The runtime this host drives.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Seconds of real time each frame takes.</summary>
    public float FrameTime { get; }

    /// <summary>The runtime's clock.</summary>
    public Time Time => Runtime.Time;

    /// <summary>The runtime's log.</summary>
    public EngineLog Log => Runtime.Log;

    /// <summary>Every log message so far, oldest first.</summary>
    public IReadOnlyList<string> LogMessages => Runtime.Log.Messages;

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(null);
    }

    /// <summary>Runs frames the host draws, as the window does, so work kept for drawn frames runs too.</summary>
    public void StepDrawn(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(NoDrawing);
    }

    /// <summary>Runs as many frames as cover a span of real seconds.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Runs frames until a condition holds; fails with what it waited for when the time runs out.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        int frames = FramesFor(maxSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            RunFrame(null);
        }
        if (!condition())
            throw new TimeoutException($"waited {maxSeconds:0.###} s of frames for: {what}");
    }

    /// <summary>This run expects faults or error lines: they are logged as always and no longer fail it.</summary>
    public void ExpectErrors()
    {
        _failOnFault = _failOnErrorLine = false;
        lock (_failuresLock)
        {
            _faults.Clear();
            _errors.Clear();
        }
    }

    /// <summary>Throws what failed since the last frame ended, if the run fails on it; steps call it after every frame,
    /// and a test calls it after work done between frames, such as shutting the host down.</summary>
    public void ThrowFailures()
    {
        RunFailedException failure;
        lock (_failuresLock)
        {
            if (_faults.Count == 0 && _errors.Count == 0) return;
            failure = new RunFailedException(_faults.ToArray(), _errors.ToArray(), Time.FrameCount);
            _faults.Clear();
            _errors.Clear();
        }
        throw failure;
    }

    /// <summary>Loads a scene at once.</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>Holds a key for the next frames until released.</summary>
    public void Key(Key key, bool down) => Runtime.Input.FeedKey(key, down);

    /// <summary>Pretends the window lost or regained the player's focus.</summary>
    public void SetFocus(bool focused) => Runtime.Screen.SetFocus(focused);

    /// <summary>Pretends the window was resized.</summary>
    public void SetScreenSize(int width, int height) => Runtime.Screen.Resize(width, height);

    /// <summary>The first object with this name anywhere.</summary>
    public SceneObject? Find(string name) => Runtime.Objects.Find(name);

    /// <summary>The first component of a type anywhere.</summary>
    public T? Find<T>(bool includeInactive = false) where T : class => Runtime.Objects.FindComponent<T>(includeInactive);

    /// <summary>Every live component of a type.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class => Runtime.Objects.FindAll<T>(includeInactive);

    /// <summary>Ends the run and removes the temporary profile; failures it logs are left for <see cref="ThrowFailures"/>.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownedProfile is null) return;
        try { Directory.Delete(_ownedProfile, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void RunFrame(Action? draw)
    {
        FeedHeldFingers();
        Runtime.Frame(FrameTime, draw);
        ThrowFailures();
    }

    // Both arrive from the log, possibly on a service's thread.
    void Record(EngineFault fault)
    {
        if (!_failOnFault) return;
        lock (_failuresLock) _faults.Add(fault);
    }

    void Record(LogEntry entry)
    {
        if (!_failOnErrorLine || entry.Level != LogLevel.Error) return;
        lock (_failuresLock) _errors.Add(entry);
    }

    int FramesFor(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}

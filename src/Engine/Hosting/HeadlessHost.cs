using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tolvo.Engine;

/// <summary>Runs a runtime without a window at a fixed frame time; real time advances with the frames,
/// so a run with the same seed and input is the same run. Tests drive the game through it.</summary>
public sealed class HeadlessHost : IDisposable
{
    readonly string? _ownedProfile;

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
        Runtime = new EngineRuntime(new EngineOptions
        {
            Seed = options.Seed,
            ProfileDirectory = profile,
            Scenes = options.Scenes,
            LogToStandardError = options.LogToStandardError,
            LogToFile = options.LogToFile,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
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
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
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
            Runtime.Frame(FrameTime);
        }
        if (!condition())
            throw new TimeoutException($"waited {maxSeconds:0.###} s of frames for: {what}");
    }

    /// <summary>Loads a scene at once.</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>Adds a touch to the next frame.</summary>
    public void Touch(int fingerId, TouchPhase phase, Vector2 screenPoint) =>
        Runtime.Input.InjectTouch(new Touch(fingerId, phase, screenPoint));

    /// <summary>A finger down in one frame and up in the next, at one point.</summary>
    public void Tap(Vector2 screenPoint, int fingerId = 0)
    {
        Touch(fingerId, TouchPhase.Began, screenPoint);
        Step();
        Touch(fingerId, TouchPhase.Ended, screenPoint);
        Step();
    }

    /// <summary>A finger that goes down, slides in a straight line over a span of seconds, and lifts at the end.</summary>
    /// <remarks>Down and up take one frame each; every frame between reports where the finger is, as a touch screen does.</remarks>
    public void Drag(Vector2 from, Vector2 to, float seconds, int fingerId = 0)
    {
        Touch(fingerId, TouchPhase.Began, from);
        Step();
        int frames = Math.Max(1, FramesFor(seconds));
        var last = from;
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            Runtime.Input.InjectTouch(new Touch(fingerId, at == last ? TouchPhase.Stationary : TouchPhase.Moved, at, at - last));
            last = at;
            Step();
        }
        Touch(fingerId, TouchPhase.Ended, to);
        Step();
    }

    /// <summary>A finger held still at one point for a span of seconds, then lifted.</summary>
    public void Hold(Vector2 point, float seconds, int fingerId = 0) => Drag(point, point, seconds, fingerId);

    /// <summary>Holds a key for the next frames until released.</summary>
    public void Key(Key key, bool down) => Runtime.Input.FeedKey(key, down);

    /// <summary>Pretends the window was resized.</summary>
    public void SetScreenSize(int width, int height) => Runtime.Screen.Resize(width, height);

    /// <summary>The first object with this name anywhere.</summary>
    public SceneObject? Find(string name) => Runtime.Objects.Find(name);

    /// <summary>The first component of a type anywhere.</summary>
    public T? Find<T>(bool includeInactive = false) where T : class => Runtime.Objects.FindComponent<T>(includeInactive);

    /// <summary>Every live component of a type.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class => Runtime.Objects.FindAll<T>(includeInactive);

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownedProfile is null) return;
        try { Directory.Delete(_ownedProfile, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    int FramesFor(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}

/// <summary>How a headless host is set up.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The scenes that can be loaded.</summary>
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>The scene loaded before the first frame, or none.</summary>
    public string? StartScene { get; init; }

    /// <summary>Seed of the random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds per frame; 1/60 by default.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Where saves and the log go; null makes a temporary folder that is removed with the host,
    /// unless <see cref="UserFolders"/> asks for the user's own folders.</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>With no profile folder, keep saves and the log in the user's folders, as the game itself does.</summary>
    public bool UserFolders { get; init; }

    /// <summary>Echo log lines to standard error.</summary>
    public bool LogToStandardError { get; init; }
    /// <summary>Write the log file; off keeps the log in memory only.</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 1920;
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Services;

namespace Tolvo.Game.Tests;

/// <summary>One run of the game in a headless host, the ground every game's test fixture builds on. It puts the game's
/// statics back as a new run of the application finds them, keeps saves in a temporary profile deleted on dispose, runs
/// with the test's seed and frame time, and fails the test at the end of any frame in which a hook threw or an error line
/// was logged, unless the test calls <see cref="ExpectErrors"/>. A game's fixture derives from it, passing its scenes and
/// the scene to open (a small scene of its own, or the shipped game), runs the first frames it needs in its constructor,
/// and adds only what its tests ask of that game: its director and players through their static instances, and its own
/// gestures built on <see cref="Hold"/>, <see cref="Lift"/> and <see cref="Press"/>. Frames run through <see cref="Host"/>
/// (<c>Step</c>, <c>StepDrawn</c>, <c>StepSeconds</c>, <c>RunUntil</c>); test classes using it join the
/// <see cref="GameStatics"/> collection. See RaceFixture for the pattern.</summary>
public class GameFixture : IDisposable
{
    /// <summary>The finger that <see cref="Hold"/> and <see cref="Lift"/> move.</summary>
    public const int Finger = 0;

    readonly string _profile = Path.Combine(Path.GetTempPath(), "tolvo-test-" + Guid.NewGuid().ToString("N"));
    readonly SceneRegistry _scenes;
    readonly string _scene;
    readonly int _seed;
    readonly float _frameTime;
    readonly Func<PlatformServices> _platform;
    bool _expectErrors;

    /// <summary>Starts a run with fresh statics and an empty profile, lets <paramref name="saved"/> fill the store, then opens
    /// <paramref name="scene"/>; no frame has run yet. <paramref name="platform"/> makes each run's outside services
    /// (the game's stand-ins with no settings unless given).</summary>
    public GameFixture(SceneRegistry scenes, string scene, int seed = 1, float frameTime = 1f / 60f, Action<PersistentStore>? saved = null,
        Func<PlatformServices>? platform = null)
    {
        _platform = platform ?? (static () => GameServices.Create(PlatformSettings.Empty));
        _scenes = scenes;
        _scene = scene;
        _seed = seed;
        _frameTime = frameTime;
        GameStatics.Reset();
        Host = NewHost();
        saved?.Invoke(Host.Runtime.Store);
        Host.LoadScene(scene);
    }

    /// <summary>The host of the current run.</summary>
    public HeadlessHost Host { get; private set; }

    /// <summary>The runtime of the current run.</summary>
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>The saved progress, kept across <see cref="Restart"/>.</summary>
    public PersistentStore Store => Host.Runtime.Store;

    /// <summary>Game seconds since the run began.</summary>
    public float Now => Host.Time.GameTime;

    /// <summary>Runs until a condition holds and returns the game time at which it first did; fails when it never does.</summary>
    public float TimeWhen(Func<bool> condition, float maxSeconds, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        Host.RunUntil(condition, maxSeconds, what);
        return Now;
    }

    /// <summary>Puts the finger down at a point (or slides it there, if it is down) and runs frames for a span of seconds;
    /// it stays down across calls until <see cref="Lift"/>.</summary>
    public void Hold(Vector2 point, float seconds)
    {
        Host.FingerDown(point, Finger);
        Host.StepSeconds(seconds);
    }

    /// <summary>Lifts the held finger where it is and runs the frame that reports it.</summary>
    public void Lift()
    {
        Host.FingerUp(Finger);
        Host.Step();
    }

    /// <summary>A tap on the middle of a widget, as a player presses it.</summary>
    public void Press(Selectable widget)
    {
        var rect = widget.SceneObject.Get<RectTransform>() ?? throw new InvalidOperationException($"{widget} has no rectangle");
        Host.Tap(rect.GetScreenRect().Center);
    }

    /// <summary>A tap on the shown game's PLAY button.</summary>
    public void PressPlay() => Press(Host.Find("Play Button")!.Get<Button>()!);

    /// <summary>This test expects faults or error lines in the log; they no longer fail it.</summary>
    public void ExpectErrors()
    {
        _expectErrors = true;
        Host.ExpectErrors();
    }

    /// <summary>Ends this run of the application and starts a new one on the same profile, opening the same scene.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host.ThrowFailures();
        GameStatics.Reset();
        Host = NewHost();
        Host.LoadScene(_scene);
    }

    /// <summary>Ends the run, puts the statics back and deletes the profile; fails on an error logged while shutting down.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A game's fixture that holds more than the run releases it here, before the base.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        Host.Dispose();
        GameStatics.Reset();
        try { Directory.Delete(_profile, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Host.ThrowFailures();
    }

    HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = _scenes,
            Seed = _seed,
            FrameTime = _frameTime,
            ProfileDirectory = _profile,
            LogToFile = false,
            FailOnErrorLine = true,
            Platform = _platform(),
        });
        if (_expectErrors) host.ExpectErrors();
        return host;
    }
}

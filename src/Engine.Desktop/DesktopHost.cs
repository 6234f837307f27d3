using System.Diagnostics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Runs the engine in a native window: draws its cameras and canvases, feeds mouse and keys, streams sound.</summary>
/// <remarks>Every raylib call happens on the thread that called <see cref="Run"/>.</remarks>
public sealed partial class DesktopHost : IDisposable
{
    const int DefaultWidth = 540;
    const int DefaultHeight = 960;
    const float LongestFrame = 0.1f;
    // Loading and the first shader compiles are left out of the frame times.
    const double PacingWarmup = 3.0;

    readonly DesktopOptions _options;
    readonly Stopwatch _clock = new();
    readonly SceneStartCollector _startCollector = new();
    SceneRenderer? _scene;
    UiRenderer? _ui;
    AudioOutput? _audio;
    bool _windowOpen;
    bool _everFocused;
    bool _focused = true;
    bool _pointerDown;
    double _lastFrame;
    Action? _draw;
    string? _shotPath;
    bool _shotSaved;
    bool _f12Pending;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        var started = Stopwatch.StartNew();
        Runtime = new EngineRuntime(new EngineOptions
        {
            Seed = options.Seed,
            ProfileDirectory = options.ProfileDirectory,
            Scenes = options.Scenes,
            LogToStandardError = true,
            LogToFile = true,
            ScreenWidth = DefaultWidth,
            ScreenHeight = DefaultHeight,
            Platform = options.Platform,
            // The game's real time starts with the first frame and leaves out stalls; a bug report wants the wall clock.
            LogClock = () => started.Elapsed.TotalSeconds,
        });
        // The game's code compiles on a worker while the window opens and the first scene shows, so the first opening
        // of the menu, of each game and of each result panel does not stop for the JIT.
        CodeWarmup.Start(options.Scenes.Entries.Select(static e => e.Build.Method.Module.Assembly).Append(typeof(DesktopHost).Assembly), Runtime.Log);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Times between the frames of this run, after the first seconds.</summary>
    internal FrameTimes FramePacing { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Opens the window and runs until it closes, the run's time is up or the screenshot is saved; returns the exit code.</summary>
    public int Run()
    {
        if (!Open()) return 1;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !RaylibLog.Fatal && !_stopRequested)
        {
            double now = _clock.Elapsed.TotalSeconds;
            // The run's own time, not the wall clock: on a busy machine the shot still shows what the game shows
            // that far in, however slowly its frames came.
            bool shoot = _options.ScreenshotPath is not null && Runtime.Time.RealTime >= _options.ScreenshotAt;
            RunFrame(shoot ? _options.ScreenshotPath : null);
            if (shoot)
            {
                exitCode = _shotSaved ? 0 : 1;
                break;
            }
            if (_options.Seconds is { } limit && now >= limit) break;
        }
        if (RaylibLog.Fatal) exitCode = 1;
        Runtime.Log.Info($"window closed after {FramesDrawn} frames; {FramePacing.Summary()}; last frame: {Stats}");
        return exitCode;
    }

    /// <summary>Opens the window, the renderers and the sound, and loads the start scene; false when there is no window.</summary>
    internal bool Open()
    {
        var log = Runtime.Log;
        if (!OpenWindow()) return false;
        StartKeepingAwake();
        MouseButtonHook.Install(log);
        _scene = new SceneRenderer(Runtime);
        _ui = new UiRenderer(Runtime);
        _audio = AudioOutput.Open(Runtime.Audio, log);
        Runtime.Scenes.Loaded += _ => _startCollector.SceneLoaded();
        _startCollector.FrameStarting();
        if (_options.StartScene is not null) Runtime.Scenes.LoadNow(_options.StartScene);
        _clock.Restart();
        _lastFrame = 0;
        return true;
    }

    /// <summary>One pass of the loop: window keys, input, the engine frame and its drawing, and optionally a screenshot.</summary>
    internal void RunFrame(string? screenshotPath = null)
    {
        double now = _clock.Elapsed.TotalSeconds;
        double previous = _lastFrame;
        float delta = (float)Math.Min(now - _lastFrame, LongestFrame);
        _lastFrame = now;
        if (now > PacingWarmup) FramePacing.Add((now - previous) * 1000.0);
        HandleWindowKeys();
        UpdateScreenSize();
        bool playing = UpdateFocus();
        FeedInput();
        _shotPath = screenshotPath;
        _startCollector.FrameStarting();
        if (playing) Runtime.Frame(delta, _draw ??= DrawFrame);
        else DrawFrame();
        FollowKeepAwake();
    }


    /// <summary>What the last frame cost the renderer.</summary>
    internal FrameStats Stats { get; private set; }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Sprites and glyphs the last frame drew on the canvases.</summary>
    internal int GlyphsDrawn => _ui?.GlyphsDrawn ?? 0;

    /// <summary>Texture switches the last frame's canvases made.</summary>
    internal int CanvasBatches => _ui?.Batches ?? 0;

    /// <summary>Waits for GL after each pass of a frame, so that <see cref="Stats"/> splits the frame into its passes.</summary>
    internal bool TimePasses
    {
        get => _scene?.TimePasses ?? false;
        set { if (_scene is not null) _scene.TimePasses = value; }
    }

    void DrawFrame()
    {
        _startCollector.BeforeDraw();
        bool timePasses = TimePasses;
        if (timePasses) GlFinish.Now();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _scene!.Draw();
        if (timePasses) GlFinish.Now();
        long scene = Stopwatch.GetTimestamp();
        _ui!.Draw();
        Rlgl.DrawRenderBatchActive();
        if (timePasses) GlFinish.Now();
        long ui = Stopwatch.GetTimestamp();
        if (_shotPath is not null) _shotSaved = Screenshots.Save(_shotPath, Runtime.Log, _ui.GlyphsDrawn);
        if (_f12Pending)
        {
            _f12Pending = false;
            Screenshots.Save(Screenshots.InPictures(), Runtime.Log, _ui.GlyphsDrawn);
        }
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        Stats = new FrameStats(_scene.DrawCalls, _scene.Triangles, Ms(0, _scene.CollectTicks), Ms(0, _scene.ShadowTicks),
            Ms(start, scene), Ms(scene, ui), Ms(ui, end), Ms(0, _scene.SkyTicks), Ms(0, _scene.OpaqueTicks), Ms(0, _scene.TransparentTicks));
        FramesDrawn++;
    }

    public void Dispose()
    {
        StopKeepingAwake();
        _audio?.Dispose();
        _audio = null;
        _ui?.Dispose();
        _ui = null;
        _scene?.Dispose();
        _scene = null;
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
        Runtime.Dispose();
    }
}

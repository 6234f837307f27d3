using System.Numerics;
using Tolvo.Engine.Platform;

namespace Tolvo.Engine;

/// <summary>One running engine: its clock, input, physics, scenes, store, log and every other facility.</summary>
/// <remarks>Nothing here is static, so two runtimes can run side by side in one process.</remarks>
public sealed class EngineRuntime : IDisposable
{
    readonly List<SceneObject> _destroyQueue = new();
    int _destroyNext;
    bool _inFrame;
    bool _disposed;

    /// <summary>Sets up every facility; no frame runs until the host calls Frame.</summary>
    public EngineRuntime(EngineOptions options)
    {
        Options = options;
        var folders = ProfileFolders.Resolve(options.ProfileDirectory, options.LogName);
        Folders = folders;
        Log = new EngineLog(options.LogToStandardError, options.LogToFile ? folders.LogFile : null);
        Time = new Time();
        // Attached before the store loads, so the warnings of a damaged save carry their real time.
        Log.Clock = options.LogClock ?? (() => Time.RealTimeExact);
        Screen = new Screen();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Input = new Input();
        Random = new GameRandom(options.Seed);
        Store = new PersistentStore(folders.StoreFile, Log);
        Dispatcher = new MainThreadDispatcher(Log);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Tweens = new Tweens(this);
        Scenes = new SceneManager(this, options.Scenes);
        Physics = new Physics(this);
        Rendering = new RenderSettings();
        Listener = new AudioListener(Log);
        Audio = new AudioMixer(this);
        Ui = new EventSystem(this);
        Platform = options.Platform;
        Platform.AttachTo(this);
    }

    /// <summary>What this runtime was set up with.</summary>
    public EngineOptions Options { get; }
    /// <summary>The run's log.</summary>
    public EngineLog Log { get; }
    /// <summary>The clock: frame, game and real time.</summary>
    public Time Time { get; }
    /// <summary>The screen size in pixels.</summary>
    public Screen Screen { get; }

    /// <summary>Where this run keeps its saves and its log; the outside services keep their files beside the log.</summary>
    public ProfileFolders Folders { get; }
    /// <summary>This frame's touches and keys.</summary>
    public Input Input { get; }
    /// <summary>The run's seeded random source.</summary>
    public GameRandom Random { get; }
    /// <summary>The saved progress.</summary>
    public PersistentStore Store { get; }
    /// <summary>Runs callbacks posted from other threads at the start of a frame.</summary>
    public MainThreadDispatcher Dispatcher { get; }
    /// <summary>Every live object, by root.</summary>
    public ObjectRegistry Objects { get; }
    /// <summary>Delayed calls and timed sequences.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>Running tweens.</summary>
    public Tweens Tweens { get; }
    /// <summary>Loads scenes.</summary>
    public SceneManager Scenes { get; }
    /// <summary>The physics world.</summary>
    public Physics Physics { get; }
    /// <summary>Sky, fog, ambient light and shadows.</summary>
    public RenderSettings Rendering { get; }
    /// <summary>Mixes every playing sound.</summary>
    public AudioMixer Audio { get; }
    /// <summary>The master volume.</summary>
    public AudioListener Listener { get; }
    /// <summary>Routes touches to widgets.</summary>
    public EventSystem Ui { get; }
    /// <summary>The outside services: ads, web requests, analytics, notifications, the wall clock, the system.</summary>
    public PlatformServices Platform { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Helper threads for work a frame splits into independent items.</summary>
    public Workers Workers { get; } = new(Workers.HelpersFor(Environment.ProcessorCount));

    /// <summary>Raised in each drawn frame after the late updates, just before drawing: work gathered in the updates
    /// (a crowd's skins) is finished here all at once.</summary>
    public event Action? BeforeDrawing;

    /// <summary>True while a frame is running.</summary>
    internal bool InFrame => _inFrame;

    /// <summary>True during a frame the host will draw; work that only matters on screen can skip the others.</summary>
    public bool IsDrawingFrame { get; private set; }

    /// <summary>Makes an empty object, at the root or under a parent with an identity local pose.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        Objects.AddRoot(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Makes a template's object tree at a world pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        Lifecycle.BeginBuild();
        try
        {
            var root = CreateObject(template.Name);
            BuildTemplate(template, root);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Makes a template's object tree under a parent, keeping the template's local pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform parent)
    {
        Lifecycle.BeginBuild();
        try
        {
            var root = CreateObject(template.Name);
            BuildTemplate(template, root);
            root.Transform.SetParent(parent, keepWorldPose: false);
            return root;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Runs code that builds objects; OnCreate of what it made runs when it ends, once everything is set up.</summary>
    public void Build(Action build) => Build(build, "build");

    /// <summary>Builds as <see cref="Build(Action)"/> does; a fault is logged as coming from <paramref name="where"/>.</summary>
    internal void Build(Action build, string where)
    {
        Lifecycle.BeginBuild();
        try { build(); }
        catch (Exception e) { Log.Exception(where, "builder", e); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            Scheduler.DestroyAfter(obj, delaySeconds);
            return;
        }
        obj.DestroyQueued = true;
        if (_inFrame) _destroyQueue.Add(obj);
        else Lifecycle.DestroyNow(obj);
    }

    /// <summary>Runs one frame in the engine's order; the host draws inside it through the callback.</summary>
    /// <remarks>Each stage is guarded, so a fault in one facility is logged and the rest of the frame still runs.</remarks>
    public void Frame(float realDeltaSeconds, Action? draw = null)
    {
        if (_disposed) return;
        _inFrame = true;
        try
        {
            IsDrawingFrame = draw is not null;
            Time.BeginFrame(realDeltaSeconds);
            Stage("input", static r => r.Input.BeginFrame());
            Stage("main-thread callbacks", static r => r.Dispatcher.Drain());
            Stage("ui input", static r => r.Ui.ProcessInput());
            Stage("start", static r => r.Lifecycle.RunStarts());
            Stage("physics", static r => r.Physics.Advance());
            Stage("update", static r => r.Lifecycle.RunUpdates());
            Stage("delayed calls", static r => r.Scheduler.RunDue());
            Stage("tweens", static r => r.Tweens.Advance());
            Stage("late update", static r => r.Lifecycle.RunLateUpdates());
            Stage("audio", static r => r.Audio.Advance());
            if (draw is not null)
            {
                Stage("before drawing", static r => r.BeforeDrawing?.Invoke());
                long start = StageTimed is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
                try { draw(); }
                catch (Exception e) { Log.Exception("host", "draw", e); }
                StageTimed?.Invoke("draw", System.Diagnostics.Stopwatch.GetTimestamp() - start);
            }
            Stage("end of frame", static r => r.Scheduler.RunEndOfFrame());
            Stage("destruction", static r => r.FlushDestroys());
            Stage("scene load", static r => r.Scenes.ProcessPendingLoad());
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>Destroys every queued object; called at the end of the frame.</summary>
    internal void FlushDestroys()
    {
        // One shared cursor: objects queued by an OnDestroy join this pass, and a flush started from inside one
        // carries on where this one stands.
        while (_destroyNext < _destroyQueue.Count) Lifecycle.DestroyNow(_destroyQueue[_destroyNext++]);
        _destroyQueue.Clear();
        _destroyNext = 0;
        Lifecycle.Compact();
    }

    /// <summary>Ends the run: every object left is destroyed (its OnDisable and OnDestroy run), then the facilities close.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Stage("shutdown", static r =>
        {
            foreach (var root in r.Objects.Roots.ToArray()) r.Lifecycle.DestroyNow(root);
            r.Lifecycle.Compact();
        });
        Audio.Dispose();
        Physics.Dispose();
        Workers.Dispose();
        Platform.Dispose();
        Log.Dispose();
    }

    /// <summary>Told each stage's name and stopwatch ticks as the frame runs, when set (benchmarks looking for a slow stage).</summary>
    internal Action<string, long>? StageTimed { get; set; }

    void Stage(string name, Action<EngineRuntime> stage)
    {
        long start = StageTimed is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        try { stage(this); }
        catch (Exception e) { Log.Exception("engine", name, e); }
        StageTimed?.Invoke(name, System.Diagnostics.Stopwatch.GetTimestamp() - start);
    }

    void BuildTemplate(ObjectTemplate template, SceneObject root)
    {
        try { template.Build(root); }
        catch (Exception e) { Log.Exception(template.Name, "template", e); }
    }
}

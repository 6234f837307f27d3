/*
 * Times every frame while a game opens from the menu in a headless host, and prints the four
 * slowest with their JIT time and costliest stage. Run loops over the passes and games, gives each
 * open a new profile folder and calls Open, which builds a host, steps it and disposes it. The
 * passes share one process, so a warm pass runs code that the cold one already compiled. The
 * static Listener links the two methods: Run sets it before the first Open, and Open drains its
 * queue of method names after each frame.
 */
using System.Diagnostics;
using System.Runtime;
using Tolvo.Engine;
using Tolvo.Game;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>Opening the menu and each game from its card, headless: the slowest frame of each open and the JIT's share
/// of it, the first time in the process (what a player waits for) and again once the code has run (what the game's
/// own building costs).</summary>
internal static class SceneOpenBench
{
    public const string Name = "scene-opens";

    /// <summary>
    /// Null unless TOLVO_JIT_LIST is 1, and then Open skips the method listing and its pause. Run
    /// owns the object and disposes it on return.
    /// </summary>
    static JitListener? Listener;

    /// <summary>Frames timed from the press of a game's card, far enough to cover the curtain opening.</summary>
    const int FramesAfterPress = 150;

    public static void Run()
    {
        if (Environment.GetEnvironmentVariable("TOLVO_PREPARE") == "1")
        {
            // Reads resident memory from Linux's /proc, where the VmRSS figure is in kB, and turns
            // it into whole MB: 204800 kB gives 200.
            static long Rss() => File.ReadLines("/proc/self/status").Where(l => l.StartsWith("VmRSS:", StringComparison.Ordinal))
                .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture)).First() / 1024;
            var root = typeof(ShippedGames).Assembly;
            // Takes the engine, desktop and game assemblies plus their direct references, keeping
            // only references located under the program's own folder. Distinct is needed because
            // these assemblies also refer to each other.
            foreach (var assembly in new[] { typeof(EngineRuntime).Assembly, typeof(Tolvo.Engine.Desktop.DesktopOptions).Assembly, root }
                .Concat(root.GetReferencedAssemblies().Concat(typeof(EngineRuntime).Assembly.GetReferencedAssemblies()).Concat(typeof(Tolvo.Engine.Desktop.DesktopOptions).Assembly.GetReferencedAssemblies())
                    .Select(System.Reflection.Assembly.Load).Where(a => a.Location.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal))).Distinct())
            {
                long before = Rss();
                var clock = Stopwatch.StartNew();
                int n = CodeWarmup.Prepare([assembly]);
                Console.WriteLine($"{assembly.GetName().Name}: {n} methods in {clock.ElapsedMilliseconds} ms, resident {before} -> {Rss()} MB");
            }
        }
        using var jit = Environment.GetEnvironmentVariable("TOLVO_JIT_LIST") == "1" ? new JitListener() : null;
        Listener = jit;
        var games = ShippedGames.Create();
        var only = Environment.GetEnvironmentVariable("TOLVO_SCENE_OPENS_ONLY");
        // With one game named, it is opened four times in a row; otherwise each game is opened
        // once cold before any is opened warm. In the cold pass the first game therefore also pays
        // for compiling code that later ones share.
        foreach (var pass in only is null ? new[] { "cold", "warm" } : ["cold", "warm", "warm", "warm"])
        {
            foreach (var name in only is null ? games.ShortNames : [only])
            {
                var profile = Path.Combine(Path.GetTempPath(), "tolvo-scene-opens-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(profile);
                // Written before the host exists, so the entries are in place when it opens the
                // profile.
                File.WriteAllText(Path.Combine(profile, "progress.json"), """{"GDPR_consent": 1, "COPPA_consent": 1, "CCPA_consent": 1}""");
                try { Open(games, name, profile, pass); }
                finally { Directory.Delete(profile, recursive: true); }
            }
        }
    }

    static void Open(MiniGameCatalog games, string name, string profile, string pass)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameScenes.Create(games, games.IndexOf(name)),
            StartScene = GameScenes.First,
            ProfileDirectory = profile,
            LogToFile = false,
            FailOnFault = false,
        });
        var slowest = new List<(double Ms, double JitMs, int Frame, string Stage)>();
        var stages = new Dictionary<string, long>();
        // Adds up the ticks because a stage may report more than once in a frame; the totals are
        // cleared before each step.
        host.Runtime.StageTimed = (stage, ticks) => stages[stage] = stages.GetValueOrDefault(stage) + ticks;
        if (Listener is { } on) on.On = true;
        for (int frame = 0; frame < 400; frame++)
        {
            stages.Clear();
            // Counts compilation on this thread only, so work done by background JIT threads is
            // left out of the frame's JIT share.
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            long start = Stopwatch.GetTimestamp();
            host.StepDrawn();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (Listener is { } l)
            {
                // Runtime events reach the listener with a delay, so wait for them before
                // draining. The frame's time is already taken, and draining quick frames too keeps
                // their names out of a later frame's list.
                Thread.Sleep(50);
                var list = new List<string>();
                while (l.Methods.TryDequeue(out var m)) list.Add(m);
                if (ms > 15) Console.WriteLine($"frame {frame} {ms:F1} ms compiled: {string.Join(", ", list)}");
            }
            double jitMs = (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
            var top = stages.MaxBy(s => s.Value);
            slowest.Add((ms, jitMs, frame, $"{top.Key} {top.Value * 1000.0 / Stopwatch.Frequency:F1}"));
            // The count starts at the host's first frame, so it first passes 250 at frame 250. An
            // open that has left the main menu by then stops after 251 frames; one still in the
            // menu can go on to 400.
            if (MainGameManager.instance is { isMainMenu: false } && frame > 0 && slowest.Count > FramesAfterPress + 100) break;
        }
        var worst = slowest.OrderByDescending(s => s.Ms).Take(4);
        Console.WriteLine($"{pass} {name}: " + string.Join("; ", worst.Select(w => $"frame {w.Frame} {w.Ms:F1} ms (JIT {w.JitMs:F1}, {w.Stage})")));
    }
}

/// <summary>Names every method the JIT compiles while switched on (TOLVO_JIT_LIST=1), to find what a slow frame compiled.</summary>
internal sealed class JitListener : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Filled on the thread that delivers the event and emptied by Open, hence a concurrent queue.
    /// </summary>
    public readonly System.Collections.Concurrent.ConcurrentQueue<string> Methods = new();
    public volatile bool On;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // In this event's payload, items 4 and 5 are the method's namespace and name. The thread
        // id tells the frame's own compiling from background work.
        if (!On || e.EventName != "MethodJittingStarted_V1" || e.Payload is null) return;
        Methods.Enqueue($"{e.Payload[4]}.{e.Payload[5]} [{e.OSThreadId}]");
    }
}

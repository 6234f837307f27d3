using System.Diagnostics;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Bench;

/// <summary>One shipped mini-game open in the window, started as <c>--start-game</c> starts it, for a script to play
/// and time phase by phase. Every frame is timed whole: the engine's frame, drawing and presenting.</summary>
internal sealed class GameWindow(DesktopHost host, string game)
{
    /// <summary>Frames each timed phase measures unless the script asks for another count.</summary>
    public const int PhaseFrames = 300;

    readonly List<(string Phase, Measure.Result Frames, int Draws, int Triangles)> _phases = new();
    bool _pointerDown;
    Vector2 _pointer;

    public DesktopHost Host { get; } = host;
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>The phases timed so far, in order.</summary>
    public IReadOnlyList<(string Phase, Measure.Result Frames, int Draws, int Triangles)> Phases => _phases;

    /// <summary>The middle of the screen, in screen pixels from the bottom left.</summary>
    public Vector2 Centre => new(Runtime.Screen.Width * 0.5f, Runtime.Screen.Height * 0.5f);

    /// <summary>Runs frames untimed for this many seconds of the wall clock (warming up, waiting for a game's moment).</summary>
    public void Run(float seconds, Action? eachFrame = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) Frame(eachFrame);
    }

    /// <summary>Runs frames untimed until the condition holds; false when it did not within the wall-clock seconds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds) return false;
            Frame(null);
        }
        return true;
    }

    /// <summary>Times a phase of play, calling <paramref name="eachFrame"/> before every frame (a script's input).</summary>
    public void Time(string phase, Action? eachFrame = null, int frames = PhaseFrames)
    {
        if (SceneCensus.Wanted) SceneCensus.Print(Runtime, $"{game}, {phase}");
        string? shot = SceneCensus.ShotFolder is { } folder ? Path.Combine(folder, $"{game}-{string.Join('-', phase.Split(' ', ',')).Replace("--", "-")}") : null;
        if (shot is not null) Host.RunFrame(shot + ".png");
        var draws = new int[frames];
        var triangles = new int[frames];
        int frame = 0;
        var result = Measure.Frames(0, frames, () =>
        {
            Frame(eachFrame);
            triangles[frame] = Host.Stats.Triangles;
            draws[frame++] = Host.Stats.DrawCalls;
        });
        Array.Sort(draws);
        Array.Sort(triangles);
        _phases.Add((phase, result, draws[frames / 2], triangles[frames / 2]));
        _passes.Add(Passes(eachFrame));
        if (shot is not null) Host.RunFrame(shot + "-end.png");
    }

    /// <summary>Frames run after a phase's timing with GL waited on after every pass.</summary>
    const int PassFrames = 60;

    readonly List<string> _passes = new();

    // A software renderer draws when it is waited on: each pass is finished before the next begins, which costs a
    // little over the frame as timed, so the split is shown apart from the phase's own figures.
    string Passes(Action? eachFrame)
    {
        var passes = new double[8][];
        for (int p = 0; p < passes.Length; p++) passes[p] = new double[PassFrames];
        Host.TimePasses = true;
        try
        {
            for (int i = 0; i < PassFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Frame(eachFrame);
                double whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var s = Host.Stats;
                double[] split = [s.ShadowMs, s.SkyMs, s.OpaqueMs, s.TransparentMs, s.UiMs, s.PresentMs, whole - s.SceneMs - s.UiMs - s.PresentMs, s.CollectMs];
                for (int p = 0; p < passes.Length; p++) passes[p][i] = split[p];
            }
        }
        finally { Host.TimePasses = false; }
        // "finding" is the CPU's share of the 3D view before any pass: renderers found and changed meshes uploaded.
        string[] names = ["shadow map", "sky", "opaque", "transparent", "canvas", "present", "logic", "finding"];
        return string.Join(", ", names.Select((n, p) => $"{n} {Median(passes[p]):F2}"))
            + $"; canvas last frame: {Host.CanvasBatches} batches, {Host.GlyphsDrawn} glyphs";
    }

    static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>Clicks the active button of this name, as a tap on it would; false when there is none.</summary>
    public bool Press(string buttonName)
    {
        var button = Runtime.Objects.FindAll<Button>().FirstOrDefault(b => b.SceneObject.Name == buttonName && b.IsInteractable);
        button?.Click();
        return button is not null;
    }

    /// <summary>Holds or lets go of a key.</summary>
    public void Key(Key key, bool down) => Runtime.Input.FeedKey(key, down);

    /// <summary>Puts the finger down at a point (or slides it there, when it is down) for the next frame.</summary>
    public void Touch(Vector2 point)
    {
        Runtime.Input.FeedPointer(true, point);
        _pointerDown = true;
        _pointer = point;
    }

    /// <summary>Lifts the finger where it is, at the next frame.</summary>
    public void Lift()
    {
        if (_pointerDown) Runtime.Input.FeedPointer(false, _pointer);
        _pointerDown = false;
    }

    /// <summary>Prints each phase as one line: the frame's median and 95th percentile and the draws and triangles of a median frame.</summary>
    public void Report()
    {
        for (int i = 0; i < _phases.Count; i++)
        {
            var (phase, frames, draws, triangles) = _phases[i];
            Console.WriteLine($"{game}, {phase}: median {frames.MedianMs:F2} ms, p95 {frames.P95Ms:F2} ms, longest {frames.MaxMs:F2} ms, {draws} draws and {triangles:N0} triangles per frame, {frames.BytesPerFrame:F0} bytes allocated per frame");
            Console.WriteLine($"  passes, ms (medians of {PassFrames} frames, each pass waited on): {_passes[i]}");
        }
    }

    void Frame(Action? eachFrame)
    {
        eachFrame?.Invoke();
        // A held finger is reported every frame, as the window reports a held mouse button.
        if (_pointerDown) Runtime.Input.FeedPointer(true, _pointer);
        _notes.Begin();
        long start = Stopwatch.GetTimestamp();
        Host.RunFrame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var note = _notes.End(Host.FramesDrawn, ms, Host.Stats);
        // The first drawn frame opens the window and builds the start scene; from the next one on, a player sees it.
        if (ms > HitchMs && Host.FramesDrawn > 1) _hitches.Add(note);
        if (Jit is { } jit)
        {
            var compiled = new List<string>();
            while (jit.Methods.TryDequeue(out var m)) compiled.Add(m);
            if (note.JitMs > 8) Console.WriteLine($"  frame {note.Frame}: JIT {note.JitMs:F0} ms: {string.Join(", ", compiled.Take(12))}");
        }
    }

    /// <summary>Names what the JIT compiled in a frame that waited on it (TOLVO_JIT_LIST=1).</summary>
    internal static JitListener? Jit;

    /// <summary>A frame longer than this is a visible hitch: two frames missed at 60 per second.</summary>
    const double HitchMs = 33.3;

    // Room made up front: a list growing inside a timed phase would count as that phase's garbage.
    readonly List<FrameNotes.Note> _hitches = new(capacity: 20_000);
    readonly FrameNotes _notes = new(host.Runtime);

    /// <summary>Prints the process's memory now and at its peak, and the managed heap's share of it.</summary>
    public void ReportMemory()
    {
        static long Kb(string field) => File.ReadLines("/proc/self/status").Where(l => l.StartsWith(field, StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        if (!File.Exists("/proc/self/status")) return;
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"{game}: resident {Kb("VmRSS:") / 1024} MB now, peak {Kb("VmHWM:") / 1024} MB so far in this process; " +
            $"managed heap {gc.HeapSizeBytes / (1024 * 1024)} MB of {gc.TotalCommittedBytes / (1024 * 1024)} MB committed");
        Console.WriteLine($"  resident by part, MB: {ResidentParts.Describe()}");
    }

    /// <summary>Prints every frame over the hitch limit since the window opened, timed phases included: those a player
    /// sees, and apart from them those drawn behind the closed curtain with nothing moving.</summary>
    public void ReportHitches()
    {
        var seen = _hitches.Where(h => !h.BehindCurtain).ToList();
        var hidden = _hitches.Where(h => h.BehindCurtain).ToList();
        Console.WriteLine($"{game}: {seen.Count} frames over {HitchMs:F0} ms after the first drawn frame, of {Host.FramesDrawn}, and {hidden.Count} behind the still curtain" +
            (seen.Count == 0 ? "" : $"; slowest: {string.Join("; ", seen.OrderByDescending(h => h.Ms).Take(5).Select(h => $"frame {h.Frame} {h.Ms:F0} ms ({h.Ms - h.NotDrawingMs:F0} ms drawing)"))}"));
        if (hidden.Count > 0) Console.WriteLine($"  behind the curtain: {string.Join("; ", hidden.Select(h => $"frame {h.Frame} {h.Ms:F0} ms"))}");
        // Set TOLVO_BENCH_HITCHES=1 for what each slow frame did.
        if (Environment.GetEnvironmentVariable("TOLVO_BENCH_HITCHES") == "1")
            foreach (var hitch in _hitches) Console.WriteLine($"  {hitch}");
    }
}

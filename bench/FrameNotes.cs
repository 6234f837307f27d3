using System.Diagnostics;
using System.Runtime;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>What one window frame did besides drawing, so a slow frame can be told apart: each engine stage's time,
/// the JIT's and the collector's share, scene loads, and where the curtain stood.</summary>
internal sealed class FrameNotes
{
    static readonly string[] Stages = ["input", "main-thread callbacks", "ui input", "start", "physics", "update", "delayed calls",
        "tweens", "late update", "audio", "draw", "end of frame", "destruction", "scene load"];

    readonly EngineRuntime _runtime;
    readonly long[] _ticks = new long[Stages.Length];
    TimeSpan _jit, _pause;
    long _methods;
    int _collections, _loads;
    float _curtainY = float.NaN;
    SceneTransition? _curtain;

    public FrameNotes(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.StageTimed = Add;
    }

    void Add(string stage, long ticks)
    {
        // What the frame showed is what stood when it drew, before any scene load at its end.
        if (stage == "draw") SampleCurtain();
        for (int i = 0; i < Stages.Length; i++)
            if (ReferenceEquals(Stages[i], stage) || Stages[i] == stage) { _ticks[i] += ticks; return; }
    }

    /// <summary>Call just before the frame runs.</summary>
    public void Begin()
    {
        Array.Clear(_ticks);
        _jit = JitInfo.GetCompilationTime(currentThread: true);
        _methods = JitInfo.GetCompiledMethodCount(currentThread: true);
        _pause = GC.GetTotalPauseDuration();
        _collections = GC.CollectionCount(0);
        _loads = _runtime.Scenes.LoadCount;
    }

    /// <summary>Call just after the frame ran: what it did, as a value to keep (nothing is formatted until asked).</summary>
    public Note End(int frame, double ms, FrameStats stats)
    {
        var (slowest, second) = (-1, -1);
        for (int i = 0; i < _ticks.Length; i++)
        {
            if (slowest < 0 || _ticks[i] > _ticks[slowest]) (second, slowest) = (slowest, i);
            else if (second < 0 || _ticks[i] > _ticks[second]) second = i;
        }
        // A new scene's curtain may replace the old one: closed, both look the same. What the frame replaced counts
        // too, so a wait that froze the splash, or a curtain still on its way, is a hitch.
        bool same = ReferenceEquals(_curtain, _drawnCurtain);
        float curtain = _drawnY;
        bool moved = !same || float.IsNaN(curtain) || MathF.Abs(curtain - _curtainY) > 0.5f;
        bool hidden = curtain < 0.5f && _curtainY < 0.5f;
        _curtainY = curtain;
        _curtain = _drawnCurtain;
        return new Note(frame, ms, stats, slowest, Ms(_ticks[slowest]), second, Ms(_ticks[second]),
            (JitInfo.GetCompilationTime(true) - _jit).TotalMilliseconds, JitInfo.GetCompiledMethodCount(true) - _methods,
            (GC.GetTotalPauseDuration() - _pause).TotalMilliseconds, GC.CollectionCount(0) - _collections,
            _runtime.Scenes.LoadCount - _loads, curtain, moved, hidden);
    }

    SceneTransition? _drawnCurtain;
    float _drawnY = float.NaN;

    /// <summary>Notes the curtain being drawn and how far its pieces are from covering the screen, summed (0: closed; NaN: no curtain).</summary>
    void SampleCurtain()
    {
        _drawnCurtain = SceneTransition.instance;
        _drawnY = float.NaN;
        if (_drawnCurtain is null) return;
        float sum = 0f;
        foreach (var piece in _drawnCurtain.TransitionImages) sum += MathF.Abs(piece.Transform.LocalPosition.Y);
        _drawnY = sum;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public readonly record struct Note(int Frame, double Ms, FrameStats Stats, int Slowest, double SlowestMs, int Second, double SecondMs,
        double JitMs, long JitMethods, double PauseMs, int Collections, int Loads, float Curtain, bool CurtainMoved, bool BehindCurtain)
    {
        /// <summary>Milliseconds of the frame spent outside drawing and presenting.</summary>
        public double NotDrawingMs => Ms - Stats.SceneMs - Stats.UiMs - Stats.PresentMs;

        public override string ToString()
        {
            string curtain = BehindCurtain ? "behind the still curtain" : float.IsNaN(Curtain) ? "no curtain"
                : Curtain < 0.5f ? "curtain closing or new" : CurtainMoved ? "curtain moving" : "curtain open";
            return $"frame {Frame} {Ms:F0} ms: {Stages[Slowest]} {SlowestMs:F0}, {Stages[Second]} {SecondMs:F0} " +
                $"(upload {Stats.CollectMs:F0}, shadows {Stats.ShadowMs:F0}, 3D {Stats.SceneMs:F0}, canvas {Stats.UiMs:F0}, present {Stats.PresentMs:F0}); " +
                $"JIT {JitMs:F0} ms for {JitMethods} methods; GC {PauseMs:F0} ms in {Collections}; {(Loads > 0 ? "scene loaded; " : "")}{curtain}";
        }
    }
}

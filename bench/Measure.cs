using System.Diagnostics;
using System.Runtime;

namespace Tolvo.Bench;

/// <summary>Times repeated runs of a piece of work and reports the median and the bytes allocated.</summary>
internal static class Measure
{
    /// <summary>Frames run, in blocks, until the JIT has settled: a whole block compiles no new method (nor a faster
    /// version of one), after at least <paramref name="minFrames"/> and at most <paramref name="maxFrames"/>. Gives
    /// the frames it took and whether it settled.</summary>
    public static (int Frames, bool Settled) Settle(Action frame, int minFrames = 120, int maxFrames = 3600, int block = 60)
    {
        int frames = 0, quietBlocks = 0;
        long compiled = JitInfo.GetCompiledMethodCount();
        // Tiering promotes a hot method after a short delay on a background thread: two quiet blocks in a row.
        while (frames < minFrames || quietBlocks < 2)
        {
            if (frames >= maxFrames) return (frames, false);
            for (int i = 0; i < block; i++) frame();
            frames += block;
            long now = JitInfo.GetCompiledMethodCount();
            quietBlocks = now == compiled ? quietBlocks + 1 : 0;
            compiled = now;
        }
        return (frames, true);
    }

    /// <summary>Runs the work for warm-up frames, then times each of the measured frames.</summary>
    public static Result Frames(int warmup, int frames, Action frame)
    {
        for (int i = 0; i < warmup; i++) frame();
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return new Result(samples[frames / 2], samples[(int)(frames * 0.95)], allocated / (double)frames, samples[^1]);
    }

    /// <summary>Times several kinds of frame in alternating turns, so that a change in the machine's load hits them all alike.</summary>
    public static Result[] Interleaved(Action[] variants, int warmup, int frames, int turn)
    {
        foreach (var v in variants)
            for (int i = 0; i < warmup; i++) v();
        var samples = new double[variants.Length][];
        var bytes = new long[variants.Length];
        for (int v = 0; v < variants.Length; v++) samples[v] = new double[frames];
        for (int done = 0; done < frames; done += turn)
        {
            int count = Math.Min(turn, frames - done);
            for (int v = 0; v < variants.Length; v++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < count; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    variants[v]();
                    samples[v][done + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                bytes[v] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var results = new Result[variants.Length];
        for (int v = 0; v < variants.Length; v++)
        {
            Array.Sort(samples[v]);
            results[v] = new Result(samples[v][frames / 2], samples[v][(int)(frames * 0.95)], bytes[v] / (double)frames, samples[v][^1]);
        }
        return results;
    }

    public readonly record struct Result(double MedianMs, double P95Ms, double BytesPerFrame, double MaxMs = 0)
    {
        public override string ToString() =>
            $"median {MedianMs:F4} ms, p95 {P95Ms:F4} ms, {BytesPerFrame:F1} bytes allocated per frame";
    }
}

using System.Diagnostics;

namespace Tolvo.Bench;

/// <summary>Times repeated runs of a piece of work and reports the median and the bytes allocated.</summary>
internal static class Measure
{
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
        return new Result(samples[frames / 2], samples[(int)(frames * 0.95)], allocated / (double)frames);
    }

    public readonly record struct Result(double MedianMs, double P95Ms, double BytesPerFrame)
    {
        public override string ToString() =>
            $"median {MedianMs:F4} ms, p95 {P95Ms:F4} ms, {BytesPerFrame:F1} bytes allocated per frame";
    }
}

namespace Tolvo.Engine.Desktop;

/// <summary>The latest frame times in milliseconds, summed up as a median and the slow tail.</summary>
internal sealed class FrameTimes
{
    const int Capacity = 1 << 13;

    readonly double[] _samples = new double[Capacity];
    int _next;

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        _samples[_next] = milliseconds;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = _samples[..Count];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(sorted.Length * fraction), 0, sorted.Length - 1)];
    }

    public string Summary() => Count == 0
        ? "no frames timed"
        : $"median frame {Percentile(0.5):F1} ms ({1000.0 / Percentile(0.5):F0} fps), p90 {Percentile(0.9):F1} ms over {Count} frames";
}

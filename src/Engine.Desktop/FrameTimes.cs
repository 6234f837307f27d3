/*
 * Collects frame times in order of arrival and sorts a copy of them for each percentile asked.
 */
namespace Tolvo.Engine.Desktop;

/// <summary>Frame times in milliseconds, summed up as a median and the slow tail.</summary>
internal sealed class FrameTimes
{
    const int Capacity = 1 << 16;

    readonly List<double> _samples = new();

    public int Count => _samples.Count;

    public void Add(double milliseconds)
    {
        // Once 65,536 samples are held, later ones are dropped until Clear.
        if (_samples.Count < Capacity) _samples.Add(milliseconds);
    }

    public void Clear() => _samples.Clear();

    public double Percentile(double fraction)
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        // Four samples at 0.5 give index 2, the upper middle one; the clamp keeps a fraction of 1
        // inside the array.
        return sorted[Math.Clamp((int)(sorted.Length * fraction), 0, sorted.Length - 1)];
    }

    public string Summary() => _samples.Count == 0
        ? "no frames timed"
        : $"median frame {Percentile(0.5):F1} ms ({1000.0 / Percentile(0.5):F0} fps), p90 {Percentile(0.9):F1} ms over {_samples.Count} frames";
}

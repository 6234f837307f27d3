/*
 * Times the one-off preload of the sound library, reports the length and size of its clips, then
 * times nine counting tunes. The preload must come first, or its figure would no longer be that of
 * first use.
 */
using System.Diagnostics;
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Race;

namespace Tolvo.Bench;

/// <summary>How long the game's sound library takes to synthesize at start, and how much audio it holds.</summary>
internal static class SoundsBench
{
    public static void Run()
    {
        var start = Stopwatch.GetTimestamp();
        SoundLibrary.Preload();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine($"every clip synthesized in {ms:F1} ms (first use, one run)");
        var clips = SoundLibrary.All();
        long frames = clips.Sum(c => (long)c.SampleCount);
        // Each sample counts as two bytes, so 1048576 samples print as 2.0 MB.
        Console.WriteLine($"{clips.Count} clips, {frames / (double)SoundSynth.SampleRate:F1} s of sound, {frames * sizeof(short) / 1048576.0:F1} MB of samples");
        var samples = new double[9];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Stopwatch.GetTimestamp();
            // The lengths run from 2 to 4.96 in steps of 0.37, so no call repeats an earlier one's
            // length.
            _ = RaceSounds.CountingTune(2f + i * 0.37f);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(samples);
        Console.WriteLine($"a counting tune of a new length: median {samples[samples.Length / 2]:F2} ms");
    }
}

using System.Diagnostics;
using Tolvo.Engine;
using Tolvo.Game.Knife;

namespace Tolvo.Bench;

/// <summary>The shipped knife game, whole frames: a dozen knives stuck in the turning board, then a throw every
/// moment the hand is free, with knives in flight and more sticking, in a game that does not end.</summary>
internal static class KnifeBench
{
    const int Stuck = 12;

    public static void Run()
    {
        using var host = Open();
        var d = KnifeThrowingGM.instance!;
        for (int i = 0; i < Stuck; i++) ThrowAndLand(host, d);
        var turning = Measure.Frames(120, 900, () => host.Step());
        Console.WriteLine($"{Stuck} knives stuck in the turning board: {turning}");

        var samples = new double[900];
        int allocatingFrames = 0, inFlight = 0;
        long allocated = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            if (!d.isThrowing) host.Key(Key.Space, true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            host.Key(Key.Space, false);
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            foreach (var knife in host.FindAll<KnifeThrowingKC>())
                if (knife.rb is { IsKinematic: false }) inFlight++;
        }
        Array.Sort(samples);
        Console.WriteLine($"throwing as fast as the hand allows: median {samples[samples.Length / 2]:F4} ms, " +
            $"p95 {samples[(int)(samples.Length * 0.95)]:F4} ms, max {samples[^1]:F4} ms; {allocatingFrames} of {samples.Length} " +
            $"frames allocated, {allocated} bytes in all");
        Console.WriteLine($"  knives: {host.FindAll<KnifeThrowingKC>().Count} thrown, in flight in {inFlight} frames; score {d.score}");
    }

    static HeadlessHost Open()
    {
        var host = TemplateHost.Open("knife bench", KnifeTemplate.Create());
        var d = KnifeThrowingGM.instance!;
        // A game that never ends: no win within reach, no captive to strike, and the clock stopped once it has shown
        // its first number (the shipped 30 s never reach the numbers .NET does not keep ready as text).
        d.GameWinCount = int.MaxValue;
        foreach (var captive in host.FindAll<CapsuleCollider>()) captive.Enabled = false;
        d.StartPlaying();
        host.RunUntil(() => !d.isGameOver, 4f, "the game starting");
        d.StopSequences();
        return host;
    }

    static void ThrowAndLand(HeadlessHost host, KnifeThrowingGM d)
    {
        int score = d.score;
        d.ThrowKnife();
        host.RunUntil(() => d.score > score && !d.isThrowing, 2f, "a knife landing");
    }
}

using System.Diagnostics;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>The race with 100 computer runners: whole frames (logic, physics, rays, tweens, poses) while the crowd runs,
/// and over whole watch cycles with their shots.</summary>
internal static class RaceBench
{
    const int Crowd = 100;

    public static void Run()
    {
        var scenes = new SceneRegistry().Add("race bench", Build);
        using var host = new HeadlessHost(new HeadlessOptions { Scenes = scenes, StartScene = "race bench", LogToFile = false, Seed = 11 });
        host.Step(2);
        var director = MainGameGM.instance!;
        var watcher = MainGameEnemyController.instance!;
        Console.WriteLine($"runners on the list: {director.npcCharacters.Count}");

        director.GameStartCall();
        host.RunUntil(() => watcher.currentEnemyState == MainGameEnemyController.EnemyState.counting, 6f);
        host.Step(20);
        // The whole crowd runs through the rest of the first count.
        var running = Measure.Frames(0, 200, () => host.Step());
        Console.WriteLine($"{Crowd} runners running: {running}");

        // Then frame by frame over two full watch cycles, shots and removals included.
        var samples = new List<double>(1200);
        int allocatingFrames = 0;
        long allocated = 0;
        for (int i = 0; i < 1050; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
        }
        samples.Sort();
        Console.WriteLine($"two watch cycles: median {samples[samples.Count / 2]:F4} ms, p95 {samples[(int)(samples.Count * 0.95)]:F4} ms, " +
            $"max {samples[^1]:F4} ms; {allocatingFrames} of {samples.Count} frames allocated ({allocated} bytes in all: the turns, shots and removals)");
        Console.WriteLine($"runners left on the list: {director.npcCharacters.Count}, race over: {director.isGameOver}");
    }

    static void Build(EngineRuntime runtime)
    {
        runtime.CreateObject("Audio Sources").Add<AudioSourceManager>();
        runtime.Instantiate(RaceTemplate.Create(Crowd), Vector3.Zero, Quaternion.Identity);
    }
}

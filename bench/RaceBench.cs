using System.Diagnostics;
using Tolvo.Engine;
using Tolvo.Game.Race;
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Bench;

/// <summary>The race with 100 computer runners, whole frames (logic, physics, rays, tweens): first a long count in which
/// the whole crowd runs and steers, then the shipped timing over two watch cycles with their shots and removals.</summary>
internal static class RaceBench
{
    const int Crowd = 100;

    public static void Run()
    {
        using (var host = Open())
        {
            // A long first count: every runner runs, casts its rays and bumps into the others.
            MainGameEnemyController.instance!.CountTimeStart = 60f;
            StartAndWaitForCount(host);
            // The first second as a player's first race meets it, then frames until the JIT has settled.
            var cold = Measure.Frames(0, 60, () => host.Step());
            // Twenty seconds at most in all, so that the fastest runners are still short of the line at the end.
            var settle = Measure.Settle(() => host.Step(), maxFrames: 540);
            var running = Measure.Frames(0, 600, () => host.Step());
            Console.WriteLine($"{Crowd} runners running: {running}");
            Console.WriteLine($"  first second of running, cold: {cold}; the JIT settled after {settle.Frames} more frames{(settle.Settled ? "" : " (still compiling)")}");
            Console.WriteLine($"  still running: {MainGameGM.instance!.npcCharacters.Count(n => n.isPressed)}");
        }

        using (var host = Open())
        {
            // Steady state: a minute of the crowd jogging in a count that does not end, so nobody reaches the line
            // and the physics has met every kind of contact before the frames are counted.
            MainGameEnemyController.instance!.CountTimeStart = 400f;
            MainGameGM.instance!.currentLevelTime = 250;
            StartAndWaitForCount(host);
            foreach (var npc in MainGameGM.instance.npcCharacters) npc.characterVelocity = npc.movementVelocity = 1.5f;
            host.StepSeconds(60f);
            // .NET makes the string of each number under 300 once and keeps it; a player's earlier races have made
            // the few a shipped countdown shows, but this long one shows new ones every second.
            for (int n = 0; n < 300; n++) _ = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var steady = Measure.Frames(0, 1800, () => host.Step());
            Console.WriteLine($"{Crowd} runners jogging after a minute: {steady}");
        }

        using (var host = Open())
        {
            StartAndWaitForCount(host);
            var samples = new double[1050];
            int allocatingFrames = 0;
            long allocated = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Step();
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
            }
            Array.Sort(samples);
            Console.WriteLine($"two watch cycles: median {samples[samples.Length / 2]:F4} ms, p95 {samples[(int)(samples.Length * 0.95)]:F4} ms, " +
                $"max {samples[^1]:F4} ms; {allocatingFrames} of {samples.Length} frames allocated, {allocated} bytes in all");
            Console.WriteLine($"  runners left on the list: {MainGameGM.instance!.npcCharacters.Count}");
        }
    }

    // The farthest level, so the large crowd has the whole field ahead and room behind the start line.
    static HeadlessHost Open() =>
        TemplateHost.Open("race bench", RaceTemplate.Create(Crowd), RaceCrowdCurve.LayOut,
            store => store.SetInt("current_game_level", 5));

    static void StartAndWaitForCount(HeadlessHost host)
    {
        MainGameGM.instance!.GameStartCall();
        host.RunUntil(() => MainGameEnemyController.instance!.currentEnemyState == EnemyState.counting, 6f);
    }
}

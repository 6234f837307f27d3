using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Race;

namespace Tolvo.Bench;

/// <summary>The running race's frame against the size of the crowd. The crowd is laid out on the start field of the
/// farthest level, wide and close enough that even 400 runners stand in front of the back wall.</summary>
internal static class RaceCrowdCurve
{
    static readonly int[] Crowds = [25, 50, 100, 200, 400];
    const int Rounds = 3;
    const int Frames = 600;

    // The field is 40 m wide with its back wall 30 m behind the farthest start.
    const int Columns = 20;
    const float ColumnSpacing = 1.8f;
    const float FrontZ = 1.5f;
    const float Depth = 27f;

    public static void Run()
    {
        var medians = Crowds.ToDictionary(c => c, _ => new List<double>());
        var colds = Crowds.ToDictionary(c => c, _ => new List<double>());
        for (int round = 0; round < Rounds; round++)
        {
            // Each round walks the sizes in the other direction, so a drift in the machine's load does not favour one end.
            foreach (int crowd in round % 2 == 0 ? Crowds : Crowds.Reverse())
            {
                var (median, cold, settle, misplaced) = Running(crowd);
                medians[crowd].Add(median);
                if (round == 0) colds[crowd].Add(cold);
                if (round == 0)
                    Console.WriteLine($"  {crowd} runners: JIT settled after {settle.Frames} frames{(settle.Settled ? "" : " (still compiling)")}; " +
                        $"{misplaced} behind the back wall or below the ground after the run");
            }
        }
        double at100 = Median(medians[100]);
        foreach (int crowd in Crowds)
            Console.WriteLine($"{crowd,3} runners running: median {Median(medians[crowd]):F3} ms ({crowd / 100.0:0.##}x the crowd, " +
                $"{Median(medians[crowd]) / at100:F2}x the frame at 100); first running frame {Median(colds[crowd]):F1} ms");
        Console.WriteLine($"  the first running frame is timed in the first round only, the sizes in this order: {string.Join(", ", Crowds)}");
        Console.WriteLine($"  medians of {Rounds} rounds of {Frames} frames each, the rounds: " +
            string.Join("; ", Crowds.Select(c => $"{c}: {string.Join(" ", medians[c].Select(m => m.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)))}")));
    }

    static (double Median, double Cold, (int Frames, bool Settled) Settle, int Misplaced) Running(int crowd)
    {
        using var host = Open(crowd);
        MainGameEnemyController.instance!.CountTimeStart = 120f;
        MainGameGM.instance!.GameStartCall();
        host.RunUntil(() => MainGameEnemyController.instance!.currentEnemyState == MainGameEnemyController.EnemyState.counting, 6f);
        // The first frame of running, as a player meets it: in the first round, code not yet compiled at all.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        host.Step();
        double cold = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // At most ten seconds of the race, so that the front runners are still short of the line at the end.
        var settle = Measure.Settle(() => host.Step(), maxFrames: 600);
        var running = Measure.Frames(0, Frames, () => host.Step());
        int misplaced = MainGameGM.instance!.npcCharacters.Count(n => n.Transform.Position.Z < -30f || n.Transform.Position.Y < -1f);
        return (running.MedianMs, cold, settle, misplaced);
    }

    static HeadlessHost Open(int crowd) =>
        TemplateHost.Open("race crowd", RaceTemplate.Create(crowd), LayOut, store => store.SetInt("current_game_level", 5));

    // Rows close enough to fit the whole crowd between the start line and the back wall; a small jitter keeps the
    // neighbours from spawning inside one another.
    internal static void LayOut(SceneObject race)
    {
        var block = race.Transform.Find("Spawn Block") ?? throw new InvalidOperationException("the race has no spawn block");
        // The same spacing for every size, so that a bigger crowd is a bigger crowd and not a denser one.
        int rows = (Crowds[^1] + 4 + Columns - 1) / Columns;
        float rowSpacing = Depth / (rows - 1);
        int slot = 0;
        foreach (var point in block.Children)
        {
            // The middle of the two front rows is the player's.
            while (slot / Columns < 2 && slot % Columns is Columns / 2 - 1 or Columns / 2) slot++;
            int row = slot / Columns, column = slot % Columns;
            point.LocalPosition = new Vector3((column - (Columns - 1) * 0.5f) * ColumnSpacing, 0f, FrontZ - row * rowSpacing);
            slot++;
        }
        race.GetInChildren<MainGameGM>()!.MaxSpawnPositionOffset = 0.4f;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}

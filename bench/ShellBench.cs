/*
 * Measures the menu scene with five placeholder games in a headless host, first as plain frames,
 * then with the widget draw list built, and last over repeated scene reloads. Run supplies a
 * temporary profile folder and removes it afterwards, while Measure does the timing on one host
 * throughout. The reloads therefore start from a scene that has already settled.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>The game scene's menu with a full list of five mini-games, and a reload through the curtain.</summary>
internal static class ShellBench
{
    const int Reloads = 30;

    public static void Run()
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-shell-bench-" + Guid.NewGuid().ToString("N"));
        try { Measure(profile); }
        finally { Directory.Delete(profile, recursive: true); }
    }

    static void Measure(string profile)
    {
        var catalog = new MiniGameCatalog();
        for (int i = 0; i < 5; i++)
            catalog.Add(new MiniGameEntry("game" + i, "Game " + i, EmptyGame(i), i * 250, UiIcon.Star, Color.White, "a mini-game"));
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameScenes.Create(catalog),
            StartScene = GameScenes.Game,
            ProfileDirectory = profile,
            LogToFile = false,
        });
        // Lets the opening curtain finish, so that its animation is not part of the menu figures.
        host.StepSeconds(2f);

        // The type needs its full name here, since the method Measure of this class hides it.
        var menu = Tolvo.Bench.Measure.Frames(300, 2000, () => host.Step());
        Console.WriteLine($"menu frame (5 mini-games, curtain open): {menu}");
        var ui = host.Runtime.Ui;
        // Made once outside the timed lambda, so no new delegate is allocated for each frame.
        Action draw = () => ui.BuildDrawList();
        var drawn = Tolvo.Bench.Measure.Frames(300, 2000, () => host.Runtime.Frame(host.FrameTime, draw));
        Console.WriteLine($"menu frame with its widget draw list built ({ui.BuildDrawList().Count} widgets): {drawn}");

        var wall = new double[Reloads];
        var loadFrame = new double[Reloads];
        var simulated = new double[Reloads];
        for (int r = 0; r < Reloads; r++)
        {
            int loads = host.Runtime.Scenes.LoadCount;
            float realStart = host.Time.RealTime;
            long start = Stopwatch.GetTimestamp();
            MainGameManager.instance!.ReloadGameScene(false);
            // The load comes some frames after the request. Each turn overwrites loadFrame[r], so
            // what remains is the time of the step in which LoadCount changed.
            while (host.Runtime.Scenes.LoadCount == loads)
            {
                long frameStart = Stopwatch.GetTimestamp();
                host.Step();
                loadFrame[r] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            }
            // The new scene's first frame runs its starts: the menu, the curtain and the pool come up.
            long first = Stopwatch.GetTimestamp();
            host.Step();
            loadFrame[r] += Stopwatch.GetElapsedTime(first).TotalMilliseconds;
            wall[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Game clock rather than wall time: it advances by the simulated length of the frames,
            // however fast they are computed.
            simulated[r] = host.Time.RealTime - realStart;
            // Runs one more second outside the timings, so the next reload does not begin in the
            // new scene's first frames.
            host.StepSeconds(1f);
        }
        Console.WriteLine($"reload through the curtain: {Median(simulated) * 1000:F0} ms of game clock from the request to the new scene's first frame");
        Console.WriteLine($"  median {Median(wall):F3} ms of work for all its frames; load frame plus first frame median {Median(loadFrame):F3} ms");
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's array in order. An even count gives the upper of the two
    /// middle values: for 30 reloads, index 15, the 16th smallest. The array must not be empty.
    /// </summary>
    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    static ObjectTemplate EmptyGame(int index) => new("Game " + index, root =>
        root.Runtime.CreateObject("Camera", root.Transform).Transform.LocalPosition = new Vector3(0f, 2f, -5f));
}

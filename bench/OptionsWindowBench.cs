using Tolvo.Game;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>The options panel over the running race in the window at 540 × 960: the race alone as the baseline, the
/// panel opened and closed every half second, and the panel held open. Needs a display; starts Xvfb when there is none.</summary>
internal static class OptionsWindowBench
{
    public const string Name = "options-window";
    const int Toggle = 30;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            DesktopFrameBench.RunOnVirtualScreen(Name, []);
            return;
        }
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        var games = ShippedGames.Create();
        using var host = GameWindowBench.Open(GameScenes.Create(games, games.IndexOf("race")), "options");
        if (host is null) return;
        var window = new GameWindow(host, "race");
        if (!window.RunUntil(() => MainGameManager.instance is { isMainMenu: false }, 20f) || !PressPlay(window))
        {
            BenchFailure.Report("options-window: the race did not start");
            return;
        }
        window.Run(5f);
        var ui = GameUIManager.instance!;
        // Baseline and the two options phases alternate, twice, so a change in the machine's load falls on all of them.
        for (int round = 1; round <= 2; round++)
        {
            window.Time($"race running ({round})");
            int frame = 0;
            window.Time($"options opening and closing every {Toggle} frames ({round})", () =>
            {
                if (frame++ % Toggle != 0) return;
                if (ui.IsOptionsOpen) ui.CallOptionMenuClose();
                else ui.CallOptionMenuOpen();
            }, frames: Toggle * 20);
            if (ui.IsOptionsOpen) ui.CallOptionMenuClose();
            window.Run(0.5f);
            ui.CallOptionMenuOpen();
            window.Run(0.5f);
            window.Time($"options open ({round})");
            ui.CallOptionMenuClose();
            window.Run(0.5f);
        }
        window.Report();
        window.ReportHitches();
        window.ReportMemory();
    }

    static bool PressPlay(GameWindow window)
    {
        window.Run(2f);
        return window.Press("Play Button");
    }
}

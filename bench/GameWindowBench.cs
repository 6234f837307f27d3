using Tolvo.Engine.Desktop;
using Tolvo.Game;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>The shipped game in the window at 540 × 960: the menu, then each named mini-game (default: every shipped
/// one) started as <c>--start-game</c> starts it and played by its <see cref="GameScript"/>, phase by phase. Needs a
/// display; starts Xvfb when there is none.</summary>
internal static class GameWindowBench
{
    public const string Name = "game-window";

    /// <summary>Seconds the game may take from the window opening to its first frame.</summary>
    const float StartLimit = 20f;

    public static void Run(IReadOnlyList<string> names)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            DesktopFrameBench.RunOnVirtualScreen(Name, [.. names]);
            return;
        }
        var games = ShippedGames.Create();
        var unknown = names.Where(n => games.IndexOf(n) < 0).ToList();
        if (unknown.Count > 0)
        {
            Console.WriteLine($"no game called {string.Join(", ", unknown)}; the games are: {string.Join(", ", games.ShortNames)}");
            return;
        }
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        // The shipped game is published precompiled; dotnet run compiles as it goes, which costs more in first frames.
        Console.WriteLine(Tolvo.Engine.CodeWarmup.IsPrecompiled(typeof(ShippedGames).Assembly)
            ? "code: precompiled (ReadyToRun), as the published game runs"
            : "code: compiled as it runs (JIT), as dotnet run runs it; the published game is precompiled (see README)");
        using var jit = Environment.GetEnvironmentVariable("TOLVO_JIT_LIST") == "1" ? new JitListener { On = true } : null;
        GameWindow.Jit = jit;
        Menu();
        foreach (var name in names.Count > 0 ? names : games.ShortNames.ToList()) Play(games, name);
    }

    static void Menu()
    {
        using var host = Open(GameScenes.Create(), "menu");
        if (host is null) return;
        var window = new GameWindow(host, "menu");
        if (!window.RunUntil(() => MainGameManager.instance is { isMainMenu: true }, StartLimit))
        {
            Console.WriteLine("menu: the menu did not open");
            return;
        }
        window.Run(3f);
        window.Time("waiting");
        window.Report();
        window.ReportHitches();
        window.ReportMemory();
    }

    static void Play(MiniGameCatalog games, string name)
    {
        using var host = Open(GameScenes.Create(games, games.IndexOf(name)), name);
        if (host is null) return;
        var window = new GameWindow(host, name);
        if (!window.RunUntil(() => MainGameManager.instance is { isMainMenu: false }, StartLimit))
        {
            Console.WriteLine($"{name}: the game did not start within {StartLimit} s");
            return;
        }
        GameScript.For(name).Play(window);
        Endings(window, name);
        window.Report();
        window.ReportHitches();
        window.ReportMemory();
        Console.WriteLine($"  last frame: {host.Stats}");
    }

    // What every game shows after its play, each for the first time in its scene: the options panel, the lost and the
    // won panels, and the way home through the curtain. Their frames count in the game's hitches, not in any phase.
    static void Endings(GameWindow window, string name)
    {
        if (GameUIManager.instance is not { } ui) return;
        var at = new List<string>();
        void Mark(string what) => at.Add($"{what} at frame {window.Host.FramesDrawn + 1}");
        Mark("options");
        ui.CallOptionMenuOpen();
        window.Run(1f);
        ui.CallOptionMenuClose();
        window.Run(0.5f);
        Mark("lost panel");
        ui.CallGameLost();
        window.Run(2f);
        Mark("won panel");
        ui.CallGameWon();
        window.Run(2f);
        Mark("home");
        int loads = window.Runtime.Scenes.LoadCount;
        ui.ReloadScene(false);
        window.RunUntil(() => window.Runtime.Scenes.LoadCount > loads && MainGameManager.instance is { isMainMenu: true }, 10f);
        window.Run(1.5f);
        Console.WriteLine($"{name}: {string.Join(", ", at)}");
    }

    internal static DesktopHost? Open(Tolvo.Engine.SceneRegistry scenes, string what)
    {
        var profile = Path.Combine(Path.GetTempPath(), $"tolvo-game-window-{Environment.ProcessId}-{what}");
        Directory.CreateDirectory(profile);
        // A returning player: the privacy questions are answered, so the start scene goes straight on to the menu.
        File.WriteAllText(Path.Combine(profile, "progress.json"), """{"GDPR_consent": 1, "COPPA_consent": 1, "CCPA_consent": 1}""");
        var host = new DesktopHost(new DesktopOptions
        {
            Scenes = scenes,
            StartScene = GameScenes.First,
            WindowSize = (540, 960),
            VSync = false,
            ProfileDirectory = profile,
        });
        if (host.Open()) return host;
        BenchFailure.Report("no window could be opened; the error above says why");
        host.Dispose();
        return null;
    }
}

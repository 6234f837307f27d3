using Tolvo.Engine;
using Tolvo.Engine.Desktop;
using Tolvo.Engine.Platform;
using Tolvo.Game;
using Tolvo.Game.Content;
using Tolvo.Game.Services;

namespace Tolvo.App;

/// <summary>Picks the host and runs the game.</summary>
internal static class Launcher
{
    /// <summary>The game's name as the window title and the desktop's notices show it.</summary>
    const string GameName = "Tolvo Arcade";

    /// <summary>Every scene the command line can open: the game's and the engine's showcases.</summary>
    /// <param name="startGame">The short name of a mini-game the menu starts at once, or none.</param>
    static SceneRegistry Scenes(string? startGame = null)
    {
        var games = ShippedGames.Create();
        return GameScenes.Create(games, startGame is null ? -1 : games.IndexOf(startGame))
            .Add(ShowcaseScene.Name, ShowcaseScene.Build).Add(FigureGallery.Name, FigureGallery.Build);
    }

    public static IReadOnlyList<string> SceneNames() => Scenes().Entries.Select(e => e.Name).ToList();

    public static int Run(LaunchSettings settings)
    {
        var start = settings.Scene ?? GameScenes.First;
        var scenes = Scenes(settings.StartGame);
        return settings.Headless ? RunHeadless(settings, scenes, start) : RunWindow(settings, scenes, start);
    }

    static int RunWindow(LaunchSettings settings, SceneRegistry scenes, string start)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            Scenes = scenes,
            StartScene = start,
            Seed = settings.Seed,
            ProfileDirectory = settings.ProfileDirectory,
            WindowSize = settings.WindowSize,
            ScreenshotPath = settings.ScreenshotPath,
            ScreenshotAt = settings.ScreenshotAt,
            Seconds = settings.Seconds,
            Title = GameName,
            Platform = OutsideServices(DesktopReminderDisplay.FromEnvironment(GameName)),
        });
        host.Runtime.Log.Info($"window run, seed {settings.Seed}");
        return host.Run();
    }

    // The services' settings (keys, ids, the connectivity check, the local ad network) come from the environment.
    // Only the window shows due reminders on the desktop; a headless run logs them.
    static PlatformServices OutsideServices(IReminderDisplay? reminders = null) =>
        GameServices.Create(PlatformSettings.FromEnvironment(), reminders);

    static int RunHeadless(LaunchSettings settings, SceneRegistry scenes, string start)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = scenes,
            StartScene = start,
            Seed = settings.Seed,
            ProfileDirectory = settings.ProfileDirectory,
            UserFolders = true,
            LogToStandardError = true,
            // A player's run logs a fault and plays on, as the window does.
            FailOnFault = false,
            Platform = OutsideServices(),
        });
        host.Log.Info($"headless run, seed {settings.Seed}");
        host.StepSeconds(settings.Seconds ?? 5f);
        host.Log.Info($"headless run ended after {host.Time.FrameCount} frames");
        return 0;
    }
}

using Tolvo.Engine;
using Tolvo.Game;

namespace Tolvo.App;

/// <summary>Picks the host and runs the game.</summary>
internal static class Launcher
{
    public static int Run(LaunchSettings settings)
    {
        if (settings.Headless) return RunHeadless(settings);
        Console.Error.WriteLine("the window host is not part of this build yet; run with --headless");
        return 1;
    }

    static int RunHeadless(LaunchSettings settings)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameScenes.Create(),
            StartScene = GameScenes.First,
            Seed = settings.Seed,
            ProfileDirectory = settings.ProfileDirectory,
            LogToStandardError = true,
        });
        host.Log.Info($"headless run, seed {settings.Seed}");
        host.StepSeconds(settings.Seconds ?? 5f);
        host.Log.Info($"headless run ended after {host.Time.FrameCount} frames");
        return 0;
    }
}

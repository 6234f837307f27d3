/*
 * Plays the game through a real desktop host and prints the frame times of each stage. Run times
 * the menu first and closes that host before it opens a second one that goes on to the race. The
 * race's stages share this host and depend on their order: the card is timed with and without
 * shadows, then the play button starts the run. Open writes the profile that decides which screen
 * appears, Warm lets it settle, and Report times the frames.
 */
using System.Diagnostics;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;
using Tolvo.Game;

namespace Tolvo.Bench;

/// <summary>The shipped game in the window at 540 × 960: the menu, the race waiting on its card, and the race being run
/// with the space bar held, each frame timed whole (drawing and presenting included). Needs a display; starts Xvfb
/// when there is none.</summary>
internal static class RaceWindowBench
{
    const int Frames = 400;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            DesktopFrameBench.RunOnVirtualScreen("race-window");
            return;
        }
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        using (var menu = Open(playLastGame: false))
        {
            if (menu is null) return;
            Warm(menu);
            Report("menu", menu);
        }
        using var host = Open(playLastGame: true);
        if (host is null) return;
        Warm(host);
        Report("race on its card", host);
        // Kept so that the running race below is timed with its shadows back on.
        float shadowDistance = host.Runtime.Rendering.ShadowDistance;
        host.Runtime.Rendering.ShadowDistance = 0f;
        Report("race on its card, without shadows", host);
        host.Runtime.Rendering.ShadowDistance = shadowDistance;
        var play = host.Runtime.Objects.Find("Play Button")?.Components.OfType<Button>().FirstOrDefault();
        if (play is null)
        {
            Console.WriteLine("the race's play button was not found");
            return;
        }
        play.Click();
        // Waits 4.5 seconds of real time after the click; with VSync off, a number of frames would
        // not give a fixed wait.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 4500) host.RunFrame();
        host.Runtime.Input.FeedKey(Key.Space, true);
        // A few frames with the key already held, so that the first moments of running stay out of
        // the timing.
        for (int i = 0; i < 30; i++) host.RunFrame();
        Report("race, running", host);
        host.Runtime.Input.FeedKey(Key.Space, false);
    }

    static DesktopHost? Open(bool playLastGame)
    {
        // The process id and the flag keep two runs, and the two hosts of one run, from sharing
        // saved progress.
        var profile = Path.Combine(Path.GetTempPath(), $"tolvo-race-window-{Environment.ProcessId}-{playLastGame}");
        Directory.CreateDirectory(profile);
        // The privacy questions count as answered, so the start scene goes straight on to the game.
        const string answered = "\"GDPR_consent\": 1, \"COPPA_consent\": 1, \"CCPA_consent\": 1";
        File.WriteAllText(Path.Combine(profile, "progress.json"),
            "{" + (playLastGame ? "\"play_last_game\": 1, " : "") + answered + "}");
        var host = new DesktopHost(new DesktopOptions
        {
            Scenes = GameScenes.Create(),
            StartScene = GameScenes.First,
            WindowSize = (540, 960),
            VSync = false,
            ProfileDirectory = profile,
        });
        // An opened host belongs to the caller, who disposes it; one that failed to open is
        // disposed here.
        if (host.Open()) return host;
        Console.WriteLine("no window could be opened");
        host.Dispose();
        return null;
    }

    static void Warm(DesktopHost host)
    {
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 3000) host.RunFrame();
    }

    static void Report(string what, DesktopHost host)
    {
        var frames = Measure.Frames(0, Frames, () => host.RunFrame());
        Console.WriteLine($"{what}: {frames}");
        Console.WriteLine($"  {host.Stats}");
    }
}

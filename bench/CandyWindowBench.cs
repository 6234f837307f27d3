/*
 * Plays the candy game through in a real window and times three steady stretches and the breaking
 * of pieces. Run opens the host, feeds it keys and touches in place of a player, and waits for
 * each stage in real time before measuring it. Report takes the optional picture and then times
 * the frames, while the carving stretch is timed directly because it taps during its frames. The
 * stages depend on one another, so their order matters.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;
using Tolvo.Game;
using Tolvo.Game.Candy;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>The shipped candy game in the window at 540 × 960 with shadows: the far view on its card, choosing a tin,
/// and carving with pieces falling, each frame timed whole. Set CANDY_SHOTS to a folder to keep a picture of each.
/// Needs a display; starts Xvfb when there is none.</summary>
internal static class CandyWindowBench
{
    const int Frames = 400;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            DesktopFrameBench.RunOnVirtualScreen("candy-window");
            return;
        }
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        // Open has already reported the failure when it returns null, and a using on null does
        // nothing.
        using var host = Open();
        if (host is null) return;
        var shots = Environment.GetEnvironmentVariable("CANDY_SHOTS");
        RunFor(host, 3.5f);
        var director = host.Runtime.Objects.FindComponent<CandyBreakerGM>();
        if (director is null)
        {
            Console.WriteLine("the candy game did not start");
            return;
        }
        Report("far view on its card", host, shots, "1-card");

        Press(host, Key.Enter);
        RunFor(host, 1.5f);
        Report("choosing a tin", host, shots, "2-choosing");

        Press(host, Key.Digit2);
        RunFor(host, 2.2f);
        Shot(host, shots, "3-opening");
        // isGameOver stays true until carving begins, so this waits out the opening. The
        // ten-second limit keeps a game that never gets there from hanging the run.
        var watch = Stopwatch.StartNew();
        while (director.isGameOver && watch.Elapsed.TotalSeconds < 10) host.RunFrame();
        RunFor(host, 0.2f);
        Report("carving", host, shots, "4-carving");

        // Listed once, before the first tap, so the index below keeps its meaning while pieces
        // break.
        var pieces = host.Runtime.Objects.FindAll<MeshCollider>().Select(c => c.SceneObject).Where(o => o.CompareTag("target")).ToList();
        var camera = director.CameraTransform!.SceneObject.Get<Camera>()!;
        int tapped = 0;
        int frame = 0;
        // Taps fall on frames 0, 30, 60 and so on up to 390, at most 14 in 400 frames. The
        // interval counts frames, so its length in seconds follows the frame rate.
        var breaking = Measure.Frames(0, Frames, () =>
        {
            // A piece every half second or so, leaving one so the game goes on.
            if (frame++ % 30 == 0 && tapped < pieces.Count - 1)
            {
                // The point just above the piece is projected at the moment of the tap, so it
                // follows the camera's current view. The touch is injected before RunFrame so that
                // the same timed frame handles it.
                var p = camera.WorldToScreenPoint(pieces[tapped++].Transform.TransformPoint(new Vector3(0f, 0.016f, 0f)));
                host.Runtime.Input.InjectTouch(new Touch(0, TouchPhase.Began, new Vector2(p.X, p.Y)));
            }
            host.RunFrame();
        });
        Console.WriteLine($"carving, pieces breaking and falling: {breaking}");
        Console.WriteLine($"  {host.Stats}");
        Shot(host, shots, "5-broken");
    }

    static DesktopHost? Open()
    {
        var profile = Path.Combine(Path.GetTempPath(), $"tolvo-candy-window-{Environment.ProcessId}");
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "progress.json"), """{"play_last_game": 1}""");
        // The index is static state, not part of the profile; it is set along with the stored flag
        // before the host exists, so the start finds both.
        MainGameManager.currentGameIndex = 1;
        var host = new DesktopHost(new DesktopOptions
        {
            Scenes = GameScenes.Create(),
            StartScene = GameScenes.First,
            WindowSize = (540, 960),
            VSync = false,
            ProfileDirectory = profile,
        });
        if (host.Open()) return host;
        BenchFailure.Report("no window could be opened; the error above says why");
        // The caller gets null and has nothing to dispose, so the unopened host is released here.
        host.Dispose();
        return null;
    }

    /// <summary>
    /// Waits by real time, not by frame count: without vsync, the number of frames in a second
    /// depends on the machine.
    /// </summary>
    static void RunFor(DesktopHost host, float seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds) host.RunFrame();
    }

    /// <summary>
    /// Key down and key up go into separate frames, so the game sees the key held for one frame
    /// before its release.
    /// </summary>
    static void Press(DesktopHost host, Key key)
    {
        host.Runtime.Input.FeedKey(key, true);
        host.RunFrame();
        host.Runtime.Input.FeedKey(key, false);
        host.RunFrame();
    }

    static void Report(string what, DesktopHost host, string? shots, string name)
    {
        // Taken ahead of the measurement, so writing the picture is not part of the timed frames.
        Shot(host, shots, name);
        var frames = Measure.Frames(0, Frames, () => host.RunFrame());
        Console.WriteLine($"{what}: {frames}");
        Console.WriteLine($"  {host.Stats}");
    }

    static void Shot(DesktopHost host, string? folder, string name)
    {
        if (folder is not null) host.RunFrame(Path.Combine(folder, $"candy-{name}.png"));
    }
}

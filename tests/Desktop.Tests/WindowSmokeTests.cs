/*
 * Starts the game as a child process on a virtual screen, has it save a screenshot, and judges the
 * picture by counting pixels. Each test acquires a display, calls RunApp, checks the exit code and
 * reads the image back with ReadPixels. The log is a second source: it must hold no shader or
 * mouse warnings, and the glyph count comes from its screenshot line. The checks use loose
 * thresholds and not a stored picture.
 */
using System.Diagnostics;
using Raylib_cs;
using Tolvo.Engine.Desktop;
using Xunit.Abstractions;

namespace Tolvo.Desktop.Tests;

/// <summary>Runs the game in its window on a screen of its own and checks what the screenshot shows.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvo-window-" + Guid.NewGuid().ToString("N"));

    [WindowTheory]
    [InlineData(null, 540, 960)]
    [InlineData("Showcase", 360, 640)]
    public void The_window_draws_the_scene_and_its_text_into_a_screenshot(string? scene, int width, int height)
    {
        var (display, owned, problem) = VirtualScreen.Acquire();
        using var _ = owned;
        Assert.True(display is not null, problem);
        Directory.CreateDirectory(_folder);
        var shot = Path.Combine(_folder, "shot.png");

        var (exit, log) = RunApp(display!, shot, width, height, scene);
        output.WriteLine(log);

        Assert.Equal(0, exit);
        Assert.DoesNotContain("quick mouse clicks may be missed", log, StringComparison.Ordinal);
        // The surface shader variants the first screens draw with are compiled as they open: one that fails shows here.
        Assert.DoesNotContain("SHADER", log, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), "no screenshot was written");
        // Lines without the screenshot message count as 0, so a missing message fails the check
        // below as well.
        var glyphs = log.Split('\n').Select(GlyphCount).Max();
        Assert.True(glyphs > 10, $"the screenshot frame drew {glyphs} glyphs of text");

        var pixels = ReadPixels(shot, out int w, out int h);
        Assert.Equal((width, height), (w, h));
        // A blank or flat picture has only a few colours, while shading and smoothed text edges
        // bring many.
        var distinct = pixels.Distinct().Count();
        Assert.True(distinct > 50, $"only {distinct} colours: the picture is blank or flat");
        Assert.True(pixels.Count(p => p.A == 255) == pixels.Length, "the window has see-through pixels");
        // Text is white on every first screen: the top third must hold a good number of near-white pixels.
        int white = 0;
        for (int y = 0; y < h / 3; y++)
            for (int x = 0; x < w; x++)
                if (pixels[y * w + x] is { R: > 245, G: > 245, B: > 245 }) white++;
        // At 540 by 960 this asks for more than 1296 near-white pixels, at 360 by 640 for more
        // than 576.
        Assert.True(white > w * h / 400, $"only {white} white pixels in the top third: no title drawn");
    }

    [WindowTheory]
    [InlineData("race")]
    public void The_race_window_shows_the_watcher_robot_at_the_far_end(string game)
    {
        var (display, owned, problem) = VirtualScreen.Acquire();
        using var _ = owned;
        Assert.True(display is not null, problem);
        Directory.CreateDirectory(_folder);
        var shot = Path.Combine(_folder, "race.png");

        var (exit, log) = RunApp(display!, shot, 540, 960, scene: null, startGame: game);
        output.WriteLine(log);

        Assert.Equal(0, exit);
        var pixels = ReadPixels(shot, out int w, out int h);
        // The robot's orange shells over the far end, above the field where the crowd stands at the start.
        int shell = 0, visorDark = 0;
        // Only the middle half of the width and the rows from 10 to 30 percent of the height are
        // searched: at 540 by 960, x 135 to 404 and y 96 to 287.
        for (int y = h / 10; y < h * 3 / 10; y++)
        {
            for (int x = w / 4; x < w * 3 / 4; x++)
            {
                var p = pixels[y * w + x];
                // The ranges are wide because lighting shifts the orange; the limits on green keep
                // out yellow and deep red.
                if (p is { R: > 190, G: > 100 and < 190, B: < 110 }) shell++;
                // Near-black pixels in the same region stand for the visor and the joints.
                if (p is { R: < 80, G: < 85, B: < 95 }) visorDark++;
            }
        }
        output.WriteLine($"watcher region: {shell} orange, {visorDark} dark pixels");
        Assert.True(shell > 300, $"only {shell} orange pixels where the watcher robot stands");
        Assert.True(visorDark > 40, $"only {visorDark} dark pixels there: no visor or joints drawn");
    }

    (int Exit, string Log) RunApp(string display, string shot, int width, int height, string? scene, string? startGame = null)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "tolvo-arcade.dll");
        var profile = Path.Combine(_folder, "profile");
        // A returning player: the privacy questions are answered, so the start scene goes on to the menu.
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "progress.json"), """{"GDPR_consent": 1, "COPPA_consent": 1, "CCPA_consent": 1}""");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(app);
        // Without a named scene the run passes through the start scene before it reaches the menu,
        // so its screenshot is taken later.
        foreach (var arg in new[] { "--window", $"{width}x{height}", "--screenshot", shot, "--screenshot-at", scene is null ? "3" : "1.5", "--profile", profile, "--seed", "7" })
            info.ArgumentList.Add(arg);
        if (scene is not null)
        {
            info.ArgumentList.Add("--scene");
            info.ArgumentList.Add(scene);
        }
        if (startGame is not null)
        {
            info.ArgumentList.Add("--start-game");
            info.ArgumentList.Add(startGame);
        }
        // Set for the child only; the display of the test process stays as it is.
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        // Both pipes are drained from the start, because a child that fills one nobody reads would
        // hang until the limit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Takes down the processes the child started as well, so that none keeps running on
            // the screen after the failure.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the window run did not end within 90 s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Reads the number after the last opening bracket of the screenshot line: an ending of "(42
    /// glyphs)" gives 42. Other lines, and a bracket with no digits after it, give 0.
    /// </summary>
    static int GlyphCount(string line)
    {
        int at = line.IndexOf("screenshot saved to", StringComparison.Ordinal);
        if (at < 0) return 0;
        // The last bracket is used because the saved path comes earlier in the line and may hold
        // brackets of its own.
        int open = line.LastIndexOf('(');
        var digits = new string(line[(open + 1)..].TakeWhile(char.IsDigit).ToArray());
        return int.TryParse(digits, out int n) ? n : 0;
    }

    /// <summary>
    /// Returns the pixels row by row from the top, so the pixel at x, y is at y * width + x.
    /// </summary>
    static unsafe Raylib_cs.Color[] ReadPixels(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            width = image.Width;
            height = image.Height;
            var colors = Raylib.LoadImageColors(image);
            // The colours lie in unmanaged memory, so they are copied to an array before that
            // memory is released.
            var result = new Span<Raylib_cs.Color>(colors, width * height).ToArray();
            Raylib.UnloadImageColors(colors);
            return result;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        // Removes the screenshot and the profile after each case; a folder that is missing or
        // still in use does not fail the test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

using System.CommandLine;
using System.Globalization;

namespace Tolvo.App;

/// <summary>The command-line options of the game.</summary>
internal sealed class AppOptions
{
    readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, at a fixed frame time." };
    readonly Option<float?> _seconds = new("--seconds") { Description = "Stop after this many seconds of game (headless default: 5)." };
    readonly Option<int?> _seed = new("--seed") { Description = "Seed of the random source; the same seed and input give the same run (default: a new seed each run)." };
    readonly Option<DirectoryInfo?> _profile = new("--profile") { Description = "Folder for saved progress and the log, instead of the user's folders." };
    readonly Option<string?> _window = new("--window") { Description = "Window size as WIDTHxHEIGHT (default 540x960)." };
    readonly Option<FileInfo?> _screenshot = new("--screenshot") { Description = "Save a PNG of the window to this path and exit." };
    readonly Option<string?> _scene = new("--scene") { Description = "Open this scene first instead of the start scene (Showcase shows the engine's drawing, Figures the figure gallery)." };
    readonly Option<float> _screenshotAt = new("--screenshot-at") { Description = "Seconds after start at which --screenshot is taken.", DefaultValueFactory = _ => 2f };

    public void AddTo(RootCommand root)
    {
        _window.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text is not null && ParseSize(text) is null) result.AddError($"--window wants WIDTHxHEIGHT, such as 540x960, not '{text}'");
        });
        _seconds.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<float?>();
            if (value is not null && (!float.IsFinite(value.Value) || value < 0f)) result.AddError("--seconds wants a number of seconds, 0 or more");
        });
        _screenshotAt.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<float>();
            if (!float.IsFinite(value) || value < 0f) result.AddError("--screenshot-at wants a number of seconds, 0 or more");
        });
        foreach (var option in new Option[] { _headless, _seconds, _seed, _profile, _window, _screenshot, _screenshotAt, _scene })
            root.Options.Add(option);
    }

    public LaunchSettings Read(ParseResult parse) => new(
        Headless: parse.GetValue(_headless),
        Seconds: parse.GetValue(_seconds),
        Seed: parse.GetValue(_seed) ?? Environment.TickCount,
        ProfileDirectory: parse.GetValue(_profile)?.FullName,
        WindowSize: parse.GetValue(_window) is { } w ? ParseSize(w) : null,
        ScreenshotPath: parse.GetValue(_screenshot)?.FullName,
        ScreenshotAt: parse.GetValue(_screenshotAt),
        Scene: parse.GetValue(_scene));

    static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w is >= 64 and <= 16384 && h is >= 64 and <= 16384 ? (w, h) : null;
    }
}

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchSettings(
    bool Headless,
    float? Seconds,
    int Seed,
    string? ProfileDirectory,
    (int Width, int Height)? WindowSize,
    string? ScreenshotPath,
    float ScreenshotAt,
    string? Scene = null);

/*
 * Declares the game's options, checks their values and turns a parsed command line into
 * LaunchSettings. The constructor gives most options a parser through Accept, which also records
 * the wording of what each one takes. CommandLine.Run then calls AddTo before parsing, Describe
 * for each error, and Read only when the launch action runs. Scene and game names come from the
 * caller and the shipped catalog, so help and checks follow those lists.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tolvo.Game;

namespace Tolvo.App;

/// <summary>The command-line options of the game.</summary>
/// <remarks>Each option parses its own value, so a bad one gives one line saying what the option accepts.</remarks>
internal sealed class AppOptions
{
    /// <summary>The longest run the command line allows: a larger figure is a typing slip, not a plan.</summary>
    public const float MaxSeconds = 7 * 24 * 3600;

    /// <summary>
    /// Spells out MaxSeconds (7 * 24 * 3600 = 604800) by hand, so the two must change together.
    /// </summary>
    const string SecondsAccepted = "a number of seconds from 0 to 604800 (one week)";
    /// <summary>
    /// Filled by Accept and used by Describe to recognise the options that have their own wording.
    /// The on/off switch --headless has no entry and keeps the library's message.
    /// </summary>
    readonly Dictionary<Option, string> _accepts = new();

    readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, at a fixed frame time of 1/60 s; exits when the time is up." };
    readonly Option<float?> _seconds = new("--seconds") { HelpName = "SECONDS", Description = "Stop after this many seconds (headless default: 5; the window otherwise stays until closed)." };
    readonly Option<int?> _seed = new("--seed") { HelpName = "N", Description = "Seed of the random source; the same seed and input give the same run (default: a new seed each run)." };
    readonly Option<DirectoryInfo?> _profile = new("--profile") { HelpName = "DIR", Description = "Keep saved progress and the log in this folder instead of the user's folders." };
    readonly Option<(int Width, int Height)?> _window = new("--window") { HelpName = "WxH", Description = "Window size, such as 540x960 (the default)." };
    readonly Option<FileInfo?> _screenshot = new("--screenshot") { HelpName = "PATH", Description = "Save a PNG of the window to this path, then exit (needs the window)." };
    /// <summary>
    /// Not nullable, unlike --seconds: when it is left out, Read gets 2 seconds.
    /// </summary>
    readonly Option<float> _screenshotAt = new("--screenshot-at") { HelpName = "SECONDS", Description = "When to take that screenshot, in seconds of the game's own time after start.", DefaultValueFactory = _ => 2f };
    readonly Option<string?> _scene = new("--scene") { HelpName = "NAME" };
    readonly Option<string?> _startGame = new("--start-game") { HelpName = "NAME" };

    /// <summary>Options for a game whose scenes have these names.</summary>
    public AppOptions(IReadOnlyList<string> scenes)
    {
        _scene.Description = $"Open this scene first instead of the start scene: {string.Join(", ", scenes)}.";
        Accept(_seconds, SecondsAccepted, text => ParseSeconds(text));
        Accept(_screenshotAt, SecondsAccepted, text => ParseSeconds(text));
        // Only a leading sign is allowed besides digits, so "-5" passes while "1,000" and " 7" are
        // refused, whatever the machine's culture.
        Accept(_seed, "a whole number from -2147483648 to 2147483647",
            text => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null);
        Accept(_window, "WxH, a width and a height from 64 to 16384 pixels such as 540x960", text => ParseSize(text) is { } size ? size : null);
        // Refuses a path that is already a file, while a missing folder passes. The screenshot
        // check below is the reverse: it refuses an existing folder and lets a file path through.
        Accept(_profile, "DIR, a folder (made if it does not exist)",
            text => text.Length > 0 && !File.Exists(text) ? new DirectoryInfo(text) : null);
        Accept(_screenshot, "PATH, the file to write the PNG to",
            text => text.Length > 0 && !Directory.Exists(text) ? new FileInfo(text) : null);
        // The comparison is ordinal, so a name in different letter case is refused.
        Accept(_scene, $"NAME, one of {string.Join(", ", scenes)}", text => scenes.Contains(text, StringComparer.Ordinal) ? text : null);
        var games = ShippedGames.Create().ShortNames.ToList();
        _startGame.Description = $"Open the menu and start this mini-game at once, as a tap on its card would, unlocked for this run only: {string.Join(", ", games)}.";
        Accept(_startGame, $"NAME, one of {string.Join(", ", games)}", text => games.Contains(text, StringComparer.Ordinal) ? text : null);
    }

    public void AddTo(RootCommand root)
    {
        foreach (var option in new Option[] { _headless, _seconds, _seed, _profile, _window, _screenshot, _screenshotAt, _scene, _startGame })
            root.Options.Add(option);
        // A rule over two options, so neither one's parser can check it. Implicit is true for a
        // result the library filled in itself, so only options really typed count as a clash.
        root.Validators.Add(result =>
        {
            if (result.GetResult(_headless) is { Implicit: false } && result.GetResult(_screenshot) is { Implicit: false })
                result.AddError("--screenshot needs the window and cannot be used with --headless");
        });
    }

    /// <summary>One line for a parse error: for an option of ours, what it accepts.</summary>
    public string Describe(ParseError error) => error.SymbolResult switch
    {
        OptionResult { Option: var option, Tokens.Count: 0 } when _accepts.TryGetValue(option, out var accepts) => $"{option.Name} needs a value: {accepts}",
        OptionResult { Option: var option, Tokens.Count: > 1 } when _accepts.ContainsKey(option) => $"{option.Name} is given more than once",
        _ => error.Message,
    };

    /// <summary>
    /// FullName makes relative paths absolute. Without --seed the tick count is used, and the
    /// launcher logs it, so a run can be repeated from its log.
    /// </summary>
    public LaunchSettings Read(ParseResult parse) => new(
        Headless: parse.GetValue(_headless),
        Seconds: parse.GetValue(_seconds),
        Seed: parse.GetValue(_seed) ?? Environment.TickCount,
        ProfileDirectory: parse.GetValue(_profile)?.FullName,
        WindowSize: parse.GetValue(_window),
        ScreenshotPath: parse.GetValue(_screenshot)?.FullName,
        ScreenshotAt: parse.GetValue(_screenshotAt),
        Scene: parse.GetValue(_scene),
        StartGame: parse.GetValue(_startGame));

    // The value, or an error naming the option, what it accepts and what it was given (escaped and short).
    void Accept<T>(Option<T> option, string accepts, Func<string, object?> parse)
    {
        // Stored under the option object itself, the key by which Describe looks it up.
        _accepts[option] = accepts;
        // The parse function returns null to refuse a text, and an empty float? also boxes to
        // null. Any other result is unboxed to T, so it must hold exactly that type: a boxed int
        // for int?, not a long.
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
            // "--profile --headless" means a value was forgotten, not a folder called "--headless".
            if (!text.StartsWith("--", StringComparison.Ordinal) && parse(text) is { } value) return (T)value;
            // Adding the error is what rejects the value; the default returned after it only
            // satisfies the signature. CommandLine.Run sees the error and exits before Read is
            // called.
            result.AddError($"{option.Name} wants {accepts}, not {Tolvo.Engine.LogText.Quote(text)}");
            return default;
        };
    }

    /// <summary>
    /// "1e3" gives 1000 and "2.5" is read with a point in every culture. "NaN" and "Infinity" do
    /// parse as floats, but fail the range test and come back as null.
    /// </summary>
    static float? ParseSeconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0f and <= MaxSeconds ? s : null;

    /// <summary>
    /// "540x960" gives (540, 960). "540x" leaves an empty second part, "1x2x3" has three parts and
    /// "63x960" is below the minimum, so all of these give null. NumberStyles.None also refuses
    /// signs and spaces.
    /// </summary>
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
    string? Scene = null,
    string? StartGame = null);

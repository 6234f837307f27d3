/*
 * Checks how command-line arguments become a launch, a printed text or a refusal, without starting
 * a game. The tests go through Run, which gives CommandLine.Run two string writers and a launch
 * callback that just records its settings, then folds exit code, output, error lines and settings
 * into one Outcome. The help test also reads README.md, so the tests must run from somewhere below
 * the repository root.
 */
using System.Text.RegularExpressions;

namespace Tolvo.App.Tests;

public sealed partial class CommandLineTests
{
    static readonly string[] Scenes = ["Start", "Game", "Showcase"];

    /// <summary>
    /// Launched stays null when the launch callback was not called, which is how a test tells a
    /// refusal or a printed text from a start.
    /// </summary>
    sealed record Outcome(int Exit, string Output, string[] Errors, LaunchSettings? Launched);

    static Outcome Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        LaunchSettings? launched = null;
        int exit = CommandLine.Run(args, output, error, Scenes, settings =>
        {
            launched = settings;
            return 0;
        });
        // Empty entries are dropped, so the newline that ends an error does not count as a second
        // line.
        var errors = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return new Outcome(exit, output.ToString(), errors, launched);
    }

    /// <summary>
    /// The rows sit at the edges of what is accepted: 604801 is one second over a week (7 x 86400 =
    /// 604800), 99999999999 does not fit a 32-bit integer, and --headless after --profile must be
    /// read as the next option, not as a folder name.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "abc", "a number of seconds")]
    [InlineData("--seconds", "", "a number of seconds")]
    [InlineData("--seconds", "-1", "a number of seconds")]
    [InlineData("--seconds", "NaN", "a number of seconds")]
    [InlineData("--seconds", "1e30", "one week")]
    [InlineData("--seconds", "604801", "one week")]
    [InlineData("--screenshot-at", "abc", "a number of seconds")]
    [InlineData("--screenshot-at", "1e30", "one week")]
    [InlineData("--seed", "x", "a whole number")]
    [InlineData("--seed", "99999999999", "a whole number")]
    [InlineData("--window", "abc", "WxH")]
    [InlineData("--window", "10x10", "WxH")]
    [InlineData("--profile", "", "DIR")]
    [InlineData("--profile", "--headless", "DIR")]
    [InlineData("--screenshot", "", "PATH")]
    [InlineData("--scene", "Nowhere", "Start, Game, Showcase")]
    [InlineData("--scene", "\u001b[31mred", "Start, Game, Showcase")]
    [InlineData("--start-game", "pinball", "NAME, one of race")]
    public void A_bad_value_gives_one_line_naming_the_option_and_what_it_accepts(string option, string value, string accepts)
    {
        var outcome = Run(option, value);

        Assert.Equal(CommandLine.UsageError, outcome.Exit);
        Assert.Null(outcome.Launched);
        var line = Assert.Single(outcome.Errors);
        // The space after the option matters: without it a message about --screenshot-at would
        // also pass for --screenshot.
        Assert.StartsWith($"tolvo-arcade: {option} ", line, StringComparison.Ordinal);
        Assert.Contains(accepts, line, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
        // Guards the row whose scene name holds an escape character: echoed raw, it would recolour
        // the player's terminal.
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Theory]
    [InlineData("--seconds")]
    [InlineData("--seed")]
    [InlineData("--profile")]
    [InlineData("--window")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot-at")]
    [InlineData("--scene")]
    public void An_option_without_its_value_says_what_it_needs(string option)
    {
        var outcome = Run(option);

        Assert.Equal(CommandLine.UsageError, outcome.Exit);
        Assert.StartsWith($"tolvo-arcade: {option} needs a value: ", Assert.Single(outcome.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// An unknown option, two options that exclude each other, and one option given twice.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--seconds", "1", "--seconds", "2")]
    public void A_command_line_that_cannot_run_is_refused_in_one_line(params string[] args)
    {
        var outcome = Run(args);

        Assert.Equal(CommandLine.UsageError, outcome.Exit);
        Assert.Null(outcome.Launched);
        Assert.Single(outcome.Errors);
    }

    [Fact]
    public void Good_values_reach_the_launch()
    {
        // 604800 is the longest run still accepted, and -7 must be taken as the seed's value
        // although it starts with a dash.
        var outcome = Run("--headless", "--seconds", "604800", "--seed", "-7", "--window", "800x600", "--scene", "Showcase");

        Assert.Equal(0, outcome.Exit);
        Assert.Empty(outcome.Errors);
        var settings = Assert.IsType<LaunchSettings>(outcome.Launched);
        Assert.Equal((true, 604800f, -7, (800, 600), "Showcase"),
            (settings.Headless, settings.Seconds, settings.Seed, settings.WindowSize!.Value, settings.Scene));
    }

    [Fact]
    public void Version_prints_the_name_and_the_version()
    {
        var outcome = Run("--version");

        Assert.Equal(0, outcome.Exit);
        Assert.Matches(@"^Tolvo Arcade \d+\.\d+\.\d+", outcome.Output);
        Assert.Null(outcome.Launched);
    }

    [Fact]
    public void Help_uses_the_readme_placeholders_and_names_what_ships()
    {
        var help = Run("--help").Output;
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));

        var documented = ReadmeOption().Matches(readme).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        // Without this check a changed table layout would match no row, and the loop below would
        // pass without comparing anything.
        Assert.NotEmpty(documented);
        foreach (var (option, placeholder) in documented)
            Assert.Contains($"{option} <{placeholder}>", help, StringComparison.Ordinal);
        foreach (var game in Tolvo.Game.ShippedGames.Create().Entries)
            Assert.Contains(game.Name, help, StringComparison.Ordinal);
    }

    // A row of the README's option table: "| `--option PLACEHOLDER` |".
    [GeneratedRegex(@"^\| `(--[a-z-]+) ([A-Za-z]+)` \|", RegexOptions.Multiline)]
    private static partial Regex ReadmeOption();

    static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the file
        // system's root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TolvoArcade.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root was not found above the tests");
    }
}

/*
 * Starts the built application as a child process once for each shipped game and judges it by exit
 * code and printed text. The names come from the shipped catalog, so a game added there is tested
 * without a change here. Each test instance has its own profile folder, which Dispose removes.
 */
using System.Diagnostics;
using Tolvo.Game;

namespace Tolvo.App.Tests;

/// <summary>The application's <c>--start-game</c> option, run as a shell would run it, headless.</summary>
public sealed class StartGameTests : IDisposable
{
    readonly string _profile = Path.Combine(Path.GetTempPath(), "tolvo-start-game-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> ShippedNames() => [.. ShippedGames.Create().ShortNames];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Each_shipped_game_starts_headless_by_its_short_name(string name)
    {
        var entry = ShippedGames.Create().Entries.Single(e => e.ShortName == name);

        // A returning player: the privacy questions are answered, so the start scene goes on to the menu.
        Directory.CreateDirectory(_profile);
        File.WriteAllText(Path.Combine(_profile, "progress.json"), """{"GDPR_consent": 1, "COPPA_consent": 1, "CCPA_consent": 1}""");

        var (exit, output) = RunApp("--headless", "--seconds", "3", "--start-game", name);

        Assert.Equal(0, exit);
        // The log names the template, not the short name, so this shows that the name led to the
        // right game.
        Assert.Contains($"mini-game started: {entry.Template.Name}", output);
        Assert.DoesNotContain("ERROR", output);
    }

    (int Exit, string Output) RunApp(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tolvo-arcade.dll"));
        foreach (var arg in args.Concat(["--profile", _profile, "--seed", "7"])) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        // Both pipes are read while the process runs; if one filled up unread, the child would
        // block on writing and not end.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Disposing a Process does not stop it, so a hung run is killed with its children
            // before the test fails.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the headless run did not end within 60 s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true);
    }
}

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

        var (exit, output) = RunApp("--headless", "--seconds", "2", "--start-game", name);

        Assert.Equal(0, exit);
        Assert.Contains($"{entry.Template.Name} started", output);
        Assert.DoesNotContain("ERROR", output);
    }

    (int Exit, string Output) RunApp(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tolvo-arcade.dll"));
        foreach (var arg in args.Concat(["--profile", _profile, "--seed", "7"])) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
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

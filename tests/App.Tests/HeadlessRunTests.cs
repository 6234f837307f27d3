/*
 * Runs the launcher headless inside the test process and checks which log files it touches. The
 * constructor points the XDG data and config folders into a temp folder, and Dispose puts the old
 * values back, since environment variables belong to the whole process.
 */
using Tolvo.Engine;

namespace Tolvo.App.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    readonly string _home = Path.Combine(Path.GetTempPath(), "tolvo-app-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initialisers, which run before the constructor overwrites the variables;
    /// null means the variable was unset, and setting null again removes it.
    /// </summary>
    readonly string? _dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    readonly string? _configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");

    public HeadlessRunTests()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_home, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(_home, "config"));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dataHome);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _configHome);
        try { Directory.Delete(_home, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_headless_run_without_a_profile_keeps_its_own_log_and_leaves_the_players_alone()
    {
        var logs = Path.Combine(_home, "data", "tolvo-arcade");
        Directory.CreateDirectory(logs);
        var playersLog = Path.Combine(logs, ProfileFolders.GameLogName);
        // A known text, so that both an overwrite and an append by the headless run would show in
        // the comparison below.
        File.WriteAllText(playersLog, "the player's last run\n");

        int exit = Launcher.Run(new LaunchSettings(Headless: true, Seconds: 0.1f, Seed: 1, ProfileDirectory: null,
            WindowSize: null, ScreenshotPath: null, ScreenshotAt: 2f));

        Assert.Equal(0, exit);
        Assert.Equal("the player's last run\n", File.ReadAllText(playersLog));
        Assert.False(File.Exists(EngineLog.PreviousPath(playersLog)));
        Assert.Contains("headless run", File.ReadAllText(Path.Combine(logs, ProfileFolders.HeadlessLogName)), StringComparison.Ordinal);
    }
}

/*
 * Checks that the log of a DesktopHost carries running time from the moment the host is made,
 * without opening a window. Both tests point the host at a temporary profile folder and read the
 * entries from its runtime; the first also reads the log file in that folder.
 */
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class WindowLogTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvo-window-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_window_run_stamps_each_log_line_with_the_time_since_it_started()
    {
        // No window is opened: the log runs from the host's making, before any frame.
        using var host = new DesktopHost(new DesktopOptions { ProfileDirectory = _folder });
        var log = host.Runtime.Log;

        log.Info("first");
        Thread.Sleep(60);
        log.Info("second");

        var first = log.Entries.Single(e => e.Message == "first").RealTime;
        var second = log.Entries.Single(e => e.Message == "second").RealTime;
        // The pause is 60 ms and the stamps are in seconds; the wide upper bound leaves room for a
        // slow machine.
        Assert.InRange(second - first, 0.05, 30.0);
        // The host is still open here, so the line must reach the file without waiting for its
        // disposal.
        Assert.Contains("second", File.ReadAllLines(Path.Combine(_folder, "tolvo-arcade.log"))[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_save_found_as_the_window_run_starts_is_stamped_with_its_time()
    {
        Directory.CreateDirectory(_folder);
        // The broken file must exist before the host is made, since the warning comes while it
        // starts.
        File.WriteAllText(Path.Combine(_folder, "progress.json"), "{ not json");

        using var host = new DesktopHost(new DesktopOptions { ProfileDirectory = _folder });

        var warning = host.Runtime.Log.Entries.First(e => e.Level == LogLevel.Warning && e.Message.StartsWith("saved progress", StringComparison.Ordinal));
        // A clock not yet running would stamp zero.
        Assert.True(warning.RealTime > 0, $"stamped {warning.RealTime}");
    }
}

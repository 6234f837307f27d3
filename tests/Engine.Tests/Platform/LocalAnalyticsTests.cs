/*
 * Checks that LocalAnalytics writes events as JSON lines beside the log, and writes nothing when
 * TOLVO_ANALYTICS is 0. Start puts a fresh instance into a headless host with a fixed clock and a
 * profile folder of the test's own. Each test runs the dependency check, logs events, disposes the
 * host, and then looks at the files before deleting the folder.
 */
using System.Text.Json;
using Tolvo.Engine.Platform;

namespace Tolvo.Engine.Tests.Platform;

public sealed class LocalAnalyticsTests
{
    /// <summary>
    /// Has an offset of one hour, so the expected time string also shows that the offset is kept
    /// and not turned into UTC.
    /// </summary>
    sealed class FixedClock : IWallClock
    {
        public DateTimeOffset Now => new(2026, 12, 24, 18, 30, 0, TimeSpan.FromHours(1));
    }

    /// <summary>
    /// Leaving out the last argument leaves the setting absent, which must count as switched on.
    /// The caller disposes the host.
    /// </summary>
    static (HeadlessHost Host, LocalAnalytics Analytics) Start(string profile, string? on = null)
    {
        var analytics = new LocalAnalytics();
        var settings = on is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["TOLVO_ANALYTICS"] = on };
        var host = new HeadlessHost(new HeadlessOptions
        {
            ProfileDirectory = profile,
            LogToFile = false,
            Platform = new PlatformServices { Settings = PlatformSettings.From(settings), Analytics = analytics, Clock = new FixedClock() },
        });
        return (host, analytics);
    }

    [Fact]
    public async Task Events_are_json_lines_of_name_and_time_beside_the_log_after_a_check_that_finds_the_folder()
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (host, analytics) = Start(profile);
            using (host)
            {
                Assert.Equal(AnalyticsStatus.Available, await analytics.CheckAndFixDependenciesAsync());
                analytics.LogEvent("ad_name_Lantern_Drift");
                analytics.LogEvent("say \"hi\"\n");
            }
            var path = Path.Combine(Path.GetDirectoryName(host.Runtime.Folders.LogFile)!, LocalAnalytics.FileName);
            var lines = File.ReadAllLines(path);
            // The second name contains a line break. Two lines mean it was escaped inside the
            // JSON; written raw, it would split its event across lines.
            Assert.Equal(2, lines.Length);
            var events = lines.Select(l => JsonSerializer.Deserialize<Dictionary<string, string>>(l)!).ToArray();
            Assert.Equal(["ad_name_Lantern_Drift", "say \"hi\"\n"], events.Select(e => e["event"]));
            Assert.All(events, e => Assert.Equal("2026-12-24T18:30:00.0000000+01:00", e["time"]));
            Assert.All(events, e => Assert.Equal(2, e.Count));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public async Task Switched_off_it_keeps_nothing_and_its_check_says_so()
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (host, analytics) = Start(profile, on: "0");
            using (host)
            {
                Assert.Equal(AnalyticsStatus.Unavailable, await analytics.CheckAndFixDependenciesAsync());
                analytics.LogEvent("ad_name_Pebble_Post");
            }
            Assert.Null(analytics.FilePath);
            // The folder is tested first because searching a missing one throws. Either no folder
            // or a folder without the file passes.
            Assert.False(Directory.Exists(profile) && Directory.GetFiles(profile, LocalAnalytics.FileName, SearchOption.AllDirectories).Length > 0);
        }
        finally
        {
            // With nothing kept, the profile may not exist, and deleting a missing folder would
            // throw.
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }
}

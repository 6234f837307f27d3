/*
 * Checks how LocalNotifications plans, stores, shows and reports reminders. Start builds a
 * headless host around a profile folder and a clock that the test moves by hand; a reminder falls
 * due when the clock has passed its time and the host is then stepped. The schedule lives in the
 * profile, so a second Start on the same folder plays the part of a restarted game. Each test
 * deletes its folder at the end.
 */
using Tolvo.Engine.Platform;

namespace Tolvo.Engine.Tests.Platform;

public sealed class LocalNotificationsTests
{
    /// <summary>
    /// Stands still until a test sets it, so stepping the host does not bring a reminder closer.
    /// </summary>
    sealed class Clock : IWallClock
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
    }

    /// <summary>
    /// Counts how often it is asked to show something and accepts at once. The increment is atomic,
    /// so the count holds whichever thread calls.
    /// </summary>
    sealed class RecordingDisplay : IReminderDisplay
    {
        public int Asked;

        public Task<ReminderDisplayResult> ShowAsync(LocalNotification reminder)
        {
            Interlocked.Increment(ref Asked);
            return Task.FromResult(ReminderDisplayResult.Accepted(1));
        }
    }

    /// <summary>
    /// Without a display the notifications use their own default. Two calls with the same profile
    /// and clock share the stored schedule but no objects. The caller disposes the host.
    /// </summary>
    static (HeadlessHost Host, LocalNotifications Notifications) Start(string profile, Clock clock,
        IReminderDisplay? display = null, Dictionary<string, string>? settings = null)
    {
        var notifications = display is null ? new LocalNotifications() : new LocalNotifications(display);
        var host = new HeadlessHost(new HeadlessOptions
        {
            ProfileDirectory = profile,
            LogToFile = false,
            Platform = new PlatformServices
            {
                Notifications = notifications,
                Clock = clock,
                Settings = PlatformSettings.From(settings ?? new()),
            },
        });
        return (host, notifications);
    }

    /// <summary>
    /// The fire time is fixed when this is called: 15 minutes after the clock's time at that
    /// moment, not after the send.
    /// </summary>
    static LocalNotification Reminder(Clock clock, bool repeat) =>
        new("Come back", "The race is set", "icon_0", "icon_1", clock.Now.AddMinutes(15), repeat ? TimeSpan.FromMinutes(15) : null);

    [Fact]
    public void A_second_start_finds_the_planned_reminder_and_moves_it_leaving_one()
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-notify-" + Guid.NewGuid().ToString("N"));
        var clock = new Clock();
        try
        {
            var (first, a) = Start(profile, clock);
            // The first host is gone before the second starts, so what the second finds can have
            // come only from the profile.
            using (first)
            {
                Assert.Equal(NotificationStatus.Unknown, a.CheckStatus(333));
                a.Send(Reminder(clock, repeat: true), "tolvo_notification", 333);
            }
            clock.Now = clock.Now.AddMinutes(5);
            var (second, b) = Start(profile, clock);
            using (second)
            {
                Assert.Equal(NotificationStatus.Scheduled, b.CheckStatus(333));
                b.UpdateScheduled(333, Reminder(clock, repeat: true), "tolvo_notification");
                // Sent at 18:00 for 18:15, then updated at 18:05, the reminder must now be planned
                // for 18:20 under the same id.
                Assert.Equal(clock.Now.AddMinutes(15), b.Planned(333)!.FireTime);
                Assert.Equal(TimeSpan.FromMinutes(15), b.Planned(333)!.RepeatInterval);
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reminder_due_while_the_game_runs_is_shown_once_and_marked_delivered(bool repeat)
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-notify-" + Guid.NewGuid().ToString("N"));
        var clock = new Clock();
        try
        {
            var (host, notifications) = Start(profile, clock);
            using (host)
            {
                var shown = new List<string>();
                notifications.Shown += n => shown.Add(n.Title);
                notifications.Send(Reminder(clock, repeat), "tolvo_notification", 333);
                host.Step(3);
                Assert.Empty(shown);

                // At 18:16 the reminder planned for 18:15 is a minute late. Three steps follow,
                // and it must still be shown once, not once a step.
                clock.Now = clock.Now.AddMinutes(16);
                host.Step(3);
                Assert.Single(shown);
                Assert.Equal(NotificationStatus.Delivered, notifications.CheckStatus(333));
                // A repeating reminder comes back an interval later; a single one does not.
                clock.Now = clock.Now.AddMinutes(15);
                // At 18:31 a repeating reminder is due again, its second time being 18:30, which
                // makes two shown. The single one stays at one.
                host.Step();
                Assert.Equal(repeat ? 2 : 1, shown.Count);
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void Switched_off_desktop_notifications_leave_the_display_out_and_only_log_a_due_reminder()
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-notify-" + Guid.NewGuid().ToString("N"));
        var clock = new Clock();
        var display = new RecordingDisplay();
        try
        {
            // The display is passed in although the setting is 0, so that its count can show it
            // was left out.
            var (host, notifications) = Start(profile, clock, display, new() { ["TOLVO_DESKTOP_NOTIFICATIONS"] = "0" });
            using (host)
            {
                notifications.Send(Reminder(clock, repeat: false), "tolvo_notification", 333);
                clock.Now = clock.Now.AddMinutes(16);
                host.Step(3);

                Assert.Equal(0, display.Asked);
                // Being logged is enough to count as delivered, so the reminder does not stay due.
                Assert.Equal(NotificationStatus.Delivered, notifications.CheckStatus(333));
                Assert.Contains("reminder due: Come back", host.LogMessages);
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_schedule_is_one_line_and_a_fresh_start()
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-notify-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        // Must be in place before Start, so that the host meets the broken file when it loads the
        // schedule.
        File.WriteAllText(Path.Combine(profile, LocalNotifications.FileName), "{not json");
        try
        {
            var (host, notifications) = Start(profile, new Clock());
            using (host)
            {
                Assert.Equal(NotificationStatus.Unknown, notifications.CheckStatus(333));
                Assert.Single(host.LogMessages, m => m.Contains("reminder schedule unreadable", StringComparison.Ordinal));
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}

/*
 * Follows a planned reminder from the game's notifications over D-Bus to a desktop service, and
 * checks what is sent, logged and saved. Start builds a headless host around LocalNotifications
 * with a clock set by hand, Plan schedules reminder 333, and StepUntil runs frames until the
 * answer has come. A private bus with a fake service plays the desktop; the tests without a bus
 * need no daemon and so run everywhere. The clock must be moved past the due time before stepping,
 * as game time here does not follow real time.
 */
using System.Text.Json;
using Tmds.DBus.Protocol;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;
using Tolvo.Engine.Platform;

namespace Tolvo.Desktop.Tests;

public sealed class DesktopReminderTests : IDisposable
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";
    const string NotShown = "reminder not shown on the desktop";

    readonly string _profile = Path.Combine(Path.GetTempPath(), "tolvo-reminder-" + Guid.NewGuid().ToString("N"));
    readonly Clock _clock = new();

    sealed class Clock : IWallClock
    {
        /// <summary>
        /// Stands still until a test moves it, so a reminder falls due at a chosen step.
        /// </summary>
        public DateTimeOffset Now { get; set; } = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
    }

    /// <summary>
    /// Absent starts no service at all, so the bus is there but the name has no owner.
    /// </summary>
    public enum Server { Accepts, Refuses, Absent }

    public void Dispose()
    {
        try { Directory.Delete(_profile, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The caller disposes the host. The log is kept out of files, as the tests read it through
    /// LogMessages.
    /// </summary>
    HeadlessHost Start(string? busAddress, out LocalNotifications notifications)
    {
        notifications = new LocalNotifications(new DesktopReminderDisplay("Tolvo Arcade", busAddress));
        return new HeadlessHost(new HeadlessOptions
        {
            ProfileDirectory = _profile,
            LogToFile = false,
            Platform = new PlatformServices { Notifications = notifications, Clock = _clock },
        });
    }

    /// <summary>
    /// Due 15 minutes after the clock's present time; the tests then jump 16 minutes to be past it.
    /// With repeat it comes back every 15 minutes.
    /// </summary>
    void Plan(LocalNotifications notifications, bool repeat) => notifications.Send(
        new LocalNotification("Your games miss you!", "The race is set.", "icon_0", "icon_1", _clock.Now.AddMinutes(15),
            repeat ? TimeSpan.FromMinutes(15) : null), "tolvo_notification", 333);

    /// <summary>
    /// Reads the saved state itself, since that is what a later start of the game would load; the
    /// key is the reminder's id.
    /// </summary>
    bool DeliveredInFile() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(_profile, LocalNotifications.FileName)))
            .RootElement.GetProperty("333").GetProperty("Delivered").GetBoolean();

    // Frames until the bus has answered, with real time between them for the answer to come.
    static async Task StepUntil(HeadlessHost host, Func<bool> done)
    {
        // Real time, not the test's clock: the bus answers in real time, and a missing answer has
        // to fail the test instead of looping forever.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the bus gave no answer in time");
            host.Step();
            await Task.Delay(5);
        }
    }

    /// <summary>
    /// Takes the first five arguments of the notification call in their wire order: application
    /// name, id of the bubble to replace, icon, title and text. The reader moves forward only, so
    /// the order of the reads must match. Accepting replies with bubble id 41.
    /// </summary>
    static string Notified(MethodContext context, Server server)
    {
        var reader = context.Request.GetBodyReader();
        var call = $"{reader.ReadString()} | {reader.ReadUInt32()} | {reader.ReadString()} | {reader.ReadString()} | {reader.ReadString()}";
        if (server == Server.Refuses) context.ReplyError("org.freedesktop.Notifications.Error.Busy", "try later");
        else FakeBusService.ReplyNumber(context, 41);
        return call;
    }

    [BusTheory]
    [InlineData(Server.Accepts, "")]
    [InlineData(Server.Refuses, "org.freedesktop.Notifications.Error.Busy: try later")]
    [InlineData(Server.Absent, "no notification service on the session bus")]
    public async Task A_due_reminder_goes_to_the_desktop_and_is_delivered_only_once_the_service_took_it(Server server, string reason)
    {
        using var bus = new PrivateSessionBus();
        using var service = server == Server.Absent ? null
            : await FakeBusService.StartAsync(bus.Address, Service, ObjectPath, c => Notified(c, server));
        using var host = Start(bus.Address, out var notifications);
        Plan(notifications, repeat: false);

        _clock.Now = _clock.Now.AddMinutes(16);
        // Stops on success or on failure, so a wrong result shows in the assertions below and not
        // as a timeout.
        await StepUntil(host, () => notifications.CheckStatus(333) == NotificationStatus.Delivered
            || host.LogMessages.Any(m => m.StartsWith(NotShown, StringComparison.Ordinal)));
        // Extra frames give a repeated attempt or a second log line the chance to appear before
        // the counts are checked.
        host.Step(30);

        if (server == Server.Accepts)
        {
            Assert.Equal("Tolvo Arcade | 0 |  | Your games miss you! | The race is set.", Assert.Single(service!.Calls));
            Assert.True(DeliveredInFile());
            Assert.Contains("reminder delivered to the desktop: Your games miss you! (notification 41)", host.LogMessages);
            return;
        }
        // Refused or nobody there: one line, and the reminder stays planned for the next start, not retried each frame.
        Assert.Contains(reason, Assert.Single(host.LogMessages, m => m.StartsWith(NotShown, StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(NotificationStatus.Scheduled, notifications.CheckStatus(333));
        Assert.False(DeliveredInFile());
        if (service is not null) Assert.Single(service.Calls);
    }

    [BusFact]
    public async Task A_repeating_reminder_replaces_its_last_bubble()
    {
        using var bus = new PrivateSessionBus();
        using var service = await FakeBusService.StartAsync(bus.Address, Service, ObjectPath, c => Notified(c, Server.Accepts));
        using var host = Start(bus.Address, out var notifications);
        Plan(notifications, repeat: true);

        _clock.Now = _clock.Now.AddMinutes(16);
        // Waits for both: the service replies before its call is queued, and the reply must still
        // reach the game, which needs id 41 before the next reminder goes out.
        await StepUntil(host, () => service.Calls.Count == 1 && notifications.CheckStatus(333) == NotificationStatus.Delivered);
        // From 18:16 to 18:31, past the repeat that follows the first due time of 18:15.
        _clock.Now = _clock.Now.AddMinutes(15);
        await StepUntil(host, () => service.Calls.Count == 2);

        // Field 1 is the bubble to replace: 0 asks for a new one, 41 is the id the service gave
        // the first.
        Assert.Equal(["0", "41"], service.Calls.Select(c => c.Split(" | ")[1]));
    }

    [Theory]
    [InlineData(null, "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)")]
    [InlineData("unix:path=/nonexistent/tolvo-bus", "the session bus cannot be reached")]
    public async Task Without_a_session_bus_a_due_reminder_is_one_line_and_stays_planned(string? address, string reason)
    {
        using var host = Start(address, out var notifications);
        Plan(notifications, repeat: true);

        _clock.Now = _clock.Now.AddMinutes(16);
        await StepUntil(host, () => host.LogMessages.Any(m => m.StartsWith(NotShown, StringComparison.Ordinal)));
        // The next time it repeats, it fails again without another line.
        _clock.Now = _clock.Now.AddMinutes(15);
        // Twenty frames over about 100 ms leave the second failure time to be logged, if it were.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            await Task.Delay(5);
        }

        Assert.Contains(reason, Assert.Single(host.LogMessages, m => m.StartsWith(NotShown, StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(NotificationStatus.Scheduled, notifications.CheckStatus(333));
    }
}

/*
 * Checks the repeating reminder that the game plans on start, using a clock that stands still and
 * a notification service that records its calls. The service answers the status query with a
 * status chosen by the test, and the game's next calls depend on that answer. The planned
 * notification is kept by whichever of UpdateScheduled or Send ran last, so its time and texts can
 * be compared exactly.
 */
using Tolvo.Engine.Platform;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class ReminderTests
{
    static readonly DateTimeOffset StartedAt = new(2026, 12, 24, 20, 0, 0, TimeSpan.FromHours(1));

    /// <summary>
    /// The status decides the route: a scheduled reminder is updated in place, a delivered one is
    /// cancelled and sent anew, and an unknown one is just sent.
    /// </summary>
    [Theory]
    [InlineData(NotificationStatus.Scheduled, "channel tolvo_notification, status 333, update 333")]
    [InlineData(NotificationStatus.Delivered, "channel tolvo_notification, status 333, cancel 333, send 333")]
    [InlineData(NotificationStatus.Unknown, "channel tolvo_notification, status 333, send 333")]
    public void Each_start_plans_the_one_reminder_a_quarter_hour_on_repeating(NotificationStatus status, string calls)
    {
        var notifications = new RecordingNotifications(status);
        using var world = new AdsWorld(notifications: notifications, clock: new FixedClock(StartedAt));
        world.Host.Step();

        Assert.Equal(calls, string.Join(", ", notifications.Calls));
        var reminder = notifications.Planned!;
        // With the clock fixed at 20:00 the first reminder falls at exactly 20:15, so no tolerance
        // is needed.
        Assert.Equal(StartedAt.AddMinutes(15), reminder.FireTime);
        Assert.Equal(TimeSpan.FromMinutes(15), reminder.RepeatInterval);
        Assert.Equal((world.Ads.NotificationTitle, world.Ads.NotificationBody, "icon_0", "icon_1"),
            (reminder.Title, reminder.Text, reminder.SmallIcon, reminder.LargeIcon));
    }

    /// <summary>
    /// A setting of "1" gives one minute for both delay and repeat, while "0" is not taken as a
    /// delay and leaves the usual 15.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("0", 15)]
    public void The_reminder_delay_can_be_set_for_trying_it_out(string minutes, int expected)
    {
        var notifications = new RecordingNotifications(NotificationStatus.Unknown);
        using var world = new AdsWorld(new Dictionary<string, string> { ["TOLVO_REMINDER_MINUTES"] = minutes },
            notifications: notifications, clock: new FixedClock(StartedAt));
        world.Host.Step();

        Assert.Equal(StartedAt.AddMinutes(expected), notifications.Planned!.FireTime);
        Assert.Equal(TimeSpan.FromMinutes(expected), notifications.Planned.RepeatInterval);
    }

    sealed class FixedClock(DateTimeOffset now) : IWallClock
    {
        public DateTimeOffset Now => now;
    }

    sealed class RecordingNotifications(NotificationStatus status) : INotifications
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Stays null until an update or a send arrives, so a start that plans nothing fails the
        /// tests that read it.
        /// </summary>
        public LocalNotification? Planned { get; private set; }

        public void RegisterChannel(NotificationChannel channel) => Calls.Add("channel " + channel.Id);

        /// <summary>
        /// Gives the same status for any id, and the id asked for shows up in Calls.
        /// </summary>
        public NotificationStatus CheckStatus(int id)
        {
            Calls.Add("status " + id);
            return status;
        }

        public void Cancel(int id) => Calls.Add("cancel " + id);

        public void UpdateScheduled(int id, LocalNotification notification, string channelId)
        {
            Calls.Add("update " + id);
            Planned = notification;
        }

        public void Send(LocalNotification notification, string channelId, int id)
        {
            Calls.Add("send " + id);
            Planned = notification;
        }
    }
}

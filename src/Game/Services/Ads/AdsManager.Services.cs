using Tolvo.Engine.Platform;

namespace Tolvo.Game.Services.Ads;

// The two start-up services the ad service begins with: the analytics check and the reminder notification.
public sealed partial class AdsManager
{
    const string NotificationChannelId = "tolvo_notification";
    const int NotificationId = 333;

    static readonly NotificationChannel ReminderChannel = new(NotificationChannelId, "Default Channel for Tolvo",
        "Tolvo game notifications", NotificationImportance.Default, CanBypassDoNotDisturb: false, CanShowBadge: false,
        EnableLights: false, EnableVibration: false, LockScreenVisibility.Private);

    /// <summary>Plans the one reminder, due a while after this start and repeating; a reminder already shown is
    /// replaced, one still waiting is moved.</summary>
    public void InitializeNotifications()
    {
        try
        {
            var notifications = Platform.Notifications;
            notifications.RegisterChannel(ReminderChannel);
            var status = notifications.CheckStatus(NotificationId);
            if (status == NotificationStatus.Delivered) notifications.Cancel(NotificationId);
            var delay = TimeSpan.FromMinutes(NotificationDelayInMinutes);
            var reminder = new LocalNotification(NotificationTitle, NotificationBody, "icon_0", "icon_1",
                Platform.Clock.Now + delay, RepeatNotification ? delay : null);
            if (status == NotificationStatus.Scheduled) notifications.UpdateScheduled(NotificationId, reminder, NotificationChannelId);
            else notifications.Send(reminder, NotificationChannelId, NotificationId);
        }
        catch (Exception e)
        {
            // The reminder is a nicety: a failing notification service must not keep the game on its start screen.
            Log.Warning("Reminder notification not planned: " + e.Message);
        }
    }

    void StartAnalytics()
    {
        try
        {
            // Nothing waits on the check; its outcome is read in the background and left there.
            _ = Platform.Analytics.CheckAndFixDependenciesAsync()
                .ContinueWith(static check => check.IsCompletedSuccessfully ? check.Result : AnalyticsStatus.Unavailable,
                    TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Log.Warning("Analytics check not started: " + e.Message);
        }
    }
}

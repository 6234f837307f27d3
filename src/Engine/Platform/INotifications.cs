namespace Tolvo.Engine.Platform;

/// <summary>Local reminder notifications that the system shows while the game is not running.</summary>
public interface INotifications
{
    /// <summary>Registers (or updates) the channel notifications are sent on.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Where the notification under an id stands.</summary>
    NotificationStatus CheckStatus(int id);

    /// <summary>Cancels the notification under an id, shown or not.</summary>
    void Cancel(int id);

    /// <summary>Replaces a scheduled notification's content and time.</summary>
    void UpdateScheduled(int id, LocalNotification notification, string channelId);

    /// <summary>Schedules a notification under an explicit id on a channel.</summary>
    void Send(LocalNotification notification, string channelId, int id);
}

/// <summary>Where a notification stands.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot tell.</summary>
    Unknown = 0,
    /// <summary>Scheduled and not shown yet.</summary>
    Scheduled = 1,
    /// <summary>Already shown.</summary>
    Delivered = 2,
    /// <summary>No notification service here.</summary>
    Unavailable = 3,
}

/// <summary>How loudly a channel's notifications ask for attention.</summary>
public enum NotificationImportance
{
    /// <summary>Never shown.</summary>
    None = 0,
    /// <summary>Shown quietly, out of the way.</summary>
    Min = 1,
    /// <summary>Shown without a sound.</summary>
    Low = 2,
    /// <summary>Shown with a sound.</summary>
    Default = 3,
    /// <summary>Shown at once, over what is on screen.</summary>
    High = 4,
}

/// <summary>How much of a notification the locked screen shows.</summary>
public enum LockScreenVisibility
{
    /// <summary>Nothing of it on the locked screen.</summary>
    Secret = -1,
    /// <summary>Only that there is one, on the locked screen.</summary>
    Private = 0,
    /// <summary>All of it, on the locked screen.</summary>
    Public = 1,
}

/// <summary>A channel that notifications are sent on.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    bool CanBypassDoNotDisturb,
    bool CanShowBadge,
    bool EnableLights,
    bool EnableVibration,
    LockScreenVisibility LockScreenVisibility);

/// <summary>One reminder: its texts, icons, when it fires and how often it repeats (none when null).</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    string SmallIcon,
    string LargeIcon,
    DateTimeOffset FireTime,
    TimeSpan? RepeatInterval);

namespace Tolvo.Engine.Platform;

/// <summary>Notifications that go nowhere: nothing is ever scheduled, so every status is unknown.</summary>
public sealed class NoNotifications : INotifications
{
    /// <inheritdoc />
    public void RegisterChannel(NotificationChannel channel) { }

    /// <inheritdoc />
    public NotificationStatus CheckStatus(int id) => NotificationStatus.Unknown;

    /// <inheritdoc />
    public void Cancel(int id) { }

    /// <inheritdoc />
    public void UpdateScheduled(int id, LocalNotification notification, string channelId) { }

    /// <inheritdoc />
    public void Send(LocalNotification notification, string channelId, int id) { }
}

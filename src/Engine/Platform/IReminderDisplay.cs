namespace Tolvo.Engine.Platform;

/// <summary>Puts a due reminder in front of the player outside the game's window (the desktop's notification
/// service); called off the main thread, and never expected to throw.</summary>
public interface IReminderDisplay
{
    /// <summary>Shows the reminder; completes once the service has taken it or said why not.</summary>
    Task<ReminderDisplayResult> ShowAsync(LocalNotification reminder);
}

/// <summary>How showing a reminder ended: taken by the service under its own id, or refused with a reason.</summary>
public readonly record struct ReminderDisplayResult(bool Shown, uint ServiceId, string Problem)
{
    /// <summary>The service took the reminder under this id.</summary>
    public static ReminderDisplayResult Accepted(uint serviceId) => new(true, serviceId, "");

    /// <summary>The reminder was not shown, for this reason (one short clause).</summary>
    public static ReminderDisplayResult Failed(string problem) => new(false, 0, problem);
}

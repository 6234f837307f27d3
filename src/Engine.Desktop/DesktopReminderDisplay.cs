using Tmds.DBus.Protocol;
using Tolvo.Engine.Platform;

namespace Tolvo.Engine.Desktop;

/// <summary>Shows due reminders through the desktop's notification service on the session bus, under the game's name.
/// A repeating reminder replaces its last bubble rather than stacking another.</summary>
public sealed class DesktopReminderDisplay : IReminderDisplay, IDisposable
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";

    readonly string _appName;
    readonly string? _address;
    readonly Lock _lock = new();
    Task<(DBusConnection? Connection, string Problem)>? _connecting;
    uint _lastId;
    bool _disposed;

    /// <summary>A display that shows reminders as <paramref name="appName"/> on the bus at <paramref name="busAddress"/>
    /// (null: there is no bus).</summary>
    public DesktopReminderDisplay(string appName, string? busAddress)
    {
        _appName = appName;
        _address = busAddress;
    }

    /// <summary>A display on the session bus the desktop named in the environment.</summary>
    public static DesktopReminderDisplay FromEnvironment(string appName) => new(appName, SessionBus.AddressFromEnvironment());

    /// <inheritdoc />
    public async Task<ReminderDisplayResult> ShowAsync(LocalNotification reminder)
    {
        var connecting = Connecting();
        var (connection, problem) = await connecting.ConfigureAwait(false);
        if (connection is null) return ReminderDisplayResult.Failed(problem);
        try
        {
            uint id = await connection.CallMethodAsync(Notify(connection, reminder), static (message, _) => message.GetBodyReader().ReadUInt32())
                .WaitAsync(SessionBus.AnswerTimeout).ConfigureAwait(false);
            _lastId = id;
            return ReminderDisplayResult.Accepted(id);
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == SessionBus.ServiceUnknown)
        {
            return ReminderDisplayResult.Failed("no notification service on the session bus");
        }
        catch (Exception e)
        {
            // A dropped bus is tried afresh next time; any other refusal is the service's answer for now.
            if (e is DBusConnectionClosedException) Forget(connecting);
            return ReminderDisplayResult.Failed("the notification service did not take it (" + SessionBus.Describe(e) + ")");
        }
    }

    // The freedesktop Notify call: app name, id to replace, icon, summary, body, actions, hints, timeout (-1: the
    // desktop's own).
    MessageBuffer Notify(DBusConnection connection, LocalNotification reminder)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify",
            signature: "susssasa{sv}i");
        writer.WriteString(_appName);
        writer.WriteUInt32(_lastId);
        writer.WriteString("");
        writer.WriteString(reminder.Title);
        writer.WriteString(reminder.Text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    Task<(DBusConnection? Connection, string Problem)> Connecting()
    {
        lock (_lock)
        {
            if (_disposed) return Task.FromResult<(DBusConnection?, string)>((null, "the game is closing"));
            return _connecting ??= SessionBus.ConnectAsync(_address);
        }
    }

    void Forget(Task<(DBusConnection? Connection, string Problem)> connecting)
    {
        lock (_lock)
            if (_connecting == connecting) _connecting = null;
        if (connecting.IsCompletedSuccessfully) connecting.Result.Connection?.Dispose();
    }

    /// <summary>Closes the connection to the bus.</summary>
    public void Dispose()
    {
        Task<(DBusConnection? Connection, string Problem)>? connecting;
        lock (_lock)
        {
            _disposed = true;
            connecting = _connecting;
            _connecting = null;
        }
        if (connecting is { IsCompletedSuccessfully: true }) connecting.Result.Connection?.Dispose();
        else connecting?.ContinueWith(static c => c.Result.Connection?.Dispose(), TaskScheduler.Default);
    }
}

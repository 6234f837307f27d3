using Tmds.DBus.Protocol;

namespace Tolvo.Engine.Desktop;

/// <summary>Reaching the desktop session's message bus, where the notification and screen-saver services live.</summary>
internal static class SessionBus
{
    /// <summary>Longest wait for the bus or a service to answer; a desktop that is this slow counts as absent.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The error a bus gives for a call to a name nobody owns.</summary>
    public const string ServiceUnknown = "org.freedesktop.DBus.Error.ServiceUnknown";

    /// <summary>The session's bus address as the desktop hands it to the programs it starts, or null.</summary>
    public static string? AddressFromEnvironment() => Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");

    /// <summary>Connects in the background: the connection, or null and why there is none (a short clause).</summary>
    public static async Task<(DBusConnection? Connection, string Problem)> ConnectAsync(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return (null, "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
        DBusConnection? connection = null;
        try
        {
            connection = new DBusConnection(address);
            await connection.ConnectAsync().AsTask().WaitAsync(AnswerTimeout).ConfigureAwait(false);
            return (connection, "");
        }
        catch (Exception e)
        {
            // Whatever the bus did wrong, the game plays on without it.
            connection?.Dispose();
            return (null, "the session bus cannot be reached: " + Describe(e));
        }
    }

    /// <summary>A failure in one short clause: a service's error name and message, or the exception's message.</summary>
    public static string Describe(Exception e) => e switch
    {
        DBusErrorReplyException reply => $"{reply.ErrorName}: {reply.ErrorMessage}",
        TimeoutException => $"no answer within {AnswerTimeout.TotalSeconds:0} s",
        _ => e.GetBaseException().Message,
    };
}

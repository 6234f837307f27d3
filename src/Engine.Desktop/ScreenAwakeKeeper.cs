using Tmds.DBus.Protocol;

namespace Tolvo.Engine.Desktop;

/// <summary>Keeps the display from blanking while the game asks for it: on Linux through the desktop's screen-saver
/// service on the session bus (inhibit, and uninhibit with the same cookie when the game lets go or closes).</summary>
/// <remarks>Calls go out in the background, one after another in the order asked; the frame never waits on the bus.
/// Where there is no bus or no service, or the system is not Linux, it says so once in the log and does nothing.</remarks>
internal sealed class ScreenAwakeKeeper : IDisposable
{
    const string Service = "org.freedesktop.ScreenSaver";
    const string Reason = "a game is being played";
    // Desktops publish the service under the freedesktop path, some older ones only at the short one.
    static readonly string[] ObjectPaths = ["/org/freedesktop/ScreenSaver", "/ScreenSaver"];
    static readonly TimeSpan ReleaseWait = TimeSpan.FromSeconds(1);

    readonly string _appName;
    readonly string? _address;
    readonly EngineLog _log;
    readonly bool _supported;
    readonly Lock _lock = new();
    Task _work = Task.CompletedTask;
    DBusConnection? _connection;
    string? _connectProblem;
    string? _heldPath;
    uint _cookie;
    bool _wanted;
    bool _problemLogged;

    /// <param name="appName">The name the screen-saver service lists as holding the screen awake.</param>
    /// <param name="busAddress">The session bus; null when there is none.</param>
    /// <param name="log">Where the one line about a missing service goes.</param>
    /// <param name="linux">Whether this system has the freedesktop services to ask.</param>
    public ScreenAwakeKeeper(string appName, string? busAddress, EngineLog log, bool linux)
    {
        _appName = appName;
        _address = busAddress;
        _log = log;
        _supported = linux;
    }

    /// <summary>The calls asked for so far, once they have all been answered.</summary>
    public Task Settled
    {
        get { lock (_lock) return _work; }
    }

    /// <summary>Called once a frame with what the game wants; only a change reaches the bus.</summary>
    public void Follow(bool keepAwake)
    {
        if (keepAwake == _wanted) return;
        _wanted = keepAwake;
        if (!_supported)
        {
            if (keepAwake) LogProblemOnce("keeping the screen awake is not supported on this system");
            return;
        }
        Queue(keepAwake ? InhibitAsync : ReleaseAsync);
    }

    void Queue(Func<Task> call)
    {
        lock (_lock) _work = _work.ContinueWith(_ => call(), TaskScheduler.Default).Unwrap();
    }

    async Task InhibitAsync()
    {
        if (_heldPath is not null) return;
        var connection = await ConnectAsync().ConfigureAwait(false);
        if (connection is null) return;
        string problem = "";
        foreach (var path in ObjectPaths)
        {
            try
            {
                _cookie = await connection.CallMethodAsync(InhibitCall(connection, path),
                    static (message, _) => message.GetBodyReader().ReadUInt32()).WaitAsync(SessionBus.AnswerTimeout).ConfigureAwait(false);
                _heldPath = path;
                _log.Info($"screen kept awake while the game runs (screen saver inhibited at {path}, cookie {_cookie})");
                return;
            }
            catch (DBusErrorReplyException e) when (e.ErrorName == SessionBus.ServiceUnknown)
            {
                LogProblemOnce("no screen-saver service on the session bus");
                return;
            }
            catch (Exception e)
            {
                // The other path may serve it; if neither does, the first refusal says why.
                if (problem.Length == 0) problem = SessionBus.Describe(e);
            }
        }
        LogProblemOnce("the screen-saver service refused (" + problem + ")");
    }

    async Task ReleaseAsync()
    {
        if (_heldPath is not { } path || _connection is not { } connection) return;
        _heldPath = null;
        try
        {
            await connection.CallMethodAsync(UnInhibitCall(connection, path, _cookie)).WaitAsync(SessionBus.AnswerTimeout).ConfigureAwait(false);
            _log.Info($"screen saver allowed again (cookie {_cookie})");
        }
        catch (Exception e)
        {
            // The service forgets a closed connection's inhibitions anyway; the game only notes it.
            _log.Warning($"screen saver not released: {SessionBus.Describe(e)}");
        }
    }

    async Task<DBusConnection?> ConnectAsync()
    {
        if (_connection is not null) return _connection;
        if (_connectProblem is not null) return null;
        var (connection, problem) = await SessionBus.ConnectAsync(_address).ConfigureAwait(false);
        _connection = connection;
        if (connection is null)
        {
            _connectProblem = problem;
            LogProblemOnce(problem);
        }
        return connection;
    }

    MessageBuffer InhibitCall(DBusConnection connection, string path)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: path, @interface: Service, member: "Inhibit", signature: "ss");
        writer.WriteString(_appName);
        writer.WriteString(Reason);
        return writer.CreateMessage();
    }

    static MessageBuffer UnInhibitCall(DBusConnection connection, string path, uint cookie)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: path, @interface: Service, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }

    void LogProblemOnce(string problem)
    {
        if (_problemLogged) return;
        _problemLogged = true;
        _log.Info("screen not kept awake: " + problem);
    }

    /// <summary>Lets the screen saver go again, waiting a moment for the call to leave, and closes the connection.</summary>
    public void Dispose()
    {
        Follow(false);
        Task work;
        lock (_lock) work = _work;
        try { work.Wait(ReleaseWait); }
        catch (AggregateException) { }
        _connection?.Dispose();
    }
}

namespace Tolvo.Engine.Platform;

/// <summary>A web request under way or finished: poll <see cref="IsDone"/> once per frame, then read the outcome and
/// dispose it. Disposing a request still under way gives it up.</summary>
public sealed class WebRequest : IOperation, IDisposable
{
    readonly CancellationTokenSource? _cancel;
    volatile bool _done;
    WebResult _result;
    int _statusCode;

    WebRequest(CancellationTokenSource? cancel) => _cancel = cancel;

    /// <summary>True once the request has ended one way or another.</summary>
    public bool IsDone => _done;

    /// <summary>How the request ended; <see cref="WebResult.InProgress"/> until then.</summary>
    public WebResult Result => _done ? _result : WebResult.InProgress;

    /// <summary>The response's status code, or 0 when no response came.</summary>
    public int StatusCode => _done ? _statusCode : 0;

    /// <summary>A request that has already ended, for refusals and for fakes in tests.</summary>
    public static WebRequest Finished(WebResult result, int statusCode = 0)
    {
        var request = new WebRequest(null);
        request.Finish(result, statusCode);
        return request;
    }

    /// <summary>A request whose outcome comes later from the background; <paramref name="cancel"/> gives it up.</summary>
    public static WebRequest Pending(CancellationTokenSource? cancel = null) => new(cancel);

    /// <summary>Ends the request; later calls are ignored. Safe from any thread.</summary>
    public void Finish(WebResult result, int statusCode = 0)
    {
        if (_done) return;
        _result = result;
        _statusCode = statusCode;
        _done = true;
    }

    /// <summary>Gives up a request still under way and frees what it holds.</summary>
    public void Dispose()
    {
        if (_cancel is null) return;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }
}

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Still under way.</summary>
    InProgress,
    /// <summary>A response came with a status below 400.</summary>
    Success,
    /// <summary>A response came with an error status (400 or more).</summary>
    ProtocolError,
    /// <summary>No response: no connection, a failed name lookup, a reset.</summary>
    ConnectionError,
    /// <summary>No response within the timeout.</summary>
    TimedOut,
    /// <summary>The address was not an http or https address and nothing was sent.</summary>
    Refused,
}

namespace Tolvo.Engine.Platform;

/// <summary>Web requests through <see cref="HttpClient"/> on the thread pool; results are polled from the main thread.</summary>
public sealed class HttpWebClient : IWebClient, IRuntimeAttachment, IDisposable
{
    // Timeouts are per request, so the client itself waits forever.
    readonly HttpClient _client = new(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };
    EngineLog? _log;

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime) => _log = runtime.Log;

    /// <inheritdoc />
    public WebRequest Head(string address, TimeSpan timeout)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The address itself is not logged: it comes from outside and may carry a user name or a token.
            _log?.Warning("web request refused: the address is not an http or https address");
            return WebRequest.Finished(WebResult.Refused);
        }
        var cancel = new CancellationTokenSource();
        var request = WebRequest.Pending(cancel);
        // On the thread pool, so nothing of the request (not even a slow name lookup) runs inside the frame.
        _ = Task.Run(() => SendAsync(uri, timeout, cancel, request));
        return request;
    }

    async Task SendAsync(Uri uri, TimeSpan timeout, CancellationTokenSource cancel, WebRequest request)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, cancel.Token);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Head, uri);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token)
                .ConfigureAwait(false);
            int status = (int)response.StatusCode;
            request.Finish(status >= 400 ? WebResult.ProtocolError : WebResult.Success, status);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Finish(WebResult.TimedOut);
        }
        catch (Exception)
        {
            // Whatever went wrong, the request must end, or the check polling it would wait for ever.
            request.Finish(WebResult.ConnectionError);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    /// <summary>Closes the client's connections.</summary>
    public void Dispose() => _client.Dispose();
}

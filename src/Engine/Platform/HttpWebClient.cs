namespace Tolvo.Engine.Platform;

/// <summary>Web requests on the thread pool; results are polled from the main thread. A plain http request goes over a
/// socket of its own (<see cref="PlainHttpHead"/>); https, or any request where the system names a proxy, goes
/// through <see cref="FullHttpHead"/>, made when first needed.</summary>
public sealed class HttpWebClient : IWebClient, IRuntimeAttachment, IDisposable
{
    // As many redirects as HttpClient itself follows.
    const int MaxRedirects = 50;

    readonly Lock _gate = new();
    readonly bool _proxied;
    FullHttpHead? _full;
    EngineLog? _log;

    /// <summary>A client that reads the system's proxy settings from the environment.</summary>
    public HttpWebClient() : this(Environment.GetEnvironmentVariable) { }

    /// <summary>A client that reads the proxy settings (http_proxy, all_proxy) through <paramref name="environment"/>.</summary>
    public HttpWebClient(Func<string, string?> environment) =>
        _proxied = new[] { "http_proxy", "HTTP_PROXY", "all_proxy", "ALL_PROXY" }.Any(name => !string.IsNullOrWhiteSpace(environment(name)));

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
            int status = await StatusOf(uri, linked.Token).ConfigureAwait(false);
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

    // Redirects are followed as HttpClient follows them: from http anywhere, from https only to https (which it does itself).
    async Task<int> StatusOf(Uri uri, CancellationToken cancel)
    {
        for (int hop = 0; ; hop++)
        {
            if (uri.Scheme != Uri.UriSchemeHttp || _proxied) return await ViaClient(uri, cancel).ConfigureAwait(false);
            var answer = await PlainHttpHead.SendAsync(uri, cancel).ConfigureAwait(false);
            if (answer.Location is not { } next || hop >= MaxRedirects ||
                (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)) return answer.Status;
            uri = next;
        }
    }

    Task<int> ViaClient(Uri uri, CancellationToken cancel)
    {
        FullHttpHead full;
        lock (_gate) full = _full ??= new FullHttpHead();
        return full.StatusOf(uri, cancel);
    }

    /// <summary>Closes the client's connections.</summary>
    public void Dispose()
    {
        lock (_gate) _full?.Dispose();
    }
}

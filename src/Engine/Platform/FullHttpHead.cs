namespace Tolvo.Engine.Platform;

/// <summary>HEAD requests through <see cref="HttpClient"/>, for https and for a network behind a proxy.</summary>
/// <remarks>Apart from <see cref="HttpWebClient"/> and left out of the code warm-up, so the HTTP stack and its TLS
/// load only when a request first needs them.</remarks>
[ColdCode]
internal sealed class FullHttpHead : IDisposable
{
    // Timeouts are per request, so the client itself waits forever.
    readonly HttpClient _client = new(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The status the address answers with, redirects followed as HttpClient follows them.</summary>
    /// <remarks>A continuation rather than an async method: the state machine of one would hold the HTTP types in
    /// its fields, and merely listing the engine's types (as the warm-up does) would then load the HTTP stack.</remarks>
    public Task<int> StatusOf(Uri uri, CancellationToken cancel)
    {
        var message = new HttpRequestMessage(HttpMethod.Head, uri);
        return _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ContinueWith(static (sent, message) =>
        {
            ((HttpRequestMessage)message!).Dispose();
            using var response = sent.GetAwaiter().GetResult();
            return (int)response.StatusCode;
        }, message, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Closes the client's connections.</summary>
    public void Dispose() => _client.Dispose();
}

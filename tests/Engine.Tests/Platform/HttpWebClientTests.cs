/*
 * Checks HttpWebClient.Head over real sockets. The constructor starts a listener and the Serve
 * loop, which hands each accepted connection to Answer. Answer queues the raw request in _requests
 * and replies with the text Answers holds for its path. The tests go through Send, which waits for
 * the request to end, then compare result and status and look at the oldest queued request.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tolvo.Engine.Platform;

namespace Tolvo.Engine.Tests.Platform;

/// <summary>HEAD requests against a small server on the loopback that answers each path as the case says.</summary>
public sealed class HttpWebClientTests : IDisposable
{
    /// <summary>
    /// Raw responses keyed by path, without the query. A path with no entry, such as /silent, gets
    /// no reply, which makes the timeout case. /moved needs header names matched in any case, and
    /// /early sends an interim 100 that must be skipped to reach the 204.
    /// </summary>
    static readonly Dictionary<string, string> Answers = new()
    {
        ["/ok"] = "HTTP/1.1 200 OK\r\nContent-Length: 1256\r\n\r\n",
        ["/missing"] = "HTTP/1.1 404 Not Found\r\n\r\n",
        ["/moved"] = "HTTP/1.1 301 Moved Permanently\r\nlocation: /ok\r\n\r\n",
        ["/loop"] = "HTTP/1.1 302 Found\r\nLocation: /loop\r\n\r\n",
        ["/away"] = "HTTP/1.1 302 Found\r\nLocation: ftp://example.com/\r\n\r\n",
        ["/early"] = "HTTP/1.1 100 Continue\r\n\r\nHTTP/1.1 204 No Content\r\n\r\n",
        ["/garbage"] = "hello there\r\n\r\n",
        ["/closed"] = "",
    };

    readonly TcpListener _server = new(IPAddress.Loopback, 0);
    readonly ConcurrentQueue<string> _requests = new();
    readonly CancellationTokenSource _stop = new();

    public HttpWebClientTests()
    {
        _server.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Valid between Start and Stop: the listener asks for port 0, and the number the system picks
    /// is known once it is bound.
    /// </summary>
    int Port => ((IPEndPoint)_server.LocalEndpoint).Port;

    [Theory]
    [InlineData("/ok?from=check", WebResult.Success, 200)]
    [InlineData("/missing", WebResult.ProtocolError, 404)]
    [InlineData("/moved", WebResult.Success, 200)]
    // A redirect that never ends stops where HttpClient stops, with the redirect's own status.
    [InlineData("/loop", WebResult.Success, 302)]
    [InlineData("/away", WebResult.Success, 302)]
    [InlineData("/early", WebResult.Success, 204)]
    [InlineData("/garbage", WebResult.ConnectionError, 0)]
    [InlineData("/closed", WebResult.ConnectionError, 0)]
    [InlineData("/silent", WebResult.TimedOut, 0)]
    public void A_plain_http_head_ends_with_the_server_s_answer(string path, WebResult result, int status)
    {
        using var client = new HttpWebClient(_ => null);

        // Long enough for fifty redirects on a busy machine; the silent server is given up on sooner.
        var (outcome, code) = Send(client, $"http://127.0.0.1:{Port}{path}", result == WebResult.TimedOut ? 0.5 : 20);

        Assert.Equal((result, status), (outcome, code));
        Assert.True(_requests.TryPeek(out var first), "the server saw no request");
        // A followed redirect queues more requests, so the oldest is checked: /moved comes before
        // /ok. The query must arrive here although Answer drops it for the lookup.
        Assert.StartsWith($"HEAD {path} HTTP/1.1\r\nHost: 127.0.0.1:{Port}\r\n", first, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_listening_is_a_connection_error()
    {
        // Read before Stop, since a stopped listener no longer reports the port it was given.
        int port = Port;
        _server.Stop();
        using var client = new HttpWebClient(_ => null);

        Assert.Equal((WebResult.ConnectionError, 0), Send(client, $"http://127.0.0.1:{port}/ok"));
    }

    [Fact]
    public void With_a_proxy_named_by_the_system_the_request_is_left_to_the_full_client_that_honours_it()
    {
        using var client = new HttpWebClient(name => name == "http_proxy" ? "http://proxy.tolvo-arcade.invalid:3128" : null);

        Assert.Equal((WebResult.Success, 200), Send(client, $"http://127.0.0.1:{Port}/ok"));
        Assert.True(_requests.TryPeek(out var first), "the server saw no request");
        // Both routes end in 200 for /ok, so the missing header is what tells them apart.
        Assert.DoesNotContain("User-Agent: tolvo-arcade", first, StringComparison.Ordinal);
    }

    static (WebResult, int) Send(HttpWebClient client, string address, double timeoutSeconds = 20)
    {
        using var request = client.Head(address, TimeSpan.FromSeconds(timeoutSeconds));
        // The bound lies above the longest request timeout used, 20 s, so the client's own timeout
        // gets to end a request first.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(40)), "the request never ended");
        return (request.Result, request.StatusCode);
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try { socket = await _server.AcceptSocketAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Runs on its own task, so a connection held open in silence does not stop the loop
            // from accepting others.
            _ = Task.Run(() => Answer(socket));
        }
    }

    async Task Answer(Socket socket)
    {
        using var _ = socket;
        var buffer = new byte[4096];
        int length = 0;
        // The blank line that ends the headers may be split across reads, so the whole text is
        // searched again after each one.
        while (length < buffer.Length && !Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await socket.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None);
            if (read == 0) return;
            length += read;
        }
        var request = Encoding.ASCII.GetString(buffer, 0, length);
        _requests.Enqueue(request);
        var target = request.Split(' ')[1];
        // Drops the query: /ok?from=check is looked up as /ok.
        var path = new Uri(new Uri("http://any/"), target).AbsolutePath;
        if (!Answers.TryGetValue(path, out var answer))
        {
            // Holds the connection open and says nothing.
            await Task.Delay(TimeSpan.FromSeconds(5));
            return;
        }
        await socket.SendAsync(Encoding.ASCII.GetBytes(answer), SocketFlags.None);
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept, and Serve returns on the exception that follows.
        _stop.Cancel();
        _server.Dispose();
        _stop.Dispose();
    }
}

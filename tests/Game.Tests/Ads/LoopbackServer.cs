using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tolvo.Game.Tests;

/// <summary>A web server on the loopback address that answers every request with one status, or never answers at all.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _held = new();
    int _requests;

    /// <summary>Answers each request with <paramref name="status"/>; null holds every connection open without a word.</summary>
    public LoopbackServer(int? status)
    {
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(() => Serve(status));
    }

    /// <summary>The server's root page.</summary>
    public string Address { get; }

    /// <summary>Requests whose head has arrived so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A loopback port held without listening, so every connection to <paramref name="address"/> is refused;
    /// held, no other test's server can take the port while it is in use. Dispose the holder after the test.</summary>
    public static IDisposable HoldRefusingPort(out string address)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        address = $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}/";
        return socket;
    }

    async Task Serve(int? status)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Task.Run(() => Answer(client, status));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    async Task Answer(TcpClient client, int? status)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var head = new StringBuilder();
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            Interlocked.Increment(ref _requests);
            if (status is not { } code)
            {
                lock (_held) _held.Add(client);
                return;
            }
            var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {code} Test\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(answer, _stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        lock (_held)
            foreach (var client in _held) client.Dispose();
        _stop.Dispose();
    }
}

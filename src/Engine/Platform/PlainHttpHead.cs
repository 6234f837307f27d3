using System.Net.Sockets;
using System.Text;

namespace Tolvo.Engine.Platform;

/// <summary>A HEAD request to a plain http address over a socket of its own, read as far as the status line and,
/// for a redirect, its Location header.</summary>
/// <remarks>The connectivity check is a plain HEAD whose status is all it reads; the full HTTP stack and the TLS it
/// loads with it cost the game about 5 MB resident for that, so they come in only for https.</remarks>
internal static class PlainHttpHead
{
    /// <summary>The most a response's head may take before it is given up as malformed.</summary>
    const int MaxHead = 16 * 1024;

    /// <summary>The status and, for a redirect, where it points (null otherwise).</summary>
    public readonly record struct Answer(int Status, Uri? Location);

    /// <summary>Sends the request and reads the answer; throws on a failed connection or a reply that is not HTTP.</summary>
    public static async Task<Answer> SendAsync(Uri uri, CancellationToken cancel)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(uri.DnsSafeHost, uri.Port, cancel).ConfigureAwait(false);
        await socket.SendAsync(Encoding.ASCII.GetBytes(Request(uri)), SocketFlags.None, cancel).ConfigureAwait(false);
        var head = await ReadHead(socket, cancel).ConfigureAwait(false);
        return Parse(head, uri);
    }

    /// <summary>The request's bytes: the path and query as the address escapes them, so nothing in it can end a line.</summary>
    internal static string Request(Uri uri)
    {
        string host = uri.HostNameType == UriHostNameType.IPv6 ? uri.Host : uri.IdnHost;
        if (!uri.IsDefaultPort) host += ":" + uri.Port;
        return $"HEAD {uri.PathAndQuery} HTTP/1.1\r\nHost: {host}\r\nUser-Agent: tolvo-arcade\r\nAccept: */*\r\nConnection: close\r\n\r\n";
    }

    static async Task<string> ReadHead(Socket socket, CancellationToken cancel)
    {
        var buffer = new byte[MaxHead];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await socket.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None, cancel).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
            // A HEAD answer has no body: its head, up to the blank line, is all there is.
            if (buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8) >= 0) break;
        }
        return Encoding.Latin1.GetString(buffer, 0, length);
    }

    /// <summary>Reads the status line ("HTTP/1.1 200 OK") and a redirect's Location, skipping interim (1xx) answers.</summary>
    internal static Answer Parse(string head, Uri from)
    {
        var lines = head.Split("\r\n");
        for (int i = 0; i < lines.Length; i++)
        {
            var parts = lines[i].Split(' ', 3);
            if (parts.Length < 2 || !parts[0].StartsWith("HTTP/1.", StringComparison.Ordinal) || parts[1].Length != 3 ||
                !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int status))
                throw new InvalidDataException("the answer is not HTTP");
            int end = Array.IndexOf(lines, "", i + 1);
            if (end < 0) end = lines.Length;
            if (status is >= 100 and < 200)
            {
                i = end;
                continue;
            }
            Uri? location = null;
            if (status is 301 or 302 or 303 or 307 or 308)
                for (int h = i + 1; h < end; h++)
                    if (lines[h].StartsWith("Location:", StringComparison.OrdinalIgnoreCase) &&
                        Uri.TryCreate(from, lines[h]["Location:".Length..].Trim(), out var target))
                        location = target;
            return new Answer(status, location);
        }
        throw new InvalidDataException("the answer is not HTTP");
    }
}

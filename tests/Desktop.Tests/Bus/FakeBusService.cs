using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Tolvo.Desktop.Tests;

/// <summary>A desktop service played by the test: it owns a name on the private bus and answers the calls made to
/// one object path with the test's handler, which reads the arguments and replies or refuses.</summary>
public sealed class FakeBusService : IPathMethodHandler, IDisposable
{
    readonly DBusConnection _connection;
    readonly Handler _answer;

    /// <summary>Reads a call's arguments, replies or refuses, and sums the call up in a line.</summary>
    public delegate string Handler(MethodContext context);

    FakeBusService(DBusConnection connection, string path, Handler answer)
    {
        _connection = connection;
        _answer = answer;
        Path = path;
    }

    /// <summary>Each call as the handler summed it up, in order of arrival.</summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    public string Path { get; }

    public bool HandlesChildPaths => false;

    /// <summary>Connects, serves <paramref name="path"/> and takes <paramref name="name"/>; the handler returns a line
    /// describing the call for <see cref="Calls"/>.</summary>
    public static async Task<FakeBusService> StartAsync(string address, string name, string path, Handler answer)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeBusService(connection, path, answer);
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(name);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Calls.Enqueue(_answer(context));
        return default;
    }

    /// <summary>Replies with one unsigned number.</summary>
    public static void ReplyNumber(MethodContext context, uint value)
    {
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(value);
        context.Reply(writer.CreateMessage());
    }

    /// <summary>Replies with nothing.</summary>
    public static void ReplyEmpty(MethodContext context)
    {
        using var writer = context.CreateReplyWriter(null);
        context.Reply(writer.CreateMessage());
    }

    public void Dispose() => _connection.Dispose();
}

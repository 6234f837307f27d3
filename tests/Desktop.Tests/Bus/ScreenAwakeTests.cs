/*
 * Checks that the game holds the desktop's screen saver off while playing and lets go afterwards,
 * and that failing to do so costs one log line. ScreenSaver builds the handler for a fake service
 * on a private bus, which records each call as text. Follow returns before the bus has answered,
 * so the tests await Settled before they look at the log or rely on a cookie.
 */
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class ScreenAwakeTests
{
    const string NotKept = "screen not kept awake: ";

    /// <summary>
    /// Each handler has its own counter, captured by the lambda: starting at 7, the first hold gets
    /// cookie 7 and the next 8. The arguments are read before the reply, two strings for Inhibit
    /// and one number for a release.
    /// </summary>
    static FakeBusService.Handler ScreenSaver(uint firstCookie)
    {
        uint next = firstCookie;
        return context =>
        {
            var reader = context.Request.GetBodyReader();
            if (context.Request.MemberAsString == "Inhibit")
            {
                var call = $"Inhibit {reader.ReadString()} | {reader.ReadString()}";
                FakeBusService.ReplyNumber(context, next++);
                return call;
            }
            var release = $"UnInhibit {reader.ReadUInt32()}";
            FakeBusService.ReplyEmpty(context);
            return release;
        };
    }

    static List<string> Lines(EngineLog log, string start) =>
        log.Messages.Where(m => m.StartsWith(start, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The fake service answers on one object path alone, so the keeper has to find the screen
    /// saver at either place.
    /// </summary>
    [BusTheory]
    [InlineData("/org/freedesktop/ScreenSaver")]
    [InlineData("/ScreenSaver")]
    public async Task The_screen_saver_is_held_once_under_the_game_name_and_released_with_its_cookie(string path)
    {
        using var bus = new PrivateSessionBus();
        using var service = await FakeBusService.StartAsync(bus.Address, "org.freedesktop.ScreenSaver", path, ScreenSaver(7));
        using var log = new EngineLog(false, null);
        var keeper = new ScreenAwakeKeeper("Tolvo Arcade", bus.Address, log, linux: true);
        try
        {
            keeper.Follow(true);
            // Repeats the same state; the expected calls show a single Inhibit for both.
            keeper.Follow(true);
            await keeper.Settled;
            // Off, off, on: one release with cookie 7, then a new hold with cookie 8, which is
            // still held when the keeper is disposed.
            keeper.Follow(false);
            keeper.Follow(false);
            keeper.Follow(true);
            await keeper.Settled;
        }
        finally
        {
            // Closing lets go of what is held, as the window's end does.
            keeper.Dispose();
        }

        Assert.Equal(["Inhibit Tolvo Arcade | a game is being played", "UnInhibit 7",
            "Inhibit Tolvo Arcade | a game is being played", "UnInhibit 8"], service.Calls);
        Assert.Empty(Lines(log, NotKept));
    }

    [BusFact]
    public async Task A_bus_without_a_screen_saver_is_one_line()
    {
        using var bus = new PrivateSessionBus();
        using var log = new EngineLog(false, null);
        using var keeper = new ScreenAwakeKeeper("Tolvo Arcade", bus.Address, log, linux: true);
        // Three rounds would fail three times; the log must still hold one line.
        for (int i = 0; i < 3; i++)
        {
            keeper.Follow(true);
            keeper.Follow(false);
        }
        await keeper.Settled;

        Assert.Equal([NotKept + "no screen-saver service on the session bus"], Lines(log, NotKept));
    }

    /// <summary>
    /// The last row has the same unreachable address as the second, yet expects the system to be
    /// named: off Linux the bus is not the reason given.
    /// </summary>
    [Theory]
    [InlineData(null, true, "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)")]
    [InlineData("unix:path=/nonexistent/tolvo-bus", true, "the session bus cannot be reached")]
    [InlineData("unix:path=/nonexistent/tolvo-bus", false, "keeping the screen awake is not supported on this system")]
    public async Task Without_a_bus_or_away_from_linux_keeping_awake_is_one_line(string? address, bool linux, string reason)
    {
        using var log = new EngineLog(false, null);
        using var keeper = new ScreenAwakeKeeper("Tolvo Arcade", address, log, linux);
        for (int i = 0; i < 3; i++)
        {
            keeper.Follow(true);
            keeper.Follow(false);
        }
        await keeper.Settled;

        Assert.StartsWith(NotKept + reason, Assert.Single(Lines(log, NotKept)), StringComparison.Ordinal);
    }
}

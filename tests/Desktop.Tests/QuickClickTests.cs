using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

/// <summary>Mouse clicks that begin and end between two polls of the window still reach the game, in order.</summary>
public sealed class QuickClickTests
{
    static readonly Vector2 Point = new(100f, 200f);

    // The button before and after one poll, the presses the poll delivered, and the phases the next frames see.
    [Theory]
    [InlineData(false, false, 0, "")]
    [InlineData(false, false, 1, "Began Ended")]
    [InlineData(false, false, 2, "Began Ended Began Ended")]
    [InlineData(false, true, 1, "Began Stationary")]
    [InlineData(false, true, 2, "Began Ended Began")]
    [InlineData(true, false, 0, "Ended")]
    [InlineData(true, false, 1, "Ended Began Ended")]
    [InlineData(true, true, 1, "Ended Began")]
    // Without the hook no presses are counted: the states alone still make a held click.
    [InlineData(false, true, 0, "Began Stationary")]
    public void A_poll_s_presses_reach_the_game_as_touches_in_their_order(bool wasDown, bool down, int presses, string phases)
    {
        using var runtime = new EngineRuntime(new EngineOptions { LogToFile = false, LogToStandardError = false });
        var seen = new List<TouchPhase>();
        if (wasDown)
        {
            DesktopHost.FeedMouse(runtime.Input, false, true, 1, Point);
            runtime.Frame(1f / 60f);
        }

        DesktopHost.FeedMouse(runtime.Input, wasDown, down, presses, Point);
        for (int i = 0; i < 6; i++)
        {
            Frame();
            DesktopHost.FeedMouse(runtime.Input, down, down, 0, Point);
        }

        var expected = phases.Length == 0 ? [] : phases.Split(' ').Select(Enum.Parse<TouchPhase>).ToList();
        Assert.Equal(expected, seen.Take(expected.Count));
        // Then the button rests as it was left: held, or no touch at all.
        Assert.All(seen.Skip(expected.Count), p => Assert.Equal(TouchPhase.Stationary, p));
        Assert.Equal(down, seen.Count > expected.Count);

        void Frame()
        {
            runtime.Frame(1f / 60f);
            foreach (var touch in runtime.Input.Touches) seen.Add(touch.Phase);
        }
    }

    [Fact]
    public void The_window_library_carries_what_the_click_hook_needs()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), $"no {path}");

        var symbols = ElfSymbols.Find(File.ReadAllBytes(path), ["glfwSetMouseButtonCallback", "platform", "InitWindow", "NoSuchSymbol"]);

        Assert.Equal(["InitWindow", "glfwSetMouseButtonCallback", "platform"], symbols.Keys.Order(StringComparer.Ordinal));
        Assert.All(symbols.Values, v => Assert.NotEqual(0UL, v));
        Assert.Empty(ElfSymbols.Find(new byte[100], ["platform"]));
    }
}

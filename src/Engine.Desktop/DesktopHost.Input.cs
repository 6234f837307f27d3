using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

public sealed partial class DesktopHost
{
    readonly HashSet<KeyboardKey> _queuedPresses = new();

    // Under a bare virtual screen there is no window manager to give focus, so only a loss of focus that
    // follows having had it pauses the game. The frame in which focus goes still runs, so the game can see the loss
    // and pause itself before the loop stops.
    bool UpdateFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        bool active = focused || !_everFocused;
        if (active != _focused)
        {
            _focused = active;
            Runtime.Screen.SetFocus(active);
            if (!active) ReleaseEverything();
            _audio?.SetPaused(!active);
            if (!active) return true;
        }
        // Time stands still while paused; the clock restarts from here when focus returns.
        return active;
    }

    void FeedInput()
    {
        var input = Runtime.Input;
        int presses = MouseButtonHook.TakePresses();
        if (!_focused) return;
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Runtime.Screen.Height - mouse.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        FeedMouse(input, _pointerDown, down, presses, position);
        _pointerDown = down;
        // A key pressed and let go between two polls (a quick tap, or a keystroke sent by a tool) never shows as
        // down; raylib still queues its press, so the press is taken from there and let go at once.
        _queuedPresses.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queuedPresses.Add((KeyboardKey)k);
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            if (Raylib.IsKeyPressed(raylibKey) || _queuedPresses.Contains(raylibKey))
            {
                input.FeedKey(key, true);
                if (!held) input.FeedKey(key, false);
            }
            else if (Raylib.IsKeyReleased(raylibKey)) input.FeedKey(key, false);
        }
    }

    /// <summary>Feeds the left button as one poll left it, with the presses the poll delivered: presses and releases the
    /// button's state no longer shows (a click within one poll) are fed in their order before it.</summary>
    internal static void FeedMouse(Input input, bool wasDown, bool down, int presses, Vector2 position)
    {
        // Each press comes with a release, but for one still held; the first change undoes the state before the poll.
        int changes = presses * 2 + (wasDown ? 1 : 0) - (down ? 1 : 0);
        bool state = wasDown;
        for (int i = 0; i < changes; i++)
        {
            state = !state;
            input.FeedPointer(state, position);
        }
        // Fed while up too, so widgets under the mouse show that they can be pressed.
        input.FeedPointer(down, position);
    }

    // Whatever was held when the window went to the background is let go, as the release will never arrive.
    void ReleaseEverything()
    {
        Runtime.Input.CancelPointer();
        _pointerDown = false;
        foreach (var (key, _) in KeyMap.All) Runtime.Input.FeedKey(key, false);
    }
}

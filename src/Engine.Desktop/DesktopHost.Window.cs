/*
 * Opens the native window and keeps the engine's screen size in step with it. OpenWindow has to
 * succeed before the renderers are made, as the window brings the GL context they draw with. After
 * that each frame runs HandleWindowKeys and then UpdateScreenSize, ahead of input and drawing.
 */
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

public sealed partial class DesktopHost
{
    bool OpenWindow()
    {
        using var display = DisplayCheck.Hold(out var problem);
        if (problem is not null)
        {
            Runtime.Log.Error(problem);
            return false;
        }
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        // raylib reads these flags when the window is created, so they are set before InitWindow.
        Raylib.SetConfigFlags(flags);
        RaylibLog.Install(Runtime.Log);
        var (width, height) = _options.WindowSize ?? (DefaultWidth, DefaultHeight);
        RaylibLog.Opening = true;
        try { Raylib.InitWindow(width, height, _options.Title); }
        finally { RaylibLog.Opening = false; }
        if (!Raylib.IsWindowReady() || RaylibLog.Fatal)
        {
            Runtime.Log.Error("could not open the window; run with --headless to play without one");
            return false;
        }
        _windowOpen = true;
        // raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(270, 480);
        if (_options.WindowSize is null) FitToMonitor();
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // With VSync the cap is never under 60, even if the monitor reports a rate of 0; without
        // it, 0 means no cap.
        Raylib.SetTargetFPS(_options.VSync ? Math.Max(60, refresh) : 0);
        UpdateScreenSize();
        Runtime.Log.Info($"window open at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        return true;
    }

    // The default portrait window shrinks, keeping 9:16, when the monitor is too small for it.
    static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorHeight <= 0) return;
        // A 1080-pixel monitor gives 950, under 960, so the window becomes 534x950; the 480 floor
        // matches the minimum size set above.
        int fit = (int)(monitorHeight * 0.88f);
        if (fit >= DefaultHeight) return;
        int height = Math.Max(480, fit);
        int width = height * DefaultWidth / DefaultHeight;
        Raylib.SetWindowSize(width, height);
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
    }

    void UpdateScreenSize()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // A zero size is skipped, so the engine keeps its last usable one.
        if (w > 0 && h > 0 && (w != Runtime.Screen.Width || h != Runtime.Screen.Height)) Runtime.Screen.Resize(w, h);
    }

    void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        // Only noted here: DrawFrame saves the picture once the frame is drawn, before EndDrawing
        // swaps it away.
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _f12Pending = true;
    }
}

using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>Whether a window can be opened at all, checked before raylib tries: on a display it cannot reach,
/// raylib 5.5 crashes instead of failing.</summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when a display is there, else why not.</summary>
    public static string? Problem()
    {
        using var held = Hold(out var problem);
        return problem;
    }

    /// <summary>Connects to the display and keeps the connection until disposed, else gives why not. Holding it while
    /// the window opens keeps an X server from resetting in between, as one does when its last client leaves.</summary>
    internal static IDisposable? Hold(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run";
            return null;
        }
        var connection = X11Connection.Open(out bool reached);
        if (!reached) problem = $"cannot reach the display '{display}'; run with --headless or under xvfb-run";
        return connection;
    }

    // libX11 stays loaded: it is not made to be unloaded and loaded again, and the window loads it anyway.
    sealed class X11Connection(nint display, nint close) : IDisposable
    {
        nint _display = display;

        public static X11Connection? Open(out bool reached)
        {
            reached = true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return null;
            var display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
            reached = display != 0;
            return reached ? new X11Connection(display, close) : null;
        }

        public void Dispose()
        {
            if (_display == 0) return;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(_display);
            _display = 0;
        }
    }
}

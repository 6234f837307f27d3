using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>Whether a window can be opened at all, checked before raylib tries: on a display it cannot reach,
/// raylib 5.5 crashes instead of failing.</summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when a display is there, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run";
        return CanReachX11() ? null : $"cannot reach the display '{display}'; run with --headless or under xvfb-run";
    }

    // libX11 stays loaded: it is not made to be unloaded and loaded again, and the window loads it anyway.
    static bool CanReachX11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return true;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return true;
        var connection = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
        if (connection == 0) return false;
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        return true;
    }
}

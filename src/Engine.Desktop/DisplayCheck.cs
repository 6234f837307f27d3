namespace Tolvo.Engine.Desktop;

/// <summary>Whether a window can be opened at all, checked before raylib tries (and fails hard).</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run";
    }
}

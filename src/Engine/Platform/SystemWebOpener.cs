using System.ComponentModel;
using System.Diagnostics;

namespace Tolvo.Engine.Platform;

/// <summary>Opens pages through the desktop's own opener (xdg-open on Linux, open on macOS, explorer on Windows),
/// started directly with the address as its one argument: no shell ever reads the address.</summary>
/// <remarks>Left out of the code warm-up: a page opens at a player's rare click, and compiling it ahead would load the
/// process libraries for the whole game.</remarks>
[ColdCode]
public sealed class SystemWebOpener : IWebOpener, IRuntimeAttachment
{
    readonly string _program;
    EngineLog? _log;

    /// <summary>The desktop's usual opener for this system.</summary>
    public SystemWebOpener() : this(DefaultProgram()) { }

    /// <summary>A named opener program, looked up on the PATH when it is a bare name.</summary>
    public SystemWebOpener(string program) => _program = program;

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime) => _log = runtime.Log;

    /// <inheritdoc />
    public bool Open(string address)
    {
        if (WebAddress.Checked(address) is not { } uri)
        {
            // Not the address itself: it may be anything, even a line of its own.
            _log?.Warning("web page not opened: only absolute http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            _log?.Info("web page handed to the browser: " + uri.GetLeftPart(UriPartial.Path));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log?.Warning($"web page not opened: {_program} could not be started ({e.Message})");
            return false;
        }
    }

    static string DefaultProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

/// <summary>The one test of what the game may hand to a browser.</summary>
public static class WebAddress
{
    /// <summary>The address as an absolute http or https address with a host, or null when it is anything else.</summary>
    public static Uri? Checked(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }
}

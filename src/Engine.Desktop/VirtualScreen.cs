using System.Diagnostics;

namespace Tolvo.Engine.Desktop;

/// <summary>A private X virtual screen (Xvfb) for running the window where there is no display, as on a build machine.</summary>
public sealed class VirtualScreen : IDisposable
{
    readonly Process _server;

    VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":99".</summary>
    public string Display { get; }

    /// <summary>The display to use: the current one when it can be reached, else a fresh virtual screen, or none with the reason.</summary>
    public static (string? Display, VirtualScreen? Owned, string? Problem) Acquire()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && DisplayCheck.Problem() is null) return (current, null, null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return (null, null, "no display and no Xvfb installed (install the xvfb package)");
        var screen = Start(xvfb, out var problem);
        return screen is null ? (null, null, problem) : (screen.Display, screen, null);
    }

    static VirtualScreen? Start(string xvfb, out string? problem)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Xvfb picks a free display number itself and writes it to the given descriptor. Without -noreset it resets
        // when its last window closes, and a window opened during the reset finds no display.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(arg);
        Process? server;
        try { server = Process.Start(info); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = $"Xvfb would not start: {e.Message}";
            return null;
        }
        if (server is null)
        {
            problem = "Xvfb would not start";
            return null;
        }
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            problem = "Xvfb started but gave no display number";
            return null;
        }
        problem = null;
        return new VirtualScreen(server, ":" + line.Result.Trim());
    }

    static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    public void Dispose() => Stop(_server);
}

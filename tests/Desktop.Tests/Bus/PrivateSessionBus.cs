using System.Diagnostics;

namespace Tolvo.Desktop.Tests;

/// <summary>A message bus of the test's own, started from a tiny config in a temp folder and stopped on dispose, so
/// the tests never touch the desktop's bus and never leave a daemon behind.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvo-bus-" + Guid.NewGuid().ToString("N"));
    readonly Process _daemon;

    /// <summary>Why bus tests cannot run here, or null when dbus-daemon is installed.</summary>
    public static string? Missing =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "dbus-daemon")))
            ? null : "dbus-daemon is not installed (install the dbus package)";

    public PrivateSessionBus()
    {
        Directory.CreateDirectory(_folder);
        var config = Path.Combine(_folder, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={_folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--config-file=" + config, "--nofork", "--print-address" }) start.ArgumentList.Add(arg);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        try
        {
            var line = _daemon.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
                throw new InvalidOperationException("dbus-daemon printed no address: " + _daemon.StandardError.ReadToEnd());
            Address = line.Result.Trim();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Where clients reach the bus.</summary>
    public string Address { get; } = "";

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited)
            {
                _daemon.Kill(entireProcessTree: true);
                _daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _daemon.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A test that needs dbus-daemon: skipped, with the reason shown, where it is not installed.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute() => Skip = PrivateSessionBus.Missing;
}

/// <summary>A theory that needs dbus-daemon: skipped, with the reason shown, where it is not installed.</summary>
public sealed class BusTheoryAttribute : TheoryAttribute
{
    public BusTheoryAttribute() => Skip = PrivateSessionBus.Missing;
}

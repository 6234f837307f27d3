/*
 * Runs the game as a child process against an X display that fails, and checks its exit code and
 * its error line. RefusingDisplay listens on a Unix socket under a free display number, and RunApp
 * hands that number to the child through DISPLAY. When the first connection is to pass, the socket
 * relays it to the real screen from VirtualScreen and stops listening, so a later connection finds
 * nothing.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Tolvo.Engine.Desktop;
using Xunit.Abstractions;

namespace Tolvo.Desktop.Tests;

/// <summary>A window that cannot be opened ends the run with one clear line and a failing exit code, never a crash.</summary>
public sealed class WindowFailureTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each run has a profile folder of its own.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvo-window-failure-" + Guid.NewGuid().ToString("N"));

    [WindowTheory]
    [InlineData(false, "cannot reach the display")]
    // The display lets one connection through and is gone by the time the window asks for its own.
    [InlineData(true, "could not open the window")]
    public void A_display_that_refuses_the_window_ends_the_run_with_one_error_line(bool firstConnectionPasses, string expected)
    {
        var (real, owned, problem) = VirtualScreen.Acquire();
        using var _ = owned;
        Assert.True(real is not null, problem);
        // Locals are disposed in reverse order, so the relay closes before the real screen it is
        // connected to.
        using var display = new RefusingDisplay(firstConnectionPasses ? real : null);

        var (exit, log) = RunApp(display.Name);
        output.WriteLine(log);

        Assert.Equal(1, exit);
        // Exactly one line may hold the word, in capitals; a second error line fails the test as
        // much as none.
        var errors = log.Split('\n').Where(l => l.Contains("ERROR", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains(expected, errors[0], StringComparison.Ordinal);
    }

    (int Exit, string Log) RunApp(string display)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tolvo-arcade.dll"));
        foreach (var arg in new[] { "--seconds", "3", "--profile", _folder }) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs: a full pipe that nobody reads would block it
        // until the time limit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end within 60 s");
        }
        // The output comes first and the errors after it, so the order of lines across the two
        // streams is lost.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        // A folder that was never created throws DirectoryNotFoundException, which is an
        // IOException and is passed over too.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>An X display socket that hangs up on every client, or passes the first one through to a real display
    /// and then vanishes.</summary>
    sealed class RefusingDisplay : IDisposable
    {
        readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        readonly string _path;
        /// <summary>
        /// Holds both ends of the relayed connection for Dispose; the serving task adds to it, so
        /// access goes through a lock.
        /// </summary>
        readonly List<Socket> _open = new();

        public RefusingDisplay(string? passFirstTo)
        {
            // Tries 100 numbers from a random start and takes the first with neither a socket nor
            // a lock file; First throws if all are taken.
            int number = Enumerable.Range(Random.Shared.Next(500, 900), 100).First(n => !File.Exists(SocketPath(n)) && !File.Exists($"/tmp/.X{n}-lock"));
            Name = ":" + number;
            _path = SocketPath(number);
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            _listener.Bind(new UnixDomainSocketEndPoint(_path));
            _listener.Listen(8);
            // Accepting starts only after Bind and Listen, and runs in the background so that the
            // test can go on to start the child.
            _ = Task.Run(() => Serve(passFirstTo));
        }

        public string Name { get; }

        static string SocketPath(int display) => $"/tmp/.X11-unix/X{display}";

        async Task Serve(string? passFirstTo)
        {
            try
            {
                var client = await _listener.AcceptAsync();
                if (passFirstTo is not null)
                {
                    var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    // A display name such as ":99.0" is cut down to 99 to find its socket.
                    await server.ConnectAsync(new UnixDomainSocketEndPoint(SocketPath(int.Parse(passFirstTo.TrimStart(':').Split('.')[0], System.Globalization.CultureInfo.InvariantCulture))));
                    lock (_open) _open.AddRange([client, server]);
                    _ = Pump(client, server);
                    _ = Pump(server, client);
                    // Closing the listener leaves accepted sockets open, so the two pumps go on
                    // relaying the first connection.
                    Vanish();
                    return;
                }
                // Hangs up on one client after another until Dispose closes the listener; the
                // pending accept then throws and the catch ends the task.
                while (true)
                {
                    client.Dispose();
                    client = await _listener.AcceptAsync();
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        /// <summary>
        /// Copies one direction until the sender closes or a socket fails. Shutting down the target
        /// then ends the pump that reads from it, so both directions stop together.
        /// </summary>
        static async Task Pump(Socket from, Socket to)
        {
            var buffer = new byte[65536];
            try
            {
                int read;
                while ((read = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, read));
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            try { to.Shutdown(SocketShutdown.Both); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        /// <summary>
        /// Runs a second time from Dispose after a relayed connection; disposing a socket again and
        /// deleting an absent file both do nothing.
        /// </summary>
        void Vanish()
        {
            _listener.Dispose();
            File.Delete(_path);
        }

        public void Dispose()
        {
            Vanish();
            lock (_open) foreach (var s in _open) s.Dispose();
        }
    }
}

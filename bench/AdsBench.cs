/*
 * Times the menu's frames with and without connectivity checks in flight, then the start of the
 * game up to the menu. Run makes a stored profile and a SilentServer, whose address HangingChecks
 * hands to the host as the check URL, so that a check stays open until it times out. Quiet and
 * hanging turns alternate on one host, and WaitForChecks drains the checks between them.
 * StartToMenu uses no server: it builds a new host and profile per run. Both reduce their samples
 * with the Median helpers.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game;
using Tolvo.Game.Services;
using Tolvo.Game.Services.Ads;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>The ad service's cost to the frame: the menu while connectivity checks hang on a server that never answers,
/// against the same menu with none running, and the start from the splash to the menu's first frame.</summary>
internal static class AdsBench
{
    /// <summary>
    /// Also the number of starts timed per setting in StartToMenu. With six samples, Median takes
    /// index 6 / 2 = 3, the fourth smallest, and does not average the middle two.
    /// </summary>
    const int Rounds = 6;
    const int FramesPerTurn = 400;
    const int Checks = 3;

    public static void Run()
    {
        using var silent = new SilentServer();
        var profile = NewProfile();
        try
        {
            HangingChecks(profile, silent);
            StartToMenu();
        }
        finally { Directory.Delete(profile, recursive: true); }
    }

    static void HangingChecks(string profile, SilentServer silent)
    {
        using var host = StartHost(profile, new() { ["TOLVO_CONNECTIVITY_CHECK_URL"] = silent.Address });
        host.RunUntil(() => MainGameManager.instance is not null, 5f);
        var ads = AdsManager.instance!;
        // Sequences left over from the start would otherwise run during the first quiet turn and
        // count towards the check total tested below.
        WaitForChecks(host, 0);

        var quiet = new List<Measure.Result>();
        var hanging = new List<Measure.Result>();
        double slowest = 0, slowestQuiet = 0;
        long mainThreadPerCheck = 0, processPerCheck = 0;
        for (int round = 0; round < Rounds; round++)
        {
            quiet.Add(Measure.Frames(50, FramesPerTurn, () => host.Step()));
            slowestQuiet = Math.Max(slowestQuiet, SlowestFrame(host, 200));

            // The process counter covers all threads and is read again after the checks have
            // drained; the thread counter is read again straight after the calls, before a frame
            // is stepped, so it holds just the cost of starting them.
            long processBefore = GC.GetTotalAllocatedBytes(precise: true);
            long threadBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Checks; i++) ads.ExecuteWhenConnected(static () => { });
            // Integer division by the three checks. Both per-check figures are overwritten in each
            // round, so the last round's are printed.
            mainThreadPerCheck = (GC.GetAllocatedBytesForCurrentThread() - threadBefore) / Checks;
            var during = Measure.Frames(0, FramesPerTurn, () => host.Step());
            // Fewer than three running sequences here means that some of the timed frames ran
            // without the full load, so the run stops instead of printing a misleading ratio.
            if (host.Runtime.Scheduler.RunningSequences < Checks) throw new InvalidOperationException("the checks ended before the frames were timed");
            hanging.Add(during);
            slowest = Math.Max(slowest, SlowestFrame(host, 200));
            WaitForChecks(host, 0);
            processPerCheck = (GC.GetTotalAllocatedBytes(precise: true) - processBefore) / Checks;
        }

        Console.WriteLine($"menu frame, no check running:        {Median(quiet)}; slowest frame {slowestQuiet:F3} ms");
        Console.WriteLine($"menu frame, {Checks} checks hanging:      {Median(hanging)}; slowest frame {slowest:F3} ms");
        Console.WriteLine($"  ratio of medians (hanging / none): {Median(hanging).MedianMs / Median(quiet).MedianMs:F2} over {Rounds} alternating rounds");
        Console.WriteLine($"  one check allocates {mainThreadPerCheck} bytes on the main thread when it starts, {processPerCheck} bytes in all until its timeout");
    }

    static void StartToMenu()
    {
        foreach (var init in new[] { "0.8", "0" })
        {
            var game = new double[Rounds];
            var work = new double[Rounds];
            for (int r = 0; r < Rounds; r++)
            {
                var profile = NewProfile();
                try
                {
                    // The clock starts before the host is built, so loading the scenes and
                    // services counts as work. The host is declared inside the try and is
                    // therefore disposed before the finally deletes its folder.
                    long start = Stopwatch.GetTimestamp();
                    using var host = StartHost(profile, new() { ["TOLVO_NETWORK_CHECK"] = "0", ["TOLVO_ADS_INIT_SECONDS"] = init });
                    host.RunUntil(() => MainGameManager.instance is not null, 5f);
                    host.Step();
                    work[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    // The host's own clock, in seconds, turned into milliseconds; work above is
                    // real elapsed time, so the two figures can differ.
                    game[r] = host.Time.RealTime * 1000.0;
                }
                finally { Directory.Delete(profile, recursive: true); }
            }
            Console.WriteLine($"start scene to the menu's first frame, answers stored, network start {init} s: " +
                $"{Median(game):F0} ms of game clock, median {Median(work):F1} ms of work over {Rounds} runs (first run {work[0]:F1} ms)");
        }
    }

    // The shipped game from its start scene, with the services' settings as the environment would give them.
    static HeadlessHost StartHost(string profile, Dictionary<string, string> settings) => new(new HeadlessOptions
    {
        Scenes = GameScenes.Create(),
        StartScene = GameScenes.First,
        ProfileDirectory = profile,
        LogToFile = false,
        Platform = GameServices.Create(PlatformSettings.From(settings)),
    });

    static double SlowestFrame(HeadlessHost host, int frames)
    {
        double slowest = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return slowest;
    }

    /// <summary>
    /// Steps the host until at most the given number of sequences is running, or five real seconds
    /// have passed; it returns normally in both cases. The count takes in all of the scheduler's
    /// sequences, not just checks.
    /// </summary>
    static void WaitForChecks(HeadlessHost host, int left)
    {
        var clock = Stopwatch.StartNew();
        while (host.Runtime.Scheduler.RunningSequences > left && clock.Elapsed.TotalSeconds < 5)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    static string NewProfile()
    {
        var profile = Path.Combine(Path.GetTempPath(), "tolvo-ads-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "progress.json"), """{"GDPR_consent": 1, "COPPA_consent": 1, "CCPA_consent": 1}""");
        return profile;
    }

    static Measure.Result Median(List<Measure.Result> results) =>
        results.OrderBy(r => r.MedianMs).ElementAt(results.Count / 2);

    static double Median(double[] values)
    {
        // Sorting a copy keeps the caller's order: StartToMenu prints work[0] as the first run
        // after taking this median.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>A web server on the loopback that takes every connection and never says a word.</summary>
    sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which is known once the listener has started;
        /// the address is therefore built after Start.
        /// </summary>
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Holding the accepted sockets keeps them from being collected and closed, which would end
        /// a check early. The accept loop and Dispose use the list from different threads, hence
        /// the lock.
        /// </summary>
        readonly List<Socket> _held = new();

        public SilentServer()
        {
            _listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        var socket = await _listener.AcceptSocketAsync();
                        lock (_held) _held.Add(socket);
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            });
        }

        public string Address { get; }

        public void Dispose()
        {
            // Disposing the listener makes the pending accept throw, which ends the loop through
            // its catch; the held connections are closed after that.
            _listener.Dispose();
            lock (_held)
                foreach (var socket in _held) socket.Dispose();
        }
    }
}

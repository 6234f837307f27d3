using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

// Honours Screen.KeepAwake while the window is open, and closes the window in order on a stop signal, so that the
// screen saver is let go whichever way the game ends.
public sealed partial class DesktopHost
{
    ScreenAwakeKeeper? _awake;
    PosixSignalRegistration[] _signals = [];
    volatile bool _stopRequested;

    void StartKeepingAwake()
    {
        _awake = new ScreenAwakeKeeper(_options.Title, SessionBus.AddressFromEnvironment(), Runtime.Log, OperatingSystem.IsLinux());
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        _signals = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal =>
            PosixSignalRegistration.Create(signal, OnStopSignal))];
    }

    // The first signal ends the loop after this frame; a second one, if the loop is stuck, ends the process.
    void OnStopSignal(PosixSignalContext context)
    {
        if (_stopRequested) return;
        _stopRequested = true;
        context.Cancel = true;
        Runtime.Log.Info($"{context.Signal} received; closing the window");
    }

    void FollowKeepAwake() => _awake?.Follow(Runtime.Screen.KeepAwake);

    void StopKeepingAwake()
    {
        foreach (var signal in _signals) signal.Dispose();
        _signals = [];
        _awake?.Dispose();
        _awake = null;
    }
}

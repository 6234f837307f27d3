using System.Collections.Concurrent;

namespace Tolvo.Engine;

/// <summary>Carries callbacks from background work onto the main thread, run at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> _queue = new();
    readonly EngineLog _log;

    internal MainThreadDispatcher(EngineLog log) => _log = log;

    /// <summary>Queues a callback from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame began; callbacks that post again run next frame.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { _log.Exception("main thread", "callback", e); }
        }
    }
}

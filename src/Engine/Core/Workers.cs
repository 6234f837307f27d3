namespace Tolvo.Engine;

/// <summary>Work a frame splits into independent items, each run once on whichever thread takes it.</summary>
public interface IBatchWork
{
    /// <summary>Runs one item; items of one batch must not touch each other's data.</summary>
    void Run(int item);
}

/// <summary>A few helper threads that share a batch of independent items with the frame's thread, so work such as a
/// crowd's skinning takes a fraction of the frame it would alone. Running a batch makes nothing on the heap.</summary>
/// <remarks>The helpers start with the first batch that has more than one item and sleep between batches.</remarks>
public sealed class Workers : IDisposable
{
    readonly int _helperCount;
    readonly SemaphoreSlim _wake = new(0);
    Thread[]? _helpers;
    IBatchWork? _work;
    // The batch's item count in the high half, the items handed out in the low half, changed only as one: a helper
    // that takes an item past the count, late for an earlier batch, knows to leave it, and one within it knows the
    // batch cannot end before it has run it.
    long _cursor;
    int _pending;
    Exception? _failure;
    volatile bool _disposed;

    internal Workers(int helpers) => _helperCount = Math.Max(0, helpers);

    /// <summary>Helpers for a machine of this many processors. Two already halve a crowd's skinning; each one more
    /// gains less, and the frame waits for the slowest, so a helper the system puts off for a moment costs the whole
    /// frame that moment.</summary>
    internal static int HelpersFor(int processors) => Math.Clamp(processors / 4, 0, 2);

    /// <summary>Runs items 0 to <paramref name="count"/> - 1 of the work, on the helpers and on this thread, and
    /// returns once every one has run; an item's exception is thrown here after the others have run.</summary>
    public void Run(IBatchWork work, int count)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (count <= 0) return;
        if (count == 1 || _helperCount == 0)
        {
            for (int i = 0; i < count; i++) work.Run(i);
            return;
        }
        StartHelpers();
        _work = work;
        _failure = null;
        Volatile.Write(ref _pending, count);
        Interlocked.Exchange(ref _cursor, (long)count << 32);
        _wake.Release(Math.Min(_helperCount, count - 1));
        Take();
        var wait = new SpinWait();
        while (Volatile.Read(ref _pending) > 0) wait.SpinOnce();
        _work = null;
        if (_failure is { } failure) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    // Takes items of the running batch until none are left; between batches there are none.
    void Take()
    {
        while (true)
        {
            long cursor = Interlocked.Increment(ref _cursor);
            int item = (int)(cursor & 0xFFFF_FFFF) - 1;
            if (item >= (int)(cursor >> 32)) return;
            try { _work!.Run(item); }
            catch (Exception e) { Interlocked.CompareExchange(ref _failure, e, null); }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    void StartHelpers()
    {
        if (_helpers is not null) return;
        _helpers = new Thread[_helperCount];
        for (int h = 0; h < _helpers.Length; h++)
        {
            _helpers[h] = new Thread(Help) { IsBackground = true, Name = "frame helper" };
            _helpers[h].Start();
        }
    }

    void Help()
    {
        while (true)
        {
            _wake.Wait();
            if (_disposed) return;
            Take();
        }
    }

    /// <summary>Lets the helpers end.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_helpers is not null)
        {
            _wake.Release(_helpers.Length);
            foreach (var helper in _helpers) helper.Join();
        }
        _wake.Dispose();
    }
}

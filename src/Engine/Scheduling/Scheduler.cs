using System.Runtime.InteropServices;

namespace Tolvo.Engine;

/// <summary>Delayed calls and timed sequences, each owned by a component and dying with its object.</summary>
public sealed class Scheduler
{
    readonly EngineRuntime _runtime;
    readonly List<DelayedCall> _calls = new();
    readonly List<DelayedCall> _due = new();
    readonly List<Sequence> _sequences = new();
    readonly List<Sequence> _starting = new();
    readonly List<(SceneObject Target, double At)> _timedDestroys = new();
    long _nextOrder;

    internal Scheduler(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Delayed calls still pending.</summary>
    public int PendingCalls => _calls.Count;

    /// <summary>Sequences still running.</summary>
    public int RunningSequences => _sequences.Count + _starting.Count;

    internal void Invoke(Component owner, Action action, float delaySeconds)
    {
        if (!float.IsFinite(delaySeconds))
        {
            _runtime.Log.Warning($"{owner}: delayed call with a delay that is not a number was dropped");
            return;
        }
        _calls.Add(new DelayedCall(owner, action, _runtime.Time.GameTimeExact + Math.Max(0f, delaySeconds), _nextOrder++));
    }

    internal void CancelInvokes(Component owner)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Owner == owner) _calls.RemoveAt(i);
        // Calls already taken out as due this frame must not run either.
        var due = CollectionsMarshal.AsSpan(_due);
        for (int i = 0; i < due.Length; i++)
            if (due[i].Owner == owner) due[i].Cancelled = true;
    }

    internal bool HasInvokes(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) return true;
        return false;
    }

    internal void DestroyAfter(SceneObject target, float seconds) =>
        _timedDestroys.Add((target, _runtime.Time.GameTimeExact + seconds));

    internal Sequence Start(Component owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        if (Advance(sequence)) List(sequence);
        return sequence;
    }

    // An ended sequence that has left the lists is taken again; one still running, or ended this frame and not yet
    // dropped, is left alone.
    internal Sequence Restart(Component owner, Sequence? ended, IEnumerator<Wait> steps)
    {
        if (ended is null || !ended.IsDone || ended.Listed || ended.Owner != owner) return Start(owner, steps);
        ended.Rearm(steps);
        if (Advance(ended)) List(ended);
        return ended;
    }

    void List(Sequence sequence)
    {
        sequence.Listed = true;
        _starting.Add(sequence);
    }

    static bool Unlisted(Sequence s)
    {
        if (!s.IsDone) return false;
        s.Listed = false;
        return true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _sequences)
            if (s.Owner == owner) s.End();
        foreach (var s in _starting)
            if (s.Owner == owner) s.End();
    }

    /// <summary>Runs the delayed calls and sequence steps that are due; called once per frame after OnUpdate.</summary>
    internal void RunDue()
    {
        RunDueCalls();
        RunTimedDestroys();

        _sequences.AddRange(_starting);
        _starting.Clear();
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (s.IsDone || s.Current.Kind == WaitKind.EndOfFrame) continue;
            if (s.Owner.Destroyed) { s.End(); continue; }
            // A wait never ends in the frame it began, so a sequence started during the updates waits a frame too.
            if (s.WaitFrame == _runtime.Time.FrameCount) continue;
            if (IsSatisfied(s)) Advance(s);
        }
        _sequences.RemoveAll(Unlisted);
    }

    /// <summary>Resumes the sequences waiting for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (s.IsDone || s.Current.Kind != WaitKind.EndOfFrame) continue;
            if (s.Owner.Destroyed) { s.End(); continue; }
            Advance(s);
        }
        // By index: a step may start another sequence.
        int starting = _starting.Count;
        for (int i = 0; i < starting; i++)
        {
            var s = _starting[i];
            if (!s.IsDone && s.Current.Kind == WaitKind.EndOfFrame) Advance(s);
        }
    }

    /// <summary>Drops everything owned by components that have been destroyed.</summary>
    internal void ForgetDestroyed()
    {
        _calls.RemoveAll(static c => c.Owner.Destroyed);
        foreach (var s in _sequences)
            if (s.Owner.Destroyed) s.End();
        foreach (var s in _starting)
            if (s.Owner.Destroyed) s.End();
        _sequences.RemoveAll(Unlisted);
        _starting.RemoveAll(Unlisted);
    }

    void RunDueCalls()
    {
        double now = _runtime.Time.GameTimeExact;
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].At > now) continue;
            _due.Add(_calls[i]);
            _calls.RemoveAt(i);
        }
        if (_due.Count == 0) return;

        _due.Sort(DelayedCallOrder.Instance);
        // By index and read afresh: a call may cancel the ones after it.
        for (int i = 0; i < _due.Count; i++)
        {
            var call = _due[i];
            if (call.Cancelled || call.Owner.Destroyed) continue;
            try { call.Action(); }
            catch (Exception e) { _runtime.Log.Exception(call.Owner.ToString(), "delayed call", e); }
        }
        _due.Clear();
    }

    void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        double now = _runtime.Time.GameTimeExact;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].At > now) continue;
            _runtime.Destroy(_timedDestroys[i].Target);
            _timedDestroys.RemoveAt(i);
        }
    }

    bool IsSatisfied(Sequence s) => s.Current.Kind switch
    {
        WaitKind.NextFrame => _runtime.Time.FrameCount > s.WaitFrame,
        WaitKind.GameSeconds => _runtime.Time.GameTimeExact >= s.ResumeAt,
        WaitKind.RealSeconds => _runtime.Time.RealTimeExact >= s.ResumeAt,
        WaitKind.Until => SafeCondition(s) || (!s.IsDone && _runtime.Time.RealTimeExact >= s.ResumeAt),
        WaitKind.Operation => s.Current.Operation!.IsDone,
        _ => false,
    };

    bool SafeCondition(Sequence s)
    {
        try { return s.Current.Condition!(); }
        catch (Exception e)
        {
            _runtime.Log.Exception(s.Owner.ToString(), "sequence condition", e);
            s.End();
            return false;
        }
    }

    // Runs the sequence to its next wait; false when it has finished.
    bool Advance(Sequence s)
    {
        s.Running = true;
        try
        {
            if (!s.Steps.MoveNext()) { s.IsDone = true; return false; }
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(s.Owner.ToString(), "sequence", e);
            s.IsDone = true;
            return false;
        }
        finally { s.Running = false; }
        if (s.IsDone)
        {
            // Stopped by its own step.
            s.CleanUp();
            return false;
        }
        var wait = s.Steps.Current;
        s.Current = wait;
        s.WaitFrame = _runtime.Time.FrameCount;
        s.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _runtime.Time.GameTimeExact + wait.Duration,
            WaitKind.RealSeconds or WaitKind.Until => _runtime.Time.RealTimeExact + wait.Duration,
            _ => 0,
        };
        return !s.IsDone;
    }

    // A value kept in the lists, so asking for a call costs nothing beyond the action the caller hands over.
    struct DelayedCall(Component owner, Action action, double at, long order)
    {
        public readonly Component Owner = owner;
        public readonly Action Action = action;
        public readonly double At = at;
        public readonly long Order = order;
        public bool Cancelled;
    }

    sealed class DelayedCallOrder : IComparer<DelayedCall>
    {
        public static readonly DelayedCallOrder Instance = new();

        public int Compare(DelayedCall a, DelayedCall b)
        {
            int byTime = a.At.CompareTo(b.At);
            return byTime != 0 ? byTime : a.Order.CompareTo(b.Order);
        }
    }
}

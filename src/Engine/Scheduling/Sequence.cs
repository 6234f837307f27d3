namespace Tolvo.Engine;

/// <summary>A running timed sequence; stop it alone or with its owner's other sequences. Another sequence can wait for it
/// as for any outside operation.</summary>
public sealed class Sequence : IOperation
{
    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; private set; }
    internal Wait Current { get; set; }
    internal double ResumeAt { get; set; }
    internal int WaitFrame { get; set; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True while one of its steps runs.</summary>
    internal bool Running { get; set; }

    /// <summary>True while the scheduler's lists hold it.</summary>
    internal bool Listed { get; set; }

    // Made ready to run new steps from the start, as a new sequence would.
    internal void Rearm(IEnumerator<Wait> steps)
    {
        Steps = steps;
        Current = default;
        ResumeAt = 0;
        WaitFrame = 0;
        IsDone = false;
    }

    /// <summary>Stops this sequence where it stands; its finally blocks run, as when a foreach is left early.</summary>
    public void Stop() => End();

    internal void End()
    {
        if (IsDone) return;
        IsDone = true;
        // A sequence stopped from inside its own step cleans up once that step has reached its wait.
        if (!Running) CleanUp();
    }

    internal void CleanUp()
    {
        try { Steps.Dispose(); }
        catch (Exception e) { Owner.Runtime.Log.Exception(Owner.ToString(), "sequence", e); }
    }
}

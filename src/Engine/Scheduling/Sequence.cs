namespace Tolvo.Engine;

/// <summary>A running timed sequence; stop it alone or with its owner's other sequences.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current { get; set; }
    internal double ResumeAt { get; set; }
    internal int WaitFrame { get; set; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops this sequence where it stands.</summary>
    public void Stop() => IsDone = true;
}

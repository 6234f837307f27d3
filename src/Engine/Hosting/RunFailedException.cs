namespace Tolvo.Engine;

/// <summary>Thrown by a headless host at the end of a frame in which a hook faulted or an error was logged,
/// when its options make those fail the run.</summary>
public sealed class RunFailedException : Exception
{
    /// <summary>A failure with a plain message.</summary>
    public RunFailedException() : base("the run failed") { }

    /// <summary>A failure with a message.</summary>
    public RunFailedException(string message) : base(message) { }

    /// <summary>A failure caused by an exception.</summary>
    public RunFailedException(string message, Exception inner) : base(message, inner) { }

    internal RunFailedException(IReadOnlyList<EngineFault> faults, IReadOnlyList<LogEntry> errors, int frame)
        : base(Describe(faults, errors, frame), faults.Count > 0 ? faults[0].Exception : null)
    {
        Faults = faults;
        Errors = errors;
    }

    /// <summary>The caught exceptions, first first.</summary>
    public IReadOnlyList<EngineFault> Faults { get; } = [];

    /// <summary>The error lines logged, first first (a fault's own line among them).</summary>
    public IReadOnlyList<LogEntry> Errors { get; } = [];

    static string Describe(IReadOnlyList<EngineFault> faults, IReadOnlyList<LogEntry> errors, int frame)
    {
        string first = faults.Count > 0 ? faults[0].Line : errors[0].Message;
        int more = Math.Max(faults.Count, errors.Count) - 1;
        string tail = more > 0 ? $" (and {more} more)" : "";
        return $"frame {frame}: {first}{tail}";
    }
}

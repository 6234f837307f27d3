namespace Tolvo.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;
    internal readonly IOperation? Operation;

    Wait(WaitKind kind, float duration = 0f, Func<bool>? condition = null, IOperation? operation = null)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Operation = operation;
    }

    /// <summary>Until the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Game seconds, which stand still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Until the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Until a condition holds, tested once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, float.PositiveInfinity, condition);

    /// <summary>Until a condition holds or <paramref name="maxSeconds"/> of real time have passed, whichever comes first;
    /// real time, so an answer from outside the game is not waited for forever while the game is paused.
    /// The sequence tests the condition again to tell which it was.</summary>
    public static Wait Until(Func<bool> condition, float maxSeconds) =>
        new(WaitKind.Until, maxSeconds >= 0f ? maxSeconds : 0f, condition);

    /// <summary>Until an outside operation is done, polled once per frame; a running <see cref="Sequence"/> is one.</summary>
    public static Wait For(IOperation operation) => new(WaitKind.Operation, operation: operation);

    /// <summary>Until a background task has finished, polled once per frame.</summary>
    public static Wait For(Task task) => new(WaitKind.Operation, operation: new TaskOperation(task));

    sealed class TaskOperation(Task task) : IOperation
    {
        public bool IsDone => task.IsCompleted;
    }
}

/// <summary>An outside operation a sequence can wait on.</summary>
public interface IOperation
{
    /// <summary>True once the operation has finished.</summary>
    bool IsDone { get; }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
    Operation,
}

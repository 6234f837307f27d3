namespace Tolvo.Engine.Platform;

/// <summary>The computer's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <inheritdoc />
    public DateTimeOffset Now => TimeProvider.System.GetLocalNow();
}

namespace Tolvo.Engine.Platform;

/// <summary>The date and time of day where the player is; game time and frame time come from the engine's clock instead.</summary>
public interface IWallClock
{
    /// <summary>The local date and time, with its offset from UTC.</summary>
    DateTimeOffset Now { get; }
}

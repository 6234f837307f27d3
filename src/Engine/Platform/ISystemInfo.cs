namespace Tolvo.Engine.Platform;

/// <summary>What the game runs on.</summary>
public interface ISystemInfo
{
    /// <summary>The operating system's name and version as one line of text, as the system itself describes it.</summary>
    string OperatingSystemDescription { get; }
}

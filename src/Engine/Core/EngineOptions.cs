using Tolvo.Engine.Platform;

namespace Tolvo.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>The seed of the run's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where saves and the log go; null uses the user's config and data folders.</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>The scenes the runtime can load.</summary>
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>Echo log lines to standard error.</summary>
    public bool LogToStandardError { get; init; } = true;

    /// <summary>Write the log file; tests usually keep the log in memory only.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The log file's name in the profile or data folder.</summary>
    public string LogName { get; init; } = ProfileFolders.GameLogName;

    /// <summary>Seconds to stamp log lines with; null stamps them with the run's real time.</summary>
    public Func<double>? LogClock { get; init; }

    /// <summary>Screen width in pixels until the host reports its own.</summary>
    public int ScreenWidth { get; init; } = 1080;
    /// <summary>Screen height in pixels until the host reports its own.</summary>
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>The outside services (ads, web, analytics, notifications, clock, system); stand-ins unless set.</summary>
    public PlatformServices Platform { get; init; } = new();
}

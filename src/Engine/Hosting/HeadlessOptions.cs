using Tolvo.Engine.Platform;

namespace Tolvo.Engine;

/// <summary>How a headless host is set up.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The scenes that can be loaded.</summary>
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>The scene loaded before the first frame, or none.</summary>
    public string? StartScene { get; init; }

    /// <summary>Seed of the random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds per frame; 1/60 by default.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Where saves and the log go; null makes a temporary folder that is removed with the host,
    /// unless <see cref="UserFolders"/> asks for the user's own folders.</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>With no profile folder, keep saves in the user's folders, as the game itself does, and the log beside
    /// the game's under a name of its own.</summary>
    public bool UserFolders { get; init; }

    /// <summary>Echo log lines to standard error.</summary>
    public bool LogToStandardError { get; init; }
    /// <summary>Write the log file; off keeps the log in memory only.</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>A hook's or a frame stage's exception fails the run: it is still logged and the frame still ends,
    /// then the step throws it. On for tests; a run a player sees turns it off, as the window does.</summary>
    public bool FailOnFault { get; init; } = true;

    /// <summary>Any error line in the log fails the run the same way, not only a caught exception; game tests turn it on.</summary>
    public bool FailOnErrorLine { get; init; }

    /// <summary>The outside services, or fakes of them; the local stand-ins unless set.</summary>
    public PlatformServices Platform { get; init; } = new();
}

namespace Tolvo.Engine.Desktop;

/// <summary>How the desktop window is set up.</summary>
public sealed class DesktopOptions
{
    public SceneRegistry Scenes { get; init; } = new();

    /// <summary>The scene loaded before the first frame.</summary>
    public string? StartScene { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Where saves and the log go; null uses the user's folders.</summary>
    public string? ProfileDirectory { get; init; }

    public string Title { get; init; } = "Tolvo Arcade";

    /// <summary>The window size asked for; null picks portrait 540 × 960, shrunk to fit the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Save a PNG of the window here and end the run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of the run's own time (stalls and pauses left out) at which <see cref="ScreenshotPath"/> is taken.</summary>
    public float ScreenshotAt { get; init; } = 2f;

    /// <summary>End the run after this many real seconds; null runs until the window closes.</summary>
    public float? Seconds { get; init; }

    /// <summary>Sync to the monitor's refresh; benchmarks turn it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>The outside services; the local stand-ins unless set.</summary>
    public Platform.PlatformServices Platform { get; init; } = new();
}

namespace Tolvo.Game.Shell;

/// <summary>Room the game keeps free along the screen's edges, in the canvases' reference units.</summary>
public static class ScreenMargins
{
    /// <summary>The ad banner's strip along the bottom: widgets anchored to the bottom edge sit at least this high, so
    /// the banner never hides them.</summary>
    public const float Banner = 160f;
}

namespace Tolvo.Engine;

/// <summary>The size of the drawing surface in pixels, set by the host.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = 1080;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 1920;

    /// <summary>Asks the host to keep the display from sleeping while the game runs.</summary>
    public bool KeepAwake { get; set; }

    internal void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

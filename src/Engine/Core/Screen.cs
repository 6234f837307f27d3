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

    /// <summary>Whether the window has the player's attention; the host clears it when the window goes to the background.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Times the window has lost focus since the run began, so a component can notice a loss it did not see happen.</summary>
    public int FocusLosses { get; private set; }

    internal void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        if (!focused) FocusLosses++;
    }

    internal void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

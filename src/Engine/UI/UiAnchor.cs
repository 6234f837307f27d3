namespace Tolvo.Engine;

/// <summary>A point of the parent's rectangle a widget is pinned to (and its pivot), for the layout helpers.</summary>
public enum UiAnchor
{
    /// <summary>The top left corner of the parent's rectangle.</summary>
    TopLeft,
    /// <summary>The middle of the top edge of the parent's rectangle.</summary>
    Top,
    /// <summary>The top right corner of the parent's rectangle.</summary>
    TopRight,
    /// <summary>The middle of the left edge of the parent's rectangle.</summary>
    Left,
    /// <summary>The centre of the parent's rectangle.</summary>
    Center,
    /// <summary>The middle of the right edge of the parent's rectangle.</summary>
    Right,
    /// <summary>The bottom left corner of the parent's rectangle.</summary>
    BottomLeft,
    /// <summary>The middle of the bottom edge of the parent's rectangle.</summary>
    Bottom,
    /// <summary>The bottom right corner of the parent's rectangle.</summary>
    BottomRight,
}

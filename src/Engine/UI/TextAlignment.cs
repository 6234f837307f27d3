namespace Tolvo.Engine;

/// <summary>Where a text's lines sit inside its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>The top left corner of the rectangle.</summary>
    TopLeft,
    /// <summary>The middle of the top edge of the rectangle.</summary>
    Top,
    /// <summary>The top right corner of the rectangle.</summary>
    TopRight,
    /// <summary>The middle of the left edge of the rectangle.</summary>
    Left,
    /// <summary>The centre of the rectangle.</summary>
    Center,
    /// <summary>The middle of the right edge of the rectangle.</summary>
    Right,
    /// <summary>The bottom left corner of the rectangle.</summary>
    BottomLeft,
    /// <summary>The middle of the bottom edge of the rectangle.</summary>
    Bottom,
    /// <summary>The bottom right corner of the rectangle.</summary>
    BottomRight,
}

namespace Tolvo.Engine;

/// <summary>What an image without a sprite draws in its rectangle.</summary>
public enum ImageShape
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,
    /// <summary>A filled rectangle with rounded corners.</summary>
    RoundedRectangle,
    /// <summary>A filled circle or ellipse fitting the rectangle.</summary>
    Circle,
    /// <summary>One of the built-in icons, fitted into the rectangle.</summary>
    Icon,
}

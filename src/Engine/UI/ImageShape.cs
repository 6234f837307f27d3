namespace Tolvo.Engine;

/// <summary>What an image without a sprite draws in its rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Icon,
}

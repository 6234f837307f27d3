namespace Tolvo.Engine;

/// <summary>The fractions of free space left of and below a text for each alignment.</summary>
public static class TextAlignmentExtensions
{
    /// <summary>0 for left-aligned lines, 0.5 for centred, 1 for right-aligned.</summary>
    public static float Horizontal(this TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
        _ => 0.5f,
    };

    /// <summary>0 for text at the bottom, 0.5 for the middle, 1 for the top (screen origin bottom left).</summary>
    public static float Vertical(this TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 1f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 0f,
        _ => 0.5f,
    };
}

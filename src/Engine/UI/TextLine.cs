namespace Tolvo.Engine;

/// <summary>One laid-out line of a text: where it starts in the content, how many characters, and its measured width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

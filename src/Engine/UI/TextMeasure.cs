namespace Tolvo.Engine;

/// <summary>Measures the width of a run of characters in the caller's font and size.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> run);

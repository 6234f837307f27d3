using System.Globalization;

namespace Tolvo.Engine;

/// <summary>Whole numbers as text, each small one made once: a clock, a score or a count shown on a label changes
/// every second or so, and formatting it anew each time would leave garbage behind.</summary>
public static class NumberText
{
    const int Kept = 1000;
    // All made at once, when the first is asked for: a clock counting down meets a new number every second.
    static readonly string[] Small = [.. Enumerable.Range(0, Kept).Select(static n => n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The number in decimal digits, without grouping, the same in every culture.</summary>
    public static string Of(long value) =>
        (ulong)value < Kept ? Small[value] : value.ToString(CultureInfo.InvariantCulture);
}

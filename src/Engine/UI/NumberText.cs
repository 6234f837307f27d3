using System.Globalization;

namespace Tolvo.Engine;

/// <summary>Whole numbers as text, each small one made once: a clock, a score or a count shown on a label changes
/// every second or so, and formatting it anew each time would leave garbage behind.</summary>
public static class NumberText
{
    const int Kept = 1000;
    static readonly string?[] Small = new string?[Kept];

    /// <summary>The number in decimal digits, without grouping, the same in every culture.</summary>
    public static string Of(long value) =>
        (ulong)value < Kept
            ? Small[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
}

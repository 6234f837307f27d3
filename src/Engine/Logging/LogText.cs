using System.Globalization;
using System.Text;

namespace Tolvo.Engine;

/// <summary>Makes text from outside (a save file, a command line) safe to put in a log line.</summary>
public static class LogText
{
    /// <summary>How many characters of outside text a log line shows by default.</summary>
    public const int DefaultLength = 40;

    /// <summary>The text in single quotes, control characters escaped (so no terminal code reaches a console), cut
    /// to a short length with the number of characters left out.</summary>
    public static string Quote(string text, int maxLength = DefaultLength)
    {
        var shown = text.Length > maxLength ? text[..maxLength] : text;
        // Never end on half a surrogate pair.
        if (shown.Length > 0 && char.IsHighSurrogate(shown[^1])) shown = shown[..^1];
        var result = new StringBuilder(shown.Length + 2).Append('\'');
        for (int i = 0; i < shown.Length; i++)
        {
            char c = shown[i];
            if (char.IsSurrogatePair(shown, i))
            {
                result.Append(c).Append(shown[++i]);
                continue;
            }
            if (c is '\'' or '\\') result.Append('\\').Append(c);
            else if (char.IsControl(c) || char.IsSurrogate(c) || IsLayoutMark(c))
                result.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else result.Append(c);
        }
        result.Append('\'');
        int cut = text.Length - shown.Length;
        if (cut > 0) result.Append(CultureInfo.InvariantCulture, $" (and {cut} more characters)");
        return result.ToString();
    }

    // Line separators and direction marks would break or reorder the line around the text.
    static bool IsLayoutMark(char c) => c is '\u2028' or '\u2029' or (>= '\u200E' and <= '\u200F') or (>= '\u202A' and <= '\u202E')
        or (>= '\u2066' and <= '\u2069');
}

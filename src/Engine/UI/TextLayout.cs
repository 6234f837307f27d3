namespace Tolvo.Engine;

/// <summary>Breaks a text into lines and shrinks it to fit its rectangle, with any font the caller measures.</summary>
/// <remarks>Lines break at line feeds, and, when wrapping, at spaces; a word wider than the line breaks between
/// characters. Spaces where a line wraps are dropped.</remarks>
public static class TextLayout
{
    /// <summary>Fills a list with the lines of a text for a maximum width (no limit when not wrapping or not positive).</summary>
    public static void BreakLines(string text, float maxWidth, bool wrap, TextMeasure measure, List<TextLine> into)
    {
        into.Clear();
        text ??= "";
        int paragraphStart = 0;
        while (true)
        {
            int feed = text.IndexOf('\n', paragraphStart);
            int end = feed < 0 ? text.Length : feed;
            if (end > paragraphStart && text[end - 1] == '\r') end--;
            if (wrap && maxWidth > 0f) WrapParagraph(text, paragraphStart, end, maxWidth, measure, into);
            else Emit(text, paragraphStart, end, measure, into);
            if (feed < 0) return;
            paragraphStart = feed + 1;
        }
    }

    /// <summary>The font size, between the given one and a fraction of it, at which the text fits a box; fills the lines for it.</summary>
    /// <param name="measure">Measures runs at <paramref name="fontSize"/>; widths are taken to scale with the size.</param>
    /// <param name="lineHeight">The height of a line as a multiple of the font size.</param>
    public static float ShrinkToFit(string text, float fontSize, float width, float height, bool wrap, float lineHeight,
        TextMeasure measure, List<TextLine> into, float minScale = 0.5f)
    {
        minScale = Math.Clamp(minScale, 0.05f, 1f);
        float scale = 1f;
        while (true)
        {
            BreakLines(text, width / scale, wrap, measure, into);
            if (Fits(into, width / scale, height / scale, fontSize * lineHeight) || scale <= minScale) return fontSize * scale;
            scale = MathF.Max(minScale, scale - 0.05f);
        }
    }

    static bool Fits(List<TextLine> lines, float width, float height, float lineHeight)
    {
        if (lines.Count * lineHeight > height + 0.001f) return false;
        foreach (var line in lines)
            if (line.Width > width + 0.001f) return false;
        return true;
    }

    static void WrapParagraph(string text, int start, int end, float maxWidth, TextMeasure measure, List<TextLine> into)
    {
        int lineStart = start, lineEnd = start;
        int i = start;
        while (i < end)
        {
            int wordStart = i;
            while (wordStart < end && text[wordStart] == ' ') wordStart++;
            if (wordStart >= end) break;
            int wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;

            if (lineEnd > lineStart)
            {
                if (measure(text.AsSpan(lineStart, wordEnd - lineStart)) > maxWidth)
                {
                    Emit(text, lineStart, lineEnd, measure, into);
                    lineStart = lineEnd = wordStart;
                    i = wordStart;
                    continue;
                }
                lineEnd = wordEnd;
            }
            else
            {
                lineStart = wordStart;
                lineEnd = measure(text.AsSpan(wordStart, wordEnd - wordStart)) <= maxWidth
                    ? wordEnd
                    : BreakWord(text, wordStart, wordEnd, maxWidth, measure, into, out lineStart);
            }
            i = wordEnd;
        }
        Emit(text, lineStart, lineEnd, measure, into);
    }

    // Emits every full piece of a long word and returns the last piece as the line in progress.
    static int BreakWord(string text, int start, int end, float maxWidth, TextMeasure measure, List<TextLine> into, out int lastStart)
    {
        int s = start;
        while (true)
        {
            int e = s + 1;
            while (e < end && measure(text.AsSpan(s, e + 1 - s)) <= maxWidth) e++;
            if (e >= end)
            {
                lastStart = s;
                return end;
            }
            Emit(text, s, e, measure, into);
            s = e;
        }
    }

    static void Emit(string text, int start, int end, TextMeasure measure, List<TextLine> into)
    {
        int length = end - start;
        into.Add(new TextLine(start, length, length == 0 ? 0f : measure(text.AsSpan(start, length))));
    }
}

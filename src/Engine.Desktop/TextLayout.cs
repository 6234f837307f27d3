namespace Tolvo.Engine.Desktop;

/// <summary>How wide each letter is, in pixels of a font's em size.</summary>
internal interface IGlyphMetrics
{
    float BaseSize { get; }

    float Advance(int codepoint);
}

/// <summary>A text broken into lines at a size that fits its box; kept until the text, its size or its box changes.</summary>
internal sealed class TextLayout
{
    /// <summary>Texts shrink to fit down to this fraction of their size, and no further.</summary>
    public const float SmallestFit = 0.5f;

    string _content = "";
    float _requestedSize = -1f;
    System.Numerics.Vector2 _box;
    bool _bold, _wrap, _shrink;

    /// <summary>The lines: where each starts in the text, how many characters it takes, and its width.</summary>
    public List<(int Start, int Length, float Width)> Lines { get; } = new(4);

    /// <summary>The line height used, after shrinking.</summary>
    public float Size { get; private set; }

    /// <summary>Lays the text out again only when something it depends on changed.</summary>
    public void Update(string content, float fontSize, System.Numerics.Vector2 box, bool bold, bool wrap, bool shrink, IGlyphMetrics font)
    {
        if (ReferenceEquals(_content, content) && _requestedSize == fontSize && _box == box && _bold == bold && _wrap == wrap && _shrink == shrink)
            return;
        _content = content;
        _requestedSize = fontSize;
        _box = box;
        _bold = bold;
        _wrap = wrap;
        _shrink = shrink;
        float fit = 1f;
        while (true)
        {
            Size = fontSize * fit;
            float widest = BreakLines(font, box.X);
            bool fits = Lines.Count * Size <= box.Y * 1.02f && widest <= box.X * 1.01f;
            if (fits || !shrink || fit <= SmallestFit) break;
            fit = MathF.Max(SmallestFit, fit * 0.92f);
        }
    }

    /// <summary>The codepoint at a position, stepping over the second half of a surrogate pair.</summary>
    public static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    // Greedy breaking at spaces; a word wider than the box is broken where it overflows.
    float BreakLines(IGlyphMetrics font, float width)
    {
        var s = _content;
        float k = Size / font.BaseSize;
        Lines.Clear();
        float widest = 0f;
        int paragraph = 0;
        while (paragraph <= s.Length)
        {
            int end = s.IndexOf('\n', paragraph);
            if (end < 0) end = s.Length;
            int lineStart = paragraph, lastSpace = -1;
            float lineWidth = 0f;
            for (int i = paragraph; i < end; i++)
            {
                int at = i;
                int cp = CodepointAt(s, ref i);
                float advance = font.Advance(cp) * k;
                if (cp == ' ') lastSpace = at;
                else if (_wrap && lineWidth + advance > width && at > lineStart)
                {
                    int breakAt = lastSpace >= lineStart ? lastSpace : at;
                    widest = MathF.Max(widest, Emit(font, k, lineStart, breakAt - lineStart));
                    lineStart = lastSpace >= lineStart ? lastSpace + 1 : at;
                    lastSpace = -1;
                    lineWidth = Measure(s, font, k, lineStart, at - lineStart);
                }
                lineWidth += advance;
            }
            widest = MathF.Max(widest, Emit(font, k, lineStart, end - lineStart));
            paragraph = end + 1;
        }
        return widest;
    }

    float Emit(IGlyphMetrics font, float k, int start, int length)
    {
        while (length > 0 && _content[start + length - 1] == ' ') length--;
        float width = Measure(_content, font, k, start, length);
        Lines.Add((start, length, width));
        return width;
    }

    static float Measure(string s, IGlyphMetrics font, float k, int start, int length)
    {
        float width = 0f;
        for (int i = start; i < start + length; i++) width += font.Advance(CodepointAt(s, ref i)) * k;
        return width;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tolvo.Engine.Desktop;

internal sealed partial class UiRenderer
{
    /// <summary>Breaks a text into lines once and keeps them until the text, its size or its box changes.</summary>
    sealed class TextLayout
    {
        public readonly List<(int Start, int Length, float Width)> Lines = new();
        public string Content = "";
        public float RequestedSize;
        public Vector2 Box;
        public bool Bold, Wrap, Shrink;
        public float Size;
    }

    readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();

    void DrawText(in UiDrawItem item, Text text)
    {
        var content = text.Content;
        if (content.Length == 0) return;
        var font = text.Bold ? _bold : _regular;
        var layout = _layouts.GetValue(text, static _ => new TextLayout());
        var box = item.Size;
        if (!ReferenceEquals(layout.Content, content) || layout.RequestedSize != text.FontSize || layout.Box != box
            || layout.Bold != text.Bold || layout.Wrap != text.Wrap || layout.Shrink != text.ShrinkToFit)
            Relayout(layout, text, font, box);

        _batch.UseAtlas(font);
        var m = item.ToScreen;
        var shadow = text.ShadowColor;
        if (shadow.A > 0f)
        {
            var offset = new Vector2(0.045f, -0.06f) * layout.Size;
            var shadowColor = ColorConvert.ToRaylib(shadow with { A = shadow.A * item.Alpha * item.Color.A });
            DrawLines(layout, content, font, text.Alignment, box, Matrix3x2.CreateTranslation(offset) * m, shadowColor);
        }
        DrawLines(layout, content, font, text.Alignment, box, m, ColorConvert.ToRaylib(item.Color));
    }

    void DrawLines(TextLayout layout, string content, UiFont font, TextAlignment alignment, Vector2 box, in Matrix3x2 m, Raylib_cs.Color color)
    {
        float size = layout.Size;
        float k = size / font.BaseSize;
        float total = layout.Lines.Count * size;
        float top = total + (box.Y - total) * alignment.Vertical();
        float across = alignment.Horizontal();
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            var (start, length, width) = layout.Lines[l];
            float pen = (box.X - width) * across;
            float lineTop = top - l * size;
            for (int i = start; i < start + length; i++)
            {
                int cp = CodepointAt(content, ref i);
                ref readonly var g = ref font.For(cp);
                if (cp != ' ' && g.Width > 0f)
                {
                    float x0 = pen + g.OffsetX * k, x1 = x0 + g.Width * k;
                    float y1 = lineTop - g.OffsetY * k, y0 = y1 - g.Height * k;
                    GlyphsDrawn++;
                    _batch.TexturedQuad(
                        Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x0, y0), m),
                        Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x1, y1), m),
                        new Vector2(g.U0, g.V0), new Vector2(g.U0, g.V1), new Vector2(g.U1, g.V1), new Vector2(g.U1, g.V0), color);
                }
                pen += g.Advance * k;
            }
        }
    }

    static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    static void Relayout(TextLayout layout, Text text, UiFont font, Vector2 box)
    {
        layout.Content = text.Content;
        layout.RequestedSize = text.FontSize;
        layout.Box = box;
        layout.Bold = text.Bold;
        layout.Wrap = text.Wrap;
        layout.Shrink = text.ShrinkToFit;
        float fit = 1f;
        while (true)
        {
            layout.Size = text.FontSize * fit;
            float widest = BreakLines(layout, font, box.X);
            bool fits = layout.Lines.Count * layout.Size <= box.Y * 1.02f && widest <= box.X * 1.01f;
            if (fits || !text.ShrinkToFit || fit <= 0.5f) break;
            fit = MathF.Max(0.5f, fit * 0.92f);
        }
    }

    /// <summary>Fills the layout's lines at its size; returns the widest line.</summary>
    static float BreakLines(TextLayout layout, UiFont font, float width)
    {
        var s = layout.Content;
        float k = layout.Size / font.BaseSize;
        layout.Lines.Clear();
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
                float advance = font.For(cp).Advance * k;
                if (cp == ' ') lastSpace = at;
                else if (layout.Wrap && lineWidth + advance > width && at > lineStart)
                {
                    int breakAt = lastSpace >= lineStart ? lastSpace : at;
                    widest = MathF.Max(widest, Emit(layout, font, k, lineStart, breakAt - lineStart));
                    lineStart = lastSpace >= lineStart ? lastSpace + 1 : at;
                    lastSpace = -1;
                    lineWidth = Measure(s, font, k, lineStart, at - lineStart);
                }
                lineWidth += advance;
            }
            widest = MathF.Max(widest, Emit(layout, font, k, lineStart, end - lineStart));
            paragraph = end + 1;
        }
        return widest;
    }

    static float Emit(TextLayout layout, UiFont font, float k, int start, int length)
    {
        var s = layout.Content;
        while (length > 0 && s[start + length - 1] == ' ') length--;
        float width = Measure(s, font, k, start, length);
        layout.Lines.Add((start, length, width));
        return width;
    }

    static float Measure(string s, UiFont font, float k, int start, int length)
    {
        float width = 0f;
        for (int i = start; i < start + length; i++) width += font.For(CodepointAt(s, ref i)).Advance * k;
        return width;
    }
}

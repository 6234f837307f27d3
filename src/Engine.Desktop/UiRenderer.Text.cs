/*
 * Lays out and draws text, one glyph quad at a time, from layouts cached per Text. TextBounds runs
 * while the frame is planned and DrawText when the item's turn comes; both go through LayoutOf, so
 * they work from the same lines and size. DrawText calls DrawLines once for a visible shadow and
 * once for the letters. Local Y points up, so lines step downward from the top of the block.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tolvo.Engine.Desktop;

internal sealed partial class UiRenderer
{
    readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();
    (int Hierarchy, int Roots) _laidOut = (-1, -1);

    /// <summary>Makes the layout of every text, hidden ones included, whenever objects come or go: the frame that first
    /// shows a text (a word flashed up in play, a panel opening) then makes nothing for it.</summary>
    void PrepareLayouts()
    {
        // The walk is skipped while version and root count stand still. A count is never -1, so
        // the first frame always walks.
        var objects = _runtime.Objects;
        var now = (objects.HierarchyVersion, objects.Roots.Count);
        if (now == _laidOut) return;
        _laidOut = now;
        var roots = objects.Roots;
        for (int i = 0; i < roots.Count; i++) PrepareLayouts(roots[i]);
    }

    void PrepareLayouts(SceneObject obj)
    {
        // Returning here skips the children of a destroyed object too.
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Text text) _layouts.GetValue(text, static _ => new TextLayout());
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) PrepareLayouts(children[i].SceneObject);
    }

    /// <summary>
    /// Creates the layout if the walk hasn't, then passes it the current content, size and style,
    /// so edits to a text need no separate notice.
    /// </summary>
    TextLayout LayoutOf(in UiDrawItem item, Text text, UiFont font)
    {
        var layout = _layouts.GetValue(text, static _ => new TextLayout());
        layout.Update(text.Content, text.FontSize, item.Size, text.Bold, text.Wrap, text.ShrinkToFit, font);
        return layout;
    }

    // Where the letters land on screen, with room for glyphs that reach past their line and for the shadow.
    Rect TextBounds(in UiDrawItem item, Text text, UiFont font)
    {
        var layout = LayoutOf(item, text, font);
        var box = item.Size;
        float size = layout.Size;
        float widest = 0f;
        foreach (var line in layout.Lines) widest = MathF.Max(widest, line.Width);
        float total = layout.Lines.Count * size;
        // Top edge of the block, in local units. With a box 100 high, two lines of 20 and a
        // vertical factor of 0.5, it is 40 + 60 * 0.5 = 70, so the lines fill 30 to 70. DrawLines
        // repeats this sum; change both together or the bounds stop matching the letters.
        float top = total + (box.Y - total) * text.Alignment.Vertical();
        float left = (box.X - widest) * text.Alignment.Horizontal();
        float margin = size * 0.35f;
        // The translation stands first because row vectors apply the left matrix first: the margin
        // is in local units and is scaled and turned with the text.
        var drawn = Matrix3x2.CreateTranslation(left - margin, top - total - margin) * item.ToScreen;
        return UiGeometry.Bounds(drawn, new Vector2(widest + 2f * margin, total + 2f * margin));
    }

    void DrawText(in UiDrawItem item, Text text)
    {
        var content = text.Content;
        var font = text.Bold ? _bold : _regular;
        var layout = LayoutOf(item, text, font);
        var box = item.Size;
        var m = item.ToScreen;
        var shadow = text.ShadowColor;
        // The shadow goes first so that the letters paint over it. Its offset grows with the text
        // size and must stay within the margin of TextBounds, or draw ordering could miss an
        // overlap.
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
        // Turns atlas pixels into local units: text of size 24 from a font of base size 96 gives
        // 0.25.
        float k = size / font.BaseSize;
        float total = layout.Lines.Count * size;
        float top = total + (box.Y - total) * alignment.Vertical();
        float across = alignment.Horizontal();
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            var (start, length, width) = layout.Lines[l];
            // Each line is aligned by its own width, not by the widest.
            float pen = (box.X - width) * across;
            float lineTop = top - l * size;
            for (int i = start; i < start + length; i++)
            {
                // `i` goes by reference so the call can step over the second char of a codepoint
                // that takes two.
                int cp = TextLayout.CodepointAt(content, ref i);
                ref readonly var g = ref font.For(cp);
                if (cp != ' ' && g.Width > 0f)
                {
                    float x0 = pen + g.OffsetX * k, x1 = x0 + g.Width * k;
                    // Glyph offsets run down from the line's top while local Y runs up, hence the
                    // subtraction.
                    float y1 = lineTop - g.OffsetY * k, y0 = y1 - g.Height * k;
                    GlyphsDrawn++;
                    _batch.TexturedQuad(
                        Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x0, y0), m),
                        Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x1, y1), m),
                        new Vector2(g.U0, g.V0), new Vector2(g.U0, g.V1), new Vector2(g.U1, g.V1), new Vector2(g.U1, g.V0), color);
                }
                // Outside the test above, so spaces and glyphs without width still move the pen.
                pen += g.Advance * k;
            }
        }
    }

}

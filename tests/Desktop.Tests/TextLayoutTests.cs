/*
 * Checks how TextLayout breaks text into lines, shrinks it to its box and lays it out again when
 * its input changes. EvenFont gives each letter the same advance, so every expected width can be
 * worked out by hand. Each test calls Update first and then reads Lines and Size, which hold the
 * result of the latest call; Lines cuts the text of each line back out of the content by its start
 * and length.
 */
using System.Numerics;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>Every letter half an em wide: at size 10 a letter is 5 units.</summary>
    sealed class EvenFont : IGlyphMetrics
    {
        /// <summary>
        /// An advance of 50 at base size 100 scales to 50 / 100 * 10 = 5 units at size 10.
        /// </summary>
        public float BaseSize => 100f;

        public float Advance(int codepoint) => 50f;
    }

    static readonly EvenFont Font = new();

    static string[] Lines(TextLayout layout, string content) =>
        layout.Lines.Select(l => content.Substring(l.Start, l.Length)).ToArray();

    /// <summary>
    /// Nine characters take 45 units, so "aaaa bbbb" fits a width of exactly 45. Spaces at a break
    /// belong to neither line, and a word wider than the box is cut: 12 letters at width 25 go 5, 5
    /// and 2.
    /// </summary>
    [Theory]
    [InlineData("abc", 100f, "abc")]
    [InlineData("aaaa bbbb cccc", 50f, "aaaa bbbb|cccc")]
    [InlineData("aaaa bbbb cccc", 45f, "aaaa bbbb|cccc")]
    [InlineData("aaaa   bbbb", 30f, "aaaa|bbbb")]
    [InlineData("aaaaaaaaaaaa", 25f, "aaaaa|aaaaa|aa")]
    [InlineData("one\n\ntwo", 100f, "one||two")]
    [InlineData("trailing   ", 100f, "trailing")]
    public void Lines_break_at_spaces_and_newlines_within_the_width(string content, float width, string expected)
    {
        var layout = new TextLayout();
        layout.Update(content, 10f, new Vector2(width, 1000f), bold: false, wrap: true, shrink: false, Font);
        Assert.Equal(expected.Split('|'), Lines(layout, content));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f, $"a line of {l.Width} overflows {width}"));
        Assert.Equal(10f, layout.Size);
    }

    /// <summary>
    /// Ten letters are 50 units wide at size 10: width 40 needs size 8, while width 10 would need
    /// size 2 and stops at the lower limit.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(40f, 8f)]
    [InlineData(10f, 5f)]
    public void A_line_too_wide_shrinks_until_it_fits_but_not_below_half(float width, float expectedAtMost)
    {
        var layout = new TextLayout();
        layout.Update("abcdefghij", 10f, new Vector2(width, 100f), bold: false, wrap: false, shrink: true, Font);
        Assert.Single(layout.Lines);
        Assert.True(layout.Size <= expectedAtMost + 1e-3f, $"size {layout.Size}");
        Assert.True(layout.Size >= 10f * TextLayout.SmallestFit - 1e-3f);
        if (width >= 50f) Assert.Equal(10f, layout.Size);
    }

    [Fact]
    public void Wrapped_text_taller_than_its_box_shrinks_so_every_line_shows()
    {
        var layout = new TextLayout();
        layout.Update("aaaa bbbb cccc dddd", 10f, new Vector2(50f, 15f), bold: false, wrap: true, shrink: true, Font);
        // At size 10 the words fill two lines, 20 units tall in a box of 15, so the size has to
        // come down to about 7.5.
        Assert.True(layout.Lines.Count * layout.Size <= 15f * 1.02f, $"{layout.Lines.Count} lines of {layout.Size}");
        Assert.True(layout.Size < 10f);
    }

    [Fact]
    public void A_new_text_or_box_is_laid_out_again()
    {
        var layout = new TextLayout();
        layout.Update("aaaa bbbb", 10f, new Vector2(100f, 100f), false, true, false, Font);
        Assert.Single(layout.Lines);
        layout.Update("aaaa bbbb", 10f, new Vector2(25f, 100f), false, true, false, Font);
        Assert.Equal(2, layout.Lines.Count);
        layout.Update("cc", 10f, new Vector2(25f, 100f), false, true, false, Font);
        Assert.Equal(["cc"], Lines(layout, "cc"));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_counts_as_one_letter()
    {
        var content = "a\U0001F600b";
        var layout = new TextLayout();
        layout.Update(content, 10f, new Vector2(100f, 100f), false, true, false, Font);
        // The emoji is two chars but one code point: three letters of 5 give 15, where counting
        // chars would give 20.
        Assert.Equal(15f, layout.Lines[0].Width, 3);
    }
}

/*
 * Checks line breaking and shrinking of text without a real font, by passing a measure with fixed
 * character widths so that expected breaks can be counted by hand.
 */
namespace Tolvo.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character is 10 units wide.
    static float Mono(ReadOnlySpan<char> run) => run.Length * 10f;

    static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, width, wrap, Mono, lines);
        // A line is a start and length into the text, so cutting it out shows exactly which
        // characters were kept.
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("Tap to play", 200f, new[] { "Tap to play" })]
    [InlineData("Tap to play", 60f, new[] { "Tap to", "play" })]
    [InlineData("Tap   to play", 60f, new[] { "Tap", "to", "play" })]
    [InlineData("So close!\nGive it another go.", 100f, new[] { "So close!", "Give it", "another", "go." })]
    [InlineData("Line\r\n\nafter a gap", 1000f, new[] { "Line", "", "after a gap" })]
    [InlineData("Unbelievable", 50f, new[] { "Unbel", "ievab", "le" })]
    [InlineData("a Unbelievable b", 50f, new[] { "a", "Unbel", "ievab", "le b" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("   ", 100f, new[] { "" })]
    [InlineData("W", 5f, new[] { "W" })]
    public void Lines_break_at_spaces_feeds_and_inside_long_words(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_line_feeds_break()
    {
        Assert.Equal(["Tap to play", "now"], Lines("Tap to play\nnow", 30f, wrap: false));
    }

    [Theory]
    [InlineData("Level 12", 200f, 60f, 20f)]
    [InlineData("Level 12", 60f, 30f, 15f)]
    [InlineData("A rather long sentence", 40f, 20f, 10f)]
    public void Text_shrinks_until_it_fits_but_not_below_the_floor(string text, float width, float height, float expected)
    {
        var lines = new List<TextLine>();
        // Font size 20 with the mono measure taken at that size, one line per font size.
        float size = TextLayout.ShrinkToFit(text, 20f, width, height, wrap: true, lineHeight: 1f, Mono, lines);
        Assert.Equal(expected, size, 3);
        Assert.NotEmpty(lines);
    }
}

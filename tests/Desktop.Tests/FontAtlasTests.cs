using Raylib_cs;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed unsafe class FontAtlasTests
{
    // The fonts the game draws with on Linux (the CI installs them); laid out as the canvas loads them.
    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 1024)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 1024)]
    public void The_atlas_holds_every_glyph_and_a_white_patch_clear_of_them_and_no_more_rows(string path, int expectedHeight)
    {
        Assert.True(File.Exists(path), $"{path} is missing (the fonts-dejavu-core package)");
        var laid = FontAtlas.Lay(path, UiFont.LoadSize, UiFont.Codepoints);
        Assert.NotNull(laid);
        var (font, atlas) = laid.Value;
        try
        {
            // raylib alone makes the bold one 2048 tall, half of it empty.
            Assert.Equal((2048, expectedHeight), (atlas.Width, atlas.Height));
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var pixels = (byte*)atlas.Data;
            int side = FontAtlas.WhiteSide;
            for (int y = atlas.Height - side; y < atlas.Height; y++)
                for (int x = atlas.Width - side; x < atlas.Width; x++)
                    Assert.Equal((255, 255), (pixels[(y * atlas.Width + x) * 2], pixels[(y * atlas.Width + x) * 2 + 1]));
            int blank = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height,
                    $"glyph {font.Glyphs[i].Value} at {r.X},{r.Y} {r.Width}x{r.Height} lies outside the atlas");
                Assert.True(r.Y + r.Height + font.GlyphPadding <= atlas.Height - side || r.X + r.Width + font.GlyphPadding <= atlas.Width - side,
                    $"glyph {font.Glyphs[i].Value} reaches the white patch");
                Assert.True(font.Glyphs[i].Image.Data == null, "a glyph kept its own picture");
                if (!char.IsWhiteSpace((char)font.Glyphs[i].Value) && !Inked(atlas, r)) blank++;
            }
            // Every glyph but the spaces shows ink where its rectangle says.
            Assert.Equal(0, blank);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    static bool Inked(Raylib_cs.Image atlas, Rectangle r)
    {
        var pixels = (byte*)atlas.Data;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                if (pixels[(y * atlas.Width + x) * 2 + 1] > 128) return true;
        return false;
    }
}

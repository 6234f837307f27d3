/*
 * Checks the font atlas in two halves: how glyphs are laid out in memory, and how the uploaded
 * texture draws. The first class lays out real font files without a window and looks for ink in
 * the raw pixels. The second needs a window with a graphics context, draws a tiny atlas into a
 * render texture and reads the colours back. Images, glyphs and textures are unmanaged, so each
 * test frees them itself.
 */
using Raylib_cs;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed unsafe class FontAtlasTests
{
    // The fonts the game draws with on Linux (the CI installs them); laid out as the canvas loads them.
    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 1024)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 1024)]
    public void The_atlas_holds_every_glyph_and_no_more_rows(string path, int expectedHeight)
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
            int blank = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height,
                    $"glyph {font.Glyphs[i].Value} at {r.X},{r.Y} {r.Width}x{r.Height} lies outside the atlas");
                // The pixels belong in the atlas; a picture left on each glyph would hold the same
                // memory twice.
                Assert.True(font.Glyphs[i].Image.Data == null, "a glyph kept its own picture");
                if (!char.IsWhiteSpace((char)font.Glyphs[i].Value) && !Inked(atlas, r)) blank++;
            }
            // Every glyph but the spaces shows ink where its rectangle says.
            Assert.Equal(0, blank);
        }
        finally
        {
            // Three separate allocations: the atlas pixels, the glyph array and the rectangles.
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    /// <summary>
    /// A pixel is two bytes, grey then alpha, so alpha sits at the odd offset: in a 2048 wide
    /// atlas, x 3 and y 1 give (2048 + 3) * 2 + 1 = 4103. Ink means an alpha above 128, so a faint
    /// edge alone does not count.
    /// </summary>
    static bool Inked(Raylib_cs.Image atlas, Rectangle r)
    {
        var pixels = (byte*)atlas.Data;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                if (pixels[(y * atlas.Width + x) * 2 + 1] > 128) return true;
        return false;
    }
}

/// <summary>
/// Tests of one collection do not run in parallel with each other, which keeps those that share the
/// window apart.
/// </summary>
[Collection(HiddenWindow.Collection)]
public sealed unsafe class FontAtlasUploadTests
{
    [WindowFact]
    public void An_uploaded_atlas_draws_white_where_glyphs_cover_it_and_lets_the_background_through_elsewhere()
    {
        using var window = HiddenWindow.Open(8);
        // Two texels as the atlas holds them, grey and alpha: empty, then fully covered.
        var data = (byte*)Raylib.MemAlloc(4);
        data[0] = 255; data[1] = 0; data[2] = 255; data[3] = 255;
        var atlas = new Raylib_cs.Image { Data = data, Width = 2, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = FontAtlas.Upload(atlas);
        // The texture has its own copy on the graphics card; this also frees the block from
        // MemAlloc.
        Raylib.UnloadImage(atlas);
        var target = Raylib.LoadRenderTexture(8, 8);
        try
        {
            // Where the GL can read one byte as alpha, the atlas takes half the memory.
            if (TextureSwizzle.Supported) Assert.Equal(PixelFormat.UncompressedGrayscale, texture.Format);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(200, 0, 0, 255));
            // Two texels stretched over 8 pixels: columns 0 to 3 show the empty one, 4 to 7 the
            // covered one. The samples at x 1 and 6 keep clear of the seam, and all rows are
            // alike, so a vertically flipped render texture makes no difference.
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 2, 1), new Rectangle(0, 0, 8, 8), default, 0, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var (empty, covered) = (Raylib.GetImageColor(image, 1, 4), Raylib.GetImageColor(image, 6, 4));
            Raylib.UnloadImage(image);
            Assert.Equal((200, 0, 0), (empty.R, empty.G, empty.B));
            Assert.Equal((255, 255, 255), (covered.R, covered.G, covered.B));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadTexture(texture);
        }
    }
}

using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Builds a TrueType font's atlas no taller than its glyphs need, keeping only the texture and the metrics.</summary>
/// <remarks>raylib's own loader rounds the atlas up to a square that can be half empty and keeps a CPU copy of every
/// glyph; at the size our text is loaded that is megabytes a player never sees.</remarks>
internal static unsafe class FontAtlas
{
    /// <summary>Spare pixels around each glyph, as raylib leaves them.</summary>
    const int Padding = 4;

    /// <summary>The loaded font; none when the file holds no font.</summary>
    public static Font? Build(string path, int size, int[] codepoints)
    {
        if (Lay(path, size, codepoints) is not { } laid) return null;
        var (font, atlas) = laid;
        font.Texture = Upload(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        return font;
    }

    /// <summary>Uploads a grey-and-alpha atlas whose grey is all white as coverage alone, one byte a texel read back as
    /// white with that alpha; as it stands where the GL cannot be told so.</summary>
    internal static Texture2D Upload(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || !TextureSwizzle.Supported) return Raylib.LoadTextureFromImage(atlas);
        int count = atlas.Width * atlas.Height;
        var pair = (byte*)atlas.Data;
        var coverage = (byte*)Raylib.MemAlloc((uint)count);
        for (int i = 0; i < count; i++) coverage[i] = pair[i * 2 + 1];
        var image = new Raylib_cs.Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id != 0 && TextureSwizzle.WhiteWithRedAsAlpha(texture.Id)) return texture;
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        return Raylib.LoadTextureFromImage(atlas);
    }

    /// <summary>The font's glyphs packed into an atlas image (grey and alpha), before upload; the
    /// font's glyphs keep their metrics but not their pictures.</summary>
    internal static (Font Font, Raylib_cs.Image Atlas)? Lay(string path, int size, int[] codepoints)
    {
        int length = 0;
        byte* file = Raylib.LoadFileData(path, ref length);
        if (file == null) return null;
        GlyphInfo* glyphs;
        fixed (int* points = codepoints) glyphs = Raylib.LoadFontData(file, length, size, points, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // The glyphs are in the atlas now; their own pictures are only wanted for drawing text into images.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        int height = NeededHeight(recs, codepoints.Length, atlas.Height);
        if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
        return (font, atlas);
    }

    /// <summary>The smallest power of two, at most the atlas's height, that holds every glyph; a power of two keeps each smaller mip level an exact half.</summary>
    static int NeededHeight(Rectangle* recs, int count, int atlasHeight)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height + Padding);
        int needed = (int)MathF.Ceiling(bottom);
        int height = 1;
        while (height < needed) height *= 2;
        return Math.Min(height, atlasHeight);
    }
}

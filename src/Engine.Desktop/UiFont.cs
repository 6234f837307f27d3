using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>A TrueType font loaded large into one atlas, with its glyph metrics copied out for fast layout.</summary>
/// <remarks>The atlas carries a small white patch that shapes sample, so widgets and their labels share draw calls.</remarks>
internal sealed unsafe class UiFont : IGlyphMetrics, IDisposable
{
    internal const int LoadSize = 96;
    const int TableSize = 0x2800;

    readonly Font _font;
    readonly bool _owned;
    readonly int[] _glyphOf = new int[TableSize];
    readonly Glyph[] _glyphs;

    /// <summary>Where and how big a glyph is, in pixels of the atlas at its load size.</summary>
    public readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float U0, float V0, float U1, float V1, float Width, float Height);

    UiFont(Font font, bool owned, Vector2? white = null)
    {
        _font = font;
        _owned = owned;
        if (owned)
        {
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        float tw = font.Texture.Width, th = font.Texture.Height;
        float pad = font.GlyphPadding;
        _glyphs = new Glyph[font.GlyphCount];
        Array.Fill(_glyphOf, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _glyphs[i] = new Glyph(advance, info.OffsetX - pad, info.OffsetY - pad,
                (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th,
                rec.Width + 2 * pad, rec.Height + 2 * pad);
            if ((uint)info.Value < TableSize) _glyphOf[info.Value] = i;
        }
        Fallback = (uint)'?' < TableSize && _glyphOf['?'] >= 0 ? _glyphOf['?'] : 0;
        White = white ?? FindWhite(font);
    }

    public uint TextureId => _font.Texture.Id;

    /// <summary>Pixels of the em square in the atlas.</summary>
    public float BaseSize => _font.BaseSize;

    /// <summary>Texture coordinates inside the atlas's white patch.</summary>
    public Vector2 White { get; }

    int Fallback { get; }

    public float Advance(int codepoint) => For(codepoint).Advance;

    public ref readonly Glyph For(int codepoint)
    {
        int index = (uint)codepoint < TableSize ? _glyphOf[codepoint] : -1;
        return ref _glyphs[index >= 0 ? index : Fallback];
    }

    /// <summary>Loads the first font file found, or raylib's built-in font.</summary>
    public static UiFont Load(IEnumerable<string> candidates, EngineLog log)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            if (FontAtlas.Build(path, LoadSize, Codepoints) is { } built) return new UiFont(built.Font, owned: true, built.White);
        }
        log.Warning("ui: no TrueType font found; using the built-in one");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    internal static readonly int[] Codepoints = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }

    // raylib leaves a white patch in the bottom right corner of every atlas it builds (its built-in font's included).
    static Vector2 FindWhite(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            int w = image.Width, h = image.Height;
            for (int y = h - 1; y >= Math.Max(0, h - 8); y--)
            {
                for (int x = w - 1; x >= Math.Max(0, w - 8); x--)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    bool solid = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
                    bool around = x > 0 && y > 0 && IsWhite(Raylib.GetImageColor(image, x - 1, y)) && IsWhite(Raylib.GetImageColor(image, x, y - 1))
                        && IsWhite(Raylib.GetImageColor(image, x - 1, y - 1));
                    if (solid && around) return new Vector2((x - 0.5f) / w, (y - 0.5f) / h);
                }
            }
            return new Vector2(-1f);
        }
        finally { Raylib.UnloadImage(image); }
    }

    static bool IsWhite(Raylib_cs.Color c) => c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}

using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>A TrueType font loaded large into one atlas, with its glyph metrics copied out for fast layout.</summary>
internal sealed unsafe class UiFont : IGlyphMetrics, IDisposable
{
    internal const int LoadSize = 96;
    const int TableSize = 0x2800;
    const int MinFilter = 0x2801;
    const int LinearWithinNearestLevel = 0x2701;

    readonly Font _font;
    readonly bool _owned;
    readonly int[] _glyphOf = new int[TableSize];
    readonly Glyph[] _glyphs;

    /// <summary>Where and how big a glyph is, in pixels of the atlas at its load size.</summary>
    public readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float U0, float V0, float U1, float V1, float Width, float Height);

    UiFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        if (owned)
        {
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            // Filtered within the nearest level only: half the reads of blending two levels, and at a steady size
            // letters look the same.
            Rlgl.TextureParameters(_font.Texture.Id, MinFilter, LinearWithinNearestLevel);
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
    }

    public uint TextureId => _font.Texture.Id;

    /// <summary>Pixels of the em square in the atlas.</summary>
    public float BaseSize => _font.BaseSize;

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
            if (FontAtlas.Build(path, LoadSize, Codepoints) is { } font) return new UiFont(font, owned: true);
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

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}

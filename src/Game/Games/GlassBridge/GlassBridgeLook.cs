using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.GlassBridge;

/// <summary>The glass bridge's colours and materials: a dusky chasm, steel and stone, and panes that glow when shown.</summary>
internal static class GlassBridgeLook
{
    /// <summary>The bridge's card in the menu.</summary>
    public static readonly Color Accent = Palette.Sky;

    // A sandstone canyon in the sun, its depths lost in an indigo gloom.
    public static readonly Color RockLight = Color.FromHex(0xE2B585);
    public static readonly Color Rock = Color.FromHex(0xC38A5E);
    public static readonly Color RockDark = Color.FromHex(0x8A5A42);
    public static readonly Color Abyss = Color.FromHex(0x1C1A36);
    public static readonly Color Slab = Color.FromHex(0xC9C0B2);
    public static readonly Color SlabEdge = Color.FromHex(0xA39A8E);
    public static readonly Color Rail = Color.FromHex(0x39405A);
    public static readonly Color RailLight = Color.FromHex(0x6C7696);
    public static readonly Color Lamp = Color.FromHex(0xFFC36B);
    public static readonly Color Jacket = Palette.Tangerine;

    public static readonly Color Glass = Color.FromHex(0xC4ECFF, 0.38f);
    public static readonly Color Safe = Color.FromHex(0x4BE37A, 0.8f);
    public static readonly Color Brittle = Color.FromHex(0xFF4A4A, 0.8f);
    public static readonly Color Shard = Color.FromHex(0xD9F4FF, 0.6f);

    /// <summary>A pane's plain look: faint blue and see-through, drawn after the solids.</summary>
    public static Material GlassMaterial() => new("Glass Pane", Glass) { Transparent = true };

    /// <summary>The safe pane during the reveal: lit green from within.</summary>
    public static Material GreenMaterial() =>
        new("Safe Pane", Safe) { Transparent = true, Emission = Palette.Darker(Safe, 0.35f).WithAlpha(1f) };

    /// <summary>The brittle pane during the reveal: lit red from within.</summary>
    public static Material RedMaterial() =>
        new("Brittle Pane", Brittle) { Transparent = true, Emission = Palette.Darker(Brittle, 0.35f).WithAlpha(1f) };

    /// <summary>Shards take their tint and glint from their vertex colours.</summary>
    public static Material ShardMaterial()
    {
        var material = Materials.VertexColored("Glass Shards");
        material.Transparent = true;
        return material;
    }

    /// <summary>The marks that tell safe from brittle by shape: bright and unlit, so they read on either colour.</summary>
    public static Material MarkMaterial() => Materials.Unlit("Pane Marks", Palette.Chalk);

    /// <summary>The menu card's picture: two rows of panes running into the distance over the dark chasm, one pair
    /// lit green and red, and the character on the near end.</summary>
    public static Sprite CardPicture()
    {
        const int size = 64;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            float depth = y / (float)(size - 1);
            for (int x = 0; x < size; x++) pixels[y * size + x] = Color.Lerp(Palette.SkyHorizon, Abyss, depth);
        }
        // Rows narrow towards the top of the picture, as the bridge runs away from the eye.
        for (int pair = 0; pair < 5; pair++)
        {
            float near = 1f - pair / 5f;
            int bottom = 58 - pair * 11, height = (int)(4 + 5 * near);
            int half = (int)(6 + 9 * near), gap = (int)(1 + 2 * near);
            for (int row = 0; row < 2; row++)
            {
                var color = pair == 1 ? (row == 0 ? Safe : Brittle) : Palette.Lighter(Glass, 0.2f).WithAlpha(1f);
                int from = row == 0 ? 32 - gap - half : 32 + gap, to = from + half;
                for (int y = bottom - height; y < bottom; y++)
                    for (int x = from; x < to; x++) pixels[y * size + x] = color.WithAlpha(1f);
            }
        }
        // The character: a jacket with a head, standing on the nearest pane.
        for (int y = 48; y < 56; y++)
            for (int x = 14; x < 19; x++) pixels[y * size + x] = Jacket;
        for (int y = 44; y < 48; y++)
            for (int x = 15; x < 18; x++) pixels[y * size + x] = Palette.Skins[2];
        return Sprite.From(new Texture("Glass Bridge Card", size, size, pixels));
    }
}

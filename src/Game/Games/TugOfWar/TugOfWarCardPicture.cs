using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

/// <summary>The tug of war's picture on its menu card: two teams on their platforms, the rope taut over the water.</summary>
internal static class TugOfWarCardPicture
{
    const int Size = 64;

    public static Sprite Sprite { get; } = Build();

    static Sprite Build()
    {
        var pixels = new Color[Size * Size];
        // Rows run top to bottom: sky, then water from the horizon down.
        for (int y = 0; y < Size; y++)
        {
            var color = y < 26 ? Color.Lerp(Palette.SkyTop, Palette.SkyHorizon, y / 25f) : Color.Lerp(TugOfWarLook.Water, TugOfWarLook.WaterDeep, (y - 26) / 37f);
            for (int x = 0; x < Size; x++) pixels[y * Size + x] = color;
        }
        // The platforms with their edges in warning paint, on piles in the water.
        Fill(pixels, 0, 38, 22, 44, TugOfWarLook.Deck);
        Fill(pixels, 42, 38, 64, 44, TugOfWarLook.Deck);
        Fill(pixels, 20, 38, 22, 44, TugOfWarLook.Hazard);
        Fill(pixels, 42, 38, 44, 44, TugOfWarLook.Hazard);
        foreach (var x in (ReadOnlySpan<int>)[4, 14, 47, 57]) Fill(pixels, x, 44, x + 2, 56, TugOfWarLook.Beam);
        // The rope, sagging a pixel over the gap, with its ribbon in the middle.
        Fill(pixels, 0, 31, 64, 32, Palette.Rope);
        Fill(pixels, 24, 32, 40, 33, Palette.Rope);
        Fill(pixels, 31, 32, 33, 37, TugOfWarLook.Ribbon);
        // Three members a side, leaning back: the other team in red on the left, the player's in blue on the right.
        for (int i = 0; i < 3; i++)
        {
            Member(pixels, 15 - i * 6, TugOfWarLook.AwayJackets[i], lean: -1);
            Member(pixels, 46 + i * 6, TugOfWarLook.HomeJackets[i], lean: 1);
        }
        return Sprite.From(new Texture("Tug Of War Card", Size, Size, pixels));
    }

    static void Member(Color[] pixels, int x, Color jacket, int lean)
    {
        Fill(pixels, x, 26, x + 3, 30, Palette.Skins[(x / 6) % Palette.Skins.Length]);
        Fill(pixels, x + lean, 30, x + 3 + lean, 35, jacket);
        Fill(pixels, x, 35, x + 3, 38, Palette.Denim);
    }

    static void Fill(Color[] pixels, int x0, int y0, int x1, int y1, Color color)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Size, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Size, x1); x++) pixels[y * Size + x] = color.WithAlpha(1f);
    }
}

/*
 * Holds the colours that the knife game's scenery is built from and paints its menu card picture
 * out of the same ones, so a changed board or blade colour shows on the card too. The picture is
 * drawn pixel by pixel into an array, first the board and then the knife over it, and becomes a
 * sprite at the end.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Knife;

/// <summary>The knife game's colours and its menu card picture.</summary>
public static class KnifeLook
{
    /// <summary>
    /// Entries taken from Palette follow any change made there, while those given in hex are set
    /// here alone.
    /// </summary>
    public static readonly Color Accent = Palette.Tangerine;
    public static readonly Color BoardWood = Palette.Wood;
    public static readonly Color BoardRim = Palette.WoodDark;
    public static readonly Color RingRed = Color.FromHex(0xE23A3A);
    public static readonly Color RingCream = Color.FromHex(0xF8EEDC);
    public static readonly Color Bullseye = Palette.Sunflower;
    public static readonly Color Blade = Color.FromHex(0xD9E1EA);
    public static readonly Color BladeEdge = Color.FromHex(0xF7FAFF);
    public static readonly Color Handle = Color.FromHex(0x2F6FE4);
    public static readonly Color HandleBand = Palette.GuardBoot;
    public static readonly Color Platform = Color.FromHex(0x4B3F6B);
    public static readonly Color PlatformTrim = Palette.Sunflower;
    public static readonly Color PlatformStripe = Color.FromHex(0xE94F64);
    public static readonly Color ArenaSand = Color.FromHex(0xE2BE86);
    public static readonly Color ArenaSandDark = Color.FromHex(0xC99D62);
    public static readonly Color Banner = Color.FromHex(0x8E5CF2);
    public static readonly Color Mat = Color.FromHex(0x7A3B3B);
    public static readonly Color PlayerJacket = Palette.Teal;

    /// <summary>
    /// Painted when CardPicture is first read, then kept, so later reads return the same sprite.
    /// </summary>
    static readonly Lazy<Sprite> _cardPicture = new(PaintCardPicture);

    /// <summary>The menu card's picture: the ringed board with a knife stuck in it, on a clear ground.</summary>
    public static Sprite CardPicture => _cardPicture.Value;

    static Sprite PaintCardPicture()
    {
        const int size = 96;
        var pixels = new Color[size * size];
        var clear = new Color(0f, 0f, 0f, 0f);
        float c = size * 0.44f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The half samples the middle of the pixel. The board's centre is at 42.24 + 4 =
                // 46.24 on both axes and its radius is 38.4, so r is 1 at the rim.
                float dx = x + 0.5f - c - 4f, dy = y + 0.5f - c - 4f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (size * 0.4f);
                // The first arm that fits wins, so the limits must fall from the outside in: r =
                // 0.8 fails the first two and takes RingCream.
                pixels[y * size + x] = r switch
                {
                    > 1f => clear,
                    > 0.9f => BoardRim,
                    > 0.72f => RingCream,
                    > 0.54f => RingRed,
                    > 0.36f => RingCream,
                    > 0.18f => RingRed,
                    _ => Bullseye,
                };
            }
        }
        // The knife, from the bullseye up to the top right corner: a blade and then a handle.
        for (int i = 0; i < 44; i++)
        {
            // Dividing by 43 makes the last of the 44 steps land on t = 1. The steps cover 40
            // pixels each way, from (46, 46) to (86, 6), so no pixel along the diagonal is
            // skipped.
            float t = i / 43f;
            int px = (int)(c + 4f + t * 40f);
            int py = (int)(c + 4f - t * 40f);
            var color = t < 0.55f ? Blade : Handle;
            // The blade's half width grows from 2 at the tip to 4 where it meets the handle, which
            // keeps 4 throughout.
            int half = t < 0.55f ? 2 + (int)(t * 4f) : 4;
            for (int k = -half; k <= half; k++)
            {
                // Adding k to both x and y runs across the knife's diagonal. Such a line touches
                // only at pixel corners, so the second write, one pixel to the right, fills the
                // holes between strokes.
                Set(pixels, size, px + k, py + k, color);
                Set(pixels, size, px + k + 1, py + k, color);
            }
        }
        return Sprite.From(new Texture("Knife card", size, size, pixels));
    }

    static void Set(Color[] pixels, int size, int x, int y, Color color)
    {
        // Pixels outside the picture are dropped. Without the x test, a write past the right edge
        // would land at the start of the next row.
        if (x >= 0 && y >= 0 && x < size && y < size) pixels[y * size + x] = color;
    }
}

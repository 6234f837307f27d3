using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

/// <summary>The publisher's other games as house ads: a banner and a wide picture of each, painted here in the
/// arcade's flat, bright style. The slot writes the game's name over its picture.</summary>
public static class HouseAdPictures
{
    const string Site = "https://www.tolvo-arcade.example/games/";

    /// <summary>The banner promotions, in rotation order.</summary>
    public static HouseAdData[] Banners() =>
    [
        new("Lantern Drift", Paint("Lantern Drift banner", 192, 36, Color.FromHex(0x1F2456), Color.FromHex(0x3B3F8C), Lanterns), Site + "lantern-drift/"),
        new("Pebble Post", Paint("Pebble Post banner", 192, 36, Color.FromHex(0x5FD3BC), Color.FromHex(0x0F5257), Hills), Site + "pebble-post/"),
        new("Orchard Keeper", Paint("Orchard Keeper banner", 192, 36, Color.FromHex(0x9ED86B), Color.FromHex(0x2F4A1E), Apples), Site + "orchard-keeper/"),
    ];

    /// <summary>The wide promotions, in rotation order.</summary>
    public static HouseAdData[] Wides() =>
    [
        new("Cloud Kites", Paint("Cloud Kites wide", 176, 44, Color.FromHex(0x245C8F), Color.FromHex(0xFFD9E8), Kites), Site + "cloud-kites/"),
        new("Harbor Chef", Paint("Harbor Chef wide", 176, 44, Color.FromHex(0xF4B740), Color.FromHex(0xE8674A), Boats), Site + "harbor-chef/"),
        new("Mole Marbles", Paint("Mole Marbles wide", 176, 44, Color.FromHex(0x8E5CF2), Color.FromHex(0x35194F), Marbles), Site + "mole-marbles/"),
    ];

    delegate void Motif(PixelCanvas c);

    /// <summary>A small pixel canvas the motifs paint on, rows from the top.</summary>
    sealed class PixelCanvas(int width, int height)
    {
        public int W { get; } = width;
        public int H { get; } = height;
        public Color[] Pixels { get; } = new Color[width * height];

        public void Disc(float cx, float cy, float r, Color color)
        {
            for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
                for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Set(x, y, color);
        }

        public void Box(int x0, int y0, int x1, int y1, Color color)
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Set(x, y, color);
        }

        void Set(int x, int y, Color color)
        {
            if (x >= 0 && y >= 0 && x < W && y < H) Pixels[y * W + x] = color.WithAlpha(1f);
        }
    }

    static Sprite Paint(string name, int width, int height, Color top, Color bottom, Motif motif)
    {
        var c = new PixelCanvas(width, height);
        for (int y = 0; y < height; y++)
        {
            var row = Color.Lerp(top, bottom, y / (float)(height - 1)).WithAlpha(1f);
            for (int x = 0; x < width; x++) c.Pixels[y * width + x] = row;
        }
        motif(c);
        // A darker strip along the bottom keeps the name written over the picture readable.
        for (int y = c.H * 2 / 3; y < c.H; y++)
            for (int x = 0; x < c.W; x++) c.Pixels[y * c.W + x] = Color.Lerp(c.Pixels[y * c.W + x], Palette.Panel, 0.35f).WithAlpha(1f);
        return Sprite.From(new Texture(name, width, height, c.Pixels));
    }

    // Paper lanterns floating on a night river, their glow on the water.
    static void Lanterns(PixelCanvas c)
    {
        c.Box(0, c.H * 2 / 3, c.W, c.H, Color.FromHex(0x141843));
        for (int i = 0; i < 7; i++)
        {
            float x = 12 + i * 28, y = 10 + (i % 3) * 5;
            c.Disc(x, y, 5.5f, Color.FromHex(0xF4B740).WithAlpha(1f));
            c.Box((int)x - 3, (int)y - 7, (int)x + 4, (int)y - 5, Color.FromHex(0x8A4B1F));
            c.Box((int)x - 1, (int)y + 12, (int)x + 2, (int)y + 14, Color.FromHex(0xF4B740));
        }
    }

    // Rolling green hills with a little red post box on the nearest.
    static void Hills(PixelCanvas c)
    {
        for (int i = 0; i < 5; i++) c.Disc(20 + i * 44, c.H + 10, 30, i % 2 == 0 ? Color.FromHex(0x2E8C6A) : Color.FromHex(0x1F6F58));
        c.Box(120, 8, 128, 20, Palette.Tomato);
        c.Box(123, 20, 125, 28, Palette.WoodDark);
        c.Disc(40, 9, 5, Palette.Chalk);
    }

    // A row of trees heavy with fruit.
    static void Apples(PixelCanvas c)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = 16 + i * 32;
            c.Box((int)x - 2, 18, (int)x + 2, 32, Palette.Bark);
            c.Disc(x, 14, 10, Palette.Leaf);
            c.Disc(x - 4, 11, 2.2f, Palette.Tomato);
            c.Disc(x + 5, 16, 2.2f, Palette.Tomato);
        }
    }

    // Diamond kites on their strings over soft clouds.
    static void Kites(PixelCanvas c)
    {
        c.Disc(30, 38, 12, Palette.Chalk);
        c.Disc(46, 40, 10, Palette.Chalk);
        c.Disc(140, 40, 14, Palette.Chalk);
        Color[] kites = [Palette.Tomato, Palette.Sunflower, Palette.Mint];
        for (int k = 0; k < 3; k++)
        {
            int cx = 40 + k * 48, cy = 12 + (k % 2) * 6;
            for (int d = 0; d <= 8; d++) c.Box(cx - (8 - d), cy - d, cx + (8 - d) + 1, cy - d + 1, kites[k]);
            for (int d = 0; d <= 8; d++) c.Box(cx - (8 - d), cy + d, cx + (8 - d) + 1, cy + d + 1, kites[k]);
            for (int t = 0; t < 14; t++) c.Box(cx + t / 3, cy + 9 + t, cx + t / 3 + 1, cy + 10 + t, Palette.Chalk);
        }
    }

    // Little fishing boats at a sunset quay.
    static void Boats(PixelCanvas c)
    {
        c.Disc(140, 16, 10, Palette.Sunflower);
        c.Box(0, 28, c.W, c.H, Palette.Water);
        for (int i = 0; i < 4; i++)
        {
            int x = 16 + i * 40;
            c.Box(x, 26, x + 22, 31, i % 2 == 0 ? Palette.Chalk : Palette.Tomato);
            c.Box(x + 10, 10, x + 12, 26, Palette.WoodDark);
            c.Box(x + 12, 12, x + 20, 22, Palette.Chalk);
        }
    }

    // Shiny marbles rolling out of a mole's tunnels.
    static void Marbles(PixelCanvas c)
    {
        c.Box(0, 30, c.W, c.H, Palette.Dirt);
        for (int i = 0; i < 3; i++) c.Disc(30 + i * 58, 31, 9, Color.FromHex(0x2A1533));
        Color[] glass = [Palette.Sky, Palette.Bubblegum, Palette.Lime, Palette.Sunflower, Palette.Teal];
        for (int i = 0; i < 9; i++)
        {
            float x = 12 + i * 19, y = 16 + (i % 3) * 4;
            c.Disc(x, y, 6, glass[i % glass.Length]);
            c.Disc(x - 2, y - 2, 1.6f, Palette.Chalk);
        }
    }
}

using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>The game's one palette: every colour the figures, props, worlds and menus use.</summary>
/// <remarks>
/// Soft, sunny and toy-like: saturated but never neon, with warm shadows. Pick from here
/// rather than writing colours inline, so the five games and the menus look like one game.
/// </remarks>
public static class Palette
{
    // Runners' jackets and bags: bright, far apart in hue, readable from across the field.
    public static readonly Color Tomato = Color.FromHex(0xF2553D);
    public static readonly Color Tangerine = Color.FromHex(0xFF9A2E);
    public static readonly Color Sunflower = Color.FromHex(0xFFD23F);
    public static readonly Color Lime = Color.FromHex(0x8FD14F);
    public static readonly Color Mint = Color.FromHex(0x3DD6A3);
    public static readonly Color Teal = Color.FromHex(0x1FA6B8);
    public static readonly Color Sky = Color.FromHex(0x4FA3F7);
    public static readonly Color Cobalt = Color.FromHex(0x3D5AFE);
    public static readonly Color Grape = Color.FromHex(0x8E5CF2);
    public static readonly Color Orchid = Color.FromHex(0xD65BD8);
    public static readonly Color Bubblegum = Color.FromHex(0xFF7BAC);
    public static readonly Color Coral = Color.FromHex(0xFF8577);

    /// <summary>The runners' jacket colours, in an order where neighbours differ well.</summary>
    public static readonly Color[] Runners =
    [
        Tomato, Sky, Sunflower, Grape, Mint, Tangerine, Cobalt, Bubblegum, Lime, Teal, Orchid, Coral,
    ];

    // Skin tones, from light to deep.
    public static readonly Color[] Skins =
    [
        Color.FromHex(0xFFDCC0), Color.FromHex(0xF2C29B), Color.FromHex(0xDDA37A),
        Color.FromHex(0xB97F57), Color.FromHex(0x8C5A3C), Color.FromHex(0x5E3B28),
    ];

    // Hair colours.
    public static readonly Color[] Hairs =
    [
        Color.FromHex(0x2B1D16), Color.FromHex(0x4A2E1E), Color.FromHex(0x7A4A2A),
        Color.FromHex(0xC58A3E), Color.FromHex(0xE9C46A), Color.FromHex(0xA33B2B),
    ];

    // Clothing neutrals for trousers and shoes.
    public static readonly Color Denim = Color.FromHex(0x35467A);
    public static readonly Color Charcoal = Color.FromHex(0x3A3A46);
    public static readonly Color Khaki = Color.FromHex(0xB9A57E);
    public static readonly Color Sneaker = Color.FromHex(0xF4F1EA);
    public static readonly Color Sole = Color.FromHex(0x5B5560);

    /// <summary>Trouser colours for the crowd.</summary>
    public static readonly Color[] Trousers = [Denim, Charcoal, Khaki, Color.FromHex(0x4E6B5A), Color.FromHex(0x6B4E71)];

    // Guards and gunmen: dark, matte gear with one signal colour on the mask.
    public static readonly Color GuardSuit = Color.FromHex(0x3B364A);
    public static readonly Color GuardSuitLight = Color.FromHex(0x55506A);
    public static readonly Color GuardMask = Color.FromHex(0x29252F);
    public static readonly Color GuardSignal = Color.FromHex(0xFF5A5F);
    public static readonly Color GuardBoot = Color.FromHex(0x1E1B24);

    // Metal and wood for props.
    public static readonly Color Gunmetal = Color.FromHex(0x4A4E57);
    public static readonly Color Steel = Color.FromHex(0x9AA3AE);
    public static readonly Color Wood = Color.FromHex(0x9C6B43);
    public static readonly Color WoodDark = Color.FromHex(0x6E4A2F);
    public static readonly Color Rope = Color.FromHex(0xD8B77A);

    // Eyes and face details.
    public static readonly Color EyeWhite = Color.FromHex(0xFFFFFF);
    public static readonly Color EyeDark = Color.FromHex(0x1E1A22);
    public static readonly Color Cheek = Color.FromHex(0xFF8A8A);

    // The world: warm ground, fresh grass, a clear sky.
    public static readonly Color Sand = Color.FromHex(0xE8C98F);
    public static readonly Color SandDark = Color.FromHex(0xCFA86A);
    public static readonly Color Dirt = Color.FromHex(0xB98552);
    public static readonly Color Grass = Color.FromHex(0x7CC35B);
    public static readonly Color GrassDark = Color.FromHex(0x4E9A44);
    public static readonly Color Leaf = Color.FromHex(0x59B35A);
    public static readonly Color LeafDark = Color.FromHex(0x3A8A4A);
    public static readonly Color Bark = Color.FromHex(0x7A5236);
    public static readonly Color Stone = Color.FromHex(0xB8B3AA);
    public static readonly Color Wall = Color.FromHex(0xF1E3C8);
    public static readonly Color WallShade = Color.FromHex(0xD9C7A6);
    public static readonly Color Water = Color.FromHex(0x3FA9D9);
    public static readonly Color SkyTop = Color.FromHex(0x5DB4F5);
    public static readonly Color SkyHorizon = Color.FromHex(0xCDEBFF);
    public static readonly Color Fog = Color.FromHex(0xDCEFFC);
    public static readonly Color Ambient = Color.FromHex(0x8C95A8);
    public static readonly Color Sunlight = Color.FromHex(0xFFF3DD);
    public static readonly Color Chalk = Color.FromHex(0xFAF7F0);

    // Signals: lamps, glows, effects.
    public static readonly Color LampGreen = Color.FromHex(0x3DF26B);
    public static readonly Color LampYellow = Color.FromHex(0xFFD43B);
    public static readonly Color LampRed = Color.FromHex(0xFF3B3B);
    public static readonly Color LampOff = Color.FromHex(0x3A3840);
    public static readonly Color EyeGlow = Color.FromHex(0xFF2E2E);
    public static readonly Color MuzzleFlash = Color.FromHex(0xFFE27A);
    public static readonly Color Splat = Color.FromHex(0xD7263D);
    public static readonly Color SplatDark = Color.FromHex(0x9E1B32);
    public static readonly Color Skull = Color.FromHex(0xFFFDF7);

    // The shell's interface.
    public static readonly Color Backdrop = Color.FromHex(0x1B1830, 0.82f);

    /// <summary>The dark see-through plate under a game's own badges, cards and instructions.</summary>
    public static readonly Color HudInk = Color.FromHex(0x1E1A2E, 0.8f);

    /// <summary>The drop shadow under the texts on those plates.</summary>
    public static readonly Color HudShadow = Color.FromHex(0x000000, 0.45f);
    public static readonly Color Panel = Color.FromHex(0x2B2547);
    public static readonly Color PanelLight = Color.FromHex(0x3B3363);
    public static readonly Color PanelEdge = Color.FromHex(0x574C8F);
    public static readonly Color Button = Color.FromHex(0xFF4F7B);
    public static readonly Color ButtonPressed = Color.FromHex(0xD63A62);
    public static readonly Color ButtonSecondary = Color.FromHex(0x4FA3F7);
    public static readonly Color ButtonSecondaryPressed = Color.FromHex(0x3A84D1);
    public static readonly Color ButtonDisabled = Color.FromHex(0x77718C);
    public static readonly Color Text = Color.FromHex(0xFFFFFF);
    public static readonly Color TextDim = Color.FromHex(0xB9B2D6);
    public static readonly Color TextDark = Color.FromHex(0x221E36);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldDark = Color.FromHex(0xD99A1E);
    public static readonly Color Won = Color.FromHex(0x2FBF71);
    public static readonly Color WonTint = Color.FromHex(0x2FBF71, 0.35f);
    public static readonly Color Lost = Color.FromHex(0xE5484D);
    public static readonly Color LostTint = Color.FromHex(0xE5484D, 0.35f);
    public static readonly Color Locked = Color.FromHex(0x5A5470);
    public static readonly Color Curtain = Color.FromHex(0x141126);

    /// <summary>A colour lighter by a fraction (0 keeps it, 1 is white).</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>A colour darker by a fraction (0 keeps it, 1 is black).</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);

    /// <summary>Picks an entry of a colour list by an index that wraps either way.</summary>
    public static Color Pick(Color[] colors, int index) => colors[((index % colors.Length) + colors.Length) % colors.Length];
}

using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

/// <summary>The race's own colours, picked from the game's palette where it has them.</summary>
internal static class RaceLook
{
    /// <summary>The race's card in the menu.</summary>
    public static readonly Color Accent = Palette.Lime;

    /// <summary>The player's jacket: a dark ink no computer runner wears (they take every bright hue), so it stands out on the sand.</summary>
    public static readonly Color PlayerJacket = Color.FromHex(0x26233A);

    // The watcher doll: a painted wooden toy in a bright dress.
    public static readonly Color DollSkin = Color.FromHex(0xFFD9B8);
    public static readonly Color DollHair = Color.FromHex(0x231C24);
    public static readonly Color DollDress = Palette.Tangerine;
    public static readonly Color DollShirt = Palette.Sunflower;

    /// <summary>The dark glass behind the race's timer, level and cards, light enough to let the field show through.</summary>
    public static readonly Color HudInk = Color.FromHex(0x1E1A2E, 0.78f);

    /// <summary>The drop shadow under the race's texts.</summary>
    public static readonly Color HudShadow = Color.FromHex(0x000000, 0.45f);
}

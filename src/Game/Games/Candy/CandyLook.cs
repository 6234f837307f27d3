using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Candy;

/// <summary>The candy game's own colours.</summary>
internal static class CandyLook
{
    /// <summary>The menu card's accent.</summary>
    public static readonly Color Accent = Palette.Bubblegum;

    /// <summary>The brittle honey-coloured candy.</summary>
    public static readonly Color Candy = Color.FromHex(0xD98A2B);

    /// <summary>The candy's edges and cracks.</summary>
    public static readonly Color CandyDark = Color.FromHex(0xA8621E);

    /// <summary>The shape pressed into the candy, paler where the press thinned it.</summary>
    public static readonly Color Pressed = Color.FromHex(0xF0B655);
    public static readonly Color PressedEdge = Color.FromHex(0xC98232);

    /// <summary>One colour per tin, left to right.</summary>
    public static readonly Color[] Tins = [Palette.Tomato, Palette.Sky, Palette.Mint, Palette.Orchid];
    public static readonly Color TinRim = Palette.Steel;
    public static readonly Color LidDot = Palette.Chalk;

    public static readonly Color TableTop = Color.FromHex(0xC98E5A);
    public static readonly Color TableLeg = Palette.WoodDark;
    public static readonly Color Cloth = Color.FromHex(0xF25F7A);
    public static readonly Color ClothStripe = Palette.Chalk;
    public static readonly Color Floor = Color.FromHex(0xE4CFA4);
    public static readonly Color FloorTile = Color.FromHex(0xD6BC8C);
    public static readonly Color Awning = Color.FromHex(0xFF6F91);
    public static readonly Color AwningStripe = Color.FromHex(0xFFF1D6);
    public static readonly Color Post = Palette.Wood;
}

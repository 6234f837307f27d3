using Tolvo.Engine;

namespace Tolvo.Game.Content;

// The shell's colours, taken from the game's palette.
public static partial class GameScene
{
    static readonly Color Ink = Palette.TextDark;
    static readonly Color InkSoft = Palette.Locked;
    static readonly Color Paper = Palette.Chalk;
    static readonly Color Gold = Palette.Gold;
    static readonly Color GoldDeep = Palette.GoldDark;
    static readonly Color Go = Palette.Won;
    static readonly Color Stop = Palette.Lost;
    static readonly Color Calm = Palette.ButtonSecondary;
    static readonly Color Treat = Palette.Tangerine;
    static readonly Color Shade = Palette.Panel;

    /// <summary>The curtain's strips, left to right.</summary>
    static readonly Color[] CurtainColors =
    [
        Palette.Bubblegum, Palette.Tangerine, Palette.Sunflower, Palette.Mint, Palette.Sky, Palette.Grape,
    ];

    // Dark enough that the white result card stands out over any mini-game.
    static readonly Color WonTint = Color.Lerp(Palette.Backdrop, Palette.Won, 0.25f).WithAlpha(0.8f);
    static readonly Color LostTint = Color.Lerp(Palette.Backdrop, Palette.Lost, 0.3f).WithAlpha(0.8f);
}

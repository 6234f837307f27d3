using Tolvo.Engine;

namespace Tolvo.Game.Content;

// The shell's own colours, made from the game's palette.
public static partial class GameScene
{
    /// <summary>The curtain's strips, left to right.</summary>
    static readonly Color[] CurtainColors =
    [
        Palette.Bubblegum, Palette.Tangerine, Palette.Sunflower, Palette.Mint, Palette.Sky, Palette.Grape,
    ];

    // Dark enough that the white result card stands out over any mini-game.
    static readonly Color WonTint = Color.Lerp(Palette.Backdrop, Palette.Won, 0.25f).WithAlpha(0.8f);
    static readonly Color LostTint = Color.Lerp(Palette.Backdrop, Palette.Lost, 0.3f).WithAlpha(0.8f);
}

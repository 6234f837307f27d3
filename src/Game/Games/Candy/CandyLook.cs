using Tolvo.Engine;

namespace Tolvo.Game.Candy;

/// <summary>The candy game's own colours.</summary>
internal static class CandyLook
{
    /// <summary>The brittle honey-coloured candy.</summary>
    public static readonly Color Candy = Color.FromHex(0xE8A33D);

    /// <summary>The candy's edges and cracks.</summary>
    public static readonly Color CandyDark = Color.FromHex(0xB8752A);
}

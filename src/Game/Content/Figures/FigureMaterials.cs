using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Materials for figures, made fresh per game so one game's recolouring never reaches another.</summary>
public static class FigureMaterials
{
    /// <summary>One jacket material per runner colour of the palette, to share across a crowd.</summary>
    public static Material[] Jackets()
    {
        var result = new Material[Palette.Runners.Length];
        for (var i = 0; i < result.Length; i++) result[i] = new Material($"Jacket {i}", Palette.Runners[i]);
        return result;
    }

    /// <summary>The guards' dark suit.</summary>
    public static Material GuardSuit() => new("Guard suit", Palette.GuardSuit);

    /// <summary>The floating death mark: unlit so it reads at any light.</summary>
    public static Material Mark() => Materials.Unlit("Death mark", Color.White);
}

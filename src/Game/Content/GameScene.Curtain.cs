using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The curtain: vertical strips in the game's colours that together cover the whole screen.
public static partial class GameScene
{
    /// <summary>The curtain over everything a scene draws; the game scene's starts closed, the splash's open.</summary>
    internal static SceneTransition BuildCurtain(EngineRuntime runtime, bool startsClosed = true)
    {
        var canvas = runtime.CreateCanvas("Curtain", SortOrders.Curtain);
        var curtain = canvas.SceneObject.Add<SceneTransition>();
        int n = CurtainColors.Length;
        var pieces = new RectTransform[n];
        for (int i = 0; i < n; i++)
        {
            var color = CurtainColors[i];
            var strip = canvas.AddPanel("Curtain Piece " + i, color).RectTransform;
            // A share of the whole screen, a little wider so no seam shows between neighbours.
            strip.AnchorMin = new Vector2(i / (float)n, 0f);
            strip.AnchorMax = new Vector2((i + 1) / (float)n, 1f);
            strip.SizeDelta = new Vector2(8f, 0f);
            strip.AnchoredPosition = Vector2.Zero;
            Band(strip, "Sheen", 0.12f, 0.3f, Palette.Lighter(color, 0.28f));
            Band(strip, "Fold", 0.86f, 1f, Palette.Darker(color, 0.2f));
            pieces[i] = strip;
        }
        curtain.TransitionImages = pieces;
        curtain.StartsClosed = startsClosed;
        return curtain;
    }

    static void Band(RectTransform strip, string name, float from, float to, Color color)
    {
        var band = strip.AddPanel(name, color).Decor().RectTransform;
        band.AnchorMin = new Vector2(from, 0f);
        band.AnchorMax = new Vector2(to, 1f);
    }
}

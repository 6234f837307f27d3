using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The curtain: vertical strips in the game's colours that together cover the whole screen.
public static partial class GameScene
{
    static void BuildCurtain(EngineRuntime runtime)
    {
        var canvas = NewCanvas(runtime, "Curtain", CurtainSortOrder);
        var curtain = canvas.SceneObject.Add<SceneTransition>();
        int n = CurtainColors.Length;
        var pieces = new RectTransform[n];
        for (int i = 0; i < n; i++)
        {
            var strip = canvas.SceneObject.Runtime.CreateObject("Curtain Piece " + i, canvas.Transform).Add<RectTransform>();
            // Anchored to a share of the whole screen, a little wider so no seam shows between neighbours.
            strip.AnchorMin = new Vector2(i / (float)n, 0f);
            strip.AnchorMax = new Vector2((i + 1) / (float)n, 1f);
            strip.SizeDelta = new Vector2(8f, 0f);
            strip.AnchoredPosition = Vector2.Zero;
            var color = CurtainColors[i];
            Paint(strip, color, ImageShape.Rectangle, 0f, catchesTouches: true);

            var light = strip.SceneObject.Runtime.CreateObject("Sheen", strip.Transform).Add<RectTransform>();
            light.AnchorMin = new Vector2(0.12f, 0f);
            light.AnchorMax = new Vector2(0.3f, 1f);
            light.SizeDelta = Vector2.Zero;
            Paint(light, Color.Lerp(color, Color.White, 0.28f), ImageShape.Rectangle, 0f);
            var fold = strip.SceneObject.Runtime.CreateObject("Fold", strip.Transform).Add<RectTransform>();
            fold.AnchorMin = new Vector2(0.86f, 0f);
            fold.AnchorMax = new Vector2(1f, 1f);
            fold.SizeDelta = Vector2.Zero;
            Paint(fold, color * 0.8f, ImageShape.Rectangle, 0f);
            pieces[i] = strip;
        }
        curtain.TransitionImages = pieces;
    }
}

using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.GlassBridge;

public static partial class GlassBridgeTemplate
{
    static readonly Color Ink = Color.FromHex(0x1E1A2E, 0.8f);
    static readonly Color Shadow = Color.FromHex(0x000000, 0.45f);

    static void BuildHud(SceneObject root, GlassBridgeGM director)
    {
        var canvas = root.AddCanvas("Glass Bridge Widgets", SortOrders.GameHud);
        director.LeftButton = JumpButton(canvas, "Left Button", UiIcon.Back, UiAnchor.BottomLeft, 70f, () => director.OnButtonPress(true));
        director.RightButton = JumpButton(canvas, "Right Button", UiIcon.Next, UiAnchor.BottomRight, -70f, () => director.OnButtonPress(false));
        director.PlayButton = BuildStartCard(canvas, director);
        director.InstructionText = BuildInstruction(canvas);
    }

    static Button JumpButton(Canvas canvas, string name, UiIcon arrow, UiAnchor corner, float x, Action press)
    {
        var button = canvas.AddIconButton(name, arrow, Palette.Sky, press, 250f).Anchored(corner, x, 90f);
        button.PressedColor = new Color(0.8f, 0.85f, 0.95f);
        button.DisabledColor = new Color(0.55f, 0.55f, 0.65f, 0.55f);
        return button;
    }

    static SceneObject BuildStartCard(Canvas canvas, GlassBridgeGM director)
    {
        var card = canvas.AddGroup("Start Card");
        var title = card.AddRoundedRect("Title Plate", Ink, 860f, 250f, 60f).Anchored(UiAnchor.Bottom, 0f, 360f);
        title.AddText("Title", "GLASS BRIDGE", 104f, Palette.Sky, width: 820f).Bold().WithShadow(Shadow).At(0f, 32f);
        title.AddText("Tagline", "Watch the glass light up, then cross from memory!", 40f, Color.White, width: 820f).At(0f, -62f);

        var play = card.AddButton("Play Button", "PLAY", Palette.Lime, director.StartPlaying, 560f, 180f)
            .Anchored(UiAnchor.Bottom, 0f, 110f);
        play.Label()?.WithShadow(Shadow);
        return card.SceneObject;
    }

    static SceneObject BuildInstruction(Canvas canvas)
    {
        // High on the screen, so the bridge lighting up below it stays in sight.
        var panel = canvas.AddRoundedRect("Instruction", Ink, 920f, 400f, 64f).Anchored(UiAnchor.Top, 0f, -190f);
        panel.CatchingTouches(false);
        panel.AddText("Remember", "Remember the safe glass!", 66f, Color.White, width: 880f).Bold().At(0f, 120f);
        var legend = panel.AddGroup("Legend", 880f, 80f).At(0f, 20f);
        legend.AddIcon("Safe Icon", UiIcon.Check, GlassBridgeLook.Safe.WithAlpha(1f), 70f).At(-300f, 0f);
        legend.AddText("Safe", "green ring holds", 42f, GlassBridgeLook.Safe.WithAlpha(1f), width: 380f).Bold().At(-95f, 0f);
        legend.AddIcon("Brittle Icon", UiIcon.Close, GlassBridgeLook.Brittle.WithAlpha(1f), 62f).At(140f, 0f);
        legend.AddText("Brittle", "red cross breaks", 42f, GlassBridgeLook.Brittle.WithAlpha(1f), width: 380f).Bold().At(330f, 0f);
        panel.AddText("How", "Then jump pair by pair with the arrows", 42f, Color.White, width: 880f).At(0f, -80f);
        panel.AddText("Keys", "Keyboard: Left and Right, or A and D", 36f, Palette.SkyHorizon, width: 880f).At(0f, -150f);
        return panel.SceneObject;
    }
}

/*
 * Puts the game's widgets on one canvas and joins them to the director. The two jump buttons and
 * the start card call back into the director, which in turn holds the objects that are shown or
 * hidden as play moves on. PairCounter gets no call of its own: it looks at the director each
 * frame and shows its badge once the start card and the instruction are both inactive.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.GlassBridge;

public static partial class GlassBridgeTemplate
{
    static readonly Color Ink = Palette.HudInk;
    static readonly Color Shadow = Palette.HudShadow;

    static void BuildHud(SceneObject root, GlassBridgeGM director)
    {
        var canvas = root.AddCanvas("Glass Bridge Widgets", SortOrders.GameHud);
        director.LeftButton = JumpButton(canvas, "Left Button", UiIcon.Back, UiAnchor.BottomLeft, 70f, () => director.OnButtonPress(true));
        director.RightButton = JumpButton(canvas, "Right Button", UiIcon.Next, UiAnchor.BottomRight, -70f, () => director.OnButtonPress(false));
        director.PlayButton = BuildStartCard(canvas, director);
        director.InstructionText = BuildInstruction(canvas);
        // PairCounter reads the director's PlayButton and InstructionText. If either were left
        // null its test would fail, and the badge would stay hidden for the whole game.
        BuildPairCounter(canvas, director);
    }

    static void BuildPairCounter(Canvas canvas, GlassBridgeGM director)
    {
        // Top left, clear of the coin balance on the right.
        var badge = canvas.AddRoundedRect("Pair Badge", Ink, 360f, 96f, 48f).Anchored(UiAnchor.TopLeft, 30f, -40f).CatchingTouches(false);
        // On the canvas, not the badge: the counter must run while the badge is hidden.
        var counter = canvas.SceneObject.Add<PairCounter>();
        // The counter only reads from the director, so these three fields are all it needs. The
        // label starts empty because PairCounter writes the first line itself, once it knows the
        // number of pairs.
        counter.Director = director;
        counter.Badge = badge.SceneObject;
        counter.Label = badge.AddText("Pair", "", 46f, Color.White, width: 340f).Bold().WithShadow(Shadow);
    }

    static Button JumpButton(Canvas canvas, string name, UiIcon arrow, UiAnchor corner, float x, Action press)
    {
        // The caller gives x its sign, 70 on the left and -70 on the right, so the two buttons
        // mirror each other. Their height is shared and is measured from the banner margin.
        var button = canvas.AddIconButton(name, arrow, Palette.Sky, press, 250f).Anchored(corner, x, ScreenMargins.Banner + 20f);
        button.PressedColor = new Color(0.8f, 0.85f, 0.95f);
        button.DisabledColor = new Color(0.55f, 0.55f, 0.65f, 0.55f);
        return button;
    }

    static SceneObject BuildStartCard(Canvas canvas, GlassBridgeGM director) =>
        new StartCard("GLASS BRIDGE", "Watch the glass light up, then cross from memory!", Palette.Sky, director.StartPlaying)
            .Build(canvas).SceneObject;

    static SceneObject BuildInstruction(Canvas canvas)
    {
        // Both panels hang under one group, so switching the returned object hides the legend and
        // the key hint together, and its ActiveSelf alone tells PairCounter that the instruction
        // is gone.
        var instruction = canvas.AddGroup("Instruction");
        // The call and the legend at the top, under the coin balance and the options gear, the controls between the
        // buttons: the bridge lighting up keeps the middle of the screen.
        var panel = instruction.AddRoundedRect("Remember Panel", Ink, 940f, 230f, 56f).Anchored(UiAnchor.Top, 0f, -170f);
        panel.CatchingTouches(false);
        panel.AddText("Remember", "Remember the safe glass!", 64f, Color.White, width: 900f).Bold().At(0f, 45f);
        var safe = GlassBridgeLook.Safe.WithAlpha(1f);
        var brittle = GlassBridgeLook.Brittle.WithAlpha(1f);
        // Icon and words are placed separately, 220 apart for the ring and 210 for the cross, so
        // moving half of the legend means changing two x values.
        panel.AddIcon("Safe Icon", UiIcon.Check, safe, 60f).At(-330f, -50f);
        panel.AddText("Safe", "green ring: holds", 40f, safe, TextAlignment.Left, 360f).Bold().At(-110f, -50f);
        panel.AddIcon("Brittle Icon", UiIcon.Close, brittle, 54f).At(100f, -50f);
        panel.AddText("Brittle", "red cross: breaks", 40f, brittle, TextAlignment.Left, 360f).Bold().At(310f, -50f);

        var hint = instruction.AddRoundedRect("Controls Hint", Ink, 460f, 190f, 48f).Anchored(UiAnchor.Bottom, 0f, ScreenMargins.Banner + 50f);
        hint.CatchingTouches(false);
        hint.AddText("How", "Then jump across", 40f, Color.White, width: 440f).Bold().At(0f, 40f);
        hint.AddText("Keys", "Left / Right or A / D", 36f, Palette.SkyHorizon, width: 440f).At(0f, -30f);
        return instruction.SceneObject;
    }
}

using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    /// <summary>Between the menu (0) and the result overlay (50).</summary>
    const int HudSortOrder = 10;

    static readonly Color Ink = Color.FromHex(0x1E1A2E, 0.78f);
    static readonly Color Shadow = Color.FromHex(0x000000, 0.45f);

    static void BuildHud(SceneObject root, MainGameGM director)
    {
        var canvas = root.AddCanvas("Race Widgets", HudSortOrder);

        var levelPill = canvas.AddRoundedRect("Level Badge", Ink, 320f, 96f, 48f).Anchored(UiAnchor.Top, 0f, -60f);
        director.GameLevelText = levelPill.AddText("Level", "Level 1", 52f, Color.White, width: 300f).Bold().WithShadow(Shadow);

        var timer = canvas.AddCircle("Time Badge", Ink, 170f).Anchored(UiAnchor.Top, 0f, -180f);
        canvas.AddCircle("Time Ring", Palette.Sunflower, 150f).Anchored(UiAnchor.Top, 0f, -190f).CatchingTouches(false);
        var face = canvas.AddCircle("Time Face", Ink, 132f).Anchored(UiAnchor.Top, 0f, -199f).CatchingTouches(false);
        director.GameTimeText = face.AddText("Time", "0", 72f, Color.White, width: 130f).Bold();
        timer.CatchingTouches(false);
        levelPill.CatchingTouches(false);

        director.PlayButton = BuildStartCard(canvas, director);
        director.InstructionObject = BuildInstructions(canvas);
    }

    static SceneObject BuildStartCard(Canvas canvas, MainGameGM director)
    {
        var card = canvas.AddGroup("Start Card");
        var title = card.AddRoundedRect("Title Plate", Ink, 860f, 250f, 60f).Anchored(UiAnchor.Bottom, 0f, 620f);
        title.AddText("Title", "FREEZE RACE", 104f, Palette.Sunflower, width: 820f).Bold().WithShadow(Shadow).At(0f, 32f);
        title.AddText("Tagline", "Run while it counts. Freeze when it looks!", 40f, Color.White, width: 820f).At(0f, -62f);

        var play = card.AddButton("Play Button", "PLAY", Palette.Lime, director.GameStartCall, 560f, 180f)
            .Anchored(UiAnchor.Bottom, 0f, 330f);
        play.Label()?.WithShadow(Shadow);
        return card.SceneObject;
    }

    static SceneObject BuildInstructions(Canvas canvas)
    {
        var panel = canvas.AddRoundedRect("Instructions", Ink, 900f, 560f, 64f).Anchored(UiAnchor.Center, 0f, -120f);
        panel.CatchingTouches(false);
        panel.AddIcon("Hand", UiIcon.Hand, Palette.Sunflower, 150f).At(0f, 165f);
        panel.AddText("Hold", "Hold to run", 64f, Color.White, width: 820f).Bold().At(0f, 40f);
        panel.AddText("Drag", "Drag sideways to steer", 48f, Color.White, width: 820f).At(0f, -50f);
        panel.AddText("Freeze", "Let go when the doll turns around!", 48f, Palette.Coral, width: 820f).Bold().At(0f, -140f);
        panel.AddText("Keys", "Keyboard: hold Space, steer with the arrows", 34f, Palette.SkyHorizon, width: 820f).At(0f, -225f);
        return panel.SceneObject;
    }
}

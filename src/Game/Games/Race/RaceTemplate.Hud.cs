using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    static void BuildHud(SceneObject root, MainGameGM director)
    {
        var canvas = root.AddCanvas("Race Widgets", SortOrders.GameHud);

        // Top left, clear of the doll at the far end of the view and of the coin balance on the right.
        var timer = canvas.AddCircle("Time Badge", RaceLook.HudInk, 170f).Anchored(UiAnchor.TopLeft, 30f, -30f).CatchingTouches(false);
        timer.AddCircle("Time Ring", Palette.Sunflower, 148f).CatchingTouches(false);
        var face = timer.AddCircle("Time Face", RaceLook.HudInk, 130f).CatchingTouches(false);
        director.GameTimeText = face.AddText("Time", "0", 72f, Color.White, width: 130f).Bold();

        var levelPill = canvas.AddRoundedRect("Level Badge", RaceLook.HudInk, 280f, 90f, 45f).Anchored(UiAnchor.TopLeft, 215f, -70f).CatchingTouches(false);
        director.GameLevelText = levelPill.AddText("Level", "Level 1", 50f, Color.White, width: 260f).Bold().WithShadow(RaceLook.HudShadow);

        director.PlayButton = BuildStartCard(canvas, director);
        director.InstructionObject = BuildInstructions(canvas);
    }

    static SceneObject BuildStartCard(Canvas canvas, MainGameGM director)
    {
        var card = canvas.AddGroup("Start Card");
        var title = card.AddRoundedRect("Title Plate", RaceLook.HudInk, 860f, 250f, 60f).Anchored(UiAnchor.Bottom, 0f, ScreenMargins.Banner + 220f);
        title.AddText("Title", "FREEZE RACE", 104f, Palette.Sunflower, width: 820f).Bold().WithShadow(RaceLook.HudShadow).At(0f, 32f);
        title.AddText("Tagline", "Run while it counts. Freeze when it looks!", 40f, Color.White, width: 820f).At(0f, -62f);

        var play = card.AddButton("Play Button", "PLAY", Palette.Lime, director.GameStartCall, 560f, 180f)
            .Anchored(UiAnchor.Bottom, 0f, ScreenMargins.Banner + 10f);
        play.Label()?.WithShadow(RaceLook.HudShadow);
        return card.SceneObject;
    }

    static SceneObject BuildInstructions(Canvas canvas)
    {
        // Above the middle, so the player's runner stays in sight below it.
        var panel = canvas.AddRoundedRect("Instructions", RaceLook.HudInk, 900f, 560f, 64f).Anchored(UiAnchor.Center, 0f, 260f);
        panel.CatchingTouches(false);
        panel.AddIcon("Hand", UiIcon.Hand, Palette.Sunflower, 150f).At(0f, 165f);
        panel.AddText("Hold", "Hold to run", 64f, Color.White, width: 820f).Bold().At(0f, 40f);
        panel.AddText("Drag", "Drag sideways to steer", 48f, Color.White, width: 820f).At(0f, -50f);
        panel.AddText("Freeze", "Let go when the doll turns around!", 48f, Palette.Coral, width: 820f).Bold().At(0f, -140f);
        panel.AddText("Keys", "Keyboard: hold Space, steer with the arrows", 40f, Palette.SkyHorizon, width: 820f).At(0f, -225f);
        return panel.SceneObject;
    }
}

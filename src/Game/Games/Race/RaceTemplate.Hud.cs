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
        var timer = canvas.AddCircle("Time Badge", Palette.HudInk, 170f).Anchored(UiAnchor.TopLeft, 30f, -30f).CatchingTouches(false);
        timer.AddCircle("Time Ring", Palette.Sunflower, 148f).CatchingTouches(false);
        var face = timer.AddCircle("Time Face", Palette.HudInk, 130f).CatchingTouches(false);
        director.GameTimeText = face.AddText("Time", "0", 72f, Color.White, width: 130f).Bold();

        var levelPill = canvas.AddRoundedRect("Level Badge", Palette.HudInk, 280f, 90f, 45f).Anchored(UiAnchor.TopLeft, 215f, -70f).CatchingTouches(false);
        director.GameLevelText = levelPill.AddText("Level", "Level 1", 50f, Color.White, width: 260f).Bold().WithShadow(Palette.HudShadow);

        director.PlayButton = new StartCard("FREEZE RACE", "Run while it counts. Freeze when it looks!", Palette.Sunflower,
            director.GameStartCall).Build(canvas).SceneObject;
        director.InstructionObject = BuildInstructions(canvas);
        // Hidden until play is pressed: the "0" it shows before then would read as time up.
        timer.SceneObject.SetActive(false);
        BuildSignals(canvas, timer.SceneObject);
    }

    // Above the middle, so the player's runner stays in sight below it.
    static SceneObject BuildInstructions(Canvas canvas) =>
        new InstructionsPanel(640f, UiAnchor.Center, 220f, 130f, 220f,
        [
            new("Hold", "Hold to run", 64f, Color.White, 110f, Bold: true),
            new("Drag", "Drag sideways to steer", 48f, Color.White, 30f),
            new("Freeze", "Let go when the robot turns around!", 48f, Palette.Coral, -50f, Bold: true),
            new("Amber", "Amber means it turns in about a second", 44f, Palette.LampYellow, -130f, Bold: true),
            new("Keys", "Keyboard: hold Space, steer with the arrows", 40f, Palette.SkyHorizon, -220f),
        ])
        { LineWidth = 820f }.Build(canvas).Panel.SceneObject;
}

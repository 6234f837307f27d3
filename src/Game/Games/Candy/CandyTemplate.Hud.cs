/*
 * Builds the game's widgets on one canvas and stores each in a director field, so the director can
 * reach them while the game runs. Each helper returns the outermost object of its widget, which
 * carries the texts and icons inside it along. Only the start card calls back, through the
 * director's StartPlaying.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Candy;

public static partial class CandyTemplate
{
    static void BuildHud(SceneObject root, CandyBreakerGM director)
    {
        var canvas = root.AddCanvas("Candy Widgets", SortOrders.GameHud);

        // Three stacked discs make the badge: 170, 148 and 130 across leave a coloured ring 9 wide
        // inside a dark rim of 11. The face has to come after the ring to cover its middle.
        var clock = canvas.AddCircle("Time Badge", Palette.HudInk, 170f).Anchored(UiAnchor.TopLeft, 30f, -30f).CatchingTouches(false);
        clock.AddCircle("Time Ring", Palette.Bubblegum, 148f).CatchingTouches(false);
        var face = clock.AddCircle("Time Face", Palette.HudInk, 130f).CatchingTouches(false);
        director.GameTimeText = face.AddText("Time", "30", 72f, Color.White, width: 130f).Bold();
        director.TimeBG = clock.SceneObject;

        director.PlayButton = BuildStartCard(canvas, director);
        // The text names four keys outright, so it must change along with TinCount.
        director.InstructionText1 = Hint(canvas, "Choose Hint", UiIcon.Hand, "Click a tin to pick your candy", "Keys 1 to 4 pick a tin from the left");
        director.InstructionText2 = Hint(canvas, "Carve Hint", UiIcon.Heart, "Click the pieces around the shape", "Crack the shape and you lose!");
        director.CounterObject = BuildCounter(canvas);
    }

    static SceneObject BuildStartCard(Canvas canvas, CandyBreakerGM director)
    {
        var card = new StartCard("CANDY CARVE", "Snap the candy off around its shape!", CandyLook.Pressed, director.StartPlaying)
        {
            Button = Palette.Bubblegum,
            TitleLift = ScreenMargins.Banner + 280f,
            PlayLift = ScreenMargins.Banner + 75f,
        }.Build(canvas);
        // The title, play button and this line are all lifted from the same banner margin, by 280,
        // 75 and 10, so they keep their spacing if the margin changes.
        card.AddText("Keys", "or press Enter", 38f, Palette.Chalk, width: 600f).WithShadow(Palette.HudShadow)
            .Anchored(UiAnchor.Bottom, 0f, ScreenMargins.Banner + 10f);
        return card.SceneObject;
    }

    // Hints sit at the top, clear of the tins and of the candy in the middle of the view.
    static SceneObject Hint(Canvas canvas, string name, UiIcon icon, string line, string keys)
    {
        var panel = canvas.AddRoundedRect(name, Palette.HudInk, 900f, 230f, 56f).Anchored(UiAnchor.Top, 0f, -240f);
        panel.CatchingTouches(false);
        panel.AddIcon("Icon", icon, CandyLook.Pressed, 110f).Anchored(UiAnchor.Left, 40f, 0f);
        // Shifted 60 right, the 720-wide text starts 300 left of the panel's middle, just where
        // the icon ends: -450 + 40 + 110 = -300.
        panel.AddText("Line", line, 54f, Color.White, width: 720f).Bold().At(60f, 36f);
        panel.AddText("Keys", keys, 40f, Palette.SkyHorizon, width: 720f).At(60f, -52f);
        return panel.SceneObject;
    }

    // The count sits on the table below the candy, so the hint above and the candy stay in view while it runs.
    static SceneObject BuildCounter(Canvas canvas)
    {
        var badge = canvas.AddCircle("Counter", Palette.HudInk, 300f).Anchored(UiAnchor.Center, 0f, -480f).CatchingTouches(false);
        badge.AddCircle("Counter Ring", CandyLook.Pressed, 270f).CatchingTouches(false);
        var face = badge.AddCircle("Counter Face", Palette.HudInk, 240f).CatchingTouches(false);
        // The countdown sits on the badge object that is returned, so the director's CounterObject
        // is also the object that carries it.
        var countdown = badge.SceneObject.Add<CountdownText>();
        countdown.Target = face.AddText("Count", "3", 170f, Color.White, width: 240f).Bold();
        countdown.Tick = CandySounds.CountTick;
        return badge.SceneObject;
    }
}

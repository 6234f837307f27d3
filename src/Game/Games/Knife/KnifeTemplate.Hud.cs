/*
 * Lays out the knife game's widgets on one canvas and stores in the director those it changes
 * during play. The start card's button calls StartPlaying, which hides the card and shows the
 * instructions; when the lead-in ends, PlayGame hides them again and shows the marker. From then
 * on the countdown writes the time text and AddScore the score text.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Knife;

public static partial class KnifeTemplate
{
    static void BuildHud(SceneObject root, KnifeThrowingGM director)
    {
        var canvas = root.AddCanvas("Knife Widgets", SortOrders.GameHud);
        director.GameCanvas = canvas;

        director.TargetMarker = BuildMarker(canvas);

        // Top left, clear of the coin balance on the right.
        var timer = canvas.AddCircle("Time Badge", Palette.HudInk, 170f).Anchored(UiAnchor.TopLeft, 30f, -30f).CatchingTouches(false);
        timer.AddCircle("Time Ring", Palette.Sunflower, 148f).CatchingTouches(false);
        var face = timer.AddCircle("Time Face", Palette.HudInk, 130f).CatchingTouches(false);
        // The "0" stands only until Countdown writes the first GameTime.
        director.GameTimeText = face.AddText("Time", "0", 72f, Color.White, width: 130f).Bold();

        // Shares the timer's centre line: 30 + 170 / 2 and 67 + 96 / 2 both come to 115 below the
        // top. The corner radius of 48 is half the height, so the ends are fully round.
        var hits = canvas.AddRoundedRect("Score Badge", Palette.HudInk, 230f, 96f, 48f).Anchored(UiAnchor.TopLeft, 215f, -67f).CatchingTouches(false);
        var target = hits.AddCircle("Score Target", KnifeLook.RingRed, 66f).Anchored(UiAnchor.Left, 18f, 0f).CatchingTouches(false);
        target.AddCircle("Score Target Ring", KnifeLook.RingCream, 44f).CatchingTouches(false);
        target.AddCircle("Score Target Eye", KnifeLook.RingRed, 22f).CatchingTouches(false);
        director.ScoreText = hits.AddText("Score", "0", 60f, Color.White, width: 120f).Bold().At(40f, 0f);

        director.PlayButton = BuildStartCard(canvas, director);
        var (holder, text) = BuildInstructions(canvas);
        director.InstructionTextHolder = holder;
        director.InstructionText = text;
    }

    // Four ticks round a dot, drawn over the aim point; it catches no touches, so a tap on it still throws.
    static RectTransform BuildMarker(Canvas canvas)
    {
        var marker = canvas.AddGroup("Target Marker", 120f, 120f);
        marker.Anchored(UiAnchor.Center);
        marker.AddCircle("Marker Dot", Palette.Sunflower, 18f).CatchingTouches(false);
        (float X, float Y, float W, float H)[] ticks = [(0f, 42f, 10f, 34f), (0f, -42f, 10f, 34f), (42f, 0f, 34f, 10f), (-42f, 0f, 34f, 10f)];
        for (int i = 0; i < ticks.Length; i++)
        {
            var t = ticks[i];
            // A tick 34 long centred 42 out spans 25 to 59, clear of the dot's radius of 9 and
            // just inside the group's half size of 60.
            marker.AddRoundedRect("Marker Tick " + (i + 1), Color.White, t.W, t.H, 5f).At(t.X, t.Y).CatchingTouches(false);
        }
        return marker;
    }

    /// <summary>
    /// Returns the card's own object, since StartPlaying hides the whole card by switching off
    /// PlayButton.
    /// </summary>
    static SceneObject BuildStartCard(Canvas canvas, KnifeThrowingGM director) =>
        new StartCard("KNIFE THROW", "Hit the board. Spare the captives!", KnifeLook.Accent, director.StartPlaying)
        {
            TitleLift = ScreenMargins.Banner + 230f,
            PlayLift = ScreenMargins.Banner + 10f,
        }.Build(canvas).SceneObject;

    static (SceneObject Holder, Text Text) BuildInstructions(Canvas canvas)
    {
        // Low on the screen, so the board and the captives stay in sight above it, yet clear of the ad banner.
        var (panel, lines) = new InstructionsPanel(520f, UiAnchor.Bottom, ScreenMargins.Banner + 20f, 130f, 160f,
        [
            new("Instruction", "", 66f, Color.White, 45f, Bold: true),
            new("Click", "Click to throw a knife at the board", 46f, Color.White, -45f),
            new("Captives", "Don't hit the captives!", 46f, Palette.Coral, -125f, Bold: true),
            new("Keys", "Keyboard: Space throws too", 38f, Palette.SkyHorizon, -200f),
        ]).Build(canvas);
        // The first line, built empty, is the one handed out as InstructionText, so it must stay
        // first in the list above.
        return (panel.SceneObject, lines[0]);
    }
}

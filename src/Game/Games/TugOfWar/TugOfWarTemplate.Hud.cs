/*
 * Builds the heads-up display and hands its pieces to the director, which runs them from then on.
 * BuildHud adds one canvas and stores the meter, target zone, start card and two instruction
 * objects in the director's fields. The director's OnStart hides the meter and instructions and
 * shows the card; pressing the card calls GameStartCall, which swaps them. Nothing here moves the
 * zone or reads taps: SetTargetZone and GetPlayerInput do that through the stored references.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game.TugOfWar;

public static partial class TugOfWarTemplate
{
    const float MeterWidth = 900f;
    const float MeterHeight = 84f;

    static void BuildHud(SceneObject root, TugOfWarGM director)
    {
        var canvas = root.AddCanvas("Tug Widgets", SortOrders.GameHud);
        BuildMeter(canvas, director);
        director.PlayButton = BuildStartCard(canvas, director);
        director.InstructionObject = BuildInstructions(canvas);
        director.InstructionObject2 = BuildMeterHint(canvas);
    }

    /// <summary>
    /// Must set both TapSlider and TargetZoneImage: without the first the director ignores input,
    /// and without the second the winning range still moves but nothing on screen shows it.
    /// </summary>
    static void BuildMeter(Canvas canvas, TugOfWarGM director)
    {
        // The meter's own object is bare, so hiding it hides its frame too; fingers pass through all of it: a tap on
        // the meter is a tap like any other.
        var meter = canvas.AddBar("Tap Meter", 0f, 1f, 0.5f, Color.White.WithAlpha(0f), Color.White.WithAlpha(0f), MeterWidth, MeterHeight)
            .Anchored(UiAnchor.Bottom, 0f, ScreenMargins.Banner + 50f);
        // NewTap turns down a touch that lies over a widget, yet that touch still stops the meter
        // from sinking. A part that caught touches here would therefore freeze the needle without
        // raising it.
        meter.SceneObject.Get<Image>()!.CatchingTouches(false);
        // The value is shown by the needle alone, so the bar's own fill is switched off and
        // detached.
        if (meter.Fill is { } unused) unused.SceneObject.SetActive(false);
        meter.Fill = null;
        meter.AddRoundedRect("Meter Frame", Palette.HudInk, 0f, 0f, 44f).CatchingTouches(false).Stretched(-24f, -24f, -24f, -96f);
        meter.AddText("Meter Label", "PULL POWER", 38f, Color.White, width: 600f).Bold().WithShadow(Palette.HudShadow).At(0f, 88f);
        meter.AddRoundedRect("Meter Groove", TugOfWarLook.Groove, 0f, 0f, MeterHeight * 0.5f).CatchingTouches(false).Stretched();

        // The zone is anchored at the meter's left end, so its position along the meter is a meter value times the width.
        var zone = meter.AddRoundedRect("Target Zone", TugOfWarLook.Zone, MeterWidth * 0.3f, MeterHeight, 14f).CatchingTouches(false);
        var zoneRect = zone.RectTransform;
        // SetTargetZone writes only size and position, so this anchor and pivot must stay at the
        // left. With a start of 0.4 the zone sits at 900 * 0.4 = 360 and, 270 wide, ends at 630,
        // which is meter value 0.7.
        zoneRect.AnchorMin = zoneRect.AnchorMax = new Vector2(0f, 0.5f);
        zoneRect.Pivot = new Vector2(0f, 0.5f);
        zone.AddRoundedRect("Zone Shine", Color.White.WithAlpha(0.25f), 0f, MeterHeight * 0.3f, 8f).CatchingTouches(false)
            .StretchedHorizontally(10f, 10f).At(0f, MeterHeight * 0.22f);

        var needle = meter.AddGroup("Needle", 28f, MeterHeight + 50f);
        needle.AnchorMin = needle.AnchorMax = new Vector2(0.5f, 0.5f);
        needle.AddRoundedRect("Needle Shadow", Palette.HudShadow, 22f, MeterHeight + 44f, 11f).CatchingTouches(false).At(3f, -3f);
        needle.AddRoundedRect("Needle Bar", Color.White, 18f, MeterHeight + 44f, 9f).CatchingTouches(false);
        needle.AddIcon("Needle Tip", UiIcon.Next, Palette.Sunflower, 46f).CatchingTouches(false).At(0f, MeterHeight * 0.5f + 38f)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        meter.Handle = needle;

        director.TapSlider = meter;
        director.TargetZoneImage = zoneRect;
    }

    /// <summary>
    /// The returned object becomes the director's PlayButton, so the card's own callback hides it.
    /// </summary>
    static SceneObject BuildStartCard(Canvas canvas, TugOfWarGM director) =>
        new StartCard("TUG OF WAR", "Pull them into the water before they pull you!", Palette.Sunflower, director.GameStartCall)
        {
            TaglineSize = 38f,
            TitleLift = ScreenMargins.Banner + 240f,
        }.Build(canvas).SceneObject;

    // High on the screen, clear of both teams and of the meter.
    static SceneObject BuildInstructions(Canvas canvas) =>
        new InstructionsPanel(470f, UiAnchor.Center, 420f, 140f, 140f,
        [
            new("Click", "Click to keep the needle in the green", 54f, Color.White, 20f, Bold: true),
            new("Rule", "In the green your team pulls. Outside it, they do!", 40f, Palette.Coral, -70f),
            new("Keys", "Keyboard: Space pulls too", 38f, Palette.SkyHorizon, -150f),
        ]).Build(canvas).Panel.SceneObject;

    static SceneObject BuildMeterHint(Canvas canvas)
    {
        // Shares the meter's bottom margin and sits 250 units higher, so the two move together if
        // the banner margin changes.
        var hint = canvas.AddGroup("Meter Hint", 700f, 120f).Anchored(UiAnchor.Bottom, 0f, ScreenMargins.Banner + 300f);
        // On its own plate: green letters straight on the boards and the team are hard to read.
        var plate = hint.AddRoundedRect("Hint Plate", Palette.HudInk, 600f, 90f, 45f).CatchingTouches(false).At(0f, 20f);
        plate.AddText("Hint", "Keep it in the green!", 52f, TugOfWarLook.Zone, width: 580f).Bold().WithShadow(Palette.HudShadow);
        hint.AddIcon("Arrow", UiIcon.Next, TugOfWarLook.Zone, 70f).CatchingTouches(false).At(0f, -50f)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        return hint.SceneObject;
    }
}

/*
 * Builds the race's signal widgets on the canvas and stores them in a RaceHud component, which is
 * returned with its references filled in. The widgets are the edge tint, a lamp with three faces
 * and a progress bar with a dot for each runner of the default crowd. The tint starts transparent
 * and the faces start inactive, so neither shows until changed at run time.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    const float EdgeTintWidth = 56f;
    /// <summary>
    /// Length of the rail alone. The track behind it is 80 wider, which leaves 30 before the rail
    /// and 50 after it for the flag.
    /// </summary>
    const float TrackWidth = 700f;

    // The lamp under the coin balance, the red edge while the watcher looks, and the progress bar below the badges.
    static RaceHud BuildSignals(Canvas canvas, SceneObject timeBadge)
    {
        var hud = canvas.SceneObject.Add<RaceHud>();
        hud.TimeBadge = timeBadge;
        // The zero in each size is the axis that the stretch call then fills, so the bars fit any
        // screen shape.
        hud.EdgeTint =
        [
            EdgeBar(canvas, "Edge Tint Left").Anchored(UiAnchor.Left).Sized(EdgeTintWidth, 0f).StretchedVertically(),
            EdgeBar(canvas, "Edge Tint Right").Anchored(UiAnchor.Right).Sized(EdgeTintWidth, 0f).StretchedVertically(),
            EdgeBar(canvas, "Edge Tint Top").Anchored(UiAnchor.Top).Sized(0f, EdgeTintWidth).StretchedHorizontally(),
            EdgeBar(canvas, "Edge Tint Bottom").Anchored(UiAnchor.Bottom).Sized(0f, EdgeTintWidth).StretchedHorizontally(),
        ];

        var lamp = canvas.AddRoundedRect("Signal Lamp", Palette.HudInk, 330f, 120f, 60f).Anchored(UiAnchor.TopRight, -40f, -290f)
            .CatchingTouches(false);
        hud.Lamp = lamp.SceneObject;
        // Each signal has its own shape and word, so it reads without its colour.
        hud.GoFace = SignalFace(lamp, "Go", "GO", Palette.LampGreen, ImageShape.Circle, UiIcon.Play);
        hud.CarefulFace = SignalFace(lamp, "Careful", "CAREFUL", Palette.LampYellow, ImageShape.RoundedRectangle, UiIcon.Clock);
        hud.StopFace = SignalFace(lamp, "Stop", "STOP", Palette.LampRed, ImageShape.Rectangle, UiIcon.Hand);

        // Beside the time badge, under the level and the coins.
        var track = canvas.AddRoundedRect("Progress Track", Palette.HudInk, TrackWidth + 80f, 48f, 24f).Anchored(UiAnchor.TopRight, -40f, -215f)
            .CatchingTouches(false);
        hud.ProgressBar = track.SceneObject;
        track.AddIcon("Finish Flag", UiIcon.Flag, Palette.Chalk, 56f).Anchored(UiAnchor.Right, 0f, 8f).CatchingTouches(false);
        var line = track.AddGroup("Progress Line", TrackWidth, 10f).Anchored(UiAnchor.Left, 30f, 0f);
        line.AddPanel("Progress Rail", Palette.Chalk.WithAlpha(0.35f)).Rounded(5f).CatchingTouches(false);
        hud.ProgressTrack = line;
        // The number of dots is fixed by DefaultCrowd, not by the crowd count passed to
        // BuildCrowd.
        hud.CrowdDots = new RectTransform[DefaultCrowd];
        for (int i = 0; i < hud.CrowdDots.Length; i++)
            hud.CrowdDots[i] = OnTrack(line.AddCircle("Crowd Dot", Palette.Chalk.WithAlpha(0.75f), 14f));
        hud.PlayerMarker = OnTrack(line.AddCircle("Player Marker", Palette.Chalk, 38f));
        // The 24 wide jacket disc inside the 38 wide marker leaves a chalk ring 7 thick.
        hud.PlayerMarker.AddCircle("Player Marker Jacket", RaceLook.PlayerJacket, 24f).CatchingTouches(false);
        return hud;
    }

    /// <summary>
    /// Lets touches through, so a hold that starts at the screen's edge is not swallowed by an
    /// invisible bar.
    /// </summary>
    static Image EdgeBar(Canvas canvas, string name) =>
        canvas.AddPanel(name, Palette.LampRed.WithAlpha(0f)).CatchingTouches(false);

    /// <summary>
    /// Anchored at the rail's left end with a centred pivot, so x is the distance of the dot's
    /// centre along the rail whatever its size: 0 is the start, 350 halfway and 700 the end.
    /// </summary>
    static RectTransform OnTrack(Image dot)
    {
        dot.CatchingTouches(false);
        return dot.Anchored(UiAnchor.Left).WithPivot(0.5f, 0.5f).RectTransform;
    }

    static SceneObject SignalFace(Image lamp, string name, string word, Color color, ImageShape shape, UiIcon icon)
    {
        var face = lamp.AddGroup(name + " Signal", 330f, 120f);
        var mark = face.AddImage(name + " Mark", color, 84f, 84f, shape).Anchored(UiAnchor.Left, 22f, 0f).CatchingTouches(false);
        if (shape == ImageShape.RoundedRectangle) mark.Rounded(20f);
        mark.AddIcon(name + " Icon", icon, Palette.HudInk.WithAlpha(1f), 52f).CatchingTouches(false);
        // Words over four letters get the smaller type to fit the 200 width: CAREFUL takes 44,
        // while GO and STOP keep 56.
        face.AddText(name + " Word", word, word.Length > 4 ? 44f : 56f, color, TextAlignment.Left, 200f).Bold()
            .WithShadow(Palette.HudShadow).Anchored(UiAnchor.Left, 118f, 0f);
        // Hidden only once complete; the lamp stays blank until one face is activated.
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }
}

/*
 * Builds the objects that make up the two kinds of ad, leaving timing and clicks to other methods.
 * BuildFullScreen lays out a card from one creative and returns a FullScreenView, whose Tick then
 * runs the countdown and reveals the close button; OpenFullScreen adds the opening time and the
 * listeners. BuildBanner returns a BannerView with blank texts, which CreateBanner fills and hides
 * before keeping it. Each canvas has a scene object of its own, so destroying that object removes
 * the ad and leaves the overlay running.
 */
namespace Tolvo.Engine.Platform;

// The ads' looks: a full-screen card for another Tolvo game, and a banner strip.
internal sealed partial class LocalAdOverlay
{
    static readonly Color Ink = Color.FromHex(0x14161F);
    static readonly Color Veil = new(0f, 0f, 0f, 0.45f);

    FullScreenView BuildFullScreen(LocalAdCreative creative, bool rewarded)
    {
        var canvas = SceneObject.AddCanvas(rewarded ? "Rewarded Ad" : "Interstitial Ad", Settings.FullScreenSortOrder);
        // The background catches every touch, so nothing of the game can be pressed through the ad.
        canvas.AddPanel("Ad Background", creative.Background);
        var area = canvas.AddReferenceArea("Ad Area");

        // The glow shares its centre with the smaller art circle, 860 against 540, so a faint rim
        // shows around it.
        area.AddCircle("Ad Glow", creative.Accent.WithAlpha(0.18f), 860f).At(0f, 320f).CatchingTouches(false);
        var art = area.AddCircle("Ad Art", creative.Accent, 540f).At(0f, 320f).CatchingTouches(false);
        art.AddIcon("Ad Art Icon", creative.Icon, creative.Background, 300f);
        area.AddText("Ad Title", creative.Title, 118f, Color.White, width: 980f).Bold().At(0f, -90f);
        area.AddText("Ad Tagline", creative.Tagline, 54f, Color.White.WithAlpha(0.88f), width: 860f)
            .Sized(860f, 170f).At(0f, -240f);
        var soon = area.AddRoundedRect("Ad Coming Soon", creative.Accent, 640f, 150f, 75f).At(0f, -480f).CatchingTouches(false);
        soon.AddText("Ad Coming Soon Label", "Coming soon from Tolvo", 50f, creative.Background, width: 600f).Bold();
        area.AddText("Ad Footer", "An ad for another Tolvo game. Nothing leaves this computer.", 34f,
            Color.White.WithAlpha(0.7f), width: 980f).Anchored(UiAnchor.Bottom, 0f, 70f);

        var tag = canvas.AddRoundedRect("Ad Tag", Color.White.WithAlpha(0.9f), 120f, 70f, 22f).Anchored(UiAnchor.TopLeft, 40f, -44f)
            .CatchingTouches(false);
        tag.AddText("Ad Tag Label", "Ad", 42f, Ink, width: 110f).Bold();

        // The badge and the close button share one corner, offset and size, so just one of them
        // may be active. The badge starts visible and the button hidden; the view's Tick swaps
        // them when the wait is over.
        var badge = canvas.AddCircle("Ad Timer", Veil, 116f).Anchored(UiAnchor.TopRight, -40f, -40f).CatchingTouches(false);
        var timer = badge.AddText("Ad Timer Text", "", 54f, Color.White, width: 110f).Bold();
        var close = canvas.AddIconButton("Ad Close Button", UiIcon.Close, Veil, size: 116f).Anchored(UiAnchor.TopRight, -40f, -40f)
            .Hidden();
        // Keys act on the ad as the mouse does: Escape, Enter and Space close it once its close button shows.
        close.IsMain = true;
        canvas.KeepsKeys = true;
        canvas.EscapeButton = close;

        var view = new FullScreenView { Canvas = canvas, Close = close, TimerBadge = badge, Timer = timer, Rewarded = rewarded };
        // Countdown and Progress stay null for an interstitial. TickRewarded uses them without a
        // null check, so they must be built under the same flag that the view stores in Rewarded.
        if (rewarded)
        {
            view.Countdown = area.AddText("Ad Countdown", "", 64f, Color.White, width: 700f).Bold().Anchored(UiAnchor.Top, 0f, -170f);
            view.Progress = area.AddBar("Ad Progress", 0f, 1f, 0f, Color.White.WithAlpha(0.25f), creative.Accent, 640f, 26f)
                .Anchored(UiAnchor.Top, 0f, -270f);
        }
        return view;
    }

    BannerView BuildBanner(BannerPosition position)
    {
        var canvas = SceneObject.AddCanvas("Banner Ad", Settings.BannerSortOrder);
        // Any position other than TopCenter ends up at the bottom.
        var anchor = position == BannerPosition.TopCenter ? UiAnchor.Top : UiAnchor.Bottom;
        // A press on a stand-in banner would lead nowhere, so the whole banner lets touches through to the game.
        var strip = canvas.AddImage("Banner Strip", Ink, 1080f, 150f).Anchored(anchor).StretchedHorizontally().CatchingTouches(false);
        var card = strip.AddRoundedRect("Banner Card", Ink, 1000f, 130f, 28f).CatchingTouches(false);
        var art = card.AddCircle("Banner Art", Color.White, 100f).Anchored(UiAnchor.Left, 18f, 0f).CatchingTouches(false);
        // Fill replaces this icon, its colour and the blank texts, at creation and at every
        // rotation.
        var icon = art.AddIcon("Banner Icon", UiIcon.Star, Ink, 60f);
        // With the pivot on the left edge, title and tagline both start at x 140 although their
        // widths differ, 680 and 720.
        var title = card.AddText("Banner Title", "", 46f, Color.White, TextAlignment.Left, 680f).Bold()
            .WithPivot(0f, 0.5f).Anchored(UiAnchor.Left, 140f, 24f);
        var tagline = card.AddText("Banner Tagline", "", 32f, Color.White.WithAlpha(0.85f), TextAlignment.Left, 720f)
            .WithPivot(0f, 0.5f).Anchored(UiAnchor.Left, 140f, -28f);
        var tag = card.AddRoundedRect("Banner Tag", Color.White.WithAlpha(0.9f), 82f, 50f, 16f).Anchored(UiAnchor.Right, -22f, 0f)
            .CatchingTouches(false);
        tag.AddText("Banner Tag Label", "Ad", 32f, Ink, width: 80f).Bold();
        return new BannerView { Canvas = canvas, Strip = strip, Card = card, Art = art, Icon = icon, Title = title, Tagline = tagline };
    }
}

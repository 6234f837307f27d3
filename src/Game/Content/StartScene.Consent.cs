/*
 * Builds the privacy questions as three cards on one canvas under the ads service's object.
 * BuildConsent lays a backdrop, then has ConsentPanel make each card and Answer make its two
 * buttons. The canvas and the cards are stored on the AdsManager, and each button passes its
 * answer straight to one of the manager's setters. The cards share one position and start
 * inactive, so a card must be activated before its question can be seen.
 */
using Tolvo.Engine;
using Tolvo.Game.Services.Ads;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The privacy questions: one card each, with what the question means and a yes and a no.
public static partial class StartScene
{
    const string GdprTitle = "Ads picked for you?";
    const string GdprBody = "Tolvo Arcade is free because it shows ads. May our ad partner use what it learns from your play "
        + "to choose ads that suit you? Say no and you still see ads, only less personal ones.";
    const string CoppaTitle = "Are you 13 or older?";
    const string CoppaBody = "We ask so that younger players only ever get ads made for children, never ones chosen from "
        + "their data. Click yes only if you are 13 or older.";
    const string CcpaTitle = "May we share your data?";
    const string CcpaBody = "Our ad partner may sell or share data about your play, and that helps keep the game free. "
        + "Say no and it will not; the game stays free all the same.";

    static void BuildConsent(SceneObject service, AdsManager ads)
    {
        var canvas = service.AddCanvas("Consent Canvas", SortOrders.Consent);
        ads.ConsentCanvas = canvas.SceneObject;
        // A question waits for its answer: no key answers it, and none reaches the game beneath.
        canvas.KeepsKeys = true;
        // Catches every touch, so nothing beneath can be pressed while a question waits.
        canvas.AddPanel("Consent Backdrop", Palette.Darker(Palette.Panel, 0.25f).WithAlpha(0.94f));
        var area = canvas.AddReferenceArea("Consent Area");
        ads.GdprPanel = ConsentPanel(area, "GDPR", UiIcon.Shield, Palette.Sky, GdprTitle, GdprBody,
            () => ads.SetGDPR(true), () => ads.SetGDPR(false));
        // True here means the player is 13 or older, not that the rules for children apply.
        // Rewording the question the other way round would need these two values swapped.
        ads.CoppaPanel = ConsentPanel(area, "COPPA", UiIcon.Star, Palette.Tangerine, CoppaTitle, CoppaBody,
            () => ads.SetCOPPA(true), () => ads.SetCOPPA(false));
        ads.CcpaPanel = ConsentPanel(area, "CCPA", UiIcon.Document, Palette.Grape, CcpaTitle, CcpaBody,
            () => ads.SetCCPA(true), () => ads.SetCCPA(false));
    }

    /// <summary>
    /// Builds one card at the centre of the area and returns its object for the manager to keep.
    /// The name prefixes the panel and both buttons, so "GDPR" gives "GDPR Panel", "GDPR Yes" and
    /// "GDPR No".
    /// </summary>
    static SceneObject ConsentPanel(RectTransform area, string name, UiIcon icon, Color accent, string title, string body,
        Action yes, Action no)
    {
        var panel = area.AddGroup(name + " Panel", 920f, 1260f).At(0f, 0f);
        panel.AddPanel("Shadow", Palette.Darker(Palette.Panel, 0.5f).WithAlpha(0.35f)).Rounded(72f).At(0f, -20f).CatchingTouches(false);
        panel.AddPanel("Card", Palette.Chalk).Rounded(72f);

        var badge = panel.AddCircle("Badge", accent, 250f).Anchored(UiAnchor.Top, 0f, 90f).CatchingTouches(false);
        badge.AddIcon("Badge Icon", icon, Palette.Chalk, 150f);
        panel.AddText("Title", title, 78f, Palette.TextDark, width: 840f).Bold().At(0f, 330f);
        panel.AddText("Body", body, 50f, Palette.TextDark.WithAlpha(0.78f), width: 800f).Sized(800f, 470f).At(0f, 20f);

        // Yes is centred at -290 and 170 high, so it ends at -375 and its lip at -387. No is 150
        // high around -475 and starts at -400, which keeps the two apart.
        Answer(panel, name + " Yes", "Yes", Palette.Won, yes, -290f, 170f);
        Answer(panel, name + " No", "No", Palette.ButtonSecondary, no, -475f, 150f);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    // A wide answer button with a darker lip under it, like the game's other buttons.
    static void Answer(RectTransform panel, string name, string label, Color face, Action onClick, float y, float height)
    {
        // Added before the button so that the face covers all but the bottom 12 units.
        panel.AddRoundedRect(name + " Lip", Palette.Darker(face, 0.28f), 700f, height, height * 0.32f).At(0f, y - 12f)
            .CatchingTouches(false);
        var button = panel.AddButton(name, label, face, onClick, 700f, height).At(0f, y);
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
    }
}

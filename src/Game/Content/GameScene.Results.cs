/*
 * Builds the results canvas and hands its parts to the GameUIManager placed on that canvas: the
 * balance text, the background image and tints, the sounds, both panels and their buttons. Clicks
 * go back to the same manager, through ReloadScene or Call2xRewardedAd. BuildResults has to run
 * before BuildOptions, because Build looks this manager up for the options, and BuildOptions adds
 * house-ad slots to the two panels stored here. PanelCard and ButtonFace draw the shared look, and
 * the options card uses PanelCard too.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The overlay that outlives a mini-game: the coin balance, the tinted background and the won and lost panels.
public static partial class GameScene
{
    static void BuildResults(EngineRuntime runtime)
    {
        var canvas = runtime.CreateCanvas("Results", SortOrders.Results);
        var ui = canvas.SceneObject.Add<GameUIManager>();

        // Added before the balance and panels so that they draw over it. It starts clear, and the
        // two tints are only stored here.
        ui.TransitionBGImage = canvas.AddPanel("Result Background", Color.Clear);
        ui.GameWonBGColor = WonTint;
        ui.GameLostBGColor = LostTint;
        ui.GameWonSound = GameSounds.GameWon;
        ui.GameLostSound = GameSounds.GameLost;

        ui.CoinText = BuildCoinBalance(canvas);
        BuildWonPanel(canvas, ui);
        BuildLostPanel(canvas, ui);
    }

    static Text BuildCoinBalance(Canvas canvas)
    {
        // The options gear is anchored at -364 to sit beside this pill, so a change of width or
        // offset here means moving the gear as well.
        var pill = canvas.AddRoundedRect("Coin Balance", Palette.Panel.WithAlpha(0.78f), 300f, 100f, 50f).Decor()
            .Anchored(UiAnchor.TopRight, -40f, -40f);
        pill.AddIcon("Coin", UiIcon.Coin, Palette.Gold, 84f).At(-100f, 0f);
        return pill.AddText("Coin Count", "0", 54f, Palette.Text, width: 190f).Bold().At(36f, 0f);
    }

    static void BuildWonPanel(Canvas canvas, GameUIManager ui)
    {
        var panel = canvas.AddGroup("Won Panel", 900f, 1000f).At(0f, 40f);
        ui.GameWonPanel = panel;
        PanelCard(panel, Palette.Won, "You Won!");

        panel.AddIcon("Star Left", UiIcon.Star, Palette.Gold, 150f).At(-200f, 250f).IconDetailColor = Palette.GoldDark;
        panel.AddIcon("Star Middle", UiIcon.Star, Palette.Gold, 200f).At(0f, 285f).IconDetailColor = Palette.GoldDark;
        panel.AddIcon("Star Right", UiIcon.Star, Palette.Gold, 150f).At(200f, 250f).IconDetailColor = Palette.GoldDark;

        // The coin sits inside the reward line's object, so hiding the line hides the coin with it.
        var reward = panel.AddText("Reward", "+100", 120f, Palette.TextDark, TextAlignment.Left, 360f).Bold()
            .WithPivot(0f, 0.5f).At(-40f, 90f);
        // The reward text is left-aligned with its pivot on its left edge, at x -40, so a longer
        // amount grows to the right and the coin hung from that edge keeps its gap.
        reward.AddIcon("Reward Coin", UiIcon.Coin, Palette.Gold, 120f).Anchored(UiAnchor.Left, -150f, 0f);
        ui.GameRewardText = reward;

        // Continue and Retry pass true to ReloadScene, while the home buttons pass false.
        ui.ContinueButton = Slab(panel, "Continue Button", Palette.Won, 0f, -120f, 660f, 170f).OnClicked(() => ui.ReloadScene(true));
        ButtonFace(ui.ContinueButton, "Continue", UiIcon.Next, iconRight: true, width: 660f);

        ui.HomeButton1 = Slab(panel, "Home Button 1", Palette.ButtonSecondary, -245f, -345f, 170f, 170f, ImageShape.Circle).OnClicked(() => ui.ReloadScene(false));
        ui.HomeButton1.AddIcon("Home Icon", UiIcon.Home, Palette.Text, 96f);

        // Home spans -330 to -160 and this button -140 to 330, so the pair lines up with the
        // 660-wide Continue above, with a gap of 20.
        ui.RewardButton = Slab(panel, "Reward Button", Palette.Gold, 95f, -345f, 470f, 170f).OnClicked(ui.Call2xRewardedAd);
        ButtonFace(ui.RewardButton, "x2 Reward", UiIcon.Play, iconRight: false, width: 470f, textColor: Palette.TextDark);
        // The arrows reach every button of a result, so a player at the keyboard can go home too; Enter plays on.
        panel.SceneObject.Add<KeyboardMenu>().Buttons = [ui.ContinueButton, ui.HomeButton1, ui.RewardButton];
    }

    static void BuildLostPanel(Canvas canvas, GameUIManager ui)
    {
        var panel = canvas.AddGroup("Lost Panel", 900f, 1000f).At(0f, 40f);
        ui.GameLostPanel = panel;
        PanelCard(panel, Palette.Lost, "You Lost");

        var badge = panel.AddCircle("Badge", Palette.Lighter(Palette.Lost, 0.78f), 250f).Decor().At(0f, 235f);
        badge.AddIcon("Badge Icon", UiIcon.Close, Palette.Lost, 150f);
        ui.LostReasonText = panel.AddText("Reason", GameUIManager.DefaultLostLine, 50f, Palette.Locked, width: 800f).At(0f, 45f);

        ui.RetryButton = Slab(panel, "Retry Button", Palette.Tangerine, 0f, -140f, 660f, 170f).OnClicked(() => ui.ReloadScene(true));
        ButtonFace(ui.RetryButton, "Retry", UiIcon.Retry, iconRight: false, width: 660f);

        ui.HomeButton2 = Slab(panel, "Home Button 2", Palette.ButtonSecondary, 0f, -350f, 660f, 150f).OnClicked(() => ui.ReloadScene(false));
        ButtonFace(ui.HomeButton2, "Home", UiIcon.Home, iconRight: false, width: 660f);
        // Retry comes first and no Highlight call follows, unlike the remove-ads confirm, which
        // moves the mark to its second button.
        panel.SceneObject.Add<KeyboardMenu>().Buttons = [ui.RetryButton, ui.HomeButton2];
    }

    // The white card of a result panel with its coloured ribbon and title across the top.
    static void PanelCard(RectTransform panel, Color ribbon, string title)
    {
        // Shadow, card and ribbon are stacked in the order they are added, so call this before
        // adding a panel's own contents or the card covers them.
        Shadow(panel, 72f, 24f);
        panel.AddPanel("Card", Palette.Chalk).Rounded(72f).Decor();
        var band = panel.AddGroup("Ribbon", 780f, 180f).Anchored(UiAnchor.Top, 0f, 80f);
        band.AddPanel("Ribbon Lip", Palette.Darker(ribbon, 0.28f)).Rounded(60f).At(0f, -12f).Decor();
        band.AddPanel("Ribbon Face", ribbon).Rounded(60f).Decor();
        band.AddText("Title", title, 92f, Palette.Text, width: 720f).Bold().WithShadow(new Color(0f, 0f, 0f, 0.25f)).At(0f, 4f);
    }

    // A button's label with an icon beside it.
    static void ButtonFace(Button button, string label, UiIcon icon, bool iconRight, float width, Color? textColor = null)
    {
        var color = textColor ?? Palette.Text;
        // Puts the icon's centre 80 in from the chosen end: a width of 660 gives 250 or -250. The
        // width passed in must match the slab's.
        float iconX = (iconRight ? 1f : -1f) * (width * 0.5f - 80f);
        button.AddIcon(label + " Icon", icon, color, 84f).At(iconX, 0f);
        // The label shifts away from the icon. At 660 with the icon on the right it spans -250 to
        // 190, and the icon starts at 208.
        var text = button.AddText(label + " Label", label, 64f, color, width: width - 220f).Bold().At(iconRight ? -30f : 40f, 0f);
        // Passing any textColor, even the default one, leaves the shadow out.
        if (textColor is null) text.WithShadow(new Color(0f, 0f, 0f, 0.2f));
    }
}

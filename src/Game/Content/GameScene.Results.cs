using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The overlay that outlives a mini-game: the coin balance, the tinted background and the won and lost panels.
public static partial class GameScene
{
    static void BuildResults(EngineRuntime runtime)
    {
        var canvas = NewCanvas(runtime, "Results", ResultsSortOrder);
        var ui = canvas.SceneObject.Add<GameUIManager>();
        var root = canvas.Transform;

        var background = Fill("Result Background", root);
        ui.TransitionBGImage = Paint(background, Color.Clear, ImageShape.Rectangle, 0f, catchesTouches: true);
        ui.GameWonBGColor = WonTint;
        ui.GameLostBGColor = LostTint;
        ui.GameWonSound = GameSounds.GameWon;
        ui.GameLostSound = GameSounds.GameLost;

        ui.CoinText = BuildCoinBalance(root);
        BuildWonPanel(root, ui);
        BuildLostPanel(root, ui);
    }

    static Text BuildCoinBalance(Transform root)
    {
        var pill = Box("Coin Balance", root, new Vector2(1f, 1f), new Vector2(-200f, -100f), new Vector2(300f, 100f));
        Paint(pill, Shade.WithAlpha(0.78f), ImageShape.RoundedRectangle, 50f);
        Icon("Coin", pill.Transform, UiIcon.Coin, new Vector2(-100f, 0f), 84f, Gold);
        return Label("Coin Count", pill.Transform, "0", new Vector2(36f, 0f), new Vector2(190f, 80f), 54f, Paper);
    }

    static void BuildWonPanel(Transform root, GameUIManager ui)
    {
        var panel = Box("Won Panel", root, new Vector2(0f, 40f), new Vector2(900f, 1140f));
        ui.GameWonPanel = panel;
        var p = panel.Transform;
        PanelCard(p, Go, "You Won!");

        Icon("Star Left", p, UiIcon.Star, new Vector2(-200f, 330f), 150f, Gold, GoldDeep);
        Icon("Star Middle", p, UiIcon.Star, new Vector2(0f, 370f), 200f, Gold, GoldDeep);
        Icon("Star Right", p, UiIcon.Star, new Vector2(200f, 330f), 150f, Gold, GoldDeep);

        var reward = Label("Reward", p, "+100", new Vector2(50f, 150f), new Vector2(360f, 140f), 120f, Ink, alignment: TextAlignment.Left);
        reward.RectTransform.Pivot = new Vector2(0f, 0.5f);
        reward.RectTransform.AnchoredPosition = new Vector2(-60f, 150f);
        Icon("Reward Coin", reward.Transform, UiIcon.Coin, new Vector2(-80f, 0f), 120f, Gold);
        ui.GameRewardText = reward;

        ui.ContinueButton = Slab("Continue Button", p, new Vector2(0f, -60f), new Vector2(660f, 170f), Go);
        ButtonFace(ui.ContinueButton, "Continue", UiIcon.Next, iconRight: true);
        ui.ContinueButton.OnClick.AddListener(() => ui.ReloadScene(true));

        ui.HomeButton1 = Slab("Home Button 1", p, new Vector2(-245f, -290f), new Vector2(170f, 170f), Calm, ImageShape.Circle);
        Icon("Home Icon", ui.HomeButton1.Transform, UiIcon.Home, Vector2.Zero, 96f, Paper);
        ui.HomeButton1.OnClick.AddListener(() => ui.ReloadScene(false));

        ui.RewardButton = Slab("Reward Button", p, new Vector2(95f, -290f), new Vector2(470f, 170f), Gold);
        ButtonFace(ui.RewardButton, "x2 Reward", UiIcon.Play, iconRight: false, textColor: Ink);
        ui.RewardButton.OnClick.AddListener(ui.Call2xRewardedAd);
    }

    static void BuildLostPanel(Transform root, GameUIManager ui)
    {
        var panel = Box("Lost Panel", root, new Vector2(0f, 40f), new Vector2(900f, 1040f));
        ui.GameLostPanel = panel;
        var p = panel.Transform;
        PanelCard(p, Stop, "You Lost");

        var badge = Box("Badge", p, new Vector2(0f, 250f), new Vector2(250f, 250f));
        Paint(badge, Color.Lerp(Stop, Paper, 0.78f), ImageShape.Circle);
        Icon("Badge Icon", badge.Transform, UiIcon.Close, Vector2.Zero, 150f, Stop);
        Label("Encouragement", p, "So close! Give it another go.", new Vector2(0f, 60f), new Vector2(800f, 80f), 50f, InkSoft, bold: false);

        ui.RetryButton = Slab("Retry Button", p, new Vector2(0f, -130f), new Vector2(660f, 170f), Treat);
        ButtonFace(ui.RetryButton, "Retry", UiIcon.Retry, iconRight: false);
        ui.RetryButton.OnClick.AddListener(() => ui.ReloadScene(true));

        ui.HomeButton2 = Slab("Home Button 2", p, new Vector2(0f, -345f), new Vector2(660f, 150f), Calm);
        ButtonFace(ui.HomeButton2, "Home", UiIcon.Home, iconRight: false);
        ui.HomeButton2.OnClick.AddListener(() => ui.ReloadScene(false));
    }

    // The white card of a result panel with its coloured ribbon and title across the top.
    static void PanelCard(Transform panel, Color ribbon, string title)
    {
        Shadow(panel, 72f, 24f);
        Paint(Fill("Card", panel), Paper, ImageShape.RoundedRectangle, 72f);
        var band = Box("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(780f, 180f));
        var lip = Fill("Ribbon Lip", band.Transform);
        lip.AnchoredPosition = new Vector2(0f, -12f);
        Paint(lip, ribbon * 0.72f, ImageShape.RoundedRectangle, 60f);
        Paint(Fill("Ribbon Face", band.Transform), ribbon, ImageShape.RoundedRectangle, 60f);
        var text = Label("Title", band.Transform, title, new Vector2(0f, 4f), new Vector2(720f, 130f), 92f, Paper);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
    }

    // A button's label with an icon beside it.
    static void ButtonFace(Button button, string label, UiIcon icon, bool iconRight, Color? textColor = null)
    {
        var t = button.Transform;
        var width = t.SceneObject.Get<RectTransform>()!.Size.X;
        float iconX = (iconRight ? 1f : -1f) * (width * 0.5f - 80f);
        Icon(label + " Icon", t, icon, new Vector2(iconX, 0f), 84f, textColor ?? Paper);
        var text = Label(label + " Label", t, label, new Vector2(iconRight ? -30f : 40f, 0f), new Vector2(width - 220f, 110f), 64f, textColor ?? Paper);
        if (textColor is null) text.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
    }
}

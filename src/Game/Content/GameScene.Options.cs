using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The options overlay, built once for the menu and every mini-game: the gear button, the settings card on its tinted
// background with the remove-ads confirm, and the house-ad slots of the options and result panels.
public static partial class GameScene
{
    const float RowWidth = 720f;
    const float RowHeight = 118f;

    static void BuildOptions(EngineRuntime runtime, GameUIManager ui)
    {
        var canvas = runtime.CreateCanvas("Options", SortOrders.Options);
        canvas.SceneObject.Add<OptionsShortcuts>();

        var gear = Slab(canvas, "Options Button", Palette.Panel.WithAlpha(0.9f), 0f, 0f, 100f, 100f, ImageShape.Circle)
            .OnClicked(ui.CallOptionMenuOpen);
        gear.AddIcon("Gear", UiIcon.Settings, Palette.Chalk, 68f);
        // Beside the coin balance: the top-left corner is where the mini-games keep their clocks.
        gear.Transform.Parent!.SceneObject.Get<RectTransform>()!.Anchored(UiAnchor.TopRight, -364f, -40f);

        ui.OptionBGImage = canvas.AddPanel("Options Background", Color.Clear);
        ui.OptionBGImage.RaycastTarget = false;
        ui.HouseBannerAds = HouseAdPictures.Banners();
        ui.HouseWideAds = HouseAdPictures.Wides();

        var banners = new List<Image>();
        var wides = new List<Image>();
        ui.OptionsPanelAndroid = BuildOptionsCard(canvas, ui, "Options Panel", banners, wides, out ui.OptionSoundButtonImageAndroid,
            out ui.OptionsHomeButton1, out ui.OptionRemoveAdsButtonAndroid);
        // The second card stands for another store's layout and is never opened on the desktop.
        ui.OptionsPanelIos = BuildOptionsCard(canvas, ui, "Options Panel Ios", banners, wides, out ui.OptionSoundButtonImageIos,
            out ui.OptionsHomeButton2, out _);
        ui.RemoveAdsConfirmPanel = BuildRemoveAdsConfirm(runtime.CreateCanvas("Options Confirm", SortOrders.OptionsConfirm), ui);

        foreach (var panel in new[] { ui.GameWonPanel, ui.GameLostPanel })
            if (panel is not null) AddHouseAdSlots(panel, ui, 500f, banners, wides);
        ui.HouseBannerAdImages = banners.ToArray();
        ui.HouseWideAdImages = wides.ToArray();
    }

    static RectTransform BuildOptionsCard(Canvas canvas, GameUIManager ui, string name, List<Image> banners, List<Image> wides,
        out Image soundIcon, out Button home, out Button removeAds)
    {
        const float height = 1000f;
        var panel = canvas.AddGroup(name, 900f, height).At(0f, 60f);
        PanelCard(panel, Palette.Cobalt, "Options");
        var close = Slab(panel, "Close Button", Palette.Tomato, 400f, height / 2f - 20f, 110f, 110f, ImageShape.Circle)
            .OnClicked(ui.CallOptionMenuClose);
        close.AddIcon("Close Icon", UiIcon.Close, Palette.Chalk, 64f);

        // Close on the card's right corner, home (only during a mini-game) on its left.
        home = panel.AddIconButton("Options Home Button", UiIcon.Home, Palette.ButtonSecondary, () => ui.ReloadScene(false), 110f)
            .At(-400f, height / 2f - 20f);
        float y = 230f;
        var soundRow = OptionRow(panel, "Sound Button", "Sound", UiIcon.SoundOn, Palette.Mint, y, ui.ToogleSound, out soundIcon);
        var privacyRow = OptionRow(panel, "Privacy Settings Button", "Privacy Settings", UiIcon.Shield, Palette.Teal, y -= 138f, ui.UpdatePrivacySettings);
        var policyRow = OptionRow(panel, "Privacy Policy Button", "Privacy Policy", UiIcon.Info, Palette.Sky, y -= 138f, ui.OpenPrivacyLink);
        var termsRow = OptionRow(panel, "Terms Button", "Terms of Use", UiIcon.Document, Palette.Grape, y -= 138f, ui.OpenTermsLink);
        removeAds = OptionRow(panel, "Remove Ads Button", "Remove Ads", UiIcon.Gift, Palette.Tangerine, y -= 138f, ui.AskToRemoveAds);

        // The arrows walk the rows and Enter presses the lit one; home stays a deliberate press of the mouse.
        panel.SceneObject.Add<KeyboardMenu>().Buttons = [soundRow, privacyRow, policyRow, termsRow, removeAds, close];

        AddHouseAdSlots(panel, ui, height / 2f, banners, wides);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    // One wide button of the options card: an icon on the left and its label.
    static Button OptionRow(RectTransform panel, string name, string label, UiIcon icon, Color face, float y, Action onClick) =>
        OptionRow(panel, name, label, icon, face, y, onClick, out _);

    static Button OptionRow(RectTransform panel, string name, string label, UiIcon icon, Color face, float y, Action onClick,
        out Image iconImage)
    {
        var button = Slab(panel, name, face, 0f, y, RowWidth, RowHeight).OnClicked(onClick);
        iconImage = button.AddIcon(label + " Icon", icon, Palette.Text, 76f).At(-RowWidth / 2f + 80f, 0f);
        button.AddText(label + " Label", label, 54f, Palette.Text, TextAlignment.Left, RowWidth - 200f).Bold()
            .WithShadow(new Color(0f, 0f, 0f, 0.2f)).At(40f, 0f);
        return button;
    }

    static RectTransform BuildRemoveAdsConfirm(Canvas canvas, GameUIManager ui)
    {
        var dialog = canvas.AddGroup("Remove Ads Confirm", 1080f, 1920f);
        dialog.AddPanel("Dim", Palette.Panel.WithAlpha(0.55f));
        var card = dialog.AddGroup("Confirm Card", 760f, 560f);
        Shadow(card, 60f, 20f);
        card.AddPanel("Card", Palette.Chalk).Rounded(60f).Decor();
        card.AddText("Question", "Remove ads?", 80f, Palette.TextDark, width: 700f).Bold().At(0f, 170f);
        card.AddText("Detail", "Full-screen ads and the banner stop for good.", 40f, Palette.Locked, width: 680f).At(0f, 70f);
        var yes = Slab(card, "Remove Ads Yes", Palette.Won, -170f, -130f, 300f, 140f).OnClicked(() => ui.AnswerRemoveAds(true));
        yes.AddText("Yes Label", "Yes", 60f, Palette.Text, width: 260f).Bold();
        var no = Slab(card, "Remove Ads No", Palette.ButtonSecondary, 170f, -130f, 300f, 140f).OnClicked(() => ui.AnswerRemoveAds(false));
        no.AddText("No Label", "No", 60f, Palette.Text, width: 260f).Bold();
        // Enter keeps the ads unless the player moves to yes on purpose.
        var keys = dialog.SceneObject.Add<KeyboardMenu>();
        keys.Buttons = [yes, no];
        keys.Highlight(1);
        dialog.SceneObject.SetActive(false);
        return dialog;
    }

    // A banner slot over a panel and a wide slot under it; both open their ad's page when pressed.
    static void AddHouseAdSlots(RectTransform panel, GameUIManager ui, float halfHeight, List<Image> banners, List<Image> wides)
    {
        banners.Add(HouseAdSlot(panel, "House Banner Ad", 800f, 150f, halfHeight + 185f, ui.OpenBannerAdLink));
        wides.Add(HouseAdSlot(panel, "House Wide Ad", 880f, 220f, -halfHeight - 140f, ui.OpenWideAdLink));
    }

    static Image HouseAdSlot(RectTransform panel, string name, float width, float height, float y, Action onPress)
    {
        var slot = panel.AddRoundedRect(name, Color.White, width, height, 24f).At(0f, y);
        var button = slot.SceneObject.Add<Button>();
        button.TargetGraphic = slot;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.OnClick.AddListener(onPress);
        slot.AddText("Ad Name", "", height * 0.26f, Palette.Chalk, TextAlignment.Left, width - 60f).Bold()
            .WithShadow(new Color(0f, 0f, 0f, 0.45f)).Anchored(UiAnchor.BottomLeft, 30f, height * 0.06f);
        var tag = slot.AddRoundedRect("Ad Tag", Palette.Panel.WithAlpha(0.8f), 60f, 34f, 10f).Decor().Anchored(UiAnchor.TopRight, -12f, -12f);
        tag.AddText("Ad Tag Label", "AD", 24f, Palette.Chalk, width: 56f).Bold();
        return slot;
    }
}

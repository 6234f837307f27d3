using System.Globalization;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The menu: the title over the 3D backdrop and one card per mini-game with its picture, lock and price tag.
public static partial class GameScene
{
    const float ListBottom = ScreenMargins.Banner + 40f;
    const float CardPitch = 204f;
    const float CardWidth = 900f;
    const float CardHeight = 180f;
    const float TaglineWidth = 400f;

    /// <summary>How far up the screen the list of games reaches, as a fraction of the reference height.</summary>
    static float ListTop(int games) => (ListBottom + games * CardPitch) / 1920f;

    /// <summary>Where the title block ends, as a fraction of the reference height from the bottom.</summary>
    const float TitleBottom = 1 - 470f / 1920f;

    static void BuildMenu(EngineRuntime runtime, MainGameManager manager, MiniGameCatalog catalog)
    {
        var canvas = runtime.CreateCanvas("Menu", SortOrders.Menu);
        manager.MainMenuUI = canvas.SceneObject;
        var titleShadow = Palette.Darker(Palette.Panel, 0.2f).WithAlpha(0.6f);
        canvas.AddText("Title", "Tolvo Arcade", 132f, Palette.Text, width: 1000f).Bold().WithShadow(titleShadow)
            .Anchored(UiAnchor.Top, 0f, -200f);
        var ribbon = canvas.AddRoundedRect("Subtitle Ribbon", Palette.Panel.WithAlpha(0.6f), 860f, 84f, 42f).Decor()
            .Anchored(UiAnchor.Top, 0f, -372f);
        ribbon.AddText("Subtitle", "Pick a game, win coins, unlock more!", 44f, Palette.Text, width: 820f);

        var entries = catalog.Entries;
        int n = entries.Count;
        manager.GamePrefabs = new ObjectTemplate[n];
        manager.GameButtons = new Button[n];
        manager.LockImages = new SceneObject[n];
        manager.UnlockCostObjects = new SceneObject[n];
        manager.LevelUnlockCosts = new int[n];
        manager.UnlockCostText = new Text[n];
        for (int i = 0; i < n; i++) BuildGameCard(canvas, manager, entries[i], i);
        // The arrow keys walk the cards top to bottom; Enter or Space picks the highlighted one.
        canvas.SceneObject.Add<KeyboardMenu>().Buttons = manager.GameButtons;
    }

    static void BuildGameCard(Canvas canvas, MainGameManager manager, MiniGameEntry entry, int index)
    {
        var card = canvas.AddGroup("Game Card " + index, CardWidth, CardHeight)
            .Anchored(UiAnchor.Bottom, 0f, ListBottom + (manager.GamePrefabs.Length - 1 - index) * CardPitch);
        Shadow(card, 52f);

        var face = card.AddPanel("Game Button " + index, Palette.Chalk).Rounded(52f);
        var button = face.SceneObject.Add<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.88f, 0.88f, 0.9f);
        button.DisabledColor = new Color(0.8f, 0.8f, 0.84f, 0.85f);
        button.HighlightedColor = new Color(1f, 0.93f, 0.72f);
        button.OnClick.AddListener(() => SelectWithChime(manager, index));

        var frame = face.AddRoundedRect("Picture Frame", entry.Accent, 148f, 148f, 40f).Decor().Anchored(UiAnchor.Left, 46f, 0f);
        if (entry.Picture is { } picture) frame.AddSprite("Picture", picture, 132f, 132f).Decor();
        else frame.AddIcon("Picture", entry.Icon, Palette.Chalk, 100f);

        var lockImage = frame.AddPanel("Lock", Palette.Panel.WithAlpha(0.62f)).Rounded(40f).Decor();
        lockImage.AddIcon("Lock Icon", UiIcon.Lock, Palette.Gold, 84f);

        face.AddText("Name", entry.Name, 56f, Palette.TextDark, TextAlignment.Left, 400f).Bold()
            .Anchored(UiAnchor.Left, 226f, 42f);
        // The tagline stops short of the price tag and play badge, wrapping to a second line (and shrinking if need be).
        face.AddText("Tagline", entry.Tagline, 34f, Palette.Locked, TextAlignment.Left, TaglineWidth)
            .Sized(TaglineWidth, 80f).Anchored(UiAnchor.Left, 226f, -34f);

        var play = face.AddCircle("Play Badge", Palette.Won, 104f).Decor().Anchored(UiAnchor.Right, -48f, 0f);
        play.AddIcon("Play Icon", UiIcon.Play, Palette.Chalk, 56f).At(5f, 0f);

        // The price tag covers the play badge while the game is locked.
        var tag = face.AddRoundedRect("Price Tag", Palette.Panel, 236f, 112f, 56f).Decor().Anchored(UiAnchor.Right, -26f, 0f);
        tag.AddIcon("Coin", UiIcon.Coin, Palette.Gold, 64f).At(-70f, 0f);
        var cost = tag.AddText("Cost", entry.UnlockCost.ToString(CultureInfo.InvariantCulture), 50f, Palette.Text, width: 140f)
            .Bold().At(30f, 0f);

        manager.GamePrefabs[index] = entry.Template;
        manager.GameButtons[index] = button;
        manager.LockImages[index] = lockImage.SceneObject;
        manager.UnlockCostObjects[index] = tag.SceneObject;
        manager.LevelUnlockCosts[index] = entry.UnlockCost;
        manager.UnlockCostText[index] = cost;
    }
}

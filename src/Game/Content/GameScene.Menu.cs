using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The menu: the title over the 3D backdrop and one card per mini-game with its picture, lock and price tag.
public static partial class GameScene
{
    const float CardTop = 760f;
    const float CardPitch = 224f;
    static readonly Vector2 CardSize = new(900f, 196f);
    static readonly Vector2 Top = new(0.5f, 1f);

    static void BuildMenu(EngineRuntime runtime, MainGameManager manager, MiniGameCatalog catalog)
    {
        var canvas = NewCanvas(runtime, "Menu", MenuSortOrder);
        manager.MainMenuUI = canvas.SceneObject;
        var root = canvas.Transform;

        var title = Label("Title", root, "Tolvo Arcade", Vector2.Zero, new Vector2(1000f, 170f), 132f, Paper);
        Place(title.RectTransform, Top, new Vector2(0f, -300f));
        title.ShadowColor = new Color(0.17f, 0.1f, 0.3f, 0.55f);
        var subtitle = Label("Subtitle", root, "Pick a game, win coins, unlock more!", Vector2.Zero, new Vector2(1000f, 70f), 46f, Paper, bold: false);
        Place(subtitle.RectTransform, Top, new Vector2(0f, -410f));
        subtitle.ShadowColor = new Color(0.17f, 0.1f, 0.3f, 0.5f);

        var entries = catalog.Entries;
        int n = entries.Count;
        manager.GamePrefabs = new ObjectTemplate[n];
        manager.GameButtons = new Button[n];
        manager.LockImages = new SceneObject[n];
        manager.UnlockCostObjects = new SceneObject[n];
        manager.LevelUnlockCosts = new int[n];
        manager.UnlockCostText = new Text[n];
        for (int i = 0; i < n; i++) BuildGameCard(root, manager, entries[i], i);
    }

    static void BuildGameCard(Transform root, MainGameManager manager, MiniGameEntry entry, int index)
    {
        var card = Box("Game Card " + index, root, Vector2.Zero, CardSize);
        Place(card, Top, new Vector2(0f, -CardTop - index * CardPitch));
        Shadow(card.Transform, 52f);

        var face = Fill("Game Button " + index, card.Transform);
        var faceImage = Paint(face, Paper, ImageShape.RoundedRectangle, 52f, catchesTouches: true);
        var button = face.SceneObject.Add<Button>();
        button.TargetGraphic = faceImage;
        button.PressedColor = new Color(0.88f, 0.88f, 0.9f);
        button.DisabledColor = new Color(0.78f, 0.78f, 0.82f, 0.82f);
        button.OnClick.AddListener(() => manager.SelectCurrentGameLevel(index));
        var f = face.Transform;

        var stripe = Box("Accent", f, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(28f, 120f));
        Paint(stripe, entry.Accent, ImageShape.RoundedRectangle, 14f);

        var frame = Box("Picture Frame", f, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(156f, 156f));
        Paint(frame, entry.Accent, ImageShape.RoundedRectangle, 40f);
        if (entry.Picture is { } picture)
        {
            var pictureImage = Paint(Fill("Picture", frame.Transform, 8f), Color.White);
            pictureImage.Sprite = picture;
        }
        else
        {
            Icon("Picture", frame.Transform, entry.Icon, Vector2.Zero, 104f, Paper);
        }

        var lockRect = Fill("Lock", frame.Transform);
        Paint(lockRect, Shade.WithAlpha(0.62f), ImageShape.RoundedRectangle, 40f);
        Icon("Lock Icon", lockRect.Transform, UiIcon.Lock, Vector2.Zero, 84f, Gold);

        var name = Label("Name", f, entry.Name, Vector2.Zero, new Vector2(430f, 76f), 56f, Ink, alignment: TextAlignment.Left);
        Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(460f, 28f));
        var tagline = Label("Tagline", f, entry.Tagline, Vector2.Zero, new Vector2(430f, 52f), 34f, InkSoft, bold: false, alignment: TextAlignment.Left);
        Place(tagline.RectTransform, new Vector2(0f, 0.5f), new Vector2(460f, -36f));

        var play = Box("Play Badge", f, new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(124f, 124f));
        Paint(play, Go, ImageShape.Circle);
        Icon("Play Icon", play.Transform, UiIcon.Play, new Vector2(6f, 0f), 64f, Paper);

        // The price tag covers the play badge while the game is locked.
        var tag = Box("Price Tag", f, new Vector2(1f, 0.5f), new Vector2(-138f, 0f), new Vector2(232f, 104f));
        Paint(tag, Ink, ImageShape.RoundedRectangle, 52f);
        Icon("Coin", tag.Transform, UiIcon.Coin, new Vector2(-66f, 0f), 64f, Gold);
        var cost = Label("Cost", tag.Transform, entry.UnlockCost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(30f, 0f), new Vector2(140f, 70f), 50f, Paper);

        manager.GamePrefabs[index] = entry.Template;
        manager.GameButtons[index] = button;
        manager.LockImages[index] = lockRect.SceneObject;
        manager.UnlockCostObjects[index] = tag.SceneObject;
        manager.LevelUnlockCosts[index] = entry.UnlockCost;
        manager.UnlockCostText[index] = cost;
    }

    static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}

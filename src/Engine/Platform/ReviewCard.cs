namespace Tolvo.Engine.Platform;

/// <summary>The local rating card and the frame clock of the review stand-in: answers come a frame later, as a store's
/// would, and the card reports the stars chosen (0 for "Not now").</summary>
internal sealed class ReviewCard : Component
{
    static readonly Color Ink = Color.FromHex(0x1E1A2E);
    static readonly Color Gold = Color.FromHex(0xFFC23D);
    readonly List<Action> _later = new();
    readonly List<Action> _running = new();
    Canvas? _canvas;

    public void Later(Action action) => _later.Add(action);

    public void Show(int sortOrder, Action<int> answered)
    {
        if (_canvas is not null) Destroy(_canvas.SceneObject);
        var canvas = SceneObject.AddCanvas("Review Card", sortOrder);
        _canvas = canvas;
        canvas.AddPanel("Review Veil", new Color(0f, 0f, 0f, 0.5f));
        var card = canvas.AddRoundedRect("Review Panel", Color.FromHex(0xFAF7F0), 860f, 640f, 56f);
        card.AddText("Review Title", "Enjoying Tolvo Arcade?", 66f, Ink, width: 800f).Bold().At(0f, 210f);
        card.AddText("Review Line", "Click a star to rate it. It only takes a moment.", 40f, Ink.WithAlpha(0.7f), width: 780f).At(0f, 120f);
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var star = card.AddIconButton("Review Star " + stars, UiIcon.Star, Color.Clear, () => Answer(answered, stars), 140f, Gold);
            star.At(-300f + i * 150f, -10f);
        }
        var later = card.AddButton("Review Not Now", "Not now", Color.FromHex(0x8A84A3), () => Answer(answered, 0), 420f, 120f);
        later.At(0f, -210f);
        // Keys answer the card rather than falling through to the game beneath it: Enter, Space and Escape say not now.
        later.IsMain = true;
        canvas.KeepsKeys = true;
        canvas.EscapeButton = later;
    }

    void Answer(Action<int> answered, int stars)
    {
        if (_canvas is not null) Destroy(_canvas.SceneObject);
        _canvas = null;
        Runtime.Log.Info(stars == 0 ? "review card: not now" : $"review card: {stars} stars");
        answered(stars);
    }

    protected internal override void OnUpdate()
    {
        if (_later.Count == 0) return;
        _running.AddRange(_later);
        _later.Clear();
        foreach (var action in _running) action();
        _running.Clear();
    }
}

using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

/// <summary>The card a mini-game shows before play: a plate with its title and tagline, and the PLAY button above the
/// ad banner. The button is the screen's main one, so Enter and Space press it too.</summary>
public sealed record StartCard(string Title, string Tagline, Color Accent, Action Play)
{
    /// <summary>The title plate's colour.</summary>
    public Color Ink { get; init; } = Palette.HudInk;

    /// <summary>The shadow under the title and the button's label.</summary>
    public Color Shadow { get; init; } = Palette.HudShadow;

    /// <summary>The PLAY button's colour.</summary>
    public Color Button { get; init; } = Palette.Lime;

    /// <summary>The tagline's size: a long one is set a little smaller to stay on one line.</summary>
    public float TaglineSize { get; init; } = 40f;

    /// <summary>The height of the title plate's foot above the bottom of the screen.</summary>
    public float TitleLift { get; init; } = ScreenMargins.Banner + 220f;

    /// <summary>The height of the button's foot above the bottom of the screen.</summary>
    public float PlayLift { get; init; } = ScreenMargins.Banner + 10f;

    /// <summary>Builds the card on a game's canvas and returns its group, which the game hides once play is pressed.</summary>
    public RectTransform Build(Canvas canvas)
    {
        var card = canvas.AddGroup("Start Card");
        var title = card.AddRoundedRect("Title Plate", Ink, 860f, 250f, 60f).Anchored(UiAnchor.Bottom, 0f, TitleLift);
        title.AddText("Title", Title, 104f, Accent, width: 820f).Bold().WithShadow(Shadow).At(0f, 32f);
        title.AddText("Tagline", Tagline, TaglineSize, Color.White, width: 820f).At(0f, -62f);

        var play = card.AddButton("Play Button", "PLAY", Button, Play, 560f, 180f).Anchored(UiAnchor.Bottom, 0f, PlayLift);
        play.Label()?.WithShadow(Shadow);
        play.IsMain = true;
        return card;
    }
}

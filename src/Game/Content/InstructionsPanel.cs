using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A line on an instructions panel: its words, size and colour, and its height from the panel's middle.</summary>
public readonly record struct InstructionLine(string Name, string Words, float Size, Color Color, float Y, bool Bold = false);

/// <summary>The panel a mini-game shows as play begins: a dark plate that lets touches through, the hand near its top and
/// lines of text under it. Each game places it where its own action stays in sight.</summary>
public sealed record InstructionsPanel(float Height, UiAnchor Anchor, float Y, float HandSize, float HandY, InstructionLine[] Lines)
{
    /// <summary>The plate's colour.</summary>
    public Color Ink { get; init; } = Palette.HudInk;

    /// <summary>The width the lines wrap at.</summary>
    public float LineWidth { get; init; } = 840f;

    /// <summary>Builds the panel on a game's canvas; its texts come back in the order of <see cref="Lines"/>.</summary>
    public (Image Panel, Text[] Lines) Build(Canvas canvas)
    {
        var panel = canvas.AddRoundedRect("Instructions", Ink, 900f, Height, 64f).Anchored(Anchor, 0f, Y);
        panel.CatchingTouches(false);
        panel.AddIcon("Hand", UiIcon.Hand, Palette.Sunflower, HandSize).At(0f, HandY);
        var texts = new Text[Lines.Length];
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            texts[i] = panel.AddText(line.Name, line.Words, line.Size, line.Color, width: LineWidth).Bold(line.Bold).At(0f, line.Y);
        }
        return (panel, texts);
    }
}

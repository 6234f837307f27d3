namespace Tolvo.Engine;

/// <summary>A widget that writes a text inside its rectangle.</summary>
/// <remarks>Labels let touches through by default; set <see cref="Graphic.RaycastTarget"/> to make one catch them.
/// Lines are laid out with <see cref="TextLayout"/>.</remarks>
public sealed class Text : Graphic
{
    string _content = "";
    float _fontSize = 48f;

    /// <summary>A text widget; it lets touches through unless asked to catch them.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text; line breaks start new lines.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>The height of a line in reference units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (float.IsFinite(value) && value > 0f) _fontSize = value;
            else if (IsAttached) Log.Warning($"'{SceneObject.Name}': ignored a font size of {value}");
        }
    }

    /// <summary>Where the lines sit in the rectangle; centred by default.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The distance from one line to the next, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Writes in the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Shrinks the font, down to half its size, when the text would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>A soft shadow under the letters, drawn in this colour; none when clear.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
}

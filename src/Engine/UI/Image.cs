namespace Tolvo.Engine;

/// <summary>A widget that fills its rectangle with a sprite, a plain or rounded rectangle, a circle or an icon.</summary>
public sealed class Image : Graphic
{
    float _cornerRadius = 32f;

    /// <summary>The picture drawn over the rectangle, tinted by the colour; when set it is drawn in place of the shape.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>What is drawn when there is no sprite.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>The corner radius of a rounded rectangle, in reference units; never more than half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The icon drawn when the shape is <see cref="ImageShape.Icon"/>.</summary>
    public UiIcon Icon { get; set; }

    /// <summary>The colour of an icon's inner details (a keyhole, a coin's rim); by default a darker shade of the colour.</summary>
    public Color? IconDetailColor { get; set; }

    /// <summary>Keeps the proportions of a sprite, an icon or a circle, fitting it centred inside the rectangle; off, it stretches.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>The detail colour as drawn.</summary>
    public Color DrawDetailColor
    {
        get
        {
            var c = IconDetailColor ?? new Color(Color.R * 0.55f, Color.G * 0.55f, Color.B * 0.55f, Color.A);
            return new Color(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Tint.A);
        }
    }
}

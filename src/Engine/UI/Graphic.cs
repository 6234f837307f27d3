namespace Tolvo.Engine;

/// <summary>A widget that draws something in its rectangle: a colour, and whether it catches touches.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the widget is drawn with (tweens animate it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget catches touches, hiding whatever lies beneath from them.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint a button lays over the colour to show it is pressed or disabled; white leaves it as it is.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour as drawn: the colour times the tint.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The rectangle of this widget.</summary>
    public RectTransform RectTransform => SceneObject.Get<RectTransform>() ?? SceneObject.Add<RectTransform>();

    // A graphic added to a bare object still gets laid out and drawn.
    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = RectTransform;
}

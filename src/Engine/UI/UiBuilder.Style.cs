namespace Tolvo.Engine;

public static partial class UiBuilder
{
    public static T WithColor<T>(this T graphic, Color color) where T : Graphic
    {
        graphic.Color = color;
        return graphic;
    }

    /// <summary>Makes the graphic catch touches (hiding what lies beneath) or let them through.</summary>
    public static T CatchingTouches<T>(this T graphic, bool catches = true) where T : Graphic
    {
        graphic.RaycastTarget = catches;
        return graphic;
    }

    public static Text Bold(this Text text, bool bold = true)
    {
        text.Bold = bold;
        return text;
    }

    public static Text Aligned(this Text text, TextAlignment alignment)
    {
        text.Alignment = alignment;
        return text;
    }

    public static Text WithShadow(this Text text, Color shadow)
    {
        text.ShadowColor = shadow;
        return text;
    }

    public static Image Rounded(this Image image, float cornerRadius)
    {
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>Adds a click listener.</summary>
    public static Button OnClicked(this Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Adds a listener for the slider's new values.</summary>
    public static Slider OnChanged(this Slider slider, Action<float> onChanged)
    {
        slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }
}

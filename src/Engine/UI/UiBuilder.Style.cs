namespace Tolvo.Engine;

public static partial class UiBuilder
{
    /// <summary>Sets the colour.</summary>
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

    /// <summary>Writes the text in the bold face.</summary>
    public static Text Bold(this Text text, bool bold = true)
    {
        text.Bold = bold;
        return text;
    }

    /// <summary>Sets where the lines sit in the rectangle.</summary>
    public static Text Aligned(this Text text, TextAlignment alignment)
    {
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Draws a soft shadow of this colour under the letters.</summary>
    public static Text WithShadow(this Text text, Color shadow)
    {
        text.ShadowColor = shadow;
        return text;
    }

    /// <summary>Makes the image a rounded rectangle with this corner radius.</summary>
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

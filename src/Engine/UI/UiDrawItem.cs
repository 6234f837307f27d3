using System.Numerics;

namespace Tolvo.Engine;

/// <summary>One graphic to draw this frame: where its rectangle lands on screen and how opaque its panel makes it.</summary>
/// <remarks>Screen coordinates are pixels with the origin at the bottom left; rotation is counter-clockwise.</remarks>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, in Matrix3x2 toScreen, Vector2 size, float alpha)
    {
        Graphic = graphic;
        Canvas = canvas;
        ToScreen = toScreen;
        Size = size;
        Alpha = alpha;
    }

    /// <summary>The image or text to draw.</summary>
    public Graphic Graphic { get; }

    /// <summary>The canvas the graphic belongs to.</summary>
    public Canvas Canvas { get; }

    /// <summary>From the widget's space (origin at its lower left corner, reference units) to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>The widget's size in its own reference units.</summary>
    public Vector2 Size { get; }

    /// <summary>The product of the alphas of the canvas groups above the widget.</summary>
    public float Alpha { get; }

    /// <summary>The colour to draw with: the graphic's colour, tint and group alpha.</summary>
    public Color Color
    {
        get
        {
            var c = Graphic.DrawColor;
            return c with { A = c.A * Alpha };
        }
    }

    /// <summary>Whether drawing it puts any colour on screen: a clear graphic draws nothing, save an icon whose details show.</summary>
    public bool IsVisible
    {
        get
        {
            const float Clear = 0.002f;
            if (Color.A > Clear) return true;
            return Graphic is Image { Shape: ImageShape.Icon, Sprite: null } icon && icon.DrawDetailColor.A * Alpha > Clear;
        }
    }

    /// <summary>The centre of the rectangle on screen.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(Size * 0.5f, ToScreen);

    /// <summary>The rectangle's width and height in pixels, before turning.</summary>
    public Vector2 ScreenSize => new(
        Size.X * new Vector2(ToScreen.M11, ToScreen.M12).Length(),
        Size.Y * new Vector2(ToScreen.M21, ToScreen.M22).Length());

    /// <summary>The turn of the rectangle in degrees, counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);

    /// <summary>Pixels per reference unit along the widget's height, for font sizes and corner radii.</summary>
    public float PixelsPerUnit => new Vector2(ToScreen.M21, ToScreen.M22).Length();

    /// <summary>The axis-aligned bounds on screen.</summary>
    public Rect ScreenRect => UiGeometry.Bounds(ToScreen, Size);

    /// <summary>Whether a screen point lands on the graphic as drawn (inside the circle or ellipse for a circle).</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (Graphic is not Image { Shape: ImageShape.Circle, Sprite: null } circle)
            return UiGeometry.Contains(ToScreen, Size, screenPoint);
        if (!circle.PreserveAspect) return UiGeometry.Contains(ToScreen, Size, screenPoint, ellipse: true);
        float side = MathF.Min(Size.X, Size.Y);
        var inset = Matrix3x2.CreateTranslation((Size - new Vector2(side)) * 0.5f) * ToScreen;
        return UiGeometry.Contains(inset, new Vector2(side), screenPoint, ellipse: true);
    }
}

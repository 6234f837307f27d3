using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Lays out canvases and widgets in code: create with the Add methods, then place and style with the chained ones.</summary>
/// <example><code>
/// var canvas = root.AddCanvas("Menu Canvas", sortOrder: 10);
/// var panel = canvas.AddPanel("Menu", Color.FromHex(0x1E2A44));
/// panel.AddText("Title", "TOLVO ARCADE", 110, Color.White).Bold().Sized(1000, 160).Anchored(UiAnchor.Top, 0, -180);
/// panel.AddButton("Play", "PLAY", Color.FromHex(0x2ECC71), StartGame).Sized(560, 170).At(0, -200);
/// panel.AddIconButton("Options", UiIcon.Settings, Color.FromHex(0x3B4A6B), OpenOptions).Anchored(UiAnchor.TopRight, -40, -40);
/// </code></example>
public static partial class UiBuilder
{
    /// <summary>Makes a canvas on a new root object, or under a parent (it covers the screen either way).</summary>
    public static Canvas CreateCanvas(this EngineRuntime runtime, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        return SetUpCanvas(obj, sortOrder);
    }

    /// <summary>Makes a canvas on a new child object of this one.</summary>
    public static Canvas AddCanvas(this SceneObject parent, string name, int sortOrder = 0) =>
        CreateCanvas(parent.Runtime, name, sortOrder, parent.Transform);

    /// <summary>An empty rectangle that fills the parent, for grouping widgets that show and hide together.</summary>
    public static RectTransform AddGroup(this Component parent, string name)
    {
        var rect = NewWidget(parent, name);
        rect.Stretch();
        return rect;
    }

    /// <summary>A rectangle of the canvas's reference size, centred: content laid out in it keeps together on any screen shape.</summary>
    public static RectTransform AddReferenceArea(this Canvas canvas, string name)
    {
        var rect = NewWidget(canvas, name);
        rect.SizeDelta = canvas.ReferenceResolution;
        return rect;
    }

    /// <summary>An empty rectangle of a size, centred in the parent, for grouping widgets that move or show together.</summary>
    public static RectTransform AddGroup(this Component parent, string name, float width, float height)
    {
        var rect = NewWidget(parent, name);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A plain image that fills the parent: a background or a full-screen panel.</summary>
    public static Image AddPanel(this Component parent, string name, Color color)
    {
        var image = AddImage(parent, name, color);
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>An image of a shape, centred in the parent; a rounded rectangle uses the image's corner radius.</summary>
    public static Image AddImage(this Component parent, string name, Color color, float width = 100f, float height = 100f,
        ImageShape shape = ImageShape.Rectangle)
    {
        var rect = NewWidget(parent, name);
        rect.SizeDelta = new Vector2(width, height);
        var image = rect.SceneObject.Add<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A rounded rectangle, centred in the parent.</summary>
    public static Image AddRoundedRect(this Component parent, string name, Color color, float width, float height, float cornerRadius = 32f)
    {
        var image = AddImage(parent, name, color, width, height, ImageShape.RoundedRectangle);
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A circle (an ellipse when the rectangle is not square), centred in the parent.</summary>
    public static Image AddCircle(this Component parent, string name, Color color, float diameter) =>
        AddImage(parent, name, color, diameter, diameter, ImageShape.Circle);

    /// <summary>An icon that lets touches through, centred in the parent.</summary>
    public static Image AddIcon(this Component parent, string name, UiIcon icon, Color color, float size = 96f)
    {
        var image = AddImage(parent, name, color, size, size, ImageShape.Icon);
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture, centred in the parent.</summary>
    public static Image AddSprite(this Component parent, string name, Sprite sprite, float width, float height)
    {
        var image = AddImage(parent, name, Color.White, width, height);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text in a rectangle centred in the parent, one line high unless sized otherwise.</summary>
    public static Text AddText(this Component parent, string name, string content, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center, float width = 900f)
    {
        var rect = NewWidget(parent, name);
        rect.SizeDelta = new Vector2(width, fontSize * 1.4f);
        var text = rect.SceneObject.Add<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a bold white label, centred in the parent; the listener runs on every click.</summary>
    public static Button AddButton(this Component parent, string name, string label, Color color, Action? onClick = null,
        float width = 520f, float height = 160f)
    {
        var image = AddRoundedRect(parent, name, color, width, height, height * 0.32f);
        var button = image.SceneObject.Add<Button>();
        button.TargetGraphic = image;
        AddText(image, "Label", label, height * 0.42f, Color.White).Bold().Stretched(24f, 8f, 24f, 8f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing an icon, centred in the parent.</summary>
    public static Button AddIconButton(this Component parent, string name, UiIcon icon, Color color, Action? onClick = null,
        float size = 140f, Color? iconColor = null)
    {
        var image = AddCircle(parent, name, color, size);
        var button = image.SceneObject.Add<Button>();
        button.TargetGraphic = image;
        AddIcon(image, "Icon", icon, iconColor ?? Color.White, size * 0.58f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A slider bar with a fill and a round knob, centred in the parent.</summary>
    public static Slider AddSlider(this Component parent, string name, float min, float max, float value,
        Color trackColor, Color fillColor, float width = 700f, float height = 36f)
    {
        var track = AddRoundedRect(parent, name, trackColor, width, height, height * 0.5f);
        var slider = track.SceneObject.Add<Slider>();
        var fill = AddFill(track, fillColor, height);
        var handle = AddCircle(track, "Handle", Color.White, height * 1.8f);
        handle.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A bar that shows a value (a timer, a score goal) without a knob; fingers pass through it.</summary>
    public static Slider AddBar(this Component parent, string name, float min, float max, float value,
        Color trackColor, Color fillColor, float width = 700f, float height = 36f)
    {
        var track = AddRoundedRect(parent, name, trackColor, width, height, height * 0.5f);
        track.RaycastTarget = false;
        var slider = track.SceneObject.Add<Slider>();
        var fill = AddFill(track, fillColor, height);
        slider.Interactable = false;
        slider.DisabledColor = Color.White;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fill;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>The label of a button made by <see cref="AddButton"/>, or null.</summary>
    public static Text? Label(this Button button) => button.GetInChildren<Text>(includeInactive: true);

    static Image AddFill(Image track, Color color, float height)
    {
        var fill = AddRoundedRect(track, "Fill", color, 0f, 0f, height * 0.5f);
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        return fill;
    }

    static Canvas SetUpCanvas(SceneObject obj, int sortOrder)
    {
        obj.Add<RectTransform>();
        var canvas = obj.Add<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    static RectTransform NewWidget(Component parent, string name)
    {
        var obj = parent.Runtime.CreateObject(name, parent.Transform);
        return obj.Add<RectTransform>();
    }
}

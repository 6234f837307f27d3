using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

// Small layout helpers: every widget of the scene is a rectangle placed by anchor, offset and size.
public static partial class GameScene
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    static Canvas NewCanvas(EngineRuntime runtime, string name, int sortOrder)
    {
        var obj = runtime.CreateObject(name);
        obj.Add<RectTransform>();
        var canvas = obj.Add<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        Box(name, parent, Middle, position, size);

    static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.SceneObject.Runtime.CreateObject(name, parent).Add<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Middle;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = parent.SceneObject.Runtime.CreateObject(name, parent).Add<RectTransform>();
        rect.Stretch(inset, inset, inset, inset);
        return rect;
    }

    static Image Paint(RectTransform rect, Color color, ImageShape shape = ImageShape.RoundedRectangle, float corner = 32f, bool catchesTouches = false)
    {
        var image = rect.SceneObject.Add<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = corner;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    static Image Icon(string name, Transform parent, UiIcon icon, Vector2 position, float size, Color color, Color? detail = null)
    {
        var image = Paint(Box(name, parent, position, new Vector2(size, size)), color, ImageShape.Icon);
        image.Icon = icon;
        image.IconDetailColor = detail;
        return image;
    }

    static Text Label(string name, Transform parent, string content, Vector2 position, Vector2 size, float fontSize,
        Color color, bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var text = Box(name, parent, position, size).SceneObject.Add<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }

    /// <summary>A pressable rounded slab with a darker lip under it, the way casual games draw their buttons.</summary>
    static Button Slab(string name, Transform parent, Vector2 position, Vector2 size, Color face, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var holder = Box(name + " Holder", parent, position, size);
        float corner = MathF.Min(size.X, size.Y) * 0.32f;
        var lip = Fill("Lip", holder.Transform);
        lip.AnchoredPosition = new Vector2(0f, -12f);
        Paint(lip, face * 0.72f, shape, corner);
        var faceRect = Fill(name, holder.Transform);
        var image = Paint(faceRect, face, shape, corner, catchesTouches: true);
        var button = faceRect.SceneObject.Add<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.DisabledColor = new Color(0.62f, 0.62f, 0.66f, 0.75f);
        return button;
    }

    /// <summary>A soft drop shadow under a card.</summary>
    static void Shadow(Transform parent, float corner, float drop = 16f)
    {
        var shadow = Fill("Shadow", parent);
        shadow.AnchoredPosition = new Vector2(0f, -drop);
        Paint(shadow, new Color(0.08f, 0.05f, 0.16f, 0.28f), ImageShape.RoundedRectangle, corner);
    }
}

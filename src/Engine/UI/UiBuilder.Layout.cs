using System.Numerics;

namespace Tolvo.Engine;

public static partial class UiBuilder
{
    // The widget's rectangle, added if the object has none yet.
    internal static RectTransform RectOf(Component widget) =>
        widget as RectTransform ?? widget.SceneObject.Get<RectTransform>() ?? widget.SceneObject.Add<RectTransform>();

    /// <summary>Places the pivot at an offset from the anchors, in reference units.</summary>
    public static T At<T>(this T widget, float x, float y) where T : Component
    {
        RectOf(widget).AnchoredPosition = new Vector2(x, y);
        return widget;
    }

    /// <summary>Sets the size delta; with the anchors together this is the size.</summary>
    public static T Sized<T>(this T widget, float width, float height) where T : Component
    {
        RectOf(widget).SizeDelta = new Vector2(width, height);
        return widget;
    }

    /// <summary>Pins the widget and its pivot to a point of the parent, with an offset (negative goes left or down).</summary>
    public static T Anchored<T>(this T widget, UiAnchor anchor, float x = 0f, float y = 0f) where T : Component
    {
        var point = AnchorPoint(anchor);
        var rect = RectOf(widget);
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
        rect.AnchoredPosition = new Vector2(x, y);
        return widget;
    }

    /// <summary>Fills the parent, inset by margins.</summary>
    public static T Stretched<T>(this T widget, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
        where T : Component
    {
        RectOf(widget).Stretch(left, bottom, right, top);
        return widget;
    }

    /// <summary>Spans the parent's width, inset by margins, keeping the vertical anchor, height and position.</summary>
    public static T StretchedHorizontally<T>(this T widget, float left = 0f, float right = 0f) where T : Component
    {
        var rect = RectOf(widget);
        rect.AnchorMin = rect.AnchorMin with { X = 0f };
        rect.AnchorMax = rect.AnchorMax with { X = 1f };
        rect.SizeDelta = rect.SizeDelta with { X = -(left + right) };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = left * (1f - rect.Pivot.X) - right * rect.Pivot.X };
        return widget;
    }

    /// <summary>Spans the parent's height, inset by margins, keeping the horizontal anchor, width and position.</summary>
    public static T StretchedVertically<T>(this T widget, float bottom = 0f, float top = 0f) where T : Component
    {
        var rect = RectOf(widget);
        rect.AnchorMin = rect.AnchorMin with { Y = 0f };
        rect.AnchorMax = rect.AnchorMax with { Y = 1f };
        rect.SizeDelta = rect.SizeDelta with { Y = -(bottom + top) };
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = bottom * (1f - rect.Pivot.Y) - top * rect.Pivot.Y };
        return widget;
    }

    /// <summary>Sets both anchors as fractions of the parent (the size delta then adds to the span between them).</summary>
    public static T WithAnchors<T>(this T widget, float minX, float minY, float maxX, float maxY) where T : Component
    {
        var rect = RectOf(widget);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        return widget;
    }

    /// <summary>Sets the point the widget is placed by, scales and turns about.</summary>
    public static T WithPivot<T>(this T widget, float x, float y) where T : Component
    {
        RectOf(widget).Pivot = new Vector2(x, y);
        return widget;
    }

    /// <summary>Sets the widget's own scale (1 is its natural size).</summary>
    public static T Scaled<T>(this T widget, float scale) where T : Component
    {
        widget.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return widget;
    }

    /// <summary>Switches the widget's object off until shown.</summary>
    public static T Hidden<T>(this T widget) where T : Component
    {
        widget.SceneObject.SetActive(false);
        return widget;
    }

    static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0f, 1f),
        UiAnchor.Top => new(0.5f, 1f),
        UiAnchor.TopRight => new(1f, 1f),
        UiAnchor.Left => new(0f, 0.5f),
        UiAnchor.Right => new(1f, 0.5f),
        UiAnchor.BottomLeft => new(0f, 0f),
        UiAnchor.Bottom => new(0.5f, 0f),
        UiAnchor.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };
}

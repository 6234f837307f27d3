using System.Numerics;

namespace Tolvo.Engine;

/// <summary>The rectangle of a widget inside its parent's: anchors, pivot, anchored position and size delta.</summary>
/// <remarks>The anchored position is the object's local position (X, Y), and scale and rotation about Z come from the
/// transform, so position, scale and punch tweens move widgets. Units are the canvas's reference units.</remarks>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>The lower left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (Accept(value, "anchor")) _anchorMin = value; }
    }

    /// <summary>The upper right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (Accept(value, "anchor")) _anchorMax = value; }
    }

    /// <summary>The point of this rectangle, as a fraction of its size, that the anchored position places and that it scales and turns about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (Accept(value, "pivot")) _pivot = value; }
    }

    /// <summary>Where the pivot stands relative to the anchors' reference point; this is the transform's local X and Y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!Accept(value, "position")) return;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>The size added to the span between the anchors; with both anchors together it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (Accept(value, "size")) _sizeDelta = value; }
    }

    /// <summary>The rectangle's size in reference units, before its own scale.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = SceneObject.Get<Canvas>();
            return canvas is not null ? canvas.Size : SizeIn(ParentSize());
        }
    }

    /// <summary>The rectangle in the parent's space (origin at the parent's lower left corner), before this widget's own scale and rotation.</summary>
    public Rect Rect
    {
        get
        {
            var canvas = SceneObject.Get<Canvas>();
            if (canvas is not null)
            {
                var s = canvas.Size;
                return new Rect(0f, 0f, s.X, s.Y);
            }
            var parentSize = ParentSize();
            var size = SizeIn(parentSize);
            var pivotAt = PivotIn(parentSize);
            return new Rect(pivotAt.X - _pivot.X * size.X, pivotAt.Y - _pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on screen in pixels (origin bottom left), with every scale on the way; the bounds when turned.</summary>
    public Rect GetScreenRect()
    {
        var toScreen = ToScreen(out var size);
        return UiGeometry.Bounds(toScreen, size);
    }

    /// <summary>Whether a screen point in pixels falls inside this rectangle, turned and scaled as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var toScreen = ToScreen(out var size);
        return UiGeometry.Contains(toScreen, size, screenPoint);
    }

    /// <summary>A screen point in pixels carried into this rectangle's space (origin at its lower left corner, reference units).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var toScreen = ToScreen(out _);
        return Matrix3x2.Invert(toScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : Vector2.Zero;
    }

    /// <summary>Sets anchors, size and position so the rectangle fills its parent, inset by margins in reference units; the pivot stays.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1f - _pivot.X) - right * _pivot.X, bottom * (1f - _pivot.Y) - top * _pivot.Y);
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    internal Vector2 PivotIn(Vector2 parentSize)
    {
        var span = (_anchorMax - _anchorMin) * parentSize;
        return _anchorMin * parentSize + span * _pivot + AnchoredPosition;
    }

    /// <summary>This rectangle's space (origin at its lower left corner) to its parent's space.</summary>
    internal Matrix3x2 ToParent(Vector2 parentSize, out Vector2 size)
    {
        size = SizeIn(parentSize);
        var pivotAt = PivotIn(parentSize);
        var scale = Transform.LocalScale;
        var m = Matrix3x2.CreateTranslation(-_pivot * size);
        if (scale.X != 1f || scale.Y != 1f) m *= Matrix3x2.CreateScale(scale.X, scale.Y);
        var angle = UiGeometry.TurnAboutZ(Transform.LocalRotation);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        return m * Matrix3x2.CreateTranslation(pivotAt);
    }

    /// <summary>This rectangle's space to screen pixels, walking up to the canvas.</summary>
    internal Matrix3x2 ToScreen(out Vector2 size)
    {
        var canvas = SceneObject.Get<Canvas>();
        if (canvas is not null)
        {
            size = canvas.Size;
            return Matrix3x2.CreateScale(canvas.ScaleFactor);
        }
        var parentToScreen = SpaceToScreen(Transform.Parent?.SceneObject, out var parentSize);
        return ToParent(parentSize, out size) * parentToScreen;
    }

    // An object outside any canvas lays its children out in a zero-sized space at the screen's origin.
    static Matrix3x2 SpaceToScreen(SceneObject? obj, out Vector2 size)
    {
        var canvas = obj?.Get<Canvas>();
        if (canvas is not null)
        {
            size = canvas.Size;
            return Matrix3x2.CreateScale(canvas.ScaleFactor);
        }
        var rect = obj?.Get<RectTransform>();
        if (rect is not null) return rect.ToScreen(out size);
        size = Vector2.Zero;
        return Matrix3x2.Identity;
    }

    Vector2 ParentSize()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is null) return Vector2.Zero;
        var canvas = parent.Get<Canvas>();
        if (canvas is not null) return canvas.Size;
        return parent.Get<RectTransform>()?.Size ?? Vector2.Zero;
    }

    bool Accept(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return true;
        if (IsAttached) Log.Warning($"'{SceneObject.Name}': ignored a widget {what} that is not a finite number");
        return false;
    }
}

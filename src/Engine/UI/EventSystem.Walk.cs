/*
 * Flattens the widget hierarchy into lists of items, for drawing or for touch tests. WalkCanvas
 * sets up the root values, then Visit adds an object's graphic and WalkChildren calls Visit again
 * for each child, passing down the transform, opacity and touch blocking. Parents are added before
 * children and canvases in sorted order, so a list runs from bottom to top.
 */
using System.Numerics;

namespace Tolvo.Engine;

public sealed partial class EventSystem
{
    void CollectTouchTargets()
    {
        _touchTargets.Clear();
        SortCanvases();
        foreach (var canvas in _canvases) WalkCanvas(canvas, _touchTargets, touchTargetsOnly: true);
    }

    /// <summary>
    /// Searches the list left by the last CollectTouchTargets, from the back, because the topmost
    /// item was added last.
    /// </summary>
    Graphic? TopmostAt(Vector2 screenPoint)
    {
        for (int i = _touchTargets.Count - 1; i >= 0; i--)
            if (_touchTargets[i].Contains(screenPoint)) return _touchTargets[i].Graphic;
        return null;
    }

    void WalkCanvas(Canvas canvas, List<UiDrawItem> into, bool touchTargetsOnly)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var obj = canvas.SceneObject;
        var toScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
        var size = canvas.Size;
        var group = obj.Get<CanvasGroup>();
        float alpha = group is { Enabled: true } ? group.Alpha : 1f;
        // False only when an enabled group switches blocking off; no group, or a disabled one,
        // leaves it true.
        bool blocks = group is not { Enabled: true, BlocksRaycasts: false };
        Visit(obj, canvas, toScreen, size, alpha, blocks, into, touchTargetsOnly);
    }

    void WalkChildren(SceneObject obj, Canvas canvas, in Matrix3x2 toScreen, Vector2 size, float alpha, bool blocks,
        List<UiDrawItem> into, bool touchTargetsOnly)
    {
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            // A nested canvas is skipped with its whole subtree, since an enabled one is walked
            // from _canvases with its own scale and would otherwise be listed twice.
            if (!child.ActiveInHierarchy || child.IsDestroyed || child.Get<Canvas>() is not null) continue;
            var rect = child.Get<RectTransform>();
            if (rect is null || !rect.Enabled) continue;
            // The child's own transform applies first, then the parent's, which ends in pixels.
            var childToScreen = rect.ToParent(size, out var childSize) * toScreen;
            float childAlpha = alpha;
            bool childBlocks = blocks;
            var group = child.Get<CanvasGroup>();
            if (group is { Enabled: true })
            {
                // Opacities multiply down the tree: 0.5 inside 0.5 gives 0.25. Blocking, once
                // false, stays false for everything below.
                childAlpha *= group.Alpha;
                childBlocks &= group.BlocksRaycasts;
            }
            Visit(child, canvas, childToScreen, childSize, childAlpha, childBlocks, into, touchTargetsOnly);
        }
    }

    void Visit(SceneObject obj, Canvas canvas, in Matrix3x2 toScreen, Vector2 size, float alpha, bool blocks,
        List<UiDrawItem> into, bool touchTargetsOnly)
    {
        if (touchTargetsOnly && !blocks) return;
        var graphic = obj.Get<Graphic>();
        // A graphic with an empty rectangle is left out, yet its children are still visited.
        if (graphic is not null && graphic.Enabled && size.X > 0f && size.Y > 0f
            && (!touchTargetsOnly || graphic.RaycastTarget))
            into.Add(new UiDrawItem(graphic, canvas, toScreen, size, alpha));
        WalkChildren(obj, canvas, toScreen, size, alpha, blocks, into, touchTargetsOnly);
    }
}

using System.Numerics;

namespace Tolvo.Engine;

public sealed partial class EventSystem
{
    readonly List<Button> _mainButtons = new();
    Selectable? _hovered;
    Vector2? _lastHoverPoint;

    /// <summary>The main button Enter or Space would press now: the shown one on the topmost canvas, locked or not.</summary>
    public Button? ShownMainButton()
    {
        Button? best = null;
        Canvas? bestCanvas = null;
        foreach (var button in _mainButtons)
        {
            if (button.Destroyed || !button.IsActiveAndEnabled) continue;
            var canvas = button.SceneObject.GetInParent<Canvas>();
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            if (best is null || bestCanvas is null || !Above(bestCanvas, canvas))
            {
                best = button;
                bestCanvas = canvas;
            }
        }
        return best;
    }

    internal void MainButtonChanged(Button button, bool isMain)
    {
        _mainButtons.Remove(button);
        if (isMain) _mainButtons.Add(button);
    }

    // A locked main button swallows the key: it must not fall through to a button beneath it. The press is used
    // up, so a game that reads Space as its own tap does not also act on the key that started it.
    void PressMainButtonOnKey()
    {
        var input = _runtime.Input;
        SortCanvases();
        if (TopmostKeyKeeper() is { } keeper)
        {
            KeepKeys(keeper);
            return;
        }
        if (!input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Space)) return;
        if (ShownMainButton() is not { } button) return;
        input.ConsumeKeyDown(Key.Enter);
        input.ConsumeKeyDown(Key.Space);
        button.Click();
    }

    // A canvas over the whole game (a full-screen ad) takes every key press, so none of them acts on the game beneath.
    void KeepKeys(Canvas keeper)
    {
        var input = _runtime.Input;
        bool escape = input.GetKeyDown(Key.Escape);
        bool main = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        input.ConsumeKeyDowns();
        if (escape && keeper.EscapeButton is { IsActiveAndEnabled: true } back) back.Click();
        else if (main && ShownMainButton() is { } button && button.SceneObject.GetInParent<Canvas>() == keeper) button.Click();
    }

    Canvas? TopmostKeyKeeper()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i] is { KeepsKeys: true, IsActiveAndEnabled: true } canvas) return canvas;
        return null;
    }

    // Only when the mouse moved: a widget under a resting mouse keeps the state it had.
    void TrackHover()
    {
        var point = _runtime.Input.PointerPosition;
        if (point is null || point == _lastHoverPoint) return;
        _lastHoverPoint = point;
        CollectTouchTargets();
        var hit = TopmostAt(point.Value);
        var under = hit is null ? null : SelectableOf(hit);
        SetHovered(under is not null && CanPress(under) ? under : null);
    }

    void SetHovered(Selectable? under)
    {
        if (_hovered == under) return;
        if (_hovered is { Destroyed: false }) _hovered.SetHover(false);
        _hovered = under;
        under?.SetHover(true);
        if (under is null) _lastHoverPoint = null;
    }
}

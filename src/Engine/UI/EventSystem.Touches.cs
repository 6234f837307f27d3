/*
 * Turns sampled touches into presses, drags and releases on widgets. Each run of ProcessInput
 * drops presses that no longer hold, lets the keys act, and then either tracks the hovering
 * pointer or routes each touch. _presses carries a finger's target from one run to the next, while
 * _fingersOver is rebuilt every run and answers the queries about what a finger lies over.
 */
namespace Tolvo.Engine;

public sealed partial class EventSystem
{
    readonly List<FingerOver> _fingersOver = new();
    readonly List<Press> _presses = new();

    /// <summary>Right after input sampling: finds what each touch lies over and presses, drags and clicks widgets.</summary>
    internal void ProcessInput()
    {
        _fingersOver.Clear();
        DropStalePresses();
        var input = _runtime.Input;
        PressMainButtonOnKey();
        if (input.TouchCount == 0)
        {
            TrackHover();
            return;
        }
        // Clearing a hovered widget also forgets the last hover point, so a resting mouse is
        // tested afresh once the touches are gone.
        SetHovered(null);
        // Collected after the keys have acted, so a panel hidden by a key press no longer catches
        // this run's touches.
        CollectTouchTargets();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var hit = TopmostAt(touch.Position);
            _fingersOver.Add(new FingerOver(touch.FingerId, hit));
            Route(touch, hit is null ? null : SelectableOf(hit));
        }
    }

    void Route(Touch touch, Selectable? under)
    {
        var pointer = new UiPointer(touch.FingerId, touch.Position, touch.Phase);
        int index = PressIndex(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // A finger holds at most one press, so one left over under the same id is
                // cancelled before a new one starts.
                if (index >= 0)
                {
                    _presses[index].Target.CancelPress();
                    _presses.RemoveAt(index);
                }
                if (under is not null && CanPress(under))
                {
                    _presses.Add(new Press(touch.FingerId, under));
                    under.BeginPress(touch.FingerId, pointer);
                }
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                // Sliding onto a widget never starts a press; the target from Began keeps the drag
                // and learns whether the finger is still over it.
                if (index >= 0) _presses[index].Target.DragPress(pointer, under == _presses[index].Target);
                break;
            case TouchPhase.Ended:
                if (index >= 0)
                {
                    var target = _presses[index].Target;
                    // Removed before EndPress, so code that runs on the release finds no press for
                    // this finger.
                    _presses.RemoveAt(index);
                    target.EndPress(pointer, under == target && CanPress(target));
                }
                break;
            case TouchPhase.Canceled:
                if (index >= 0)
                {
                    _presses[index].Target.CancelPress();
                    _presses.RemoveAt(index);
                }
                break;
        }
    }

    // A press ends without a click when its widget was switched off, made non-interactable or destroyed meanwhile.
    void DropStalePresses()
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = _presses.Count - 1; i >= 0; i--)
        {
            var press = _presses[i];
            if (press.Target.PressingFinger == press.FingerId && CanPress(press.Target)) continue;
            press.Target.CancelPress();
            _presses.RemoveAt(i);
        }
    }

    int PressIndex(int fingerId)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].FingerId == fingerId) return i;
        return -1;
    }

    static bool CanPress(Selectable s) => !s.Destroyed && s.IsInteractable;

    // The widget that takes a touch is the first enabled button or slider from the hit graphic up to its canvas.
    static Selectable? SelectableOf(Graphic hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var components = obj.Components;
            // An enabled but non-interactable widget is still returned, so it stops the search and
            // CanPress then refuses the touch, instead of a parent taking it.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable { Enabled: true } s) return s;
            if (obj.Get<Canvas>() is not null) break;
        }
        return null;
    }

    readonly record struct FingerOver(int FingerId, Graphic? Graphic);

    readonly record struct Press(int FingerId, Selectable Target);
}

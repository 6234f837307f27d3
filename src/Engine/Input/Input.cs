using System.Numerics;

namespace Tolvo.Engine;

/// <summary>This frame's touches and keys. Hosts feed it; the frame samples it once at its start.</summary>
public sealed class Input
{
    const int KeyCount = (int)Key.RightControl + 1;
    readonly List<Touch> _queued = new();
    readonly List<Touch> _touches = new();
    readonly List<Touch> _carried = new();
    readonly bool[] _keysHeld = new bool[KeyCount];
    readonly bool[] _keysHeldLastFrame = new bool[KeyCount];
    readonly bool[] _keysFed = new bool[KeyCount];
    readonly bool[] _keysPressedSinceSample = new bool[KeyCount];
    bool _pointerDown;
    Vector2 _pointerPosition;
    bool _pointerFed;

    /// <summary>The touches of this frame, in finger order.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The number of touches this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at an index, in finger order.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keysHeld[(int)key] && !_keysHeldLastFrame[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => !_keysHeld[(int)key] && _keysHeldLastFrame[(int)key];

    /// <summary>Where the mouse was last fed, held or not, in screen pixels; null before the first feed.</summary>
    public Vector2? PointerPosition => _pointerFed ? _pointerPosition : null;

    /// <summary>Uses up this frame's press of a key: it still reads as held, but no longer as just pressed.</summary>
    public void ConsumeKeyDown(Key key) => _keysHeldLastFrame[(int)key] = _keysHeld[(int)key];

    /// <summary>Uses up this frame's presses of every key.</summary>
    public void ConsumeKeyDowns() => Array.Copy(_keysHeld, _keysHeldLastFrame, KeyCount);

    /// <summary>Adds a touch to the next frame exactly as given (tests and hosts with real touch screens).</summary>
    public void InjectTouch(Touch touch) => _queued.Add(touch);

    /// <summary>Feeds the mouse as finger 0: the engine works out the phases.</summary>
    public void FeedPointer(bool down, Vector2 position)
    {
        if (!MathUtil.IsFinite(new Vector3(position, 0f))) return;
        if (down && !_pointerDown) _queued.Add(new Touch(0, TouchPhase.Began, position));
        else if (down) _queued.Add(new Touch(0, position == _pointerPosition ? TouchPhase.Stationary : TouchPhase.Moved, position, position - _pointerPosition));
        else if (_pointerDown) _queued.Add(new Touch(0, TouchPhase.Ended, position, position - _pointerPosition));
        _pointerDown = down;
        _pointerPosition = position;
        _pointerFed = true;
    }

    /// <summary>Cancels a held pointer, as when the window loses focus.</summary>
    public void CancelPointer()
    {
        if (!_pointerDown) return;
        _queued.Add(new Touch(0, TouchPhase.Canceled, _pointerPosition));
        _pointerDown = false;
    }

    /// <summary>Feeds a key's state; a press and release between two frames still counts as a press.</summary>
    public void FeedKey(Key key, bool down)
    {
        _keysFed[(int)key] = down;
        if (down) _keysPressedSinceSample[(int)key] = true;
    }

    int IndexOfFinger(int fingerId)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) return i;
        return -1;
    }

    bool IsCarried(int fingerId)
    {
        foreach (var t in _carried)
            if (t.FingerId == fingerId) return true;
        return false;
    }

    internal void BeginFrame()
    {
        _touches.Clear();
        // One touch per finger per frame. A finger that began and ended between two frames begins in
        // this frame and ends in the next, and a touch that comes down again after it ended waits for the
        // frame after, so no event is lost; a finger's events keep their order.
        _carried.Clear();
        foreach (var t in _queued)
        {
            if (IsCarried(t.FingerId)) { _carried.Add(t); continue; }
            int existing = IndexOfFinger(t.FingerId);
            if (existing < 0) { _touches.Add(t); continue; }
            var before = _touches[existing];
            if (before.Phase is TouchPhase.Ended or TouchPhase.Canceled
                || (before.Phase == TouchPhase.Began && t.Phase is TouchPhase.Ended or TouchPhase.Canceled))
                _carried.Add(t);
            else if (before.Phase == TouchPhase.Began)
                _touches[existing] = before with { Position = t.Position };
            else
                _touches[existing] = t;
        }
        _queued.Clear();
        _queued.AddRange(_carried);
        if (_touches.Count > 1) _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));

        Array.Copy(_keysHeld, _keysHeldLastFrame, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            // A key tapped within one frame shows as held for that frame, then up the next.
            _keysHeld[i] = _keysFed[i] || (_keysPressedSinceSample[i] && !_keysHeldLastFrame[i]);
            _keysPressedSinceSample[i] = false;
        }
    }
}

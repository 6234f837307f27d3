using System.Numerics;

namespace Tolvo.Engine;

public sealed partial class HeadlessHost
{
    // A sorted list walked by index, and a list of lifted fingers kept for reuse: a test that checks a frame of play
    // allocates nothing holds a finger down while it does.
    readonly SortedList<int, HeldFinger> _fingers = new();
    readonly List<int> _lifted = new();

    /// <summary>Adds one touch to the next frame exactly as given.</summary>
    public void Touch(int fingerId, TouchPhase phase, Vector2 screenPoint) =>
        Runtime.Input.InjectTouch(new Touch(fingerId, phase, screenPoint));

    /// <summary>Puts a finger down; it begins in the next frame and every frame after reports it, as a touch screen does,
    /// until <see cref="FingerUp"/>. A finger already down moves to the point instead.</summary>
    public void FingerDown(Vector2 screenPoint, int fingerId = 0)
    {
        if (_fingers.TryGetValue(fingerId, out var held))
        {
            if (!held.Lifting) { held.At = screenPoint; return; }
            // Lifted and down again between two frames: the lift still reaches the game first.
            if (!held.Began) Touch(fingerId, TouchPhase.Began, held.At);
            Touch(fingerId, TouchPhase.Ended, held.At);
        }
        _fingers[fingerId] = new HeldFinger { At = screenPoint, Reported = screenPoint };
    }

    /// <summary>Moves a held finger; the next frame reports it moved there.</summary>
    public void FingerMove(Vector2 screenPoint, int fingerId = 0)
    {
        if (!_fingers.TryGetValue(fingerId, out var held) || held.Lifting)
            throw new InvalidOperationException($"finger {fingerId} is not down");
        held.At = screenPoint;
    }

    /// <summary>Lifts a held finger where it is; the next frame reports it ended.</summary>
    public void FingerUp(int fingerId = 0)
    {
        if (_fingers.TryGetValue(fingerId, out var held)) held.Lifting = true;
    }

    /// <summary>True while a finger put down by <see cref="FingerDown"/> has not been lifted.</summary>
    public bool IsFingerDown(int fingerId = 0) => _fingers.TryGetValue(fingerId, out var held) && !held.Lifting;

    /// <summary>A finger down in one frame and up in the next, at one point.</summary>
    public void Tap(Vector2 screenPoint, int fingerId = 0)
    {
        FingerDown(screenPoint, fingerId);
        Step();
        FingerUp(fingerId);
        Step();
    }

    /// <summary>A finger that goes down, slides in a straight line over a span of seconds, and lifts at the end.</summary>
    /// <remarks>Down and up take one frame each; every frame between reports where the finger is.</remarks>
    public void Drag(Vector2 from, Vector2 to, float seconds, int fingerId = 0)
    {
        FingerDown(from, fingerId);
        Step();
        int frames = Math.Max(1, FramesFor(seconds));
        for (int i = 1; i <= frames; i++)
        {
            FingerMove(Vector2.Lerp(from, to, i / (float)frames), fingerId);
            Step();
        }
        FingerUp(fingerId);
        Step();
    }

    /// <summary>A finger held still at one point for a span of seconds, then lifted.</summary>
    public void Hold(Vector2 point, float seconds, int fingerId = 0) => Drag(point, point, seconds, fingerId);

    void FeedHeldFingers()
    {
        if (_fingers.Count == 0) return;
        _lifted.Clear();
        for (int i = 0; i < _fingers.Count; i++)
        {
            int id = _fingers.Keys[i];
            var held = _fingers.Values[i];
            TouchPhase phase;
            if (!held.Began) { phase = TouchPhase.Began; held.Began = true; }
            else if (held.Lifting) { phase = TouchPhase.Ended; _lifted.Add(id); }
            else phase = held.At == held.Reported ? TouchPhase.Stationary : TouchPhase.Moved;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : held.At - held.Reported;
            Runtime.Input.InjectTouch(new Touch(id, phase, held.At, delta));
            held.Reported = held.At;
        }
        foreach (var id in _lifted) _fingers.Remove(id);
    }

    sealed class HeldFinger
    {
        public Vector2 At;
        public Vector2 Reported;
        public bool Began;
        public bool Lifting;
    }
}

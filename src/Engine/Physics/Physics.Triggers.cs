using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

// Triggers work by overlap, not by contact: after each step every trigger shape looks for what it overlaps,
// and a pair of objects that did not overlap at the previous step reports once to both sides.
public sealed partial class Physics
{
    // Sized for a crowd up front: grown in play, each resize would be garbage in the step where more first overlap.
    const int PairRoom = 256;
    HashSet<TriggerPair> _currentPairs = new(PairRoom);
    HashSet<TriggerPair> _previousPairs = new(PairRoom);
    readonly List<TriggerEntry> _enteredPairs = new(PairRoom);
    readonly List<IDynamicTreeProxy> _candidates = new(PairRoom);

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => _previousPairs.Count;

    void FindTriggerPairs(float step)
    {
        _currentPairs.Clear();
        _enteredPairs.Clear();
        var tree = _world!.DynamicTree;
        foreach (var trigger in _triggers)
        {
            var body = trigger.Body;
            if (!trigger.Live || body?.Native is null) continue;
            foreach (var shape in trigger.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || other == shape) continue;
                    if (!_shapeOwners.TryGetValue(other, out var otherCollider) || !otherCollider.Live) continue;
                    var otherBody = otherCollider.Body;
                    if (otherBody?.Native is null || otherBody == body) continue;
                    if (body.Component is null && otherBody.Component is null) continue;
                    var pair = new TriggerPair(body.Anchor, trigger, otherBody.Anchor, otherCollider);
                    if (_currentPairs.Contains(pair)) continue;
                    var a = body.Native;
                    var b = otherBody.Native;
                    if (!NarrowPhase.Overlap(shape, other, a.Orientation, b.Orientation, a.Position, b.Position)) continue;
                    _currentPairs.Add(pair);
                    if (!_previousPairs.Contains(pair)) _enteredPairs.Add(new TriggerEntry(pair, 1f, _enteredPairs.Count));
                }
            }
        }
        FindSweptPairs(step);
        (_previousPairs, _currentPairs) = (_currentPairs, _previousPairs);
    }

    void DispatchTriggerEvents()
    {
        if (_enteredPairs.Count == 0) return;
        if (_sweptStarts.Count > 0) _enteredPairs.Sort(TriggerEntry.InOrderMet);
        var lifecycle = _runtime.Lifecycle;
        // Callbacks may switch colliders or objects off; the list is ours and the world is only changed at the next flush.
        for (int i = 0; i < _enteredPairs.Count; i++)
        {
            var entry = _enteredPairs[i];
            var pair = entry.Pair;
            // A collider switched off by an earlier report in this step meets nothing more, as the step's later
            // pairs of a fast body are only where it would have gone.
            if (!pair.A.Live || !pair.B.Live) continue;
            if (entry.Swept is { } swept) PlaceAtContact(swept, entry);
            lifecycle.DispatchTriggerEnter(pair.OwnerA, pair.B);
            if (pair.A.SceneObject != pair.OwnerA) lifecycle.DispatchTriggerEnter(pair.A.SceneObject, pair.B);
            lifecycle.DispatchTriggerEnter(pair.OwnerB, pair.A);
            if (pair.B.SceneObject != pair.OwnerB) lifecycle.DispatchTriggerEnter(pair.B.SceneObject, pair.A);
        }
        _enteredPairs.Clear();
        ReturnUntouchedSweptBodies();
    }
}

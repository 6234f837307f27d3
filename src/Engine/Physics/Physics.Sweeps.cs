using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tolvo.Engine;

// Swept triggers: a body that asks for it has the straight path of its shapes over each step tested, so what it
// crossed between two steps is reported as well as what it overlaps at the end, in the order it was met.
public sealed partial class Physics
{
    const float Embed = 1e-3f;

    readonly List<SweptStart> _sweptStarts = new(PairRoom);
    readonly List<SweptPlacement> _placements = new(PairRoom);

    readonly record struct SweptStart(PhysicsBody Body, Vector3 Position, Quaternion Rotation);

    readonly record struct SweptPlacement(PhysicsBody Body, int Version, Vector3 EndPosition, Quaternion EndRotation,
        Vector3 Velocity, bool Kinematic);

    void RecordSweepStarts()
    {
        _sweptStarts.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Component is { SweepTriggers: true } && body.Native is { } native && body.Colliders.Count > 0)
                _sweptStarts.Add(new SweptStart(body, native.Position, native.Orientation));
        }
    }

    /// <summary>Adds what each swept body's path met and did not overlap at the start of the step, timed by the sweep.</summary>
    void FindSweptPairs(float step)
    {
        if (_sweptStarts.Count == 0) return;
        var tree = _world!.DynamicTree;
        foreach (var start in _sweptStarts)
        {
            var body = start.Body;
            if (body.Native is not { } native) continue;
            Vector3 travel = (Vector3)native.Position - start.Position;
            if (travel.LengthSquared() < 1e-12f) continue;
            foreach (var collider in body.Colliders)
            {
                if (!collider.Live) continue;
                foreach (var shape in collider.Shapes)
                {
                    var end = shape.WorldBoundingBox;
                    var begin = new JBoundingBox(end.Min - (JVector)travel, end.Max - (JVector)travel);
                    JBoundingBox.CreateMerged(end, begin, out var path);
                    _candidates.Clear();
                    tree.Query(_candidates, path);
                    foreach (var proxy in _candidates)
                        Sweep(start, travel, collider, shape, proxy, step);
                }
            }
        }
    }

    void Sweep(in SweptStart start, Vector3 travel, Collider collider, RigidBodyShape shape, IDynamicTreeProxy proxy, float step)
    {
        var body = start.Body;
        if (proxy is not RigidBodyShape other || other == shape) return;
        if (!_shapeOwners.TryGetValue(other, out var otherCollider) || !otherCollider.Live) return;
        if (!collider.IsTrigger && !otherCollider.IsTrigger) return;
        var otherBody = otherCollider.Body;
        if (otherBody?.Native is not { } b || otherBody == body) return;
        var pair = new TriggerPair(body.Anchor, collider, otherBody.Anchor, otherCollider);
        // Overlapping when the step began: already reported, or reported by the overlap test at its end.
        if (_previousPairs.Contains(pair)) return;

        // The other is swept back over its own step too, so a turning or sliding target is met where it was.
        Vector3 otherTravel = (Vector3)b.Velocity * step;
        JVector otherStart = b.Position - (JVector)otherTravel;
        JQuaternion rotation = start.Rotation;
        JVector position = start.Position;
        JQuaternion otherRotation = b.Orientation;
        JVector sweep = travel;
        JVector otherSweep = otherTravel;
        bool hit;
        float time;
        try
        {
            hit = NarrowPhase.Sweep(shape, other, rotation, otherRotation, position, otherStart, sweep, otherSweep,
                out _, out _, out _, out time);
        }
        catch (ArithmeticException) { return; }
        if (!hit || !(time <= 1f)) return;
        time = MathF.Max(0f, time);
        // A hair past the touching pose, so the body placed there overlaps what it met and is not told again.
        float length = travel.Length();
        var contact = start.Position + travel * MathF.Min(1f, time + Embed / length);
        _currentPairs.Add(pair);

        for (int i = 0; i < _enteredPairs.Count; i++)
        {
            var entry = _enteredPairs[i];
            if (!entry.Pair.Equals(pair)) continue;
            if (time < entry.Time) _enteredPairs[i] = entry.At(time, body, contact);
            return;
        }
        _enteredPairs.Add(new TriggerEntry(pair, 1f, _enteredPairs.Count).At(time, body, contact));
    }

    /// <summary>Puts a swept body where it met the pair being reported, so its handlers see it there.</summary>
    void PlaceAtContact(PhysicsBody body, in TriggerEntry entry)
    {
        if (body.Native is not { } native) return;
        var t = body.Anchor.Transform;
        int index = -1;
        for (int i = 0; i < _placements.Count && index < 0; i++)
            if (_placements[i].Body == body) index = i;
        var rb = body.Component!;
        var end = index >= 0 ? _placements[index] : new SweptPlacement(body, 0, t.Position, t.Rotation, rb.Velocity, rb.IsKinematic);
        Quaternion rotation = native.Orientation;
        t.SetPositionAndRotation(entry.ContactPosition - Vector3.Transform(body.CenterOfMass, rotation), rotation);
        end = end with { Version = t.Version };
        if (index >= 0) _placements[index] = end;
        else _placements.Add(end);
        body.InterpolationReady = false;
    }

    /// <summary>A swept body that no handler moved, stopped, sped or froze goes on from the end of its step.</summary>
    void ReturnUntouchedSweptBodies()
    {
        if (_placements.Count == 0) return;
        foreach (var placement in _placements)
        {
            var t = placement.Body.Anchor.Transform;
            var rb = placement.Body.Component!;
            bool untouched = placement.Body.Native is not null && t.Version == placement.Version && rb.Live
                && rb.IsKinematic == placement.Kinematic && rb.Velocity == placement.Velocity;
            if (!untouched) continue;
            t.SetPositionAndRotation(placement.EndPosition, placement.EndRotation);
            placement.Body.SeenVersion = t.Version;
        }
        _placements.Clear();
    }
}

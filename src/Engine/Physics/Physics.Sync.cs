using System.Numerics;
using Jitter2.Dynamics;

namespace Tolvo.Engine;

// Transforms and simulated poses: static and kinematic bodies follow their transforms into the step,
// dynamic bodies write their poses back after it, unless code moved them in between.
public sealed partial class Physics
{
    /// <summary>A kinematic body asked to travel further than this in one step is placed there instead of swept.</summary>
    const float TeleportDistance = 5f;
    const float TeleportAngle = 1.5f;

    void PushPoses(float dt)
    {
        // Bodies rebuilt here take their pose from the transform, which is exactly what a push would do.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Native is null) continue;
            var t = body.Anchor.Transform;
            int version = t.Version;
            bool moved = version != body.SeenVersion;
            if ((moved || body.HasChildColliders) && ShapesOutOfDate(body, moved))
            {
                SafeRebuild(_world!, body);
            }

            if (body.IsDynamic)
            {
                var rb = body.Component!;
                if (rb.PendingAcceleration != Vector3.Zero)
                {
                    body.Native.Velocity += (Jitter2.LinearMath.JVector)(rb.PendingAcceleration * dt);
                    rb.PendingAcceleration = Vector3.Zero;
                }
                if (moved) MovedByCode(body, t);
            }
            else
            {
                var rb = body.Component;
                if (rb is { MoveTargetPosition: not null } || rb is { MoveTargetRotation: not null })
                    Drive(body, rb.MoveTargetPosition ?? t.Position, rb.MoveTargetRotation ?? t.Rotation, dt);
                else if (moved)
                {
                    if (rb is null && !body.Driven)
                    {
                        // Static colliders that code moves are simulated as kinematic, so what they push gets their speed.
                        body.Driven = true;
                        ApplyMotion(body);
                    }
                    Drive(body, t.Position, t.Rotation, dt);
                }
                else Halt(body);
            }
            body.SeenVersion = version;
        }
    }

    void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native;
            if (native is null) continue;
            var t = body.Anchor.Transform;
            if (body.IsDynamic)
            {
                if (!native.IsActive)
                {
                    body.PreviousPosition = body.CurrentPosition;
                    body.PreviousRotation = body.CurrentRotation;
                    continue;
                }
                Vector3 position = native.Position;
                Quaternion rotation = native.Orientation;
                if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation))
                {
                    _runtime.Log.Warning($"'{body.Anchor.Name}': physics lost the body's pose; put back where it was, at rest");
                    native.Velocity = default;
                    native.AngularVelocity = default;
                    Teleport(body, t.Position, t.Rotation, keepVelocity: false);
                    continue;
                }
                var anchorPosition = position - Vector3.Transform(body.CenterOfMass, rotation);
                t.SetPositionAndRotation(anchorPosition, rotation);
                if (body.Interpolates) Advanced(body, anchorPosition, rotation);
                else body.InterpolationReady = false;
            }
            else if (body.Component is { } rb && (rb.MoveTargetPosition.HasValue || rb.MoveTargetRotation.HasValue))
            {
                t.SetPositionAndRotation(rb.MoveTargetPosition ?? t.Position, rb.MoveTargetRotation ?? t.Rotation);
                rb.MoveTargetPosition = null;
                rb.MoveTargetRotation = null;
            }
            else continue;
            body.SeenVersion = t.Version;
            if (body.HasChildColliders)
                foreach (var c in body.Colliders) c.SeenVersion = c.Transform.Version;
        }
    }

    /// <summary>Code moved a dynamic body since the last pull: the body goes where the transform now is, keeping its velocity.</summary>
    static void MovedByCode(PhysicsBody body, Transform t)
    {
        var position = t.Position;
        var rotation = t.Rotation;
        if (body.InterpolationReady)
        {
            // Only what code changed counts: a pose left as interpolation drew it stands for the simulated one.
            if (Vector3.DistanceSquared(position, body.DrawnPosition) < 1e-8f) position = body.CurrentPosition;
            else body.InterpolationReady = false;
            if (MathF.Abs(Quaternion.Dot(rotation, body.DrawnRotation)) > 1f - 1e-7f) rotation = body.CurrentRotation;
            else body.PreviousRotation = body.CurrentRotation = rotation;
        }
        Teleport(body, position, rotation, keepVelocity: true);
    }

    static void Advanced(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        if (!body.InterpolationReady)
        {
            body.CurrentPosition = position;
            body.CurrentRotation = rotation;
            body.InterpolationReady = true;
        }
        body.PreviousPosition = body.CurrentPosition;
        body.PreviousRotation = body.CurrentRotation;
        body.CurrentPosition = position;
        body.CurrentRotation = rotation;
    }

    /// <summary>Puts interpolating bodies part of the way from their previous pose to their current one.</summary>
    void Interpolate(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.InterpolationReady || !body.Interpolates || body.Native is null) continue;
            var t = body.Anchor.Transform;
            if (t.Version != body.SeenVersion)
            {
                // Moved by code since: the next step starts from there. Turned only: the body turns now and goes on gliding.
                if (Vector3.DistanceSquared(t.Position, body.DrawnPosition) >= 1e-8f) continue;
                var turned = t.Rotation;
                body.PreviousRotation = body.CurrentRotation = turned;
                Teleport(body, body.CurrentPosition, turned, keepVelocity: true);
            }
            var position = Vector3.Lerp(body.PreviousPosition, body.CurrentPosition, fraction);
            var rotation = Quaternion.Slerp(body.PreviousRotation, body.CurrentRotation, fraction);
            t.SetPositionAndRotation(position, rotation);
            body.DrawnPosition = t.Position;
            body.DrawnRotation = t.Rotation;
            body.SeenVersion = t.Version;
            if (body.HasChildColliders)
                foreach (var c in body.Colliders) c.SeenVersion = c.Transform.Version;
        }
    }

    /// <summary>True when the anchor's scale or a child collider's pose relative to the anchor changed.</summary>
    static bool ShapesOutOfDate(PhysicsBody body, bool anchorMoved)
    {
        var anchor = body.Anchor.Transform;
        // A body without colliders has nothing to scale, as with one shrinking away after its collider was switched off.
        if (anchorMoved && body.Colliders.Count > 0 && anchor.LossyScale != body.BakedScale) return true;
        if (!body.HasChildColliders) return false;
        Matrix4x4? toBody = null;
        foreach (var c in body.Colliders)
        {
            if (c.SceneObject == body.Anchor) continue;
            int version = c.Transform.Version;
            if (version == c.SeenVersion) continue;
            c.SeenVersion = version;
            if (toBody is null)
            {
                Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(anchor.Rotation) * Matrix4x4.CreateTranslation(anchor.Position), out var inv);
                toBody = inv;
            }
            if (!ShapeMath.NearlyEqual(c.Transform.LocalToWorld * toBody.Value, c.BakedRelative)) return true;
        }
        return false;
    }

    static void Teleport(PhysicsBody body, Vector3 position, Quaternion rotation, bool keepVelocity)
    {
        var native = body.Native!;
        Vector3 target = position + Vector3.Transform(body.CenterOfMass, rotation);
        if ((Vector3)native.Position != target) native.Position = target;
        if ((Quaternion)native.Orientation != rotation) native.Orientation = rotation;
        if (!keepVelocity) Halt(body);
    }

    /// <summary>Gives a kinematic body the velocities that carry it to a pose over one step.</summary>
    static void Drive(PhysicsBody body, Vector3 position, Quaternion rotation, float dt)
    {
        var native = body.Native!;
        Vector3 current = native.Position;
        Quaternion currentRotation = native.Orientation;
        var delta = position + Vector3.Transform(body.CenterOfMass, rotation) - current;
        var turn = rotation * Quaternion.Conjugate(currentRotation);
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(MathF.Min(1f, turn.W));
        if (delta.Length() > TeleportDistance || angle > TeleportAngle)
        {
            Teleport(body, position, rotation, keepVelocity: false);
            return;
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        var angular = sin > 1e-7f ? axis / sin * (angle / dt) : Vector3.Zero;
        native.Velocity = delta / dt;
        native.AngularVelocity = angular;
    }

    static void Halt(PhysicsBody body)
    {
        var native = body.Native!;
        if (native.MotionType == MotionType.Static) return;
        if ((Vector3)native.Velocity != Vector3.Zero) native.Velocity = default;
        if ((Vector3)native.AngularVelocity != Vector3.Zero) native.AngularVelocity = default;
    }
}

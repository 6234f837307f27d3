/*
 * Keeps the simulated bodies, and the shapes on them, in step with the scene's live rigid bodies
 * and colliders. Change notices fill lists and raise flags; Flush then makes bodies, finds each
 * collider's owner, drops bodies no longer needed, rebuilds dirty ones, sorts them and hands over
 * to FlushJoints. The order matters, since each stage reads what the one before it settled. A
 * PhysicsBody exists before its native body, which Rebuild creates, so Native can be null in
 * between. Rebuild also fills the shape-to-collider map that ray casts and sweeps use to name what
 * they met.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

// Which bodies exist and which shapes they carry. Changes made by game code are only recorded here and
// applied by Flush before the next step or query, so the simulation is never changed while it runs.
public sealed partial class Physics
{
    /// <summary>
    /// Sorted by Flush so that parents come before their children: PullPoses writes transforms in
    /// this order, and a parent written after its child would carry the child along.
    /// </summary>
    readonly List<PhysicsBody> _bodies = new();
    /// <summary>
    /// One entry per scene object whose colliders have no live rigid body on it or above it; those
    /// colliders share the body.
    /// </summary>
    readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = new();
    readonly List<RigidBody> _liveRigidBodies = new();
    readonly List<Collider> _liveColliders = new();
    readonly List<MeshCollider> _liveMeshColliders = new();
    readonly List<Collider> _pendingColliders = new();
    readonly List<Collider> _triggers = new();
    /// <summary>
    /// Must hold an entry for each shape on a native body: SetMass indexes it directly, and a ray
    /// cast or sweep ignores a shape it can't find here.
    /// </summary>
    readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new();
    readonly CollisionFilter _filter = new();
    readonly List<ShapePart> _parts = new();
    readonly List<RigidBodyShape> _finalShapes = new();
    readonly List<RigidBodyShape> _removedShapes = new();
    World? _world;
    bool _structureDirty;
    bool _resolveAll;
    bool _orderDirty;
    int _hierarchySeen;
    /// <summary>
    /// Only counts up. It breaks ties between bodies of equal depth, because List.Sort is not
    /// stable and the order would otherwise vary.
    /// </summary>
    int _bodyOrder;

    /// <summary>Bodies in the simulation, static collider groups included.</summary>
    public int BodyCount => _bodies.Count;

    internal void ColliderChanged(Collider collider)
    {
        // Listed mirrors membership of the live lists, so repeated notices with no change of Live
        // neither add a collider twice nor search for it in vain.
        if (collider.Live != collider.Listed)
        {
            collider.Listed = collider.Live;
            if (collider.Live) _liveColliders.Add(collider);
            else _liveColliders.Remove(collider);
            if (collider is MeshCollider mesh)
            {
                if (collider.Live) _liveMeshColliders.Add(mesh);
                else _liveMeshColliders.Remove(mesh);
            }
        }
        Enqueue(collider);
        _structureDirty = true;
    }

    void Enqueue(Collider collider)
    {
        // The flag stands in for a search of the list; Resolve lowers it again, so a collider
        // changed many times between flushes is queued once.
        if (collider.Pending) return;
        collider.Pending = true;
        _pendingColliders.Add(collider);
    }

    internal void RigidBodyChanged(RigidBody body)
    {
        if (body.Live && !_liveRigidBodies.Contains(body)) _liveRigidBodies.Add(body);
        else if (!body.Live) _liveRigidBodies.Remove(body);
        // The body's own settings are reapplied through a rebuild. All colliders are resolved
        // again too, as this component coming or going can change the owner of any collider below
        // it.
        if (body.Body is { } existing) existing.ShapesDirty = true;
        _resolveAll = true;
        _structureDirty = true;
    }

    World EnsureWorld()
    {
        // Made on the first flush that has something to apply; until then a ray cast finds no
        // world and reports no hit.
        if (_world is not null) return _world;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _filter,
            Gravity = _gravity,
            SubstepCount = 2,
        };
        _world.DynamicTree.Filter = CollisionFilter.KeepsPair;
        return _world;
    }

    /// <summary>Applies every recorded change: bodies made or dropped, colliders moved between bodies, shapes rebuilt.</summary>
    internal void Flush()
    {
        int hierarchy = _runtime.Objects.HierarchyVersion;
        if (hierarchy != _hierarchySeen)
        {
            _hierarchySeen = hierarchy;
            if (_liveColliders.Count > 0 || _liveRigidBodies.Count > 0)
            {
                // A new parent can put a collider under a different rigid body without the
                // collider itself sending a notice.
                _resolveAll = true;
                _structureDirty = true;
            }
            _orderDirty = true;
        }
        // An order change alone stays flagged in _orderDirty until a later flush gets past this
        // point.
        if (!_structureDirty) return;
        _structureDirty = false;
        var world = EnsureWorld();

        // Comes before any Resolve, since OwnerFor accepts a rigid body only once its Body is set;
        // otherwise its colliders would land in static groups.
        foreach (var rb in _liveRigidBodies)
        {
            if (rb.Body is not null) continue;
            var body = new PhysicsBody(rb.SceneObject, rb, _bodyOrder++);
            rb.Body = body;
            _bodies.Add(body);
            _orderDirty = true;
        }

        // Pending colliders changed themselves and need new shapes; the rest only move if their owner changed.
        foreach (var c in _pendingColliders) Resolve(c, changed: true);
        // Cleared before the drops below, which may queue colliders for the next flush.
        _pendingColliders.Clear();
        if (_resolveAll)
        {
            _resolveAll = false;
            foreach (var c in _liveColliders) Resolve(c, changed: false);
        }

        // Runs from the end because Drop removes the entry at i, which shifts the ones after it.
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            // A body with a component lives as long as that component and may have no colliders; a
            // static group goes when its last collider leaves.
            bool gone = body.Component is { } rb ? !rb.Live || rb.Body != body : body.Colliders.Count == 0;
            if (gone) Drop(body, i);
        }

        foreach (var body in _bodies)
            if (body.ShapesDirty) SafeRebuild(world, body);
        _reserve.Fit(world);

        if (_orderDirty)
        {
            _orderDirty = false;
            foreach (var body in _bodies) body.Depth = DepthOf(body.Anchor.Transform);
            _bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        }

        // Gathered after the rebuilds, so a trigger whose shapes could not be built is left out.
        _triggers.Clear();
        foreach (var c in _liveColliders)
            if (c.IsTrigger && c.Shapes.Count > 0) _triggers.Add(c);

        // Last, because joints connect native bodies, which the rebuilds above may just have
        // created.
        FlushJoints(world);
    }

    /// <summary>
    /// Moves a collider to the body that should own it, or to none when it isn't live. Both old and
    /// new owner are marked dirty; with the owner unchanged, a rebuild is asked for only if the
    /// collider itself changed.
    /// </summary>
    void Resolve(Collider collider, bool changed)
    {
        collider.Pending = false;
        var target = collider.Live ? OwnerFor(collider) : null;
        if (target != collider.Body)
        {
            if (collider.Body is { } old)
            {
                old.Colliders.Remove(collider);
                old.ShapesDirty = true;
            }
            collider.Shapes.Clear();
            collider.Body = target;
            target?.Colliders.Add(collider);
            if (target is not null) target.ShapesDirty = true;
        }
        else if (changed && target is not null) target.ShapesDirty = true;
    }

    /// <summary>
    /// Walks up from the collider's own object and takes the first live rigid body. With bodies on
    /// both a car and its door, a collider on the handle goes to the door. If none is found, the
    /// object's static group is returned, made if need be.
    /// </summary>
    PhysicsBody OwnerFor(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Live: true, Body: { } body }) return body;
        }
        var obj = collider.SceneObject;
        if (!_staticBodies.TryGetValue(obj, out var group))
        {
            group = new PhysicsBody(obj, null, _bodyOrder++);
            _staticBodies.Add(obj, group);
            _bodies.Add(group);
            _orderDirty = true;
        }
        return group;
    }

    void Drop(PhysicsBody body, int index)
    {
        if (body.Native is { } native)
        {
            foreach (var shape in native.Shapes) ForgetShape(shape);
            _world!.Remove(native);
            body.Native = null;
            // Joints that held the removed native body must be checked again.
            _jointsDirty = true;
        }
        foreach (var c in body.Colliders)
        {
            // A collider already handed to another body must keep its new owner and shapes.
            if (c.Body != body) continue;
            c.Body = null;
            c.Shapes.Clear();
            if (c.Live) Enqueue(c);
        }
        if (body.Component is { } rb && rb.Body == body)
        {
            rb.Body = null;
            rb.ForgetVelocity();
        }
        else if (body.Component is null) _staticBodies.Remove(body.Anchor);
        _bodies.RemoveAt(index);
        // Flush lowered this flag at its start; raising it here makes the next flush find owners
        // for the colliders just queued.
        if (_pendingColliders.Count > 0) _structureDirty = true;
    }

    void ForgetShape(RigidBodyShape shape)
    {
        _shapeOwners.Remove(shape);
        _filter.TriggerShapes.Remove(shape);
    }

    void SafeRebuild(World world, PhysicsBody body)
    {
        // A failure leaves the body in place but without shapes. Rebuild lowers ShapesDirty first,
        // so it isn't tried again until something marks the body or its shapes change.
        try { Rebuild(world, body); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            _runtime.Log.Exception($"'{body.Anchor.Name}'", "physics body", e);
            if (body.Native is { } native) ClearShapes(native);
            foreach (var c in body.Colliders) c.Shapes.Clear();
        }
    }

    /// <summary>Takes every shape off a body one by one: Jitter2's own call for all of them makes a fresh set each time.</summary>
    void ClearShapes(JBody native)
    {
        if (native.Shapes.Count == 0) return;
        _removedShapes.Clear();
        // Copied first, since removing shapes while walking the native body's own set would change
        // it under the loop.
        foreach (var shape in native.Shapes) _removedShapes.Add(shape);
        foreach (var shape in _removedShapes)
        {
            ForgetShape(shape);
            native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        _removedShapes.Clear();
    }

    void Rebuild(World world, PhysicsBody body)
    {
        body.ShapesDirty = false;
        var native = body.Native;
        if (native is null)
        {
            native = world.CreateRigidBody();
            _reserve.Prepare(native);
            native.Tag = body;
            native.Damping = (0f, native.Damping.angular);
            body.Native = native;
            _jointsDirty = true;
            if (body.Component is { } rb)
            {
                // Given only at creation, so later rebuilds keep the speed the body has gained.
                native.Velocity = rb.InitialVelocity;
                native.AngularVelocity = rb.InitialAngularVelocity;
            }
        }
        else
        {
            ClearShapes(native);
        }
        ApplyMotion(body);

        var anchor = body.Anchor.Transform;
        var position = anchor.Position;
        var rotation = anchor.Rotation;
        // Leaves the anchor's scale out, so it stays in each collider's relative matrix and
        // reaches the shapes: an anchor scaled by 2 gives shapes twice the size.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var toBody);
        bool dynamic = body.IsDynamic;
        _parts.Clear();
        body.HasChildColliders = false;
        float friction = 0f;
        foreach (var c in body.Colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            c.Shapes.Clear();
            var relative = c.Transform.LocalToWorld * toBody;
            // ShapesOutOfDate compares against this matrix to tell whether a child collider moved
            // relative to the anchor.
            c.BakedRelative = relative;
            c.SeenVersion = c.Transform.Version;
            if (c.SceneObject != body.Anchor) body.HasChildColliders = true;
            try { c.BuildShapes(relative, dynamic, _parts); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                c.LogFaultOnce($"could not be built ({e.Message}); it takes no part");
            }
        }

        // A kinematic body is centred as it would be dynamic: switched from one to the other, its shapes sit where
        // they sat, and the ones built before serve again.
        var com = body.Component is not null ? CenterOfMassOf(_parts) : Vector3.Zero;
        _finalShapes.Clear();
        foreach (var part in _parts)
        {
            // Shapes are placed around the centre of mass, because that is where the native body
            // has its origin.
            var offset = part.Translation - com;
            RigidBodyShape shape = part.Shape;
            if (offset.LengthSquared() > 1e-12f || !IsIdentity(part.Rotation))
                shape = part.Owner.Placed(part.Shape, offset, part.Rotation);
            _finalShapes.Add(shape);
            _shapeOwners[shape] = part.Owner;
            part.Owner.Shapes.Add(shape);
            if (part.Owner.IsTrigger) _filter.TriggerShapes.Add(shape);
        }
        native.Friction = friction;
        // One by one: handed the list as a sequence, Jitter2 boxes its enumerator each rebuild.
        foreach (var shape in _finalShapes) native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // The shapes were added without touching the mass, so it is worked out once here, after
        // _shapeOwners is filled.
        if (dynamic) SetMass(native, body.Component!.Mass);

        body.CenterOfMass = com;
        body.BakedScale = anchor.LossyScale;
        if (body.Interpolates && body.InterpolationReady && anchor.Version == body.SeenVersion)
        {
            // The transform trails the simulation while interpolating; the body stays where it was simulated.
            position = body.CurrentPosition;
            rotation = body.CurrentRotation;
        }
        // With the centre of mass 1 above an unrotated anchor at height 5, the native body sits at
        // 6; PullPoses subtracts the same offset on the way back.
        native.Position = position + Vector3.Transform(com, rotation);
        native.Orientation = rotation;
        body.SeenVersion = anchor.Version;
    }

    /// <summary>Sets the body's motion kind, gravity and frozen axes from its component.</summary>
    void ApplyMotion(PhysicsBody body)
    {
        // Needs a native body. Without a component, the body is static until PushPoses sees code
        // move it and sets Driven.
        var native = body.Native!;
        MotionType motion;
        if (body.Component is { } rb)
        {
            motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            native.AffectedByGravity = rb.UseGravity;
            var axes = MotionAxes.All;
            if (rb.FreezeRotationX) axes &= ~MotionAxes.AngularX;
            if (rb.FreezeRotationY) axes &= ~MotionAxes.AngularY;
            if (rb.FreezeRotationZ) axes &= ~MotionAxes.AngularZ;
            if (native.AllowedMotion != axes) native.AllowedMotion = axes;
        }
        else motion = body.Driven ? MotionType.Kinematic : MotionType.Static;
        if (native.MotionType != motion) native.MotionType = motion;
    }

    internal void ApplyMotionAxes(RigidBody rb)
    {
        // A body not yet created needs nothing here, as Rebuild applies the same settings.
        if (rb.Body is { Native: not null } body) ApplyMotion(body);
    }

    /// <summary>The mass-weighted middle of the solid, non-trigger shapes (all shapes when there are none).</summary>
    static Vector3 CenterOfMassOf(List<ShapePart> parts)
    {
        var sum = Vector3.Zero;
        float total = 0f;
        // The second pass, which lets triggers in, runs only if the first found no mass. Masses 2
        // at x = 0 and 1 at x = 3 give a centre at x = 1.
        for (int pass = 0; pass < 2 && total <= 0f; pass++)
        {
            foreach (var part in parts)
            {
                if (!part.HasVolume || (pass == 0 && part.Owner.IsTrigger)) continue;
                part.Shape.CalculateMassInertia(out _, out var local, out float mass);
                // Written as a negation so that NaN is skipped along with zero and negative
                // masses.
                if (!(mass > 0f) || !float.IsFinite(mass)) continue;
                Vector3 centre = local;
                sum += (Vector3.Transform(centre, part.Rotation) + part.Translation) * mass;
                total += mass;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>Inertia from the solid, non-trigger shapes, scaled to the body's mass.</summary>
    void SetMass(JBody native, float mass)
    {
        var inertia = default(JSymmetricMatrix);
        float total = 0f;
        foreach (var shape in native.Shapes)
        {
            var owner = _shapeOwners[shape];
            if (owner.IsTrigger || shape is TriangleShape) continue;
            shape.CalculateMassInertia(out var part, out _, out float m);
            if (!(m > 0f) || !float.IsFinite(m)) continue;
            inertia = JSymmetricMatrix.Add(inertia, part);
            total += m;
        }
        try
        {
            // Shape masses serve only as proportions: if they total 8 and the body's mass is 2,
            // the summed inertia is scaled by 0.25. With no usable shape, it gets the inertia of a
            // solid cube of side 1, mass / 6 about each axis.
            if (total > 0f) native.SetMassInertia(JSymmetricMatrix.Multiply(inertia, mass / total), mass);
            else native.SetMassInertia(JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f), mass);
        }
        catch (ArgumentException)
        {
            native.SetMassInertia(JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f), mass);
        }
    }

    /// <summary>
    /// The absolute value is taken because q and -q are the same rotation; expects a unit
    /// quaternion.
    /// </summary>
    static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 1f - 1e-7f;

    /// <summary>
    /// A root has depth 0 and its grandchild 2.
    /// </summary>
    static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}

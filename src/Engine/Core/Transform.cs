using System.Numerics;

namespace Tolvo.Engine;

/// <summary>The pose of a scene object: local position, rotation and scale under an optional parent.</summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;
    int _ownVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in order.</summary>
    public ListView<Transform> Children => new(_children);

    /// <summary>The number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at an index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for this many children up front, so objects parented here in play make no garbage.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Counts every change to this pose or an ancestor's, so observers can tell it moved.</summary>
    /// <remarks>The sum of the own counts up the chain: a change costs nothing below it, and a read climbs the parents.</remarks>
    public int Version => Parent is null ? _ownVersion : _ownVersion + Parent.Version;

    /// <summary>The position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!MathUtil.IsFinite(value)) { Reject("position"); return; }
            // Set to what it is, nothing moved: observers such as physics need not hear of it.
            if (value == _localPosition) return;
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!MathUtil.IsFinite(value)) { Reject("rotation"); return; }
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation) return;
            _localRotation = rotation;
            Changed();
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!MathUtil.IsFinite(value)) { Reject("scale"); return; }
            if (value == _localScale) return;
            _localScale = value;
            Changed();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The scale of the whole chain of parents, ignoring shear.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The matrix from local space to world space (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>The world direction of local +Z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world direction of local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point in local space carried into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point carried into local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>A direction turned from local space into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction turned into local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by an offset, in world space or along the object's own axes.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns by Euler degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = Euler.ToQuaternion(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Turns so that forward points at a world point, keeping up as close to the given up as it can.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), up);
    }

    /// <summary>Turns so that forward points at a world point, with world up kept up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>The rotation whose forward is the given direction and whose up is as near the given up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves under a new parent (or to the root), keeping the world pose or the local one.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (SceneObject.IsDestroyed || parent is { SceneObject.IsDestroyed: true })
        {
            SceneObject.Runtime.Log.Warning($"'{SceneObject.Name}' cannot be parented: {(SceneObject.IsDestroyed ? "it" : "the new parent")} has been destroyed");
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) { SceneObject.Runtime.Log.Warning($"'{SceneObject.Name}' cannot be parented under its own child"); return; }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        int version = Version;

        if (Parent is null) SceneObject.Runtime.Objects.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);

        Parent = parent;
        SceneObject.Runtime.Objects.HierarchyChanged();
        if (parent is null) SceneObject.Runtime.Objects.AddRoot(SceneObject);
        else parent._children.Add(this);

        // Under the new chain the version still goes up, for this transform and everything below it.
        _ownVersion = version + 1 - (parent?.Version ?? 0);
        MarkDirty();
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        SceneObject.ParentChanged();
    }

    /// <summary>The first child with this name, searched depth first; a path with '/' walks down by names.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            var current = this;
            foreach (var part in name.Split('/'))
            {
                Transform? next = null;
                foreach (var c in current._children)
                    if (c.SceneObject.Name == part) { next = c; break; }
                if (next is null) return null;
                current = next;
            }
            return current;
        }
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    void Changed()
    {
        _ownVersion++;
        MarkDirty();
    }

    // A dirty transform's descendants are all dirty already (a refresh cleans the parents first), so the walk stops
    // there: a figure moved every step is walked once between two reads of it, not once per change.
    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // Scale, then rotation, then translation, written out rather than multiplied: the rotation's rows scaled and
        // the position below them give the very same matrix for a fraction of the work.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
        local.Translation = _localPosition;
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    void Reject(string what) =>
        SceneObject.Runtime.Log.Warning($"'{SceneObject.Name}': ignored a {what} that is not a finite number");
}

/// <summary>Which axes a movement or turn is measured along.</summary>
public enum Space
{
    /// <summary>Along the object's own axes, as it is turned.</summary>
    Self,
    /// <summary>Along the world's axes, whatever the object's turn.</summary>
    World,
}

using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Draws the meshes of its children in one call while they keep the place they had when it started, as a
/// candy's pieces do until they break off; a child that moves or is hidden leaves for good and draws itself again.</summary>
/// <remarks>Only children whose renderer shares the first one's material join. A leaving child's triangles are folded
/// to nothing in place, so the merged mesh keeps its buffers and nothing is allocated after the start.</remarks>
public sealed class MergedWhileStill : Component
{
    const float Slack = 1e-4f;

    struct Member
    {
        public MeshRenderer Renderer;
        public Vector3 Position;
        public Quaternion Rotation;
        public int FirstIndex, IndexCount;
        public bool In;
    }

    Member[] _members = [];
    MeshRenderer? _renderer;
    Mesh? _mesh;
    int _inside;

    /// <summary>How many children are drawn by the merged mesh now.</summary>
    public int Merged => _inside;

    protected override void OnStart()
    {
        var found = new List<MeshRenderer>();
        Material? material = null;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy || child.SceneObject.Get<MeshRenderer>() is not { Enabled: true, Mesh: { } } renderer) continue;
            material ??= renderer.SharedMaterial;
            if (ReferenceEquals(renderer.SharedMaterial, material)) found.Add(renderer);
        }
        if (found.Count < 2) return;

        var builder = new MeshBuilder();
        _members = new Member[found.Count];
        for (var i = 0; i < found.Count; i++)
        {
            var t = found[i].Transform;
            _members[i] = new Member
            {
                Renderer = found[i],
                Position = t.LocalPosition,
                Rotation = t.LocalRotation,
                FirstIndex = builder.IndexCount,
                IndexCount = found[i].Mesh!.Indices.Length,
                In = true,
            };
            builder.Append(found[i].Mesh!, Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition));
            found[i].Enabled = false;
        }
        _mesh = builder.Build(SceneObject.Name + " (merged)");
        _renderer = SceneObject.Add<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.SharedMaterial = material;
        _renderer.CastShadows = found[0].CastShadows;
        _inside = found.Count;
    }

    protected override void OnLateUpdate()
    {
        if (_inside == 0 || _mesh is null) return;
        var changed = false;
        for (var i = 0; i < _members.Length; i++)
        {
            ref var m = ref _members[i];
            if (!m.In || Still(m)) continue;
            m.In = false;
            _inside--;
            if (!m.Renderer.SceneObject.IsDestroyed) m.Renderer.Enabled = true;
            // Folded onto one corner, the member's triangles cover no pixel.
            Array.Clear(_mesh.Indices, m.FirstIndex, m.IndexCount);
            changed = true;
        }
        if (!changed) return;
        if (_inside == 0) _renderer!.Enabled = false;
        else _mesh.MarkChanged();
    }

    static bool Still(in Member m)
    {
        if (m.Renderer.SceneObject is { IsDestroyed: true } or { ActiveInHierarchy: false }) return false;
        var t = m.Renderer.Transform;
        return Vector3.DistanceSquared(t.LocalPosition, m.Position) < Slack * Slack
            && MathF.Abs(Quaternion.Dot(t.LocalRotation, m.Rotation)) > 1f - Slack;
    }
}

using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Merges a figure's parts, posed by their bones, into one mesh drawn in one call.</summary>
/// <remarks>
/// The mesh is rebuilt into the same buffers only in frames the host draws and only when a bone, a part's
/// visibility or a part's tint changed, so a crowd costs a draw per figure and nothing per frame on the heap.
/// </remarks>
public sealed class FigureSkin : Component
{
    readonly Matrix4x4[] _boneMatrices = new Matrix4x4[FigureRig.BoneCount];
    readonly int[] _boneVersions = new int[FigureRig.BoneCount];
    SkinnedPart[] _parts = [];
    int[] _firstVertex = [];
    bool[] _wasShown = [];
    Color[] _tints = [];
    Transform[] _bones = [];
    Vector3[] _positions = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    int[] _indices = [];
    int _rootVersion = -1;
    bool _dirty = true;

    /// <summary>The merged mesh, shown by the renderer beside this component.</summary>
    public Mesh Mesh { get; private set; } = new("Figure", [], [], []);

    /// <summary>Every part this skin draws, in build order.</summary>
    public IReadOnlyList<SkinnedPart> Parts => _parts;

    /// <summary>How many times the mesh was rebuilt; lets tests and benchmarks see skipped frames.</summary>
    public int Rebuilds { get; private set; }

    internal void Bind(Transform[] bones, SkinnedPart[] parts)
    {
        _bones = bones;
        _parts = parts;
        _firstVertex = new int[parts.Length];
        _wasShown = new bool[parts.Length];
        _tints = new Color[parts.Length];
        var vertices = 0;
        var indices = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            _firstVertex[i] = vertices;
            vertices += parts[i].VertexCount;
            indices += parts[i].Shape.Indices.Length;
        }
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _colors = new Color[vertices];
        _indices = new int[indices];
        var at = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            foreach (var index in parts[i].Shape.Indices) _indices[at++] = index + _firstVertex[i];
            _wasShown[i] = !parts[i].SceneObject.ActiveInHierarchy;
        }
        Mesh = new Mesh(SceneObject.Name, _positions, _normals, _indices, null, _colors);
        if (Get<MeshRenderer>() is { } renderer) renderer.Mesh = Mesh;
        _dirty = true;
        Rebuild();
    }

    protected override void OnLateUpdate()
    {
        if (Runtime.IsDrawingFrame) Rebuild();
    }

    /// <summary>Brings the mesh up to date with the bones now, if anything changed.</summary>
    public void Rebuild()
    {
        if (_bones.Length == 0) return;
        var changed = _dirty;
        var rootVersion = Transform.Version;
        for (var b = 0; b < _bones.Length; b++)
        {
            var v = _bones[b].Version;
            // A bone's version also counts its ancestors' moves; only the figure's own posing matters here.
            if (v - rootVersion != _boneVersions[b] - _rootVersion) changed = true;
        }
        for (var i = 0; i < _parts.Length && !changed; i++)
        {
            var part = _parts[i];
            if (part.SceneObject.ActiveInHierarchy != _wasShown[i] || (part.SharedMaterial?.Color ?? Color.White) != _tints[i]) changed = true;
        }
        if (!changed) return;
        var full = _dirty;
        _dirty = false;
        _rootVersion = rootVersion;
        for (var b = 0; b < _bones.Length; b++) _boneVersions[b] = _bones[b].Version;

        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToFigure);
        for (var b = 0; b < _bones.Length; b++) _boneMatrices[b] = _bones[b].LocalToWorld * worldToFigure;

        for (var i = 0; i < _parts.Length; i++) WritePart(i, full);
        Mesh.Set(_positions, _normals, _indices, null, _colors);
        Rebuilds++;
    }

    void WritePart(int i, bool full)
    {
        var part = _parts[i];
        var first = _firstVertex[i];
        var shape = part.Shape;
        var count = part.VertexCount;
        var shown = part.SceneObject.ActiveInHierarchy;
        var tint = part.SharedMaterial?.Color ?? Color.White;
        if (shown)
        {
            var bones = shape.Bones;
            var local = part.BonePositions;
            var normals = part.BoneNormals;
            for (var v = 0; v < count; v++)
            {
                ref readonly var m = ref _boneMatrices[bones[v]];
                _positions[first + v] = Vector3.Transform(local[v], m);
                _normals[first + v] = Vector3.TransformNormal(normals[v], m);
            }
        }
        else if (_wasShown[i] || full)
        {
            // A hidden part folds into one point inside the body: its triangles draw nothing.
            var hidden = _boneMatrices[shape.Bones.Length > 0 ? shape.Bones[0] : 0].Translation;
            for (var v = 0; v < count; v++) _positions[first + v] = hidden;
        }
        if (full || tint != _tints[i] || shown != _wasShown[i])
        {
            var colors = shape.Colors;
            for (var v = 0; v < count; v++)
            {
                var c = colors[v];
                _colors[first + v] = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            }
        }
        _wasShown[i] = shown;
        _tints[i] = tint;
    }
}

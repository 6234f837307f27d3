using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Merges a figure's shown parts, posed by their bones, into one mesh drawn in one call.</summary>
/// <remarks>
/// The mesh is rebuilt into the same buffers only in frames the host draws and only when a bone, a part's
/// visibility or a part's tint changed, so a crowd costs a draw per figure and nothing per frame on the heap.
/// Hidden parts (the hair variants not worn) take no room in the mesh; showing or hiding one lays it out anew.
/// Beyond <see cref="DetailDistance"/> from the camera the small features are left out of the drawn triangles, and
/// beyond <see cref="CoarseDistance"/> the parts that have a coarser copy are drawn by it. Every shown part keeps its
/// room in the mesh at every distance, so moving between them only changes which triangles are drawn. The coarse
/// copies are posed at every distance, as they cast the figure's shadow.
/// </remarks>
public sealed class FigureSkin : Component
{
    readonly Matrix4x4[] _boneMatrices = new Matrix4x4[FigureRig.BoneCount];
    readonly int[] _boneVersions = new int[FigureRig.BoneCount];
    SkinnedPart[] _parts = [];
    int[] _firstVertex = [];
    // Each shown part's box in the figure's space, as its vertices stand in the mesh now.
    Vector3[] _low = [], _high = [];
    bool[] _shown = [];
    Color[] _tints = [];
    Transform[] _bones = [];
    Vector3[] _positions = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    int[] _indices = [];
    int[] _midIndices = [];
    int[] _farIndices = [];
    int _rootVersion = -1;
    bool _layout = true;
    Band _band;

    /// <summary>How much of the figure is drawn: all of it, all but the small features, or the coarse copies.</summary>
    enum Band { Near, Mid, Far }

    /// <summary>The merged mesh, shown by the renderer beside this component.</summary>
    public Mesh Mesh { get; } = new("Figure", [], [], []);

    /// <summary>Every part this skin draws when shown, in build order.</summary>
    public IReadOnlyList<SkinnedPart> Parts => _parts;

    /// <summary>How many times the mesh was rebuilt; lets tests and benchmarks see skipped frames.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Distance from the camera past which the face and trims are not drawn.</summary>
    public float DetailDistance { get; set; } = 18f;

    /// <summary>Distance from the camera past which the parts that have a coarser copy are drawn by it.</summary>
    public float CoarseDistance { get; set; } = 24f;

    /// <summary>Whether the figure is drawn without its small features this frame.</summary>
    public bool IsFar => _band != Band.Near;

    /// <summary>Whether the figure is drawn by the coarse copies of its parts this frame.</summary>
    public bool IsCoarse => _band == Band.Far;

    /// <summary>Where a shown part's vertices start in the mesh, or -1 while it is hidden.</summary>
    public int FirstVertexOf(SkinnedPart part)
    {
        var i = Array.IndexOf(_parts, part);
        return i >= 0 && _shown[i] ? _firstVertex[i] : -1;
    }

    internal void Bind(Transform[] bones, SkinnedPart[] parts)
    {
        _bones = bones;
        _parts = parts;
        _firstVertex = new int[parts.Length];
        _low = new Vector3[parts.Length];
        _high = new Vector3[parts.Length];
        _shown = new bool[parts.Length];
        _tints = new Color[parts.Length];
        if (Get<MeshRenderer>() is { } renderer) renderer.Mesh = Mesh;
        _layout = true;
        Rebuild();
    }

    // The vertices are written with the rest of the crowd's, on the runtime's workers, just before the frame is drawn.
    protected override void OnLateUpdate()
    {
        if (Runtime.IsDrawingFrame && Prepare()) SkinBatch.Of(Runtime).Add(this);
    }

    /// <summary>Brings the mesh up to date with the bones now, if anything changed.</summary>
    public void Rebuild()
    {
        if (!Prepare()) return;
        WriteVertices();
        Finish();
    }

    // What the coming write does: every part or only those drawn, and whether more than the vertices changed.
    bool _allParts, _surface;
    Vector3 _meshLow, _meshHigh;

    // Tells whether the mesh must be rebuilt; if so, lays it out or recolours it as needed and poses the bones.
    bool Prepare()
    {
        if (_bones.Length == 0) return false;
        var changed = _layout;
        var band = SeenAt();
        // Parts not drawn in a band keep the pose they had when it began, so the mesh's bounds stay near the figure.
        var allParts = band != _band || _layout;
        if (band != _band)
        {
            _band = band;
            changed = true;
        }
        var rootVersion = Transform.Version;
        for (var b = 0; b < _bones.Length; b++)
        {
            // A bone's version also counts its ancestors' moves; only the figure's own posing matters here.
            if (_bones[b].Version - rootVersion != _boneVersions[b] - _rootVersion) changed = true;
        }
        var recolour = false;
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part.SceneObject.ActiveInHierarchy != _shown[i]) _layout = changed = true;
            else if (_shown[i] && part.Tint != _tints[i]) recolour = changed = true;
        }
        if (!changed) return false;
        _rootVersion = rootVersion;
        for (var b = 0; b < _bones.Length; b++) _boneVersions[b] = _bones[b].Version;
        var surface = allParts || _layout || recolour;
        if (_layout) Layout();
        else if (recolour) WriteColours();

        // Read here, on the frame's thread: the figure's world pose brings its parents' up to date, which other
        // figures share. Below it, the bones are this figure's alone.
        Matrix4x4.Invert(Transform.LocalToWorld, out _worldToFigure);
        (_allParts, _surface) = (allParts, surface);
        return true;
    }

    Matrix4x4 _worldToFigure;

    // Touches only this figure's bones and this skin's own arrays, so skins can be written side by side on several threads.
    internal void WriteVertices()
    {
        for (var b = 0; b < _bones.Length; b++) _boneMatrices[b] = _bones[b].LocalToWorld * _worldToFigure;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < _parts.Length; i++)
        {
            if (!_shown[i]) continue;
            if (_allParts || DrawnIn(_parts[i], _band) || DrawnIn(_parts[i], Band.Far)) WritePositions(i);
            // A new layout may have left a part it did not pose anywhere in the arrays.
            else if (_surface) Measure(i);
            low = Vector3.Min(low, _low[i]);
            high = Vector3.Max(high, _high[i]);
        }
        (_meshLow, _meshHigh) = _positions.Length > 0 ? (low, high) : (Vector3.Zero, Vector3.Zero);
    }

    internal void Finish()
    {
        // A new pose alone moves the vertices: the renderer then sends only the positions and normals again.
        if (_surface) Mesh.Set(_positions, _normals, _band switch { Band.Near => _indices, Band.Mid => _midIndices, _ => _farIndices }, null, _colors);
        else Mesh.MarkMoved(_meshLow, _meshHigh);
        Rebuilds++;
    }

    void Measure(int i)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        var first = _firstVertex[i];
        for (var v = first; v < first + _parts[i].VertexCount; v++)
        {
            low = Vector3.Min(low, _positions[v]);
            high = Vector3.Max(high, _positions[v]);
        }
        (_low[i], _high[i]) = (low, high);
    }

    // Packs the shown parts one after another; allocates only when the total size changes.
    void Layout()
    {
        _layout = false;
        var vertices = 0;
        Span<int> counts = stackalloc int[3];
        for (var i = 0; i < _parts.Length; i++)
        {
            _shown[i] = _parts[i].SceneObject.ActiveInHierarchy;
            _firstVertex[i] = vertices;
            if (!_shown[i]) continue;
            vertices += _parts[i].VertexCount;
            for (var b = 0; b < counts.Length; b++)
                if (DrawnIn(_parts[i], (Band)b)) counts[b] += _parts[i].Shape.Indices.Length;
        }
        if (_positions.Length != vertices)
        {
            _positions = new Vector3[vertices];
            _normals = new Vector3[vertices];
            _colors = new Color[vertices];
        }
        if (_indices.Length != counts[0]) _indices = new int[counts[0]];
        if (_midIndices.Length != counts[1]) _midIndices = new int[counts[1]];
        if (_farIndices.Length != counts[2]) _farIndices = new int[counts[2]];
        Fill(_indices, Band.Near);
        Fill(_midIndices, Band.Mid);
        Fill(_farIndices, Band.Far);
        // The coarse copies cast the shadow at every distance: from above, the sun's view, they read as the figure.
        Mesh.SetShadowIndices(_farIndices);
        WriteColours();
    }

    void Fill(int[] indices, Band band)
    {
        var at = 0;
        for (var i = 0; i < _parts.Length; i++)
        {
            if (!_shown[i] || !DrawnIn(_parts[i], band)) continue;
            foreach (var index in _parts[i].Shape.Indices) indices[at++] = index + _firstVertex[i];
        }
    }

    static bool DrawnIn(SkinnedPart part, Band band) => band switch
    {
        Band.Near => !part.IsCoarse,
        Band.Mid => !part.IsCoarse && !part.IsDetail,
        _ => !part.IsDetail && (part.IsCoarse || part.Coarse is null),
    };

    // Each limit holds a metre of slack on either side, so a figure standing on one does not flicker between bands.
    Band SeenAt()
    {
        if (CameraFinder.Find(Runtime) is not { } camera) return Band.Near;
        var distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        var detail = DetailDistance + (_band == Band.Near ? 1f : -1f);
        var coarse = CoarseDistance + (_band == Band.Far ? -1f : 1f);
        return distance > coarse ? Band.Far : distance > detail ? Band.Mid : Band.Near;
    }

    void WriteColours()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            var tint = _parts[i].Tint;
            _tints[i] = tint;
            if (!_shown[i]) continue;
            var colors = _parts[i].Shape.Colors;
            var first = _firstVertex[i];
            for (var v = 0; v < colors.Length; v++)
            {
                var c = colors[v];
                _colors[first + v] = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            }
        }
    }

    void WritePositions(int i)
    {
        var part = _parts[i];
        var first = _firstVertex[i];
        var bones = part.Shape.Bones;
        var local = part.BonePositions;
        var normals = part.BoneNormals;
        var count = local.Length;
        var bone = -1;
        var m = Matrix4x4.Identity;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var v = 0; v < count; v++)
        {
            // Shapes are laid down bone by bone, so the matrix changes rarely along the run.
            if (bones[v] != bone)
            {
                bone = bones[v];
                m = _boneMatrices[bone];
            }
            var position = Vector3.Transform(local[v], m);
            _positions[first + v] = position;
            _normals[first + v] = Vector3.TransformNormal(normals[v], m);
            low = Vector3.Min(low, position);
            high = Vector3.Max(high, position);
        }
        (_low[i], _high[i]) = (low, high);
    }
}

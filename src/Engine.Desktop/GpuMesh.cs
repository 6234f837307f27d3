using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>An engine mesh uploaded to the GPU, split into pieces of at most 65,535 vertices (raylib's 16-bit indices).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int MaxVertices = ushort.MaxValue;
    // Meshes this big and this wide (merged scenery) are cut by place, so the parts out of view can be skipped.
    const int SpatialMinTriangles = 8000;
    const float SpatialMinExtent = 60f;
    const int SpatialCellsAlongLongest = 10;
    const float SpatialMinCell = 16f;
    Raylib_cs.Mesh[] _parts = [];
    Raylib_cs.Mesh[]? _single;
    PartBounds[] _bounds = [];
    // Indices the single part's buffers have room for.
    int _indexCapacity;
    // What the single part's buffers were made with: an update in place must bring the same.
    bool _colored, _textured;

    /// <summary>A part's bounding box in the mesh's own space.</summary>
    public readonly record struct PartBounds(System.Numerics.Vector3 Min, System.Numerics.Vector3 Max);

    /// <param name="source">The mesh to upload.</param>
    /// <param name="keepOrder">Keeps the triangles in the mesh's order, as glass needs: it blends in the order drawn.</param>
    public GpuMesh(Mesh source, bool keepOrder = false)
    {
        Source = source;
        _keepOrder = keepOrder;
        Upload(dynamic: false);
    }

    readonly bool _keepOrder;

    public Mesh Source { get; }

    public int Version { get; private set; }

    /// <summary>Whether the mesh changed since it was first uploaded: one that did (a posed figure) is likely to again.</summary>
    public bool Changes { get; private set; }

    // The source's surface version the buffers hold: while it stands, a change is only of positions and normals.
    int _surfaceVersion;

    public int LastUsedFrame { get; set; }

    /// <summary>Orders draws so that copies of one mesh sit together.</summary>
    public int Id { get; init; }

    public int PartCount => _parts.Length;

    public ref Raylib_cs.Mesh Part(int index) => ref _parts[index];

    /// <summary>What a part casts into the shadow map: the mesh's shadow triangles over the part's own vertices where
    /// it has them, or else the part itself.</summary>
    public ref Raylib_cs.Mesh CasterPart(int index)
    {
        if (_shadowVersion != Source.ShadowVersion) RefreshShadow();
        if (_shadow.VaoId != 0) return ref _shadow;
        return ref _parts[index];
    }

    /// <summary>True when the parts are pieces of the mesh by place, each worth culling on its own.</summary>
    public bool Spatial { get; private set; }

    public PartBounds Bounds(int part) => _bounds[part];

    /// <summary>Brings the GPU copy up to date; meshes that change get dynamic buffers updated in place.</summary>
    public void Refresh()
    {
        if (Version == Source.Version) return;
        Changes = true;
        var m = Source;
        int indexCount = m.Indices.Length - m.Indices.Length % 3;
        // Fewer triangles than the buffers hold (a figure seen from afar drops its small features) fit in place.
        if (_parts.Length == 1 && !Spatial && _parts[0].VertexCount == m.Vertices.Length && indexCount <= _indexCapacity
            && _colored == (m.Colors is not null) && _textured == (m.Uvs is not null) && m.Vertices.Length <= MaxVertices)
        {
            ref var part = ref _parts[0];
            if (_surfaceVersion == m.SurfaceVersion && m.Normals.Length == part.VertexCount)
            {
                // Only the vertices moved (a posed figure): they go to the GPU straight from the mesh's arrays.
                int count = part.VertexCount;
                fixed (System.Numerics.Vector3* vertices = m.Vertices) Raylib.UpdateMeshBuffer(part, 0, vertices, count * 12, 0);
                fixed (System.Numerics.Vector3* normals = m.Normals) Raylib.UpdateMeshBuffer(part, 2, normals, count * 12, 0);
                Version = Source.Version;
                return;
            }
            // A mesh that changes once is likely to change again: it keeps its copy from now on.
            if (part.Vertices == null) AllocateVertexData(ref part, m, part.VertexCount);
            Fill(ref part, m, m.Indices, 0, indexCount, null);
            part.TriangleCount = indexCount / 3;
            int n = part.VertexCount;
            Raylib.UpdateMeshBuffer(part, 0, part.Vertices, n * 12, 0);
            if (part.TexCoords != null) Raylib.UpdateMeshBuffer(part, 1, part.TexCoords, n * 8, 0);
            Raylib.UpdateMeshBuffer(part, 2, part.Normals, n * 12, 0);
            if (part.Colors != null) Raylib.UpdateMeshBuffer(part, 3, part.Colors, n * 4, 0);
            Rlgl.UpdateVertexBufferElements(part.VboId[6], part.Indices, indexCount * 2, 0);
        }
        else
        {
            Release();
            Upload(dynamic: true);
        }
        Version = Source.Version;
        _surfaceVersion = Source.SurfaceVersion;
    }

    void Upload(bool dynamic)
    {
        var m = Source;
        Version = m.Version;
        _surfaceVersion = m.SurfaceVersion;
        Spatial = false;
        // New buffers: the shadow triangles are bound to them again when next cast.
        _shadowVersion = -1;
        if (m.Indices.Length < 3 || m.Vertices.Length == 0) { _parts = []; return; }
        var extent = m.BoundsMax - m.BoundsMin;
        float longest = MathF.Max(extent.X, extent.Z);
        // A solid mesh that keeps still is drawn highest surfaces first, so that fewer of its hidden pixels are
        // shaded; one that changes is refilled in its own order every time, so sorting it once would buy nothing.
        var order = dynamic || _keepOrder ? m.Indices : MeshSplitter.HighestFirst(m.Indices, m.Vertices);
        if (!dynamic && m.TriangleCount >= SpatialMinTriangles && longest >= SpatialMinExtent)
        {
            UploadByPlace(m, order, MathF.Max(SpatialMinCell, longest / SpatialCellsAlongLongest));
            return;
        }
        if (m.Vertices.Length <= MaxVertices)
        {
            _indexCapacity = order.Length - order.Length % 3;
            _colored = m.Colors is not null;
            _textured = m.Uvs is not null;
            // The same one-part array each time: a figure whose far form changes its vertex count comes here often.
            _single ??= new Raylib_cs.Mesh[1];
            _single[0] = Allocate(m, m.Vertices.Length, order.Length / 3);
            _parts = _single;
            Fill(ref _parts[0], m, order, 0, order.Length - order.Length % 3, null);
            Raylib.UploadMesh(ref _parts[0], dynamic);
            if (!dynamic) DropVertexData(ref _parts[0]);
            return;
        }
        UploadSplit(m, order, dynamic);
    }

    // Large merged meshes: runs of whole triangles, each run given its own vertices.
    void UploadSplit(Mesh m, int[] order, bool dynamic)
    {
        var pieces = MeshSplitter.Split(order, m.Vertices.Length, MaxVertices);
        UploadPieces(m, pieces, order, dynamic);
    }

    void UploadByPlace(Mesh m, int[] order, float cellSize)
    {
        var pieces = MeshSplitter.SplitIntoCells(order, m.Vertices, cellSize, MaxVertices, out var indices);
        UploadPieces(m, pieces, indices, dynamic: false);
        Spatial = true;
        _bounds = new PartBounds[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var min = new System.Numerics.Vector3(float.MaxValue);
            var max = new System.Numerics.Vector3(float.MinValue);
            for (int k = 0; k < piece.IndexCount; k++)
            {
                var v = m.Vertices[MeshSplitter.Valid(indices[piece.FirstIndex + k], m.Vertices.Length)];
                min = System.Numerics.Vector3.Min(min, v);
                max = System.Numerics.Vector3.Max(max, v);
            }
            _bounds[i] = new PartBounds(min, max);
        }
    }

    void UploadPieces(Mesh m, List<MeshSplitter.Piece> pieces, int[] indices, bool dynamic)
    {
        _parts = new Raylib_cs.Mesh[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            _parts[i] = Allocate(m, piece.VertexCount, piece.IndexCount / 3);
            Fill(ref _parts[i], m, indices, piece.FirstIndex, piece.IndexCount, piece.Remap);
            Raylib.UploadMesh(ref _parts[i], dynamic);
            if (!dynamic) DropVertexData(ref _parts[i]);
        }
    }

    static Raylib_cs.Mesh Allocate(Mesh m, int vertices, int triangles)
    {
        var part = new Raylib_cs.Mesh(vertices, triangles);
        AllocateVertexData(ref part, m, vertices);
        part.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 6));
        return part;
    }

    static void AllocateVertexData(ref Raylib_cs.Mesh part, Mesh m, int vertices)
    {
        part.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 12));
        part.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 12));
        if (m.Uvs is not null) part.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 8));
        if (m.Colors is not null) part.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
    }

    /// <summary>Frees the CPU copy of what the GPU now holds. The indices stay: raylib draws indexed only while the
    /// mesh has them.</summary>
    static void DropVertexData(ref Raylib_cs.Mesh part)
    {
        Raylib.MemFree(part.Vertices);
        Raylib.MemFree(part.Normals);
        Raylib.MemFree(part.TexCoords);
        Raylib.MemFree(part.Colors);
        part.Vertices = null;
        part.Normals = null;
        part.TexCoords = null;
        part.Colors = null;
    }

    // Copies a run of triangles; with a remap table, only the vertices the run uses, at their new places.
    static void Fill(ref Raylib_cs.Mesh part, Mesh m, int[] indices, int firstIndex, int indexCount, int[]? remap)
    {
        var vertices = m.Vertices;
        var normals = m.Normals;
        var uvs = m.Uvs;
        var colors = m.Colors;
        for (int src = 0; src < vertices.Length; src++)
        {
            int dst = remap is null ? src : remap[src];
            if (dst < 0) continue;
            var v = vertices[src];
            part.Vertices[dst * 3] = v.X;
            part.Vertices[dst * 3 + 1] = v.Y;
            part.Vertices[dst * 3 + 2] = v.Z;
            var n = src < normals.Length ? normals[src] : System.Numerics.Vector3.UnitY;
            part.Normals[dst * 3] = n.X;
            part.Normals[dst * 3 + 1] = n.Y;
            part.Normals[dst * 3 + 2] = n.Z;
            if (part.TexCoords != null && uvs is not null)
            {
                var uv = src < uvs.Length ? uvs[src] : default;
                part.TexCoords[dst * 2] = uv.X;
                part.TexCoords[dst * 2 + 1] = uv.Y;
            }
            if (part.Colors != null && colors is not null)
            {
                var c = src < colors.Length ? colors[src] : Color.White;
                part.Colors[dst * 4] = ToByte(c.R);
                part.Colors[dst * 4 + 1] = ToByte(c.G);
                part.Colors[dst * 4 + 2] = ToByte(c.B);
                part.Colors[dst * 4 + 3] = ToByte(c.A);
            }
        }
        for (int i = 0; i < indexCount; i++)
        {
            int index = MeshSplitter.Valid(indices[firstIndex + i], vertices.Length);
            part.Indices[i] = (ushort)(remap is null ? index : remap[index]);
        }
    }

    // The shadow triangles get their own index buffer and vertex array over the part's position buffer, so a mesh
    // that is skinned every frame uploads its vertices once for both passes.
    Raylib_cs.Mesh _shadow;
    int _shadowVersion = -1;

    void RefreshShadow()
    {
        ReleaseShadow();
        _shadowVersion = Source.ShadowVersion;
        var shadow = Source.ShadowIndices;
        // Only a mesh drawn in one piece keeps the vertex numbers its shadow triangles were given in.
        if (shadow is null || _parts.Length != 1 || Spatial) return;
        ref var part = ref _parts[0];
        int count = shadow.Length - shadow.Length % 3;
        var indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(count, 3) * 2));
        for (int i = 0; i < count; i++) indices[i] = (ushort)MeshSplitter.Valid(shadow[i], part.VertexCount);
        uint vao = Rlgl.LoadVertexArray();
        if (vao == 0)
        {
            Raylib.MemFree(indices);
            return;
        }
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(part.VboId[0]);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        uint elements = Rlgl.LoadVertexBufferElement(indices, count * 2, false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _shadow = part;
        _shadow.VaoId = vao;
        _shadow.Indices = indices;
        _shadow.TriangleCount = count / 3;
        _shadowElements = elements;
    }

    uint _shadowElements;

    void ReleaseShadow()
    {
        if (_shadow.VaoId == 0) return;
        Rlgl.UnloadVertexArray(_shadow.VaoId);
        Rlgl.UnloadVertexBuffer(_shadowElements);
        Raylib.MemFree(_shadow.Indices);
        _shadow = default;
        _shadowElements = 0;
    }

    static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    void Release()
    {
        ReleaseShadow();
        _indexCapacity = 0;
        for (int i = 0; i < _parts.Length; i++) Raylib.UnloadMesh(_parts[i]);
        _parts = [];
    }

    public void Dispose() => Release();
}

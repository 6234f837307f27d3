using System.Numerics;

namespace Tolvo.Engine;

/// <summary>Merges meshes, each placed by a matrix and tinted by a vertex colour, into one mesh drawn in one go.</summary>
/// <remarks>Reuse one builder and one target mesh (<see cref="Clear"/>, append, <see cref="BuildInto"/>) to merge
/// moving parts every frame without allocating once the buffers have grown.</remarks>
public sealed class MeshBuilder
{
    Vector3[] _vertices = new Vector3[256];
    Vector3[] _normals = new Vector3[256];
    Vector2[] _uvs = new Vector2[256];
    Color[] _colors = new Color[256];
    int[] _indices = new int[512];
    bool _hasUvs;

    /// <summary>Vertices appended so far.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangle corners appended so far.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Forgets everything appended, keeping the buffers.</summary>
    public MeshBuilder Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _hasUvs = false;
        return this;
    }

    /// <summary>Appends a mesh keeping its own vertex colours (white where it has none).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform) => Append(mesh, transform, Color.White);

    /// <summary>Appends a mesh at a position, rotation and scale, tinted with a colour.</summary>
    public MeshBuilder Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Appends a mesh transformed by a matrix (row-vector order, as System.Numerics composes);
    /// its vertex colours are multiplied by <paramref name="color"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color color)
    {
        var source = mesh.Vertices;
        int count = source.Length;
        int start = VertexCount;
        Grow(start + count, IndexCount + mesh.Indices.Length);

        // Normals follow the inverse transpose so that squashed shapes still shade right.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        if (uvs is not null && !_hasUvs)
        {
            Array.Clear(_uvs, 0, start);
            _hasUvs = true;
        }
        for (int i = 0; i < count; i++)
        {
            int v = start + i;
            _vertices[v] = Vector3.Transform(source[i], transform);
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            float length = n.Length();
            _normals[v] = length > 1e-12f ? n / length : Vector3.UnitY;
            if (_hasUvs) _uvs[v] = uvs is not null && i < uvs.Length ? uvs[i] : Vector2.Zero;
            var c = colors is not null && i < colors.Length ? colors[i] : Color.White;
            _colors[v] = new Color(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A);
        }

        // A mirroring matrix turns every triangle inside out; swap two corners to keep the outside facing out.
        bool mirrored = transform.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        int at = IndexCount;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            _indices[at++] = start + indices[i];
            _indices[at++] = start + (mirrored ? indices[i + 2] : indices[i + 1]);
            _indices[at++] = start + (mirrored ? indices[i + 1] : indices[i + 2]);
        }
        VertexCount = start + count;
        IndexCount = at;
        return this;
    }

    /// <summary>A new mesh of everything appended.</summary>
    public Mesh Build(string name) => new(name,
        _vertices.AsSpan(0, VertexCount).ToArray(),
        _normals.AsSpan(0, VertexCount).ToArray(),
        _indices.AsSpan(0, IndexCount).ToArray(),
        _hasUvs ? _uvs.AsSpan(0, VertexCount).ToArray() : null,
        _colors.AsSpan(0, VertexCount).ToArray());

    /// <summary>Writes everything appended into an existing mesh, reusing its arrays when the sizes match.</summary>
    public void BuildInto(Mesh target)
    {
        bool sameShape = target.Vertices.Length == VertexCount && target.Indices.Length == IndexCount
            && target.Colors is not null && (target.Uvs is not null) == _hasUvs;
        if (!sameShape)
        {
            target.Set(
                _vertices.AsSpan(0, VertexCount).ToArray(),
                _normals.AsSpan(0, VertexCount).ToArray(),
                _indices.AsSpan(0, IndexCount).ToArray(),
                _hasUvs ? _uvs.AsSpan(0, VertexCount).ToArray() : null,
                _colors.AsSpan(0, VertexCount).ToArray());
            return;
        }
        _vertices.AsSpan(0, VertexCount).CopyTo(target.Vertices);
        _normals.AsSpan(0, VertexCount).CopyTo(target.Normals);
        _indices.AsSpan(0, IndexCount).CopyTo(target.Indices);
        _colors.AsSpan(0, VertexCount).CopyTo(target.Colors);
        if (_hasUvs) _uvs.AsSpan(0, VertexCount).CopyTo(target.Uvs);
        target.MarkChanged();
    }

    void Grow(int vertices, int indices)
    {
        if (vertices > _vertices.Length)
        {
            int size = Math.Max(vertices, _vertices.Length * 2);
            Array.Resize(ref _vertices, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colors, size);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvo.Engine;

/// <summary>A collider made from a mesh: its triangles for static and kinematic use, convex parts given for it, or
/// its convex hull.</summary>
/// <remarks>A body that moves freely cannot use bare triangles, so such a body gets the hull unless it has parts.</remarks>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;
    bool _convex;
    IReadOnlyList<Mesh>? _convexParts;
    Mesh? _builtMesh;
    int _builtMeshVersion;

    /// <summary>The mesh to collide with; when unset, the mesh of the object's renderer.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            FaultLogged = false;
            ShapeChanged();
        }
    }

    /// <summary>Collides as the mesh's convex hull instead of its triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            FaultLogged = false;
            ShapeChanged();
        }
    }

    /// <summary>Convex meshes that together fill the mesh. While the collider is not convex it collides as their hulls
    /// rather than as the mesh's triangles: a few shapes instead of one per triangle, so a body of many triangles
    /// costs little to hold or move, and rays still find its exact outline. The parts are read when the shapes are
    /// built: to change them, set a new list.</summary>
    public IReadOnlyList<Mesh>? ConvexParts
    {
        get => _convexParts;
        set
        {
            if (_convexParts == value) return;
            _convexParts = value;
            FaultLogged = false;
            ShapeChanged();
        }
    }

    /// <summary>True when the mesh in use has changed since the shapes were built.</summary>
    internal bool MeshChanged
    {
        get
        {
            var mesh = SourceMesh;
            return mesh != _builtMesh || (mesh is not null && mesh.Version != _builtMeshVersion);
        }
    }

    Mesh? SourceMesh => _mesh ?? SceneObject.Get<MeshRenderer>()?.Mesh;

    internal override void BuildShapes(in Matrix4x4 relative, bool dynamicBody, List<ShapePart> into)
    {
        var mesh = SourceMesh;
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? 0;
        if (!_convex && _convexParts is { Count: > 0 } parts)
        {
            foreach (var part in parts) AddHull(part, relative, into);
            return;
        }
        if (mesh is null || mesh.Vertices.Length < 3 || mesh.Indices.Length < 3)
        {
            LogFaultOnce("has no mesh with triangles; it takes no part");
            return;
        }
        if (_convex || dynamicBody)
        {
            if (!_convex) LogFaultOnce("is not convex, so a body that moves freely collides with its convex hull");
            AddHull(mesh, relative, into);
            return;
        }
        var vertices = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = Vector3.Transform(mesh.Vertices[i] + Center, relative);
            if (!MathUtil.IsFinite(v))
            {
                LogFaultOnce("has a vertex that is not a finite number; it takes no part");
                return;
            }
            vertices[i] = v;
        }
        BuildTriangles(mesh, vertices, relative, into);
    }

    void AddHull(Mesh mesh, in Matrix4x4 relative, List<ShapePart> into)
    {
        var hull = Physics.Hulls.Get(mesh, Center, relative, out var fault);
        if (hull is null) LogFaultOnce(fault ?? "has a mesh that encloses no volume; its convex hull takes no part");
        else into.Add(ShapePart.Baked(this, hull, hasVolume: true));
    }

    void BuildTriangles(Mesh mesh, Vector3[] vertices, in Matrix4x4 relative, List<ShapePart> into)
    {
        var source = mesh.Indices;
        var normals = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : null;
        bool mirrored = relative.GetDeterminant() < 0f;
        var indices = new int[source.Length - source.Length % 3];
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                LogFaultOnce("has a triangle with an index outside its vertices; it takes no part");
                return;
            }
            // Ray casts see a triangle from its front only: make the front the side the mesh's normals face.
            bool flip = mirrored;
            if (normals is not null)
            {
                var va = mesh.Vertices[a];
                var geometric = Vector3.Cross(mesh.Vertices[b] - va, mesh.Vertices[c] - va);
                if (Vector3.Dot(geometric, normals[a] + normals[b] + normals[c]) < 0f) flip = !flip;
            }
            indices[t] = a;
            indices[t + 1] = flip ? c : b;
            indices[t + 2] = flip ? b : c;
        }
        TriangleMesh triangleMesh;
        try
        {
            triangleMesh = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            LogFaultOnce($"has triangles the simulation refused ({e.Message}); it takes no part");
            return;
        }
        if (triangleMesh.Indices.Length == 0)
        {
            LogFaultOnce("has only degenerate triangles; it takes no part");
            return;
        }
        foreach (var shape in TriangleShape.CreateAllShapes(triangleMesh))
            into.Add(ShapePart.Baked(this, shape, hasVolume: false));
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tolvo.Engine;

/// <summary>Convex hull shapes built before, by mesh, centre and pose in the body: a collider that switches back to a
/// hull it had, a second body of the same mesh, or a hull prepared ahead, takes a copy sharing the built geometry
/// instead of building it again in the frame that needs it.</summary>
internal sealed class HullCache
{
    // A body being scaled rebuilds at every size; only the latest few are worth keeping.
    const int PosesPerMesh = 4;

    sealed record Built(int Version, Vector3 Center, Matrix4x4 Relative, ConvexHullShape? Shape, string? Fault);

    readonly ConditionalWeakTable<Mesh, List<Built>> _built = new();

    /// <summary>A new hull shape of the mesh, moved by the centre and posed by the relative matrix; null with the
    /// reason when the mesh has no hull the simulation takes.</summary>
    public ConvexHullShape? Get(Mesh mesh, Vector3 center, in Matrix4x4 relative, out string? fault)
    {
        var list = _built.GetOrCreateValue(mesh);
        foreach (var b in list)
        {
            if (b.Version != mesh.Version || b.Center != center || !ShapeMath.NearlyEqual(b.Relative, relative)) continue;
            fault = b.Fault;
            return b.Shape?.Clone();
        }
        list.RemoveAll(b => b.Version != mesh.Version);
        if (list.Count >= PosesPerMesh) list.RemoveAt(0);
        // The one built is kept unattached, as the pattern its copies are made from.
        var shape = Build(mesh, center, relative, out fault);
        list.Add(new Built(mesh.Version, center, relative, shape, fault));
        return shape?.Clone();
    }

    static ConvexHullShape? Build(Mesh mesh, Vector3 center, in Matrix4x4 relative, out string? fault)
    {
        if (mesh.Vertices.Length < 4)
        {
            fault = "has a mesh that encloses no volume; its convex hull takes no part";
            return null;
        }
        var vertices = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = Vector3.Transform(mesh.Vertices[i] + center, relative);
            if (!MathUtil.IsFinite(v))
            {
                fault = "has a vertex that is not a finite number; it takes no part";
                return null;
            }
            vertices[i] = v;
        }
        var hull = ConvexHull.Build(vertices);
        if (hull is null)
        {
            fault = "has a mesh that encloses no volume; its convex hull takes no part";
            return null;
        }
        var triangles = new JTriangle[hull.Count];
        for (int i = 0; i < hull.Count; i++)
        {
            JVector a = hull[i].A, b = hull[i].B, c = hull[i].C;
            triangles[i] = new JTriangle(a, b, c);
        }
        try
        {
            fault = null;
            return new ConvexHullShape(triangles);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            fault = $"has a convex hull the simulation refused ({e.Message}); it takes no part";
            return null;
        }
    }
}

/*
 * Checks the built-in shapes for size, matching array lengths, winding and normal direction.
 * Shapes lists names with expected bounds and feeds two of the theories; Get turns a name into the
 * shared mesh. The winding and normal checks work from the geometry itself, so they hold for any
 * level of detail.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string, Vector3, Vector3> Shapes => new()
    {
        { "Cube", new Vector3(-0.5f), new Vector3(0.5f) },
        { "Sphere", new Vector3(-0.5f), new Vector3(0.5f) },
        { "Capsule", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { "Cylinder", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { "Cone", new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        { "Plane", new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
        { "Quad", new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
    };

    /// <summary>
    /// Any name without a case yields the quad, so a new row in Shapes needs its own case here to
    /// be tested.
    /// </summary>
    static Mesh Get(string name) => name switch
    {
        "Cube" => Primitives.Cube,
        "Sphere" => Primitives.Sphere,
        "Capsule" => Primitives.Capsule,
        "Cylinder" => Primitives.Cylinder,
        "Cone" => Primitives.Cone,
        "Plane" => Primitives.Plane,
        _ => Primitives.Quad,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_has_its_documented_size_and_consistent_arrays(string name, Vector3 min, Vector3 max)
    {
        var mesh = Get(name);
        Assert.Equal(min.X, mesh.BoundsMin.X, 3);
        Assert.Equal(min.Y, mesh.BoundsMin.Y, 3);
        Assert.Equal(min.Z, mesh.BoundsMin.Z, 3);
        Assert.Equal(max.X, mesh.BoundsMax.X, 3);
        Assert.Equal(max.Y, mesh.BoundsMax.Y, 3);
        Assert.Equal(max.Z, mesh.BoundsMax.Z, 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs!.Length);
        // Keeps the vertex count within what 16-bit indices can address.
        Assert.True(mesh.Vertices.Length <= ushort.MaxValue);
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_seen_from_the_side_it_faces(string name, Vector3 min, Vector3 max)
    {
        // The shared rows carry bounds that this check does not need.
        _ = (min, max);
        var mesh = Get(name);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // The three normals are added because on a curved shape no single one matches the flat
            // face. For corners (0, 0, 0), (0, 1, 0), (1, 0, 0) the cross is (0, 0, -1), so their
            // normals must point towards -Z. A triangle without area gives zero and fails too.
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name} triangle {i / 3} faces away from its normals");
        }
    }

    /// <summary>
    /// Plane and Quad are left out: they lie flat through the origin, so the dot product of
    /// position and normal would be zero.
    /// </summary>
    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Cylinder")]
    [InlineData("Cone")]
    public void Closed_shapes_have_normals_pointing_out(string name)
    {
        var mesh = Get(name);
        // The origin lies inside each of these convex shapes, so a vertex's position also serves
        // as its outward direction.
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{name} vertex {i} has an inward normal");
    }

    [Fact]
    public void Shared_shapes_are_made_once()
    {
        Assert.Same(Primitives.Cube, Primitives.Cube);
        // MakeSphere builds a new mesh for each call, so a caller may change its own without
        // touching another's.
        Assert.NotSame(Primitives.MakeSphere("a", 1f, 8, 6), Primitives.MakeSphere("b", 1f, 8, 6));
    }
}

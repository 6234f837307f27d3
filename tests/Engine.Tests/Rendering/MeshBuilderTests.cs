/*
 * Checks that MeshBuilder joins source meshes into one with correct positions, colours, normals,
 * winding and texture coordinates. Append adds a transformed copy, Build makes a new mesh, and
 * BuildInto refills an existing one. Neither build empties the builder: parts pile up until Clear,
 * and two tests depend on that.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The cross product of two edges gives the side the triangle faces, and a positive dot with
    /// the direction from the centre means outward. For (-0.5, -0.5, -0.5), (-0.5, 0.5, -0.5),
    /// (0.5, 0.5, -0.5) about the origin, the cross is (0, 0, -1) and the dot 0.5. It suits convex
    /// shapes with the centre inside.
    /// </summary>
    static bool FacesOut(Mesh mesh, int triangle, Vector3 centre)
    {
        var (a, b, c) = (mesh.Indices[triangle * 3], mesh.Indices[triangle * 3 + 1], mesh.Indices[triangle * 3 + 2]);
        var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
        return Vector3.Dot(face, mesh.Vertices[a] - centre) > 0f;
    }

    [Fact]
    public void Appended_meshes_are_placed_tinted_and_indexed_after_each_other()
    {
        var mesh = new MeshBuilder()
            .Append(Primitives.Cube, new Vector3(10f, 0f, 0f), Quaternion.Identity, new Vector3(2f), Color.Red)
            .Append(Primitives.Quad, Matrix4x4.CreateTranslation(0f, 5f, 0f))
            .Build("merged");

        int cube = Primitives.Cube.Vertices.Length;
        Assert.Equal(cube + Primitives.Quad.Vertices.Length, mesh.Vertices.Length);
        Assert.Equal(Primitives.Cube.Indices.Length + Primitives.Quad.Indices.Length, mesh.Indices.Length);
        // The cube, doubled and moved to x = 10, spans 9 to 11 in X and -1 to 1 in Y and Z. The
        // quad spans -0.5 to 0.5 in X and 4.5 to 5.5 in Y. The bounds must enclose both.
        Assert.Equal(new Vector3(-0.5f, -1f, -1f), mesh.BoundsMin);
        Assert.Equal(new Vector3(11f, 5.5f, 1f), mesh.BoundsMax);
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.White, mesh.Colors[cube]);
        Assert.Equal(4.5f, mesh.Vertices[cube].Y, 3);
        // The quad's indices have to be shifted by the cube's vertex count, or they would point
        // into the cube.
        Assert.All(mesh.Indices.AsSpan(Primitives.Cube.Indices.Length).ToArray(), i => Assert.True(i >= cube));
    }

    [Fact]
    public void Vertex_colours_of_the_source_are_multiplied_by_the_tint()
    {
        var coloured = new Mesh("c", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 2, 1],
            colors: [new Color(0.5f, 1f, 1f), Color.White, Color.White]);
        var mesh = new MeshBuilder().Append(coloured, Matrix4x4.Identity, new Color(1f, 0.5f, 1f, 0.5f)).Build("m");
        // Multiplied channel by channel: 0.5 × 1, 1 × 0.5, 1 × 1, and alpha 1 × 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), mesh.Colors![0]);
    }

    /// <summary>
    /// A scale with an odd number of negative factors mirrors the shape and reverses its winding,
    /// so the builder has to turn the triangles back. All three negative cases here are of that
    /// kind.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 3f)]
    [InlineData(-1f, -1f, -1f)]
    public void Triangles_keep_facing_out_under_any_scale_including_mirrors(float x, float y, float z)
    {
        var mesh = new MeshBuilder().Append(Primitives.Cube, Vector3.Zero, Quaternion.Identity, new Vector3(x, y, z), Color.White).Build("m");
        for (int t = 0; t < mesh.TriangleCount; t++) Assert.True(FacesOut(mesh, t, Vector3.Zero), $"triangle {t} faces in");
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"normal {i} points in");
    }

    [Fact]
    public void Normals_of_a_squashed_sphere_follow_its_surface()
    {
        // Scaling by (4, 1, 1) flattens the surface near the ends of X: the normal there tilts further towards X.
        var sphere = Primitives.MakeSphere("s", 0.5f, 16, 8);
        var mesh = new MeshBuilder().Append(sphere, Matrix4x4.CreateScale(4f, 1f, 1f)).Build("m");
        for (int i = 0; i < sphere.Vertices.Length; i++)
        {
            var n = sphere.Normals[i];
            if (MathF.Abs(n.X) < 0.3f || MathF.Abs(n.Y) < 0.3f) continue;
            // Normals scale by the inverse: (0.6, 0.8, 0) becomes (0.15, 0.8, 0), or about (0.18,
            // 0.98, 0) at unit length. Scaled like a position it would be about (0.95, 0.32, 0)
            // and fail.
            var expected = Vector3.Normalize(new Vector3(n.X / 4f, n.Y, n.Z));
            Assert.True(Vector3.Dot(expected, mesh.Normals[i]) > 0.999f, $"normal {i} is {mesh.Normals[i]}, wanted {expected}");
        }
    }

    [Fact]
    public void Uvs_are_kept_when_any_part_has_them()
    {
        var bare = new Mesh("bare", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 2, 1]);
        var builder = new MeshBuilder();
        Assert.Null(builder.Append(bare, Matrix4x4.Identity).Build("a").Uvs);
        var mixed = builder.Append(Primitives.Quad, Matrix4x4.Identity).Build("b");
        // The builder still holds the bare triangle, so 3 + 4 vertices. The triangle's missing
        // coordinates are filled with zero, and the quad's begin at index 3.
        Assert.Equal(7, mixed.Vertices.Length);
        Assert.Equal(Vector2.Zero, mixed.Uvs![0]);
        Assert.Equal(Primitives.Quad.Uvs![0], mixed.Uvs[3]);
    }

    [Fact]
    public void Building_into_a_mesh_of_the_same_shape_reuses_its_arrays_and_marks_it_changed()
    {
        var builder = new MeshBuilder();
        var target = builder.Append(Primitives.Cube, Matrix4x4.Identity).Build("figure");
        var vertices = target.Vertices;
        int version = target.Version;

        // After Clear the new content has as many vertices as the target, so its array is kept and
        // the version alone tells users of the mesh that it changed.
        builder.Clear().Append(Primitives.Cube, Matrix4x4.CreateTranslation(0f, 3f, 0f)).BuildInto(target);
        Assert.Same(vertices, target.Vertices);
        Assert.Equal(version + 1, target.Version);
        Assert.Equal(2.5f, target.BoundsMin.Y, 3);

        // No Clear this time: the quad joins the cube, the old array is four vertices too short,
        // and a new one must take its place.
        builder.Append(Primitives.Quad, Matrix4x4.Identity).BuildInto(target);
        Assert.NotSame(vertices, target.Vertices);
        Assert.Equal(Primitives.Cube.Vertices.Length + 4, target.Vertices.Length);
    }
}

/*
 * Checks mesh colliders as exact triangles, as a convex hull and as a set of convex parts, using
 * an L-shaped block whose notch tells these forms apart. Vertical rays from Down probe the shape:
 * one through the notch meets nothing or the ground when the L is kept, and the top of the block
 * when the hull fills it. Other tests cover triangle winding and meshes that give no convex shape.
 * Expected heights follow from the block's local origin, which lies at a bottom corner.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>An L-shaped block one metre high: a 2 x 1 slab along X and a 1 x 1 slab behind its left half.</summary>
    static Mesh LBlock() => new MeshBuilder()
        .Append(Primitives.Cube, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(1f, 0.5f, 0.5f))
        .Append(Primitives.Cube, Matrix4x4.CreateTranslation(0.5f, 0.5f, 1.5f))
        .Build("L block");

    /// <summary>
    /// Starts at y = 5, so what it probes must lie below that height. The result is false when
    /// nothing is hit.
    /// </summary>
    static bool Down(HeadlessHost host, float x, float z, out RaycastHit hit) =>
        host.Runtime.Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out hit);

    /// <summary>The L block's two slabs, each convex.</summary>
    static Mesh[] LBlockParts() =>
    [
        new MeshBuilder().Append(Primitives.Cube, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(1f, 0.5f, 0.5f)).Build("front"),
        new MeshBuilder().Append(Primitives.Cube, Matrix4x4.CreateTranslation(0.5f, 0.5f, 1.5f)).Build("back"),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_held_still_is_hit_where_it_is_solid_and_its_convex_hull_falls_as_a_body(bool asConvexParts)
    {
        MeshCollider piece = null!;
        using var host = TestWorld.Host(rt =>
        {
            var obj = rt.CreateObject("piece");
            obj.Transform.Position = new Vector3(0f, 2f, 0f);
            piece = obj.Add<MeshCollider>();
            piece.Mesh = LBlock();
            if (asConvexParts) piece.ConvexParts = LBlockParts();
            // Kinematic, so the block stays at y = 2 while the rays probe it and its top stays at
            // y = 3.
            obj.Add<RigidBody>().IsKinematic = true;
        });
        host.Step();

        // The middle of a face lies on the edge its two triangles share: a ray there must not slip through.
        foreach (var (x, z) in new[] { (0.3f, 1.8f), (0.5f, 1.5f), (1f, 0.5f) })
        {
            Assert.True(Down(host, x, z, out var top), $"at {x}, {z}");
            Assert.Equal(3f, top.Point.Y, 3);
            Assert.Equal(1f, top.Normal.Y, 3);
        }
        // The point lies in the notch, where x and z are both above 1, yet inside the hull, whose
        // slanted edge runs where x + z = 3 and here the sum is 2.6. The same ray can therefore
        // tell the L from its hull further down.
        Assert.False(Down(host, 1.35f, 1.25f, out _));
        // At z = 1.7 the ray passes behind the front slab, which ends at z = 1, and meets the side
        // of the back slab at x = 1.
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(5f, 2.4f, 1.7f), -Vector3.UnitX, out var side));
        Assert.Equal(1f, side.Point.X, 3);

        PhysicsFixture.Ground(host.Runtime);
        // Both cases expect a filled notch afterwards, so Convex has to win even when ConvexParts
        // is set.
        piece.Convex = true;
        piece.Get<RigidBody>()!.IsKinematic = false;
        host.StepSeconds(3f);

        // The mesh's lowest points are at local y = 0, so a block resting upright on the ground
        // has its position at about 0.
        Assert.InRange(piece.Transform.Position.Y, -0.03f, 0.03f);
        Assert.InRange(piece.Transform.Position.X, -0.05f, 0.05f);
        // The hull fills the notch of the L.
        Assert.True(Down(host, 1.35f, 1.25f, out var hull));
        Assert.Equal("piece", hull.Collider.SceneObject.Name);
        Assert.InRange(hull.Point.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void Bodies_of_one_mesh_falling_as_their_convex_parts_land_each_where_it_fell_and_keep_their_notch()
    {
        var parts = LBlockParts();
        var pieces = new List<MeshCollider>();
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            foreach (float x in new[] { -3f, 3f })
            {
                var obj = rt.CreateObject("piece");
                obj.Transform.Position = new Vector3(x, 1f, 0f);
                var piece = obj.Add<MeshCollider>();
                piece.Mesh = LBlock();
                // Both pieces share one array of parts, so a position that leaked from one body
                // into the other through the shared meshes would show up in the landing checks.
                piece.ConvexParts = parts;
                obj.Add<RigidBody>();
                pieces.Add(piece);
            }
        });
        host.StepSeconds(3f);

        foreach (var piece in pieces)
        {
            var at = piece.Transform.Position;
            Assert.InRange(at.Y, -0.03f, 0.03f);
            // Half a metre in from the corner is over the front slab. The offsets are added in
            // world axes, so they count on the piece landing without having turned.
            Assert.True(Down(host, at.X + 0.5f, at.Z + 0.5f, out var top));
            Assert.InRange(top.Point.Y, 0.97f, 1.01f);
            // Through the notch, down to the ground.
            Assert.True(Down(host, at.X + 1.5f, at.Z + 1.5f, out var notch));
            Assert.InRange(notch.Point.Y, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void The_triangles_face_the_way_the_mesh_normals_do_whatever_the_winding()
    {
        var plane = Primitives.Plane;
        // Cloned because the swaps below would otherwise change the index array of the plane that
        // the first floor uses.
        var reversed = (int[])plane.Indices.Clone();
        // Swapping the last two corners of a triangle turns its winding round: (0, 1, 2) becomes
        // (0, 2, 1).
        for (int i = 0; i < reversed.Length; i += 3) (reversed[i + 1], reversed[i + 2]) = (reversed[i + 2], reversed[i + 1]);
        using var host = TestWorld.Host(rt =>
        {
            rt.CreateObject("floor").Add<MeshCollider>().Mesh = plane;
            var other = rt.CreateObject("reversed floor");
            other.Transform.Position = new Vector3(20f, 0f, 0f);
            // The normals stay as they were and now disagree with the winding, so a collider that
            // went by winding alone would face this floor downwards.
            other.Add<MeshCollider>().Mesh = new Mesh("reversed", plane.Vertices, plane.Normals, reversed);
        });
        host.Step();

        Assert.True(Down(host, 1f, 1f, out var a));
        Assert.True(Down(host, 21f, 1f, out var b));
        Assert.Equal(0f, a.Point.Y, 4);
        Assert.Equal(0f, b.Point.Y, 4);
    }

    /// <summary>
    /// Three ways to have no volume: no mesh at all, triangles that lie in one plane, and a mesh
    /// without triangles. The string only labels the case in a failure.
    /// </summary>
    public static TheoryData<string, Mesh?> DegenerateMeshes => new()
    {
        { "no mesh", null },
        { "flat", Primitives.Quad },
        { "no triangles", new Mesh("empty", [], [], []) },
    };

    [Theory]
    [MemberData(nameof(DegenerateMeshes))]
    public void A_degenerate_convex_mesh_takes_no_part_with_one_log_line(string what, Mesh? mesh)
    {
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            var obj = rt.CreateObject("shard");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            var collider = obj.Add<MeshCollider>();
            collider.Mesh = mesh;
            collider.Convex = true;
            obj.Add<RigidBody>();
        });

        host.StepSeconds(1f);

        // One second covers many steps, so a warning repeated at each step would fail here.
        Assert.Single(host.LogMessages, m => m.Contains("MeshCollider"));
        // The ground's top is at y = 0. Falling below -1 shows that the body still moves but has
        // no shape to land with.
        Assert.True(host.Find("shard")!.Transform.Position.Y < -1f, what);
    }
}

using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

/// <summary>Pieces held still as exact meshes, then let go to fall as their hulls: what a brittle thing breaking apart needs.</summary>
public class BreakOffTests
{
    /// <summary>A slab 0.4 × 0.05 × 0.4 standing on its origin, each corner once and no normals, as a collider mesh.</summary>
    static Mesh Slab()
    {
        var b = new MeshBuilder().Append(Primitives.Cube, Matrix4x4.CreateScale(0.4f, 0.05f, 0.4f) * Matrix4x4.CreateTranslation(0f, 0.025f, 0f));
        return b.Build("slab");
    }

    static MeshCollider Piece(EngineRuntime rt, string name, Vector3 at, Transform? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.Position = at;
        var collider = obj.Add<MeshCollider>();
        collider.Mesh = Slab();
        var body = obj.Add<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return collider;
    }

    static void BreakOff(MeshCollider piece)
    {
        piece.Convex = true;
        piece.Enabled = false;
        var body = piece.Get<RigidBody>()!;
        body.UseGravity = true;
        body.IsKinematic = false;
    }

    [Fact]
    public void A_piece_let_go_without_its_collider_drops_through_what_is_below_and_lands_as_its_hull_once_it_is_back()
    {
        MeshCollider piece = null!, below = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            piece = Piece(rt, "piece", new Vector3(0f, 1f, 0f));
            below = Piece(rt, "below", new Vector3(0f, 0.8f, 0f));
        });
        host.Step(3);
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var before));
        Assert.Equal("piece", before.Collider.SceneObject.Name);

        BreakOff(piece);
        host.StepSeconds(0.25f);
        // Through the kinematic piece below while its collider is off, and not seen by rays.
        Assert.True(piece.Transform.Position.Y < 0.75f, $"at {piece.Transform.Position.Y}");
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var during));
        Assert.Equal("below", during.Collider.SceneObject.Name);

        piece.Enabled = true;
        host.StepSeconds(2f);
        Assert.InRange(piece.Transform.Position.Y, -0.02f, 0.02f);
        Assert.Equal(0.8f, below.Transform.Position.Y, 4);
    }

    [Fact]
    public void Kinematic_pieces_that_touch_still_catch_a_falling_body_and_a_piece_let_go_on_top_of_another()
    {
        MeshCollider lower = null!, upper = null!;
        RigidBody ball = null!;
        SceneObject candy = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            candy = rt.CreateObject("candy");
            Piece(rt, "left", new Vector3(-0.4f, 1f, 0f), candy.Transform);
            lower = Piece(rt, "lower", new Vector3(0f, 1f, 0f), candy.Transform);
            upper = Piece(rt, "upper", new Vector3(0f, 1.05f, 0f), candy.Transform);
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(-0.4f, 1.5f, 0f), 0.1f);
        });
        // The pieces travel together with their parent, touching all along, while the ball drops onto one of them.
        for (int i = 0; i < 30; i++)
        {
            candy.Transform.Position += new Vector3(0f, 0f, 0.002f);
            host.Step();
        }
        host.StepSeconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 1.13f, 1.16f);

        // Let go as its hull, the upper piece was touching the lower one before it could move: it rests there.
        upper.Convex = true;
        upper.Get<RigidBody>()!.UseGravity = true;
        upper.Get<RigidBody>()!.IsKinematic = false;
        host.StepSeconds(1.5f);
        Assert.InRange(upper.Transform.Position.Y, 1.03f, 1.06f);
        Assert.Equal(1f, lower.Transform.Position.Y, 4);
    }
}

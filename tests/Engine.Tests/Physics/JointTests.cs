/*
 * Checks ball-socket joints by stepping a headless world and comparing where bodies end up with
 * where their sockets hold them. The scenes are built inside the host callback, which also hands
 * bodies and joints out to locals so that the test can read and change them between steps. Anchors
 * are local to the jointed body, and the tests find them in the world with TransformPoint.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

public class JointTests
{
    [Theory]
    [InlineData(180f, 85f, 100f)]
    [InlineData(30f, 25f, 34f)]
    public void A_ball_socket_holds_its_anchor_and_keeps_the_swing_inside_the_cone(float cone, float minSwing, float maxSwing)
    {
        RigidBody limb = null!;
        using var host = TestWorld.Host(rt =>
        {
            limb = PhysicsFixture.Box(rt, "limb", new Vector3(0f, -1f, 0f), new Vector3(0.3f, 2f, 0.3f)).Add<RigidBody>();
            // The two velocities agree as one rotation about the socket: 4 rad/s about Z with the
            // centre 1 m below gives 4 m/s along X, so the first step has no mismatch to correct.
            limb.Velocity = new Vector3(4f, 0f, 0f);
            limb.AngularVelocity = new Vector3(0f, 0f, 4f);
            var joint = limb.SceneObject.Add<BallSocketJoint>();
            joint.Anchor = new Vector3(0f, 1f, 0f);
            joint.ConeLimitDegrees = cone;
        });

        float widest = 0f;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // The limb starts with its anchor at the world origin, so the length of the
            // transformed anchor is its distance from the socket.
            Assert.True(limb.Transform.TransformPoint(new Vector3(0f, 1f, 0f)).Length() < 0.05f, "the top left the socket");
            var arm = limb.Transform.Position;
            // The swing is the angle between straight down and the line from the socket to the
            // limb's centre: an arm of (0, -1, 0) gives 0 degrees and (1, 0, 0) gives 90. The
            // clamp keeps rounding from pushing the cosine past 1, where Acos returns NaN.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(-arm.Y / arm.Length(), -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.InRange(widest, minSwing, maxSwing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_joint_switched_off_lets_go_and_switched_on_holds_from_where_the_body_is_then(bool madeOff)
    {
        RigidBody limb = null!;
        BallSocketJoint joint = null!;
        using var host = TestWorld.Host(rt =>
        {
            limb = PhysicsFixture.Box(rt, "limb", new Vector3(0f, -1f, 0f), new Vector3(0.3f, 2f, 0.3f)).Add<RigidBody>();
            joint = limb.SceneObject.Add<BallSocketJoint>();
            joint.Anchor = new Vector3(0f, 1f, 0f);
            joint.Enabled = !madeOff;
        });
        host.StepSeconds(0.5f);
        if (madeOff) Assert.True(limb.Transform.Position.Y < -1.5f, "a joint made switched off held the limb");
        else Assert.Equal(-1f, limb.Transform.Position.Y, 1);

        for (int round = 0; round < 2; round++)
        {
            joint.Enabled = false;
            host.StepSeconds(0.3f);
            float letGo = limb.Transform.Position.Y;
            Assert.True(letGo < -1.2f, "the limb did not drop once the joint was off");

            // On again: the top of the limb, wherever it fell to, is where it hangs from now.
            joint.Anchor = new Vector3(0f, 1f, 0f);
            joint.Enabled = true;
            // Taken before any step runs with the joint on, so it marks the place where the joint
            // has to catch the falling limb.
            var top = limb.Transform.TransformPoint(new Vector3(0f, 1f, 0f));
            host.StepSeconds(1f);
            Assert.True(Vector3.Distance(top, limb.Transform.TransformPoint(new Vector3(0f, 1f, 0f))) < 0.05f, "the top left its new socket");
            // Puts the limb back at rest for the next round. The joint is still on, but no step
            // runs before the top of the loop switches it off, so it never pulls against this
            // move.
            limb.Transform.Position = new Vector3(0f, -1f, 0f);
            limb.Transform.Rotation = Quaternion.Identity;
            limb.Velocity = Vector3.Zero;
            limb.AngularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void Joined_bodies_hang_together_and_do_not_collide_with_each_other()
    {
        RigidBody upper = null!, lower = null!;
        using var host = TestWorld.Host(rt =>
        {
            upper = PhysicsFixture.Box(rt, "upper arm", new Vector3(0f, -0.5f, 0f), new Vector3(0.3f, 1f, 0.3f)).Add<RigidBody>();
            upper.SceneObject.Add<BallSocketJoint>().Anchor = new Vector3(0f, 0.5f, 0f);
            lower = PhysicsFixture.Box(rt, "forearm", new Vector3(0f, -1.45f, 0f), new Vector3(0.3f, 1f, 0.3f)).Add<RigidBody>();
            var elbow = lower.SceneObject.Add<BallSocketJoint>();
            // The upper arm's joint names no body and hangs from the world, while this one ties
            // the forearm to the upper arm.
            elbow.ConnectedBody = upper;
            elbow.Anchor = new Vector3(0f, 0.5f, 0f);
        });

        host.StepSeconds(2f);

        // Overlapping by 5 cm at the elbow, they would push apart if they collided.
        Assert.Equal(-0.5f, upper.Transform.Position.Y, 1);
        Assert.Equal(-1.45f, lower.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(lower.Transform.Position.X) < 0.05f);
    }
}

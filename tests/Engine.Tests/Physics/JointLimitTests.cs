/*
 * Checks that ball socket and hinge joints hold their anchor, stop at their angle limits and
 * refuse limits that make no sense. The motion tests start a limb spinning, advance frame by frame
 * and work out the turn from the limb's transform, keeping the widest one, because a limb may
 * swing back before the run ends.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

public class JointLimitTests
{
    static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>The turn of a hanging bar about its own length, from its starting pose.</summary>
    static float TwistOf(Transform bar)
    {
        // A turn by t about Y takes X to (cos t, 0, -sin t), hence the minus sign: at 90 degrees
        // the side is (0, 0, -1) and the result is 90. It wraps at 180, so callers must unwrap it.
        var side = bar.TransformDirection(Vector3.UnitX);
        return Degrees(MathF.Atan2(-side.Z, side.X));
    }

    /// <summary>
    /// At 6 radians a second the limb would turn about 344 degrees in 60 frames. A limit of 180
    /// must let it go well round, while 30 must stop it near 30.
    /// </summary>
    [Theory]
    [InlineData(180f, 120f, 400f)]
    [InlineData(30f, 25f, 36f)]
    public void A_ball_socket_keeps_a_spinning_limb_inside_its_twist_limit(float twist, float minTurn, float maxTurn)
    {
        RigidBody limb = null!;
        using var host = TestWorld.Host(rt =>
        {
            limb = PhysicsFixture.Box(rt, "limb", new Vector3(0f, -1f, 0f), new Vector3(0.3f, 2f, 0.3f)).Add<RigidBody>();
            limb.AngularVelocity = new Vector3(0f, 6f, 0f);
            var joint = limb.SceneObject.Add<BallSocketJoint>();
            // The anchor is in the limb's own space: 1 above a centre at y = -1 is the world's
            // origin, from which the check in the loop measures.
            joint.Anchor = new Vector3(0f, 1f, 0f);
            joint.ConeLimitDegrees = 20f;
            joint.TwistLimitDegrees = twist;
        });

        float widest = 0f, turned = 0f, last = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            float now = TwistOf(limb.Transform);
            float change = now - last;
            // Going from 170 to -170 is a turn of 20, not -340. A frame turns the limb by about 6
            // degrees, so a jump over 180 can only be the wrap.
            if (change > 180f) change -= 360f;
            if (change < -180f) change += 360f;
            turned += change;
            last = now;
            widest = MathF.Max(widest, MathF.Abs(turned));
            Assert.True(limb.Transform.TransformPoint(new Vector3(0f, 1f, 0f)).Length() < 0.05f, "the top left the socket");
        }
        Assert.InRange(widest, minTurn, maxTurn);
    }

    /// <summary>
    /// The joint has the same limits, -10 and 60, in both rows; the spin decides which one is hit.
    /// </summary>
    [Theory]
    [InlineData(4f, 60f, 54f, 64f)]
    [InlineData(-4f, -10f, -14f, -7f)]
    public void A_hinge_turns_only_about_its_axis_and_stops_at_its_limits(float spin, float limit, float minReached, float maxReached)
    {
        RigidBody arm = null!;
        HingeJoint hinge = null!;
        using var host = TestWorld.Host(rt =>
        {
            // Without gravity only the starting spin moves the arm, so it is not pulled back
            // before it reaches its limit.
            rt.Physics.Gravity = Vector3.Zero;
            var upper = PhysicsFixture.Box(rt, "upper arm", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f)).Add<RigidBody>();
            upper.IsKinematic = true;
            arm = PhysicsFixture.Box(rt, "forearm", new Vector3(0f, -0.5f, 0f), new Vector3(0.3f, 1f, 0.3f)).Add<RigidBody>();
            // Knocked about every axis: only the turn about the hinge's axis may show.
            arm.AngularVelocity = new Vector3(3f, 3f, spin);
            hinge = arm.SceneObject.Add<HingeJoint>();
            hinge.ConnectedBody = upper;
            hinge.Anchor = new Vector3(0f, 0.5f, 0f);
            hinge.Axis = Vector3.UnitZ;
            hinge.MinAngleDegrees = -10f;
            hinge.MaxAngleDegrees = 60f;
        });

        float reached = 0f, angle = 0f;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            var axis = arm.Transform.TransformDirection(Vector3.UnitZ);
            Assert.True(Vector3.Dot(axis, Vector3.UnitZ) > 0.99f, $"the hinge's axis wandered to {axis}");
            Assert.True(arm.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)).Length() < 0.05f, "the elbow came apart");
            var down = -arm.Transform.Up;
            // The arm hangs along -Y at angle 0, and a turn by t about Z takes that to (sin t,
            // -cos t), so this gives t back with its sign.
            angle = Degrees(MathF.Atan2(down.X, -down.Y));
            if (MathF.Abs(angle) > MathF.Abs(reached)) reached = angle;
        }
        Assert.InRange(reached, minReached, maxReached);
        // The joint's own reading must match the last frame's angle to the nearest degree.
        Assert.Equal(angle, hinge.Angle, 0);
        Assert.True(MathF.Sign(reached) == MathF.Sign(limit));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Limits_that_are_not_angles_are_refused_and_the_old_ones_kept(float bad)
    {
        using var host = TestWorld.Empty();
        var obj = host.Runtime.CreateObject("joint");
        var socket = obj.Add<BallSocketJoint>();
        socket.TwistLimitDegrees = 40f;
        socket.TwistLimitDegrees = bad;
        var hinge = host.Runtime.CreateObject("hinge").Add<HingeJoint>();
        hinge.MaxAngleDegrees = 50f;
        // This gives -1 or -6, so the hinge gets a negative maximum in both rows.
        hinge.MaxAngleDegrees = bad - 1f;
        hinge.Axis = Vector3.Zero;

        Assert.Equal(40f, socket.TwistLimitDegrees);
        Assert.Equal(50f, hinge.MaxAngleDegrees);
        Assert.Equal(Vector3.UnitX, hinge.Axis);
        // One line for each refusal: the twist, the maximum angle and the axis without length.
        Assert.Equal(3, host.LogMessages.Count(m => m.Contains("refused")));
    }
}

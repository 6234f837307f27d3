/*
 * Checks that a dynamic body parented to a moving object travels with it while its own velocity
 * stays free of the parent's motion. The rope moves along X at 2, the rider may drift upwards at
 * 0.5, and its final position must be the sum of both.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

public class CarriedBodyTests
{
    [Theory]
    [InlineData("still")]
    [InlineData("drifting")]
    public void A_dynamic_body_under_a_moving_parent_is_carried_with_it_and_keeps_its_own_velocity(string motion)
    {
        var drift = motion == "drifting" ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero;
        RigidBody rider = null!;
        using var host = TestWorld.Host(rt =>
        {
            var rope = rt.CreateObject("rope");
            rope.Add<ConstantMover>().MoveRate = new Vector3(2f, 0f, 0f);
            var obj = rt.CreateObject("rider", rope.Transform);
            obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            obj.Add<SphereCollider>().Radius = 0.3f;
            obj.Add<CapsuleCollider>().IsTrigger = true;
            rider = obj.Add<RigidBody>();
            rider.UseGravity = false;
            rider.Velocity = drift;
        });

        host.StepSeconds(2f);

        // The time comes from the host's clock rather than the 2 s asked for. At t = 2 the rider
        // is expected at (4, 1, 0), or (4, 2, 0) when drifting.
        float t = host.Time.GameTime;
        var expected = new Vector3(2f * t, 1f, 0f) + drift * t;
        Assert.True(Vector3.Distance(expected, rider.Transform.Position) < 0.1f, $"at {rider.Transform.Position}, expected {expected}");
        Assert.True(Vector3.Distance(drift, rider.Velocity) < 1e-3f, $"velocity became {rider.Velocity}");
    }
}

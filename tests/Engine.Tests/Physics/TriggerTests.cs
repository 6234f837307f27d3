/*
 * Checks when trigger events are raised: once per entry, to the logs on both sides, and again only
 * after the two have parted. Gate builds a static trigger with a TriggerLog, and bodies are flown,
 * dropped or moved into it. The log records entries only, so leaving is seen through
 * TriggerPairCount or through a second entry being reported. The tests also cover bodies made of
 * several shapes, kinematic bodies moved by a parent, and handlers that switch off their own
 * object.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The gate has no rigid body, so it stands still and its events depend on a body coming to it.
    /// </summary>
    static SceneObject Gate(EngineRuntime rt, Vector3 position, Vector3 size)
    {
        var gate = PhysicsFixture.Box(rt, "gate", position, size);
        gate.Get<BoxCollider>()!.IsTrigger = true;
        gate.Add<TriggerLog>();
        return gate;
    }

    [Fact]
    public void Entering_leaving_and_entering_again_reports_twice_to_both_sides()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            Gate(rt, Vector3.Zero, new Vector3(1f, 2f, 2f));
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(-3f, 0f, 0f));
            ball.UseGravity = false;
            ball.Velocity = new Vector3(3f, 0f, 0f);
            ball.SceneObject.Add<TriggerLog>();
        });
        // The ball carries a log too. This lookup has to return the gate's, which is made first,
        // and the names in the assertions below confirm it.
        var gateLog = host.Find<TriggerLog>()!;
        var ballLog = ball.Get<TriggerLog>()!;

        // The shapes touch while the ball's centre is within 0.5 + 0.5 = 1 m of the gate's. At 3
        // m/s from x = -3 it enters after about 0.67 s and is at the middle after 1 s.
        host.StepSeconds(1f);
        Assert.Equal(["gate<-ball"], gateLog.Events);
        host.StepSeconds(1f);
        // Past x = 1 the ball is clear of the gate, so the return flight counts as a new entry.
        Assert.True(ball.Transform.Position.X > 1f);
        Assert.Single(gateLog.Events);

        ball.Velocity = new Vector3(-3f, 0f, 0f);
        host.StepSeconds(1f);

        Assert.Equal(["gate<-ball", "gate<-ball"], gateLog.Events);
        Assert.Equal(["ball<-gate", "ball<-gate"], ballLog.Events);
    }

    [Fact]
    public void A_trigger_switched_off_and_on_again_inside_a_body_reports_it_each_time()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            Gate(rt, Vector3.Zero, new Vector3(2f, 2f, 2f));
            ball = PhysicsFixture.Ball(rt, "ball", Vector3.Zero, radius: 0.3f);
            ball.UseGravity = false;
        });
        var gate = host.Find<TriggerLog>()!;
        host.StepSeconds(0.1f);
        Assert.Single(gate.Events);

        var trigger = gate.Get<BoxCollider>()!;
        // The round number is also the expected count. It starts at 2 because the ball was already
        // reported once before the loop.
        for (int round = 2; round <= 3; round++)
        {
            trigger.Enabled = false;
            // These steps run with the trigger off, so the physics sees the ball as gone before
            // the trigger comes back.
            host.StepSeconds(0.1f);
            trigger.Enabled = true;
            host.StepSeconds(0.1f);
            Assert.Equal(round, gate.Events.Count);
        }
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_inside_until_it_leaves()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            Gate(rt, new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 1.5f, 0f));
        });
        var log = host.Find<TriggerLog>()!;

        // Long enough for the ball to fall asleep on the ground.
        host.StepSeconds(5f);
        Assert.Single(log.Events);
        // The gate also touches the ground at y = 0, but a static collider makes no pair, so the
        // ball's is the only one.
        Assert.Equal(1, host.Runtime.Physics.TriggerPairCount);

        // The gate reaches 1.5 m from its centre, so x = 5 is well outside it. The body may be
        // asleep, and setting its transform still has to end the pair.
        ball.Transform.Position = new Vector3(5f, 0.5f, 0f);
        host.StepSeconds(0.5f);
        Assert.Equal(0, host.Runtime.Physics.TriggerPairCount);
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        host.StepSeconds(0.5f);
        Assert.Equal(2, log.Events.Count);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_parent_enters_a_static_trigger()
    {
        using var host = TestWorld.Host(rt =>
        {
            Gate(rt, new Vector3(0f, 0f, 5f), new Vector3(4f, 2f, 0.5f));
            var cart = rt.CreateObject("cart");
            var rider = PhysicsFixture.Box(rt, "rider", Vector3.Zero, Vector3.One, cart.Transform);
            rider.Add<RigidBody>().IsKinematic = true;
            rider.Add<TriggerLog>();
            // Only the cart is moved, and the rider follows as its child. The physics has to pick
            // up the rider's new world position although nothing sets it directly.
            cart.Add<Driver>().EveryFrame = (d, _) => d.Transform.Position += new Vector3(0f, 0f, 4f * d.Time.DeltaTime);
        });

        // After 0.5 s the rider is at z = 2. It touches the gate at z = 4.25, where its front face
        // meets the gate's at 4.75, which takes a little over 1 s.
        host.StepSeconds(0.5f);
        Assert.Empty(host.Find<TriggerLog>()!.Events);
        host.StepSeconds(1.5f);

        Assert.Equal(["gate<-rider"], host.Find("gate")!.Get<TriggerLog>()!.Events);
        Assert.Equal(["rider<-gate"], host.Find("rider")!.Get<TriggerLog>()!.Events);
    }

    [Fact]
    public void A_body_with_several_shapes_reports_once_and_a_static_collider_never()
    {
        using var host = TestWorld.Host(rt =>
        {
            Gate(rt, Vector3.Zero, new Vector3(6f, 2f, 2f));
            // Stands inside the gate from the start without a rigid body, so an event for it would
            // break the single count below.
            PhysicsFixture.Box(rt, "post", Vector3.Zero, new Vector3(0.2f, 3f, 0.2f));
            var sled = rt.CreateObject("sled");
            sled.Transform.Position = new Vector3(0f, 0f, -4f);
            var body = sled.Add<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 4f);
            // The runners have no body of their own and belong to the sled's through their parent.
            // Both reach the gate at the same moment, after 2 m or 0.5 s.
            PhysicsFixture.Box(rt, "left runner", new Vector3(-1f, 0f, -4f), new Vector3(0.3f, 0.3f, 2f), sled.Transform);
            PhysicsFixture.Box(rt, "right runner", new Vector3(1f, 0f, -4f), new Vector3(0.3f, 0.3f, 2f), sled.Transform);
        });

        host.StepSeconds(1.5f);

        var events = host.Find("gate")!.Get<TriggerLog>()!.Events;
        Assert.Single(events);
        // The event names the collider's object and not the sled. Which runner is reported is left
        // open.
        Assert.Contains("runner", events[0]);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable trigger")]
    public void An_object_may_switch_itself_off_inside_its_own_trigger_callback(string how)
    {
        RigidBody ball = null!;
        TriggerLog gateLog = null!;
        using var host = TestWorld.Host(rt =>
        {
            var gate = Gate(rt, Vector3.Zero, new Vector3(1f, 2f, 2f));
            // Kept as a direct reference, so the events can still be read after the gate has been
            // destroyed or deactivated.
            gateLog = gate.Get<TriggerLog>()!;
            // TriggerLog records the event before it calls this handler, so the entry is counted
            // even when the handler destroys the gate.
            gate.Get<TriggerLog>()!.OnEnter = (log, _) =>
            {
                switch (how)
                {
                    case "destroy": log.Destroy(log.SceneObject); break;
                    case "deactivate": log.SceneObject.SetActive(false); break;
                    default: log.Get<BoxCollider>()!.Enabled = false; break;
                }
            };
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(-2f, 0f, 0f));
            ball.UseGravity = false;
            ball.Velocity = new Vector3(4f, 0f, 0f);
        });

        host.StepSeconds(2f);

        Assert.Single(gateLog.Events);
        Assert.DoesNotContain(host.LogMessages, m => m.Contains("failed"));
        // At 4 m/s for 2 s the ball goes from -2 to about 6, so passing 5 shows that the gate's
        // removal did not slow or stop it.
        Assert.True(ball.Transform.Position.X > 5f);
    }
}

/*
 * Checks that SweepTriggers catches contacts that lie between the start and end of a physics step.
 * Knife builds a moving trigger that logs what it enters, and Board builds a static solid in its
 * path. The numbers rest on a step of 0.02 s, so a body at 80 m/s moves 1.6 m per step. Handlers
 * set through TriggerLog.OnEnter stop or disable the knife in the middle of a step, and the tests
 * check where it ends and what else is reported.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

/// <summary>A fast, thin trigger (a thrown knife) against thin boards it would cross between two steps.</summary>
public class SweptTriggerTests
{
    /// <summary>
    /// Knife and board overlap only while their centres are within (0.4 + 0.1) / 2 = 0.25 m, a
    /// window 0.5 m long. Steps of 0.8 m or 1.6 m can jump over it.
    /// </summary>
    const float KnifeLength = 0.4f;
    const float BoardThickness = 0.1f;

    /// <summary>
    /// The position is the centre of the box, so the tip is half of KnifeLength ahead along +Z.
    /// Gravity is off, which keeps the path straight and the step ends predictable.
    /// </summary>
    static RigidBody Knife(EngineRuntime rt, Vector3 position, float speed, bool swept)
    {
        var obj = rt.CreateObject("knife");
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = new Vector3(0.05f, 0.02f, KnifeLength);
        box.IsTrigger = true;
        var body = obj.Add<RigidBody>();
        body.UseGravity = false;
        body.SweepTriggers = swept;
        body.Velocity = new Vector3(0f, 0f, speed);
        obj.Add<TriggerLog>();
        return body;
    }

    static void Board(EngineRuntime rt, string name, float z) =>
        PhysicsFixture.Box(rt, name, new Vector3(0f, 0f, z), new Vector3(1f, 1f, BoardThickness));

    /// <summary>Each speed from sixteen starting distances spread over one step's travel, and from across the board.</summary>
    public static TheoryData<float, float> Throws()
    {
        var data = new TheoryData<float, float>();
        // Gives nine rows. The sixteen starting distances are not among them: the test loops over
        // those itself.
        foreach (float speed in (float[])[10f, 40f, 80f])
            foreach (float across in (float[])[-0.4f, 0f, 0.3f])
                data.Add(speed, across);
        return data;
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_fast_knife_never_passes_a_thin_board_and_stops_at_its_face(float speed, float across)
    {
        float travel = speed * 0.02f;
        for (int k = 0; k < 16; k++)
        {
            // Moves the start back by sixteenths of a step, so the step ends fall at different
            // places around the board. At 80 m/s the starts run from -3 to -4.5 in steps of 0.1 m.
            float start = -3f - travel * k / 16f;
            RigidBody knife = null!;
            using var host = TestWorld.Host(rt =>
            {
                Board(rt, "board", 0f);
                knife = Knife(rt, new Vector3(across, 0.1f, start), speed, swept: true);
                // Stops the knife from inside the callback. The physics must then leave it at the
                // point of contact and not carry it on to the end of the step.
                knife.Get<TriggerLog>()!.OnEnter = (log, _) =>
                {
                    knife.Velocity = Vector3.Zero;
                    knife.IsKinematic = true;
                };
            });
            var log = knife.Get<TriggerLog>()!;
            // Time for 5 m of flight plus 0.1 s, while the furthest start is 4.5 m from the board.
            host.StepSeconds(5f / speed + 0.1f);

            Assert.True(log.Events.SequenceEqual(["knife<-board"]), $"{speed} m/s from z {start}: [{string.Join(", ", log.Events)}]");
            float tip = knife.Transform.Position.Z + KnifeLength / 2f;
            // The board is centred on z = 0, so the face that the knife meets is at -0.05.
            Assert.InRange(tip, -BoardThickness / 2f - 0.01f, -BoardThickness / 2f + 0.01f);
        }
    }

    [Fact]
    public void Without_the_sweep_a_fast_knife_crosses_the_board_between_steps()
    {
        RigidBody knife = null!;
        using var host = TestWorld.Host(rt =>
        {
            Board(rt, "board", 0f);
            // Its step ends fall at -0.8 and 0.8: either side of the board.
            knife = Knife(rt, new Vector3(0f, 0.1f, -2.4f), 80f, swept: false);
        });
        host.StepSeconds(0.2f);
        // At z = -0.8 the tip is at -0.6, and at z = 0.8 the tail is at 0.6, so neither step end
        // touches the board.
        Assert.Empty(knife.Get<TriggerLog>()!.Events);
        Assert.True(knife.Transform.Position.Z > 1f);
    }

    [Theory]
    [InlineData(true, new[] { "knife<-near" })]
    [InlineData(false, new[] { "knife<-near", "knife<-far" })]
    public void Of_two_boards_crossed_in_one_step_the_nearer_is_reported_first(bool stopsAtFirst, string[] expected)
    {
        RigidBody knife = null!;
        using var host = TestWorld.Host(rt =>
        {
            // Declared far first, so the order cannot come from the order of creation.
            Board(rt, "far", 0.35f);
            Board(rt, "near", 0f);
            // The second step takes the centre from -1.4 to 0.2 and the tip from -1.2 to 0.4, past
            // the near face at -0.05 and the far one at 0.3. Both boards are therefore met within
            // one step.
            knife = Knife(rt, new Vector3(0f, 0.1f, -3f), 80f, swept: true);
            // Switching off the knife's own collider has to cancel the report for the far board,
            // although the same step reaches it.
            if (stopsAtFirst) knife.Get<TriggerLog>()!.OnEnter = (log, _) => log.Get<BoxCollider>()!.Enabled = false;
        });
        host.StepSeconds(0.2f);
        Assert.Equal(expected, knife.Get<TriggerLog>()!.Events);
    }

    [Fact]
    public void A_fast_solid_body_crossing_a_thin_trigger_gate_is_reported_to_the_gate()
    {
        TriggerLog gate = null!;
        using var host = TestWorld.Host(rt =>
        {
            var obj = PhysicsFixture.Box(rt, "gate", Vector3.Zero, new Vector3(1f, 1f, BoardThickness));
            obj.Get<BoxCollider>()!.IsTrigger = true;
            gate = obj.Add<TriggerLog>();
            // Its step ends are -0.8 and 0.8, while it touches the gate only within 0.15 m of the
            // centre. Here the moving body is solid and the trigger is the one standing still.
            var ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 0f, -2.4f), radius: 0.1f);
            ball.UseGravity = false;
            ball.SweepTriggers = true;
            ball.Velocity = new Vector3(0f, 0f, 80f);
        });
        host.StepSeconds(0.2f);
        Assert.Equal(["gate<-ball"], gate.Events);
    }

    [Fact]
    public void A_swept_body_its_handlers_leave_alone_goes_on_from_the_end_of_its_step()
    {
        RigidBody swept = null!, plain = null!;
        using var host = TestWorld.Host(rt =>
        {
            Board(rt, "board", 0f);
            swept = Knife(rt, new Vector3(0f, 0.1f, -3f), 40f, swept: true);
            // Flies beside the other knife at x = 2, clear of the board, which ends at x = 0.5,
            // and so gives the undisturbed position to compare with.
            plain = Knife(rt, new Vector3(2f, 0.1f, -3f), 40f, swept: false);
        });
        host.StepSeconds(0.25f);
        Assert.Equal(["knife<-board"], swept.Get<TriggerLog>()!.Events);
        // Contact comes with the centre at -0.25, in a step that ends at 0.2. Going on from the
        // contact would leave the swept knife 0.45 m behind.
        Assert.Equal(plain.Transform.Position.Z, swept.Transform.Position.Z, 3);
        Assert.Equal(40f, swept.Velocity.Z, 3);
    }
}

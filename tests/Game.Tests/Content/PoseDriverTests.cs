/*
 * Drives figures through their animator parameters and checks the resulting pose state and bone
 * positions. A typical test builds a figure in a FigureWorld, sets a bool, integer, float or
 * trigger, steps some frames and then measures. Positions are mostly read in the figure's own
 * space through Local, with +Z ahead, and FootLead and FootGap build on it to follow the stride.
 * Drawn and undrawn frames are stepped separately where the difference matters, since undrawn ones
 * can advance the state without posing the bones.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class PoseDriverTests
{
    [Fact]
    public void Running_swings_the_legs_and_arms_and_stopping_settles_them()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        world.Seconds(0.5f);
        // The standing gap is the baseline for both the widest stride and the return to rest.
        var standing = FootGap(runner);

        runner.Animator.SetBool(PoseDriver.Run, true);
        var gaps = new List<float>();
        var hands = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            world.Host.StepDrawn();
            // Values are gathered frame by frame because the swing is judged by its range; a
            // single frame could catch the feet side by side.
            gaps.Add(FootGap(runner));
            hands.Add(Local(runner, runner.GripLeft).Z);
        }

        Assert.Equal(PoseState.Run, runner.Pose.State);
        Assert.True(gaps.Max() - gaps.Min() > 0.5f, "the feet pass each other");
        Assert.True(hands.Max() - hands.Min() > 0.3f, "the arms swing");
        Assert.True(gaps.Max() > standing + 0.4f);

        runner.Animator.SetBool(PoseDriver.Run, false);
        world.Seconds(1f);
        Assert.Equal(PoseState.Idle, runner.Pose.State);
        Assert.InRange(FootGap(runner), standing - 0.05f, standing + 0.05f);
    }

    [Fact]
    public void Running_cadence_follows_the_speed_parameter()
    {
        // Both runners share one world and one loop, so they are compared over exactly the same
        // frames.
        using var world = new FigureWorld();
        var slow = world.Add(FigureLook.Runner(0));
        var fast = world.Add(FigureLook.Runner(1), new Vector3(2f, 0f, 0f));
        slow.Animator.SetFloat(PoseDriver.Speed, 0.5f);
        fast.Animator.SetFloat(PoseDriver.Speed, 2f);
        slow.Animator.SetBool(PoseDriver.Run, true);
        fast.Animator.SetBool(PoseDriver.Run, true);

        var slowSwaps = 0;
        var fastSwaps = 0;
        // Starting at 0, which is neither lead, makes the first frame with a foot ahead count as a
        // swap. That adds at most one to each runner's count.
        float lastSlow = 0f, lastFast = 0f;
        for (var i = 0; i < 240; i++)
        {
            world.Host.StepDrawn();
            var s = MathF.Sign(FootLead(slow));
            var f = MathF.Sign(FootLead(fast));
            if (s != lastSlow) slowSwaps++;
            if (f != lastFast) fastSwaps++;
            lastSlow = s;
            lastFast = f;
        }

        // The speeds differ by a factor of 4, and asking for more than 2.5 leaves room for the
        // start of the run and for swaps cut off at the end.
        Assert.True(fastSwaps > slowSwaps * 2.5f, $"fast runner changed lead {fastSwaps} times, slow one {slowSwaps}");
    }

    [Fact]
    public void Without_a_speed_parameter_the_stride_keeps_pace_with_the_ground_covered()
    {
        using var world = new FigureWorld();
        var jogger = world.Add(FigureLook.Runner(0));
        var sprinter = world.Add(FigureLook.Runner(1), new Vector3(3f, 0f, 0f));
        jogger.Animator.SetBool(PoseDriver.Run, true);
        sprinter.Animator.SetBool(PoseDriver.Run, true);

        var joggerSwaps = 0;
        var sprinterSwaps = 0;
        float lastJogger = 0f, lastSprinter = 0f;
        for (var i = 0; i < 240; i++)
        {
            // Moves the figure before the frame is stepped, by speed times frame time, so the
            // driver sees a steady 2.5 units per second here and 9 for the sprinter.
            jogger.Transform.Position += new Vector3(0f, 0f, 2.5f * world.Host.FrameTime);
            sprinter.Transform.Position += new Vector3(0f, 0f, 9f * world.Host.FrameTime);
            world.Host.StepDrawn();
            // The first 30 frames are stepped but not counted, which keeps the start of the run
            // out of the comparison.
            if (i < 30) continue;
            var j = MathF.Sign(FootLead(jogger));
            var s = MathF.Sign(FootLead(sprinter));
            if (j != lastJogger) joggerSwaps++;
            if (s != lastSprinter) sprinterSwaps++;
            lastJogger = j;
            lastSprinter = s;
        }

        Assert.True(sprinterSwaps > joggerSwaps * 2.5f, $"sprinter changed lead {sprinterSwaps} times, jogger {joggerSwaps}");
    }

    /// <summary>
    /// The last value is the side the head should end on: 1 for ahead of the feet, -1 for behind. A
    /// trigger carries no number, so the figure's variant picks the fall; Runner(0) goes forward.
    /// </summary>
    public static TheoryData<string, Action<Animator>, float> Deaths() => new()
    {
        { "int 0 falls forward", a => a.SetInteger(PoseDriver.Death, 0), 1f },
        { "int 1 falls backward", a => a.SetInteger(PoseDriver.Death, 1), -1f },
        { "trigger falls by the figure's variant", a => a.SetTrigger(PoseDriver.Death), 1f },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_death_lays_the_figure_down_and_it_then_lies_still(string _, Action<Animator> kill, float side)
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        runner.Animator.SetBool(PoseDriver.Run, true);
        world.Seconds(0.4f);

        // The death arrives while Run is still true, so the fall has to take over from a figure in
        // mid-stride.
        kill(runner.Animator);
        runner.Animator.SetBool(PoseDriver.Run, false);
        world.Seconds(2f);
        // Sampled two seconds after the death and compared exactly a second later, so even a
        // slight drift of the lying body fails the test.
        var head = Local(runner, runner.Head);
        world.Seconds(1f);

        Assert.Equal(PoseState.Death, runner.Pose.State);
        Assert.InRange(head.Y, 0f, 0.45f);
        // Multiplying by side lets one check serve both falls: a head at z = -1.2 with side -1
        // gives 1.2.
        Assert.True(head.Z * side > 1f, $"the head lies on the {(side > 0 ? "front" : "back")} side, at z {head.Z}");
        Assert.Equal(head, Local(runner, runner.Head));
        Assert.True(runner.DeathEffect.Transform.LocalPosition.Z * side > 0.3f, "the splat spreads under the body");
    }

    /// <summary>
    /// The same parameter name is set as an integer, a trigger and a bool, and each kind must start
    /// a cheer.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Cheers() => new()
    {
        { "int 0", a => a.SetInteger(PoseDriver.Cheer, 0) },
        { "int 1", a => a.SetInteger(PoseDriver.Cheer, 1) },
        { "trigger", a => a.SetTrigger(PoseDriver.Cheer) },
        { "bool", a => a.SetBool(PoseDriver.Cheer, true) },
    };

    [Theory]
    [MemberData(nameof(Cheers))]
    public void A_cheer_raises_a_hand_above_the_head(string _, Action<Animator> cheer)
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        world.Host.StepDrawn();

        cheer(runner.Animator);
        var highest = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            world.Host.StepDrawn();
            // Keeps the best height of either hand over the 60 frames, since a cheer may raise one
            // hand or move it up and down.
            highest = MathF.Max(highest, MathF.Max(runner.GripLeft.Position.Y, runner.GripRight.Position.Y) - runner.Head.Position.Y);
        }

        Assert.Equal(PoseState.Cheer, runner.Pose.State);
        Assert.True(highest > 0.2f, $"a hand rises {highest} above the head");
    }

    [Fact]
    public void A_cheer_bool_set_back_to_false_returns_to_standing()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        runner.Animator.SetBool(PoseDriver.Cheer, true);
        world.Seconds(0.5f);

        runner.Animator.SetBool(PoseDriver.Cheer, false);
        world.Seconds(0.5f);

        Assert.Equal(PoseState.Idle, runner.Pose.State);
    }

    /// <summary>
    /// Checked at 0.2 seconds, while the move is playing, and again a second later, when it must be
    /// over. A move made longer than about 1.2 seconds would fail here.
    /// </summary>
    [Theory]
    [InlineData(PoseDriver.Jump, PoseState.Jump)]
    [InlineData(PoseDriver.Throw, PoseState.Throw)]
    public void A_one_shot_move_plays_once_and_returns_to_standing(string trigger, PoseState during)
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        world.Host.StepDrawn();

        runner.Animator.SetTrigger(trigger);
        world.Seconds(0.2f);
        Assert.Equal(during, runner.Pose.State);
        // A trigger left set could start the move again once it ended.
        Assert.False(runner.Animator.IsTriggerSet(trigger), "the driver took the trigger");

        world.Seconds(1f);
        Assert.Equal(PoseState.Idle, runner.Pose.State);
    }

    [Fact]
    public void A_fall_lasts_until_the_next_jump()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        // Two seconds is longer than the one-shot moves are given to finish, so a fall that ended
        // by itself would show up here.
        runner.Animator.SetTrigger(PoseDriver.Fall);
        world.Seconds(2f);
        Assert.Equal(PoseState.Fall, runner.Pose.State);

        runner.Animator.SetTrigger(PoseDriver.Jump);
        world.Seconds(0.2f);
        Assert.Equal(PoseState.Jump, runner.Pose.State);
    }

    [Fact]
    public void Shooting_raises_the_gun_to_point_ahead()
    {
        using var world = new FigureWorld();
        var guard = world.Add(FigureLook.Guardsman());
        world.Seconds(0.5f);
        // Taken before Shoot is set, to show that the gun is lowered at rest and that aiming is
        // what raises it.
        var lowered = guard.Gun!.Transform.Forward;

        guard.Animator.SetBool(PoseDriver.Shoot, true);
        world.Seconds(0.5f);
        var aimed = guard.Gun.Transform.Forward;

        Assert.True(aimed.Z > 0.9f, $"the barrel points ahead when firing, not {aimed}");
        Assert.True(lowered.Y < -0.2f, $"the barrel points down at rest, not {lowered}");
    }

    [Fact]
    public void Pulling_leans_the_body_back()
    {
        using var world = new FigureWorld();
        var member = world.Add(FigureLook.Runner(0));
        member.Animator.SetBool(PoseDriver.Pull, true);
        world.Seconds(1f);

        // Negative z in the figure's own space is behind its origin.
        Assert.True(Local(member, member.Head).Z < -0.3f, "the head is behind the feet");
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_to_whatever_moves_them()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        runner.Animator.SetBool(PoseDriver.Run, true);
        world.Seconds(0.3f);

        runner.Animator.Enabled = false;
        var arm = runner.Bone(FigureBone.UpperArmLeft);
        // An arbitrary turn set by hand. It must come back exactly equal, so one write from the
        // pose driver in the next 0.3 seconds would fail the test.
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        world.Seconds(0.3f);

        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), arm.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_nobody_sees_pose_the_bones_only_when_asked_to(bool alwaysAnimate)
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        runner.Pose.AlwaysAnimate = alwaysAnimate;
        // One drawn frame poses the bones first, so the rotation kept below is a real standing
        // pose.
        world.Host.StepDrawn();
        var before = runner.Bone(FigureBone.UpperLegLeft).LocalRotation;

        runner.Animator.SetBool(PoseDriver.Run, true);
        // Steps frames without drawing them. The state must reach Run either way; AlwaysAnimate
        // decides just whether the bones follow.
        world.Host.StepSeconds(0.4f);

        Assert.Equal(PoseState.Run, runner.Pose.State);
        // With alwaysAnimate false the rotation must be unchanged, and with true it must differ.
        Assert.Equal(!alwaysAnimate, before == runner.Bone(FigureBone.UpperLegLeft).LocalRotation);
    }

    [Fact]
    public void A_body_that_fell_while_nobody_watched_lies_down_when_next_drawn()
    {
        using var world = new FigureWorld();
        var runner = world.Add(FigureLook.Runner(0));
        world.Host.StepDrawn();

        runner.Animator.SetInteger(PoseDriver.Death, 1);
        // The whole fall passes in undrawn frames, so the drawn frames after it must show its end
        // and not play it from the start.
        world.Host.StepSeconds(3f);
        world.Host.StepDrawn(2);

        Assert.InRange(Local(runner, runner.Head).Y, 0f, 0.45f);
    }

    [Fact]
    public void Parameters_set_before_the_first_frame_are_honoured()
    {
        using var world = new FigureWorld();
        Figure? runner = null;
        // Build and parameter share one Build call, so the cheer is set before the figure has had
        // a frame.
        world.Runtime.Build(() =>
        {
            runner = FigureBuilder.Build(world.Runtime, FigureLook.Runner(0));
            runner.Animator.SetInteger(PoseDriver.Cheer, 1);
        });
        world.Host.StepDrawn();

        Assert.Equal(PoseState.Cheer, runner!.Pose.State);
    }

    /// <summary>
    /// Turns a world position into the figure's own space, so where the figure stands or faces
    /// doesn't affect the measurements.
    /// </summary>
    static Vector3 Local(Figure figure, Transform t) => figure.Transform.InverseTransformPoint(t.Position);

    /// <summary>
    /// Positive while the left lower leg is ahead of the right one, so a change of sign means the
    /// legs have passed each other.
    /// </summary>
    static float FootLead(Figure f) =>
        Local(f, f.Bone(FigureBone.LowerLegLeft)).Z - Local(f, f.Bone(FigureBone.LowerLegRight)).Z;

    static float FootGap(Figure f) => MathF.Abs(FootLead(f));
}

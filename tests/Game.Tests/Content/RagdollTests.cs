/*
 * Checks how a figure goes limp after pulling on a rope: it must stay in one piece, not sink or
 * fly apart, and bend only as its joints allow. Pulling sets up the world, slab, pose and ragdoll,
 * and LetGo then hands the bones from animation to physics. The tests step frame by frame and keep
 * the worst value seen, because a joint may open for a moment and close again. The last test never
 * lets go and checks the state before the fall.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class RagdollTests
{
    /// <summary>A figure in its rope-pulling pose on a slab whose top is at 0 and whose edge is at x = edge.</summary>
    static (FigureWorld World, Figure Figure, Ragdoll Ragdoll) Pulling(float edge, Vector3 letGo, float facing = 90f)
    {
        var world = new FigureWorld();
        world.Runtime.Build(() =>
        {
            var slab = world.Runtime.CreateObject("Slab");
            // The box is 20 wide and 1 high, so it spans x from edge - 20 to edge and its top lies
            // at -0.5 + 0.5 = 0.
            slab.Transform.Position = new Vector3(edge - 10f, -0.5f, 0f);
            slab.Add<BoxCollider>().Size = new Vector3(20f, 1f, 10f);
        });
        var figure = world.Add(FigureLook.Runner(2));
        // With the default 90 degrees the figure's forward, +Z, turns to +X, towards the edge.
        figure.Transform.EulerAngles = new Vector3(0f, facing, 0f);
        figure.Animator.SetBool(PoseDriver.Pull, true);
        var ragdoll = RagdollBuilder.Build(figure);
        ragdoll.LetGoVelocity = letGo;
        // Gives the figure time to lean into the pull, so the fall starts from that pose and not
        // from standing.
        world.Seconds(0.6f);
        return (world, figure, ragdoll);
    }

    /// <summary>
    /// The animator goes off first, so the pose no longer writes the bones once the bodies move
    /// freely.
    /// </summary>
    static void LetGo(Figure figure, Ragdoll ragdoll)
    {
        figure.Animator.Enabled = false;
        foreach (var body in ragdoll.Bodies) body.IsKinematic = false;
    }

    /// <summary>How far each joint's two sides have come apart: the child bone's place in its parent against the rig's.</summary>
    static float WidestGap(Figure figure)
    {
        float widest = 0f;
        var rest = FigureRig.RestPositions;
        // Starts at 1, leaving out bone 0. While a joint holds, the bone's local position stays at
        // its rest value however it turns, so the distance is the gap.
        for (var b = 1; b < FigureRig.BoneCount; b++)
            widest = MathF.Max(widest, Vector3.Distance(figure.Bone((FigureBone)b).LocalPosition, rest[b]));
        return widest;
    }

    [Theory]
    [InlineData("let go where it stands", 5f, 0f, 0f)]
    [InlineData("yanked forward from far back", 5f, 2.5f, 1.2f)]
    [InlineData("shoved backwards", 5f, -3f, 0.5f)]
    public void A_fallen_figure_stays_in_one_piece_and_comes_to_rest_on_the_ground(string how, float edge, float forward, float up)
    {
        var (world, figure, ragdoll) = Pulling(edge, new Vector3(0f, up, forward));
        // Pulling returns the world inside a tuple, so it is bound here to be disposed when the
        // test ends.
        using var _ = world;
        LetGo(figure, ragdoll);

        float widest = 0f, lowest = float.MaxValue, fastest = 0f;
        for (var i = 0; i < 240; i++)
        {
            world.Host.StepDrawn(1);
            widest = MathF.Max(widest, WidestGap(figure));
            foreach (var body in ragdoll.Bodies)
            {
                fastest = MathF.Max(fastest, body.Velocity.Length());
                // Parts within 0.2 of the edge or beyond it are left out, since they may rightly
                // drop below the top. With the edge at 5, just parts at x under 4.8 count.
                if (body.Transform.Position.X < edge - 0.2f) lowest = MathF.Min(lowest, body.Transform.Position.Y);
            }
        }

        Assert.True(widest < 0.06f, $"{how}: a joint came {widest:F3} m apart");
        Assert.True(fastest < 9f, $"{how}: a part flew off at {fastest:F1} m/s");
        // Bone points sit inside their parts: one under the top would mean a part sank through it.
        Assert.True(lowest > 0f, $"{how}: a part sank to {lowest:F3} m under the top");
        // Speed is checked on the state after the last frame, unlike the worst values above.
        Assert.True(ragdoll.Bodies.All(b => b.Velocity.Length() < 0.15f), $"{how}: still moving after 4 s: "
            + string.Join(", ", ragdoll.Bodies.Select(b => $"{b.SceneObject.Name} {b.Velocity.Length():F2}")));
        Assert.True(figure.Hips.Position.Y < 0.5f, $"{how}: the hips stayed up at {figure.Hips.Position.Y:F2}");
    }

    [Fact]
    public void A_yanked_figure_at_the_edge_falls_off_it_and_drops_clear()
    {
        // The figure stands at x = 0, just 0.3 from the edge, and is thrown towards it.
        var (world, figure, ragdoll) = Pulling(0.3f, new Vector3(0f, 1.2f, 2.5f));
        using var _ = world;
        LetGo(figure, ragdoll);
        float fastest = 0f;
        for (var i = 0; i < 90; i++)
        {
            world.Host.StepDrawn(1);
            fastest = MathF.Max(fastest, ragdoll.Bodies.Max(b => b.Velocity.Length()));
        }

        // Nothing faster than the yank and a free fall of a second and a half together.
        Assert.True(fastest < 18f, $"a part flew off at {fastest:F1} m/s");

        Assert.True(figure.Hips.Position.Y < -3f, $"the hips are at {figure.Hips.Position}");
        Assert.True(WidestGap(figure) < 0.06f);
    }

    [Fact]
    public void Knees_and_elbows_only_bend_their_own_way_in_a_fall()
    {
        var (world, figure, ragdoll) = Pulling(5f, new Vector3(0f, 2f, -3f));
        using var _ = world;
        LetGo(figure, ragdoll);
        // Gives the turn about the bone's X axis in degrees. A plain quarter turn has X and W both
        // near 0.707, so the result is 2 * 45 = 90.
        float Pitch(FigureBone bone)
        {
            var q = figure.Bone(bone).LocalRotation;
            return float.RadiansToDegrees(2f * MathF.Atan2(q.X, q.W));
        }

        // A hard landing may push a limb a little past its stop for a frame or two; bent the wrong way it would go far.
        for (var i = 0; i < 180; i++)
        {
            world.Host.StepDrawn(1);
            // Knees bend towards positive pitch and elbows towards negative, so the two ranges are
            // near mirror images with 22 degrees of slack on the wrong side.
            foreach (var knee in (ReadOnlySpan<FigureBone>)[FigureBone.LowerLegLeft, FigureBone.LowerLegRight])
                Assert.InRange(Pitch(knee), -22f, 157f);
            foreach (var elbow in (ReadOnlySpan<FigureBone>)[FigureBone.LowerArmLeft, FigureBone.LowerArmRight])
                Assert.InRange(Pitch(elbow), -162f, 22f);
        }
    }

    [Fact]
    public void On_the_rope_the_parts_follow_the_pose_and_no_joint_holds_them()
    {
        var (world, figure, ragdoll) = Pulling(5f, Vector3.Zero);
        using var _ = world;
        world.Seconds(1f);

        // Until LetGo runs the bodies are kinematic and the joints are off, so the pose alone
        // places the parts and the joints can't pull against it.
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll.Joints, j => Assert.False(j.Enabled));
        Assert.False(ragdoll.IsLimp);
        Assert.Equal(PoseState.Pull, figure.Pose.State);
        Assert.Same(figure.Hips.SceneObject, ragdoll.SceneObject);
    }
}

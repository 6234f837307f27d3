/*
 * Checks that ConstantMover moves and turns an object at a rate per second, along its own or the
 * world's axes, and that time spent disabled is not made up. Each test adds the mover to an object
 * in an empty host, steps simulated seconds and reads the transform, so the expected value is the
 * rate times the seconds the mover was enabled.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Core;

public class ConstantMoverTests
{
    // The object faces right (+X) before it starts, so its own forward is the world's right.
    [Theory]
    [InlineData(Space.Self, 2f, 0f)]
    [InlineData(Space.World, 0f, 2f)]
    public void Moves_at_its_rate_along_its_own_axes_unless_told_the_world(Space space, float expectedX, float expectedZ)
    {
        using var host = TestWorld.Empty();
        var obj = host.Runtime.CreateObject("rope");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        var mover = obj.Add<ConstantMover>();
        // Two units along +Z for one second: the yaw of 90 turns that into X = 2 for Self, while
        // World leaves it at Z = 2.
        mover.MoveRate = new Vector3(0, 0, 2);
        mover.MoveSpace = space;

        host.StepSeconds(1f);

        var p = obj.Transform.Position;
        Assert.Equal(expectedX, p.X, 1);
        Assert.Equal(expectedZ, p.Z, 1);
    }

    [Fact]
    public void Turns_at_its_rate_in_degrees_per_second()
    {
        using var host = TestWorld.Empty();
        var obj = host.Runtime.CreateObject("target");
        obj.Add<ConstantMover>().TurnRate = new Vector3(0, 45, 0);

        host.StepSeconds(2f);

        // A quarter turn to the right: forward now points along +X.
        var forward = obj.Transform.Forward;
        Assert.Equal(1f, forward.X, 2);
        Assert.Equal(0f, forward.Z, 2);
    }

    [Fact]
    public void Switched_off_for_a_while_it_does_not_leap_when_it_comes_back()
    {
        using var host = TestWorld.Empty();
        var obj = host.Runtime.CreateObject("belt");
        var mover = obj.Add<ConstantMover>();
        mover.MoveRate = new Vector3(1, 0, 0);
        mover.IgnoreTimeScale = true;
        host.StepSeconds(1f);

        mover.Enabled = false;
        // These five seconds must not count: one second before and one after give X = 2, where
        // catching up would give 7.
        host.StepSeconds(5f);
        mover.Enabled = true;
        host.StepSeconds(1f);

        Assert.Equal(2f, obj.Transform.Position.X, 1);
    }
}

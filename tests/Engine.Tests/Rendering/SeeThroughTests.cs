/*
 * Checks when Camera.Hides reports that a renderer blocks the view of the camera's target. One
 * test sets up a runner, a camera and a single box placed according to Thing, then asks before and
 * after SeeThroughTarget is set. Position and transparency are what vary the answer.
 */
using System.Numerics;

namespace Tolvo.Engine.Tests.Rendering;

public class SeeThroughTests
{
    /// <summary>
    /// Names the placements; the switch in the test gives each its position and size.
    /// </summary>
    public enum Thing
    {
        CrateInTheWay,
        CrateBesideTheWay,
        CrateBehindTheTarget,
        CrateBehindTheCamera,
        GroundUnderBoth,
        GlassInTheWay,
    }

    // The camera sits 10 m behind and 6 m above a runner at (0, 0, 20), as a follow camera does.
    [Theory]
    [InlineData(Thing.CrateInTheWay, true)]
    [InlineData(Thing.CrateBesideTheWay, false)]
    [InlineData(Thing.CrateBehindTheTarget, false)]
    [InlineData(Thing.CrateBehindTheCamera, false)]
    [InlineData(Thing.GroundUnderBoth, false)]
    [InlineData(Thing.GlassInTheWay, false)]
    public void Only_a_solid_between_the_camera_and_its_target_is_drawn_see_through(Thing thing, bool seenThrough)
    {
        using var host = new HeadlessHost(new HeadlessOptions { LogToFile = false });
        var rt = host.Runtime;
        var runner = rt.CreateObject("Runner");
        runner.Transform.Position = new Vector3(0f, 0f, 20f);
        var camera = rt.CreateObject("Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, 10f);

        // The line of sight runs from (0, 6, 10) to (0, 0, 20) and passes (0, 3, 15), the centre
        // of the crate in the way. The one beside it starts at x = 3.5. The ground's top is at y =
        // 0, so it meets the line just at the runner's end. Glass shares the first crate's box,
        // which leaves transparency as the sole difference.
        var (position, scale) = thing switch
        {
            Thing.CrateInTheWay => (new Vector3(0f, 3f, 15f), new Vector3(3f, 1.6f, 1.6f)),
            Thing.CrateBesideTheWay => (new Vector3(5f, 1f, 15f), new Vector3(3f, 1.6f, 1.6f)),
            Thing.CrateBehindTheTarget => (new Vector3(0f, 1f, 25f), new Vector3(3f, 1.6f, 1.6f)),
            Thing.CrateBehindTheCamera => (new Vector3(0f, 7f, 6f), new Vector3(3f, 1.6f, 1.6f)),
            Thing.GroundUnderBoth => (new Vector3(0f, -0.5f, 20f), new Vector3(40f, 1f, 200f)),
            _ => (new Vector3(0f, 3f, 15f), new Vector3(3f, 1.6f, 1.6f)),
        };
        var obj = rt.CreateObject(thing.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.SharedMaterial = new Material("paint", Color.White) { Transparent = thing == Thing.GlassInTheWay };

        // Asked with everything else in place, so even the crate in the way must not count until a
        // target is set.
        Assert.False(camera.Hides(renderer), "nothing is seen through before the camera has a target");
        camera.SeeThroughTarget = runner.Transform;
        Assert.Equal(seenThrough, camera.Hides(renderer));
    }
}

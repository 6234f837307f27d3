using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true, 5f, 1f)]
    [InlineData(false, 11f, 2f)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool keepWorldPose, float worldX, float worldScale)
    {
        using var host = TestWorld.Empty();
        var holder = host.Runtime.CreateObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.EulerAngles = new Vector3(0, 90, 0);
        holder.Transform.LocalScale = new Vector3(2);
        var item = host.Runtime.CreateObject("item");
        // Kept: it stays where it stands. Dropped: half a unit along the holder's forward (+X), doubled by its scale.
        item.Transform.Position = keepWorldPose ? new Vector3(5, 0, 0) : new Vector3(0, 0, 0.5f);

        item.Transform.SetParent(holder.Transform, keepWorldPose);

        Near(new Vector3(worldX, 0, 0), item.Transform.Position);
        Near(new Vector3(worldScale), item.Transform.LossyScale);
        Assert.Same(holder.Transform, item.Transform.Parent);
        Assert.DoesNotContain(item, host.Runtime.Objects.Roots);
    }

    [Fact]
    public void Headings_turn_right_and_euler_angles_round_trip()
    {
        using var host = TestWorld.Empty();
        var t = host.Runtime.CreateObject("walker").Transform;

        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);

        t.EulerAngles = new Vector3(30, 45, 10);
        Near(new Vector3(30, 45, 10), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_as_near_the_given_up_as_it_can()
    {
        using var host = TestWorld.Empty();
        var eye = host.Runtime.CreateObject("camera").Transform;
        eye.Position = new Vector3(0, 5, -5);

        eye.LookAt(Vector3.Zero, Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), eye.Forward);
        Assert.True(eye.Up.Y > 0.7f);

        eye.LookAt(new Vector3(0, 5, 10), Vector3.UnitX);
        Near(Vector3.UnitZ, eye.Forward);
        Near(Vector3.UnitX, eye.Up);
    }

    [Fact]
    public void Impossible_parents_are_refused_with_a_log_line()
    {
        using var host = TestWorld.Empty();
        var parent = host.Runtime.CreateObject("parent");
        var child = host.Runtime.CreateObject("child", parent.Transform);
        var gone = host.Runtime.CreateObject("gone");
        host.Runtime.Destroy(gone);

        parent.Transform.SetParent(child.Transform);
        child.Transform.SetParent(gone.Transform);
        gone.Transform.SetParent(parent.Transform);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Null(parent.Transform.Parent);
        Assert.Equal(["child"], parent.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(3, host.LogMessages.Count);
    }

    [Fact]
    public void A_child_follows_its_parent_and_deactivates_with_it()
    {
        using var host = TestWorld.Empty();
        var parent = host.Runtime.CreateObject("parent");
        var child = host.Runtime.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        parent.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.SetActive(false);

        Near(new Vector3(4, 0, 0), child.Transform.Position);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(parent.GetInChildren<Driver>());
    }
}

/*
 * Checks Transform: world poses worked out through a chain of parents, changes of parent,
 * headings, LookAt and the Version counter. The smaller tests use poses whose results can be
 * worked out by hand, with forward as +Z and a yaw of 90 turning it to +X. The long randomised
 * test changes a tree of nodes step by step and compares it with BruteForce, which multiplies the
 * local matrices up to the root, while IsBelow tells which versions a change should have moved.
 */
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
        // With the world pose kept, the item's scale stays 1 under a holder of scale 2, so its
        // local scale must have become a half. Dropped, its local scale of 1 is doubled.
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

        // Three different angles, so that swapped axes or a wrong order of rotation would show.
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
        // Looking down at 45 degrees, the best up still leans towards +Y: its Y is the cosine of
        // 45 degrees, about 0.707.
        Assert.True(eye.Up.Y > 0.7f);

        // The target is level with the eye, so forward is +Z. The given up is at right angles to
        // that and must be met exactly, which rolls the eye onto its side.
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

        // Three refusals: a parent under its own child, which would close a loop, then a destroyed
        // object as the new parent, and last a destroyed object as the child. Each leaves the tree
        // as it was and logs one line.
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

        // The parent's turn takes the child's local +Z to +X, so it stands at 3 + 1 = 4.
        // Deactivating the parent does not stop the pose from being worked out.
        Near(new Vector3(4, 0, 0), child.Transform.Position);
        // The child's own flag is untouched; only its state within the hierarchy follows the
        // parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(parent.GetInChildren<Driver>());
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 3f)]
    // A mirror and a flattened axis.
    [InlineData(-1f, 1f, 0f)]
    public void A_local_matrix_is_the_scale_then_the_rotation_then_the_position(float sx, float sy, float sz)
    {
        using var host = TestWorld.Empty();
        var parent = host.Runtime.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(1f, -2f, 0.5f);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f);
        var t = host.Runtime.CreateObject("child", parent).Transform;
        t.LocalPosition = new Vector3(-3f, 4f, 2.5f);
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(2.1f, 0.4f, -0.9f);
        t.LocalScale = new Vector3(sx, sy, sz);

        // System.Numerics treats vectors as rows, so the leftmost factor applies first: scale,
        // rotation, position, and then the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

        // Compared without a tolerance: LocalToWorld has to match this product exactly, so even a
        // change that only rounds differently can fail here.
        Assert.Equal(local * parent.LocalToWorld, t.LocalToWorld);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void World_poses_and_versions_follow_every_change_up_the_chain_whatever_was_read_in_between(int seed)
    {
        using var host = TestWorld.Empty();
        var random = new Random(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var t = host.Runtime.CreateObject("node " + i).Transform;
            // A parent is picked only from earlier nodes, so the tree cannot contain a loop, and
            // node 0 starts as the root.
            if (i > 0) t.SetParent(nodes[random.Next(i)], keepWorldPose: false);
            nodes.Add(t);
        }
        // Holds the last version seen of each node, by index, and is brought up to date after
        // every step.
        var seen = nodes.Select(n => n.Version).ToArray();

        for (int step = 0; step < 400; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            var before = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            // Whether this step should change t, and with it the versions of t and the nodes below
            // it.
            bool moved = true;
            switch (random.Next(5))
            {
                // Set to the pose it already has, nothing moves.
                case 0: t.LocalPosition = new Vector3(random.Next(-2, 3), random.Next(-2, 3), random.Next(-2, 3)); moved = before != (t.LocalPosition, t.LocalRotation, t.LocalScale); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Next(4), random.Next(4), 0f); moved = before != (t.LocalPosition, t.LocalRotation, t.LocalScale); break;
                case 2: t.LocalScale = new Vector3(1f + random.Next(3)); moved = before != (t.LocalPosition, t.LocalRotation, t.LocalScale); break;
                case 3:
                    // Under any node that is not below it, or to the root.
                    var parents = nodes.Where(n => !IsBelow(n, t)).Append(null).ToList();
                    // The null for the root is in the list, so there is at least one choice. The
                    // node itself is left out, as IsBelow counts a node as below itself.
                    var parent = parents[random.Next(parents.Count)];
                    // Compared before SetParent, which changes t.Parent. A new parent counts as a
                    // change even when the world pose is kept; the same parent again does not.
                    moved = parent != t.Parent;
                    t.SetParent(parent, keepWorldPose: random.Next(2) == 0);
                    break;
                default:
                    // A read cleans the chain above it.
                    moved = false;
                    _ = t.Position;
                    break;
            }
            for (int i = 0; i < nodes.Count; i++)
            {
                // Uses the tree as it stands after the step. The nodes below t move along with it
                // to a new parent, so they are still the ones affected.
                bool changed = moved && IsBelow(nodes[i], t);
                // Checked both ways: a version must grow when the node's pose may have changed,
                // and must stay put otherwise, reads included.
                Assert.True(changed ? nodes[i].Version > seen[i] : nodes[i].Version == seen[i], $"step {step}: node {i}'s version");
                seen[i] = nodes[i].Version;
            }
            // Reading one random node per step leaves some poses freshly worked out and others out
            // of date, a mix in which a stale pose would come to light.
            var probe = nodes[random.Next(nodes.Count)];
            Assert.True(Near(BruteForce(probe), probe.LocalToWorld), $"step {step}: the world pose of {probe.SceneObject.Name}");
        }
    }

    static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var p = node; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Works the world matrix out afresh from the local parts, going up to the root without
    /// touching LocalToWorld, so a stale stored pose cannot hide in the expected value.
    /// </summary>
    static Matrix4x4 BruteForce(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * BruteForce(t.Parent);
    }

    static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-2f * MathF.Max(1f, MathF.Abs(a[r, c]))) return false;
        return true;
    }
}

/*
 * Checks what a physics raycast reports: the nearest hit with its details, the distance limit,
 * which colliders it skips, and how it refuses an unusable direction. Most scenes place boxes
 * along +Z and cast from the origin, so the expected distance is the box's centre less half its
 * depth. The last test joins raycasts to the camera by projecting a crate to the screen and
 * casting back through that point. Scenes are stepped once before the cast, except where a fresh
 * collider is the point of the test.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_reports_the_nearest_of_two_colliders()
    {
        using var host = TestWorld.Host(rt =>
        {
            // Made before the nearer ball, so returning the first collider created would give the
            // wrong answer.
            PhysicsFixture.Box(rt, "far", new Vector3(0f, 0f, 10f), Vector3.One);
            // Without gravity the ball is still on the ray's line after the step. Its radius of
            // 0.5 puts the hit at 5 - 0.5 = 4.5.
            PhysicsFixture.Ball(rt, "near", new Vector3(0f, 0f, 5f)).UseGravity = false;
        });
        host.Step();

        Assert.True(host.Runtime.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Equal("near", hit.Collider.SceneObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Same(host.Find("near")!.Get<RigidBody>(), hit.RigidBody);
        Assert.Same(host.Find("near")!.Transform, hit.Transform);
    }

    /// <summary>
    /// The wall's front face is at 10 - 0.5 = 9.5, so the limits 9.4 and 9.6 fall just short of it
    /// and just past it.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(0f, false)]
    public void A_ray_reaches_no_further_than_its_distance(float maxDistance, bool hits)
    {
        using var host = TestWorld.Host(rt => PhysicsFixture.Box(rt, "wall", new Vector3(0f, 0f, 10f), Vector3.One));
        host.Step();

        // A direction that is not of unit length still measures distance in metres.
        Assert.Equal(hits, host.Runtime.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit, maxDistance));
        // If distance were counted in lengths of the direction, this would be 9.5 / 3, about 3.17.
        if (hits) Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData("collider disabled", "wall")]
    [InlineData("object inactive", "wall")]
    [InlineData("parent inactive", "wall")]
    [InlineData("trigger skipped", "wall")]
    [InlineData("trigger hit", "screen")]
    [InlineData("origin inside", "wall")]
    public void Switched_off_colliders_are_missed(string setup, string expected)
    {
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Box(rt, "wall", new Vector3(0f, 0f, 10f), Vector3.One);
            var holder = rt.CreateObject("holder");
            var screen = PhysicsFixture.Box(rt, "screen", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f), holder.Transform);
            switch (setup)
            {
                case "collider disabled": screen.Get<BoxCollider>()!.Enabled = false; break;
                case "object inactive": screen.SetActive(false); break;
                case "parent inactive": holder.SetActive(false); break;
                // At 11 m deep the screen spans z from -0.5 to 10.5 and holds both the ray's
                // origin and the wall's front face. The ray must ignore the box it starts in and
                // still find the wall.
                case "origin inside": screen.Get<BoxCollider>()!.Size = new Vector3(2f, 2f, 11f); break;
                // Serves both trigger cases, which differ only in the hitTriggers argument of the
                // cast below.
                default: screen.Get<BoxCollider>()!.IsTrigger = true; break;
            }
        });
        host.Step();

        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, hitTriggers: setup != "trigger skipped"));
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void A_ray_without_a_usable_direction_is_refused_with_one_log_line(float x, float y, float z)
    {
        using var host = TestWorld.Host(rt => PhysicsFixture.Box(rt, "wall", Vector3.Zero, Vector3.One));
        host.Step();
        // Counted after the first step, so lines logged while the scene started are not taken for
        // the refusal.
        int before = host.LogMessages.Count;

        // The wall stands straight ahead of this origin, so a usable direction along +Z would hit
        // it. A false result therefore comes from the refusal and not from an empty path.
        Assert.False(host.Runtime.Physics.Raycast(new Vector3(0f, 0f, -5f), new Vector3(x, y, z), out _));

        Assert.Equal(before + 1, host.LogMessages.Count);
        Assert.Contains("refused a ray", host.LogMessages[^1]);
    }

    [Fact]
    public void A_collider_made_this_frame_is_hit_before_any_step()
    {
        using var host = TestWorld.Empty();
        host.Step();
        // No step follows before the cast, so the query itself has to take in colliders that are
        // still waiting to join the simulation.
        PhysicsFixture.Box(host.Runtime, "fresh", new Vector3(0f, 0f, 3f), Vector3.One);

        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void The_camera_ray_through_a_screen_point_hits_the_object_drawn_there()
    {
        Camera camera = null!;
        using var host = TestWorld.Host(rt =>
        {
            var eye = rt.CreateObject("camera");
            eye.Transform.Position = new Vector3(0f, 6f, -10f);
            eye.Transform.LookAt(Vector3.Zero);
            camera = eye.Add<Camera>();
            PhysicsFixture.Box(rt, "left crate", new Vector3(-3f, 0.5f, 2f), Vector3.One);
            PhysicsFixture.Box(rt, "right crate", new Vector3(3f, 0.5f, 2f), Vector3.One);
        });
        host.Step();

        foreach (var name in new[] { "left crate", "right crate" })
        {
            var target = host.Find(name)!.Transform.Position;
            // Projects the crate's centre. The range checks then make sure that the point is on
            // the screen before a ray is made from it.
            var screen = camera.WorldToScreenPoint(target);
            Assert.InRange(screen.X, 0f, host.Runtime.Screen.Width);
            Assert.InRange(screen.Y, 0f, host.Runtime.Screen.Height);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.True(host.Runtime.Physics.Raycast(ray, out var hit), name);
            Assert.Equal(name, hit.Collider.SceneObject.Name);
            // The ray runs through the point it was made from.
            var toTarget = target - ray.Origin;
            // For unit vectors the length of the cross product is the sine of the angle between
            // them, so 1e-3 allows about 0.06 degrees.
            Assert.True(Vector3.Cross(Vector3.Normalize(toTarget), ray.Direction).Length() < 1e-3f);
        }
        // A screen point away from both crates must miss, which shows that the hits above depend
        // on the point given.
        Assert.False(host.Runtime.Physics.Raycast(camera.ScreenPointToRay(new Vector2(540f, 1900f)), out _));
    }
}

/*
 * Checks how rigid bodies fall, rest, sleep, collide and answer to changes made while the world
 * runs. Scenes are built in the callback given to `TestWorld.Host`, which often hands a body out
 * through a captured local; the test then advances the host and reads transforms, velocities, log
 * messages or ray hits. Order matters: a change meant for a settled or sleeping body comes only
 * after enough time for it to settle. The expected heights rest on a ground with its top at y = 0
 * and a default ball of radius 0.5, whose centre therefore rests at 0.5.
 */
using System.Numerics;
using Tolvo.Engine.Tests.Support;

namespace Tolvo.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Both rows start at 3. With gravity the fall of 2.5 takes about 0.7 s at 9.81, so 4 s also
    /// leaves time for the ball to come to rest; without gravity the height must still be 3 to
    /// three decimals.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_with_gravity_comes_to_rest_on_the_ground_and_one_without_floats(bool useGravity)
    {
        // `null!` only quiets the compiler: the scene callback assigns the ball, and nothing reads
        // it before the host has been built.
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 3f, 0f));
            ball.UseGravity = useGravity;
        });

        host.StepSeconds(4f);

        var y = ball.Transform.Position.Y;
        if (useGravity)
        {
            Assert.InRange(y, 0.45f, 0.55f);
            Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        }
        else Assert.Equal(3f, y, 3);
    }

    /// <summary>
    /// A sleeping body is not moved, so giving gravity back has to wake it, whether the change is
    /// made on the body or on the whole world. Each row takes away one of the two and leaves the
    /// other as it was.
    /// </summary>
    [Theory]
    [InlineData("body gravity")]
    [InlineData("world gravity")]
    public void A_body_asleep_in_the_air_falls_once_gravity_comes_back(string which)
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 3f, 0f));
            if (which == "body gravity") ball.UseGravity = false;
            else rt.Physics.Gravity = Vector3.Zero;
        });
        // Three seconds without any motion give the body time to fall asleep; with a much shorter
        // wait the test would pass without a wake-up ever being needed.
        host.StepSeconds(3f);
        Assert.Equal(3f, ball.Transform.Position.Y, 3);

        if (which == "body gravity") ball.UseGravity = true;
        else host.Runtime.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        // The drop from 3 to 0.5 takes about 0.7 s, which leaves about as long again to settle.
        host.StepSeconds(1.5f);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// Four ways for a support to vanish under a sleeping body. Nothing touches the ball itself, so
    /// the change to the pane has to wake whatever was resting on it.
    /// </summary>
    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("object destroyed")]
    [InlineData("shrunk")]
    public void A_body_asleep_on_a_floor_falls_when_the_floor_goes(string how)
    {
        RigidBody ball = null!;
        SceneObject pane = null!;
        using var host = TestWorld.Host(rt =>
        {
            // The top of the pane is at 2.05, so the ball rests at about 2.55. There is no ground
            // in this scene: once the pane is gone, nothing stops the ball above y = 0.
            pane = PhysicsFixture.Box(rt, "pane", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.1f, 2f));
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 2.6f, 0f));
        });
        host.StepSeconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 2.5f, 2.6f);

        switch (how)
        {
            case "collider disabled": pane.Get<BoxCollider>()!.Enabled = false; break;
            case "object inactive": pane.SetActive(false); break;
            case "object destroyed": host.Runtime.Destroy(pane); break;
            // Shrinking alone would leave a small box right under the ball's centre. The shift of
            // 1.5 along X carries it well past the ball's radius of 0.5.
            default: pane.Get<BoxCollider>()!.Size = new Vector3(0.1f, 0.1f, 0.1f); pane.Transform.Position += new Vector3(1.5f, 0f, 0f); break;
        }
        // One second of free fall covers about 4.9, from 2.55 to roughly -2.4, so a ball that woke
        // at once is far below 0.
        host.StepSeconds(1f);

        Assert.True(ball.Transform.Position.Y < 0f, $"ball at {ball.Transform.Position}");
    }

    /// <summary>
    /// Setting the rotation from code goes through the same transform that holds the position, so a
    /// stale position written back with it would cost distance. The test turns the body by 0.1
    /// radians a step and compares the path with speed times time to three decimals.
    /// </summary>
    [Fact]
    public void A_velocity_set_every_step_covers_the_expected_distance()
    {
        RigidBody runner = null!;
        using var host = TestWorld.Host(rt =>
        {
            var obj = rt.CreateObject("runner");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            var capsule = obj.Add<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            runner = obj.Add<RigidBody>();
            runner.UseGravity = false;
            // With rotation frozen on all three axes, the simulation adds no turn of its own to
            // the one set by code.
            runner.FreezeRotationX = runner.FreezeRotationY = runner.FreezeRotationZ = true;
            obj.Add<StepDriver>().EveryStep = d =>
            {
                runner.Velocity = new Vector3(0f, 0f, 4f);
                // Turning it by code every step must not cost it any distance.
                d.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * d.Runtime.Physics.StepCount);
            };
        });
        // The run-up keeps the first steps out of the measurement: position and step count are
        // both taken afterwards, at the same moment.
        host.StepSeconds(0.5f);
        float start = runner.Transform.Position.Z;
        int steps = host.Runtime.Physics.StepCount;

        host.StepSeconds(2f);

        // The distance is reckoned from the steps that really ran, not from the 2 s asked for,
        // since frames and steps do not line up. A hundred steps of 0.02 s at speed 4 would give
        // 8.
        float expected = 4f * (host.Runtime.Physics.StepCount - steps) * host.Time.FixedDeltaTime;
        Assert.Equal(expected, runner.Transform.Position.Z - start, 3);
        Assert.Equal(1f, runner.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Here the code turns the body once a frame instead of once a step, so some turns fall between
    /// two steps, when an interpolated transform shows a pose that is not the body's own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interpolated_body_moves_every_frame_and_keeps_its_speed_when_code_turns_it(bool interpolate)
    {
        RigidBody runner = null!;
        using var host = TestWorld.Host(rt =>
        {
            runner = PhysicsFixture.Ball(rt, "runner", Vector3.Zero);
            runner.UseGravity = false;
            runner.Interpolate = interpolate;
            runner.SceneObject.Add<Driver>().EveryFrame = (d, frame) =>
            {
                // Turning by code every frame, as a steering runner does, must not hold the body back.
                d.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f * frame);
                runner.Velocity = new Vector3(0f, 0f, 6f);
            };
        });
        host.StepSeconds(0.5f);
        float startZ = runner.Transform.Position.Z;
        float startTime = host.Time.GameTime;

        int stillFrames = 0;
        for (int i = 0; i < 120; i++)
        {
            float before = runner.Transform.Position.Z;
            host.Step();
            // A moving frame covers about 0.1 with interpolation, or a whole step of 0.12 without
            // it, so 1e-4 separates moving from standing still with a wide margin.
            if (runner.Transform.Position.Z - before < 1e-4f) stillFrames++;
        }

        float expected = 6f * (host.Time.GameTime - startTime);
        // Game time and steps can be out of line by up to a step, which at speed 6 is 0.12; the
        // tolerance of 0.15 allows for that. Lost motion would show, since about 12 is covered in
        // the 120 frames.
        Assert.InRange(runner.Transform.Position.Z - startZ, expected - 0.15f, expected + 0.15f);
        // Steps come at 50 a second and frames at 60: without interpolation one frame in six stands still.
        if (interpolate) Assert.Equal(0, stillFrames);
        else Assert.InRange(stillFrames, 15, 25);
    }

    /// <summary>
    /// The comparison is exact, float for float and in list order, so both the arithmetic and the
    /// order in which bodies are found must repeat from one world to the next.
    /// </summary>
    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        // Being static, the function can capture nothing from the test, and each call builds and
        // disposes a host of its own.
        static List<Vector3> Run()
        {
            using var host = TestWorld.Host(rt =>
            {
                PhysicsFixture.Ground(rt);
                for (int i = 0; i < 12; i++)
                {
                    // The crates are one unit wide but shifted by at most 0.8 in X and 0.3 in Z,
                    // so they land on each other. The many contacts make any difference in solving
                    // order show in the final positions.
                    var crate = PhysicsFixture.Box(rt, "crate " + i, new Vector3(i % 3 * 0.4f, 0.6f + i * 1.1f, i % 2 * 0.3f), Vector3.One);
                    crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
                    crate.Add<RigidBody>();
                }
            });
            host.StepSeconds(3f);
            // `ToList` reads the positions at once, before the host is disposed on return.
            return host.FindAll<RigidBody>().Select(b => b.Transform.Position).ToList();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Time_scale_zero_freezes_the_simulation()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt => ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 10f, 0f)));
        host.StepSeconds(0.5f);
        // The ball is caught in mid-fall, with speed, so a single step run at time scale zero
        // would move it and break the exact comparison below.
        var frozenAt = ball.Transform.Position;
        int steps = host.Runtime.Physics.StepCount;

        host.Time.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(frozenAt, ball.Transform.Position);
        Assert.Equal(steps, host.Runtime.Physics.StepCount);

        // Only a comparison of heights is needed here: the ball must carry on falling from where
        // it was held.
        host.Time.TimeScale = 1f;
        host.StepSeconds(0.2f);
        Assert.True(ball.Transform.Position.Y < frozenAt.Y);
    }

    /// <summary>
    /// A position written by code is a jump, not a movement: the 5 units upwards must not turn into
    /// speed, and the velocity of 1 along X must outlive the jump.
    /// </summary>
    [Fact]
    public void Code_moving_a_dynamic_body_teleports_it_and_keeps_its_velocity()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            ball = PhysicsFixture.Ball(rt, "ball", Vector3.Zero);
            ball.UseGravity = false;
            ball.Velocity = new Vector3(1f, 0f, 0f);
        });
        host.StepSeconds(0.5f);

        // This also puts X back to 0, so the half second that follows brings it to about 0.5;
        // without the teleport X would end near 1.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        host.StepSeconds(0.5f);

        Assert.Equal(5f, ball.Transform.Position.Y, 3);
        Assert.InRange(ball.Transform.Position.X, 0.4f, 0.6f);
        Assert.Equal(1f, ball.Velocity.X, 3);
    }

    /// <summary>
    /// The wall goes from -2 at speed 2 for 2 s and should end at 2 whatever it meets. Its front
    /// face is then at 2.25 and the crate's half width is 0.5, which puts the crate's centre at
    /// 2.75 or beyond.
    /// </summary>
    [Fact]
    public void A_kinematic_platform_pushes_a_dynamic_body_and_is_not_pushed()
    {
        RigidBody platform = null!, crate = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            var wall = PhysicsFixture.Box(rt, "pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
            platform = wall.Add<RigidBody>();
            platform.IsKinematic = true;
            crate = PhysicsFixture.Box(rt, "crate", new Vector3(0f, 0.5f, 0f), Vector3.One).Add<RigidBody>();
            wall.Add<StepDriver>().EveryStep = d =>
                platform.MovePosition(d.Transform.Position + new Vector3(2f * d.Time.DeltaTime, 0f, 0f));
        });

        host.StepSeconds(2f);

        Assert.Equal(2f, platform.Transform.Position.X, 1);
        Assert.True(crate.Transform.Position.X > 2.6f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_sphere_grown_at_run_time_lifts_its_body()
    {
        SphereCollider sphere = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            var ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 0.5f, 0f));
            sphere = ball.Get<SphereCollider>()!;
        });
        // The ball is at rest before it grows, so the new radius has to reach a body that may
        // already be asleep.
        host.StepSeconds(1f);

        // The centre is still at 0.5, which leaves the grown sphere sunk 0.5 into the ground. The
        // contact has to push it up until the centre is at 1.
        sphere.Radius = 1f;
        host.StepSeconds(2f);

        Assert.InRange(sphere.Transform.Position.Y, 0.95f, 1.05f);
    }

    /// <summary>
    /// The root carries the body but no collider of its own; both boxes are added after the body
    /// and must still join it.
    /// </summary>
    [Fact]
    public void Colliders_on_child_objects_are_shapes_of_the_body()
    {
        RigidBody body = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            var root = rt.CreateObject("dumbbell");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            body = root.Add<RigidBody>();
            body.Mass = 3f;
            // The positions passed for children are in world space: at y = 2 both boxes are level
            // with the root, as the check on the left box's height below relies on.
            PhysicsFixture.Box(rt, "left", new Vector3(-1f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f), root.Transform);
            PhysicsFixture.Box(rt, "right", new Vector3(1f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f), root.Transform);
        });

        host.StepSeconds(3f);

        // The two boxes rest on the ground with the object's origin between them, and the children move with it.
        Assert.InRange(body.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(body.Transform.Position.Y, host.Find("left")!.Transform.Position.Y, 2);
        // Two bodies in all, the ground and the dumbbell. Were each child box a body of its own,
        // the count would be higher.
        Assert.Equal(1, host.Runtime.Physics.BodyCount - 1);
    }

    /// <summary>
    /// The body flies along Z at 2 with gravity off, so the crate's Z tells whose it is: it follows
    /// to 2 while parented, then stays at 2 as the body goes on to 4.
    /// </summary>
    [Fact]
    public void A_collider_moved_under_a_body_becomes_its_shape_and_moved_out_again_stays_behind()
    {
        RigidBody body = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            body = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 3f, 0f));
            body.UseGravity = false;
            PhysicsFixture.Box(rt, "crate", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        });
        // A few frames let the crate enter the world as a collider standing on its own before it
        // is moved under the body.
        host.Step(3);
        var crate = host.Find("crate")!;

        crate.Transform.SetParent(body.Transform);
        body.Velocity = new Vector3(0f, 0f, 2f);
        host.StepSeconds(1f);
        Assert.Equal(2f, crate.Transform.Position.Z, 1);
        Assert.Same(body, crate.Get<BoxCollider>()!.AttachedRigidBody);

        crate.Transform.SetParent(null);
        host.StepSeconds(1f);
        Assert.Equal(2f, crate.Transform.Position.Z, 1);
        Assert.Equal(4f, body.Transform.Position.Z, 1);
        Assert.Null(crate.Get<BoxCollider>()!.AttachedRigidBody);
    }

    /// <summary>
    /// The two mixed rows pin down how the frictions combine: a product or a minimum of 0 and 0.5
    /// would be 0 and the crate would slide on, yet it has to stop.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.5f, 0f, false)]
    public void A_crate_pushed_across_the_ground_slides_on_only_when_neither_grips(float crateFriction, float groundFriction, bool slides)
    {
        RigidBody crate = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt).Get<BoxCollider>()!.Friction = groundFriction;
            var box = PhysicsFixture.Box(rt, "crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            box.Get<BoxCollider>()!.Friction = crateFriction;
            crate = box.Add<RigidBody>();
        });
        // The crate settles first, so it is already in contact with the ground when it gets its
        // speed.
        host.StepSeconds(0.5f);
        crate.Velocity = new Vector3(3f, 0f, 0f);

        host.StepSeconds(2f);

        if (slides) Assert.True(crate.Velocity.X > 2.9f, $"slowed to {crate.Velocity.X}");
        else Assert.True(crate.Velocity.X < 0.1f, $"still sliding at {crate.Velocity.X}");
    }

    [Fact]
    public void A_leaning_tower_of_crates_falls_apart_and_settles_with_nothing_logged()
    {
        // Thirty crates stacked askew: they make one island as a tower, many as they scatter, and go to sleep, all
        // with the contact and island pools sized in advance.
        var crates = new List<RigidBody>();
        using var host = TestWorld.Host(rt =>
        {
            // The ground is made very wide so that scattered crates stay on it; one that went over
            // the edge would drop below the 0.4 checked at the end.
            PhysicsFixture.Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            for (int i = 0; i < 30; i++)
            {
                // Each crate is 0.12 further along X than the one below, with a gap of 0.02
                // between them. The last one starts at x = 3.48 and y = 30.08, far out over the
                // foot of the tower.
                var crate = PhysicsFixture.Box(rt, $"crate {i}", new Vector3(0.12f * i, 0.5f + 1.02f * i, 0.05f * (i % 4)), Vector3.One);
                crates.Add(crate.Add<RigidBody>());
            }
        });

        host.StepSeconds(15f);

        Assert.Empty(host.LogMessages);
        // The highest centre starts at about 30, so a limit of 8 tells a heap from a tower while
        // still letting some crates lie on others.
        Assert.True(crates.Max(c => c.Transform.Position.Y) < 8f, "the tower still stands");
        foreach (var crate in crates)
        {
            Assert.InRange(crate.Transform.Position.Y, 0.4f, 8f);
            Assert.True(crate.Velocity.Length() < 0.05f, $"{crate.SceneObject.Name} still moving at {crate.Velocity}");
        }
    }

    public static TheoryData<string, Action<EngineRuntime, RigidBody>> BadInputs => new()
    {
        { "velocity", (_, b) => b.Velocity = new Vector3(float.NaN, 0f, 0f) },
        { "angular velocity", (_, b) => b.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "force", (_, b) => b.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse) },
        { "mass", (_, b) => b.Mass = -1f },
        { "move", (_, b) => b.MovePosition(new Vector3(float.NaN, 0f, 0f)) },
        { "size", (_, b) => b.Get<SphereCollider>()!.Radius = 0f },
        { "friction", (_, b) => b.Get<SphereCollider>()!.Friction = -1f },
        { "box size", (rt, b) => b.SceneObject.Add<BoxCollider>().Size = new Vector3(1f, -2f, 1f) },
        { "gravity", (rt, _) => rt.Physics.Gravity = new Vector3(0f, float.NaN, 0f) },
    };

    /// <summary>
    /// A refused value must leave no trace: the old one stays in force and the ball lands as if
    /// nothing had been set.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_refused_with_one_log_line_and_the_simulation_goes_on(string what, Action<EngineRuntime, RigidBody> bad)
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 2f, 0f));
        });
        host.Step();
        // Counted after the first frame, so anything logged while the scene was set up does not
        // enter the comparison.
        int before = host.LogMessages.Count;

        bad(host.Runtime, ball);
        host.StepSeconds(3f);

        // Exactly one more line after 3 s also shows that the bad value was turned away when it
        // was set and is not complained about again in later steps.
        Assert.Equal(before + 1, host.LogMessages.Count);
        Assert.Contains("refused", host.LogMessages[^1]);
        Assert.True(MathUtil.IsFinite(ball.Transform.Position), what);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void An_object_scaled_to_nothing_is_clamped_with_one_log_line()
    {
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            var flat = PhysicsFixture.Box(rt, "flat", new Vector3(0f, 1f, 0f), Vector3.One);
            // The scale is flattened before the body is added, so the body is built from a box
            // without height.
            flat.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            flat.Add<RigidBody>();
        });

        host.StepSeconds(2f);

        // Only messages with "clamped" are counted, and there must be exactly one, although the
        // flat box lives on for 2 s.
        Assert.Single(host.LogMessages, m => m.Contains("clamped"));
        // With next to no thickness left, the box lies with its centre at the level of the ground.
        Assert.InRange(host.Find("flat")!.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_body_shrunk_while_its_collider_is_off_comes_back_at_its_new_size()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 2f, 0f));
            ball.UseGravity = false;
        });
        host.Step();

        var collider = ball.Get<SphereCollider>()!;
        collider.Enabled = false;
        for (int i = 1; i <= 10; i++)
        {
            // The scale goes from 0.95 down to 0.5 in ten frames, so the radius ends at 0.25. A
            // collider that came back at its old size would rest at 0.5 instead of 0.25.
            ball.Transform.LocalScale = new Vector3(1f - 0.05f * i);
            host.Step();
        }
        collider.Enabled = true;
        ball.UseGravity = true;
        host.StepSeconds(3f);

        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [InlineData("turned each step")]
    [InlineData("made dynamic and kinematic again")]
    public void A_kinematic_arm_with_its_collider_off_its_origin_swings_it_round_the_origin(string how)
    {
        RigidBody arm = null!;
        using var host = TestWorld.Host(rt =>
        {
            var obj = rt.CreateObject("arm");
            var box = obj.Add<BoxCollider>();
            box.Size = new Vector3(1f, 0.2f, 1f);
            // The box sits 2 away from the object's origin, so the body's centre of mass and the
            // origin differ. A turn about the wrong one of them would move the origin or leave the
            // box in the wrong place.
            box.Center = new Vector3(2f, 0f, 0f);
            arm = obj.Add<RigidBody>();
            arm.IsKinematic = true;
            arm.UseGravity = false;
            obj.Add<StepDriver>().EveryStep = d =>
            {
                // The angle grows with game time and is capped at 1 s: 45 degrees at 0.5 s, 90
                // from 1 s on. In the other row this does nothing.
                if (how == "turned each step") arm.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Min(d.Time.GameTime, 1f) * MathF.PI / 2f));
            };
        });
        if (how == "turned each step") host.StepSeconds(1.5f);
        else
        {
            host.StepSeconds(0.2f);
            // With gravity off and no velocity the arm stays put while dynamic, so any shift found
            // later comes from the change of kind itself.
            arm.IsKinematic = false;
            host.StepSeconds(0.2f);
            arm.IsKinematic = true;
            arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            host.StepSeconds(0.2f);
        }

        // A quarter turn about Y carries the box from +X to -Z; the origin stays where it was.
        Assert.Equal(0f, arm.Transform.Position.Length(), 2);
        // The ray comes down on the middle of the turned box, whose height of 0.2 puts its top at
        // 0.1.
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0f, 5f, -2f), -Vector3.UnitY, out var hit), "nothing under -Z");
        Assert.Equal(0.1f, hit.Point.Y, 2);
        Assert.False(host.Runtime.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out _), "the box stayed at +X");
    }

    [Fact]
    public void A_ground_switched_off_and_on_again_catches_the_falling_body()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 0.5f, 0f));
        });
        host.StepSeconds(0.5f);
        var ground = host.Find("ground")!.Get<BoxCollider>()!;

        ground.Enabled = false;
        // In 0.2 s the ball falls about 0.2, to a centre near 0.3. It is part-way into the ground
        // but its centre is still above the surface, so the shortest way out is up.
        host.StepSeconds(0.2f);
        Assert.True(ball.Transform.Position.Y < 0.4f, "the ball did not fall through the missing ground");
        ground.Enabled = true;
        host.StepSeconds(2f);

        // Caught part-way in, it is pushed back out on top.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Switching_a_body_off_takes_it_out_and_on_again_puts_it_back()
    {
        RigidBody ball = null!;
        using var host = TestWorld.Host(rt =>
        {
            PhysicsFixture.Ground(rt);
            ball = PhysicsFixture.Ball(rt, "ball", new Vector3(0f, 2f, 0f));
        });
        host.Step();

        ball.SceneObject.SetActive(false);
        host.StepSeconds(1f);
        // Only one frame has run, and at a 60th of a second that is shorter than a step of 0.02 s.
        // Longer running before the switch would drop the ball by some millimetres and fail this
        // check.
        Assert.Equal(2f, ball.Transform.Position.Y, 3);

        ball.SceneObject.SetActive(true);
        host.StepSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }
}

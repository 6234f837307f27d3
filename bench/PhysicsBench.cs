/*
 * Measures the cost of single physics steps in a scene that Build fills for a headless host. Run
 * lets the world play first, times steps through Measure, then steps on by itself to count how
 * many of them allocate. Runner, Shrinker and Caster keep the scene busy from their engine
 * callbacks. Finish and Caster add to static counters, which Run prints at the end to show that
 * the scene really did its work.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Bench;

/// <summary>100 capsule runners driven by velocity across a field of 20 crates and a finish-line trigger, 400 ray casts a second,
/// and 10 knocked-out bodies with their colliders off that keep changing size.</summary>
internal static class PhysicsBench
{
    const int Runners = 100;
    const int KnockedOut = 10;
    const float FieldHalf = 40f;

    public static void Run()
    {
        var scenes = new SceneRegistry().Add("bench", Build);
        // One frame per physics step, so each measured frame is one step: sync, simulation, trigger events.
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = scenes,
            StartScene = "bench",
            LogToFile = false,
            FrameTime = 0.02f,
        });
        // A minute of play first, so the pools of contacts and islands have grown to their steady size.
        host.Step(3000);
        // The counter has been running since the first step, so the difference printed below spans
        // the 2,200 steps of Measure and the 10,000 counted ones.
        int crossingsBefore = Finish.Crossings;
        var result = Measure.Frames(200, 2000, () => host.Step());
        Console.WriteLine($"100 capsules, 20 crates, 1 trigger, 8 rays per step, {KnockedOut} shrinking bodies without colliders: {result}");
        // Steps that allocate at all are rare once warm: count them over a longer run.
        int allocatingSteps = 0;
        long allocated = 0;
        const int Counted = 10000;
        for (int i = 0; i < Counted; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingSteps++;
        }
        Console.WriteLine($"  {allocatingSteps} of {Counted} further steps allocated, {allocated} bytes in all");
        Console.WriteLine($"  steps {host.Runtime.Physics.StepCount}, bodies {host.Runtime.Physics.BodyCount}, " +
            $"finish crossings while measured {Finish.Crossings - crossingsBefore}, ray hits {Caster.Hits}");
    }

    static void Build(EngineRuntime runtime)
    {
        var ground = runtime.CreateObject("ground");
        // The box is 1 thick, so its top lies at y = 0; it is 100 wide, reaching 10 past the field
        // on each side and so under the knocked-out bodies at z = 45.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(2f * FieldHalf + 20f, 1f, 2f * FieldHalf + 20f);

        for (int i = 0; i < 20; i++)
        {
            var crate = runtime.CreateObject("crate " + i);
            // Five columns by four rows: crate 7 stands at x = -30 + 2 × 15 = 0 and z = -30 + 1 ×
            // 20 = -10.
            crate.Transform.Position = new Vector3(-30f + i % 5 * 15f, 0.75f, -30f + i / 5 * 20f);
            crate.Add<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        }

        var line = runtime.CreateObject("finish line");
        line.Transform.Position = new Vector3(0f, 1f, 10f);
        var trigger = line.Add<BoxCollider>();
        trigger.Size = new Vector3(2f * FieldHalf, 2f, 1f);
        trigger.IsTrigger = true;
        line.Add<Finish>();

        for (int i = 0; i < Runners; i++)
        {
            var runner = runtime.CreateObject("runner " + i);
            // Neighbours start 0.8 apart in x, more than the 0.6 a capsule is wide, and in seven
            // rows 3 apart: runner 8 stands at x = -33.6, z = -37.
            runner.Transform.Position = new Vector3(-FieldHalf + 0.8f * i, 0.9f, -FieldHalf + i % 7 * 3f);
            var capsule = runner.Add<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            var body = runner.Add<RigidBody>();
            body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
            runner.Add<Runner>().Lane = i;
        }
        for (int i = 0; i < KnockedOut; i++)
        {
            var body = runtime.CreateObject("knocked out " + i);
            body.Transform.Position = new Vector3(-FieldHalf + 8f * i, 0.5f, FieldHalf + 5f);
            body.Add<BoxCollider>().Enabled = false;
            var rb = body.Add<RigidBody>();
            // Kinematic, since with its collider off nothing would hold the body up against
            // gravity.
            rb.IsKinematic = true;
            body.Add<Shrinker>();
        }
        runtime.CreateObject("caster").Add<Caster>();
    }

    sealed class Runner : Component
    {
        public int Lane;
        RigidBody _body = null!;

        protected internal override void OnStart() => _body = Get<RigidBody>()!;

        protected internal override void OnPhysicsStep()
        {
            // The lane shifts the phase, so the runners weave out of step with one another.
            float t = Time.GameTime + Lane;
            var v = _body.Velocity;
            // The vertical speed is carried over, so that falling and landing are left to the
            // simulation.
            _body.Velocity = new Vector3(2f * MathF.Sin(t), v.Y, 5f);
            // Past the far edge a runner goes back to the near one, so the line keeps being
            // crossed however long the run lasts.
            if (Transform.Position.Z > FieldHalf) Transform.Position = new Vector3(Transform.Position.X, 0.9f, -FieldHalf);
        }
    }

    /// <summary>Breathes in and out forever, as a shot runner shrinks away after its collider went off.</summary>
    sealed class Shrinker : Component
    {
        /// <summary>
        /// The scale swings between 0.2 and 1 about every 2.1 seconds and never reaches zero.
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.LocalScale = new Vector3(0.6f + 0.4f * MathF.Sin(Time.GameTime * 3f));
    }

    sealed class Finish : Component
    {
        public static int Crossings;

        protected internal override void OnTriggerEnter(Collider other) => Crossings++;
    }

    sealed class Caster : Component
    {
        public static int Hits;
        int _n;

        protected internal override void OnPhysicsStep()
        {
            for (int i = 0; i < 8; i++)
            {
                _n++;
                // The position depends only on the ray's number, so each run casts the same rays;
                // ray 1 gives 7919 % 800 = 719 and x = 71.9 - 40 = 31.9.
                float x = (_n * 7919 % 800) / 10f - FieldHalf;
                float z = (_n * 104729 % 800) / 10f - FieldHalf;
                // Only runners can count here: the ground, crates and finish line have no rigid
                // body, and the knocked-out bodies have their colliders off.
                if (Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, 20f) && hit.RigidBody is not null) Hits++;
            }
        }
    }
}

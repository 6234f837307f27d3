using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

/// <summary>A small private simulation of every kind of shape the engine builds, run off the game's thread.</summary>
/// <remarks>The physics library's collision code is generic and compiled where it is first used, so code warm-up
/// cannot reach it: without this, a game's first falling hull or first contact with a mesh waits tens of
/// milliseconds for the JIT. Run here, the methods are compiled, and the busiest ones soon optimised, before play.</remarks>
internal static class PhysicsRehearsal
{
    const float Step = 0.02f;
    const int Steps = 120;

    /// <summary>Drops hulls, boxes, spheres and capsules onto a ground of triangles and a box, then onto each other,
    /// casting rays and taking bodies away as a game does; returns the steps run.</summary>
    public static int Run()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new CollisionFilter(),
            SubstepCount = 2,
        };
        world.DynamicTree.Filter = CollisionFilter.KeepsPair;
        try
        {
            Ground(world);
            var block = world.CreateRigidBody();
            block.AddShape(new BoxShape(1f, 0.5f, 1f), MassInertiaUpdateMode.Preserve);
            block.Position = new JVector(3f, 0.25f, 0f);
            block.MotionType = MotionType.Static;

            var hulls = new HullCache();
            var prism = Prism();
            var bodies = new List<JBody>();
            for (int i = 0; i < 4; i++)
            {
                float x = -3f + 2f * i;
                bodies.Add(Drop(world, hulls.Get(prism, Vector3.Zero, Matrix4x4.Identity, out _)!, new JVector(x, 1f, 0f)));
                bodies.Add(Drop(world, new TransformedShape(hulls.Get(prism, Vector3.Zero, Matrix4x4.Identity, out _)!, new JVector(0f, 0.1f, 0f)), new JVector(x, 1.6f, 0.1f)));
                bodies.Add(Drop(world, new BoxShape(0.3f), new JVector(x + 0.1f, 2.2f, 0f)));
                bodies.Add(Drop(world, new SphereShape(0.15f), new JVector(x, 2.8f, 0.05f)));
                bodies.Add(Drop(world, new CapsuleShape(0.1f, 0.3f), new JVector(x - 0.05f, 3.4f, 0f)));
            }
            // A kinematic mesh sweeping through, as a held piece or a moving platform does.
            var sweeper = world.CreateRigidBody();
            sweeper.AddShapes(TriangleShape.CreateAllShapes(Plate(2f)), MassInertiaUpdateMode.Preserve);
            sweeper.Position = new JVector(0f, 0.6f, -3f);
            sweeper.MotionType = MotionType.Kinematic;
            sweeper.Velocity = new JVector(0f, 0f, 2f);

            var joints = Chain(world, bodies);

            DynamicTree.RayCastFilterPre any = static _ => true;
            DynamicTree.RayCastFilterPost ahead = static hit => hit.Lambda > 0f;
            for (int i = 0; i < Steps; i++)
            {
                world.Step(Step, multiThread: false);
                foreach (var body in bodies)
                    world.DynamicTree.RayCast(body.Position + new JVector(0f, 5f, 0f), -JVector.UnitY, 10f, any, ahead, out _, out _, out _);
                if (i == Steps / 2)
                {
                    foreach (var joint in joints) world.Remove(joint);
                    world.Remove(bodies[0]);
                    bodies.RemoveAt(0);
                    bodies[0].RemoveShape(bodies[0].Shapes[0], MassInertiaUpdateMode.Preserve);
                    bodies[0].AddShape(new SphereShape(0.2f), MassInertiaUpdateMode.Preserve);
                }
            }
            return Steps;
        }
        finally { world.Dispose(); }
    }

    /// <summary>Links the spheres, capsules and boxes in pairs as the engine's joints do, a ragdoll's limbs and a
    /// door's hinge among them.</summary>
    static List<Constraint> Chain(World world, List<JBody> bodies)
    {
        var joints = new List<Constraint>();
        for (int i = 2; i + 2 < bodies.Count; i += 5)
        {
            JBody box = bodies[i], sphere = bodies[i + 1], capsule = bodies[i + 2];
            var socket = world.CreateConstraint<BallSocket>(box, sphere);
            socket.Initialize(sphere.Position);
            var cone = world.CreateConstraint<ConeLimit>(box, sphere);
            cone.Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 40f));
            var twist = world.CreateConstraint<TwistAngle>(box, sphere);
            twist.Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-20f, 20f));
            var pin = world.CreateConstraint<BallSocket>(sphere, capsule);
            pin.Initialize(capsule.Position);
            var hinge = world.CreateConstraint<HingeAngle>(sphere, capsule);
            hinge.Initialize(JVector.UnitX, AngularLimit.FromDegree(-30f, 60f));
            joints.AddRange([socket, cone, twist, pin, hinge]);
        }
        return joints;
    }

    static JBody Drop(World world, RigidBodyShape shape, JVector at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = at;
        body.SetMassInertia(JSymmetricMatrix.CreateScale(0.01f, 0.01f, 0.01f), 0.1f);
        return body;
    }

    static void Ground(World world)
    {
        var ground = world.CreateRigidBody();
        ground.AddShapes(TriangleShape.CreateAllShapes(Plate(6f)), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
    }

    static TriangleMesh Plate(float half)
    {
        var vertices = new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half) };
        return TriangleMesh.Create<Vector3>(vertices, [0, 2, 1, 0, 3, 2], ignoreDegenerated: true);
    }

    // A slab like a piece broken off a candy, with enough corners that its hull takes every path of the hull builders.
    static Mesh Prism()
    {
        var outline = new Vector2[24];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = MathF.Tau * i / outline.Length;
            float radius = i % 3 == 0 ? 0.16f : 0.2f;
            outline[i] = radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var vertices = new Vector3[outline.Length * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            vertices[i] = new Vector3(outline[i].X, 0f, outline[i].Y);
            vertices[outline.Length + i] = new Vector3(outline[i].X, 0.05f, outline[i].Y);
        }
        return new Mesh("rehearsal prism", vertices, [], [0, 1, 2]);
    }
}

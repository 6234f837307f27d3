using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Turns a figure's bones into a ragdoll: a body and a collider on each bone, joined to its parent bone.</summary>
/// <remarks>
/// The parts start kinematic, so they follow the pose; once game code makes them physics-driven the figure
/// tumbles under gravity and its skin follows the bodies. Shoulders, hips, neck and waist are ball sockets with
/// cone and twist limits; elbows and knees are hinges that bend one way only.
/// </remarks>
public static class RagdollBuilder
{
    enum Shape { Box, Capsule, Sphere }

    /// <summary>One bone's part: its collider along the bone, its share of the mass and how it joins its parent.</summary>
    readonly record struct PartSpec(Shape Shape, Vector3 Center, Vector3 Size, float MassShare, float Cone, float Twist, float BendMin, float BendMax);

    const float NoHinge = float.NaN;

    // Sizes follow the figure's mesh, a little slimmer so neighbouring parts do not start inside each other.
    // Limbs run down their bone's -Y, the chest and head up its +Y. Bends are in the bone's own pitch, as the poses write it.
    static readonly PartSpec[] Specs =
    [
        new(Shape.Box, new(0f, -0.02f, 0f), new(0.34f, 0.2f, 0.22f), 0.16f, 0f, 0f, NoHinge, NoHinge),
        new(Shape.Box, new(0f, 0.25f, 0f), new(0.36f, 0.42f, 0.23f), 0.24f, 28f, 25f, NoHinge, NoHinge),
        new(Shape.Sphere, new(0f, 0.17f, 0f), new(0.18f, 0f, 0f), 0.08f, 35f, 45f, NoHinge, NoHinge),
        new(Shape.Capsule, new(0f, -0.145f, 0f), new(0.065f, 0.36f, 0f), 0.03f, 80f, 50f, NoHinge, NoHinge),
        new(Shape.Capsule, new(0f, -0.16f, 0f), new(0.058f, 0.38f, 0f), 0.02f, 0f, 0f, -140f, 0f),
        new(Shape.Capsule, new(0f, -0.145f, 0f), new(0.065f, 0.36f, 0f), 0.03f, 80f, 50f, NoHinge, NoHinge),
        new(Shape.Capsule, new(0f, -0.16f, 0f), new(0.058f, 0.38f, 0f), 0.02f, 0f, 0f, -140f, 0f),
        new(Shape.Capsule, new(0f, -0.21f, 0f), new(0.085f, 0.46f, 0f), 0.12f, 55f, 25f, NoHinge, NoHinge),
        new(Shape.Capsule, new(0f, -0.22f, 0f), new(0.07f, 0.46f, 0f), 0.07f, 0f, 0f, 0f, 135f),
        new(Shape.Capsule, new(0f, -0.21f, 0f), new(0.085f, 0.46f, 0f), 0.12f, 55f, 25f, NoHinge, NoHinge),
        new(Shape.Capsule, new(0f, -0.22f, 0f), new(0.07f, 0.46f, 0f), 0.07f, 0f, 0f, 0f, 135f),
    ];

    /// <summary>Builds the ragdoll over a figure's bones and returns its control, on the hips (the ragdoll's base).</summary>
    public static Ragdoll Build(Figure figure, float mass = 70f)
    {
        var bodies = new RigidBody[FigureRig.BoneCount];
        var parents = FigureRig.Parents;
        var sockets = new List<BallSocketJoint>();
        var hinges = new List<(HingeJoint Joint, float Min, float Max)>();
        for (var b = 0; b < FigureRig.BoneCount; b++)
        {
            var bone = figure.Bone((FigureBone)b).SceneObject;
            var spec = Specs[b];
            AddCollider(bone, spec);
            var body = bone.Add<RigidBody>();
            body.Mass = mass * spec.MassShare;
            body.IsKinematic = true;
            bodies[b] = body;
            if (parents[b] < 0) continue;
            if (float.IsNaN(spec.BendMin))
            {
                var socket = bone.Add<BallSocketJoint>();
                socket.ConnectedBody = bodies[parents[b]];
                socket.ConeLimitDegrees = spec.Cone;
                socket.TwistLimitDegrees = spec.Twist;
                socket.Enabled = false;
                sockets.Add(socket);
            }
            else
            {
                var hinge = bone.Add<HingeJoint>();
                hinge.ConnectedBody = bodies[parents[b]];
                hinge.Axis = Vector3.UnitX;
                hinge.Enabled = false;
                hinges.Add((hinge, spec.BendMin, spec.BendMax));
            }
        }
        var ragdoll = figure.Hips.SceneObject.Add<Ragdoll>();
        ragdoll.Bind(bodies, [.. sockets], [.. hinges]);
        return ragdoll;
    }

    static void AddCollider(SceneObject bone, in PartSpec spec)
    {
        Collider collider;
        switch (spec.Shape)
        {
            case Shape.Box:
                var box = bone.Add<BoxCollider>();
                box.Size = spec.Size;
                collider = box;
                break;
            case Shape.Sphere:
                var sphere = bone.Add<SphereCollider>();
                sphere.Radius = spec.Size.X;
                collider = sphere;
                break;
            default:
                var capsule = bone.Add<CapsuleCollider>();
                capsule.Radius = spec.Size.X;
                capsule.Height = spec.Size.Y;
                collider = capsule;
                break;
        }
        collider.Center = spec.Center;
        // Cloth and skin on wood: bodies slide a little, then stop instead of skating.
        collider.Friction = 0.7f;
    }
}

using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Knife;

public static partial class KnifeTemplate
{
    // A knife's origin is its point, so the tilt it takes on sticking turns it about the point in the wood.
    // The collider runs back from a hair behind the point; the steel shows a little past it, as if bitten in.
    const float KnifeColliderLength = 0.4f;
    static readonly Vector3 KnifeColliderSize = new(0.07f, 0.03f, KnifeColliderLength);
    static readonly Vector3 KnifeColliderCentre = new(0f, 0f, -0.05f - KnifeColliderLength / 2f);

    const float ThrownKnifeLook = 1.6f;

    static readonly Lazy<Mesh> _knifeMesh = new(BuildKnifeMesh);

    /// <summary>The thrown knife: flies without gravity on a swept trigger, so it never slips through the board.</summary>
    static ObjectTemplate ThrownKnife() => new("Thrown Knife", root =>
    {
        // Drawn larger than the one in the hand, so it still reads stuck in the board seen from the thrower's side;
        // scaled about its point, it bites in where its collider stops.
        var model = root.Runtime.CreateObject("Knife Model", root.Transform);
        model.Transform.LocalScale = new Vector3(ThrownKnifeLook);
        AddKnifeModel(model);
        var box = root.Add<BoxCollider>();
        box.Size = KnifeColliderSize;
        box.Center = KnifeColliderCentre;
        box.IsTrigger = true;
        var body = root.Add<RigidBody>();
        body.UseGravity = false;
        body.SweepTriggers = true;
        body.Mass = 0.3f;
        var knife = root.Add<KnifeThrowingKC>();
        knife.KnifeSpeed = KnifeSpeed;
        knife.KnifeHitSound = KnifeSounds.KnifeHit;
        knife.KnifeThrowSound = KnifeSounds.KnifeThrow;
        knife.Model = model.Get<MeshRenderer>();
    });

    /// <summary>The knife held in the hand: inert while held, a solid falling body once let go.</summary>
    /// <remarks>Its collider and body are switched off until it is let go: shown and hidden with every throw, they
    /// would be taken out of the physics and made again each time for nothing.</remarks>
    static SceneObject HandKnife(EngineRuntime rt, Transform grip)
    {
        // The blade runs along the forearm and points ahead when the arm is raised to throw.
        var holder = rt.CreateObject("Knife Grip", grip);
        holder.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var knife = rt.CreateObject("Knife In Hand", holder.Transform);
        knife.Transform.LocalPosition = new Vector3(0f, 0f, 0.31f);
        AddKnifeModel(knife);
        var box = knife.Add<BoxCollider>();
        box.Size = KnifeColliderSize;
        box.Center = KnifeColliderCentre;
        box.IsTrigger = true;
        box.Enabled = false;
        var body = knife.Add<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 0.3f;
        body.Enabled = false;
        return knife;
    }

    static void AddKnifeModel(SceneObject obj)
    {
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = _knifeMesh.Value;
        renderer.SharedMaterial = Materials.SharedWhite(obj.Runtime);
    }

    /// <summary>Blood thrown from a struck captive, falling onto the turntable.</summary>
    static ObjectTemplate Blood() => new("Blood", root =>
    {
        var splat = ParticleBurst.CreateSplat(root.Runtime, root.Transform, seed: 3);
        var burst = splat.Get<ParticleBurst>()!;
        burst.Ground = PlatformTop - AimHeight;
        burst.Hold = 6f;
    });

    static Mesh BuildKnifeMesh()
    {
        var b = new MeshBuilder();
        // Blade: a broad bright steel leaf with a lighter edge, narrowing to the point at the origin.
        b.Append(Primitives.Cube, new Vector3(0f, 0f, -0.15f), Quaternion.Identity, new Vector3(0.07f, 0.014f, 0.2f), KnifeLook.Blade);
        b.Append(Primitives.Cube, new Vector3(0.03f, 0f, -0.15f), Quaternion.Identity, new Vector3(0.016f, 0.016f, 0.2f), KnifeLook.BladeEdge);
        b.Append(Primitives.Cone, new Vector3(0f, 0f, -0.025f), Euler.ToQuaternion(new Vector3(90f, 0f, 0f)),
            new Vector3(0.07f, 0.05f, 0.014f), KnifeLook.Blade);
        // Guard, handle with a dark band, and a round pommel: the blue handle is what reads from afar, against the
        // board's red, cream and gold.
        b.Append(Primitives.Cube, new Vector3(0f, 0f, -0.26f), Quaternion.Identity, new Vector3(0.12f, 0.035f, 0.025f), KnifeLook.HandleBand);
        b.Append(Primitives.Cube, new Vector3(0f, 0f, -0.345f), Quaternion.Identity, new Vector3(0.045f, 0.04f, 0.15f), KnifeLook.Handle);
        b.Append(Primitives.Cube, new Vector3(0f, 0f, -0.345f), Quaternion.Identity, new Vector3(0.05f, 0.045f, 0.02f), KnifeLook.HandleBand);
        b.Append(Primitives.Sphere, new Vector3(0f, 0f, -0.43f), Quaternion.Identity, new Vector3(0.06f), KnifeLook.HandleBand);
        return b.Build("Knife");
    }
}

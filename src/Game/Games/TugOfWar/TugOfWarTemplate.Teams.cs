using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

// The rope and the two teams holding it, each member a child of the rope.
public static partial class TugOfWarTemplate
{
    /// <summary>Where the team's first member stands, from the middle, and the step between members.</summary>
    const float FrontX = 3.7f;
    const float Spacing = 1.05f;

    /// <summary>The player's own character, counted from the front of the player's team.</summary>
    const int PlayerSlot = 2;

    static void BuildRope(SceneObject root, TugOfWarGM director)
    {
        var rt = root.Runtime;
        var rope = rt.CreateObject("Rope", root.Transform);
        rope.Transform.LocalPosition = new Vector3(0f, RopeHeight, 0f);
        var mover = rope.Add<ConstantMover>();
        director.RopeMover = mover;
        director.PlayerPerTeam = TeamSize;

        var look = new SceneryBatch();
        look.Add(Primitives.Cylinder, Vector3.Zero, Euler.ToQuaternion(new Vector3(0f, 0f, 90f)), new Vector3(0.07f, 15f, 0.07f), Palette.Rope);
        // The ribbon in the middle shows at a glance which way the rope is winning.
        look.Box(new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.4f, 0.03f), TugOfWarLook.Ribbon);
        look.Box(new Vector3(0f, 0f, 0f), new Vector3(0.14f, 0.12f, 0.12f), TugOfWarLook.Ribbon);
        look.Render(rope, "Rope Strand", Lit("Rope"));

        var splash = SplashTemplate();
        var home = TugOfWarLook.Jackets(TugOfWarLook.HomeJackets, "Home");
        var away = TugOfWarLook.Jackets(TugOfWarLook.AwayJackets, "Away");
        var player = new Material("Player jacket", TugOfWarLook.PlayerJacket);
        for (var i = 0; i < TeamSize; i++)
        {
            Member(rope.Transform, i, playerSide: true, i == PlayerSlot ? player : null, home, splash);
            Member(rope.Transform, i, playerSide: false, null, away, splash);
        }
    }

    static void Member(Transform rope, int slot, bool playerSide, Material? own, Material[] jackets, ObjectTemplate splash)
    {
        var rt = rope.SceneObject.Runtime;
        float side = playerSide ? 1f : -1f;
        bool isPlayer = own is not null;
        var obj = rt.CreateObject(isPlayer ? "Player" : $"{(playerSide ? "Home" : "Away")} Member {slot + 1}", rope);
        if (isPlayer) obj.Tag = "Player";
        // Alternate members hold the rope from either side of it, feet on the deck.
        obj.Transform.LocalPosition = new Vector3(side * (FrontX + Spacing * slot), -RopeHeight, slot % 2 == 0 ? 0.22f : -0.22f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, playerSide ? -90f : 90f, 0f);

        var body = obj.Add<RigidBody>();
        // Carried by the rope until it falls; it has no weight of its own to drop with.
        body.UseGravity = false;
        var reach = obj.Add<CapsuleCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.28f;
        reach.Height = 1.6f;
        reach.Center = new Vector3(0f, 0.8f, 0.1f);

        var figure = FigureBuilder.Build(rt, new FigureLook
        {
            Skin = Palette.Pick(Palette.Skins, slot * 3 + (playerSide ? 1 : 4)),
            Hair = Palette.Pick(Palette.Hairs, slot * 5 + (playerSide ? 0 : 3)),
            Trousers = Palette.Pick(Palette.Trousers, slot + (playerSide ? 0 : 2)),
            CapColor = playerSide ? TugOfWarLook.HomeTrim : TugOfWarLook.AwayTrim,
            Jacket = own ?? jackets[slot % jackets.Length],
            Backpack = false,
            Variant = slot,
        }, obj.Transform, "Model");
        figure.Animator.SetBool(PoseDriver.Pull, true);
        figure.Animator.SetFloat(PoseDriver.Offset, slot * 0.37f % 1f);
        figure.Animator.SetFloat(PoseDriver.Speed, 0.9f + 0.05f * slot);
        var ragdoll = RagdollBuilder.Build(figure);
        // Yanked forward off the edge by the rope, hands first.
        ragdoll.LetGoVelocity = new Vector3(0f, 0.9f, 1.5f);

        var cc = obj.Add<TugOfWarCC>();
        cc.IsPlayer = isPlayer;
        cc.IsPlayerSide = playerSide;
        cc.NpcBag = figure.Jacket;
        cc.NpcBagMaterials = jackets;
        cc.NpcHairs = [.. figure.Hairs];
        cc.RagdollBase = ragdoll.SceneObject;
        cc.HipBoneTransform = figure.Hips;
        cc.BloodVfx = splash;
        cc.WaterSplashSound = TugOfWarSounds.Splash;
        cc.ShadowObject = Shadow(obj);
        if (isPlayer) PlayerMarker(figure);
    }

    static readonly Lazy<Mesh> _shadowSpot = new(() => new SceneryBatch()
        .Add(Primitives.Cylinder, Vector3.Zero, Quaternion.Identity, new Vector3(0.8f, 0.005f, 1.1f), Color.White).ToMesh("Member Shadow"));

    static readonly ConditionalWeakTable<EngineRuntime, Material> _shadowLooks = new();

    // A soft dark spot under the feet, that goes when the member does. Every member's is one mesh in one material, so
    // the ten of them go as one draw.
    static SceneObject Shadow(SceneObject member)
    {
        var obj = member.Runtime.CreateObject("Shadow", member.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0.015f, -0.15f);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = _shadowSpot.Value;
        renderer.SharedMaterial = _shadowLooks.GetValue(member.Runtime, _ => new Material("Member shadow", TugOfWarLook.Shadow) { Transparent = true, Unlit = true });
        renderer.CastShadows = false;
        return obj;
    }

    // A glowing arrow over the player's own character.
    static void PlayerMarker(Figure figure)
    {
        var marker = figure.Runtime.CreateObject("Player Marker", figure.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, FigureRig.Height + 0.45f, -0.3f);
        new SceneryBatch()
            .Add(Primitives.Cone, Vector3.Zero, Euler.ToQuaternion(new Vector3(180f, 0f, 0f)), new Vector3(0.36f, 0.4f, 0.36f), Color.White)
            .Render(marker, "Player Marker", Materials.Glow("Player marker", Palette.Sunflower), castShadows: false);
        marker.Add<FloatingMark>();
    }

    /// <summary>Water thrown up where a member goes in, and a ring of foam spreading on the surface.</summary>
    /// <remarks>Each member makes its own before play; each one throws its drops its own way, without drawing on the
    /// game's random sequence.</remarks>
    static ObjectTemplate SplashTemplate()
    {
        int made = 0;
        return new("Splash", root =>
        {
            TugOfWarLook.CreateSplash(root.Runtime, root.Transform, 101 + 389 * made++);
            SplashRing.AddTo(root, WaterLevel);
        });
    }
}

/*
 * Builds the doll at the far end of the field and the two lamp towers beside it. DollStand and
 * SignalTowers add the parts that never move to a batch that the caller owns and renders, while
 * BuildDoll creates separate scene objects for the parts handed to the controller: upper body,
 * head, eyes and lamps. The two halves meet only through shared constants such as DollZ, StandTop
 * and LampHeights, so a change to one of those moves both. UpperBody and Head return unrendered
 * batches modelled around their own pivots, facing local +Z.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    const float StandTop = 2f;
    /// <summary>
    /// Heights count from the ground, not from the stand: the hand base is at 2 + 6.2 = 8.2 and the
    /// neck at 10.9.
    /// </summary>
    const float HandBaseHeight = StandTop + 6.2f;
    const float NeckHeight = HandBaseHeight + 2.7f;
    const float TowerX = 14.5f;
    const float TowerZ = DollZ - 4f;
    /// <summary>
    /// Ordered red, yellow, green from the top. BuildDoll and SignalTowers both rely on these
    /// indices. The 2.4 step leaves a 0.3 gap between lit lamps 2.1 high.
    /// </summary>
    static readonly float[] LampHeights = [12.6f, 10.2f, 7.8f];


    // The stand and the doll's legs and skirt never move, so they join the field's scenery.
    static void DollStand(SceneryBatch batch)
    {
        // Fills heights 0 to 2, the same 12 by 2 by 8 volume as the "Doll Stand" collider in
        // BuildField. That one is written in plain numbers, so change both together.
        batch.Box(new Vector3(0f, StandTop * 0.5f, DollZ), new Vector3(12f, StandTop, 8f), Palette.WallShade);
        batch.Box(new Vector3(0f, StandTop + 0.05f, DollZ), new Vector3(12.4f, 0.1f, 8.4f), Palette.Bubblegum);
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * 0.9f, StandTop, DollZ);
            batch.Box(foot + new Vector3(0f, 0.3f, 0.25f), new Vector3(1.1f, 0.6f, 1.8f), Palette.EyeDark);
            batch.Cylinder(foot + new Vector3(0f, 0.6f, 0f), 0.55f, 1.1f, Palette.Chalk);
            batch.Cylinder(foot + new Vector3(0f, 1.7f, 0f), 0.5f, 2.6f, RaceLook.DollSkin);
        }
        // The mesh is 2 high, so a scale of 1.9 makes the skirt 3.8 high, from 2.8 to 6.6 above
        // the stand. It hides the leg tops at 4.3 and overlaps the turning torso, which starts at
        // 6.4, so no gap opens at the waist.
        batch.Add(Frustum, new Vector3(0f, StandTop + 4.7f, DollZ), Quaternion.Identity, new Vector3(2.4f, 1.9f, 2.4f), RaceLook.DollDress);
        batch.Cylinder(new Vector3(0f, StandTop + 2.75f, DollZ), 2.42f, 0.25f, RaceLook.DollShirt);
    }

    // A cone cut short: radius 1 at the bottom, 0.55 at the top, 2 high, centred on its origin.
    static readonly Lazy<Mesh> _frustum = new(() => Primitives.MakeCylinder("Frustum", 1f, 0.55f, 2f, 24));

    static Mesh Frustum => _frustum.Value;

    // The doll is only ever seen from across the field: its big round parts keep a smooth outline with fewer
    // bands than the shared sphere, and the small ones (eyes, cheeks, hands, buns) need fewer still.
    static readonly Lazy<Mesh> _roundBig = new(() => Primitives.MakeSphere("Doll round", 0.5f, 14, 9));
    static readonly Lazy<Mesh> _roundSmall = new(() => Primitives.MakeSphere("Doll bead", 0.5f, 10, 6));

    /// <summary>
    /// The sphere has radius 0.5, so size is the full width, height and depth of the result, not
    /// its radii.
    /// </summary>
    static void Round(SceneryBatch b, Vector3 centre, Vector3 size, Color color) =>
        b.Add(_roundBig.Value, centre, Quaternion.Identity, size, color);

    static void Bead(SceneryBatch b, Vector3 centre, Vector3 size, Color color) =>
        b.Add(_roundSmall.Value, centre, Quaternion.Identity, size, color);

    /// <summary>
    /// Creates the controller along with the objects it refers to. The shooter fields are not set
    /// here: BuildGunmen fills them on the controller it is given, so the doll has to be built
    /// first.
    /// </summary>
    static MainGameEnemyController BuildDoll(SceneObject root)
    {
        var rt = root.Runtime;
        var doll = rt.CreateObject("Watcher Doll", root.Transform);
        doll.Transform.LocalPosition = new Vector3(0f, 0f, DollZ);
        var watcher = doll.Add<MainGameEnemyController>();

        var handBase = rt.CreateObject("Hand Base", doll.Transform);
        handBase.Transform.LocalPosition = new Vector3(0f, HandBaseHeight, 0f);
        UpperBody().Render(handBase, "Doll Upper Body", Materials.VertexColored("Doll"));

        // The head hangs from the doll, not from the hand base, so turning one does not turn the
        // other.
        var head = rt.CreateObject("Head", doll.Transform);
        head.Transform.LocalPosition = new Vector3(0f, NeckHeight, 0f);
        Head().Render(head, "Doll Head", Materials.VertexColored("Doll Head"));

        var eyes = rt.CreateObject("Eye Glow", head.Transform);
        new SceneryBatch()
            .Sphere(new Vector3(-0.55f, 1.25f, 1.62f), new Vector3(0.5f, 0.6f, 0.25f), Color.White)
            .Sphere(new Vector3(0.55f, 1.25f, 1.62f), new Vector3(0.5f, 0.6f, 0.25f), Color.White)
            .Render(eyes, "Glowing Eyes", Materials.Glow("Eye Glow", Palette.LampRed), castShadows: false);

        // Two empty objects that only hold poses for the hand base. With the front at +Z, yaw 0
        // turns the doll's back to the runners and yaw 180 faces them.
        var counting = rt.CreateObject("Hand Base Counting", doll.Transform);
        counting.Transform.LocalPosition = handBase.Transform.LocalPosition;
        var observing = rt.CreateObject("Hand Base Observing", doll.Transform);
        observing.Transform.LocalPosition = handBase.Transform.LocalPosition;
        observing.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        watcher.BotHeadTransform = head.Transform;
        watcher.HandBaseTransform = handBase.Transform;
        watcher.HandBaseTransformCounting = counting.Transform;
        watcher.HandBaseTransformObserving = observing.Transform;
        watcher.EyeGlow = eyes;
        // The tune is made from the CountTimeStart value at this moment; a later change to that
        // field does not remake it.
        watcher.CountingSound = RaceSounds.CountingTune(watcher.CountTimeStart);
        watcher.WarningSound = RaceSounds.Warning;
        watcher.ShootingSound = RaceSounds.Gunfire;

        // Parented to root because Lamp uses field coordinates that already include DollZ. Under
        // the doll, that offset would count twice.
        var lamps = rt.CreateObject("Signal Lamps", root.Transform);
        watcher.RedLight = Lamp(lamps, "Red Light", LampHeights[0], Palette.LampRed);
        watcher.YellowLight = Lamp(lamps, "Yellow Light", LampHeights[1], Palette.LampYellow);
        watcher.GreenLight = Lamp(lamps, "Green Light", LampHeights[2], Palette.LampGreen);
        return watcher;
    }

    // Torso and arms, turned with the head; the doll's front is its local +Z.
    static SceneryBatch UpperBody()
    {
        var b = new SceneryBatch();
        b.Add(Frustum, new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(1.35f, 0.8f, 1.1f), RaceLook.DollDress);
        Round(b, new Vector3(0f, 2.35f, 0f), new Vector3(2.3f, 0.9f, 1.8f), RaceLook.DollShirt);
        b.Box(new Vector3(-0.7f, 1.2f, 0.93f), new Vector3(0.25f, 1.9f, 0.1f), RaceLook.DollShirt);
        b.Box(new Vector3(0.7f, 1.2f, 0.93f), new Vector3(0.25f, 1.9f, 0.1f), RaceLook.DollShirt);
        foreach (float side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 1.55f, 2.2f, 0f);
            Bead(b, shoulder, new Vector3(1f, 1f, 1f), RaceLook.DollShirt);
            // Multiplying by side mirrors the arms: each leans 10 degrees outwards, towards the
            // hand placed 0.42 beyond its shoulder.
            b.Add(Primitives.Capsule, shoulder + new Vector3(side * 0.2f, -1.15f, 0.1f), Roll(side * 10f), new Vector3(0.7f, 1f, 0.7f), RaceLook.DollSkin);
            Bead(b, shoulder + new Vector3(side * 0.42f, -2.3f, 0.15f), new Vector3(0.75f, 0.8f, 0.7f), RaceLook.DollSkin);
        }
        return b;
    }

    static SceneryBatch Head()
    {
        var b = new SceneryBatch();
        b.Cylinder(new Vector3(0f, -0.1f, 0f), 0.5f, 0.7f, RaceLook.DollSkin);
        // The skin reaches from -1.55 to 1.65 in depth and the hair below from -1.9 to 1.2, so the
        // hair covers the back and leaves the face bare.
        Round(b, new Vector3(0f, 1.35f, 0.05f), new Vector3(3.2f, 3.1f, 3.2f), RaceLook.DollSkin);
        // A black bob: a cap over the back and top, a fringe and two round buns with ribbons.
        Round(b, new Vector3(0f, 1.55f, -0.35f), new Vector3(3.45f, 3.3f, 3.1f), RaceLook.DollHair);
        b.Box(new Vector3(0f, 2.55f, 1.05f), new Vector3(2.8f, 0.7f, 1.1f), RaceLook.DollHair, 0f);
        foreach (float side in new[] { -1f, 1f })
        {
            Bead(b, new Vector3(side * 1.55f, 2.2f, -0.2f), new Vector3(1.3f, 1.3f, 1.3f), RaceLook.DollHair);
            b.Box(new Vector3(side * 1.2f, 2.0f, -0.1f), new Vector3(0.3f, 0.5f, 0.9f), Palette.Tomato);
            Bead(b, new Vector3(side * 0.55f, 1.25f, 1.5f), new Vector3(0.62f, 0.72f, 0.3f), Palette.EyeWhite);
            // The pupil's front is at 1.7 against 1.65 for the white, so it stands just proud of
            // it.
            Bead(b, new Vector3(side * 0.55f, 1.22f, 1.6f), new Vector3(0.4f, 0.5f, 0.2f), Palette.EyeDark);
            Bead(b, new Vector3(side * 0.95f, 0.75f, 1.3f), new Vector3(0.55f, 0.35f, 0.25f), Palette.Cheek);
        }
        b.Box(new Vector3(0f, 0.5f, 1.52f), new Vector3(0.55f, 0.12f, 0.1f), Palette.Tomato);
        return b;
    }

    /// <summary>
    /// One object carries this colour's lamp on both towers, so switching it changes both at once.
    /// Its front lies 1.17 before TowerZ and the dark glass 1.08, so the lit lamp covers the glass
    /// without flickering against it. The shape is white because the glow material gives the
    /// colour.
    /// </summary>
    static SceneObject Lamp(SceneObject parent, string name, float height, Color color)
    {
        var lamp = parent.Runtime.CreateObject(name, parent.Transform);
        var batch = new SceneryBatch();
        foreach (float side in new[] { -1f, 1f })
            Round(batch, new Vector3(side * TowerX, height, TowerZ - 0.72f), new Vector3(2.1f, 2.1f, 0.9f), Color.White);
        batch.Render(lamp, name, Materials.Glow(name, color), castShadows: false);
        return lamp;
    }

    // The lamp towers beside the doll, with dark glass where the lamps are off.
    static void SignalTowers(SceneryBatch batch)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * TowerX, 0f, TowerZ);
            batch.Cylinder(foot, 0.4f, 6.5f, Palette.Gunmetal);
            batch.Box(foot + new Vector3(0f, 10.2f, 0f), new Vector3(2.8f, 7.6f, 1.3f), Palette.Charcoal);
            batch.Box(foot + new Vector3(0f, 14.1f, -0.2f), new Vector3(3.2f, 0.3f, 1.9f), Palette.GuardMask);
            for (int i = 0; i < LampHeights.Length; i++)
            {
                // The factor applies to whichever colour the switch picks, so all three are dimmed
                // alike.
                var dark = i switch { 0 => Palette.LampRed, 1 => Palette.LampYellow, _ => Palette.LampGreen } * 0.3f;
                Round(batch, new Vector3(side * TowerX, LampHeights[i], TowerZ - 0.68f), new Vector3(2f, 2f, 0.8f), dark);
                // The hood juts out to 1.2 before TowerZ, slightly past the lit lamp.
                batch.Box(new Vector3(side * TowerX, LampHeights[i] + 1.1f, TowerZ - 0.9f), new Vector3(2.3f, 0.15f, 0.6f), Palette.GuardMask);
            }
        }
    }
}

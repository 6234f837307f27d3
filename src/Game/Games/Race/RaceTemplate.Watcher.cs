using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    const float StandTop = 2f;
    const float HandBaseHeight = StandTop + 6.2f;
    const float NeckHeight = HandBaseHeight + 2.7f;
    const float TowerX = 14.5f;
    const float TowerZ = DollZ - 4f;
    static readonly float[] LampHeights = [12.6f, 10.2f, 7.8f];

    // The stand and the robot's legs never move, so they join the field's scenery.
    static void WatcherStand(SceneryBatch batch)
    {
        batch.Box(new Vector3(0f, StandTop * 0.5f, DollZ), new Vector3(12f, StandTop, 8f), Palette.WallShade);
        batch.Box(new Vector3(0f, StandTop + 0.05f, DollZ), new Vector3(12.4f, 0.1f, 8.4f), Palette.Bubblegum);
        RobotLegs(batch, new Vector3(0f, StandTop, DollZ), 1f);
    }

    // Two legs of panels and bare joints from the ground up to the hips, at a given scale (the sentries are smaller).
    static void RobotLegs(SceneryBatch b, Vector3 ground, float k)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = ground + new Vector3(side * 1.05f * k, 0f, 0f);
            b.Box(foot + new Vector3(0f, 0.3f, 0.25f) * k, new Vector3(1.3f, 0.6f, 2f) * k, RaceLook.RobotTrim);
            b.Box(foot + new Vector3(0f, 1.8f, 0f) * k, new Vector3(1.1f, 2.4f, 1.1f) * k, RaceLook.RobotShell);
            b.Box(foot + new Vector3(0f, 1.8f, 0.56f) * k, new Vector3(0.7f, 1.8f, 0.06f) * k, RaceLook.RobotPanel).NoShadow();
            Joint(b, foot + new Vector3(0f, 3.25f, 0f) * k, 0.8f * k);
            b.Box(foot + new Vector3(0f, 4.45f, 0f) * k, new Vector3(1f, 1.9f, 1f) * k, RaceLook.RobotPanel);
            Joint(b, foot + new Vector3(0f, 5.6f, 0f) * k, 0.75f * k);
        }
        b.Box(ground + new Vector3(0f, 5.9f, 0f) * k, new Vector3(2.9f, 0.7f, 1.5f) * k, RaceLook.RobotJoint);
    }

    // A bare ball joint with a bolt ring round it. Its shadow is a blob either way: a rougher ball casts it.
    static void Joint(SceneryBatch b, Vector3 centre, float size)
    {
        Bead(b, centre, new Vector3(size), RaceLook.RobotJoint);
        b.NoShadow().ShadowOnly(PropMeshes.Ball(6), centre, Quaternion.Identity, new Vector3(size));
        b.Add(PropMeshes.Rod(RoundSides(size)), centre, Roll(90f), new Vector3(size * 1.08f, size * 0.18f, size * 1.08f), RaceLook.RobotBolt).NoShadow();
    }

    // The robot is only ever seen from across the field: its round parts keep a smooth outline with few bands, and the
    // sentries' smaller ones with fewer still.
    static readonly Lazy<Mesh> _roundSmall = new(() => Primitives.MakeSphere("Robot bead", 0.5f, 10, 6));

    static int RoundSides(float size) => size < 0.45f ? 8 : 12;

    static void Bead(SceneryBatch b, Vector3 centre, Vector3 size, Color color) =>
        b.Add(size.X < 0.45f ? PropMeshes.Ball(8) : _roundSmall.Value, centre, Quaternion.Identity, size, color);

    static MainGameEnemyController BuildWatcher(SceneObject root)
    {
        var rt = root.Runtime;
        var robot = rt.CreateObject("Watcher Robot", root.Transform);
        robot.Transform.LocalPosition = new Vector3(0f, 0f, DollZ);
        var watcher = robot.Add<MainGameEnemyController>();

        var handBase = rt.CreateObject("Hand Base", robot.Transform);
        handBase.Transform.LocalPosition = new Vector3(0f, HandBaseHeight, 0f);
        RobotTorso(1f).Render(handBase, "Robot Torso", Materials.VertexColored("Robot"));

        var head = rt.CreateObject("Head", robot.Transform);
        head.Transform.LocalPosition = new Vector3(0f, NeckHeight, 0f);
        RobotHead(1f).Render(head, "Robot Head", Materials.VertexColored("Robot Head"));

        // The visor and the antenna's bulb light up together while it watches.
        var eyes = rt.CreateObject("Eye Glow", head.Transform);
        new SceneryBatch()
            .Box(new Vector3(0f, 1.45f, 1.27f), new Vector3(2.3f, 0.55f, 0.08f), Color.White)
            .Sphere(new Vector3(0f, 3.55f, 0f), new Vector3(0.62f, 0.62f, 0.62f), Color.White)
            .Render(eyes, "Glowing Visor", Materials.Glow("Eye Glow", Palette.LampRed), castShadows: false);

        var counting = rt.CreateObject("Hand Base Counting", robot.Transform);
        counting.Transform.LocalPosition = handBase.Transform.LocalPosition;
        var observing = rt.CreateObject("Hand Base Observing", robot.Transform);
        observing.Transform.LocalPosition = handBase.Transform.LocalPosition;
        observing.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        watcher.BotHeadTransform = head.Transform;
        watcher.HandBaseTransform = handBase.Transform;
        watcher.HandBaseTransformCounting = counting.Transform;
        watcher.HandBaseTransformObserving = observing.Transform;
        watcher.EyeGlow = eyes;
        watcher.CountingSound = RaceSounds.CountingTune(watcher.CountTimeStart);
        watcher.WarningSound = RaceSounds.Warning;
        watcher.ShootingSound = RaceSounds.Gunfire;

        var lamps = rt.CreateObject("Signal Lamps", root.Transform);
        watcher.RedLight = Lamp(lamps, "Red Light", LampHeights[0], Palette.LampRed);
        watcher.YellowLight = Lamp(lamps, "Yellow Light", LampHeights[1], Palette.LampYellow);
        watcher.GreenLight = Lamp(lamps, "Green Light", LampHeights[2], Palette.LampGreen);
        return watcher;
    }

    // Chest and arms from the hips up, turned with the head; the front is local +Z, the back carries vents. Its shadow
    // is cast by the blocks and joints alone: the trims lie within their outline or are too fine to read on the ground.
    static SceneryBatch RobotTorso(float k)
    {
        var b = new SceneryBatch(coarseShadow: true);
        b.Box(new Vector3(0f, 0.35f, 0f) * k, new Vector3(2.2f, 0.7f, 1.5f) * k, RaceLook.RobotJoint);
        b.Box(new Vector3(0f, 1.55f, 0f) * k, new Vector3(3.3f, 1.9f, 2f) * k, RaceLook.RobotShell);
        b.Box(new Vector3(0f, 1.6f, 1.02f) * k, new Vector3(2.2f, 1.3f, 0.06f) * k, RaceLook.RobotPanel).NoShadow();
        b.Box(new Vector3(0f, 2.6f, 0f) * k, new Vector3(3.5f, 0.3f, 2.1f) * k, RaceLook.RobotTrim);
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(0f, 1f + i * 0.32f, -1.02f) * k, new Vector3(2.1f, 0.12f, 0.06f) * k, RaceLook.RobotTrim).NoShadow();
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 0.85f, 1.6f, 1.07f) * k, new Vector3(0.18f, 0.18f, 0.06f) * k, RaceLook.RobotBolt).NoShadow();
            var shoulder = new Vector3(side * 2.05f, 2.3f, 0f) * k;
            Joint(b, shoulder, 0.95f * k);
            b.Box(shoulder + new Vector3(side * 0.1f, -1.05f, 0f) * k, new Vector3(0.75f, 1.4f, 0.75f) * k, RaceLook.RobotShell);
            Joint(b, shoulder + new Vector3(side * 0.1f, -1.95f, 0f) * k, 0.7f * k);
            b.Box(shoulder + new Vector3(side * 0.1f, -2.75f, 0.1f) * k, new Vector3(0.65f, 1.2f, 0.65f) * k, RaceLook.RobotPanel);
            // A three-fingered clamp for a hand.
            b.Box(shoulder + new Vector3(side * 0.1f, -3.45f, 0.1f) * k, new Vector3(0.8f, 0.25f, 0.7f) * k, RaceLook.RobotTrim);
            for (int f = -1; f <= 1; f++)
                b.Box(shoulder + new Vector3(side * 0.1f + f * 0.26f, -3.75f, 0.1f) * k, new Vector3(0.14f, 0.45f, 0.5f) * k, RaceLook.RobotJoint).NoShadow();
            b.ShadowOnly(Primitives.Cube, shoulder + new Vector3(side * 0.1f, -3.75f, 0.1f) * k, Quaternion.Identity, new Vector3(0.66f, 0.45f, 0.5f) * k);
        }
        return b;
    }

    // A boxy head on a neck joint: a dark visor strip across the front, ear discs and an antenna with a bulb. The
    // head's blocks and ears cast its shadow; the neck lies under it, and the rest is trim.
    static SceneryBatch RobotHead(float k)
    {
        var b = new SceneryBatch(coarseShadow: true);
        b.Cylinder(new Vector3(0f, -0.1f, 0f) * k, 0.5f * k, 0.6f * k, RaceLook.RobotJoint, RoundSides(k)).NoShadow();
        b.Box(new Vector3(0f, 1.35f, 0f) * k, new Vector3(2.8f, 2.2f, 2.4f) * k, RaceLook.RobotPanel);
        b.Box(new Vector3(0f, 2.5f, 0f) * k, new Vector3(2.9f, 0.25f, 2.5f) * k, RaceLook.RobotShell);
        b.Box(new Vector3(0f, 1.45f, 1.2f) * k, new Vector3(2.5f, 0.75f, 0.08f) * k, RaceLook.RobotVisor).NoShadow();
        b.Box(new Vector3(0f, 0.55f, 1.21f) * k, new Vector3(1.2f, 0.16f, 0.06f) * k, RaceLook.RobotTrim).NoShadow();
        foreach (float side in new[] { -1f, 1f })
        {
            var ear = new Vector3(side * 1.45f, 1.4f, 0f) * k;
            var disc = new Vector3(0.9f, 0.25f, 0.9f) * k;
            b.Add(PropMeshes.Rod(RoundSides(k)), ear, Roll(90f), disc, RaceLook.RobotShell).NoShadow().ShadowOnly(PropMeshes.Rod(6), ear, Roll(90f), disc);
            Bead(b, new Vector3(side * 1.6f, 1.4f, 0f) * k, new Vector3(0.35f) * k, RaceLook.RobotBolt);
            b.NoShadow();
        }
        b.Cylinder(new Vector3(0f, 2.6f, 0f) * k, 0.08f * k, 0.75f * k, RaceLook.RobotBolt, sides: 8).NoShadow();
        Bead(b, new Vector3(0f, 3.55f, 0f) * k, new Vector3(0.55f) * k, RaceLook.RobotVisor);
        b.NoShadow();
        return b;
    }

    static SceneObject Lamp(SceneObject parent, string name, float height, Color color)
    {
        var lamp = parent.Runtime.CreateObject(name, parent.Transform);
        var batch = new SceneryBatch();
        foreach (float side in new[] { -1f, 1f })
            batch.Sphere(new Vector3(side * TowerX, height, TowerZ - 0.72f), new Vector3(2.1f, 2.1f, 0.9f), Color.White, sides: 12);
        batch.Render(lamp, name, Materials.Glow(name, color), castShadows: false);
        return lamp;
    }

    // The lamp towers beside the robot, with dark glass where the lamps are off.
    static void SignalTowers(SceneryBatch batch)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * TowerX, 0f, TowerZ);
            batch.Cylinder(foot, 0.4f, 6.5f, Palette.Gunmetal, sides: 12);
            batch.Box(foot + new Vector3(0f, 10.2f, 0f), new Vector3(2.8f, 7.6f, 1.3f), Palette.Charcoal);
            batch.Box(foot + new Vector3(0f, 14.1f, -0.2f), new Vector3(3.2f, 0.3f, 1.9f), Palette.GuardMask);
            for (int i = 0; i < LampHeights.Length; i++)
            {
                var dark = i switch { 0 => Palette.LampRed, 1 => Palette.LampYellow, _ => Palette.LampGreen } * 0.3f;
                batch.Sphere(new Vector3(side * TowerX, LampHeights[i], TowerZ - 0.68f), new Vector3(2f, 2f, 0.8f), dark, sides: 12);
                batch.Box(new Vector3(side * TowerX, LampHeights[i] + 1.1f, TowerZ - 0.9f), new Vector3(2.3f, 0.15f, 0.6f), Palette.GuardMask);
            }
        }
    }
}

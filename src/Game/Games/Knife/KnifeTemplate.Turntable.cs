using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Knife;

public static partial class KnifeTemplate
{
    const float PlatformRadius = 2.1f;
    const float PlatformTop = 0.35f;
    const float BoardDiameter = 1.5f;
    const float BoardThickness = 0.14f;
    const float CaptiveRadius = 1.75f;

    // Where the captives stand on the rim, in degrees from the side facing the thrower; none is in the way at first.
    static readonly float[] CaptiveAngles = [60f, 180f, 300f];

    // The rim's little lamps are too small to need a smooth sphere's triangles.
    static readonly Lazy<Mesh> _bulb = new(() => Primitives.MakeSphere("Bulb", 0.5f, 6, 4));

    static void BuildTurntable(SceneObject root, KnifeThrowingGM director)
    {
        var rt = root.Runtime;
        var turntable = rt.CreateObject("Turntable", root.Transform);
        turntable.Transform.LocalPosition = TurntableCentre;
        director.TargetBaseMover = turntable.Add<ConstantMover>();

        var batch = new SceneryBatch();
        Platform(batch);
        BoardLook(batch);
        for (int i = 0; i < CaptiveAngles.Length; i++) CaptivePost(batch, CaptiveAngles[i]);
        batch.Render(turntable, "Turntable", Materials.VertexColored("Turntable"));

        var board = rt.CreateObject("Target Board", turntable.Transform);
        board.Tag = "target";
        board.Transform.LocalPosition = new Vector3(0f, AimHeight, 0f);
        var collider = board.Add<BoxCollider>();
        collider.Size = new Vector3(BoardDiameter * 0.92f, BoardDiameter * 0.92f, BoardThickness);

        var aim = rt.CreateObject("Knife Target", board.Transform);
        director.KnifeTargetTransform = aim.Transform;

        var looks = new[] { Palette.Bubblegum, Palette.Sky, Palette.Lime };
        for (int i = 0; i < CaptiveAngles.Length; i++) Captive(turntable, i, CaptiveAngles[i], looks[i % looks.Length]);
    }

    static void Platform(SceneryBatch batch)
    {
        batch.Cylinder(Vector3.Zero, PlatformRadius + 0.12f, 0.12f, KnifeLook.PlatformTrim);
        batch.Cylinder(new Vector3(0f, 0.12f, 0f), PlatformRadius, PlatformTop - 0.12f, KnifeLook.Platform);
        // Stripes like a showman's wheel, so the turning reads from the first moment.
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            var at = Around(a, PlatformRadius * 0.62f) + new Vector3(0f, PlatformTop + 0.005f, 0f);
            batch.Box(at, new Vector3(0.22f, 0.01f, PlatformRadius * 0.7f), i % 2 == 0 ? KnifeLook.PlatformStripe : KnifeLook.PlatformTrim, HeadingOut(a));
        }
        batch.Cylinder(new Vector3(0f, PlatformTop, 0f), 0.5f, 0.03f, KnifeLook.PlatformTrim);
        for (int i = 0; i < 16; i++)
            batch.Add(_bulb.Value, Around(i * 22.5f, PlatformRadius + 0.02f) + new Vector3(0f, PlatformTop - 0.1f, 0f), Quaternion.Identity,
                new Vector3(0.12f), Palette.Sunflower);
    }

    static void BoardLook(SceneryBatch batch)
    {
        var centre = new Vector3(0f, AimHeight, 0f);
        // The post holds the board from below; the board is painted on both faces, as both come round.
        batch.Box(new Vector3(0f, (PlatformTop + AimHeight) * 0.5f, 0f), new Vector3(0.16f, AimHeight - PlatformTop, 0.16f), KnifeLook.BoardRim);
        Disc(batch, centre, BoardDiameter, BoardThickness, KnifeLook.BoardRim);
        Disc(batch, centre, BoardDiameter - 0.1f, BoardThickness + 0.01f, KnifeLook.BoardWood);
        (float Diameter, Color Color)[] rings =
        [
            (1.22f, KnifeLook.RingCream), (0.98f, KnifeLook.RingRed), (0.72f, KnifeLook.RingCream),
            (0.46f, KnifeLook.RingRed), (0.2f, KnifeLook.Bullseye),
        ];
        for (int i = 0; i < rings.Length; i++)
            Disc(batch, centre, rings[i].Diameter, BoardThickness + 0.02f + 0.006f * i, rings[i].Color);
    }

    static void CaptivePost(SceneryBatch batch, float angle)
    {
        var post = Around(angle, CaptiveRadius - 0.32f);
        batch.Cylinder(post + new Vector3(0f, PlatformTop, 0f), 0.09f, 2.05f, KnifeLook.BoardRim);
        batch.Sphere(post + new Vector3(0f, PlatformTop + 2.08f, 0f), new Vector3(0.22f), Palette.Sunflower);
        // Rope bands round captive and post at the chest and the knees.
        var middle = Around(angle, CaptiveRadius - 0.16f);
        foreach (float height in (float[])[1.2f, 0.55f])
            batch.Add(Primitives.Cylinder, middle + new Vector3(0f, PlatformTop + height, 0f), Quaternion.Identity,
                new Vector3(0.66f, 0.035f, 0.56f), Palette.Rope);
    }

    static void Captive(SceneObject turntable, int index, float angle, Color jacket)
    {
        var rt = turntable.Runtime;
        var obj = rt.CreateObject("Captive " + (index + 1), turntable.Transform);
        obj.Tag = "obstacle";
        obj.Transform.LocalPosition = Around(angle, CaptiveRadius) + new Vector3(0f, PlatformTop, 0f);
        obj.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, HeadingOut(angle), 0f));
        var capsule = obj.Add<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var runner = FigureLook.Runner(index * 2 + 1);
        var look = new FigureLook
        {
            Skin = runner.Skin,
            Hair = runner.Hair,
            HairStyle = runner.HairStyle,
            Trousers = runner.Trousers,
            CapColor = runner.CapColor,
            JacketColor = jacket,
            Backpack = false,
            Variant = index,
        };
        var figure = FigureBuilder.Build(rt, look, obj.Transform, "Model");
        // Tied up and waiting: the restless idle, hands together.
        figure.Animator.SetInteger(PoseDriver.Idle, 1);
        obj.Add<CaptiveStruck>().Figure = figure.Animator;
        figure.Animator.SetFloat(PoseDriver.Offset, index * 0.31f);
    }

    /// <summary>A point on a circle round the turntable's centre; angle 0 faces the thrower.</summary>
    static Vector3 Around(float degrees, float radius)
    {
        float a = float.DegreesToRadians(degrees);
        return new Vector3(MathF.Sin(a) * radius, 0f, -MathF.Cos(a) * radius);
    }

    /// <summary>The heading that looks outwards from the centre at an angle of <see cref="Around"/>.</summary>
    static float HeadingOut(float degrees) => 180f - degrees;

    /// <summary>A round disc standing upright, its faces towards ±Z.</summary>
    static void Disc(SceneryBatch batch, Vector3 centre, float diameter, float thickness, Color color) =>
        batch.Add(Primitives.Cylinder, centre, Euler.ToQuaternion(new Vector3(90f, 0f, 0f)), new Vector3(diameter, thickness * 0.5f, diameter), color);
}

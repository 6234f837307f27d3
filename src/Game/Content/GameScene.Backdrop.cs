using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

// The lit 3D diorama behind the menu: a prize podium on a slowly turning stage, gifts, balloons and a spinning
// coin, with hills and trees on the horizon. Everything hangs under the menu camera's object, so hiding the menu
// camera when a mini-game starts takes the whole backdrop away with it.
public static partial class GameScene
{
    static readonly Vector3 StageCentre = new(0f, 0f, 0f);

    const float CameraFieldOfView = 50f;
    const float StageHeight = 3.6f;
    static readonly Vector3 StageMiddle = new(0f, 1.6f, 0f);

    /// <summary>Frames the stage in the band of sky left between the title and the list of games.</summary>
    /// <param name="bandBottom">Lower edge of the band, as a fraction of the screen height from the bottom.</param>
    /// <param name="bandTop">Upper edge of the band, likewise.</param>
    static SceneObject BuildBackdrop(EngineRuntime runtime, float bandBottom, float bandTop)
    {
        var rig = runtime.CreateObject("Menu Camera");

        float tanHalf = MathF.Tan(CameraFieldOfView * MathF.PI / 360f);
        float band = MathF.Max(0.12f, bandTop - bandBottom);
        float distance = MathF.Max(12f, StageHeight / (2f * tanHalf * band * 0.95f));
        float pitch = 13f * MathF.PI / 180f;
        var lens = runtime.CreateObject("Camera", rig.Transform);
        lens.Transform.Position = StageMiddle + new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
        // Aiming below the stage lifts it on screen to the middle of the band.
        float ndc = bandBottom + bandTop - 1f;
        lens.Transform.LookAt(StageMiddle - Vector3.UnitY * (distance * ndc * tanHalf));
        var camera = lens.Add<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.FarClip = 300f;

        Stage.AddSun(runtime, rig.Transform, 50f, -35f);
        Stage.SetSky(runtime, Stage.NearFog, shadowDistance: 40f);

        var material = Materials.VertexColored("Menu Backdrop");
        Solid(rig.Transform, "Landscape", Landscape(), material, Vector3.Zero);

        var stage = Solid(rig.Transform, "Stage", TurningStage(), material, StageCentre);
        stage.SceneObject.Add<ConstantMover>().TurnRate = new Vector3(0f, 14f, 0f);

        var coinMaterial = new Material("Menu Coin", Palette.Gold) { Emission = Palette.GoldDark * 0.25f };
        var coin = Solid(stage.Transform, "Prize Coin", PrizeCoin(), coinMaterial, new Vector3(0f, 2.05f, 0f));
        coin.SceneObject.Add<ConstantMover>().TurnRate = new Vector3(0f, 90f, 0f);
        return rig;
    }

    static MeshRenderer Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var obj = parent.SceneObject.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    // Ground, a sandy clearing, rolling hills and a ring of trees: all still, so one mesh.
    static Mesh Landscape()
    {
        var b = new MeshBuilder();
        var none = Quaternion.Identity;
        b.Append(Primitives.Plane, new Vector3(0f, 0f, 10f), none, new Vector3(8f, 1f, 8f), Palette.Grass);
        b.Append(Primitives.Cylinder, new Vector3(0f, 0.005f, 0f), none, new Vector3(7.5f, 0.01f, 7.5f), Palette.Sand);

        (Vector3 At, float Size, Color Color)[] hills =
        [
            (new(-16f, -4f, 30f), 18f, Palette.GrassDark), (new(4f, -6f, 38f), 22f, Palette.Leaf),
            (new(22f, -5f, 28f), 17f, Palette.GrassDark), (new(-30f, -5f, 18f), 16f, Palette.Leaf),
            (new(30f, -6f, 12f), 15f, Palette.Leaf),
        ];
        foreach (var (at, size, color) in hills)
            b.Append(Primitives.Sphere, at, none, new Vector3(size, size * 0.7f, size), color);

        (float X, float Z, float Height)[] trees =
        [
            (-7f, 6f, 2.6f), (-5.2f, 9f, 3.2f), (-9.5f, 11f, 3.6f), (6.5f, 7f, 3f), (8.8f, 10f, 2.7f),
            (4.6f, 12f, 3.4f), (-2.5f, 15f, 3.1f), (1.8f, 17f, 3.5f), (-11f, 3f, 2.4f), (11f, 4f, 2.5f),
        ];
        foreach (var (x, z, height) in trees)
        {
            b.Append(Primitives.Cylinder, new Vector3(x, height * 0.2f, z), none, new Vector3(0.3f, height * 0.2f, 0.3f), Palette.Bark);
            b.Append(Primitives.Cone, new Vector3(x, height * 0.62f, z), none, new Vector3(1.5f, height * 0.65f, 1.5f), Palette.LeafDark);
            b.Append(Primitives.Cone, new Vector3(x, height * 0.9f, z), none, new Vector3(1.1f, height * 0.45f, 1.1f), Palette.Leaf);
        }
        return b.Build("Menu Landscape");
    }

    // The turning stage: a two-tier podium ringed with gifts and balloons.
    static Mesh TurningStage()
    {
        var b = new MeshBuilder();
        var none = Quaternion.Identity;
        b.Append(Primitives.Cylinder, new Vector3(0f, 0.15f, 0f), none, new Vector3(4.6f, 0.15f, 4.6f), Palette.Bubblegum);
        b.Append(Primitives.Cylinder, new Vector3(0f, 0.34f, 0f), none, new Vector3(4.2f, 0.06f, 4.2f), Palette.Chalk);
        b.Append(Primitives.Cylinder, new Vector3(0f, 0.7f, 0f), none, new Vector3(1.5f, 0.32f, 1.5f), Palette.Sky);
        b.Append(Primitives.Cylinder, new Vector3(0f, 1.04f, 0f), none, new Vector3(1.62f, 0.04f, 1.62f), Palette.Sunflower);

        (float Angle, Color Box, Color Ribbon, float Size)[] gifts =
        [
            (20f, Palette.Tomato, Palette.Sunflower, 0.62f), (105f, Palette.Grape, Palette.Mint, 0.5f),
            (200f, Palette.Mint, Palette.Bubblegum, 0.58f), (290f, Palette.Tangerine, Palette.Sky, 0.48f),
        ];
        foreach (var (angle, box, ribbon, size) in gifts)
        {
            var at = OnRing(angle, 1.55f, 0.37f + size * 0.5f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
            b.Append(Primitives.Cube, at, turn, new Vector3(size), box);
            b.Append(Primitives.Cube, at, turn, new Vector3(size * 1.04f, size * 1.04f, size * 0.22f), ribbon);
            b.Append(Primitives.Cube, at, turn, new Vector3(size * 0.22f, size * 1.04f, size * 1.04f), ribbon);
            b.Append(Primitives.Sphere, at + new Vector3(0f, size * 0.56f, 0f), none, new Vector3(size * 0.3f), ribbon);
        }

        (float Angle, Color Color, float Height)[] balloons =
        [
            (65f, Palette.Bubblegum, 2.5f), (160f, Palette.Sunflower, 2.9f), (245f, Palette.Sky, 2.4f), (335f, Palette.Orchid, 2.8f),
        ];
        foreach (var (angle, color, height) in balloons)
        {
            var top = OnRing(angle, 1.9f, height);
            b.Append(Primitives.Cylinder, OnRing(angle, 1.9f, (height + 0.37f) * 0.5f), none, new Vector3(0.025f, (height - 0.37f) * 0.5f, 0.025f), Palette.Chalk);
            b.Append(Primitives.Sphere, top + new Vector3(0f, 0.32f, 0f), none, new Vector3(0.5f, 0.62f, 0.5f), color);
            b.Append(Primitives.Cone, top + new Vector3(0f, 0.02f, 0f), none, new Vector3(0.1f, 0.1f, 0.1f), color);
        }
        return b.Build("Menu Stage");
    }

    // A big coin standing on its edge, with a raised rim and a star-like stamp in the middle.
    static Mesh PrizeCoin()
    {
        var b = new MeshBuilder();
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Append(Primitives.Cylinder, Vector3.Zero, upright, new Vector3(1.5f, 0.09f, 1.5f), Color.White);
        b.Append(Primitives.Cylinder, Vector3.Zero, upright, new Vector3(1.16f, 0.12f, 1.16f), new Color(1f, 0.93f, 0.7f));
        for (int i = 0; i < 5; i++)
        {
            var spoke = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 5f);
            b.Append(Primitives.Cube, Vector3.Transform(new Vector3(0f, 0.2f, 0f), spoke), spoke, new Vector3(0.16f, 0.42f, 0.28f), Color.White);
        }
        return b.Build("Menu Prize Coin");
    }

    static Vector3 OnRing(float degrees, float radius, float height)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
    }
}

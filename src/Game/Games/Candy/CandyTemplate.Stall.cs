using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Candy;

public static partial class CandyTemplate
{
    public const int TinCount = 4;
    const float TinRadius = 0.17f;
    const float TinHeight = 0.12f;
    const float LidHeight = 0.035f;

    // The tins stand on an arc round the spawn point, so each travels straight in without brushing another.
    const float TinArc = 0.75f;
    static readonly float[] TinHeadings = [-42f, -14f, 14f, 42f];

    // Low-poly rounds for the many small props, so the stall stays light to draw.
    static readonly Lazy<Mesh> _bead = new(() => Primitives.MakeSphere("bead", 0.5f, 8, 5));
    static readonly Lazy<Mesh> _button = new(() => Primitives.MakeCylinder("button", 0.5f, 0.5f, 1f, 10));

    static void BuildStall(SceneObject root, CandyBreakerGM director)
    {
        var rt = root.Runtime;
        // The flat floor casts no shadow: in the shadow map it would cover the whole yard for nothing.
        var floor = new SceneryBatch();
        Floor(floor);
        floor.Bake(rt, "Floor", root.Transform, castShadows: false);
        var scenery = new SceneryBatch();
        Table(scenery);
        Awning(scenery);
        Surroundings(scenery);
        scenery.Bake(rt, "Stall", root.Transform);

        // What broken pieces land on: the table top and the ground around it.
        var table = rt.CreateObject("Table Top", root.Transform);
        table.Transform.LocalPosition = new Vector3(0f, TableTop - 0.05f, 0f);
        table.Add<BoxCollider>().Size = new Vector3(2.5f, 0.1f, 1.5f);
        var ground = rt.CreateObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(30f, 0.5f, 30f);

        director.ContainerTopsByKey = new Transform[TinCount];
        for (int i = 0; i < TinCount; i++) director.ContainerTopsByKey[i] = Tin(root, i);
    }

    /// <summary>A tin standing on the table; its lid, hinged at the back, is the child that a touch chooses.</summary>
    static Transform Tin(SceneObject root, int index)
    {
        var rt = root.Runtime;
        float heading = float.DegreesToRadians(TinHeadings[index]);
        var tin = PropBuilder.Prop(rt, "Tin " + (index + 1), TinBody(index), root.Transform);
        tin.Transform.LocalPosition = SpawnPoint + TinArc * new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));

        var lid = rt.CreateObject("Lid " + (index + 1), tin.Transform);
        lid.Tag = CandyBreakerGM.ContainerTag;
        lid.Transform.LocalPosition = new Vector3(0f, TinHeight, TinRadius);
        var renderer = lid.Add<MeshRenderer>();
        renderer.Mesh = LidMesh(index);
        renderer.SharedMaterial = Materials.SharedWhite(rt);
        lid.Add<MeshCollider>().Mesh = LidShape.Value;
        return lid.Transform;
    }

    static Mesh TinBody(int index)
    {
        var color = CandyLook.Tins[index % CandyLook.Tins.Length];
        var b = new MeshBuilder();
        var body = Primitives.MakeCylinder("tin", TinRadius, TinRadius, TinHeight, 20);
        b.Append(body, new Vector3(0f, TinHeight / 2f, 0f), Quaternion.Identity, Vector3.One, color);
        b.Append(body, new Vector3(0f, 0.012f, 0f), Quaternion.Identity, new Vector3(1.03f, 0.2f, 1.03f), CandyLook.TinRim);
        b.Append(body, new Vector3(0f, TinHeight * 0.55f, 0f), Quaternion.Identity, new Vector3(1.015f, 0.12f, 1.015f), Palette.Lighter(color, 0.5f));
        return b.Build("Tin body " + (index + 1));
    }

    static readonly Lazy<Mesh> LidShape = new(() => new MeshBuilder()
        .Append(Primitives.MakeCylinder("lid", TinRadius * 1.06f, TinRadius * 1.06f, LidHeight + 0.02f, 16),
            new Vector3(0f, (LidHeight + 0.02f) / 2f, -TinRadius), Quaternion.Identity, Vector3.One, Color.White)
        .Build("Tin lid collider"));

    // The lid's centre sits a radius in front of its hinge; its dots count the tin's number for the digit keys.
    static Mesh LidMesh(int index)
    {
        var color = CandyLook.Tins[index % CandyLook.Tins.Length];
        var b = new MeshBuilder();
        var centre = new Vector3(0f, 0f, -TinRadius);
        var disc = Primitives.MakeCylinder("lid", TinRadius * 1.06f, TinRadius * 0.98f, LidHeight, 20);
        b.Append(disc, centre + new Vector3(0f, LidHeight / 2f, 0f), Quaternion.Identity, Vector3.One, Palette.Darker(color, 0.08f));
        b.Append(_button.Value, centre + new Vector3(0f, LidHeight, 0f), Quaternion.Identity, new Vector3(0.3f, 0.01f, 0.3f), Palette.Lighter(color, 0.35f));
        int dots = index + 1;
        for (int d = 0; d < dots; d++)
        {
            float x = (d - (dots - 1) / 2f) * 0.075f;
            b.Append(_bead.Value, centre + new Vector3(x, LidHeight + 0.008f, 0f), Quaternion.Identity, new Vector3(0.05f, 0.025f, 0.05f), CandyLook.LidDot);
        }
        return b.Build("Tin lid " + (index + 1));
    }

    // What lies on top goes first, so the depth test turns away the pixels it hides before they are shaded.
    static void Floor(SceneryBatch s)
    {
        for (int x = -2; x <= 2; x++)
            for (int z = -1; z <= 2; z++)
                if (((x + z) & 1) == 0) s.Box(new Vector3(x * 1.2f, 0.025f, 0.6f + z * 1.15f - 0.6f), new Vector3(1.1f, 0.01f, 1.05f), CandyLook.FloorTile);
        s.Box(new Vector3(0f, 0.01f, 0.6f), new Vector3(6f, 0.02f, 4.6f), CandyLook.Floor);
        s.Add(Primitives.Plane, new Vector3(0f, 0f, 4f), Quaternion.Identity, new Vector3(4f, 1f, 4f), Palette.Grass);
    }

    static void Table(SceneryBatch s)
    {
        s.Box(new Vector3(0f, TableTop - 0.03f, 0f), new Vector3(2.5f, 0.06f, 1.5f), CandyLook.TableTop);
        // A cloth over the front with stripes, hanging down towards the camera.
        for (int i = 0; i < 7; i++)
            s.Box(new Vector3(-1.08f + i * 0.36f, TableTop - 0.2f, -0.768f), new Vector3(0.1f, 0.34f, 0.01f), CandyLook.ClothStripe);
        s.Box(new Vector3(0f, TableTop - 0.2f, -0.755f), new Vector3(2.52f, 0.34f, 0.02f), CandyLook.Cloth);
        foreach (var (x, z) in new[] { (-1.15f, -0.65f), (1.15f, -0.65f), (-1.15f, 0.65f), (1.15f, 0.65f) })
            s.Box(new Vector3(x, (TableTop - 0.06f) / 2f, z), new Vector3(0.08f, TableTop - 0.06f, 0.08f), CandyLook.TableLeg);
    }

    // A striped canopy on four posts over the table and the character.
    static void Awning(SceneryBatch s)
    {
        const float height = 3.3f;
        foreach (var (x, z) in new[] { (-1.45f, -0.8f), (1.45f, -0.8f), (-1.45f, 1.7f), (1.45f, 1.7f) })
            s.Cylinder(new Vector3(x, 0f, z), 0.05f, height, CandyLook.Post, sides: 8);
        for (int i = 0; i < 8; i++)
        {
            var color = (i & 1) == 0 ? CandyLook.Awning : CandyLook.AwningStripe;
            float x = -1.4f + 0.35f * i + 0.175f;
            s.Add(Primitives.Cube, new Vector3(x, height + 0.12f, 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(-10f)),
                new Vector3(0.35f, 0.04f, 2.75f), color);
            // A scalloped valance along the front edge.
            s.Add(_bead.Value, new Vector3(x, height - 0.05f, -0.82f), Quaternion.Identity, new Vector3(0.34f, 0.26f, 0.05f), color);
        }
        // A low shelf of sweet jars at the back, below the soldier's line of fire.
        s.Box(new Vector3(0f, 0.45f, 1.72f), new Vector3(2.9f, 0.9f, 0.4f), Palette.Wall);
        s.Box(new Vector3(0f, 0.91f, 1.72f), new Vector3(2.96f, 0.04f, 0.46f), CandyLook.TableLeg);
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-1.2f + i * 0.4f, 0.93f, 1.72f);
            s.Cylinder(at, 0.1f, 0.26f, Palette.SkyHorizon, sides: 12);
            s.Add(_bead.Value, at + new Vector3(0f, 0.11f, 0f), Quaternion.Identity, new Vector3(0.16f), Palette.Pick(Palette.Runners, i * 3));
            s.Cylinder(at + new Vector3(0f, 0.26f, 0f), 0.07f, 0.04f, CandyLook.TinRim, sides: 12);
        }
    }

    // Other stalls, trees and bunting around the yard, so the far view sits in a market.
    static void Surroundings(SceneryBatch s)
    {
        (Vector3 At, float Scale)[] trees = [(new(-5.5f, 0f, 5f), 1.2f), (new(5.8f, 0f, 6.5f), 1.4f), (new(-3.8f, 0f, 9f), 1.1f), (new(8f, 0f, 2f), 1f)];
        foreach (var (at, scale) in trees) s.Add(PropMeshes.RoundTree, at, 0f, scale);
        s.Add(PropMeshes.PineTree, new Vector3(-7f, 0f, 1.5f), 0f, 1.3f);
        s.Add(PropMeshes.Bush, new Vector3(-2.6f, 0f, 2.4f), 20f, 0.9f);
        s.Add(PropMeshes.Bush, new Vector3(3.6f, 0f, 0.2f), 70f, 0.8f);
        (float X, float Z, Color Color)[] stalls = [(-4.2f, 3.6f, Palette.Sky), (4.6f, 4.6f, Palette.Lime)];
        foreach (var (x, z, color) in stalls)
        {
            s.Box(new Vector3(x, 0.5f, z), new Vector3(1.8f, 1f, 0.9f), Palette.Wall);
            s.Box(new Vector3(x, 2.2f, z - 0.2f), new Vector3(2.1f, 0.08f, 1.4f), color);
            s.Cylinder(new Vector3(x - 0.95f, 0f, z - 0.8f), 0.04f, 2.2f, CandyLook.Post, sides: 8);
            s.Cylinder(new Vector3(x + 0.95f, 0f, z - 0.8f), 0.04f, 2.2f, CandyLook.Post, sides: 8);
        }
        for (int i = 0; i < 12; i++)
        {
            var color = Palette.Pick(Palette.Runners, i);
            s.Add(PropMeshes.Spike(8), new Vector3(-3.3f + i * 0.6f, 3.35f, 2.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
                new Vector3(0.28f, 0.3f, 0.03f), color);
        }
    }
}

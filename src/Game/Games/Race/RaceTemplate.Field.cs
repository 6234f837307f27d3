using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    /// <summary>How far ahead of every level's start line the track is clear, so a runner is never stopped at its first step.</summary>
    public const float StartClearance = 12f;

    // Obstacle rows sit between the level starts, clear of each crowd behind its line and of the stretch in front of it.
    static readonly float[] ObstacleRows = [37f, 67f, 97f, 127f, 157f, 171f, 186f];

    static readonly float[][] RowPatterns =
    [
        [-14f, -5f, 4f, 13f],
        [-10f, 0f, 10f],
        [-16f, -7f, 7f, 16f],
        [-12f, -2f, 9f],
    ];

    static void BuildField(SceneObject root)
    {
        var rt = root.Runtime;
        var field = rt.CreateObject("Field", root.Transform);
        var batch = new SceneryBatch();

        float length = FieldFrontZ - FieldBackZ;
        float middle = (FieldFrontZ + FieldBackZ) * 0.5f;
        // The flat ground casts no shadow: drawn into the shadow map it would fill all of it for nothing.
        var ground = new SceneryBatch();
        // Darker lanes give the eye a sense of speed. They and the finish strip go before the ground they lie on, so
        // the ground's pixels under them fail the depth test instead of being shaded and then painted over.
        for (int lane = -4; lane <= 4; lane += 2)
            ground.Box(new Vector3(lane * 4f, 0.005f, middle), new Vector3(4f, 0.01f, length), Palette.SandDark);
        FinishStrip(ground);
        ground.Box(new Vector3(0f, -0.5f, middle), new Vector3(FieldHalfWidth * 2f + 40f, 1f, length + 60f), Palette.Sand);
        var groundObj = rt.CreateObject("Ground Surface", field.Transform);
        ground.Render(groundObj, "Field Ground", Materials.VertexColored("Ground"), castShadows: false);
        // Within the one mesh, what stands in front goes first, so the depth test turns away the pixels it hides
        // before they are shaded: the robot and the towers before the backdrop, the panels before their wall.
        WatcherStand(batch);
        SignalTowers(batch);
        FinishPosts(batch);
        Walls(batch);
        Trees(batch);
        Backdrop(batch);

        var obstacles = rt.CreateObject("Obstacles", field.Transform);
        var obstacleLook = Materials.VertexColored("Obstacles");
        for (int row = 0; row < ObstacleRows.Length; row++)
        {
            var pattern = RowPatterns[row % RowPatterns.Length];
            for (int k = 0; k < pattern.Length; k++)
                Obstacle(rt, obstacles.Transform, obstacleLook, new Vector3(pattern[k], 0f, ObstacleRows[row]), (row * 7 + k * 3) % 4);
        }
        batch.Render(field, "Field Scenery", Materials.VertexColored("Field"));

        Solid(rt, field.Transform, "Ground", new Vector3(0f, -0.5f, middle), new Vector3(FieldHalfWidth * 2f + 40f, 1f, length + 60f));
        Solid(rt, field.Transform, "Left Wall", new Vector3(-FieldHalfWidth - 0.75f, 3f, middle), new Vector3(1.5f, 6f, length));
        Solid(rt, field.Transform, "Right Wall", new Vector3(FieldHalfWidth + 0.75f, 3f, middle), new Vector3(1.5f, 6f, length));
        Solid(rt, field.Transform, "Back Wall", new Vector3(0f, 3f, FieldBackZ - 0.75f), new Vector3(FieldHalfWidth * 2f, 6f, 1.5f));
        Solid(rt, field.Transform, "Doll Stand", new Vector3(0f, 1f, DollZ), new Vector3(12f, 2f, 8f));
    }

    static void FinishStrip(SceneryBatch batch)
    {
        for (int i = 0; i < 20; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                var color = (i + j) % 2 == 0 ? Palette.Chalk : Palette.Tomato;
                batch.Box(new Vector3(-FieldHalfWidth + 1f + i * 2f, 0.02f, FinishZ + 0.5f + j), new Vector3(2f, 0.03f, 1f), color);
            }
        }
    }

    static void FinishPosts(SceneryBatch batch)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var post = new Vector3(side * (FieldHalfWidth - 0.6f), 0f, FinishZ + 1f);
            batch.Cylinder(post, 0.25f, 7f, Palette.Chalk, sides: 12);
            batch.Box(post + new Vector3(-side * 1.1f, 6.3f, 0f), new Vector3(2f, 1.2f, 0.08f), Palette.Tomato);
        }
    }

    // The backdrop's painted rounds are flat and seen only from down the field.
    const int BackdropSides = 12;

    // Low walls: the camera rides right behind the runner, and a tall wall beside it would fill half the view.
    const float WallHeight = 2f;

    static void Walls(SceneryBatch batch)
    {
        float length = FieldFrontZ - FieldBackZ;
        float middle = (FieldFrontZ + FieldBackZ) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (FieldHalfWidth + 0.75f);
            batch.Box(new Vector3(x - side * 0.78f, 0.3f, middle), new Vector3(0.08f, 0.6f, length), Palette.WallShade);
            // Painted panels break up the long walls.
            for (float z = FieldBackZ + 10f; z < FieldFrontZ - 5f; z += 20f)
            {
                var color = ((int)(z / 20f) & 1) == 0 ? Palette.Teal : Palette.Orchid;
                batch.Box(new Vector3(x - side * 0.77f, 1.2f, z), new Vector3(0.06f, 0.9f, 8f), color);
            }
            batch.Box(new Vector3(x, WallHeight * 0.5f, middle), new Vector3(1.5f, WallHeight, length), Palette.Wall);
            batch.Box(new Vector3(x, WallHeight + 0.15f, middle), new Vector3(1.9f, 0.3f, length), Palette.Bubblegum);
        }
        batch.Box(new Vector3(0f, WallHeight * 0.5f, FieldBackZ - 0.75f), new Vector3(FieldHalfWidth * 2f + 3f, WallHeight, 1.5f), Palette.Wall);
        batch.Box(new Vector3(0f, WallHeight + 0.15f, FieldBackZ - 0.75f), new Vector3(FieldHalfWidth * 2f + 3.4f, 0.3f, 1.9f), Palette.Bubblegum);
    }

    // The far end: a tall painted backdrop behind the doll, with clouds and a tree line painted on it (they go first).
    static void Backdrop(SceneryBatch batch)
    {
        float back = FieldFrontZ + 1f;
        (float X, float Y, float Size)[] clouds = [(-14f, 14.5f, 5f), (-3f, 16f, 4f), (9f, 14f, 6f), (17f, 16.2f, 3.5f)];
        foreach (var (x, y, size) in clouds)
        {
            batch.Sphere(new Vector3(x + size * 0.3f, y + size * 0.18f, back - 1.1f), new Vector3(size * 0.6f, size * 0.4f, 0.2f), Palette.Chalk, BackdropSides);
            batch.Sphere(new Vector3(x, y, back - 1.05f), new Vector3(size, size * 0.45f, 0.2f), Palette.Chalk, BackdropSides);
        }
        for (int i = 0; i < 12; i++)
        {
            float x = -FieldHalfWidth + 1.5f + i * 3.5f;
            batch.Sphere(new Vector3(x, 3.5f + (i * 7 % 3) * 0.6f, back - 1.05f), new Vector3(4.2f, 4.6f, 0.2f), i % 2 == 0 ? Palette.Leaf : Palette.LeafDark, BackdropSides);
        }
        batch.Box(new Vector3(0f, 9f, back), new Vector3(FieldHalfWidth * 2f + 3f, 18f, 2f), Palette.Sky);
        batch.Box(new Vector3(0f, 18.2f, back), new Vector3(FieldHalfWidth * 2f + 3.4f, 0.5f, 2.4f), Palette.Bubblegum);
    }

    static void Trees(SceneryBatch batch)
    {
        for (int i = 0; i < 16; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float z = FieldBackZ + 8f + i * 17f + (side > 0 ? 8f : 0f);
                float x = side * (FieldHalfWidth + 7f + (i * 37 % 5));
                float height = 7f + (i * 13 % 4);
                batch.Cylinder(new Vector3(x, 0f, z), 0.45f, height * 0.4f, Palette.Bark, sides: 8);
                batch.Cone(new Vector3(x, height * 0.3f, z), 2.6f, height * 0.75f, i % 3 == 0 ? Palette.LeafDark : Palette.Leaf, sides: 12);
            }
        }
    }

    static readonly Vector3[] ObstacleSizes = [new(3f, 1.6f, 1.6f), new(3.6f, 1.5f, 1.5f), new(4f, 1.4f, 2f), new(3f, 1.6f, 1.4f)];

    // One mesh per kind, centred on the collider: every obstacle is its own renderer, so the camera can see through
    // the one in front of the runner, and the copies of a kind still go as one instanced draw.
    static readonly Lazy<Mesh>[] ObstacleMeshes = [.. Enumerable.Range(0, 4).Select(kind => new Lazy<Mesh>(() => ObstacleMesh(kind)))];

    static void Obstacle(EngineRuntime rt, Transform parent, Material material, Vector3 at, int kind)
    {
        var size = ObstacleSizes[kind];
        var obj = rt.CreateObject("Obstacle", parent);
        obj.Tag = "obstacle";
        obj.Transform.LocalPosition = at + new Vector3(0f, size.Y * 0.5f, 0f);
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        // Slippery, so a runner that meets it at a slant slides along it instead of sticking.
        box.Friction = 0f;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = ObstacleMeshes[kind].Value;
        renderer.SharedMaterial = material;
    }

    static Mesh ObstacleMesh(int kind)
    {
        var batch = new SceneryBatch();
        var at = new Vector3(0f, -ObstacleSizes[kind].Y * 0.5f, 0f);
        switch (kind)
        {
            case 0: // stacked crates
                batch.Box(at + new Vector3(0f, 0.8f, 0f), ObstacleSizes[0], Palette.Wood);
                batch.Box(at + new Vector3(0f, 1.62f, 0f), new Vector3(3.1f, 0.06f, 1.7f), Palette.WoodDark);
                batch.Box(at + new Vector3(0f, 0.8f, -0.81f), new Vector3(2.6f, 0.2f, 0.02f), Palette.WoodDark);
                batch.Box(at + new Vector3(0f, 1.25f, -0.81f), new Vector3(2.6f, 0.2f, 0.02f), Palette.WoodDark);
                break;
            case 1: // hay bales on their side
                batch.Add(Primitives.Cylinder, at + new Vector3(0f, 0.75f, 0f), Roll(90f), new Vector3(1.5f, 1.8f, 1.5f), Palette.Sunflower);
                batch.Add(Primitives.Cylinder, at + new Vector3(-0.9f, 0.75f, 0f), Roll(90f), new Vector3(1.54f, 0.06f, 1.54f), Palette.Rope);
                batch.Add(Primitives.Cylinder, at + new Vector3(0.9f, 0.75f, 0f), Roll(90f), new Vector3(1.54f, 0.06f, 1.54f), Palette.Rope);
                break;
            case 2: // a low stone block
                batch.Box(at + new Vector3(0f, 0.7f, 0f), ObstacleSizes[2], Palette.Stone);
                batch.Box(at + new Vector3(0f, 1.42f, 0f), new Vector3(4.1f, 0.08f, 2.1f), Palette.Chalk);
                break;
            default: // a barrel pair
                batch.Cylinder(at + new Vector3(-0.75f, 0f, 0f), 0.7f, 1.6f, Palette.Tomato);
                batch.Cylinder(at + new Vector3(0.75f, 0f, 0f), 0.7f, 1.6f, Palette.Cobalt);
                foreach (float side in new[] { -0.75f, 0.75f })
                {
                    batch.Cylinder(at + new Vector3(side, 0.35f, 0f), 0.72f, 0.08f, Palette.Steel);
                    batch.Cylinder(at + new Vector3(side, 1.2f, 0f), 0.72f, 0.08f, Palette.Steel);
                }
                break;
        }
        return batch.ToMesh("Obstacle " + kind);
    }

    static void Solid(EngineRuntime rt, Transform parent, string name, Vector3 center, Vector3 size)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = center;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.Friction = 0f;
    }
}

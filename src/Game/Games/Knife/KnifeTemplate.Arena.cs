/*
 * Builds the ground and the scenery round the turntable. Wall, Banners and Props create no objects
 * and only add shapes to the batch they are given, so they must run before that batch is rendered.
 * The ground has a batch of its own because it is drawn without shadows. Nothing drawn here gets a
 * collider; one unseen box serves as the floor.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Knife;

public static partial class KnifeTemplate
{
    /// <summary>
    /// The sand, the wall and the banner poles are all placed from this radius, so they move
    /// together.
    /// </summary>
    const float ArenaRadius = 13f;

    static void BuildArena(SceneObject root)
    {
        var rt = root.Runtime;
        var arena = rt.CreateObject("Arena", root.Transform);

        // The flat ground casts no shadow: drawn into the shadow map it would fill all of it for nothing.
        var ground = new SceneryBatch();
        // Cylinders are placed by their base, so the tops lie at 0, 0.005 and 0.01, and the mat
        // and the line end at 0.011 and 0.013. These small steps keep the overlapping layers from
        // flickering through one another.
        ground.Cylinder(new Vector3(0f, -1f, TurntableCentre.Z), 60f, 1f, Palette.GrassDark);
        ground.Cylinder(new Vector3(0f, -0.98f, TurntableCentre.Z), ArenaRadius, 0.985f, KnifeLook.ArenaSand);
        ground.Cylinder(new Vector3(0f, -0.97f, TurntableCentre.Z), PlatformRadius + 0.9f, 0.98f, KnifeLook.ArenaSandDark);
        // The throwing line and a mat to stand on.
        ground.Box(new Vector3(0f, 0.008f, 0.75f), new Vector3(2.4f, 0.01f, 0.1f), Palette.Chalk);
        ground.Box(new Vector3(0f, 0.006f, -0.1f), new Vector3(1.5f, 0.01f, 1.3f), KnifeLook.Mat);
        var groundObj = rt.CreateObject("Arena Ground", arena.Transform);
        ground.Render(groundObj, "Arena Ground", Materials.VertexColored("Arena Ground"), castShadows: false);

        var scenery = new SceneryBatch();
        Wall(scenery);
        Banners(scenery);
        Props(scenery);
        scenery.Render(arena, "Arena Scenery", Materials.VertexColored("Arena"));

        var floor = rt.CreateObject("Floor", arena.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, TurntableCentre.Z);
        // The box is 1 thick and centred at -0.5, so its top is at y = 0, level with the grass.
        floor.Add<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
    }

    // A ring of stone round the far side of the sand, open behind the thrower and the camera.
    static void Wall(SceneryBatch batch)
    {
        // 23 blocks stand 9 degrees apart, from -99 to 99. At radius 13 their centres are about
        // 2.04 apart, less than the 2.15 width, so the wall has no gaps.
        for (int i = -11; i <= 11; i++)
        {
            float a = i * 9f;
            var at = TurntableCentre + Around(a + 180f, ArenaRadius);
            // The remainder keeps its sign in C#, so heights run from 1.7 to 2.7: i = -10 gives -2
            // and the lowest block, i = 0 gives 2 and the highest.
            float height = 2.2f + 0.25f * ((i * 7 + 11) % 3);
            batch.Box(at + new Vector3(0f, height / 2f, 0f), new Vector3(2.15f, height, 0.9f), i % 2 == 0 ? Palette.Stone : Palette.WallShade, -a);
            batch.Box(at + new Vector3(0f, height + 0.12f, 0f), new Vector3(2.2f, 0.24f, 1f), Palette.Wall, -a);
        }
    }

    static void Banners(SceneryBatch batch)
    {
        Color[] colours = [KnifeLook.Banner, Palette.Tomato, Palette.Sunflower, Palette.Teal];
        for (int i = 0; i < 8; i++)
        {
            float a = -70f + i * 20f;
            // The poles stand 0.9 inside the wall's centre line, which leaves them clear of its
            // inner face, 0.45 in.
            var at = TurntableCentre + Around(a + 180f, ArenaRadius - 0.9f);
            batch.Cylinder(at, 0.06f, 4.4f, Palette.WoodDark);
            // The cloth hangs from 4.25 down to 2.95, just above the tallest block with its cap,
            // 2.94.
            batch.Box(at + new Vector3(0f, 3.6f, 0f), new Vector3(0.9f, 1.3f, 0.04f), colours[i % colours.Length], -a);
            batch.Cone(at + new Vector3(0f, 4.4f, 0f), 0.1f, 0.25f, Palette.Gold);
        }
    }

    // Crates and barrels by the guards, and torch stands either side of the turntable.
    static void Props(SceneryBatch batch)
    {
        // The side flips both x and the crates' turn, so the two groups mirror each other across
        // the middle.
        foreach (float side in (float[])[-1f, 1f])
        {
            var crate = new Vector3(side * 3.6f, 0f, 5.2f);
            batch.Box(crate + new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Palette.Wood, side * 12f);
            // Its centre is at 1.1 and it is 0.6 high, so it rests on the lower crate's top at
            // 0.8.
            batch.Box(crate + new Vector3(side * 0.1f, 1.1f, 0.05f), new Vector3(0.6f, 0.6f, 0.6f), Palette.WoodDark, side * -20f);
            var barrel = new Vector3(side * 4.3f, 0f, 3.2f);
            batch.Cylinder(barrel, 0.38f, 1f, KnifeLook.BoardRim);
            batch.Cylinder(barrel + new Vector3(0f, 0.2f, 0f), 0.4f, 0.06f, Palette.Gunmetal);
            batch.Cylinder(barrel + new Vector3(0f, 0.75f, 0f), 0.4f, 0.06f, Palette.Gunmetal);
            var torch = TurntableCentre + new Vector3(side * 3.4f, 0f, 1.2f);
            batch.Cylinder(torch, 0.07f, 2.1f, Palette.WoodDark);
            batch.Cylinder(torch + new Vector3(0f, 2.1f, 0f), 0.2f, 0.16f, Palette.Gunmetal);
            // The flame starts at 2.26, the top of the bowl: 2.1 for the pole and 0.16 for the
            // bowl. A change to the pole's height has to be carried into each of these offsets.
            batch.Cone(torch + new Vector3(0f, 2.26f, 0f), 0.17f, 0.45f, Palette.Tangerine);
            batch.Cone(torch + new Vector3(0f, 2.3f, 0f), 0.1f, 0.3f, Palette.Sunflower);
        }
    }
}

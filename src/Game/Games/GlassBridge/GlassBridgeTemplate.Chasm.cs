using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.GlassBridge;

public static partial class GlassBridgeTemplate
{
    const float ChasmFloor = -120f;
    const float ChasmHalfWidth = 9f;

    // The chasm: the two cliffs the bridge joins, steep walls either side and a floor so deep the fog hides it.
    static void BuildChasm(SceneObject root, int pairs)
    {
        var rt = root.Runtime;
        var chasm = rt.CreateObject("Chasm", root.Transform);
        var b = new SceneryBatch();
        float near = -40f, far = FinishZ(pairs) + 45f;

        // Within the one mesh, what juts out goes before the rock it stands on, so the depth test turns away the
        // pixels it hides before they are shaded.
        Cliff(b, near, 1.1f, facingForward: true);
        Cliff(b, FinishZ(pairs) - 1.1f, far, facingForward: false);
        CliffTop(b, FinishZ(pairs) + 9f, far);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f]) Wall(b, side, near, far);
        // Far below, a few boulders catch the last of the light before the fog swallows them.
        for (int i = 0; i < 9; i++)
        {
            float x = -6f + (i * 37 % 13);
            float z = 4f + i * (FinishZ(pairs) - 6f) / 9f;
            b.Sphere(new Vector3(x, ChasmFloor + 1.5f, z), new Vector3(4f + i % 3, 3f, 4f), GlassBridgeLook.RockDark, sides: 8);
        }
        b.Box(new Vector3(0f, ChasmFloor - 1f, (near + far) * 0.5f), new Vector3(80f, 2f, far - near), GlassBridgeLook.Abyss);
        // The walls are far and steep: drawn into the shadow map they would cost more than they show.
        b.Render(chasm, "Chasm Rock", Materials.VertexColored("Chasm"), castShadows: false);
    }

    // The land beyond the far platform: sand with boulders and a few pines, so the far end reads as solid ground.
    static void CliffTop(SceneryBatch b, float fromZ, float toZ)
    {
        float top = StandHeight - 0.55f;
        for (int i = 0; i < 10; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (4.5f + (i * 3 % 4));
            float z = fromZ + 2f + i * 3.1f;
            if (i % 3 == 0) b.Sphere(new Vector3(x, top + 0.5f, z), new Vector3(2.2f, 1.4f, 1.8f), GlassBridgeLook.RockLight, sides: 12);
            else
            {
                b.Cylinder(new Vector3(x, top, z), 0.25f, 1.2f, Palette.Bark, sides: 8);
                b.Cone(new Vector3(x, top + 1f, z), 1.3f, 3.4f + i % 3, i % 2 == 0 ? Palette.Leaf : Palette.LeafDark, sides: 12);
            }
        }
        b.Box(new Vector3(0f, top + 0.05f, (fromZ + toZ) * 0.5f), new Vector3(ChasmHalfWidth * 2f, 0.1f, toZ - fromZ), Palette.Sand);
    }

    // A cliff under a platform: a sheer face banded with strata that darken with depth.
    static void Cliff(SceneryBatch b, float fromZ, float toZ, bool facingForward)
    {
        float faceZ = facingForward ? toZ : fromZ;
        float top = StandHeight - 0.55f;
        float sign = facingForward ? 1f : -1f;
        for (int k = 0; k < 14; k++)
        {
            float y = top - 1.2f - k * 5.5f - (k * 7 % 3);
            float depth = MathUtil.Clamp01(k / 12f);
            var color = Color.Lerp(k % 2 == 0 ? GlassBridgeLook.RockLight : GlassBridgeLook.Rock, GlassBridgeLook.RockDark, depth);
            float jut = 0.3f + (k * 5 % 4) * 0.25f;
            b.Box(new Vector3((k * 3 % 5 - 2f) * 0.8f, y, faceZ + sign * jut * 0.5f), new Vector3(ChasmHalfWidth * 2f - (k % 3) * 2f, 1.6f + k % 2, jut), color);
        }
        b.Box(new Vector3(0f, (top + ChasmFloor) * 0.5f, (fromZ + toZ) * 0.5f), new Vector3(ChasmHalfWidth * 2f + 2f, top - ChasmFloor, toZ - fromZ), GlassBridgeLook.Rock);
    }

    // A side wall of the chasm, rising a little above the bridge and falling away into the fog, with ledges.
    static void Wall(SceneryBatch b, float side, float near, float far)
    {
        float length = far - near, middle = (near + far) * 0.5f;
        float inner = side * ChasmHalfWidth;
        for (int k = 0; k < 16; k++)
        {
            float y = 2.5f - k * 5f - (k * 11 % 4);
            var color = Color.Lerp(k % 2 == 0 ? GlassBridgeLook.RockLight : GlassBridgeLook.Rock, GlassBridgeLook.RockDark, MathUtil.Clamp01(k / 12f));
            float jut = 0.4f + (k * 7 % 5) * 0.3f;
            b.Box(new Vector3(inner - side * jut * 0.5f, y, middle), new Vector3(jut, 1.4f + k % 3 * 0.6f, length), color);
        }
        // Crags along the rim break the straight top edge.
        for (float z = near + 3f; z < far; z += 6.5f)
        {
            float h = 1.5f + MathF.Abs(MathF.Sin(z * 0.7f)) * 3f;
            b.Box(new Vector3(inner + side * (1.5f + MathF.Abs(MathF.Cos(z)) * 1.5f), 4f + h * 0.5f, z), new Vector3(3f, h, 4f), GlassBridgeLook.RockLight, z * 13f);
        }
        b.Box(new Vector3(inner + side * 6f, (4f + ChasmFloor) * 0.5f, middle), new Vector3(12f, 4f - ChasmFloor, length), GlassBridgeLook.Rock);
    }
}

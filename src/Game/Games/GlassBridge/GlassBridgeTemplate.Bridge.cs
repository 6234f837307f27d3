/*
 * Builds the bridge and hands its playable pieces to the director. BuildBridge makes each pane an
 * object of its own, since the game recolours and hides panes singly, while Frame, Platform and
 * FinishGate only add shapes to one SceneryBatch that is rendered once at the end. Lamps fills a
 * second batch because it needs a glowing material and casts no shadows. Heights hang from
 * StandHeight, the level of the walking surface, and distances along the bridge come from PairZ
 * and FinishZ, so the parts meet only while they share those values.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.GlassBridge;

public static partial class GlassBridgeTemplate
{
    /// <summary>
    /// Built when the first pane asks for it, then shared by both rows, so a change to this mesh
    /// shows in every pane.
    /// </summary>
    static readonly Lazy<Mesh> _paneMesh = new(BuildPaneMesh);

    /// <summary>The gate stands this far beyond the far end, so the character cheers in front of it.</summary>
    const float GateAhead = 5.5f;

    /// <summary>
    /// The director's GlassMaterial must be set before this call, as the panes take it as their
    /// first look. Its two rows and finish point are filled in here.
    /// </summary>
    static void BuildBridge(SceneObject root, GlassBridgeGM director, int pairs)
    {
        var rt = root.Runtime;
        var bridge = rt.CreateObject("Bridge", root.Transform);
        var panes = rt.CreateObject("Panes", bridge.Transform);
        // Both rows get the same length and index i is one pair in each, which is how the director
        // matches a pane to its safe side.
        director.LeftGlasses = new SceneObject[pairs];
        director.RightGlasses = new SceneObject[pairs];
        for (int i = 0; i < pairs; i++)
        {
            director.LeftGlasses[i] = Pane(panes.Transform, $"Left Glass {i + 1}", new Vector3(-RowX, 0f, PairZ(i)), director.GlassMaterial!);
            director.RightGlasses[i] = Pane(panes.Transform, $"Right Glass {i + 1}", new Vector3(RowX, 0f, PairZ(i)), director.GlassMaterial!);
        }

        // An empty marker: the last jump aims at its position, just as earlier jumps aim at a
        // pane's.
        var finish = rt.CreateObject("Finish Point", bridge.Transform);
        finish.Transform.LocalPosition = new Vector3(0f, 0f, FinishZ(pairs));
        director.FinishPoint = finish;

        var frame = new SceneryBatch();
        Frame(frame, pairs);
        Platform(frame, -9f, 1.1f);
        Platform(frame, FinishZ(pairs) - 1.1f, FinishZ(pairs) + 9f);
        FinishGate(frame, FinishZ(pairs) + GateAhead);
        frame.Render(bridge, "Bridge Frame", Materials.VertexColored("Bridge"));

        var lamps = new SceneryBatch();
        Lamps(lamps, pairs);
        var lampObj = rt.CreateObject("Bridge Lamps", bridge.Transform);
        lamps.Render(lampObj, "Bridge Lamps", Materials.Glow("Lamp Glow", GlassBridgeLook.Lamp), castShadows: false);
    }

    static SceneObject Pane(Transform parent, string name, Vector3 at, Material glass)
    {
        // The pane's origin stays at height 0 and the mesh itself carries the rise to StandHeight,
        // so landing heights are reckoned from the origin, not from the glass surface.
        var pane = parent.SceneObject.Runtime.CreateObject(name, parent);
        pane.Transform.LocalPosition = at;
        var renderer = pane.Add<MeshRenderer>();
        renderer.Mesh = _paneMesh.Value;
        renderer.SharedMaterial = glass;
        return pane;
    }

    // A slab whose top is where the character stands, with two pale streaks of sheen across it.
    static Mesh BuildPaneMesh()
    {
        // The slab's centre lies half a thickness below StandHeight, which puts its top exactly
        // there. The streaks are 0.005 thick and centred 0.004 higher, so they clear the glass by
        // 0.0015 and don't flicker against it.
        var b = new MeshBuilder();
        b.Append(Primitives.Cube, new Vector3(0f, StandHeight - PaneThickness * 0.5f, 0f), Quaternion.Identity,
            new Vector3(PaneWidth, PaneThickness, PaneLength), Color.White.WithAlpha(0.85f));
        var slant = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(35f));
        b.Append(Primitives.Cube, new Vector3(-0.18f, StandHeight + 0.004f, -0.12f), slant, new Vector3(0.16f, 0.005f, 1.5f), Color.White);
        b.Append(Primitives.Cube, new Vector3(0.16f, StandHeight + 0.004f, 0.1f), slant, new Vector3(0.07f, 0.005f, 1.3f), Color.White);
        return b.Build("Glass Pane");
    }

    static void Frame(SceneryBatch b, int pairs)
    {
        // The girders start 0.2 inside the near platform, which ends at 1.1, and run 0.1 into the
        // far one, so no gap shows at either end.
        float from = 0.9f, to = FinishZ(pairs) - 1f;
        float length = to - from, middle = (from + to) * 0.5f;
        // With a girder width of 0.2, the extra 0.1 sets the outer girders' inner faces flush with
        // the panes' outer edges.
        float outer = RowX + PaneWidth * 0.5f + 0.1f;
        // The underside of the panes; girders and cross beams have their tops at this height.
        float railTop = StandHeight - PaneThickness;
        // Three girders carry the panes; the outer two hold up a waist-high cable on posts.
        foreach (float x in (ReadOnlySpan<float>)[-outer, 0f, outer])
        {
            float width = x == 0f ? 0.34f : 0.2f;
            b.Box(new Vector3(x, railTop - 0.16f, middle), new Vector3(width, 0.32f, length), GlassBridgeLook.Rail);
            b.Box(new Vector3(x, railTop - 0.34f, middle), new Vector3(width + 0.08f, 0.05f, length), GlassBridgeLook.RailLight);
        }
        // The cable height is a plain 1.05, while the posts are measured from railTop: if
        // StandHeight or PaneThickness changes, the two must be matched again.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Cable(b, new Vector3(side * (outer + 0.04f), 1.05f, from), new Vector3(side * (outer + 0.04f), 1.05f, to));

        for (int i = 0; i < pairs; i++)
        {
            float z = PairZ(i);
            // Cross beams under the front and back edges of each pair.
            foreach (float edge in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(new Vector3(0f, railTop - 0.09f, z + edge * (PaneLength * 0.5f - 0.08f)), new Vector3(outer * 2f, 0.18f, 0.12f), GlassBridgeLook.Rail);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Posts stand 0.6 before each pair's front edge, in the gap and not beside the
                // glass.
                var post = new Vector3(side * (outer + 0.04f), railTop - 0.3f, z - PaneLength * 0.5f - 0.6f);
                b.Cylinder(post, 0.05f, 1.4f, GlassBridgeLook.RailLight, sides: 8);
                b.Sphere(post + new Vector3(0f, 1.42f, 0f), new Vector3(0.14f), GlassBridgeLook.Rail, sides: 8);
            }
            // A truss below the deck: a braced keel that makes the bridge read as hanging over nothing.
            b.Add(Primitives.Cube, new Vector3(0f, railTop - 0.8f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f), new Vector3(0.12f, 0.12f, 1.4f), GlassBridgeLook.Rail);
            // Tilted the opposite way and half a pitch further on, so the braces zigzag. Each
            // spans roughly railTop - 0.4 to railTop - 1.2, from the girders down to the keel.
            b.Add(Primitives.Cube, new Vector3(0f, railTop - 0.8f, z + PairPitch * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), new Vector3(0.12f, 0.12f, 1.4f), GlassBridgeLook.Rail);
        }
        b.Box(new Vector3(0f, railTop - 1.2f, middle), new Vector3(0.22f, 0.2f, length), GlassBridgeLook.Rail);
    }

    static void Cable(SceneryBatch b, Vector3 from, Vector3 to)
    {
        // Only the length of the span is used; the quarter turn about X always lays the rod along
        // Z. Both ends must therefore share X and Y, or the cable would point the wrong way.
        var axis = to - from;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        b.Add(PropMeshes.Rod(8), (from + to) * 0.5f, rotation, new Vector3(0.06f, axis.Length() * 0.5f, 0.06f), GlassBridgeLook.Rail);
    }

    // A stone landing on top of a cliff, its edge trimmed where the bridge meets it.
    static void Platform(SceneryBatch b, float fromZ, float toZ)
    {
        // Expects fromZ below toZ. The slab's top is at StandHeight, level with the panes, and the
        // trim's bottom is at StandHeight - 0.55, where the cliff rock begins.
        float middle = (fromZ + toZ) * 0.5f, length = toZ - fromZ;
        b.Box(new Vector3(0f, StandHeight - 0.2f, middle), new Vector3(7f, 0.4f, length), GlassBridgeLook.Slab);
        b.Box(new Vector3(0f, StandHeight - 0.45f, middle), new Vector3(7.3f, 0.2f, length + 0.3f), GlassBridgeLook.SlabEdge);
        // Paving seams.
        for (float z = fromZ + 1.2f; z < toZ - 0.2f; z += 1.2f)
            b.Box(new Vector3(0f, StandHeight + 0.003f, z), new Vector3(6.9f, 0.006f, 0.05f), GlassBridgeLook.SlabEdge);
        // The kerb rises from 0 to 0.6 above the slab and the blocks fill 0.6 to 0.9, so they rest
        // on it.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Box(new Vector3(side * 3.3f, StandHeight + 0.3f, middle), new Vector3(0.4f, 0.6f, length), GlassBridgeLook.SlabEdge);
            for (float z = fromZ + 0.6f; z < toZ; z += 2.4f)
                b.Box(new Vector3(side * 3.3f, StandHeight + 0.75f, z), new Vector3(0.5f, 0.3f, 0.5f), GlassBridgeLook.Slab);
        }
    }

    static void FinishGate(SceneryBatch b, float z)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Box(new Vector3(side * 2.4f, StandHeight + 2f, z), new Vector3(0.5f, 4f, 0.5f), GlassBridgeLook.Rail);
            b.Box(new Vector3(side * 2.4f, StandHeight + 0.1f, z), new Vector3(0.8f, 0.2f, 0.8f), GlassBridgeLook.RailLight);
        }
        // The lintel's underside, at 3.875, dips below the post tops at 4 to close the joint. The
        // eight banner tiles below run from -2 to 2, inside the posts' inner faces at 2.15.
        b.Box(new Vector3(0f, StandHeight + 4.1f, z), new Vector3(5.6f, 0.45f, 0.55f), GlassBridgeLook.Rail);
        // A chequered banner under the lintel.
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 2; j++)
                b.Box(new Vector3(-1.75f + i * 0.5f, StandHeight + 3.6f - j * 0.4f, z - 0.02f), new Vector3(0.5f, 0.4f, 0.04f),
                    (i + j) % 2 == 0 ? Palette.Chalk : Palette.Tangerine);
    }

    static void Lamps(SceneryBatch b, int pairs)
    {
        foreach (float z in (ReadOnlySpan<float>)[0.6f, FinishZ(pairs) - 0.6f])
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.Sphere(new Vector3(side * 3.3f, StandHeight + 1.15f, z), new Vector3(0.34f), Color.White, sides: 12);
        // These repeat the gate's 2.4 offset and GateAhead, and sit just over the lintel's top at
        // 4.325; move them whenever FinishGate changes.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Sphere(new Vector3(side * 2.4f, StandHeight + 4.55f, FinishZ(pairs) + GateAhead), new Vector3(0.4f), Color.White, sides: 12);
    }
}

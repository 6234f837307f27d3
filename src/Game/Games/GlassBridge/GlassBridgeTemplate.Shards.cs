/*
 * Builds the broken pane as 32 loose triangles: a grid of 5 by 5 points gives 16 cells, each cut
 * in two. Shard creates one body per triangle and appends to two lists kept in step, one transform
 * for three corners. Bind takes both lists last, and ShatteredPane then throws the bodies apart
 * and draws them as one mesh through the renderer on the root.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.GlassBridge;

public static partial class GlassBridgeTemplate
{
    const int ShardColumns = 4;
    const int ShardRows = 4;

    /// <summary>The shattered pane: a pane's worth of triangular shards, each its own falling body.</summary>
    internal static ObjectTemplate BrokenGlassTemplate() => new("Broken Glass", root =>
    {
        var rt = root.Runtime;
        // Added before Bind runs, since Bind gives its mesh to the renderer only if it finds one
        // here.
        var renderer = root.Add<MeshRenderer>();
        renderer.SharedMaterial = GlassBridgeLook.ShardMaterial();
        renderer.CastShadows = false;
        var pane = root.Add<ShatteredPane>();

        // A grid over the pane whose inner points are jittered, each cell cut in two along alternating diagonals.
        var grid = new Vector3[(ShardColumns + 1) * (ShardRows + 1)];
        // The fixed seed cuts the same pattern each time the template is built.
        var jitter = new Random(17);
        for (int r = 0; r <= ShardRows; r++)
        {
            for (int c = 0; c <= ShardColumns; c++)
            {
                float x = (c / (float)ShardColumns - 0.5f) * PaneWidth;
                float z = (r / (float)ShardRows - 0.5f) * PaneLength;
                // Edge points stay put, so the shards together keep the outline of the whole pane.
                bool inner = c > 0 && c < ShardColumns && r > 0 && r < ShardRows;
                if (inner)
                {
                    // The shift is at most 0.3 of a cell: 0.1125 in x where cells are 0.375 wide,
                    // and 0.12 in z where they are 0.4 long. Two neighbours moving towards each
                    // other still keep their order.
                    x += (jitter.NextSingle() - 0.5f) * PaneWidth / ShardColumns * 0.6f;
                    z += (jitter.NextSingle() - 0.5f) * PaneLength / ShardRows * 0.6f;
                }
                grid[r * (ShardColumns + 1) + c] = new Vector3(x, StandHeight - PaneThickness * 0.5f, z);
            }
        }

        var shards = new List<Transform>();
        var corners = new List<Vector3>();
        for (int r = 0; r < ShardRows; r++)
        {
            for (int c = 0; c < ShardColumns; c++)
            {
                var p00 = grid[r * (ShardColumns + 1) + c];
                var p10 = grid[r * (ShardColumns + 1) + c + 1];
                var p01 = grid[(r + 1) * (ShardColumns + 1) + c];
                var p11 = grid[(r + 1) * (ShardColumns + 1) + c + 1];
                // Cell (0, 0) is cut from p00 to p11, and the next one, (0, 1), from p10 to p01.
                bool flip = (r + c) % 2 == 0;
                Shard(rt, root.Transform, shards, corners, p00, p10, flip ? p11 : p01);
                Shard(rt, root.Transform, shards, corners, flip ? p00 : p10, p11, p01);
            }
        }
        pane.Bind([.. shards], [.. corners]);
    });

    /// <summary>
    /// Corners are stored relative to the triangle's centre, where the body sits, so ShatteredPane
    /// can turn them with the body's rotation. Their winding is free, as Bind swaps two corners of
    /// a triangle that faces down.
    /// </summary>
    static void Shard(EngineRuntime rt, Transform parent, List<Transform> shards, List<Vector3> corners, Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        var obj = rt.CreateObject("Shard " + (shards.Count + 1), parent);
        obj.Transform.LocalPosition = centre;
        var body = obj.Add<RigidBody>();
        body.Mass = 0.4f;
        var box = obj.Add<BoxCollider>();
        // Small enough that neighbouring shards do not start inside one another.
        box.Size = new Vector3(0.1f, PaneThickness * 0.6f, 0.1f);
        shards.Add(obj.Transform);
        corners.Add(a - centre);
        corners.Add(b - centre);
        corners.Add(c - centre);
    }
}

using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Bench;

/// <summary>What a scene asks the renderer to draw: its shown mesh renderers grouped by object name, with their
/// triangles, whether they cast shadows and how far they stand from the camera. Printed at the start of each timed
/// phase of the window benchmark when <c>TOLVO_BENCH_CENSUS</c> is set, to see where a game's triangles go.</summary>
internal static class SceneCensus
{
    /// <summary>A folder to save a screenshot of each timed phase's first and last frames in (<c>TOLVO_BENCH_SHOTS</c>), or none.</summary>
    public static string? ShotFolder => Environment.GetEnvironmentVariable("TOLVO_BENCH_SHOTS") is { Length: > 0 } folder ? folder : null;

    public static bool Wanted => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TOLVO_BENCH_CENSUS"));

    public static void Print(EngineRuntime runtime, string title)
    {
        var eye = runtime.Objects.FindAll<Camera>().Where(c => c.Enabled && c.SceneObject.ActiveInHierarchy)
            .Select(c => c.Transform.Position).LastOrDefault();
        var rows = runtime.Objects.FindAll<MeshRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh is not null && r.SharedMaterial is not null)
            .Select(r => (Name: Path(r.SceneObject.Transform), r.Mesh!.TriangleCount, r.CastShadows, r.SharedMaterial!.Transparent,
                Distance: Vector3.Distance(eye, r.Transform.Position)))
            .GroupBy(r => (r.Name, r.CastShadows, r.Transparent))
            .Select(g => (g.Key, Count: g.Count(), Triangles: g.Sum(r => r.TriangleCount), Near: g.Min(r => r.Distance), Far: g.Max(r => r.Distance)))
            .OrderByDescending(g => g.Triangles).ToList();
        Console.WriteLine($"  census at {title}: {rows.Sum(r => r.Count)} renderers, {rows.Sum(r => r.Triangles):N0} triangles, " +
            $"{rows.Where(r => r.Key.CastShadows && !r.Key.Transparent).Sum(r => r.Triangles):N0} of them casting");
        if (runtime.Objects.FindAll<Tolvo.Game.Content.FigureSkin>().FirstOrDefault() is { } skin)
            Console.WriteLine("    a figure's parts: " + string.Join(", ", skin.Parts.Select(p =>
                $"{p.SceneObject.Name}{(p.IsDetail ? "*" : p.IsCoarse ? "~" : "")} {p.Shape.Indices.Length / 3}")));
        foreach (var r in rows.Take(25))
            Console.WriteLine($"    {r.Triangles,7:N0} tris {r.Count,4}x {(r.Key.CastShadows ? "cast" : "    ")} {(r.Key.Transparent ? "glass" : "     ")} " +
                $"{r.Near,6:F1}-{r.Far,6:F1} m  {r.Key.Name}");
    }

    static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var at = t; at is not null && parts.Count < 3; at = at.Parent) parts.Add(at.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}

/*
 * Builds one scene of 100 animated figures in a headless host and times it two ways on the same
 * host, so the difference between the two printed results is the cost of a drawn frame over a
 * plain step. Run registers Build as the start scene, and the figures it creates stay in use for
 * both timings and the closing mesh averages.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Bench;

/// <summary>A crowd of 100 posed figures (runners and idlers, a few guards firing), with and without drawn frames.</summary>
internal static class FiguresBench
{
    public static void Run()
    {
        var scenes = new SceneRegistry().Add("bench", Build);
        using var host = new HeadlessHost(new HeadlessOptions { Scenes = scenes, StartScene = "bench", LogToFile = false });
        host.Step(2);
        var undrawn = Measure.Frames(200, 1000, () => host.Step());
        Console.WriteLine($"100 figures, posing only (frames not drawn): {undrawn}");
        // The empty callback stands in for the drawing, so no GPU work enters the figure.
        var drawn = Measure.Frames(200, 1000, () => host.Runtime.Frame(host.FrameTime, static () => { }));
        Console.WriteLine($"100 figures, posing and merging meshes (drawn frames, no GPU): {drawn}");
        var skins = host.FindAll<FigureSkin>();
        Console.WriteLine($"  {skins.Sum(s => s.Mesh.Vertices.Length) / skins.Count} vertices and {skins.Sum(s => s.Mesh.TriangleCount) / skins.Count} triangles per figure");
    }

    static void Build(EngineRuntime runtime)
    {
        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(7f, 6f, -8f);
        camera.Add<Camera>();
        var jackets = FigureMaterials.Jackets();
        for (var i = 0; i < 100; i++)
        {
            var look = i % 25 == 0 ? FigureLook.Guardsman() : FigureLook.Runner(i, jackets[i % jackets.Length]);
            var figure = FigureBuilder.Build(runtime, look);
            // Integer division picks the row, giving a ten by ten grid: figure 37 stands at x
            // 10.5, z 4.5.
            figure.Transform.Position = new Vector3(i % 10 * 1.5f, 0f, i / 10 * 1.5f);
            // Offsets run from 0 to 0.99, a different one for each figure.
            figure.Animator.SetFloat(PoseDriver.Offset, i / 100f);
            // The gun is tested first, so an armed figure never gets Run or Idle; among the rest,
            // 4 runs, while 3 idles with 1 and 6 with 0.
            if (look.Gun) figure.Animator.SetBool(PoseDriver.Shoot, true);
            else if (i % 3 != 0) figure.Animator.SetBool(PoseDriver.Run, true);
            else figure.Animator.SetInteger(PoseDriver.Idle, i % 2);
        }
    }
}

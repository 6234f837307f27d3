using System.Numerics;
using Raylib_cs;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;
using EngineMesh = Tolvo.Engine.Mesh;

namespace Tolvo.Desktop.Tests;

/// <summary>A camera at rest over a floor, a still block, a block whose mesh changes every frame and one that turns,
/// all under the sun: the still casters' map is kept while nothing still moves, and what is drawn over it is what a
/// fresh map gives.</summary>
[Collection(HiddenWindow.Collection)]
public sealed class StillShadowTests
{
    const int Size = 64;

    [WindowFact]
    public void A_camera_at_rest_keeps_the_still_casters_map_and_shows_the_same_shadows()
    {
        using var window = HiddenWindow.Open(Size);
        using var runtime = new EngineRuntime(new EngineOptions { LogToFile = false, LogToStandardError = false, ScreenWidth = Size, ScreenHeight = Size });
        using var renderer = new SceneRenderer(runtime);
        var camera = runtime.CreateObject("Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -6f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, 0f);
        var sun = runtime.CreateObject("Sun").Add<Light>();
        sun.CastShadows = true;
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 1.1f, 0f);
        var floor = Block(runtime, Primitives.Cube, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var still = Block(runtime, Primitives.Cube, new Vector3(-1.5f, 1f, 0f), Vector3.One);
        var posed = new EngineMesh("posed", Primitives.Cube.Vertices, Primitives.Cube.Normals, Primitives.Cube.Indices);
        var walker = Block(runtime, posed, new Vector3(1.5f, 1f, 0f), Vector3.One);
        var spinner = Block(runtime, Primitives.Cube, new Vector3(0f, 1.5f, 2f), new Vector3(0.3f, 1f, 0.3f));

        // The walker steps along each frame, its mesh posed anew: a map drawn over without the still casters' copy
        // would keep the walker's earlier shadows.
        var kept = new List<bool>();
        for (int frame = 0; frame < 5; frame++)
        {
            walker.Transform.Position = new Vector3(1.5f, 1f, frame * 0.4f);
            spinner.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(frame * 0.3f, 0f, 0f);
            posed.MarkChanged();
            renderer.Draw();
            kept.Add(renderer.StillMapUsed);
        }
        var kept4 = Screen();
        // The walker counts as still until its mesh first changes and the spinner until it is seen to turn, both in
        // the second frame; two steady frames later the still map is drawn, and then kept.
        Assert.Equal([false, false, false, true, true], kept);
        Assert.True(kept4.Distinct().Count() > 3, "the picture shows no shading to compare");

        // A still caster that moves and comes back: the map is made afresh, and with the walker where it was the
        // picture is the one the kept map gave.
        still.Transform.Position += Vector3.UnitX * 0.01f;
        posed.MarkChanged();
        renderer.Draw();
        Assert.False(renderer.StillMapUsed, "a moved still caster kept the old map");
        still.Transform.Position -= Vector3.UnitX * 0.01f;
        posed.MarkChanged();
        renderer.Draw();
        Assert.False(renderer.StillMapUsed);
        Assert.Equal(kept4, Screen());
    }

    static SceneObject Block(EngineRuntime runtime, EngineMesh mesh, Vector3 position, Vector3 scale)
    {
        var obj = runtime.CreateObject(mesh.Name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Tolvo.Engine.Material("paint", Tolvo.Engine.Color.White);
        return obj;
    }

    static (int R, int G, int B)[] Screen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = new (int R, int G, int B)[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels[y * Size + x] = (c.R, c.G, c.B);
            }
        Raylib.UnloadImage(image);
        return pixels;
    }
}

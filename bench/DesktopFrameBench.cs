/*
 * Compares the engine's cost per frame with that of plain raylib calls drawing the same meshes in
 * the same window. Run opens BenchScene, warms it up, takes one frame's picture and statistics,
 * then times five variants in turn: three of the engine and two of BareLoop. BareLoop copies the
 * scene's meshes, poses and view once and draws them without the engine's renderer. With no
 * display, RunOnVirtualScreen starts the program again under a virtual one, and the other window
 * benchmark here uses it too.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Bench;

/// <summary>Frames of the window at 540 × 960: 1,000 mesh renderers under the sun plus a full canvas, against bare
/// raylib loops issuing the same mesh draws in the same window. Needs a display; starts Xvfb when there is none.</summary>
internal static class DesktopFrameBench
{
    const int Warmup = 60;
    const int Frames = 240;

    public static void Run()
    {
        // The child process started here has DISPLAY set, so it passes this test and does the
        // measuring itself.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            RunOnVirtualScreen("desktop-frame");
            return;
        }
        var scenes = new SceneRegistry().Add("bench", BenchScene.Build);
        using var host = new DesktopHost(new DesktopOptions
        {
            Scenes = scenes,
            StartScene = "bench",
            WindowSize = (540, 960),
            VSync = false,
            ProfileDirectory = Path.Combine(Path.GetTempPath(), "tolvo-bench-" + Environment.ProcessId),
        });
        if (!host.Open())
        {
            BenchFailure.Report("no window could be opened; the error above says why");
            return;
        }
        var runtime = host.Runtime;
        // Run by time, so that the JIT's delayed recompiles can finish before anything is timed.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 2500) host.RunFrame();

        var picture = Path.Combine(Path.GetTempPath(), "tolvo-desktop-frame.png");
        host.RunFrame(picture);
        int glyphs = host.GlyphsDrawn;
        // One more frame, without a picture to save, so the statistics describe an ordinary frame.
        host.RunFrame();
        var stats = host.Stats;
        var canvas = runtime.Objects.Find("Canvas")!;
        float shadowDistance = runtime.Rendering.ShadowDistance;
        // Built after Open because uploading meshes needs the window's graphics context. Usings
        // unwind in reverse, so its GPU resources are freed before the host closes.
        using var bare = new BareLoop(runtime);

        // Switching the canvas off and on each frame allocates in the UI's bookkeeping, not in drawing: only the
        // full frame shows the steady state's allocations.
        // The machine's load drifts, so every variant runs in short turns, round after round, and each one's
        // median is taken over all its turns.
        Action[] variants =
        [
            () => host.RunFrame(),
            () => { canvas.SetActive(false); host.RunFrame(); canvas.SetActive(true); },
            () => { canvas.SetActive(false); runtime.Rendering.ShadowDistance = 0f; host.RunFrame(); runtime.Rendering.ShadowDistance = shadowDistance; canvas.SetActive(true); },
            () => bare.Frame(shadowPass: false),
            () => bare.Frame(shadowPass: true),
        ];
        // With turns of 20, the 240 frames of a variant are spread over 12 turns. Since the
        // variants share one scene, each must put back what it switches off, or the next would
        // measure the wrong scene. The results come back in the order of the array.
        var results = Measure.Interleaved(variants, Warmup, Frames, turn: 20);
        var (full, noCanvas, noShadows, bareOnePass, bareTwoPasses) = (results[0], results[1], results[2], results[3], results[4]);

        Console.WriteLine($"engine, 1,000 renderers + sun shadows + full canvas: {full}");
        Console.WriteLine($"engine, without the canvas:                           {noCanvas}");
        Console.WriteLine($"engine, without the canvas and shadows:               {noShadows}");
        Console.WriteLine($"bare raylib, 1,000 DrawMesh:                          {bareOnePass}");
        Console.WriteLine($"bare raylib, 1,000 DrawMesh into a depth map + 1,000: {bareTwoPasses}");
        // Like is set against like: the engine with shadows draws the scene twice, so it is
        // divided by the two-pass loop, and the engine without shadows by the single pass.
        Console.WriteLine($"ratio, engine with shadows and canvas / bare with the same two passes: {full.MedianMs / bareTwoPasses.MedianMs:F2}x");
        Console.WriteLine($"ratio, engine without canvas / bare with the same two passes:          {noCanvas.MedianMs / bareTwoPasses.MedianMs:F2}x");
        Console.WriteLine($"ratio, engine without canvas and shadows / bare single pass:           {noShadows.MedianMs / bareOnePass.MedianMs:F2}x");
        Console.WriteLine($"  one full engine frame: {stats}");
        Console.WriteLine($"  {glyphs} glyphs of text per frame; the frame is saved at {picture}");
    }

    /// <summary>Runs the named benchmark again in a child process whose display is a fresh virtual screen.</summary>
    internal static void RunOnVirtualScreen(string benchmark, params string[] arguments)
    {
        var (display, owned, problem) = VirtualScreen.Acquire();
        // Holds on to the virtual screen until the method ends, which is after the child has
        // exited; released sooner, the child would lose its display.
        using var _ = owned;
        if (display is null)
        {
            BenchFailure.Report($"no window could be opened: {problem}");
            return;
        }
        // The child's environment can be changed only when the shell is not used to start it.
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        var dll = typeof(DesktopFrameBench).Assembly.Location;
        // Run through "dotnet", the child needs the assembly; run as its own executable, it does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(dll);
        info.ArgumentList.Add(benchmark);
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        info.Environment["DISPLAY"] = display;
        using var child = Process.Start(info)!;
        child.WaitForExit();
        // Copied only when it signals failure, so a success does not wipe out a failing code set
        // earlier in this process.
        if (child.ExitCode != 0) Environment.ExitCode = child.ExitCode;
    }

    /// <summary>The same meshes at the same poses drawn with nothing but raylib calls.</summary>
    sealed unsafe class BareLoop : IDisposable
    {
        /// <summary>
        /// Poses are captured at construction. Shapes that spin go on turning in the engine, but
        /// stay as they were here.
        /// </summary>
        readonly List<(GpuMesh Mesh, Matrix4x4 Transform)> _draws = new();
        readonly List<GpuMesh> _owned;
        readonly Raylib_cs.Material _material;
        readonly RenderTexture2D _depth;
        readonly Camera3D _camera;
        readonly Camera3D _sun;

        public BareLoop(EngineRuntime runtime)
        {
            // Keyed by mesh, so the 1,000 renderers share four uploads, and Dispose frees each
            // upload once through _owned.
            var uploaded = new Dictionary<Tolvo.Engine.Mesh, GpuMesh>();
            foreach (var renderer in runtime.Objects.FindAll<MeshRenderer>())
            {
                if (!uploaded.TryGetValue(renderer.Mesh!, out var gpu)) uploaded[renderer.Mesh!] = gpu = new GpuMesh(renderer.Mesh!);
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column. Transposing here keeps that work out of the timed frames.
                _draws.Add((gpu, Matrix4x4.Transpose(renderer.Transform.LocalToWorld)));
            }
            _owned = uploaded.Values.ToList();
            _material = Raylib.LoadMaterialDefault();
            uint fbo = Rlgl.LoadFramebuffer();
            uint depth = Rlgl.LoadTextureDepth(2048, 2048, false);
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            // Put together by hand around a framebuffer with depth and no colour texture. The
            // colour entry still carries a size because BeginTextureMode takes its viewport from
            // there.
            _depth = new RenderTexture2D { Id = fbo, Depth = new Texture2D { Id = depth, Width = 2048, Height = 2048, Mipmaps = 1 }, Texture = new Texture2D { Width = 2048, Height = 2048 } };
            var eye = runtime.Objects.Find("Main Camera")!.Transform;
            // raylib's own camera is right-handed; mirroring Z gives the same picture of the grid.
            var mirror = new Vector3(1f, 1f, -1f);
            _camera = new Camera3D(eye.Position * mirror, (eye.Position + eye.Forward) * mirror, Vector3.UnitY, 50f, CameraProjection.Perspective);
            // For an orthographic camera, raylib reads the 90 as the height of the view in world
            // units, not as an angle; it is wide enough to take in the whole grid.
            _sun = new Camera3D(new Vector3(-30f, 60f, -30f), Vector3.Zero, Vector3.UnitY, 90f, CameraProjection.Orthographic);
        }

        /// <summary>
        /// Issues 1,000 mesh draws, or 2,000 with the shadow pass. The main pass does not sample
        /// the depth map: the extra pass is there for its drawing cost, and the picture shows no
        /// shadows.
        /// </summary>
        public void Frame(bool shadowPass)
        {
            Raylib.BeginDrawing();
            if (shadowPass)
            {
                Raylib.BeginTextureMode(_depth);
                // Without clearing, the depths of the previous frame would remain and reject draws
                // at the same distance, making the pass cheaper than a real one.
                Rlgl.ClearScreenBuffers();
                Raylib.BeginMode3D(_sun);
                foreach (var (mesh, transform) in _draws) Raylib.DrawMesh(mesh.Part(0), _material, transform);
                Raylib.EndMode3D();
                Raylib.EndTextureMode();
            }
            Raylib.ClearBackground(new Raylib_cs.Color(140, 190, 240, 255));
            Raylib.BeginMode3D(_camera);
            foreach (var (mesh, transform) in _draws) Raylib.DrawMesh(mesh.Part(0), _material, transform);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var mesh in _owned) mesh.Dispose();
            Rlgl.UnloadFramebuffer(_depth.Id);
            Rlgl.UnloadTexture(_depth.Depth.Id);
            // Frees just the map array allocated by LoadMaterialDefault; the default shader and
            // texture it points to belong to raylib.
            Raylib.MemFree(_material.Maps);
        }
    }
}

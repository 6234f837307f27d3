using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Draws the cameras' views of every mesh renderer: a sky, the sun's shadows, solid surfaces, then glass.</summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    const int EvictAfterFrames = 600;

    readonly EngineRuntime _runtime;
    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Material, MaterialSlot> _materials = new(ReferenceEqualityComparer.Instance);
    // The lists a frame fills are sized for a busy scene up front: grown in play, each doubling would be garbage in the
    // frame where a scene first shows more (a bridge lighting up, knives piling up in a board).
    const int ListRoom = 512;
    readonly List<GpuMesh> _evicted = new(16);
    readonly List<Renderable> _renderables = new(ListRoom);
    readonly List<DrawItem> _opaque = new(ListRoom);
    readonly List<DrawItem> _transparent = new(ListRoom);
    readonly List<Camera> _cameras = new(8);
    readonly LitShader _lit;
    readonly LitShader _litInstanced;
    Matrix4x4[] _instances = new Matrix4x4[256];
    int _nextMeshId;
    Light? _sun;
    int _frame;

    public SceneRenderer(EngineRuntime runtime)
    {
        _runtime = runtime;
        _lit = new LitShader(instanced: false);
        _litInstanced = new LitShader(instanced: true);
        CreateShadowMap();
    }

    /// <summary>Stopwatch ticks the last frame spent finding renderers and drawing the sun's depth map.</summary>
    public long CollectTicks { get; private set; }

    public long ShadowTicks { get; private set; }

    /// <summary>Ticks of the sky, the solid surfaces and the glass; set only while <see cref="TimePasses"/> is on.</summary>
    public long SkyTicks { get; private set; }

    public long OpaqueTicks { get; private set; }

    public long TransparentTicks { get; private set; }

    /// <summary>Waits for GL after each pass so that each one's time includes its drawing (benchmarks only: it stalls).</summary>
    public bool TimePasses { get; set; }

    long Lap(ref long since)
    {
        if (TimePasses) GlFinish.Now();
        long now = Stopwatch.GetTimestamp();
        long lap = now - since;
        since = now;
        return lap;
    }

    /// <summary>Draw calls of the last frame, shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame, shadow pass included.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draws the view of the camera with the highest depth; with none, clears to the sky.</summary>
    public void Draw()
    {
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        long start = Stopwatch.GetTimestamp();
        Collect();
        CollectTicks = Stopwatch.GetTimestamp() - start;
        ShadowTicks = SkyTicks = OpaqueTicks = TransparentTicks = 0;
        // Every camera clears the screen to its sky or colour, so only the one drawn last (the highest depth)
        // can be seen: the game's menu camera stays put under a mini-game's camera and costs nothing.
        if (_cameras.Count == 0) DrawSky(null);
        else DrawCamera(_cameras[^1]);
        if (_frame % EvictAfterFrames == 0) EvictUnused();
    }

    void DrawCamera(Camera camera)
    {
        var settings = _runtime.Rendering;
        var screen = _runtime.Screen;
        var cameraPose = camera.Transform;
        var view = RenderMath.View(cameraPose.Position, cameraPose.Rotation);
        float aspect = screen.Width / (float)screen.Height;
        var projection = RenderMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var frustum = new ViewFrustum(camera.WorldToCamera, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        Cull(frustum, camera);

        bool shadows = ShadowsCast(settings);
        var lightViewProjection = Matrix4x4.Identity;
        long lap = Stopwatch.GetTimestamp();
        if (shadows)
        {
            lightViewProjection = RenderShadowMap(camera, aspect, settings.ShadowDistance);
            Rlgl.DrawRenderBatchActive();
            ShadowTicks += Lap(ref lap);
        }

        DrawSky(camera);
        Rlgl.DrawRenderBatchActive();
        SkyTicks = Lap(ref lap);

        Raylib.BeginMode3D(MatrixHostCamera);
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        _lit.SetFrame(_sun, settings, cameraPose.Position, lightViewProjection, shadows, _shadowTexelWorld);
        _litInstanced.SetFrame(_sun, settings, cameraPose.Position, lightViewProjection, shadows, _shadowTexelWorld);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.EnableTexture(_shadowDepth);
        }

        MaterialSlot? single = null, instanced = null;
        // Runs of one mesh in one material go nearest first, and floors after everything, so the depth test turns
        // away the pixels hidden behind them before they are shaded: most of the frame's cost is shading pixels in software.
        _runs.Clear();
        for (int i = 0; i < _opaque.Count;)
        {
            int run = RunLength(_opaque, i);
            float nearest = float.MaxValue;
            for (int k = i; k < i + run; k++) nearest = MathF.Min(nearest, _opaque[k].Depth);
            _runs.Add(new DrawRun(i, run, nearest, _opaque[i].Flat));
            i += run;
        }
        if (_runs.Count > 1) _runs.Sort(DrawOrder);
        foreach (var (start, count, _, _) in _runs)
        {
            if (count >= MinInstances) DrawInstanced(_opaque, start, count, ref instanced);
            else for (int k = start; k < start + count; k++) DrawItemNow(_opaque[k], ref single);
        }
        OpaqueTicks = Lap(ref lap);
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DisableDepthMask();
            // Far to near; a run of one mesh in one material goes as one instanced draw, whose instances are blended
            // in the order given, so a row of glass panes costs one draw and still blends back to front.
            for (int i = 0; i < _transparent.Count;)
            {
                int run = RunLength(_transparent, i);
                if (run >= MinInstances) DrawInstanced(_transparent, i, run, ref instanced);
                else for (int k = i; k < i + run; k++) DrawItemNow(_transparent[k], ref single);
                i += run;
            }
            Rlgl.EnableDepthMask();
        }
        TransparentTicks = Lap(ref lap);

        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>Draws in a row of one mesh in one material, the squared distance of the nearest, and whether the mesh
    /// is a floor: far wider than it is high.</summary>
    internal readonly record struct DrawRun(int Start, int Count, float Depth, bool Flat);

    /// <summary>Nearest first, floors last: a floor's centre is often nearer than what stands on it, yet everything
    /// on it hides part of it and it hides nothing standing on it.</summary>
    internal static readonly Comparison<DrawRun> DrawOrder = static (a, b) => a.Flat != b.Flat ? a.Flat.CompareTo(b.Flat) : a.Depth.CompareTo(b.Depth);

    readonly List<DrawRun> _runs = new(ListRoom);

    /// <summary>Below this many copies of one mesh in one material, separate draws are cheaper than an instanced one.</summary>
    const int MinInstances = 3;

    // Draws in a row that share a mesh and a material (the list is sorted so that they sit together).
    static int RunLength(List<DrawItem> items, int start)
    {
        var first = items[start];
        if (first.Mesh.PartCount != 1) return 1;
        int end = start + 1;
        while (end < items.Count && ReferenceEquals(items[end].Mesh, first.Mesh) && ReferenceEquals(items[end].Material, first.Material)) end++;
        return end - start;
    }

    unsafe void DrawInstanced(List<DrawItem> items, int start, int count, ref MaterialSlot? current)
    {
        var first = items[start];
        if (!ReferenceEquals(current, first.Material))
        {
            current = first.Material;
            _litInstanced.SetMaterial(current);
        }
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        for (int k = 0; k < count; k++) _instances[k] = RenderMath.ToRaylib(items[start + k].World);
        DrawInstances(ref first.Mesh.Part(0), _litInstanced.Material, count);
    }

    unsafe void DrawInstances(ref Raylib_cs.Mesh part, Raylib_cs.Material material, int count)
    {
        if (part.TriangleCount == 0) return;
        fixed (Matrix4x4* transforms = _instances) Raylib.DrawMeshInstanced(part, material, transforms, count);
        DrawCalls++;
        Triangles += part.TriangleCount * count;
        // raylib leaves the instance matrix switched on in the mesh's vertex array; later plain draws must not read it.
        Rlgl.EnableVertexArray(part.VaoId);
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)Shaders.InstanceLocation + i);
        Rlgl.DisableVertexArray();
    }

    void DrawItemNow(in DrawItem item, ref MaterialSlot? current)
    {
        if (!ReferenceEquals(current, item.Material))
        {
            current = item.Material;
            _lit.SetMaterial(current);
        }
        var transform = RenderMath.ToRaylib(item.World);
        int from = item.Part < 0 ? 0 : item.Part, to = item.Part < 0 ? item.Mesh.PartCount : item.Part + 1;
        for (int p = from; p < to; p++)
        {
            Raylib.DrawMesh(item.Mesh.Part(p), _lit.Material, transform);
            DrawCalls++;
            Triangles += item.Mesh.Part(p).TriangleCount;
        }
    }

    void DrawSky(Camera? camera)
    {
        var screen = _runtime.Screen;
        if (camera is { SolidBackground: true })
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(camera.BackgroundColor));
            return;
        }
        var settings = _runtime.Rendering;
        Raylib.ClearBackground(ColorConvert.ToRaylib(settings.SkyHorizonColor));
        // The horizon sits where the camera's pitch puts it; above it the sky deepens towards the top colour.
        float horizon = screen.Height * 0.5f;
        if (camera is not null)
        {
            var forward = camera.Transform.Forward;
            float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            horizon = screen.Height * 0.5f * (1f + MathF.Tan(pitch) / tanHalf);
        }
        int top = 0, bottom = (int)Math.Clamp(horizon, 0f, screen.Height);
        if (bottom > top)
            Raylib.DrawRectangleGradientV(0, top, screen.Width, bottom - top,
                ColorConvert.ToRaylib(settings.SkyTopColor), ColorConvert.ToRaylib(settings.SkyHorizonColor));
    }

    static readonly Camera3D MatrixHostCamera = new(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    // A mesh is uploaded as the first renderer found with it draws it: glass keeps its triangles' order.
    GpuMesh? Upload(Mesh mesh, Material material)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh, keepOrder: material.Transparent) { Id = _nextMeshId++ };
            _meshes.Add(mesh, gpu);
        }
        else gpu.Refresh();
        gpu.LastUsedFrame = _frame;
        return gpu.PartCount > 0 ? gpu : null;
    }

    MaterialSlot Slot(Material material)
    {
        if (_materials.TryGetValue(material, out var slot)) return slot;
        slot = new MaterialSlot(material, _materials.Count);
        _materials.Add(material, slot);
        _unprepared.Add(slot);
        return slot;
    }

    // Meshes that no renderer holds any more, shown or not, and that were not drawn for a while.
    void EvictUnused()
    {
        var roots = _runtime.Objects.Roots;
        for (int i = 0; i < roots.Count; i++) Hold(roots[i], hiddenOnly: false);
        foreach (var (_, gpu) in _meshes)
            if (_frame - gpu.LastUsedFrame > EvictAfterFrames) _evicted.Add(gpu);
        foreach (var gpu in _evicted)
        {
            _meshes.Remove(gpu.Source);
            gpu.Dispose();
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
        foreach (var slot in _materials.Values) slot.Dispose();
        _materials.Clear();
        DisposeShadowMap();
        _lit.Dispose();
        _litInstanced.Dispose();
    }
}

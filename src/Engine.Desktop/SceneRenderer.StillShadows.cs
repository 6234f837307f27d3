using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Keeps the still casters' depth while the sun's view of the scene holds: a camera at rest (a start card, a
/// result, the menu) sees the same scenery every frame, so only the casters that move are drawn again, over a copy
/// of the still ones' map.</summary>
internal sealed unsafe partial class SceneRenderer
{
    // Frames the sun's view and the still casters must hold before the still map is drawn: a moving camera would
    // otherwise pay for it and the copy every frame.
    const int SteadyFramesForStillMap = 2;

    RenderTexture2D _stillTarget;
    uint _stillDepth;
    bool _stillLoaded, _stillUsable = true, _stillDrawn;
    int _steadyFrames;
    Matrix4x4 _lastViewProjection;
    readonly List<DrawItem> _still = new(ListRoom);
    readonly List<DrawItem> _moving = new(ListRoom);
    readonly List<(GpuMesh Mesh, int Part, Matrix4x4 World)> _lastStill = new(ListRoom);
    readonly List<(GpuMesh Mesh, int Part, Matrix4x4 World)> _lastCasters = new(ListRoom);

    /// <summary>Whether the last shadow map was drawn over the still casters' kept map; for tests.</summary>
    internal bool StillMapUsed { get; private set; }

    void FillShadowMap(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _still.Clear();
        _moving.Clear();
        // A caster moved since the last frame (a spinning prize) or posed anew (a figure) is drawn every frame; the
        // rest keep still. Renderers are found in the same order every frame, so the last frame's casters line up.
        bool lineUp = _casters.Count == _lastCasters.Count;
        for (int i = 0; i < _casters.Count && lineUp; i++)
            lineUp = ReferenceEquals(_casters[i].Mesh, _lastCasters[i].Mesh) && _casters[i].Part == _lastCasters[i].Part;
        for (int i = 0; i < _casters.Count; i++)
        {
            var caster = _casters[i];
            bool moves = caster.Mesh.Changes || (lineUp && caster.World != _lastCasters[i].World);
            (moves ? _moving : _still).Add(caster);
        }
        _lastCasters.Clear();
        foreach (var c in _casters) _lastCasters.Add((c.Mesh, c.Part, c.World));
        var viewProjection = view * projection;
        bool steady = viewProjection == _lastViewProjection && SameAsLast(_still);
        _lastViewProjection = viewProjection;
        _lastStill.Clear();
        foreach (var c in _still) _lastStill.Add((c.Mesh, c.Part, c.World));
        _steadyFrames = steady ? _steadyFrames + 1 : 0;
        if (_steadyFrames == 0) _stillDrawn = false;

        StillMapUsed = _steadyFrames >= SteadyFramesForStillMap && _still.Count > 0 && StillMapLoaded();
        if (!StillMapUsed)
        {
            DrawDepth(_shadowTarget, view, projection, _casters, clear: true);
            return;
        }
        if (!_stillDrawn)
        {
            DrawDepth(_stillTarget, view, projection, _still, clear: true);
            _stillDrawn = true;
        }
        Rlgl.DrawRenderBatchActive();
        ShadowCompare.CopyDepth(_stillTarget.Id, _shadowTarget.Id, ShadowMapSize);
        DrawDepth(_shadowTarget, view, projection, _moving, clear: false);
    }

    bool SameAsLast(List<DrawItem> still)
    {
        if (still.Count != _lastStill.Count) return false;
        for (int i = 0; i < still.Count; i++)
        {
            var (mesh, part, world) = _lastStill[i];
            if (!ReferenceEquals(still[i].Mesh, mesh) || still[i].Part != part || still[i].World != world) return false;
        }
        return true;
    }

    // Made the first time a camera holds still; a GPU that cannot is not asked again.
    bool StillMapLoaded()
    {
        if (_stillLoaded || !_stillUsable) return _stillLoaded;
        _stillUsable = ShadowCompare.CanCopyDepth;
        if (!_stillUsable) return false;
        _stillLoaded = LoadDepthTarget(out _stillTarget, out _stillDepth, "still casters' map");
        _stillUsable = _stillLoaded;
        return _stillLoaded;
    }

    void DrawDepth(RenderTexture2D target, in Matrix4x4 view, in Matrix4x4 projection, List<DrawItem> casters, bool clear)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        if (clear) Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(MatrixHostCamera);
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
        Rlgl.EnableBackfaceCulling();
        // Only the far sides of the casters go into the map, which keeps lit faces free of shadow acne.
        Rlgl.SetCullFace(1);
        // Depth has no material, so copies of a mesh go together whatever they are painted with.
        if (casters.Count > 1) casters.Sort(static (a, b) => a.Mesh.Id.CompareTo(b.Mesh.Id));
        for (int i = 0; i < casters.Count;)
        {
            var first = casters[i];
            int end = i + 1;
            while (first.Mesh.PartCount == 1 && end < casters.Count && ReferenceEquals(casters[end].Mesh, first.Mesh)) end++;
            if (end - i >= MinInstances)
            {
                if (_instances.Length < end - i) _instances = new Matrix4x4[Math.Max(end - i, _instances.Length * 2)];
                for (int k = i; k < end; k++) _instances[k - i] = RenderMath.ToRaylib(casters[k].World);
                DrawInstances(ref first.Mesh.CasterPart(0), _depthInstancedMaterial, end - i);
            }
            else
            {
                for (int k = i; k < end; k++) DrawCaster(casters[k]);
            }
            i = end;
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    void DrawCaster(in DrawItem item)
    {
        var transform = RenderMath.ToRaylib(item.World);
        var mesh = item.Mesh;
        int only = item.Part;
        for (int part = only < 0 ? 0 : only; part < (only < 0 ? mesh.PartCount : only + 1); part++)
        {
            ref var caster = ref mesh.CasterPart(part);
            if (caster.TriangleCount == 0) continue;
            Raylib.DrawMesh(caster, _depthMaterial, transform);
            DrawCalls++;
            Triangles += caster.TriangleCount;
        }
    }

    /// <summary>A depth-only target the size of the shadow map that the lit shader can compare against.</summary>
    bool LoadDepthTarget(out RenderTexture2D target, out uint depth, string what)
    {
        target = default;
        uint fbo = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        if (fbo == 0 || depth == 0)
        {
            _runtime.Log.Warning($"render: no {what} on this GPU; drawing without it");
            return false;
        }
        ShadowCompare.ShortDepth(depth, ShadowMapSize);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
        };
        if (!complete) _runtime.Log.Warning($"render: the {what} cannot be drawn to; drawing without it");
        else if (!ShadowCompare.Enable(depth))
        {
            complete = false;
            _runtime.Log.Warning($"render: the {what} cannot be compared on this GPU; drawing without it");
        }
        return complete;
    }

    void DisposeStillMap()
    {
        if (_stillTarget.Id != 0) Rlgl.UnloadFramebuffer(_stillTarget.Id);
        if (_stillDepth != 0) Rlgl.UnloadTexture(_stillDepth);
        _stillTarget = default;
        _stillDepth = 0;
        _stillLoaded = false;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

internal sealed unsafe partial class SceneRenderer
{
    const int ShadowMapSize = 1024;
    // The map's width grows and shrinks in these steps, so that turning the camera seldom rescales the texels.
    const float ShadowSizeStep = 4f;
    const float ShadowMargin = 1f;
    const float ShadowDepthStep = 1f;

    RenderTexture2D _shadowTarget;
    uint _shadowDepth;
    bool _shadowReady;
    float _shadowTexelWorld;
    Shader _depthShader;
    Raylib_cs.Material _depthMaterial;
    Shader _depthInstancedShader;
    Raylib_cs.Material _depthInstancedMaterial;
    readonly List<DrawItem> _casters = new(ListRoom);

    void CreateShadowMap()
    {
        _depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _depthInstancedShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        _depthInstancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceLocation;
        _depthInstancedMaterial = Raylib.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstancedShader;
        _shadowReady = LoadDepthTarget(out _shadowTarget, out _shadowDepth, "shadow map");
    }

    /// <summary>Draws the casters near the camera into the sun's depth map; returns the sun's view-projection.</summary>
    /// <remarks>The map covers, as the sun sees it, the part of the view within the shadow distance and within the
    /// heights of what is in view. Its size goes in whole steps and its centre in whole texels, so that shadow edges
    /// hold still while the camera moves.</remarks>
    Matrix4x4 RenderShadowMap(Camera camera, float aspect, float shadowDistance)
    {
        var sun = _sun!;
        var pose = camera.Transform;
        float reach = MathF.Max(MathF.Min(shadowDistance, camera.FarClip), camera.NearClip + 0.1f);
        var sunRotation = sun.Transform.Rotation;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(sunRotation));
        Matrix4x4.Invert(toLight, out var fromLight);

        Span<Vector3> slice = stackalloc Vector3[ShadowFit.MaxPoints];
        int count = ShadowFit.ViewSlice(pose.Position, pose.Rotation, camera.FieldOfView, aspect, camera.NearClip, reach,
            _seenMinY, _seenMaxY, slice);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Transform(slice[i], toLight);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float size = ShadowFit.StepUp(MathF.Max(max.X - min.X, max.Y - min.Y) + ShadowMargin * 2f, ShadowSizeStep);
        float half = size * 0.5f;
        float texel = size / ShadowMapSize;
        _shadowTexelWorld = texel;
        float centreX = MathF.Floor((min.X + max.X) * 0.5f / texel) * texel;
        float centreY = MathF.Floor((min.Y + max.Y) * 0.5f / texel) * texel;

        // Casters between the sun and the covered ground count however high they stand; those wholly past it do not.
        _casters.Clear();
        float nearest = min.Z - ShadowMargin, casterTop = float.MinValue;
        var sunDirection = Vector3.Normalize(sun.Transform.Forward);
        float rise = MathF.Max(-sunDirection.Y, 0.2f);
        var near = new ViewFrustum(camera.WorldToCamera, camera.FieldOfView, aspect, camera.NearClip, reach);
        for (int i = 0; i < _renderables.Count; i++)
        {
            var r = _renderables[i];
            if (!r.CastShadows) continue;
            var p = Vector3.Transform(r.Center, toLight);
            if (MathF.Abs(p.X - centreX) > half + r.Radius || MathF.Abs(p.Y - centreY) > half + r.Radius || p.Z - r.Radius > max.Z) continue;
            // The caster and its shadow down to the lowest ground in view, wrapped in one sphere, must be in view.
            float fall = MathF.Max(0f, r.Center.Y - _seenMinY) / rise * 0.5f;
            if (!near.Sees(r.Center + sunDirection * fall, r.Radius + fall)) continue;
            nearest = MathF.Min(nearest, p.Z - r.Radius);
            casterTop = MathF.Max(casterTop, r.MaxY);
            _casters.Add(new DrawItem { Mesh = r.Mesh, Material = r.Material, World = r.World, Part = r.Part });
        }
        // Nothing stands above the highest caster, so nothing farther up the sun's rays than that can shade the ground.
        nearest = MathF.Max(nearest, min.Z - ShadowMargin - MathF.Max(0f, casterTop - _seenMinY) / rise);
        // In whole steps, so that a figure breathing does not move the sun's view and the still casters' map holds.
        nearest = MathF.Floor(nearest / ShadowDepthStep) * ShadowDepthStep;
        // A depth range no shorter than the map is wide keeps the depth bias about as long in the world as it was tuned.
        float depth = ShadowFit.StepUp(MathF.Max(max.Z + ShadowMargin - nearest, size * 2f), ShadowDepthStep);
        var eye = Vector3.Transform(new Vector3(centreX, centreY, nearest), fromLight);
        var view = RenderMath.View(eye, sunRotation);
        var projection = RenderMath.Orthographic(half, half, 0f, depth);

        FillShadowMap(view, projection);
        return view * projection;
    }

    void DisposeShadowMap()
    {
        if (_shadowTarget.Id != 0) Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        if (_shadowDepth != 0) Rlgl.UnloadTexture(_shadowDepth);
        if (_depthShader.Id != 0) Raylib.UnloadShader(_depthShader);
        if (_depthMaterial.Maps != null) Raylib.MemFree(_depthMaterial.Maps);
        if (_depthInstancedShader.Id != 0) Raylib.UnloadShader(_depthInstancedShader);
        if (_depthInstancedMaterial.Maps != null) Raylib.MemFree(_depthInstancedMaterial.Maps);
        _shadowTarget = default;
        _shadowDepth = 0;
        DisposeStillMap();
    }
}

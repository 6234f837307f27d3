using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

internal sealed unsafe partial class SceneRenderer
{
    const int ShadowMapSize = 2048;

    RenderTexture2D _shadowTarget;
    uint _shadowDepth;
    bool _shadowReady;
    float _shadowTexelWorld;
    Shader _depthShader;
    Raylib_cs.Material _depthMaterial;
    Shader _depthInstancedShader;
    Raylib_cs.Material _depthInstancedMaterial;
    readonly List<DrawItem> _casters = new();

    void CreateShadowMap()
    {
        _depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _depthInstancedShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        _depthInstancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceLocation;
        _depthInstancedMaterial = Raylib.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstancedShader;
        uint fbo = Rlgl.LoadFramebuffer();
        _shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        if (fbo == 0 || _shadowDepth == 0)
        {
            _runtime.Log.Warning("render: no shadow map on this GPU; drawing without shadows");
            return;
        }
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _shadowReady = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        Rlgl.TextureParameters(_shadowDepth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_shadowDepth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        _shadowTarget = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = _shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
        };
        if (!_shadowReady) _runtime.Log.Warning("render: the shadow map cannot be drawn to; drawing without shadows");
    }

    /// <summary>Draws the casters near the camera into the sun's depth map; returns the sun's view-projection.</summary>
    /// <remarks>The map covers a sphere around the part of the view within the shadow distance, its centre snapped
    /// to whole texels so that shadow edges hold still while the camera moves.</remarks>
    Matrix4x4 RenderShadowMap(Camera camera, float aspect, float shadowDistance)
    {
        var sun = _sun!;
        var pose = camera.Transform;
        float reach = MathF.Min(shadowDistance, camera.FarClip);
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfW = reach * tanY * aspect, halfH = reach * tanY;
        float radius = MathF.Max(MathF.Sqrt(halfW * halfW + halfH * halfH + reach * reach * 0.25f), 1f);
        var centre = pose.Position + pose.Forward * (reach * 0.5f);

        var sunRotation = sun.Transform.Rotation;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(sunRotation));
        var local = Vector3.Transform(centre, toLight);
        float texel = radius * 2f / ShadowMapSize;
        _shadowTexelWorld = texel;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        Matrix4x4.Invert(toLight, out var fromLight);
        var snapped = Vector3.Transform(local, fromLight);

        float depth = radius * 4f;
        var eye = snapped - Vector3.Normalize(sun.Transform.Forward) * (depth * 0.5f);
        var view = RenderMath.View(eye, sunRotation);
        var projection = RenderMath.Orthographic(radius, radius, 0f, depth);

        Raylib.BeginTextureMode(_shadowTarget);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
        Rlgl.EnableBackfaceCulling();
        // Only the far sides of the casters go into the map, which keeps lit faces free of shadow acne.
        Rlgl.SetCullFace(1);
        var lightLocal = Matrix4x4.CreateTranslation(-eye) * toLight;
        _casters.Clear();
        for (int i = 0; i < _renderables.Count; i++)
        {
            var r = _renderables[i];
            if (!r.CastShadows) continue;
            var p = Vector3.Transform(r.Center, lightLocal);
            if (MathF.Abs(p.X) > radius + r.Radius || MathF.Abs(p.Y) > radius + r.Radius || p.Z < -r.Radius || p.Z > depth + r.Radius) continue;
            _casters.Add(new DrawItem { Mesh = r.Mesh, Material = r.Material, World = r.World });
        }
        // Depth has no material, so copies of a mesh go together whatever they are painted with.
        if (_casters.Count > 1) _casters.Sort(static (a, b) => a.Mesh.Id.CompareTo(b.Mesh.Id));
        for (int i = 0; i < _casters.Count;)
        {
            var first = _casters[i];
            int end = i + 1;
            while (first.Mesh.PartCount == 1 && end < _casters.Count && ReferenceEquals(_casters[end].Mesh, first.Mesh)) end++;
            if (end - i >= MinInstances)
            {
                if (_instances.Length < end - i) _instances = new Matrix4x4[Math.Max(end - i, _instances.Length * 2)];
                for (int k = i; k < end; k++) _instances[k - i] = RenderMath.ToRaylib(_casters[k].World);
                DrawInstances(first.Mesh, _depthInstancedMaterial, end - i);
            }
            else
            {
                for (int k = i; k < end; k++)
                {
                    var transform = RenderMath.ToRaylib(_casters[k].World);
                    var mesh = _casters[k].Mesh;
                    for (int part = 0; part < mesh.PartCount; part++)
                    {
                        Raylib.DrawMesh(mesh.Part(part), _depthMaterial, transform);
                        DrawCalls++;
                        Triangles += mesh.Part(part).TriangleCount;
                    }
                }
            }
            i = end;
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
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
    }
}

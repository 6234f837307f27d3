using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>The one surface shader: sun, ambient, emission, vertex colours, shadows, fog and depth haze.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to while the scene draws.</summary>
    public const int ShadowSlot = 7;

    readonly Shader _shader;
    readonly int _emission, _unlit, _textured, _sunDirection, _sunColor, _ambient, _lightVP, _shadowsOn, _shadowTexel,
        _shadowDistance, _shadowNormalOffset, _cameraPosition, _fogColor, _fogDensity, _hazeColor, _hazeTop, _hazeDepth, _shadowMap;
    Raylib_cs.Material _material;

    public LitShader(bool instanced)
    {
        _shader = Raylib.LoadShaderFromMemory(instanced ? Shaders.LitVertexInstanced : Shaders.LitVertex, Shaders.LitFragment);
        // raylib 5.5 feeds instance matrices to the attribute at the model-matrix slot.
        if (instanced) _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceLocation;
        _emission = Location("emission");
        _unlit = Location("unlit");
        _textured = Location("textured");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambient = Location("ambient");
        _lightVP = Location("lightVP");
        _shadowsOn = Location("shadowsOn");
        _shadowTexel = Location("shadowTexel");
        _shadowDistance = Location("shadowDistance");
        _cameraPosition = Location("cameraPosition");
        _shadowNormalOffset = Location("shadowNormalOffset");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
        _hazeColor = Location("hazeColor");
        _hazeTop = Location("hazeTop");
        _hazeDepth = Location("hazeDepth");
        _shadowMap = Location("shadowMap");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        Raylib.SetShaderValue(_shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
    }

    public Raylib_cs.Material Material => _material;

    int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    public void SetFrame(Light? sun, RenderSettings settings, Vector3 eye, Matrix4x4 lightViewProjection, bool shadows, int shadowMapSize, float shadowTexelWorld)
    {
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        var sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = settings.AmbientColor;
        var fog = settings.SkyHorizonColor;
        Raylib.SetShaderValue(_shader, _sunDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cameraPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogDensity, MathF.Max(0f, settings.FogDensity), ShaderUniformDataType.Float);
        var haze = settings.DepthHazeColor;
        float hazeDepth = float.IsFinite(settings.DepthHazeDepth) ? MathF.Max(0f, settings.DepthHazeDepth) : 0f;
        Raylib.SetShaderValue(_shader, _hazeColor, new Vector3(haze.R, haze.G, haze.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _hazeTop, float.IsFinite(settings.DepthHazeTop) ? settings.DepthHazeTop : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _hazeDepth, hazeDepth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowsOn, shadows ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _shadowTexel, 1f / shadowMapSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowDistance, settings.ShadowDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowNormalOffset, shadowTexelWorld * 1.5f, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(_shader, _lightVP, RenderMath.ToRaylib(lightViewProjection));
    }

    public void SetMaterial(MaterialSlot slot)
    {
        var m = slot.Source;
        var color = m.Transparent ? m.Color : m.Color.WithAlpha(1f);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = slot.TextureId();
        Raylib.SetShaderValue(_shader, _emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _textured, m.Texture is null ? 0 : 1, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = Rlgl.GetTextureIdDefault();
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
        _material = default;
    }
}

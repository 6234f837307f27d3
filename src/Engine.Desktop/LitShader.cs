using System.Numerics;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>The surface shader: sun, ambient, emission, vertex colours, shadows, fog and depth haze, in one variant
/// per <see cref="LitFeatures"/> combination; each material switches to the variant it needs, compiled when a material
/// first needs it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to while the scene draws.</summary>
    public const int ShadowSlot = 7;

    // exp(x) = exp2(x · log2 e): the shader's fog uses exp2.
    const float Log2E = 1.442695f;

    // Maps the sun's clip space onto the shadow map's [0, 1] texture and depth range.
    static readonly Matrix4x4 ToShadowMap = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    readonly Variant?[] _variants = new Variant?[16];
    readonly bool _instanced;
    Raylib_cs.Material _material;
    FrameValues _frame;
    int _frameNumber;

    public LitShader(bool instanced)
    {
        _instanced = instanced;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Variants compiled so far: each one is compiled the first time a material needs it, since software GL
    /// keeps every compiled program resident (about half a megabyte each) and a scene needs a few of them.</summary>
    public int VariantsBuilt { get; private set; }

    /// <summary>Whether the variant is compiled.</summary>
    public bool Has(LitFeatures features) => _variants[(int)features] is not null;

    /// <summary>Compiles now the variant a material is drawn with in frames that allow <paramref name="frame"/>,
    /// so that a scene being built behind the curtain pays for it rather than its first frame in view.</summary>
    public void Prepare(Material material, LitFeatures frame) => Prepare(LitVariants.For(material, frame));

    /// <summary>Compiles the variant if it is not yet; false when the GL refused it (raylib has logged why, and its
    /// default shader draws in its place).</summary>
    public bool Prepare(LitFeatures features) => VariantOf(features).Shader.Id != Rlgl.GetShaderIdDefault();

    Variant VariantOf(LitFeatures features)
    {
        if (_variants[(int)features] is { } built) return built;
        VariantsBuilt++;
        return _variants[(int)features] = new Variant(features, _instanced);
    }

    /// <summary>The raylib material to draw with, in the variant of the last <see cref="SetMaterial"/>.</summary>
    public Raylib_cs.Material Material => _material;

    public void SetFrame(Light? sun, RenderSettings settings, Vector3 eye, Matrix4x4 lightViewProjection, bool shadows, float shadowTexelWorld)
    {
        var fog = settings.SkyHorizonColor;
        var ambient = settings.AmbientColor;
        var haze = settings.DepthHazeColor;
        float hazeDepth = LitVariants.HazeDepth(settings);
        float hazeTop = float.IsFinite(settings.DepthHazeTop) ? settings.DepthHazeTop : 0f;
        _frame = new FrameValues
        {
            SunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward),
            SunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity,
            Ambient = new Vector3(ambient.R, ambient.G, ambient.B),
            Eye = eye,
            FogColor = new Vector3(fog.R, fog.G, fog.B),
            FogDensity = MathF.Max(0f, settings.FogDensity) * Log2E,
            HazeColor = new Vector3(haze.R, haze.G, haze.B),
            HazeTop = hazeTop - eye.Y,
            HazeScale = hazeDepth > 0f ? 1f / hazeDepth : 0f,
            Features = LitVariants.Frame(shadows, settings),
            ShadowFade = settings.ShadowDistance > 0f ? 1f / (settings.ShadowDistance * 0.2f) : 0f,
            ShadowNormalOffset = shadowTexelWorld * 1.5f,
            LightVP = RenderMath.ToRaylib(lightViewProjection * ToShadowMap),
        };
        _frameNumber++;
    }

    public void SetMaterial(MaterialSlot slot)
    {
        var m = slot.Source;
        var variant = VariantOf(LitVariants.For(m, _frame.Features));
        if (variant.Frame != _frameNumber)
        {
            variant.Set(_frame);
            variant.Frame = _frameNumber;
        }
        var color = m.Transparent ? m.Color : m.Color.WithAlpha(1f);
        _material.Shader = variant.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = slot.TextureId();
        Raylib.SetShaderValue(variant.Shader, variant.Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = Rlgl.GetTextureIdDefault();
        _material.Shader = default;
        foreach (var variant in _variants) variant?.Dispose();
        Raylib.MemFree(_material.Maps);
        _material = default;
    }

    /// <summary>What every variant needs from the frame: the sun, the sky and the shadow map's placing.</summary>
    struct FrameValues
    {
        public Vector3 SunDirection, SunColor, Ambient, Eye, FogColor, HazeColor;
        public float FogDensity, HazeTop, HazeScale, ShadowFade, ShadowNormalOffset;
        public LitFeatures Features;
        public Matrix4x4 LightVP;
    }

    /// <summary>One compiled variant and where its uniforms are.</summary>
    sealed class Variant : IDisposable
    {
        public readonly Shader Shader;
        public readonly int Emission;
        readonly int _sunDirection, _sunColor, _ambient, _eye, _fogColor, _fogDensity, _hazeColor, _hazeTop, _hazeScale,
            _shadowFade, _shadowNormalOffset, _lightVP;

        /// <summary>The frame whose values the variant holds.</summary>
        public int Frame = -1;

        public Variant(LitFeatures features, bool instanced)
        {
            Shader = Raylib.LoadShaderFromMemory(LitVariants.Source(Shaders.LitVertex, features, instanced),
                LitVariants.Source(Shaders.LitFragment, features, instanced));
            // raylib 5.5 feeds instance matrices to the attribute at the model-matrix slot.
            if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceLocation;
            Emission = Location("emission");
            _sunDirection = Location("sunDirection");
            _sunColor = Location("sunColor");
            _ambient = Location("ambient");
            _eye = Location("cameraPosition");
            _fogColor = Location("fogColor");
            _fogDensity = Location("fogDensity");
            _hazeColor = Location("hazeColor");
            _hazeTop = Location("hazeTop");
            _hazeScale = Location("hazeScale");
            _shadowFade = Location("shadowFade");
            _shadowNormalOffset = Location("shadowNormalOffset");
            _lightVP = Location("lightVP");
            int shadowMap = Location("shadowMap");
            if (shadowMap >= 0) Raylib.SetShaderValue(Shader, shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        }

        int Location(string name) => Raylib.GetShaderLocation(Shader, name);

        public void Set(in FrameValues f)
        {
            Raylib.SetShaderValue(Shader, _sunDirection, f.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, f.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _eye, f.Eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _hazeColor, f.HazeColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _hazeTop, f.HazeTop, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _hazeScale, f.HazeScale, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _shadowFade, f.ShadowFade, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _shadowNormalOffset, f.ShadowNormalOffset, ShaderUniformDataType.Float);
            if (_lightVP >= 0) Raylib.SetShaderValueMatrix(Shader, _lightVP, f.LightVP);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}

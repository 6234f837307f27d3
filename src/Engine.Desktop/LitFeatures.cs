namespace Tolvo.Engine.Desktop;

/// <summary>What a variant of the lit shader does. Each draw uses the variant with the least its material needs, so
/// that software GL never runs the sun, the shadow lookups or the texture fetch for a pixel that shows none of them.</summary>
[Flags]
internal enum LitFeatures
{
    /// <summary>Flat colour, glow, fog and haze only.</summary>
    None = 0,

    /// <summary>Sun and sky light.</summary>
    Lit = 1,

    /// <summary>Samples the material's texture.</summary>
    Textured = 2,

    /// <summary>Dims the sun where the shadow map says it is hidden (only with <see cref="Lit"/>).</summary>
    Shadows = 4,

    /// <summary>Darkens what lies deep, for a stage with a chasm.</summary>
    Haze = 8,
}

internal static class LitVariants
{
    /// <summary>What the frame may add to a lit material: shadows when the sun casts them, haze when the stage has it.</summary>
    public const LitFeatures FrameFeatures = LitFeatures.Shadows | LitFeatures.Haze;

    /// <summary>Every combination a draw can ask for: all but shadows without the sun.</summary>
    public static readonly LitFeatures[] All = Enumerable.Range(0, 16).Select(i => (LitFeatures)i)
        .Where(f => !f.HasFlag(LitFeatures.Shadows) || f.HasFlag(LitFeatures.Lit)).ToArray();

    /// <summary>The variant a material is drawn with in a frame that allows <paramref name="frame"/> (of
    /// <see cref="FrameFeatures"/>): unlit surfaces take no sun and so no shadow.</summary>
    public static LitFeatures For(Material material, LitFeatures frame)
    {
        var features = material.Texture is null ? LitFeatures.None : LitFeatures.Textured;
        if (material.Unlit) return features | (frame & LitFeatures.Haze);
        return features | LitFeatures.Lit | (frame & FrameFeatures);
    }

    /// <summary>What a frame adds to lit materials: shadows when the sun casts them, haze when the stage has it.</summary>
    public static LitFeatures Frame(bool shadows, RenderSettings settings) =>
        (shadows ? LitFeatures.Shadows : LitFeatures.None) | (HazeDepth(settings) > 0f ? LitFeatures.Haze : LitFeatures.None);

    /// <summary>How deep the stage's haze goes; 0 for none.</summary>
    public static float HazeDepth(RenderSettings settings) =>
        float.IsFinite(settings.DepthHazeDepth) ? MathF.Max(0f, settings.DepthHazeDepth) : 0f;

    /// <summary>The GLSL of one stage of a variant: the shared source under the switches it is built with.</summary>
    public static string Source(string body, LitFeatures features, bool instanced)
    {
        var header = "#version 330\n";
        if (instanced) header += "#define INSTANCED\n";
        if (features.HasFlag(LitFeatures.Lit)) header += "#define LIT\n";
        if (features.HasFlag(LitFeatures.Textured)) header += "#define TEXTURED\n";
        if (features.HasFlag(LitFeatures.Shadows)) header += "#define SHADOWS\n";
        if (features.HasFlag(LitFeatures.Haze)) header += "#define HAZE\n";
        return header + body;
    }
}

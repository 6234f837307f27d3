namespace Tolvo.Engine.Desktop;

internal sealed unsafe partial class SceneRenderer
{
    readonly List<MaterialSlot> _unprepared = new(64);

    /// <summary>Variants of the surface shader compiled so far, plain and instanced.</summary>
    internal int VariantsBuilt => _lit.VariantsBuilt + _litInstanced.VariantsBuilt;

    /// <summary>Whether the plain variant a material is drawn with in this frame's light is compiled.</summary>
    internal bool HasVariant(Material material) => _lit.Has(LitVariants.For(material, _frameFeatures));

    LitFeatures _frameFeatures;

    /// <summary>Whether the sun's shadows are drawn in this frame.</summary>
    bool ShadowsCast(RenderSettings settings) => _sun is { CastShadows: true } && settings.ShadowDistance > 0f && _shadowReady;

    /// <summary>Compiles the variants the materials found since the last frame are drawn with under this frame's
    /// light, hidden renderers' included: a scene pays for them while it is built, not when a prop first shows.</summary>
    void PrepareVariants()
    {
        var settings = _runtime.Rendering;
        _frameFeatures = LitVariants.Frame(ShadowsCast(settings), settings);
        // Only the plain variant: which draws go instanced is known only as they are drawn, and an instanced variant
        // made ready for a material never drawn so would hold the GL's memory for nothing. Linking one as it is first
        // drawn costs about half a millisecond; the software GL compiles every program's code at its first draw anyway.
        foreach (var slot in _unprepared) _lit.Prepare(slot.Source, _frameFeatures);
        _unprepared.Clear();
    }
}

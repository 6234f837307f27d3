namespace Tolvo.Engine.Desktop;

internal sealed unsafe partial class SceneRenderer
{
    readonly List<MaterialSlot> _unprepared = new(64);

    /// <summary>Variants of the surface shader compiled so far, plain and instanced.</summary>
    internal int VariantsBuilt => _lit.VariantsBuilt + _litInstanced.VariantsBuilt;

    /// <summary>Whether the variant a material is drawn with in this frame's light is compiled, plain and instanced.</summary>
    internal bool HasVariant(Material material) =>
        _lit.Has(LitVariants.For(material, _frameFeatures)) && _litInstanced.Has(LitVariants.For(material, _frameFeatures));

    LitFeatures _frameFeatures;

    /// <summary>Whether the sun's shadows are drawn in this frame.</summary>
    bool ShadowsCast(RenderSettings settings) => _sun is { CastShadows: true } && settings.ShadowDistance > 0f && _shadowReady;

    /// <summary>Compiles the variants the materials found since the last frame are drawn with under this frame's
    /// light, hidden renderers' included: a scene pays for them while it is built, not when a prop first shows.</summary>
    void PrepareVariants()
    {
        var settings = _runtime.Rendering;
        _frameFeatures = LitVariants.Frame(ShadowsCast(settings), settings);
        foreach (var slot in _unprepared)
        {
            // Which draws go instanced is only known as they are drawn, so both are made ready.
            _lit.Prepare(slot.Source, _frameFeatures);
            _litInstanced.Prepare(slot.Source, _frameFeatures);
        }
        _unprepared.Clear();
    }
}

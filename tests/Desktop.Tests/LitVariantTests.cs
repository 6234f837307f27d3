using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class LitVariantTests
{
    static readonly Texture Checker = new("checker", 1, 1, [Color.White]);

    [Theory]
    [InlineData(false, false, false, true, "Lit, Shadows")]
    [InlineData(false, false, false, false, "Lit")]
    [InlineData(false, true, false, true, "Lit, Textured, Shadows")]
    [InlineData(false, false, true, true, "Lit, Shadows")]
    // Unlit surfaces take no sun, so a shadow has nothing to dim.
    [InlineData(true, false, false, true, "None")]
    [InlineData(true, true, true, true, "Textured")]
    public void A_material_is_drawn_with_the_least_its_look_needs_and_that_variant_is_built(
        bool unlit, bool textured, bool transparent, bool shadows, string expected)
    {
        var material = new Material("surface", Color.White) { Unlit = unlit, Transparent = transparent, Texture = textured ? Checker : null };

        var features = LitVariants.For(material, shadows);

        Assert.Equal(Enum.Parse<LitFeatures>(expected), features);
        Assert.Contains(features, LitVariants.All);
    }
}

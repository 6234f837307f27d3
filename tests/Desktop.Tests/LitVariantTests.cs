/*
 * Checks, without a window, which shader variant a material gets for a frame's features. Each row
 * builds a material, asks LitVariants for its features and compares them with the expected flags.
 */
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

public sealed class LitVariantTests
{
    static readonly Texture Checker = new("checker", 1, 1, [Color.White]);

    [Theory]
    [InlineData(false, false, false, "Shadows", "Lit, Shadows")]
    [InlineData(false, false, false, "None", "Lit")]
    [InlineData(false, true, false, "Shadows, Haze", "Lit, Textured, Shadows, Haze")]
    [InlineData(false, false, true, "Shadows", "Lit, Shadows")]
    // Unlit surfaces take no sun, so a shadow has nothing to dim; the haze still darkens them.
    [InlineData(true, false, false, "Shadows", "None")]
    [InlineData(true, false, false, "Shadows, Haze", "Haze")]
    [InlineData(true, true, true, "Shadows", "Textured")]
    public void A_material_is_drawn_with_the_least_its_look_and_the_frame_need_and_that_variant_is_built(
        bool unlit, bool textured, bool transparent, string frame, string expected)
    {
        var material = new Material("surface", Color.White) { Unlit = unlit, Transparent = transparent, Texture = textured ? Checker : null };

        // Enum.Parse joins names parted by commas, so "Shadows, Haze" becomes one value with both
        // flags set.
        var features = LitVariants.For(material, Enum.Parse<LitFeatures>(frame));

        Assert.Equal(Enum.Parse<LitFeatures>(expected), features);
        // LitShaderTests compiles the members of All, so a result outside it would be a variant
        // that test never tries.
        Assert.Contains(features, LitVariants.All);
    }
}

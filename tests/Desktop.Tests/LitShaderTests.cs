/*
 * Counts compiled shader programs through VariantsBuilt, first on a bare LitShader and then
 * through a SceneRenderer that draws a small scene. Each test opens the hidden window before it
 * makes anything that compiles, and the using declarations dispose in reverse order, so the shader
 * or renderer goes while the window still stands.
 */
using Tolvo.Engine;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

/// <summary>The surface shader's variants in a small hidden window: each is compiled once, when first needed.</summary>
[Collection(HiddenWindow.Collection)]
public sealed class LitShaderTests
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_variant_compiles_and_only_once(bool instanced)
    {
        using var window = HiddenWindow.Open(16);
        using var lit = new LitShader(instanced);
        Assert.Equal(0, lit.VariantsBuilt);

        foreach (var features in LitVariants.All) Assert.True(lit.Prepare(features), $"the {features} variant did not compile");
        // Asks for the same variants again: a second compile of any of them would push the count
        // past the length of All.
        foreach (var features in LitVariants.All) lit.Prepare(features);

        Assert.Equal(LitVariants.All.Length, lit.VariantsBuilt);
    }

    [WindowFact]
    public void A_scene_s_materials_hidden_ones_included_have_their_variants_before_its_first_frame_and_no_others()
    {
        using var window = HiddenWindow.Open(16);
        using var runtime = new EngineRuntime(new EngineOptions { LogToFile = false, LogToStandardError = false, ScreenWidth = 16, ScreenHeight = 16 });
        using var renderer = new SceneRenderer(runtime);
        runtime.CreateObject("Camera").Add<Camera>().Transform.Position = new System.Numerics.Vector3(0f, 1f, -5f);
        runtime.CreateObject("Sun").Add<Light>().CastShadows = true;
        var paint = new Material("paint", Color.White);
        var glow = new Material("glow", Color.White) { Unlit = true };
        Renderer(runtime, paint);
        var later = Renderer(runtime, glow);
        // Inactive from before the first draw, so its unlit variant can only come from preparing
        // the scene's materials, not from drawing this object.
        later.SetActive(false);
        Assert.Equal(0, renderer.VariantsBuilt);

        renderer.Draw();

        Assert.True(renderer.HasVariant(paint) && renderer.HasVariant(glow), "a material of the scene was left without its variant");
        // Lit with shadows and unlit; nothing here is drawn instanced.
        Assert.Equal(2, renderer.VariantsBuilt);
        // Showing the object now must find its variant ready: the count stays at 2.
        later.SetActive(true);
        renderer.Draw();
        Assert.Equal(2, renderer.VariantsBuilt);
    }

    static SceneObject Renderer(EngineRuntime runtime, Material material)
    {
        var obj = runtime.CreateObject(material.Name);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.SharedMaterial = material;
        return obj;
    }
}

using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

// The splash: the Tolvo name over the game's colours while the ad service starts.
public static partial class StartScene
{
    static readonly Color[] SplashDotColors =
    [
        Palette.Bubblegum, Palette.Tangerine, Palette.Sunflower, Palette.Mint, Palette.Sky, Palette.Grape,
    ];

    static void BuildSplash(EngineRuntime runtime)
    {
        var canvas = runtime.CreateCanvas("Splash", SortOrders.Menu);
        canvas.AddPanel("Splash Background", Palette.Panel);
        // Broad bands of the palette lean across the screen behind the name.
        for (int i = 0; i < SplashDotColors.Length; i++)
        {
            var band = canvas.AddImage("Splash Band " + i, SplashDotColors[i].WithAlpha(0.3f), 260f, 3400f).CatchingTouches(false)
                .At(-1050f + i * 420f, 0f);
            band.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        }
        var area = canvas.AddReferenceArea("Splash Area");
        var shadow = Palette.Darker(Palette.Panel, 0.5f).WithAlpha(0.6f);
        area.AddText("Splash Name", "Tolvo", 260f, Palette.Text, width: 1000f).Bold().WithShadow(shadow).At(0f, 180f);
        area.AddText("Splash Tagline", "ARCADE", 84f, Palette.Sunflower, width: 1000f).Bold().WithShadow(shadow).At(0f, 10f);

        var dots = new Image[SplashDotColors.Length];
        for (int i = 0; i < dots.Length; i++)
            dots[i] = area.AddCircle("Splash Dot " + i, SplashDotColors[i], 54f).CatchingTouches(false)
                .At((i - (dots.Length - 1) * 0.5f) * 84f, -220f);
        canvas.SceneObject.Add<SplashDots>().Dots = dots;
    }

    /// <summary>The dots under the name bob one after another, so the wait reads as work going on.</summary>
    sealed class SplashDots : Component
    {
        public Image[] Dots = [];

        protected override void OnUpdate()
        {
            float t = Time.RealTime;
            for (int i = 0; i < Dots.Length; i++)
            {
                float s = 0.75f + 0.35f * MathF.Max(0f, MathF.Sin(t * 5f - i * 0.7f));
                Dots[i].Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }
    }
}

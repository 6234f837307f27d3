/*
 * Checks that the start card and the instructions stay above the banner strip on a tall and a wide
 * screen. The strip's height is scaled by the game canvas, so it compares directly with the
 * widgets' screen rectangles.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Knife;

/// <summary>Where the knife game's panels sit on the screen.</summary>
[Collection(GameStatics.Name)]
public sealed class HudTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void The_start_card_and_the_instructions_stay_clear_of_the_ad_banner(int width, int height)
    {
        using var game = new KnifeFixture(screen: (width, height));
        float strip = ScreenMargins.Banner * game.Director.GameCanvas!.ScaleFactor;
        AssertAbove(game, strip, "Play Button", "Title Plate");

        game.Director.StartPlaying();
        game.Host.Step();
        AssertAbove(game, strip, "Instructions");
    }

    static void AssertAbove(KnifeFixture game, float strip, params string[] names)
    {
        foreach (var name in names)
        {
            var widget = game.Host.Find(name)!.Get<RectTransform>()!;
            // A hidden widget could pass the height check without ever being seen, so it must be
            // showing first.
            Assert.True(widget.SceneObject.ActiveInHierarchy, name + " is not shown");
            Assert.True(widget.GetScreenRect().YMin >= strip - 0.5f, $"{name} reaches down to {widget.GetScreenRect().YMin}, into the banner's {strip}");
        }
    }
}

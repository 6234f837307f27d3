/*
 * Follows the start of the game from the splash to the menu, once with nothing saved and once with
 * the questions already answered. The first test answers each consent panel by a tap and then
 * checks the saved answers, the banner and the ads manager. The second watches the curtain frame
 * by frame to prove that it hides the splash before the scene changes.
 */
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class StartTests
{
    [Fact]
    public void A_first_start_shows_the_splash_asks_the_three_questions_by_taps_and_opens_the_menu_with_its_banner()
    {
        using var server = new LoopbackServer(200);
        using var world = new AdsWorld(checkAddress: server.Address);

        world.Host.Step();
        Assert.True(world.Host.Find("Splash Name")!.ActiveInHierarchy);
        Assert.False(world.Ads.ConsentCanvas!.ActiveSelf);
        // The order matters: each pass waits up to two seconds for its own panel, so a panel that
        // is missing or out of turn fails here.
        foreach (var (panel, answer) in new[] { ("GDPR", "Yes"), ("COPPA", "Yes"), ("CCPA", "No") })
        {
            world.Host.RunUntil(() => world.OpenPanel == panel, 2f);
            Assert.False(world.InGameScene);
            world.Tap($"{panel} {answer}");
        }
        world.ReachMenu();
        world.StepUntilReal(() => world.Network.Local.IsShowingBanner);

        Assert.Null(world.Host.Find("Splash Name"));
        Assert.True(world.Menu.isMainMenu);
        Assert.Same(world.Ads, world.Host.Find("Ads Manager")!.Get<Services.Ads.AdsManager>());
        // Yes, Yes and No are saved as 1, 1 and 0.
        Assert.Equal((1, 1, 0), (world.Store.GetInt(SaveKeys.GdprConsent), world.Store.GetInt(SaveKeys.CoppaConsent),
            world.Store.GetInt(SaveKeys.CcpaConsent)));
        Assert.True(world.Runtime.Screen.KeepAwake);
        Assert.True(world.Network.Local.HasSdkKey);
    }

    [Fact]
    public void The_splash_shows_with_the_curtain_open_and_the_game_scene_loads_only_once_the_curtain_covers_it()
    {
        using var world = new AdsWorld(AdsWorld.Quick, saved: AdsWorld.Answered());

        world.Host.Step();
        var curtain = SceneTransition.instance!;
        Assert.True(world.Host.Find("Splash Name")!.ActiveInHierarchy);
        // An open curtain has its images at or below YDisplacement, and a closed one has them at a
        // height of exactly 0.
        Assert.All(curtain.TransitionImages, p => Assert.True(p.Transform.LocalPosition.Y <= curtain.YDisplacement));

        // Looked at after every frame: the last look before the game scene is what the splash's last frame showed.
        bool coveredWhenLeft = false;
        world.Host.RunUntil(() =>
        {
            // Returns before sampling, because the curtain seen from the game scene must not
            // overwrite the splash's last value.
            if (world.InGameScene) return true;
            coveredWhenLeft = curtain.TransitionImages.All(p => p.Transform.LocalPosition.Y == 0f);
            return false;
        }, 10f);

        Assert.True(coveredWhenLeft);
        world.ReachMenu();
        Assert.True(world.Menu.isMainMenu);
    }
}

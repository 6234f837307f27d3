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
        Assert.Equal((1, 1, 0), (world.Store.GetInt(SaveKeys.GdprConsent), world.Store.GetInt(SaveKeys.CoppaConsent),
            world.Store.GetInt(SaveKeys.CcpaConsent)));
        Assert.True(world.Runtime.Screen.KeepAwake);
        Assert.True(world.Network.Local.HasSdkKey);
    }
}

/*
 * Tests the banner, interstitial and rewarded ads through the whole application, with the
 * network's calls recorded by AdsWorld. AtMenu starts a world with the privacy questions answered
 * and lets the start's own ad requests pass; a test then usually clears the record, acts, steps
 * simulated time and compares what RequestsIn returns, order included. The worlds work through
 * static instances such as AdsManager.instance, so the class shares a collection with other tests
 * of those statics and does not run in parallel with them.
 */
using Tolvo.Engine;
using Tolvo.Game.Services.Ads;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class AdFormatTests
{
    /// <summary>
    /// Matched against whole entries of the record, so set-up and consent calls such as
    /// "Initialize" or "SetDoNotSell True" drop out.
    /// </summary>
    static readonly string[] Requests = ["ShowBanner", "LoadInterstitial", "LoadRewardedAd", "CreateBanner", "ShowInterstitial", "ShowRewardedAd"];

    /// <summary>
    /// The saved callback runs after the three answers are written, so it can add to them or
    /// overwrite them. The setUp callback runs before ReachMenu steps the host, so its changes are
    /// in place when the start sequence gets to the ads.
    /// </summary>
    static AdsWorld AtMenu(Action<PersistentStore>? saved = null, Dictionary<string, string>? settings = null, Action<AdsManager>? setUp = null)
    {
        var world = new AdsWorld(settings, saved: store =>
        {
            AdsWorld.Answered()(store);
            saved?.Invoke(store);
        });
        setUp?.Invoke(world.Ads);
        world.ReachMenu();
        // The game scene asks for ads half a second after it starts; a full second keeps those
        // requests from landing after a test has cleared the record.
        world.Host.StepSeconds(1f);
        return world;
    }

    static List<string> RequestsIn(AdsWorld world) => world.Network.Calls.Where(Requests.Contains).ToList();

    /// <summary>
    /// Removing ads drops the banner and the interstitial but keeps the rewarded ad, which the
    /// player asks for. Without set-up nothing is requested.
    /// </summary>
    public static TheoryData<string, bool, string[]> RequestCases => new()
    {
        { "set up", false, ["ShowBanner", "LoadInterstitial", "LoadRewardedAd"] },
        { "never set up", false, [] },
        { "set up", true, ["LoadRewardedAd"] },
    };

    [Theory]
    [MemberData(nameof(RequestCases))]
    public void Each_start_of_the_game_scene_asks_for_ads_half_a_second_later_once_they_are_set_up(string units, bool removed, string[] expected)
    {
        // "Test OS" is a piece of the world's system description, so excluding it keeps the ads
        // from being set up.
        using var world = AtMenu(saved: removed ? store => store.SetInt(SaveKeys.RemoveAds, 1) : null,
            setUp: units == "never set up" ? ads => ads.AdExcludedAndroidAPIVersions.Add("Test OS") : null);
        world.Network.Clear();

        world.Ads.RequestAds();
        // 0.45 seconds ends just short of the half-second delay. The 5.5 that follow go far past
        // it, so a repeated request would also show up in the list.
        world.Host.StepSeconds(0.45f);
        Assert.Empty(RequestsIn(world));
        world.Host.StepSeconds(5.5f);

        Assert.Equal(expected, RequestsIn(world));
        Assert.Equal(units == "set up", world.Ads.isAdSdkInitialized);
    }

    [Fact]
    public void Setting_the_ads_up_again_subscribes_nothing_twice_and_loads_each_format_once()
    {
        using var world = AtMenu();
        world.Network.Clear();

        world.Ads.InitializeAdUnits();
        // The failures are raised by hand because each subscribed handler logs one line: a handler
        // subscribed twice would log twice and fail Assert.Single.
        world.Network.Interstitial.RaiseLoadFailed("any", new Engine.Platform.AdError(Engine.Platform.AdErrorCode.NoFill, "test"));
        world.Network.Rewarded.RaiseLoadFailed("any", new Engine.Platform.AdError(Engine.Platform.AdErrorCode.NetworkTimeout, "test"));

        Assert.Equal(["CreateBanner", "ShowBanner", "LoadInterstitial", "LoadRewardedAd"], RequestsIn(world));
        Assert.Single(world.Host.LogMessages, m => m == "Interstitial ad failed to load with error code: NoFill");
        Assert.Single(world.Host.LogMessages, m => m == "Rewarded ad failed to load with error code: NetworkTimeout");
        Assert.True(world.InGameScene);
    }

    /// <summary>
    /// A null sound saves nothing, and the volume must then come back to 1, as it does for a saved
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(null, 1f)]
    public void A_full_screen_ad_mutes_the_game_and_its_close_brings_back_the_sound_setting(int? sound, float after)
    {
        using var world = AtMenu(saved: store =>
        {
            if (sound is { } value) store.SetInt(SaveKeys.GameSound, value);
        });
        world.StartGame();
        world.Network.Clear();

        world.Ui.CallGameLost();
        // The result shows on its own for a moment, so the player reads it before the ad covers it.
        world.Host.StepSeconds(0.8f);
        Assert.True(world.Ui.GameLostPanel!.SceneObject.ActiveSelf);
        Assert.False(world.Network.Local.IsShowingFullScreen);
        // 0.8 + 0.4 = 1.2 seconds after the loss, so the ad must open between 0.8 and 1.2 seconds.
        world.Host.StepSeconds(0.4f);
        Assert.True(world.Network.Local.IsShowingFullScreen);
        Assert.Equal(0f, world.Volume);
        // The close button exists from the start but is hidden; it must be usable three seconds
        // later.
        Assert.False(world.Host.Find("Ad Close Button")!.ActiveSelf);

        world.Host.StepSeconds(3f);
        world.Tap("Ad Close Button");
        world.Host.Step();

        Assert.False(world.Network.Local.IsShowingFullScreen);
        Assert.Equal(after, world.Volume);
        // Closing the ad loads the next one, which is why a load follows the show.
        Assert.Equal(["ShowInterstitial", "LoadInterstitial"], RequestsIn(world));
    }

    [Fact]
    public void Escape_under_a_full_screen_ad_closes_the_ad_once_it_can_be_and_never_opens_the_options_beneath()
    {
        using var world = AtMenu();
        world.StartGame();
        world.Ui.CallGameLost();
        // Three presses follow: the first comes while the close button is hidden and changes
        // nothing, the second closes the ad, and the third, with no ad left, opens the options.
        world.Host.RunUntil(() => world.Network.Local.IsShowingFullScreen, 3f);

        PressEscape();
        Assert.True(world.Network.Local.IsShowingFullScreen);
        world.Host.RunUntil(() => world.Host.Find("Ad Close Button") is { ActiveSelf: true }, 5f);
        PressEscape();

        Assert.False(world.Network.Local.IsShowingFullScreen);
        Assert.False(world.Ui.IsOptionsOpen);
        PressEscape();
        Assert.True(world.Ui.IsOptionsOpen);

        // Holds the key for one step, then steps three more after letting go, so a late reaction
        // to the press is caught by the assertion as well.
        void PressEscape()
        {
            world.Host.Key(Key.Escape, true);
            world.Host.Step();
            world.Host.Key(Key.Escape, false);
            world.Host.Step(3);
            Assert.False(world.Ui.IsOptionsOpen && world.Network.Local.IsShowingFullScreen);
        }
    }

    [Fact]
    public void A_failed_display_is_logged_brings_the_sound_back_and_asks_for_no_new_ad()
    {
        using var world = AtMenu(settings: new() { ["TOLVO_ADS_FAIL_DISPLAYS"] = "1" });
        world.StartGame();
        world.Network.Clear();
        // Muted by hand, so that a volume of 1 at the end proves the failure path restored it and
        // not merely that nothing had muted it.
        world.Runtime.Listener.Volume = 0f;

        world.Ui.CallGameWon();
        world.Host.StepSeconds(1f);

        Assert.Contains("Interstitial ad failed to show with error code: AdDisplayFailed", world.Host.LogMessages);
        Assert.Equal(1f, world.Volume);
        Assert.Equal(["ShowInterstitial"], RequestsIn(world));
    }

    [Fact]
    public void With_ads_removed_a_result_screen_asks_for_nothing_while_a_rewarded_ad_still_shows()
    {
        using var server = new LoopbackServer(200);
        // Built directly because AtMenu passes no check address, and this test needs the server to
        // count the connectivity checks.
        using var world = new AdsWorld(saved: store =>
        {
            AdsWorld.Answered()(store);
            store.SetInt(SaveKeys.RemoveAds, 1);
        }, checkAddress: server.Address);
        world.ReachMenu();
        world.StartGame();
        // Every check of the start has ended (and so reached the server) before the result screen.
        world.StepUntilReal(() => world.Ads.IsRewardedAdReady() && world.Runtime.Scheduler.RunningSequences == 0);
        // Taken once no sequence is running, so any later increase could only come from the result
        // screen.
        int checks = server.Requests;

        world.Ui.CallGameLost();
        world.Host.StepSeconds(0.5f);
        Assert.Equal(checks, server.Requests);

        world.Ads.ShowRewardedAd(() => { });
        world.StepUntilReal(() => world.Network.Local.IsShowingFullScreen);
        Assert.DoesNotContain("CreateBanner", world.Network.Calls);
        Assert.DoesNotContain("ShowInterstitial", world.Network.Calls);
    }

    [Fact]
    public void Removing_ads_takes_the_banner_down_for_good()
    {
        using var world = AtMenu();
        Assert.True(world.Network.Local.IsShowingBanner);

        world.Ads.RemoveAds();
        world.Host.Step();
        // This call brings the banner up when ads are not removed, so its absence a second later
        // shows that the removal outlasts a new request.
        world.Ads.RequestAds();
        world.Host.StepSeconds(1f);

        Assert.Equal(1, world.Store.GetInt(SaveKeys.RemoveAds));
        Assert.True(world.Ads.AreAdsRemoved());
        Assert.False(world.Network.Local.IsShowingBanner);
        Assert.Null(world.Host.Find("Banner Ad"));
    }

    [Fact]
    public void A_second_rewarded_show_replaces_the_reward_callback()
    {
        using var world = AtMenu();
        world.StartGame();
        int first = 0, second = 0;

        WatchRewardedAd(world, () => first++);
        // The ad just shown is used up; the next has to load before it can be shown.
        world.Host.RunUntil(world.Ads.IsRewardedAdReady, 2f);
        WatchRewardedAd(world, () => second++);
        // Raises the reward once more without an ad. The first callback ran once, for its own ad;
        // the second ran for its ad and again here, which gives (1, 2).
        world.Ads.OnRewardReceived();

        Assert.Equal((1, 2), (first, second));
    }

    static void WatchRewardedAd(AdsWorld world, Action onReward)
    {
        world.Ads.ShowRewardedAd(onReward);
        // The reward is paid and the close button is available by 5.2 seconds; closing earlier
        // would leave the callback uncalled.
        world.Host.StepSeconds(5.2f);
        world.Tap("Ad Close Button");
        world.Host.Step();
    }

    [Fact]
    public void The_reward_button_plays_a_rewarded_ad_that_pays_the_reward_once_more()
    {
        using var world = AtMenu();
        world.StartGame();
        var ui = world.Ui;

        // The result screen's full-screen ad comes first; the player closes it, then asks for the doubled reward.
        ui.CallGameWon();
        world.Host.RunUntil(() => world.Host.Find("Ad Close Button") is { ActiveSelf: true }, 5f);
        world.Tap("Ad Close Button");
        world.Host.RunUntil(world.Ads.IsRewardedAdReady, 1f);
        Assert.True(ui.RewardButton!.Interactable);
        world.Press(ui.RewardButton);
        // Locked as soon as it is pressed, so the same win cannot be doubled twice.
        Assert.False(ui.RewardButton.Interactable);
        world.Host.StepSeconds(2f);
        Assert.Equal(0f, world.Volume);
        // Two seconds in, the ad is playing and the reward is still the plain 100 of the win.
        Assert.Equal("+100", ui.GameRewardText!.Content);

        world.Host.StepSeconds(3.2f);
        // 100 for the win plus 100 for the ad, paid while the ad is still open. The same total is
        // checked after the close, which must not pay again.
        Assert.Equal(200, world.Store.GetInt(SaveKeys.CollectedCoins));
        Assert.Equal("+200", ui.GameRewardText.Content);
        world.Tap("Ad Close Button");
        world.Host.Step();

        Assert.Equal(1f, world.Volume);
        Assert.False(ui.RewardButton.Interactable);
        Assert.Equal(200, world.Store.GetInt(SaveKeys.CollectedCoins));
    }

    [Fact]
    public void The_reward_button_stays_locked_when_no_rewarded_ad_loaded()
    {
        // A fill rate of 0 makes the loads fail with NoFill. The continue button is checked too,
        // to show that the screen has finished opening and only the reward is locked.
        using var world = AtMenu(settings: new() { ["TOLVO_ADS_FILL_RATE"] = "0" });
        world.StartGame();

        world.Ui.CallGameWon();
        world.Host.StepSeconds(1.6f);

        Assert.True(world.Ui.ContinueButton!.Interactable);
        Assert.False(world.Ui.RewardButton!.Interactable);
        Assert.Contains("Rewarded ad failed to load with error code: NoFill", world.Host.LogMessages);
    }

    [Fact]
    public void A_second_ad_service_removes_its_own_object_and_the_first_runs_on()
    {
        using var world = AtMenu();
        var first = world.Ads;

        // The second service finds the static instance taken. After one step its object must be
        // gone, while the first still holds the instance and sends a single set of requests.
        var second = world.Runtime.CreateObject("Second Ads Manager");
        second.Add<AdsManager>();
        world.Host.Step();
        world.Network.Clear();
        first.RequestAds();
        world.Host.StepSeconds(0.6f);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsManager.instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Equal(["ShowBanner", "LoadInterstitial", "LoadRewardedAd"], RequestsIn(world));
    }
}

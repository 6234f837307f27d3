/*
 * Drives LocalAdNetwork inside a headless host, with its behaviour set through TOLVO_ADS_
 * settings. Host builds the runtime, Journal turns the network's events into an ordered list of
 * strings, and the tests step the host's time to cross a latency, a show delay or a close delay.
 * The order is load, step until loaded, show, step until displayed, then close by tap or key.
 * Comparing the whole journal also catches events that are extra or out of order.
 */
using Tolvo.Engine.Platform;

namespace Tolvo.Engine.Tests.Platform;

public sealed class LocalAdNetworkTests
{
    static HeadlessHost Host(Dictionary<string, string> settings) => new(new HeadlessOptions
    {
        LogToFile = false,
        Platform = new PlatformServices { Settings = PlatformSettings.From(settings) },
    });

    /// <summary>
    /// Subscribe before loading or showing, as events raised earlier are missing from the list.
    /// Failures carry their error code, so "load failed NoFill" and "load failed AdLoadFailed" stay
    /// distinct.
    /// </summary>
    static List<string> Journal(LocalAdNetwork ads)
    {
        var journal = new List<string>();
        ads.Initialized += c => journal.Add("ready " + c.ConsentDialogState);
        ads.Interstitial.Loaded += _ => journal.Add("loaded");
        ads.Interstitial.LoadFailed += (_, e) => journal.Add("load failed " + e.Code);
        ads.Interstitial.Displayed += _ => journal.Add("displayed");
        ads.Interstitial.DisplayFailed += (_, e) => journal.Add("display failed " + e.Code);
        ads.Interstitial.Hidden += _ => journal.Add("hidden");
        return journal;
    }

    [Theory]
    [InlineData("", "", "loaded")]
    [InlineData("1", "", "load failed AdLoadFailed")]
    [InlineData("", "0", "load failed NoFill")]
    public void A_load_ends_after_the_latency_as_the_settings_say(string failLoads, string fillRate, string outcome)
    {
        using var host = Host(new() { ["TOLVO_ADS_LATENCY"] = "0.5", ["TOLVO_ADS_FAIL_LOADS"] = failLoads, ["TOLVO_ADS_FILL_RATE"] = fillRate });
        // The options name no ad network, so the cast relies on LocalAdNetwork being what the host
        // supplies by itself.
        var ads = (LocalAdNetwork)host.Runtime.Platform.Ads;
        var journal = Journal(ads);

        ads.LoadInterstitial("unit");
        // With a latency of 0.5 s, nothing may have happened at 0.45 s; the next step reaches 0.55
        // s and the outcome must be there.
        host.StepSeconds(0.45f);
        Assert.Empty(journal);
        host.StepSeconds(0.1f);

        Assert.Equal([outcome], journal);
        Assert.Equal(outcome == "loaded", ads.IsInterstitialReady("unit"));
    }

    [Fact]
    public void A_shown_ad_covers_the_screen_a_moment_later_until_its_close_button_appears_and_is_pressed()
    {
        using var host = Host(new() { ["TOLVO_ADS_LATENCY"] = "0", ["TOLVO_ADS_CLOSE_AFTER"] = "2", ["TOLVO_ADS_SHOW_DELAY"] = "1" });
        var ads = (LocalAdNetwork)host.Runtime.Platform.Ads;
        var journal = Journal(ads);
        ads.LoadInterstitial("unit");
        host.Step(3);

        ads.ShowInterstitial("unit");
        // The second call comes while the first is still waiting out its delay. It must fail with
        // AdNotReady and leave the first show untouched.
        ads.ShowInterstitial("unit");
        host.StepSeconds(0.9f);
        Assert.False(ads.IsShowingFullScreen);
        Assert.Equal(["loaded", "display failed AdNotReady"], journal);
        // Time since the show is now 1.05 s, just past the 1 s delay. About 1.95 s remain before
        // closing is allowed, which the timer text gives as 2.
        host.StepSeconds(0.15f);
        var close = host.Find("Ad Close Button")!;
        Assert.False(close.ActiveSelf);
        Assert.Equal("2", host.Find("Ad Timer Text")!.Get<Text>()!.Content);
        host.StepSeconds(2f);
        Assert.True(close.ActiveSelf);
        // The tap goes to the button's place on the screen, so it passes through input handling
        // instead of calling a handler directly.
        host.Tap(close.Get<RectTransform>()!.GetScreenRect().Center);

        Assert.Equal(["loaded", "display failed AdNotReady", "displayed", "hidden"], journal);
        Assert.False(ads.IsShowingFullScreen);
        // Showing uses the ad up: another has to be loaded before the next show.
        Assert.False(ads.IsInterstitialReady("unit"));
    }

    // Nothing beneath a full-screen ad sees a key go down; the keys that close things close the ad once it can be.
    [Theory]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Left, false)]
    public void Keys_reach_only_the_full_screen_ad_and_close_it_once_its_close_button_shows(Key key, bool closes)
    {
        using var host = Host(new() { ["TOLVO_ADS_LATENCY"] = "0", ["TOLVO_ADS_CLOSE_AFTER"] = "2", ["TOLVO_ADS_SHOW_DELAY"] = "0" });
        var ads = (LocalAdNetwork)host.Runtime.Platform.Ads;
        var journal = Journal(ads);
        // Turns true if the game's button runs its callback, which would mean a key got through
        // the ad.
        bool pressedBeneath = false;
        var beneath = host.Runtime.CreateCanvas("Game");
        var button = beneath.AddButton("Retry", "Retry", Color.White, () => pressedBeneath = true);
        button.IsMain = true;
        ads.LoadInterstitial("unit");
        host.Step(3);
        ads.ShowInterstitial("unit");
        host.Step();

        // This press comes before the 2 s close delay has passed, so the ad must stay up for all
        // four keys.
        Press(key);
        Assert.True(ads.IsShowingFullScreen);
        host.StepSeconds(2f);
        Press(key);

        Assert.Equal(!closes, ads.IsShowingFullScreen);
        Assert.Equal(closes ? ["loaded", "displayed", "hidden"] : ["loaded", "displayed"], journal);
        Assert.False(pressedBeneath);

        // Down and up get a step each, so the press is seen as a full key stroke. The key must
        // stay hidden from the game's input even in the step where it closes the ad.
        void Press(Key k)
        {
            host.Key(k, true);
            host.Step();
            Assert.False(host.Runtime.Input.GetKeyDown(k));
            host.Key(k, false);
            host.Step();
        }
    }

    [Fact]
    public void A_setting_that_cannot_be_read_logs_one_line_and_keeps_its_default()
    {
        using var host = Host(new() { ["TOLVO_ADS_FILL_RATE"] = "lots", ["TOLVO_ADS_CONSENT_DIALOG"] = "maybe" });
        var settings = ((LocalAdNetwork)host.Runtime.Platform.Ads).Settings;

        Assert.Equal(1f, settings.FillRate);
        Assert.Equal(ConsentDialogState.Applies, settings.ConsentDialog);
        // One line for each of the two unreadable values, so neither is dropped silently nor
        // reported twice.
        Assert.Equal(2, host.LogMessages.Count(m => m.StartsWith("setting TOLVO_ADS_", StringComparison.Ordinal)));
    }
}

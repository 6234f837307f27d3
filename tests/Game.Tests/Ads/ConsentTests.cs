/*
 * Tests the GDPR, COPPA and CCPA questions, asked at the first start or again over the running
 * game through InitializeConsent(true). AnswerEveryPanel steps the world from panel to panel and
 * taps an answer on each; the tests then compare the saved answers, the consent calls the network
 * received and the scene loads. An answer of 1 is a yes, and for the last two questions the
 * network is told the reverse: COPPA 1 becomes SetIsAgeRestrictedUser False, and CCPA 0 becomes
 * SetDoNotSell True.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class ConsentTests
{
    static Dictionary<string, string> Dialog(string state) => new() { ["TOLVO_ADS_CONSENT_DIALOG"] = state };

    // Answers each panel as it comes: yes on all but the data-sale question. Returns the panels in the order shown.
    static List<string> AnswerEveryPanel(AdsWorld world)
    {
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Fewer than three questions may apply; the wait then ends without a panel and the
            // list stays short.
            if (!TryWaitForPanel(world)) break;
            var panel = world.OpenPanel!;
            shown.Add(panel);
            // The buttons are named after their panel, such as "GDPR Yes" or "CCPA No".
            world.Tap(panel + (panel == "CCPA" ? " No" : " Yes"));
        }
        return shown;
    }

    /// <summary>
    /// Steps at most 120 frames and stops early at the game scene. When the questions are asked
    /// over the game the loop never runs, so the next panel must already be open when this is
    /// called. The last line also catches a panel opened by the final step.
    /// </summary>
    static bool TryWaitForPanel(AdsWorld world)
    {
        for (int i = 0; i < 120 && !world.InGameScene; i++)
        {
            if (world.OpenPanel is not null) return true;
            world.Host.Step();
        }
        return world.OpenPanel is not null;
    }

    /// <summary>
    /// When the first question does not apply, 1 is saved and the network is told of consent
    /// without a panel. When that is unknown, no answer is kept and SetHasUserConsent is not
    /// called.
    /// </summary>
    [Theory]
    [InlineData("applies", "GDPR COPPA CCPA", 1, "SetHasUserConsent True,SetIsAgeRestrictedUser False,SetDoNotSell True")]
    [InlineData("does-not-apply", "COPPA CCPA", 1, "SetHasUserConsent True,SetIsAgeRestrictedUser False,SetDoNotSell True")]
    [InlineData("unknown", "COPPA CCPA", null, "SetIsAgeRestrictedUser False,SetDoNotSell True")]
    public void A_first_start_asks_the_questions_that_apply_then_opens_the_game(string dialog, string panels, int? gdpr, string told)
    {
        // An old answer to the first question is forgotten when the network cannot tell whether it applies.
        using var world = new AdsWorld(Dialog(dialog), saved: store => store.SetInt(SaveKeys.GdprConsent, 0));
        // The old answer would count as given and skip the panel, so it stays only in the case
        // that must forget it.
        if (dialog != "unknown") world.Store.DeleteKey(SaveKeys.GdprConsent);

        var shown = AnswerEveryPanel(world);
        world.ReachMenu();

        Assert.Equal(panels, string.Join(' ', shown));
        Assert.Equal(gdpr, world.Store.HasKey(SaveKeys.GdprConsent) ? world.Store.GetInt(SaveKeys.GdprConsent) : null);
        Assert.Equal(1, world.Store.GetInt(SaveKeys.CoppaConsent));
        Assert.Equal(0, world.Store.GetInt(SaveKeys.CcpaConsent));
        // The prefix also catches two set-up calls that have nothing to do with consent, so they
        // are left out by name.
        Assert.Equal(told.Split(','), world.Network.Calls.Where(c => c.StartsWith("Set", StringComparison.Ordinal) && c != "SetSdkKey"
            && c != "SetBannerBackgroundColor"));
        Assert.False(world.Ads.ConsentCanvas!.ActiveSelf);
        Assert.Equal(gdpr is null ? 0 : 1, world.Host.LogMessages.Count(m => m == "GDPR set : True"));
    }

    [Fact]
    public void Stored_answers_skip_every_panel_and_reach_the_network_before_the_ads_are_set_up()
    {
        using var world = new AdsWorld(saved: AdsWorld.Answered(gdpr: 0, coppa: 1, ccpa: 1));
        bool panelSeen = false;
        // Looks for a panel at each check of the condition and remembers it, so one that opens
        // only briefly still counts.
        world.Host.RunUntil(() => { panelSeen |= world.OpenPanel is not null; return world.InGameScene; }, 3f);

        Assert.False(panelSeen);
        Assert.Equal(["GDPR set : False", "COPPA set : True", "CCPA set : True"],
            world.Host.LogMessages.Where(m => m.Contains(" set : ", StringComparison.Ordinal)));
        var calls = world.Network.Calls.ToList();
        // Takes the three calls right after "Initialize": nothing, an ad request included, may
        // come between it and the answers.
        Assert.Equal(["SetHasUserConsent False", "SetIsAgeRestrictedUser False", "SetDoNotSell False"],
            calls.Skip(calls.IndexOf("Initialize") + 1).Take(3));
        Assert.True(world.Ads.isAdSdkInitialized);
    }

    [Fact]
    public void Asking_again_over_the_game_deletes_the_answers_asks_each_question_and_loads_no_scene()
    {
        using var world = new AdsWorld(saved: AdsWorld.Answered());
        world.ReachMenu();
        int loads = world.Runtime.Scenes.LoadCount;
        world.Network.Clear();

        world.Ads.InitializeConsent(true);
        // Checked before any step, so the old answers must be gone when the call returns.
        Assert.False(world.Store.HasKey(SaveKeys.CoppaConsent));
        var shown = AnswerEveryPanel(world);
        world.Host.StepSeconds(1f);

        Assert.Equal(["GDPR", "COPPA", "CCPA"], shown);
        Assert.Equal(loads, world.Runtime.Scenes.LoadCount);
        Assert.NotNull(world.Menu);
        // Answering again sets the ads up again, and each format must be loaded just once.
        Assert.Equal(1, world.Network.Count("LoadInterstitial"));
        Assert.Equal(1, world.Network.Count("LoadRewardedAd"));
    }

    /// <summary>
    /// Escape opens the options when nothing covers the game, and Enter could press a button; the
    /// open question has to swallow both.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_key_under_a_question_asked_over_the_game_neither_answers_it_nor_reaches_the_game(Key key)
    {
        using var world = new AdsWorld(saved: AdsWorld.Answered());
        world.ReachMenu();
        int loads = world.Runtime.Scenes.LoadCount;

        world.Ads.InitializeConsent(true);
        world.Host.Step();
        world.Host.Key(key, true);
        world.Host.Step();
        world.Host.Key(key, false);
        world.Host.Step(3);

        Assert.Equal("GDPR", world.OpenPanel);
        Assert.False(world.Ui.IsOptionsOpen);
        Assert.Equal(loads, world.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void With_the_popup_off_the_answers_are_deleted_and_the_network_is_told_nothing()
    {
        using var world = new AdsWorld(saved: AdsWorld.Answered());
        // Set before ReachMenu steps the host, so the start sequence already finds the popup off.
        world.Ads.EnableConsentPopup = false;
        world.ReachMenu();

        Assert.DoesNotContain(SaveKeys.GdprConsent, world.Store.Values.Keys);
        Assert.DoesNotContain(world.Network.Calls, c => c.StartsWith("SetHas", StringComparison.Ordinal) || c.StartsWith("SetIs", StringComparison.Ordinal)
            || c.StartsWith("SetDo", StringComparison.Ordinal));

        // The start has already deleted the answers, so one is put back to show that asking again
        // deletes it too and opens no panel.
        world.Store.SetInt(SaveKeys.CcpaConsent, 1);
        world.Ads.InitializeConsent(true);
        world.Host.Step();
        Assert.False(world.Store.HasKey(SaveKeys.CcpaConsent));
        Assert.False(world.Ads.ConsentCanvas!.ActiveSelf);
    }
}

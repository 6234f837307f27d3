/*
 * Checks the options panel's two ad buttons against the ads manager, the recorded network calls
 * and the saved keys. InOptions starts a game with the consent questions already answered, goes to
 * the menu and opens the panel, and the tests then press widgets by reference or by name. The test
 * that needs ads removed beforehand builds its own world, because that flag must be in the store
 * before the game starts.
 */
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Ads;

/// <summary>The options panel's two buttons that reach the ad service: remove ads, and the privacy questions again.</summary>
[Collection(GameStatics.Name)]
public sealed class OptionsAdTests
{
    static AdsWorld InOptions()
    {
        var world = new AdsWorld(saved: AdsWorld.Answered());
        world.ReachMenu();
        world.Ui.CallOptionMenuOpen();
        world.Host.StepSeconds(0.5f);
        return world;
    }

    [Fact]
    public void Remove_ads_asks_first_and_no_keeps_them_but_yes_removes_them_and_locks_the_button()
    {
        using var world = InOptions();
        var ui = world.Ui;
        var button = ui.OptionRemoveAdsButtonAndroid!;

        world.Press(button);
        Assert.True(ui.RemoveAdsConfirmPanel!.SceneObject.ActiveSelf);
        world.Tap("Remove Ads No");
        Assert.False(ui.RemoveAdsConfirmPanel.SceneObject.ActiveSelf);
        Assert.False(world.Ads.AreAdsRemoved());

        world.Press(button);
        world.Tap("Remove Ads Yes");

        Assert.True(world.Ads.AreAdsRemoved());
        // The count runs from the start of the world, so 1 also rules out a banner destroyed
        // earlier.
        Assert.Equal(1, world.Network.Count("DestroyBanner"));
        Assert.False(button.Interactable);
        Assert.True(ui.IsOptionsOpen);

        // Locked, the button no longer asks.
        world.Press(button);
        Assert.False(ui.RemoveAdsConfirmPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_ads_removed_the_button_is_locked_from_the_start()
    {
        using var world = new AdsWorld(saved: store =>
        {
            // Answered() returns an action on the store, hence the second call, and the remove-ads
            // flag is added on top of the answers.
            AdsWorld.Answered()(store);
            store.SetInt(SaveKeys.RemoveAds, 1);
        });
        world.ReachMenu();

        Assert.False(world.Ui.OptionRemoveAdsButtonAndroid!.Interactable);
    }

    [Fact]
    public void Privacy_settings_ask_the_three_questions_again_over_the_paused_game()
    {
        using var world = InOptions();
        // Taken before the tap, so an equal count afterwards proves the questions opened without a
        // scene load.
        int loads = world.Runtime.Scenes.LoadCount;

        world.Tap("Privacy Settings Button");
        world.Host.Step();

        Assert.Equal("GDPR", world.OpenPanel);
        Assert.False(world.Store.HasKey(SaveKeys.GdprConsent));
        Assert.Equal(loads, world.Runtime.Scenes.LoadCount);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }
}

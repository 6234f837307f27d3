/*
 * Checks the options panel from three starting points that World builds: the menu, a running
 * mini-game and a lost game's result panel. Tests open and close it by button, key, focus loss or
 * direct call, then compare the panel, the time scale and the saved store. An open panel holds the
 * time scale at 0, while the host's frames go on and let the panel's own animation finish. That is
 * why a half-second wait usually stands between an action and the checks on its final look.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Shell;

/// <summary>The options panel over the menu, a mini-game and a result panel, driven by taps and keys.</summary>
[Collection(GameStatics.Name)]
public sealed class OptionsTests
{
    public enum Where { Menu, MiniGame, ResultPanel }

    /// <summary>
    /// Each place builds on the one before: the result panel is reached by starting game 0 and then
    /// losing it. The optional prepare action fills the store before the scene starts. The caller
    /// owns the returned world and must dispose it.
    /// </summary>
    static ShellWorld World(Where where, Action<PersistentStore>? prepare = null)
    {
        var world = new ShellWorld(prepare);
        world.Settle();
        if (where == Where.Menu) return world;
        world.Press(world.Menu.GameButtons[0]);
        world.WaitForReload();
        if (where == Where.ResultPanel)
        {
            world.Ui.CallGameLost();
            world.Host.StepSeconds(0.5f);
        }
        return world;
    }

    /// <summary>
    /// Looks the button up by object name at each call, so no reference from before a reload is
    /// kept.
    /// </summary>
    static Button OptionsButton(ShellWorld world) => world.Host.Find("Options Button")!.Get<Button>()!;

    static Button Row(ShellWorld world, string name) => world.Host.Find(name)!.Get<Button>()!;

    /// <summary>
    /// The result panel counts as outside a mini-game even though a game was started to get there,
    /// so its row expects no home buttons.
    /// </summary>
    [Theory]
    [InlineData(Where.Menu, false)]
    [InlineData(Where.ResultPanel, false)]
    [InlineData(Where.MiniGame, true)]
    public void The_gear_opens_the_panel_paused_with_home_buttons_only_during_a_mini_game(Where where, bool home)
    {
        using var world = World(where);
        var ui = world.Ui;

        world.Press(OptionsButton(world));
        world.Host.StepSeconds(0.5f);

        Assert.True(ui.IsOptionsOpen);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(home, ui.OptionsHomeButton1!.SceneObject.ActiveSelf);
        Assert.Equal(home, ui.OptionsHomeButton2!.SceneObject.ActiveSelf);
        Assert.Equal(ui.OptionsBGColor, ui.OptionBGImage!.Color);
        // The punch ran in real time while the game stood still.
        Assert.Equal(Vector3.One, ui.OptionsPanelAndroid!.Transform.LocalScale);
        Assert.False(ui.OptionsPanelIos!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_an_open_panel_only_moves_the_house_ads_on()
    {
        using var world = World(Where.Menu);
        var ui = world.Ui;
        ui.CallOptionMenuOpen();
        world.Host.StepSeconds(0.5f);
        // The indices are static and may carry values from earlier tests, so the test compares
        // against a reading taken here, not against fixed numbers.
        int banner = GameUIManager.houseBannerAdIndex, wide = GameUIManager.houseWideAdIndex;
        // Taken after the opening punch has had half a second to end. A second punch would raise
        // this count or show as a scale other than one in the next frame.
        int tweens = world.Runtime.Tweens.ActiveCount;

        ui.CallOptionMenuOpen();
        world.Host.Step();

        Assert.Equal((banner + 1, wide + 1), (GameUIManager.houseBannerAdIndex, GameUIManager.houseWideAdIndex));
        Assert.Equal(tweens, world.Runtime.Tweens.ActiveCount);
        Assert.Equal(Vector3.One, ui.OptionsPanelAndroid!.Transform.LocalScale);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Closing_shrinks_the_panel_away_and_resumes_but_closing_a_closed_one_changes_nothing()
    {
        using var world = World(Where.MiniGame);
        var ui = world.Ui;
        world.Press(OptionsButton(world));
        world.Host.StepSeconds(0.5f);

        world.Press(Row(world, "Close Button"));
        // Time resumes with the press itself, before the shrinking has run its course.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        world.Host.StepSeconds(0.5f);
        Assert.False(ui.IsOptionsOpen);
        // The scale is back at one although the panel shrank to close, so the next opening does
        // not start from a shrunken panel.
        Assert.Equal(Vector3.One, ui.OptionsPanelAndroid!.Transform.LocalScale);
        Assert.False(ui.OptionBGImage!.RaycastTarget);

        // One half is neither the paused nor the running value, so a close that wrote to the time
        // scale at all would show up here.
        world.Runtime.Time.TimeScale = 0.5f;
        ui.CallOptionMenuClose();
        world.Host.Step();
        Assert.Equal(0.5f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_sound_switch_goes_off_and_on_again_by_what_is_heard()
    {
        using var world = World(Where.Menu);
        var ui = world.Ui;
        world.Press(OptionsButton(world));
        world.Host.StepSeconds(0.5f);

        world.Press(Row(world, "Sound Button"));
        Assert.Equal(0, world.Store.GetInt(SaveKeys.GameSound));
        Assert.Equal(0f, world.Runtime.Listener.Volume);
        // One press updates the icons of both platform panels, including the one that is hidden
        // here.
        Assert.Equal((UiIcon.SoundOff, UiIcon.SoundOff), (ui.OptionSoundButtonImageAndroid!.Icon, ui.OptionSoundButtonImageIos!.Icon));

        // What is heard decides, not what is saved: a stale key does not turn the press around.
        world.Store.SetInt(SaveKeys.GameSound, 1);
        world.Press(Row(world, "Sound Button"));
        Assert.Equal(1, world.Store.GetInt(SaveKeys.GameSound));
        Assert.Equal(1f, world.Runtime.Listener.Volume);
        Assert.Equal((UiIcon.SoundOn, UiIcon.SoundOn), (ui.OptionSoundButtonImageAndroid.Icon, ui.OptionSoundButtonImageIos.Icon));
    }

    /// <summary>
    /// Null stands for a store without the key, the case in which 1 is written. A saved 7 counts as
    /// on and stays 7, so an existing value is applied but not normalised.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(7, 7, 1f)]
    public void The_scene_start_applies_the_saved_sound_and_a_fresh_install_saves_it_on(int? saved, int after, float volume)
    {
        using var world = World(Where.Menu, store =>
        {
            if (saved is { } value) store.SetInt(SaveKeys.GameSound, value);
        });

        Assert.Equal(after, world.Store.GetInt(SaveKeys.GameSound));
        Assert.Equal(volume, world.Runtime.Listener.Volume);
    }

    [Fact]
    public void Escape_opens_the_panel_and_closes_it_again()
    {
        using var world = World(Where.MiniGame);
        var ui = world.Ui;

        world.Host.Key(Key.Escape, true);
        world.Host.Step();
        // The key is released before the wait, which makes the later key-down a separate press
        // that closes the panel.
        world.Host.Key(Key.Escape, false);
        world.Host.StepSeconds(0.5f);
        Assert.True(ui.IsOptionsOpen);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        world.Host.Key(Key.Escape, true);
        world.Host.Step();
        world.Host.Key(Key.Escape, false);
        world.Host.StepSeconds(0.5f);
        Assert.False(ui.IsOptionsOpen);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(Where.Menu, false)]
    [InlineData(Where.ResultPanel, false)]
    [InlineData(Where.MiniGame, true)]
    public void Losing_focus_opens_the_panel_during_a_mini_game_and_it_stays_open_when_focus_returns(Where where, bool opens)
    {
        using var world = World(where);

        // Focus is lost for one frame and then returns. During a mini-game the panel must still be
        // open a second later with time at 0; elsewhere time keeps running at 1.
        world.Host.SetFocus(false);
        world.Host.Step();
        world.Host.SetFocus(true);
        world.Host.StepSeconds(1f);

        Assert.Equal(opens, world.Ui.IsOptionsOpen);
        Assert.Equal(opens ? 0f : 1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_home_button_leaves_a_paused_mini_game_for_the_menu()
    {
        using var world = World(Where.MiniGame);
        world.Press(OptionsButton(world));
        world.Host.StepSeconds(0.5f);

        // The press comes while the time scale is 0, so the reload has to go through without game
        // time advancing, and the menu must come back with the scale at 1.
        world.Press(world.Ui.OptionsHomeButton1!);
        world.WaitForReload();

        Assert.True(world.Menu.isMainMenu);
        Assert.Null(world.PlayingGame);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.False(world.Ui.IsOptionsOpen);
    }

    [Fact]
    public void The_page_buttons_open_the_privacy_and_terms_pages_and_the_game_stays_paused()
    {
        using var world = World(Where.Menu);
        world.Press(OptionsButton(world));
        world.Host.StepSeconds(0.5f);

        world.Press(Row(world, "Privacy Policy Button"));
        world.Press(Row(world, "Terms Button"));

        // The calls land in the recorder instead of a browser. Comparing the whole list checks the
        // order of the pages and also that no other browser or analytics call was recorded.
        Assert.Equal(
            ["open https://www.tolvo-arcade.example/privacy-policy/", "open https://www.tolvo-arcade.example/term-of-use/"],
            world.Outside.Calls);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Item_unlocks_read_true_only_for_a_saved_flag_other_than_zero()
    {
        using var world = World(Where.Menu);
        var ui = world.Ui;
        Assert.False(ui.GetItemUnlockStatus("hat"));
        ui.SetItemUnlockStatus("hat", true);
        Assert.True(ui.GetItemUnlockStatus("hat"));
        ui.SetItemUnlockStatus("hat", false);
        // Locking an item again keeps its key in the store, so a present key alone does not mean
        // unlocked.
        Assert.Equal((true, false), (world.Store.HasKey("hat"), ui.GetItemUnlockStatus("hat")));
        ui.SetPause(true);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        ui.SetPause(false);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }
}

/*
 * Checks what follows the end of a mini-game: the won and lost panels, the coin reward, the
 * delayed result buttons and the limits of the balance. InGame brings a world to a running first
 * game, and tests then call the result methods on the UI as a game's director would. Buttons open
 * one and a half seconds after a result, so tests that press one wait two seconds first. The
 * balance is checked both in the store and, where it matters, in the coin label.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class ResultScreenTests
{
    // Playing the first test game, as its director would be when it ends the game.
    static ShellWorld InGame(int coins = 0)
    {
        // The balance is seeded before the scene starts, so a test can tell the reward from coins
        // already owned: 40 saved plus a reward of 100 gives 140.
        var world = new ShellWorld(store => store.SetInt("CollectedCoins", coins));
        world.Settle();
        world.Press(world.Menu.GameButtons[0]);
        world.WaitForReload();
        world.Host.StepSeconds(0.5f);
        return world;
    }

    [Fact]
    public void Winning_pays_the_reward_once_and_opens_the_won_panel_on_its_tint()
    {
        using var world = InGame(coins: 40);
        var ui = world.Ui;

        ui.CallGameWon();
        world.Host.StepSeconds(0.5f);

        Assert.Equal(140, world.Store.GetInt("CollectedCoins"));
        Assert.Equal("140", ui.CoinText!.Content);
        Assert.True(ui.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.False(ui.GameLostPanel!.SceneObject.ActiveSelf);
        Assert.Equal("+100", ui.GameRewardText!.Content);
        Assert.True(ui.GameRewardText.SceneObject.ActiveSelf);
        Assert.Equal(ui.GameWonBGColor, ui.TransitionBGImage!.Color);
        Assert.True(ui.TransitionBGImage.RaycastTarget);
        Assert.Equal(Vector3.One, ui.GameWonPanel.Transform.LocalScale);
    }

    [Fact]
    public void A_second_win_pays_nothing_and_does_not_animate_but_schedules_the_buttons_again()
    {
        using var world = InGame();
        var ui = world.Ui;
        ui.CallGameWon();
        // Two seconds outlast the button delay, so nothing is pending any more and the later
        // IsInvoking can only come from the second win.
        world.Host.StepSeconds(2f);
        Assert.False(ui.IsInvoking());

        ui.CallGameWon();
        world.Host.Step();

        Assert.Equal(100, world.Store.GetInt("CollectedCoins"));
        // Read after a single frame, when a fresh punch would already have moved the scale away
        // from one.
        Assert.Equal(Vector3.One, ui.GameWonPanel!.Transform.LocalScale);
        Assert.True(ui.IsInvoking());
    }

    [Fact]
    public void The_panel_punches_its_scale_as_it_opens_and_settles_back()
    {
        using var world = InGame();
        var panel = world.Ui.GameLostPanel!;

        world.Ui.CallGameLost();
        world.Host.Step();
        Assert.NotEqual(Vector3.One, panel.Transform.LocalScale);

        world.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void Losing_after_a_win_swaps_the_panels_and_the_reward_stays_paid()
    {
        using var world = InGame();
        var ui = world.Ui;
        ui.CallGameWon();
        world.Host.StepSeconds(0.5f);

        ui.CallGameLost();
        world.Host.StepSeconds(0.5f);

        Assert.False(ui.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.True(ui.GameLostPanel!.SceneObject.ActiveSelf);
        Assert.Equal(ui.GameLostBGColor, ui.TransitionBGImage!.Color);
        Assert.Equal(100, world.Store.GetInt("CollectedCoins"));
    }

    [Fact]
    public void With_rewards_switched_off_the_reward_line_is_hidden_and_the_coins_are_paid_all_the_same()
    {
        using var world = InGame();
        // The switch affects the display alone: the line disappears, but the 100 coins are still
        // added.
        world.Menu.EnableCoinRewards = false;

        world.Ui.CallGameWon();
        world.Host.Step();

        Assert.False(world.Ui.GameRewardText!.SceneObject.ActiveSelf);
        Assert.Equal(100, world.Store.GetInt("CollectedCoins"));
    }

    public static TheoryData<bool> WonOrLost => new() { true, false };

    [Theory]
    [MemberData(nameof(WonOrLost))]
    public void Result_buttons_unlock_one_and_a_half_seconds_after_the_result(bool won)
    {
        using var world = InGame();
        var ui = world.Ui;
        // Continue and the first home button belong to a win, retry and the second home button to
        // a loss.
        Button[] buttons = won ? [ui.ContinueButton!, ui.HomeButton1!] : [ui.RetryButton!, ui.HomeButton2!];

        if (won) ui.CallGameWon();
        else ui.CallGameLost();
        // The two waits bracket the delay: 1.4 s is still short of 1.5 s, and 1.4 + 0.2 = 1.6 s is
        // past it.
        world.Host.StepSeconds(1.4f);
        Assert.All(buttons, b => Assert.False(b.Interactable));

        world.Host.StepSeconds(0.2f);
        Assert.All(buttons, b => Assert.True(b.Interactable));
        // No rewarded ad can be ready, so the doubling button stays shut.
        if (won) Assert.False(ui.RewardButton!.Interactable);
    }

    [Fact]
    public void Pressing_the_reward_button_locks_it_and_pays_nothing_without_an_ad()
    {
        using var world = InGame();
        var ui = world.Ui;
        ui.CallGameWon();
        world.Host.StepSeconds(2f);

        // Forced open because without an ad the button stays shut and could not be pressed. The
        // press must lock it again and leave the balance at the 100 from the win.
        ui.RewardButton!.Interactable = true;
        world.Press(ui.RewardButton);

        Assert.False(ui.RewardButton.Interactable);
        Assert.Equal(100, world.Store.GetInt("CollectedCoins"));
        Assert.Equal("+100", ui.GameRewardText!.Content);
    }

    [Fact]
    public void The_watched_reward_pays_a_second_time_and_shows_the_doubled_amount()
    {
        using var world = InGame();
        world.Ui.CallGameWon();
        world.Host.StepSeconds(2f);

        // Stands in for the callback of a watched ad. It adds the reward of 100 once more, so the
        // balance and the line both reach 200.
        world.Ui.OnDoubleRewardEarned();

        Assert.Equal(200, world.Store.GetInt("CollectedCoins"));
        Assert.Equal("+200", world.Ui.GameRewardText!.Content);
    }

    [Fact]
    public void Once_one_result_button_reloads_every_other_is_locked_and_the_game_starts_again()
    {
        using var world = InGame();
        var ui = world.Ui;
        ui.CallGameWon();
        world.Host.StepSeconds(2f);

        world.Press(ui.ContinueButton!);

        // The list includes the buttons of the lost panel, which is not showing, so the lock
        // covers both panels and not just the visible one.
        Assert.All([ui.ContinueButton!, ui.HomeButton1!, ui.HomeButton2!, ui.RetryButton!, ui.RewardButton!],
            b => Assert.False(b.Interactable));
        world.WaitForReload();
        Assert.Equal("Test Game 0", world.PlayingGame?.Name);
        Assert.False(world.Ui.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.Equal(100, world.Store.GetInt("CollectedCoins"));
    }

    [Fact]
    public void The_home_button_of_the_lost_panel_leads_back_to_the_menu()
    {
        using var world = InGame();
        world.Ui.CallGameLost();
        // Waits past the button delay, since a press on a button that is not interactable does
        // nothing.
        world.Host.StepSeconds(2f);

        world.Press(world.Ui.HomeButton2!);
        world.WaitForReload();

        Assert.True(world.Menu.isMainMenu);
        Assert.Null(world.PlayingGame);
    }

    /// <summary>
    /// Covers both ends of the range. 300 - 500 = -200 is raised to 0, while int.MaxValue - 10 +
    /// 100 is held at int.MaxValue. In plain 32-bit arithmetic int.MaxValue + int.MaxValue would
    /// wrap to -2, so a check for negative sums alone would wrongly give 0.
    /// </summary>
    [Theory]
    [InlineData(300, -500, 0)]
    [InlineData(300, -300, 0)]
    [InlineData(300, 50, 350)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, int.MinValue, 0)]
    public void The_balance_never_drops_below_zero_nor_wraps_past_its_largest_value(int balance, int change, int expected)
    {
        using var world = new ShellWorld(store => store.SetInt("CollectedCoins", balance));
        world.Settle();

        world.Ui.SetCoinCount(change);

        Assert.Equal(expected, world.Store.GetInt("CollectedCoins"));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Ui.CoinText!.Content);
    }

    [Fact]
    public void Adding_nothing_on_a_fresh_profile_writes_a_balance_of_zero()
    {
        using var world = new ShellWorld();
        // Removes the key first, so that finding it afterwards proves the call wrote it even
        // though the change was 0. No button is pressed, so the curtain need not open.
        world.Store.DeleteKey("CollectedCoins");

        world.Ui.SetCoinCount(0);

        Assert.True(world.Store.HasKey("CollectedCoins"));
        Assert.Equal("0", world.Ui.CoinText!.Content);
    }
}

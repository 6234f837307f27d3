/*
 * Exercises the menu in the real game scene: a test seeds the saved store, waits for the curtain,
 * presses cards and reads back the store, the widgets and the playing game. Settle has to run
 * before a press, and WaitForReload after a press that chooses a game, because the game appears
 * only once the scene has loaded again. The menu is reached through a static instance, so it is
 * read anew from the world after a reload. The last two tests use the shipped scenes through
 * GameFixture instead of the small test catalogue.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel. These tests need that, because
/// they read static state such as MainGameManager.instance and currentGameIndex.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MenuTests
{
    [Fact]
    public void A_negative_saved_balance_is_reset_to_zero_with_one_log_line()
    {
        using var world = new ShellWorld(store => store.SetInt("CollectedCoins", -50));
        world.Settle();

        Assert.Equal("0", world.Ui.CoinText!.Content);
        Assert.Equal(0, world.Store.GetInt("CollectedCoins"));
        Assert.Single(world.Host.LogMessages, m => m.Contains("below zero"));
        // Card 3 costs 0, so a corrected balance of 0 is just enough to make it pressable.
        Assert.True(world.Menu.GameButtons[3].Interactable);
    }

    [Fact]
    public void A_fresh_profile_opens_the_menu_with_only_the_first_game_unlocked_and_no_coins()
    {
        using var world = new ShellWorld();
        world.Settle();

        Assert.True(world.Menu.isMainMenu);
        Assert.True(world.Menu.MainMenuUI!.ActiveSelf);
        Assert.True(world.Menu.InitialCameraObject!.ActiveSelf);
        Assert.Null(world.PlayingGame);
        // The key is checked as well as its value: a first start has to write the zero, not merely
        // read as zero.
        Assert.True(world.Store.HasKey("CollectedCoins"));
        Assert.Equal(0, world.Store.GetInt("CollectedCoins"));
        Assert.Equal("0", world.Ui.CoinText!.Content);
        Assert.Equal([true, false, false, false], world.Menu.isLevelUnlocked);
        Assert.False(world.Menu.LockImages[0].ActiveSelf);
        Assert.False(world.Menu.UnlockCostObjects[0].ActiveSelf);
        Assert.True(world.Menu.LockImages[1].ActiveSelf);
        Assert.Equal("200", world.Menu.UnlockCostText[1].Content);
        // Only what the balance can pay for, or what costs nothing, can be pressed.
        Assert.Equal([true, false, false, true], world.Menu.GameButtons.Select(b => b.Interactable));
    }

    /// <summary>
    /// None of these values is the 1 that marks a level as unlocked, so the start has to overwrite
    /// each of them for the first game.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void The_first_game_is_unlocked_at_every_start_whatever_was_saved(int saved)
    {
        using var world = new ShellWorld(store => store.SetInt("level_0_unlocked", saved));
        world.Settle();

        Assert.Equal(1, world.Store.GetInt("level_0_unlocked"));
        Assert.True(world.Menu.isLevelUnlocked[0]);
    }

    [Fact]
    public void A_saved_level_flag_other_than_1_stays_locked()
    {
        // The value 2 tells a test for exactly 1 apart from a test for anything other than zero.
        using var world = new ShellWorld(store => store.SetInt("level_1_unlocked", 2));
        world.Settle();

        Assert.False(world.Menu.isLevelUnlocked[1]);
        Assert.True(world.Menu.LockImages[1].ActiveSelf);
    }

    [Fact]
    public void Unlocking_takes_the_cost_once_and_the_second_press_starts_the_game()
    {
        // 500 covers either card 1 (200) or card 2 (400) but not both, so buying the first must
        // shut the second: 500 - 200 = 300, which is less than 400.
        using var world = new ShellWorld(store => store.SetInt("CollectedCoins", 500));
        world.Settle();
        var menu = world.Menu;
        Assert.True(menu.GameButtons[2].Interactable);

        world.Press(menu.GameButtons[1]);

        Assert.Equal(300, world.Store.GetInt("CollectedCoins"));
        Assert.Equal("300", world.Ui.CoinText!.Content);
        Assert.Equal(1, world.Store.GetInt("level_1_unlocked"));
        Assert.False(menu.LockImages[1].ActiveSelf);
        Assert.False(menu.UnlockCostObjects[1].ActiveSelf);
        Assert.False(menu.GameButtons[2].Interactable);
        Assert.True(menu.isMainMenu);

        // A second of frames shows that the unlocking press did not schedule a start as well. The
        // load count stays at 1, the scene's first load.
        world.Host.StepSeconds(1f);
        Assert.Null(world.PlayingGame);
        Assert.Equal(1, world.Loads);

        world.Press(menu.GameButtons[1]);
        world.WaitForReload();

        Assert.Equal(300, world.Store.GetInt("CollectedCoins"));
        Assert.Equal("Test Game 1", world.PlayingGame?.Name);
        Assert.False(world.Menu.isMainMenu);
    }

    [Fact]
    public void A_locked_game_that_costs_nothing_unlocks_on_its_first_press()
    {
        using var world = new ShellWorld();
        world.Settle();

        world.Press(world.Menu.GameButtons[3]);

        Assert.True(world.Menu.isLevelUnlocked[3]);
        Assert.Equal(0, world.Store.GetInt("CollectedCoins"));
        Assert.True(world.Menu.isMainMenu);
    }

    [Fact]
    public void A_locked_game_the_balance_cannot_pay_for_changes_nothing()
    {
        using var world = new ShellWorld(store => store.SetInt("CollectedCoins", 150));
        world.Settle();

        // Calls the method directly because 150 coins do not cover the cost of 200, so the card's
        // button would be dead. This way the method's own balance check is what refuses.
        world.Menu.SelectCurrentGameLevel(1);

        Assert.Equal(150, world.Store.GetInt("CollectedCoins"));
        Assert.False(world.Store.HasKey("level_1_unlocked"));
        Assert.False(world.Menu.isLevelUnlocked[1]);
    }

    [Fact]
    public void After_a_game_was_chosen_every_menu_button_is_dead_until_the_reload()
    {
        using var world = new ShellWorld(store => store.SetInt("level_1_unlocked", 1));
        world.Settle();

        world.Press(world.Menu.GameButtons[1]);
        Assert.All(world.Menu.GameButtons, b => Assert.False(b.Interactable));
        // This press falls between the choice and the reload. Were it accepted, game 0 would
        // replace game 1 or a further load would follow; the index of 1 and the count of 2 (first
        // load plus one reload) rule out both.
        world.Press(world.Menu.GameButtons[0]);
        world.WaitForReload();

        Assert.Equal(1, MainGameManager.currentGameIndex);
        Assert.Equal("Test Game 1", world.PlayingGame?.Name);
        Assert.Equal(2, world.Loads);
        Assert.Equal(0, world.Store.GetInt("play_last_game"));
    }

    /// <summary>
    /// With true the reload returns to game 1, with false to the menu. The menu's UI and its camera
    /// must be on exactly when no game is playing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_screen_reloads_into_the_same_game_or_into_the_menu(bool sameGame)
    {
        using var world = new ShellWorld(store => store.SetInt("level_1_unlocked", 1));
        world.Settle();
        world.Press(world.Menu.GameButtons[1]);
        world.WaitForReload();

        world.Ui.ReloadScene(sameGame);
        world.WaitForReload();

        Assert.Equal(sameGame ? "Test Game 1" : null, world.PlayingGame?.Name);
        Assert.Equal(!sameGame, world.Menu.isMainMenu);
        Assert.Equal(!sameGame, world.Menu.MainMenuUI!.ActiveSelf);
        Assert.Equal(!sameGame, world.Menu.InitialCameraObject!.ActiveSelf);
        Assert.Equal(0, world.Store.GetInt("play_last_game"));
    }

    [Fact]
    public void A_run_ended_before_the_reload_starts_the_first_game_next_time()
    {
        using var world = new ShellWorld(store => store.SetInt("level_2_unlocked", 1));
        world.Settle();
        world.Press(world.Menu.GameButtons[2]);
        // The flag is saved at the press, ahead of the reload, so it outlives a run that ends in
        // between. The start that acts on it sets it back to 0.
        Assert.Equal(1, world.Store.GetInt("play_last_game"));

        world.Restart();
        world.Host.Step();

        // Card 2 was pressed, yet game 0 starts: the saved flag says that a game should play, but
        // the choice of game does not survive the restart.
        Assert.Equal("Test Game 0", world.PlayingGame?.Name);
        Assert.Equal(0, world.Store.GetInt("play_last_game"));
        // The hidden menu is brought up to date all the same.
        Assert.True(world.Menu.isLevelUnlocked[2]);
    }

    [Fact]
    public void The_application_opens_the_start_scene_which_opens_the_game_scene_at_its_menu()
    {
        // With the privacy questions answered at an earlier start, the start scene waits only for the ad network.
        using var game = new GameFixture(GameScenes.Create(), GameScenes.First, saved: store =>
        {
            foreach (var key in SaveKeys.Consents) store.SetInt(key, 1);
        });
        var host = game.Host;
        host.RunUntil(() => host.Runtime.Scenes.ActiveIndex == 1, 3f);
        // Runs one more frame after the scene change before the menu is read, as WaitForReload
        // does after a load.
        host.Step();

        Assert.Equal(GameScenes.Game, host.Runtime.Scenes.ActiveName);
        Assert.Equal(1, host.Runtime.Scenes.ActiveIndex);
        Assert.True(MainGameManager.instance?.isMainMenu);
    }

    [Fact]
    public void Every_cards_tagline_ends_before_its_price_tag_and_play_badge()
    {
        using var game = new GameFixture(GameScenes.Create(), GameScenes.Game);
        game.Host.Step(2);
        var menu = MainGameManager.instance!;
        for (int i = 0; i < menu.GameButtons.Length; i++)
        {
            var face = menu.GameButtons[i].SceneObject;
            float Left(string name) => face.Transform.Find(name)!.SceneObject.Get<RectTransform>()!.GetScreenRect().XMin;
            float taglineEnd = face.Transform.Find("Tagline")!.SceneObject.Get<RectTransform>()!.GetScreenRect().XMax;
            // Compares screen positions, so the tagline's right edge must lie strictly left of
            // both badges. Each badge is tested on its own, since either may be the one further
            // left.
            Assert.True(taglineEnd < Left("Price Tag") && taglineEnd < Left("Play Badge"), $"card {i}'s tagline runs under its badge");
        }
    }
}

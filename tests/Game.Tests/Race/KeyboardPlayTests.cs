/*
 * Plays the whole game through GameFixture with key presses only, from the menu through a lost
 * race to a retry or back home. Each test waits for a scene or panel with RunUntil before it taps,
 * because a key sent too early would reach the wrong screen. The race is lost by calling the
 * director directly, which saves playing it out. The stored PlayLastGame value tells the two ways
 * out apart: a retry sets it to 1, going home leaves it at 0.
 */
using Tolvo.Engine;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Race;

/// <summary>The race from the menu to a retry with the keyboard alone.</summary>
[Collection(GameStatics.Name)]
public sealed class KeyboardPlayTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_keys_pick_the_card_press_play_and_retry_only_once_retry_unlocks(Key press)
    {
        using var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 5);
        game.Host.StepSeconds(1f);
        var menu = MainGameManager.instance!;
        var highlight = menu.MainMenuUI!.Get<KeyboardMenu>()!;

        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Assert.Equal(2, highlight.Index);
        Assert.True(menu.GameButtons[2].KeyboardHighlighted);
        // A locked card the balance cannot pay for takes the key and does nothing.
        Tap(game, press);
        Assert.Null(MainGameGM.instance);
        Tap(game, Key.Up);
        Tap(game, Key.Up);
        Tap(game, press);
        game.Host.RunUntil(() => MainGameGM.instance is not null, 4f);
        game.Host.StepSeconds(0.5f);

        var director = MainGameGM.instance!;
        Tap(game, press);
        Assert.False(director.PlayButton!.ActiveSelf);
        Assert.True(director.InstructionObject!.ActiveSelf);

        var ui = GameUIManager.instance!;
        director.CallGameover(false);
        game.Host.RunUntil(() => ui.GameLostPanel!.SceneObject.ActiveSelf, 2f);
        // Taken before the press, so that an unwanted scene load shows up as a higher count
        // afterwards.
        int loads = game.Runtime.Scenes.LoadCount;
        Tap(game, press);
        Assert.False(ui.RetryButton!.IsInteractable);
        // The home button is already in view while retry is locked, so the key must not fall
        // through to it; the 0.3 s that follow give a wrongly started scene change time to show.
        Assert.True(ui.HomeButton2!.SceneObject.ActiveInHierarchy);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(loads, game.Runtime.Scenes.LoadCount);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.PlayLastGame));

        game.Host.RunUntil(() => ui.RetryButton.IsInteractable, 2f);
        Tap(game, press);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.PlayLastGame));
        Assert.False(ui.RetryButton.IsInteractable);
    }

    [Fact]
    public void The_arrows_reach_the_home_button_of_a_result_and_Enter_goes_home()
    {
        using var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 5);
        game.Host.StepSeconds(1f);
        Tap(game, Key.Enter);
        game.Host.RunUntil(() => MainGameGM.instance is not null, 4f);
        game.Host.StepSeconds(0.5f);
        var ui = GameUIManager.instance!;
        MainGameGM.instance!.CallGameover(false);
        game.Host.RunUntil(() => ui.HomeButton2!.IsInteractable, 3f);

        // One step down is enough, since the highlight of the result panel begins on retry.
        Tap(game, Key.Down);
        Assert.True(ui.HomeButton2!.KeyboardHighlighted);
        Tap(game, Key.Enter);

        Assert.False(ui.RetryButton!.IsInteractable);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.PlayLastGame));
        // Both conditions are needed: the menu has to be back and the race's director has to be
        // gone.
        game.Host.RunUntil(() => MainGameManager.instance is { isMainMenu: true } && MainGameGM.instance is null, 4f);
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees the key both down and up, and two taps
    /// in a row count as two presses.
    /// </summary>
    static void Tap(GameFixture game, Key key)
    {
        game.Host.Key(key, true);
        game.Host.Step();
        game.Host.Key(key, false);
        game.Host.Step();
    }
}

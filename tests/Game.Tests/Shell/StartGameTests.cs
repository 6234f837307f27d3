using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Shell;

/// <summary>A mini-game started at once from the command line: through the menu's own press, and unlocked for that run only.</summary>
[Collection(GameStatics.Name)]
public sealed class StartGameTests
{
    public static TheoryData<string> ShippedNames() => [.. ShippedGames.Create().ShortNames];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Each_shipped_game_started_by_its_short_name_plays_its_first_frame(string name)
    {
        var games = ShippedGames.Create();
        int index = games.IndexOf(name);
        // A returning player: the privacy questions are answered, so the start scene goes on to the menu.
        using var game = new GameFixture(GameScenes.Create(games, index), GameScenes.First, saved: store =>
        {
            foreach (var key in SaveKeys.Consents) store.SetInt(key, 1);
        });

        var template = games.Entries[index].Template.Name;
        game.Host.RunUntil(() => game.Host.Find(template) is { IsDestroyed: false, ActiveInHierarchy: true }, 5f);
        game.Host.Step();

        // The start scene, the menu, and the menu's reload behind the curtain into the game, as after a tap on its card.
        Assert.Equal(3, game.Runtime.Scenes.LoadCount);
        Assert.False(MainGameManager.instance!.isMainMenu);
        Assert.Equal(index, MainGameManager.currentGameIndex);
        Assert.True(index == 0 || !game.Store.HasKey(SaveKeys.LevelUnlocked(index)), "the unlock was saved");
    }

    [Fact]
    public void A_locked_game_plays_and_stays_open_for_the_run_but_is_locked_again_in_the_next()
    {
        using var world = new ShellWorld(startGame: 1);
        world.Host.RunUntil(() => world.PlayingGame is not null, 5f);

        Assert.Equal("Test Game 1", world.PlayingGame!.Name);
        Assert.False(world.Store.HasKey("level_1_unlocked"));
        Assert.Equal(0, world.Ui.GetCoinCount());

        world.Ui.ReloadScene(false);
        world.WaitForReload();
        Assert.True(world.Menu.isLevelUnlocked[1]);
        Assert.True(world.Menu.GameButtons[1].Interactable);

        world.Restart();
        world.Settle();
        Assert.False(world.Menu.isLevelUnlocked[1]);
        Assert.Null(world.PlayingGame);
    }

    [Fact]
    public void A_game_left_starting_by_the_last_run_gives_way_to_the_named_one()
    {
        using var world = new ShellWorld(store => store.SetInt("play_last_game", 1), startGame: 2);
        world.Host.RunUntil(() => world.PlayingGame?.Name == "Test Game 2", 8f);

        Assert.Equal(2, MainGameManager.currentGameIndex);
        Assert.False(world.Store.HasKey("level_2_unlocked"));
    }
}

using Tolvo.Engine;
using Tolvo.Game.Candy;
using Tolvo.Game.GlassBridge;
using Tolvo.Game.Knife;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Game.Tests.Shell;

/// <summary>Each shipped mini-game, started from the menu and played at a keyboard, stands still while the options
/// panel is open and goes on once it closes.</summary>
[Collection(GameStatics.Name)]
public sealed class PauseTests
{
    sealed record Case(Action<GameFixture> Play, Func<GameFixture, string> Measure);

    static readonly Dictionary<string, Case> Cases = new()
    {
        // The race clock, counting down the level's seconds.
        ["race"] = new(g => g.Host.RunUntil(() => !Find<MainGameGM>(g).isGameOver, 5f),
            g => Find<MainGameGM>(g).GameTimeText!.Content),
        // The candy clock, once a tin is chosen and the carving has begun.
        ["candy"] = new(g =>
        {
            var candy = Find<CandyBreakerGM>(g);
            g.Host.RunUntil(() => candy.selectContainer, 5f);
            Press(g, Key.Digit1);
            g.Host.RunUntil(() => !candy.isGameOver, 10f);
            g.Host.StepSeconds(1f);
        }, g => Find<CandyBreakerGM>(g).GameTimeText!.Content),
        // The character halfway through a jump.
        ["bridge"] = new(g =>
        {
            g.Host.RunUntil(() => !Find<GlassBridgeGM>(g).isGameOver, 15f);
            Press(g, Key.Left);
            g.Host.StepSeconds(0.4f);
        }, g => Find<GlassBridgeGM>(g).Transform.Position.ToString()),
        // The turntable under the target.
        ["knife"] = new(g => g.Host.RunUntil(() => !Find<KnifeThrowingGM>(g).isGameOver, 5f),
            g => Find<KnifeThrowingGM>(g).TargetBaseMover!.Transform.Rotation.ToString()),
        // The rope, dragged by the other team while the player does not tap.
        ["tug"] = new(g =>
        {
            g.Host.RunUntil(() => !Find<TugOfWarGM>(g).isGameOver, 5f);
            g.Host.StepSeconds(0.5f);
        }, g => Find<TugOfWarGM>(g).RopeMover!.Transform.Position.ToString()),
    };

    public static TheoryData<string> Games() => [.. Cases.Keys];

    static T Find<T>(GameFixture game) where T : class => game.Host.Find<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    static void Press(GameFixture game, Key key)
    {
        game.Host.Key(key, true);
        game.Host.Step();
        game.Host.Key(key, false);
        game.Host.Step();
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_running_mini_game_stands_still_while_the_options_are_open(string name)
    {
        var games = ShippedGames.Create();
        int index = games.IndexOf(name);
        using var game = new GameFixture(GameScenes.Create(games, index), GameScenes.Game);
        game.Host.RunUntil(() => game.Host.Find(games.Entries[index].Template.Name) is { ActiveInHierarchy: true }, 5f);
        game.Host.StepSeconds(1f);
        Press(game, Key.Enter);
        var (play, measure) = Cases[name];
        play(game);

        Press(game, Key.Escape);
        Assert.True(GameUIManager.instance!.IsOptionsOpen);
        string paused = measure(game);
        game.Host.StepSeconds(2.5f);
        Assert.Equal(paused, measure(game));

        Press(game, Key.Escape);
        game.Host.StepSeconds(1.5f);
        Assert.NotEqual(paused, measure(game));
    }
}

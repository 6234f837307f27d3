using Tolvo.Engine;
using Tolvo.Game.Knife;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Knife;

/// <summary>The shipped knife game from the menu to its result screen, played by scripted taps.</summary>
[Collection(GameStatics.Name)]
public sealed class FullKnifeTests
{
    const int UnlockCost = 700;
    const int Reward = 100;

    [Fact]
    public void Unlocking_it_and_throwing_only_while_the_line_is_clear_wins_and_keeps_the_coins()
    {
        using var game = OpenFromMenu(out int place);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.LevelUnlocked(place)));
        Assert.Equal(0, GameUIManager.instance!.GetCoinCount());

        var bot = new ThrowingBot(game.Host, throwWhenClear: true);
        game.Host.RunUntil(bot.Play, 31f);

        var d = KnifeThrowingGM.instance!;
        Assert.Equal(d.GameWinCount, d.score);
        Assert.Null(game.Host.Find("Blood"));
        game.Host.RunUntil(() => GameUIManager.instance!.GameWonPanel!.SceneObject.ActiveSelf, 2.5f);
        Assert.Equal(Reward, game.Store.GetInt(SaveKeys.CollectedCoins));
    }

    [Fact]
    public void Throwing_as_a_captive_comes_round_strikes_them_and_loses()
    {
        using var game = OpenFromMenu(out _);
        var bot = new ThrowingBot(game.Host, throwWhenClear: false);
        game.Host.RunUntil(bot.Play, 31f);

        var d = KnifeThrowingGM.instance!;
        Assert.NotNull(game.Host.Find("Blood"));
        Assert.Equal(System.Numerics.Vector3.Zero, d.TargetBaseMover!.TurnRate);
        game.Host.RunUntil(() => GameUIManager.instance!.GameLostPanel!.SceneObject.ActiveSelf, 3.5f);
        Assert.False(GameUIManager.instance!.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.CollectedCoins));
    }

    static GameFixture OpenFromMenu(out int place)
    {
        var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 9, saved: store => store.SetInt(SaveKeys.CollectedCoins, UnlockCost));
        place = game.UnlockAndPlay<KnifeThrowingGM>("knife");
        return game;
    }

    /// <summary>Taps whenever the hand holds a knife and, as it reckons where the captives will be when the knife
    /// crosses the rim, the line of fire is clear (or, to lose, when a captive will be in it).</summary>
    sealed class ThrowingBot(HeadlessHost host, bool throwWhenClear)
    {
        const float Flight = 0.22f;
        const float ClearDegrees = 24f;

        bool _began;

        /// <summary>Plays one frame; true once the game is over.</summary>
        public bool Play()
        {
            var d = KnifeThrowingGM.instance!;
            if (d.isGameOver)
            {
                if (_began) return true;
                host.Step();
                return false;
            }
            _began = true;
            if (!d.isThrowing && LineClear(d) == throwWhenClear) host.Tap(KnifeFixture.ThrowPoint);
            else host.Step();
            return false;
        }

        static bool LineClear(KnifeThrowingGM d)
        {
            var centre = d.TargetBaseMover!.Transform.Position;
            float rate = d.TargetBaseMover.TurnRate.Y;
            // The tap lands a frame later, and the knife leaves the hand after the throw's delay.
            float arrival = d.KnifeDisableDelay + Flight + 1f / 60f;
            foreach (var collider in d.TargetBaseMover.GetAllInChildren<CapsuleCollider>())
            {
                var offset = collider.Transform.Position - centre;
                float angle = float.RadiansToDegrees(MathF.Atan2(offset.X, -offset.Z));
                for (float t = arrival - 0.05f; t <= arrival + 0.1f; t += 0.05f)
                {
                    float then = (angle - rate * t) % 360f;
                    if (then > 180f) then -= 360f;
                    if (then < -180f) then += 360f;
                    if (MathF.Abs(then) < ClearDegrees) return false;
                }
            }
            return true;
        }
    }
}

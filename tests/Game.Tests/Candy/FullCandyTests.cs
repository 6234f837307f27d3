/*
 * Plays the candy game inside the full game scene, from paying for its unlock to the result panel
 * and the saved coins. OpenCandy starts with a given purse and enters the game through the menu,
 * and CandyBot then chooses a tin and taps parts at their projected screen points. The bot must
 * have chosen a tin before it taps pieces. One test wins and one loses, and they compare the purse
 * before and after to see what was paid.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.Candy;

/// <summary>The shipped candy game from the menu to its result screen, played by a bot that taps what it sees.</summary>
[Collection(GameStatics.Name)]
public sealed class FullCandyTests
{
    [Fact]
    public void Unlocking_it_then_snapping_off_every_piece_around_the_shape_wins_and_pays()
    {
        using var game = OpenCandy(coins: 250);
        // Unlocking costs 200, so 250 coins leave 50.
        Assert.Equal(50, game.Store.GetInt(SaveKeys.CollectedCoins));
        var bot = new CandyBot(game);
        bot.ChooseTin(3);
        int pieces = bot.Director.targetRigidbodyCount;
        Assert.InRange(pieces, 10, 16);
        bot.SnapOffEveryPiece();

        Assert.True(bot.Director.isGameOver);
        // The shape's bodies are still kinematic, so none of the taps broke it.
        Assert.All(bot.Parts("obstacle"), shape => Assert.True(shape.Get<RigidBody>()!.IsKinematic));
        var ui = GameUIManager.instance!;
        game.Host.RunUntil(() => ui.GameWonPanel!.SceneObject.ActiveSelf, 4f);
        Assert.False(ui.GameLostPanel!.SceneObject.ActiveSelf);
        // The win adds 100 to the 50 left, both on the counter and in the store.
        Assert.Equal(150, ui.GetCoinCount());
        Assert.Equal(150, game.Store.GetInt(SaveKeys.CollectedCoins));
    }

    [Fact]
    public void Touching_the_shape_gets_the_character_shot_and_loses_without_pay()
    {
        // Exactly the price of the unlock, so the purse is empty during play and any pay for a
        // loss would show.
        using var game = OpenCandy(coins: 200);
        var bot = new CandyBot(game);
        bot.ChooseTin(0);
        bot.Tap(bot.Parts("target")[0]);
        bot.Tap(bot.Parts("obstacle")[0]);

        var ui = GameUIManager.instance!;
        game.Host.RunUntil(() => bot.Director.PlayerBloodVfx!.ActiveSelf, 3f);
        game.Host.RunUntil(() => ui.GameLostPanel!.SceneObject.ActiveSelf, 3f);
        Assert.False(ui.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.CollectedCoins));
        // The unlock is kept even though the game was lost.
        Assert.Equal(1, game.Store.GetInt(SaveKeys.LevelUnlocked(1)));
    }

    static GameFixture OpenCandy(int coins)
    {
        var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 4, saved: s => s.SetInt(SaveKeys.CollectedCoins, coins));
        // The returned 1 is the same number that LevelUnlocked takes for this game.
        Assert.Equal(1, game.UnlockAndPlay<CandyBreakerGM>("candy"));
        return game;
    }

    /// <summary>Taps through the template's own camera: a lid to choose, then each piece in turn, waiting a moment
    /// between taps as a player would.</summary>
    sealed class CandyBot(GameFixture game)
    {
        public CandyBreakerGM Director { get; } = game.Host.Find<CandyBreakerGM>()!;

        public List<SceneObject> Parts(string tag) =>
            [.. game.Host.FindAll<MeshCollider>().Select(c => c.SceneObject).Where(o => o.CompareTag(tag))];

        public void ChooseTin(int tin)
        {
            game.Host.RunUntil(() => Director.selectContainer, 3f);
            game.Host.Tap(OnScreen(Director.ContainerTopsByKey[tin].TransformPoint(new Vector3(0f, 0.04f, -0.17f))));
            // Waits for isGameOver to be false, since SnapOffEveryPiece stops at once while it is
            // true.
            game.Host.RunUntil(() => !Director.isGameOver, 9f);
        }

        public void SnapOffEveryPiece()
        {
            // Limited by the number of pieces at the start, so a tap that misses uses up a turn
            // and cannot make the loop endless.
            for (int left = Parts("target").Count; left > 0 && !Director.isGameOver; left--)
            {
                // A snapped piece loses its "target" tag, so a fresh query puts the next unbroken
                // one first.
                Tap(Parts("target")[0]);
                game.Host.StepSeconds(0.3f);
            }
        }

        public void Tap(SceneObject part) => game.Host.Tap(OnScreen(part.Transform.TransformPoint(new Vector3(0f, 0.016f, 0f))));

        Vector2 OnScreen(Vector3 world)
        {
            var p = Director.CameraTransform!.SceneObject.Get<Camera>()!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
    }
}

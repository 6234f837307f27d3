/*
 * Plays the tug from the menu to its result panel, once won and once lost, then checks the falls,
 * the panels and the saved coins. OpenTug saves a purse, unlocks the place and starts the tug.
 * TugBot.Play then serves as the RunUntil condition, so each call both steps the host and reports
 * whether the game is decided.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;
using Tolvo.Game.TugOfWar;

namespace Tolvo.Game.Tests.TugOfWar;

/// <summary>The shipped tug of war from the menu to its result screen, played by a bot that taps at the meter.</summary>
[Collection(GameStatics.Name)]
public sealed class FullTugTests
{
    [Fact]
    public void Tapping_to_keep_the_needle_in_the_green_drags_the_other_team_into_the_water_and_pays()
    {
        using var game = OpenTug(coins: 1200, out _);
        // Unlocking the tug took 1000 of the 1200 coins, so the 300 found at the end means that
        // the win paid 100.
        Assert.Equal(200, game.Store.GetInt(SaveKeys.CollectedCoins));
        var bot = new TugBot(game.Host);
        game.Host.RunUntil(() => bot.Play(keepInZone: true), 60f, "the game decided");

        var director = TugOfWarGM.instance!;
        Assert.True(director.isLevelComplete);
        Assert.Equal(5, director.npcSideFallCount);
        Assert.True(director.playerSideFallCount < 5);
        // The winners left on the rope cheer until the result shows.
        var standing = game.Host.FindAll<TugOfWarCC>().Where(m => m.isAlive).ToList();
        // Assert.All passes on an empty list, so without this the two checks below could succeed
        // with nobody left on the rope.
        Assert.NotEmpty(standing);
        Assert.All(standing, m => Assert.Equal(m.IsPlayerSide, m.characterAnimator!.HasInteger("cheer")));
        Assert.All(standing, m => Assert.False(m.characterAnimator!.GetBool("pull")));
        var decided = game.Now;
        var ui = GameUIManager.instance!;
        var shown = game.TimeWhen(() => ui.GameWonPanel!.SceneObject.ActiveSelf, 4f);
        Assert.InRange(shown - decided, 2.9f, 3.2f);
        Assert.False(ui.GameLostPanel!.SceneObject.ActiveSelf);
        Assert.Equal(300, game.Store.GetInt(SaveKeys.CollectedCoins));
    }

    [Fact]
    public void Never_tapping_lets_the_other_team_drag_the_players_team_in_and_loses_without_pay()
    {
        using var game = OpenTug(coins: 1000, out int place);
        var bot = new TugBot(game.Host);
        game.Host.RunUntil(() => bot.Play(keepInZone: false), 60f, "the game decided");

        var director = TugOfWarGM.instance!;
        Assert.False(director.isLevelComplete);
        Assert.Equal(5, director.playerSideFallCount);
        var ui = GameUIManager.instance!;
        game.Host.RunUntil(() => ui.GameLostPanel!.SceneObject.ActiveSelf, 4f);
        Assert.False(ui.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.CollectedCoins));
        Assert.True(game.Store.GetInt(SaveKeys.LevelUnlocked(place)) == 1);
    }

    static GameFixture OpenTug(int coins, out int place)
    {
        var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 9, saved: s => s.SetInt(SaveKeys.CollectedCoins, coins));
        place = game.UnlockAndPlay<TugOfWarGM>("tug");
        return game;
    }

    /// <summary>Taps whenever the needle sinks below the middle of the green, one finger down and up at a time.</summary>
    sealed class TugBot(HeadlessHost host)
    {
        static readonly Vector2 OpenWater = new(540f, 1000f);
        bool _down, _started;

        /// <summary>Plays one frame; true once the game is decided.</summary>
        public bool Play(bool keepInZone)
        {
            var d = TugOfWarGM.instance!;
            // isGameOver is also true while the instructions show, so it counts as the end only
            // once it has been seen false.
            if (!d.isGameOver) _started = true;
            else if (_started) return true;
            if (_down)
            {
                // The finger lifts on the call after it went down; left resting, it would freeze
                // the meter.
                host.FingerUp();
                _down = false;
            }
            else if (keepInZone && !d.isGameOver && d.TapSlider!.Value < (d.minTargetValue + d.maxTargetValue) * 0.5f - 0.05f)
            {
                // With a zone of 0.4 to 0.7 the middle is 0.55, so a tap falls due below 0.5, and
                // its 0.1 leaves the needle under 0.6, still in the green.
                host.FingerDown(OpenWater);
                _down = true;
            }
            host.Step();
            return false;
        }
    }
}

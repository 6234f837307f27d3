/*
 * Plays whole races in the game's own scenes and checks the result panels, coins, saved level,
 * loss messages and repeatability. OpenRace goes through the menu, waits for the race to load and
 * presses play; RaceBot then acts as the finger, one frame per call. The tests read the game
 * through static instances, which are replaced when a race is loaded again, so they must be
 * fetched once the race exists. Seeds and saved levels are fixed when the game is opened.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Race;
using Tolvo.Game.Shell;
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests.Race;

/// <summary>The shipped race from the menu to its result screen, played by scripted touches.</summary>
[Collection(GameStatics.Name)]
public sealed class FullRaceTests
{
    /// <summary>
    /// Where each touch begins. Steering changes only the x of the finger; its height stays the
    /// same.
    /// </summary>
    static readonly Vector2 FingerHome = new(540f, 700f);

    [Fact]
    public void Running_on_the_counts_and_freezing_for_the_watches_wins_the_first_level()
    {
        using var game = OpenRace();
        var bot = new RaceBot(game.Host);
        // The condition does the playing: each check sends a touch, steps the host and reports
        // whether the race is over. The limit is in game seconds.
        game.Host.RunUntil(() => bot.Play(freezeForWatches: true), 40f);

        var ui = GameUIManager.instance!;
        Assert.True(MainGamePlayerController.instance!.isAlive is false && !MainGamePlayerController.instance.DeathVFX!.ActiveSelf);
        game.Host.RunUntil(() => ui.GameWonPanel!.SceneObject.ActiveSelf, 2f);
        Assert.False(ui.GameLostPanel!.SceneObject.ActiveSelf);
        // A first win pays 100 coins and moves the saved level from 0 to 1.
        Assert.Equal(100, ui.GetCoinCount());
        Assert.Equal(1, game.Host.Runtime.Store.GetInt("current_game_level"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_later_level_can_be_won_by_running_only_while_it_is_safe(int level)
    {
        using var game = OpenRace(level);
        var bot = new RaceBot(game.Host);
        game.Host.RunUntil(() => bot.Play(freezeForWatches: true), 60f);
        // Saved levels count from 0 and the names shown to players from 1, so a saved 1 is
        // reported as level 2.
        Assert.True(MainGameGM.instance!.isLevelComplete, $"level {level + 1} was lost");
        // The level is saved with a delay after the win, so reading it at once would still give
        // the old number.
        game.Host.StepSeconds(1.2f);
        Assert.Equal(level + 1, game.Host.Runtime.Store.GetInt("current_game_level"));
    }

    [Fact]
    public void Running_through_the_first_watch_gets_the_runner_shot_and_loses()
    {
        using var game = OpenRace();
        var bot = new RaceBot(game.Host);
        game.Host.RunUntil(() => bot.Play(freezeForWatches: false), 20f);

        var player = MainGamePlayerController.instance!;
        Assert.True(player.DeathVFX!.ActiveSelf);
        var ui = GameUIManager.instance!;
        game.Host.RunUntil(() => ui.GameLostPanel!.SceneObject.ActiveSelf, 2f);
        Assert.False(ui.GameWonPanel!.SceneObject.ActiveSelf);
        Assert.Equal(0, ui.GetCoinCount());
        Assert.Equal(0, game.Host.Runtime.Store.GetInt("current_game_level"));
        // The first level is short: a runner that never stops is caught a few metres before the line.
        Assert.Matches(@"^So close! Shot while moving, [\d.]+ m from the line\.$", ui.LostReasonText!.Content);
    }

    // Some seeds set the runner down a little ahead of the start line, and standing there is still no distance run.
    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void Standing_still_until_time_is_up_loses_with_times_up_and_no_distance_run(int seed)
    {
        // No bot is created, so after the press on play no finger touches the screen.
        using var game = OpenRace(seed: seed);
        var ui = GameUIManager.instance!;
        game.Host.RunUntil(() => ui.GameLostPanel!.SceneObject.ActiveSelf, 40f);
        Assert.Matches(@"^Time's up after 0 of \d+ m\.$", ui.LostReasonText!.Content);
    }

    [Fact]
    public void A_run_from_the_menu_through_a_race_and_a_replay_saves_only_the_games_own_keys()
    {
        using var game = OpenRace();
        var bot = new RaceBot(game.Host);
        game.Host.RunUntil(() => bot.Play(freezeForWatches: false), 20f);
        var ui = GameUIManager.instance!;
        // Remembered so that the director of the replay can be told from this one. The instance
        // may be null or still the old one while the race reloads, and the wait below rules out
        // both.
        var firstRace = MainGameGM.instance;
        game.Host.RunUntil(() => ui.RetryButton!.IsInteractable, 4f);
        game.Press(ui.RetryButton!);
        game.Host.RunUntil(() => MainGameGM.instance is { } director && director != firstRace, 6f);
        game.Host.StepSeconds(0.5f);

        var keys = game.Host.Runtime.Store.Values.Keys;
        // Assert.All passes on an empty collection, so this check makes sure that something was
        // saved at all.
        Assert.Contains(SaveKeys.PlayLastGame, keys);
        Assert.All(keys, key => Assert.True(SaveKeys.IsKnown(key), $"\"{key}\" is saved but is not one of the game's keys"));
    }

    [Fact]
    public void The_same_seed_and_the_same_touches_play_the_same_race()
    {
        // Each call opens and disposes its own game, so the second run starts afresh. The text
        // holds positions to four decimals, life and velocity, so the runners must also be found
        // in the same order.
        string Play()
        {
            using var game = OpenRace();
            var bot = new RaceBot(game.Host);
            game.Host.RunUntil(() => bot.Play(freezeForWatches: false), 20f);
            game.Host.StepSeconds(1f);
            var runners = game.Host.FindAll<MainGameNpcController>()
                .Select(n => $"{n.Transform.Position.X:F4},{n.Transform.Position.Z:F4},{n.isAlive},{n.characterVelocity}");
            return string.Join(";", runners) + "|" + MainGamePlayerController.instance!.Transform.Position;
        }

        Assert.Equal(Play(), Play());
    }

    /// <summary>
    /// Returns with the play button just pressed; the caller owns the game and disposes it. The
    /// saved level is always written, even when it is 0.
    /// </summary>
    static GameFixture OpenRace(int savedLevel = 0, int seed = 5)
    {
        var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: seed, saved: store => store.SetInt("current_game_level", savedLevel));
        game.Host.StepSeconds(1f);
        game.Press(MainGameManager.instance!.GameButtons[0]);
        // Both instances are awaited because the callers use the director and the player straight
        // away.
        game.Host.RunUntil(() => MainGameGM.instance is not null && MainGamePlayerController.instance is not null, 4f);
        // The curtain opens in a different order with each seed: the press waits until nothing covers the button.
        var play = game.Host.Find("Play Button")!.Get<Button>()!;
        var center = play.SceneObject.Get<RectTransform>()!.GetScreenRect().Center;
        game.Host.RunUntil(() => game.Runtime.Ui.Raycast(center)?.SceneObject == play.SceneObject, 3f);
        game.Press(play);
        return game;
    }

    /// <summary>Holds the finger while it is safe (also through most of the doll's turn to watch), and drags it to steer
    /// around the obstacles ahead.</summary>
    sealed class RaceBot(HeadlessHost host)
    {
        /// <summary>
        /// Whether the finger is on the screen. It keeps touches in order: one Began, then Moved,
        /// then one Ended.
        /// </summary>
        bool _down;
        float _fingerX = FingerHome.X;
        /// <summary>
        /// The last state that was not a turn. During a turn it tells the direction: after counting
        /// the doll is turning to watch, after observing it is turning back.
        /// </summary>
        EnemyState _lastSteady = EnemyState.none;
        /// <summary>
        /// Renewed on each frame outside a turn, so during one it holds the time of the last steady
        /// frame.
        /// </summary>
        float _turnBegan;

        /// <summary>Plays one frame; true once the race is over.</summary>
        public bool Play(bool freezeForWatches)
        {
            var director = MainGameGM.instance!;
            var watcher = MainGameEnemyController.instance!;
            var player = MainGamePlayerController.instance!;
            // isGameOver is true before the start as well, so it counts as the end only after a
            // real state has been seen.
            if (director.isGameOver && _lastSteady != EnemyState.none) return true;

            float now = host.Time.GameTime;
            if (watcher.currentEnemyState != EnemyState.transition)
            {
                _lastSteady = watcher.currentEnemyState;
                _turnBegan = now;
            }
            // Stop a little before the turn ends: the runner halts in the next physics step.
            bool turningToWatch = watcher.currentEnemyState == EnemyState.transition && _lastSteady == EnemyState.counting
                && now - _turnBegan > watcher.HeadRotationTime - 0.25f;
            // A turn back to counting counts as safe, and so does the early part of a turn to
            // watch: with a turn of 1 s, the finger lifts after 0.75 s.
            bool safe = !director.isGameOver && watcher.currentEnemyState != EnemyState.observing && !turningToWatch;
            bool run = freezeForWatches ? safe : !director.isGameOver;

            if (run && !_down)
            {
                _fingerX = FingerHome.X;
                host.Touch(0, TouchPhase.Began, FingerHome);
                _down = true;
            }
            else if (!run && _down)
            {
                // Lifts the finger where the last drag left it, so that letting go does not add a
                // sideways jump.
                host.Touch(0, TouchPhase.Ended, new Vector2(_fingerX, FingerHome.Y));
                _down = false;
            }
            else if (_down)
            {
                // The position is worked out from the starting point each frame, not added to the
                // last one. With a sensitivity of 0.5, a heading of 30 puts the finger at 540 + 60
                // = 600.
                _fingerX = FingerHome.X + Heading(player.Transform.Position) / player.DragSensitivity;
                host.Touch(0, TouchPhase.Moved, new Vector2(_fingerX, FingerHome.Y));
            }
            // The touch is sent before the step so that this frame can act on it. An end reached
            // in this step is reported by the next call.
            host.Step();
            return false;
        }

        // Aims for the nearest clear lane past the obstacles of the next few metres.
        float Heading(Vector3 at)
        {
            // Keeps obstacles whose near face lies between 0.5 behind the runner and 9 ahead. With
            // none in range each lane counts as clear, and the heading is 0.
            var ahead = host.FindAll<BoxCollider>()
                .Where(c => c.SceneObject.CompareTag("obstacle"))
                .Where(c => c.Transform.Position.Z - c.Size.Z * 0.5f - at.Z is > -0.5f and < 9f)
                .ToList();
            // A lane is clear when it passes an obstacle's side by more than 0.9. One that is 2
            // wide and centred on 0 blocks x from -1.9 to 1.9.
            bool Clear(float x) => ahead.All(c => MathF.Abs(x - c.Transform.Position.X) > c.Size.X * 0.5f + 0.9f);
            float target = at.X;
            // Searches outwards in steps of 0.25 and tries the lower x first, so that side wins a
            // tie. If nothing within 20 is clear, the target stays at the runner's own x and the
            // bot runs straight on.
            for (float d = 0f; d < 20f && !Clear(target); d += 0.25f)
            {
                if (Clear(at.X - d)) { target = at.X - d; break; }
                if (Clear(at.X + d)) { target = at.X + d; break; }
            }
            // Steers harder the further off the lane is, up to a limit: 0.5 away gives 12.5, and
            // from 1.2 away the result stays at 30.
            return Math.Clamp((target - at.X) * 25f, -30f, 30f);
        }
    }
}

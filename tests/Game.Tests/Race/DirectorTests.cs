/*
 * Checks the race director: how many computer runners it lets run on, where characters spawn, how
 * the saved level is used, and how the race clock counts down. Each test builds its own
 * RaceFixture from a RaceSetup, moves the game on by stepping the host, and reads the director's
 * public state. Saved values go in through the store callback, before the director reads them. A
 * race begins only after play is pressed, so tests that need a running clock go through
 * PressPlayAndStart or GameStartCall first.
 */
using System.Numerics;

namespace Tolvo.Game.Tests.Race;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the game is
/// reached through static instances, such as MainGameCameraFollower.instance, which two races at
/// once would share.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DirectorTests
{
    const float Tolerance = 0.04f;

    /// <summary>
    /// The cap is runners times fraction, rounded down: 10 × 0.37 = 3.7 gives 3, 7 × 0.5 = 3.5
    /// gives 3, and 3 × 0.25 = 0.75 lets nobody run on.
    /// </summary>
    [Theory]
    [InlineData(10, 0.37f, 3)]
    [InlineData(10, 0.25f, 2)]
    [InlineData(10, 0.5f, 5)]
    [InlineData(7, 0.5f, 3)]
    [InlineData(3, 0.25f, 0)]
    [InlineData(12, 1f, 12)]
    [InlineData(0, 0.5f, 0)]
    public void Stopping_the_crowd_lets_at_most_the_cap_run_on_earliest_first(int runners, float fraction, int cap)
    {
        using var race = new RaceFixture(new RaceSetup { Runners = runners, KillFraction = fraction, NpcKillPossibility = 100 });
        race.Host.Step();
        var list = race.Director.npcCharacters;
        Assert.Equal(runners, list.Count);

        race.Director.MoveAllNpcCharacters();
        race.Director.StopNpcCharacters();
        // At a chance of 100 the cap alone decides, and it is filled from the front of the list.
        // Seven runners at 0.5 must read true three times, then false four times.
        Assert.Equal(Enumerable.Range(0, runners).Select(i => i < cap), list.Select(n => n.isPressed));

        // At a chance of 0 nobody runs on, however high the cap. The crowd is set moving again
        // first, so the second stop starts from runners in motion.
        race.Director.NpcKillPossibility = 0;
        race.Director.MoveAllNpcCharacters();
        race.Director.StopNpcCharacters();
        Assert.All(list, n => Assert.False(n.isPressed));
    }

    [Fact]
    public void Even_chances_never_let_more_than_the_cap_run_on()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 20 });
        race.Host.Step();
        var d = race.Director;
        // With 20 runners, shares of 0.2 to 0.4 give caps from 4 to 8. The cap is a ceiling and
        // not a quota, so a round may end with any number from 0 up to 8.
        d.MinNpcKillPercentage = 0.2f;
        d.MaxNpcKillPercentage = 0.4f;
        var counts = new HashSet<int>();
        for (int round = 0; round < 200; round++)
        {
            d.MoveAllNpcCharacters();
            d.StopNpcCharacters();
            int running = d.npcCharacters.Count(n => n.isPressed);
            Assert.InRange(running, 0, 8);
            counts.Add(running);
        }
        // Six lies above the lowest cap of 4, so a director that always used the low end of the
        // range would fail here.
        Assert.True(counts.Max() >= 6, "caps from the upper part of the range should be reached");
    }

    [Fact]
    public void A_kill_share_range_given_upside_down_is_raised_to_its_lower_end()
    {
        // The reversed range is written in the fixture's callback, and no step follows. The raised
        // maximum must therefore be visible as soon as the fixture is ready.
        using var race = new RaceFixture(new RaceSetup { Runners = 2 }, extra: rt =>
        {
            var d = rt.Objects.FindComponent<Tolvo.Game.Race.MainGameGM>()!;
            d.MinNpcKillPercentage = 0.6f;
            d.MaxNpcKillPercentage = 0.3f;
        });
        Assert.Equal(0.6f, race.Director.MaxNpcKillPercentage);
    }

    /// <summary>
    /// X offsets run from -max to max in steps of max / steps, which makes 2 × steps + 1 values; z
    /// offsets are half as large. For max 1 and 2 steps, x moves by 0.5 and z by 0.25, five values
    /// each.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, new[] { -1f, -0.5f, 0f, 0.5f, 1f }, new[] { -0.5f, -0.25f, 0f, 0.25f, 0.5f })]
    [InlineData(3f, 3, new[] { -3f, -2f, -1f, 0f, 1f, 2f, 3f }, new[] { -1.5f, -1f, -0.5f, 0f, 0.5f, 1f, 1.5f })]
    [InlineData(0.5f, 1, new[] { -0.5f, 0f, 0.5f }, new[] { -0.25f, 0f, 0.25f })]
    public void Runners_spawn_on_the_jitter_grid_around_their_points(float max, int steps, float[] xs, float[] zs)
    {
        // The largest grid has seven values per axis, so 36 runners give about five draws for each
        // value. With far fewer runners, the check that the whole grid is used could miss a value
        // by chance.
        using var race = new RaceFixture(new RaceSetup { Runners = 36, MaxSpawnPositionOffset = max, SpawnPositionOffsetSteps = steps });
        var block = race.Director.CharacterSpawnPositions!;
        var points = block.Children.Select(c => c.Position).ToList();
        var seenX = new HashSet<float>();
        var seenZ = new HashSet<float>();
        foreach (var npc in race.Npcs())
        {
            var p = npc.Transform.Position;
            // A runner does not tell which point it came from, so the nearest one on the ground
            // plane is taken. This holds only while the points lie further apart than the offsets
            // can blur.
            var point = points.OrderBy(q => Vector2.Distance(new(q.X, q.Z), new(p.X, p.Z))).First();
            seenX.Add(Snap(p.X - point.X, xs));
            seenZ.Add(Snap(p.Z - point.Z, zs));
            Assert.Equal(Quaternion.Identity, npc.Transform.Rotation);
        }
        // The player is measured from the block itself, not from one of its child points. Only the
        // assertion inside Snap matters here; the returned values are dropped, so the player does
        // not count towards the values seen.
        var player = race.Player.Transform.Position - block.Position;
        Snap(player.X, xs);
        Snap(player.Z, zs);
        Assert.Equal(xs.Length, seenX.Count);
        Assert.Equal(zs.Length, seenZ.Count);
    }

    /// <summary>
    /// Returns the grid's own number rather than the measured one, so that rounding noise in
    /// positions cannot add extra entries to the sets of seen values.
    /// </summary>
    static float Snap(float value, float[] grid)
    {
        var nearest = grid.OrderBy(g => MathF.Abs(g - value)).First();
        Assert.True(MathF.Abs(nearest - value) < 1e-3f, $"offset {value} is off the grid");
        return nearest;
    }

    [Fact]
    public void A_spawn_block_without_points_spawns_only_the_player()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0 });
        race.Host.Step();
        Assert.NotNull(race.Player);
        Assert.Empty(race.Npcs());
        Assert.Empty(race.Director.npcCharacters);
    }

    [Fact]
    public void The_camera_starts_at_the_spawned_runner_and_trails_it()
    {
        using var race = new RaceFixture();
        var camera = Tolvo.Game.Race.MainGameCameraFollower.instance!;
        var offset = camera.PositionOffset;
        // No step has run yet, so the camera must be placed at its full offset from the start
        // instead of gliding there.
        Assert.Equal(race.Player.Transform.Position + offset, camera.Transform.Position);
        race.PressPlayAndStart();
        race.Hold(2f);
        var lag = race.Player.Transform.Position + offset - camera.Transform.Position;
        Assert.True(lag.Z > 0.5f, $"the camera should trail the runner, lag {lag}");
        Assert.True(lag.Z < 3f, $"the camera should keep up with the runner, lag {lag}");
    }

    /// <summary>
    /// The columns are the saved level, label, level index used, level time and level saved after a
    /// win. The label and the saved result keep the raw number plus one, while the index is clamped
    /// to 0 to 4: a saved 7 shows "Level 8", plays index 4 with 30 seconds and saves 8.
    /// </summary>
    public static TheoryData<int?, string, int, int, int> SavedLevels => new()
    {
        { null, "Level 1", 0, 50, 1 },
        { 0, "Level 1", 0, 50, 1 },
        { 2, "Level 3", 2, 40, 3 },
        { 7, "Level 8", 4, 30, 8 },
        { -3, "Level -2", 0, 50, -2 },
    };

    [Theory]
    [MemberData(nameof(SavedLevels))]
    public void The_saved_level_is_read_clamped_and_advanced_by_a_win(int? saved, string label, int used, int time, int afterWin)
    {
        using var race = new RaceFixture(new RaceSetup { Levels = true, Runners = 2 }, store =>
        {
            if (saved is int level) store.SetInt("current_game_level", level);
        });
        var d = race.Director;
        // The fallback of -99 tells a missing key from a stored 0. With nothing saved, opening the
        // race must itself have written 0.
        Assert.Equal(saved ?? 0, race.Host.Runtime.Store.GetInt("current_game_level", -99));
        Assert.Equal(label, d.GameLevelText!.Content);
        Assert.Equal(race.Setup.LevelStarts[used], d.CharacterSpawnPositions!.Position);
        Assert.Equal(race.Setup.LevelStarts[used], d.StartLine!.Position);
        Assert.Equal(time, d.currentLevelTime);
        Assert.Equal("0", d.GameTimeText!.Content);

        race.PressPlayAndStart();
        d.CallGameover(true);
        // The new level is saved about a second after the win: it must still be the old one at 0.9
        // s and the new one at 1.1 s.
        race.Host.StepSeconds(0.9f);
        Assert.Equal(saved ?? 0, race.Host.Runtime.Store.GetInt("current_game_level"));
        race.Host.StepSeconds(0.2f);
        Assert.Equal(afterWin, race.Host.Runtime.Store.GetInt("current_game_level"));
    }

    [Fact]
    public void With_levels_off_the_label_hides_and_a_win_leaves_the_saved_level_alone()
    {
        using var race = new RaceFixture(new RaceSetup { Levels = false, SingleLevelTime = 25, Runners = 1 },
            store => store.SetInt("current_game_level", 3));
        var d = race.Director;
        Assert.False(d.GameLevelText!.SceneObject.ActiveSelf);
        Assert.Equal(0, d.currentGameLevel);
        Assert.Equal(25, d.currentLevelTime);
        Assert.Equal(d.SingleLevelSpawnPosition!.Position, d.CharacterSpawnPositions!.Position);
        race.PressPlayAndStart();
        d.CallGameover(true);
        // This outlasts the delay of about a second after which a win is saved when levels are on,
        // so a late write would be caught.
        race.Host.StepSeconds(1.2f);
        Assert.Equal(3, race.Host.Runtime.Store.GetInt("current_game_level"));
    }

    [Fact]
    public void The_clock_shows_the_level_time_from_play_and_reaches_zero_with_the_last_watch()
    {
        using var race = new RaceFixture(new RaceSetup { SingleLevelTime = 3, Runners = 0 });
        var d = race.Director;
        Assert.True(d.PlayButton!.ActiveSelf);
        Assert.False(d.InstructionObject!.ActiveSelf);
        d.GameStartCall();
        race.Host.Step();
        Assert.False(d.PlayButton.ActiveSelf);
        Assert.True(d.InstructionObject.ActiveSelf);
        Assert.Equal("3", d.GameTimeText!.Content);

        // isGameOver is also true before the race begins, so its change to false marks the start.
        float start = race.TimeWhen(() => !d.isGameOver, 4f);
        Assert.False(d.InstructionObject.ActiveSelf);
        Assert.Equal("3", d.GameTimeText.Content);
        foreach (var (shown, at) in new[] { ("2", 1f), ("1", 2f), ("0", 3f) })
        {
            // Each wait goes on from the previous change, but the time is taken from the race
            // start, so small errors do not add up.
            float changed = race.TimeWhen(() => d.GameTimeText.Content == shown, 1.5f) - start;
            Assert.Equal(at, changed, Tolerance);
        }
        Assert.True(d.killAll);
    }

    [Fact]
    public void A_level_time_of_zero_starts_the_last_watch_with_the_race()
    {
        using var race = new RaceFixture(new RaceSetup { SingleLevelTime = 0, Runners = 0 });
        float start = race.PressPlayAndStart();
        // With no time to count down, killAll is set at once. The player, who never moves, is
        // still shot after the final watch.
        Assert.True(race.Director.killAll);
        race.Host.RunUntil(() => race.Director.isGameOver, 5f);
        Assert.False(race.Player.isAlive);
        Assert.False(race.Director.isLevelComplete);
        Assert.InRange(race.Now - start, 1.5f, 3f);
    }
}

/*
 * Checks how a race winds down when time runs out, or when the director is told it is over, in
 * each state of the watcher: counting, turning to watch, watching and turning to count. A test
 * runs the host to the wanted state, triggers the end and follows what comes next. When time runs
 * out, killAll is set first, then the final watch shoots the player, and only then does isGameOver
 * become true. The last tests cover what happens to shot runners and to the sound sources the
 * watcher has given back.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests.Race;

[Collection(GameStatics.Name)]
public sealed class EndingTests
{
    const float Tolerance = 0.04f;

    [Fact]
    public void Time_up_while_counting_cuts_the_count_turns_and_shoots_the_picked_runners_then_the_player()
    {
        // Half of 4 runners gives a cap of 2, and a chance of 100 fills it, so exactly two runners
        // are there to be shot.
        using var race = new RaceFixture(new RaceSetup { SingleLevelTime = 3, Runners = 4, KillFraction = 0.5f, NpcKillPossibility = 100 });
        var w = race.Watcher;
        float start = race.PressPlayAndStart();
        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.counting, 2f);
        // Kept in a local so that the very source that played the count can be checked after the
        // watcher has cut it.
        var countSource = w._audioSourceCounting!;

        float up = race.TimeWhen(() => race.Director.killAll, 3f) - start;
        Assert.Equal(3f, up, Tolerance);
        Assert.False(countSource.IsPlaying);
        Assert.Equal(0f, countSource.Volume);
        Assert.Equal(EnemyState.transition, w.currentEnemyState);
        Assert.Equal(2, race.Npcs().Count(n => n.isPressed));

        // Time runs out at 3 s and the turn takes one second, so the final watch opens at 4 s. The
        // player is marked by then but still alive.
        float watch = race.TimeWhen(() => w.currentEnemyState == EnemyState.observing, 2f) - start;
        Assert.Equal(4f, watch, Tolerance);
        Assert.True(race.Player.DeathSkull!.ActiveSelf);
        Assert.True(race.Player.isAlive);

        // The timeline runs on from the watch at 4 s: the player is shot at 6 s, by which time
        // both picked runners have been hit, and the race ends half a second later at 6.5 s.
        float playerShot = race.TimeWhen(() => race.Player.DeathVFX!.ActiveSelf, 3f) - start;
        Assert.Equal(6f, playerShot, Tolerance);
        Assert.Equal(2, race.Npcs().Count(n => n.DeathVFX!.ActiveSelf));
        float over = race.TimeWhen(() => race.Director.isGameOver, 1f) - start;
        Assert.Equal(6.5f, over, Tolerance);
        Assert.False(race.Director.isLevelComplete);
        Assert.False(w.Shooter1Muzzle!.ActiveSelf);
    }

    [Fact]
    public void Time_up_while_watching_warns_again_and_shoots_the_player_still_standing()
    {
        // Seven seconds falls inside a watch, so there is no turn to wait for. A chance of 0
        // leaves the player as the only target.
        using var race = new RaceFixture(new RaceSetup { SingleLevelTime = 7, Runners = 2, NpcKillPossibility = 0 });
        var w = race.Watcher;
        float start = race.PressPlayAndStart();
        race.Host.RunUntil(() => race.Director.killAll, 8f);
        Assert.Equal(7f, race.Now - start, Tolerance);
        Assert.Equal(EnemyState.observing, w.currentEnemyState);
        Assert.True(race.Player.DeathSkull!.ActiveSelf);

        // The player is shot one second after time runs out, and the race ends half a second after
        // that: 7, 8 and 8.5 s.
        float shot = race.TimeWhen(() => race.Player.DeathVFX!.ActiveSelf, 2f) - start;
        Assert.Equal(8f, shot, Tolerance);
        float over = race.TimeWhen(() => race.Director.isGameOver, 1f) - start;
        Assert.Equal(8.5f, over, Tolerance);
        Assert.False(race.Director.isLevelComplete);
        Assert.All(race.Npcs(), n => Assert.False(n.DeathVFX!.ActiveSelf));
        // Waits well past the end to show that the watcher does not go back to counting.
        race.Host.StepSeconds(3f);
        Assert.Equal(EnemyState.observing, w.currentEnemyState);
    }

    [Fact]
    public void A_race_that_ends_during_a_turn_to_watch_marks_everyone_left_and_shoots_nobody()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 4, KillFraction = 0.5f, NpcKillPossibility = 100 });
        var w = race.Watcher;
        float start = race.PressPlayAndStart();
        // At 5.5 s the watcher is on its way round to watch. The next assertion guards this, so
        // changed timings fail there and not further down.
        race.Host.RunUntil(() => race.Now - start >= 5.5f, 6f);
        Assert.Equal(EnemyState.transition, w.currentEnemyState);
        // Plays a win by hand, telling the director first and then the player, without anyone
        // having to reach the line.
        race.Director.CallGameover(true);
        race.Player.OnPlayerWin();

        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.observing, 1f);
        Assert.True(w.RedLight!.ActiveSelf && w.EyeGlow!.ActiveSelf);
        // All four are marked, although half of 4 would let only two run on: once the race is
        // over, the cap does not limit the marks.
        Assert.All(race.Npcs(), n => Assert.True(n.DeathSkull!.ActiveSelf));
        race.Host.StepSeconds(4f);
        Assert.False(w.Shooter1Muzzle!.ActiveSelf);
        Assert.All(race.Npcs(), n => Assert.False(n.DeathVFX!.ActiveSelf));
        Assert.Equal(4, race.Director.npcCharacters.Count);
        Assert.Equal(EnemyState.observing, w.currentEnemyState);
        // A winner also ends with isAlive false, so the death effect is what tells a win from a
        // death.
        Assert.True(race.Player.isAlive is false && !race.Player.DeathVFX!.ActiveSelf);
    }

    [Fact]
    public void A_race_that_ends_during_a_turn_to_count_lets_the_crowd_run_on_and_turns_no_more()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 3, NpcKillPossibility = 0 });
        var w = race.Watcher;
        float start = race.PressPlayAndStart();
        // At 9.5 s the watcher is turning away from its first watch, back to counting.
        race.Host.RunUntil(() => race.Now - start >= 9.5f, 10f);
        Assert.Equal(EnemyState.transition, w.currentEnemyState);
        race.Director.CallGameover(true);
        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.counting, 1f);
        Assert.True(w.GreenLight!.ActiveSelf);
        // The chance of 0 matters only when the crowd is stopped. Turning to count sets every
        // runner moving again.
        Assert.All(race.Npcs(), n => Assert.True(n.isPressed));
        race.Host.StepSeconds(8f);
        Assert.Equal(EnemyState.counting, w.currentEnemyState);
    }

    [Fact]
    public void Time_up_during_a_turn_to_count_lets_that_turn_end_and_turns_no_more_after_the_final_watch()
    {
        // Counts of 2 s and watches of 2.5 s put the turn to count at 6.5 to 7.5, when time runs out at 7.
        using var race = new RaceFixture(new RaceSetup { SingleLevelTime = 7, Runners = 3, NpcKillPossibility = 0 });
        var w = race.Watcher;
        // Equal ends turn the random length of a count into a fixed one. Both times are set before
        // the start, so the first count already uses them.
        w.CountTimeStart = w.CountTimeEnd = 2f;
        w.CharacterObservationTime = 2.5f;
        float start = race.PressPlayAndStart();
        race.Host.RunUntil(() => race.Director.killAll, 8f);
        Assert.Equal(7f, race.Now - start, Tolerance);
        Assert.Equal(EnemyState.transition, w.currentEnemyState);

        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.counting, 1f);
        // The turn under way still ends in a count with its tune, even though time is up. The
        // final watch follows only after that.
        Assert.True(w._audioSourceCounting!.IsPlaying);
        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.observing, 2f);
        // The final watch cuts the count's tune: only its warning sounds.
        Assert.Equal(1, race.Host.Runtime.Audio.ActiveVoices);
        var seen = new List<EnemyState>();
        // Collects the state of each frame, so that even a brief turn away would show. The limit
        // of 15 s stops the loop if the race never ends, and the isGameOver check below then
        // fails.
        while (!race.Director.isGameOver && race.Now - start < 15f)
        {
            race.Host.Step();
            seen.Add(w.currentEnemyState);
        }
        race.Host.StepSeconds(2f);
        seen.Add(w.currentEnemyState);

        Assert.True(race.Director.isGameOver);
        Assert.All(seen, s => Assert.Equal(EnemyState.observing, s));
        Assert.True(w.RedLight!.ActiveSelf && !w.YellowLight!.ActiveSelf);
    }

    [Fact]
    public void Time_up_during_a_turn_to_watch_shoots_the_player_once()
    {
        // The second count ends at 13.75; its turn to watch is under way when time runs out at 14, and both that
        // turn and the final one end in a watch that shoots.
        using var race = new RaceFixture(new RaceSetup { SingleLevelTime = 14, Runners = 2, NpcKillPossibility = 0 });
        int falls = 0;
        // The death effect stays on after the first shot and cannot show a second one. Counting
        // changes of the "death" animator parameter can, and the handler is attached before the
        // race starts so that none is missed.
        race.Player.GetInChildren<Animator>()!.ParameterChanged += name => falls += name == "death" ? 1 : 0;
        float start = race.PressPlayAndStart();
        race.Host.RunUntil(() => race.Director.killAll, 15f);
        Assert.Equal(EnemyState.transition, race.Watcher.currentEnemyState);

        race.Host.RunUntil(() => race.Director.isGameOver, 5f);
        // Leaves time after the end for the second shooting watch to act, in case it would hit the
        // player again.
        race.Host.StepSeconds(1f);

        Assert.True(race.Player.DeathVFX!.ActiveSelf);
        Assert.Equal(1, falls);
    }

    [Fact]
    public void A_marked_runner_stands_where_it_stopped_until_it_is_shot()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 4, KillFraction = 0.5f, NpcKillPossibility = 100 });
        var w = race.Watcher;
        race.PressPlayAndStart();
        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.observing, 7f);
        var marked = race.Npcs().Where(n => n.DeathSkull!.ActiveSelf).ToList();
        Assert.NotEmpty(marked);
        var heights = marked.Select(n => n.Transform.Position.Y).ToList();

        // Short enough to end before the shots. Only the height is compared, so this catches
        // runners that sink or drop while they stand marked.
        race.Host.StepSeconds(0.9f);

        for (int i = 0; i < marked.Count; i++)
            Assert.Equal(heights[i], marked[i].Transform.Position.Y, 0.002f);
    }

    [Fact]
    public void A_shot_runner_stays_full_size_for_six_seconds_shrinks_during_the_seventh_and_is_removed()
    {
        // Half of 2 runners is one, so exactly one is shot and the call to Single below holds.
        using var race = new RaceFixture(new RaceSetup { Runners = 2, KillFraction = 0.5f, NpcKillPossibility = 100 });
        race.PressPlayAndStart();
        race.Host.RunUntil(() => race.Npcs().Any(n => n.DeathVFX!.ActiveSelf), 8f);
        var shot = race.Npcs().Single(n => n.DeathVFX!.ActiveSelf);
        Assert.True(shot._rigidbody!.IsKinematic);
        Assert.False(shot._collider!.Enabled);
        // The checks fall at about 5.95, 6.45 and 7.05 s after the shot. An even shrink over the
        // seventh second gives a scale near 0.55 at the middle one.
        race.Host.StepSeconds(5.95f);
        Assert.Equal(1f, shot.Transform.LocalScale.X, 3);
        race.Host.StepSeconds(0.5f);
        Assert.InRange(shot.Transform.LocalScale.X, 0.4f, 0.6f);
        race.Host.StepSeconds(0.6f);
        Assert.True(shot.SceneObject.IsDestroyed);
    }

    // "count": time runs out while watching, after the count's tune ended on its own.
    // "gunfire": the next watch opens fire again after the first one's gunfire stopped.
    // A stopped source would be lent again at once, so the borrowed sound is told apart by its volume.
    [Theory]
    [InlineData("count", 7)]
    [InlineData("gunfire", 60)]
    public void A_sound_on_a_source_the_watcher_gave_back_plays_on(string given, int levelTime)
    {
        using var race = new RaceFixture(new RaceSetup { SingleLevelTime = levelTime, Runners = 6, KillFraction = 0.5f, NpcKillPossibility = 100 });
        var w = race.Watcher;
        // A function and not a stored value, because the watcher's field may hold a different
        // source, or none, each time it is read.
        AudioSource? WatcherSource() => given == "count" ? w._audioSourceCounting : w._audioSourceShooting;
        race.PressPlayAndStart();
        race.Host.RunUntil(() => WatcherSource() is { IsPlaying: false }, 10f);
        // The clip has to outlast the wait below, since a sound that ended by itself would fail
        // the final check too.
        var longClip = new AudioClip("long", 100, new float[3000]);
        // The manager may hand out other sources first, so sounds are started until the one the
        // watcher had used is among those lent.
        var lent = new List<AudioSource>();
        while (!lent.Contains(WatcherSource()!)) lent.Add(AudioSourceManager.instance!.PlayAudioOneShot(longClip, volume: 0.9f)!);

        if (given == "count") race.Host.RunUntil(() => race.Director.killAll, 10f);
        else race.Host.RunUntil(() => w.Shooter1Muzzle!.ActiveSelf, 10f);

        // Cutting a count stops its source and sets its volume to 0, so a watcher still holding on
        // to a returned source would show up here in either property.
        Assert.All(lent, source => Assert.True(source is { IsPlaying: true, Volume: 0.9f }));
    }
}

/*
 * Steps small staged races frame by frame and checks the watcher's cycle against the clock: a
 * yellow transition, a count under the green light, a second transition, then a watch with shots.
 * A test builds its own RaceFixture, starts the race, then uses TimeWhen to get the moment a
 * condition first holds and subtracts an earlier reading. The waits must follow the order of the
 * cycle, because the transition state comes twice in it and a skipped wait would match the wrong
 * one.
 */
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests.Race;

[Collection(GameStatics.Name)]
public sealed class WatcherTests
{
    /// <summary>
    /// A little over one frame at 30 fps (0.033 s), so a change seen a frame late still passes at
    /// both frame rates.
    /// </summary>
    const float Tolerance = 0.04f;

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void First_cycle_follows_the_race_timeline(int fps)
    {
        // Half of six runners are to be killed, which gives the three pressed and the three skulls
        // counted below.
        using var race = new RaceFixture(new RaceSetup { Runners = 6, KillFraction = 0.5f, NpcKillPossibility = 100, FrameTime = 1f / fps });
        var w = race.Watcher;
        Assert.Equal(EnemyState.none, w.currentEnemyState);
        Assert.False(w.RedLight!.ActiveSelf || w.YellowLight!.ActiveSelf || w.GreenLight!.ActiveSelf || w.EyeGlow!.ActiveSelf);
        Assert.All(race.Npcs(), n => Assert.False(n.isPressed));

        float start = race.PressPlayAndStart();
        Assert.Equal(EnemyState.transition, w.currentEnemyState);
        Assert.True(w.YellowLight!.ActiveSelf);

        float counting = race.TimeWhen(() => w.currentEnemyState == EnemyState.counting, 2f) - start;
        Assert.Equal(1f, counting, Tolerance);
        Assert.True(w.GreenLight!.ActiveSelf && !w.YellowLight.ActiveSelf && !w.RedLight!.ActiveSelf);
        Assert.Equal(1f, w._audioSourceCounting!.Pitch);
        Assert.All(race.Npcs(), n => Assert.True(n.isPressed));

        float turning = race.TimeWhen(() => w.currentEnemyState == EnemyState.transition, 5f) - start;
        // One second of yellow plus the first count of 4 s.
        Assert.Equal(5f, turning, Tolerance);
        Assert.Equal(3, race.Npcs().Count(n => n.isPressed));

        float watching = race.TimeWhen(() => w.currentEnemyState == EnemyState.observing, 2f) - start;
        Assert.Equal(6f, watching, Tolerance);
        Assert.True(w.RedLight.ActiveSelf && w.EyeGlow!.ActiveSelf && !w.YellowLight.ActiveSelf);
        // The next count is already set when the watch begins: 4 - 0.25 = 3.75 s, with the pitch
        // raised to 4 / 3.75, about 1.067.
        Assert.Equal(3.75f, w.CountTime);
        Assert.Equal(4f / 3.75f, w.CountPitch, 5);
        Assert.Equal(3, race.Npcs().Count(n => n.DeathSkull!.ActiveSelf));

        float firing = race.TimeWhen(() => w.Shooter1Muzzle!.ActiveSelf, 2f) - start;
        // Shooting fills the middle of the 3 s watch: it starts 1 s in, at 7 s, and stops at 8 s,
        // and the watch ends at 9 s.
        Assert.Equal(7f, firing, Tolerance);
        Assert.Equal(215f, w.Shooter1!.Transform.LocalEulerAngles.Y, 2);
        Assert.True(w.ShooterAnimator1!.GetBool("shoot"));

        float silent = race.TimeWhen(() => !w.Shooter1Muzzle!.ActiveSelf, 2f) - start;
        Assert.Equal(8f, silent, Tolerance);
        Assert.Equal(180f, w.Shooter1.Transform.LocalEulerAngles.Y, 2);
        Assert.False(w._audioSourceShooting!.IsPlaying);

        float back = race.TimeWhen(() => w.currentEnemyState == EnemyState.transition, 2f) - start;
        Assert.Equal(9f, back, Tolerance);
        float nextCount = race.TimeWhen(() => w.currentEnemyState == EnemyState.counting, 2f) - start;
        Assert.Equal(10f, nextCount, Tolerance);
        Assert.Equal(4f / 3.75f, w._audioSourceCounting!.Pitch, 4);
    }

    [Fact]
    public void Counts_shorten_to_the_floor_and_their_sound_speeds_up()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0, SingleLevelTime = 300 });
        var w = race.Watcher;
        race.PressPlayAndStart();
        // A count loses a quarter second a cycle down to 2 s; the repeated 2s at the end prove
        // that it stays there.
        float[] expected = [4f, 3.75f, 3.5f, 3.25f, 3f, 2.75f, 2.5f, 2.25f, 2f, 2f, 2f];
        foreach (float length in expected)
        {
            // The next count comes 5 s after the last one ended (1 s turning, 3 s watching, 1 s
            // turning back), inside the 6 s limit.
            float began = race.TimeWhen(() => w.currentEnemyState == EnemyState.counting, 6f);
            Assert.Equal(4f / length, w._audioSourceCounting!.Pitch, 4);
            float ended = race.TimeWhen(() => w.currentEnemyState == EnemyState.transition, 6f);
            Assert.Equal(length, ended - began, Tolerance);
        }
    }

    [Fact]
    public void A_watch_without_running_runners_fires_no_shot()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 4, NpcKillPossibility = 0 });
        var w = race.Watcher;
        race.PressPlayAndStart();
        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.observing, 7f);
        // At 60 frames a second 170 steps last about 2.83 s, just short of the 3 s watch.
        for (int i = 0; i < 170; i++)
        {
            race.Host.Step();
            Assert.False(w.Shooter1Muzzle!.ActiveSelf || w.Shooter2Muzzle!.ActiveSelf);
        }
        // The source stays null until there is a shot, so its readers must allow for that.
        Assert.Null(w._audioSourceShooting);
        Assert.Equal(4, race.Director.npcCharacters.Count);
    }

    /// <summary>
    /// The gap between shots is one second divided by the number marked: four runners give 0.25 s,
    /// hence 1, 1.25, 1.5 and 1.75.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1f })]
    [InlineData(2, new[] { 1f, 1.5f })]
    [InlineData(4, new[] { 1f, 1.25f, 1.5f, 1.75f })]
    public void Marked_runners_are_shot_one_at_a_time_over_half_the_watch(int marked, float[] shotTimes)
    {
        using var race = new RaceFixture(new RaceSetup { Runners = marked * 2, KillFraction = 0.5f, NpcKillPossibility = 100 });
        var w = race.Watcher;
        race.PressPlayAndStart();
        float watch = race.TimeWhen(() => w.currentEnemyState == EnemyState.observing, 7f);
        // ToList fixes the targets now; a lazy query would look again at runners that leave the
        // race as they are shot.
        var targets = race.Npcs().Where(n => n.DeathSkull!.ActiveSelf).ToList();
        Assert.Equal(marked, targets.Count);

        foreach (float at in shotTimes)
        {
            int shotBefore = targets.Count(n => n.DeathVFX!.ActiveSelf);
            float shot = race.TimeWhen(() => targets.Count(n => n.DeathVFX!.ActiveSelf) > shotBefore, 3f) - watch;
            Assert.Equal(at, shot, Tolerance);
            Assert.True(w.Shooter1Muzzle!.ActiveSelf);
        }
        // The muzzle stays lit until 2 s however few are marked, even when the only shot fell at 1
        // s.
        float stop = race.TimeWhen(() => !w.Shooter1Muzzle!.ActiveSelf, 2f) - watch;
        Assert.Equal(2f, stop, Tolerance);
        Assert.All(targets, n => Assert.DoesNotContain(n, race.Director.npcCharacters));
    }
}

/*
 * Checks what crossing the finish line does for the player and for computer runners, and that a
 * win stops the shooting. FinishZ and the speeds are chosen so that the crossing falls in a given
 * watcher state, which the tests then assert. The player's crossing ends the race through the
 * director; a computer runner's only takes it out of the crowd.
 */
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests.Race;

[Collection(GameStatics.Name)]
public sealed class FinishLineTests
{
    [Fact]
    public void The_player_crossing_the_line_wins_and_stops_to_cheer()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 0, FinishZ = 25f });
        // The finger is held one frame at a time, so the loop stops as soon as the race ends.
        // Running out of time would end it too, which is why isLevelComplete is checked next.
        race.PressPlayAndStart();
        while (!race.Director.isGameOver) race.Hold(race.Host.FrameTime);
        var player = race.Player;
        Assert.True(race.Director.isLevelComplete);
        Assert.False(player.isAlive);
        Assert.False(player.isPressed);
        Assert.True(player._animator!.GetInteger("cheer") is 0 or 1);
        float crossedAt = player.Transform.Position.Z;
        // The finger is still down after the win, yet the runner may drift half a unit at most.
        race.Hold(1f);
        Assert.InRange(player.Transform.Position.Z - crossedAt, 0f, 0.5f);
    }

    /// <summary>
    /// Line and speed together set the moment of crossing: the first row crosses during a count,
    /// the second during a turn.
    /// </summary>
    [Theory]
    [InlineData(12f, 5, EnemyState.counting)]
    [InlineData(15f, 4, EnemyState.transition)]
    public void A_computer_runner_past_the_line_leaves_the_crowd_and_is_never_picked_or_marked_again(float finishZ, int speed, EnemyState crossedIn)
    {
        // A share of 1 and a chance of 100 would pick any runner still in the crowd, so not being
        // picked shows that this one has left it.
        using var race = new RaceFixture(new RaceSetup { Runners = 1, FinishZ = finishZ, NpcSpeed = speed, KillFraction = 1f, NpcKillPossibility = 100 });
        var npc = race.Npcs().Single();
        race.PressPlayAndStart();
        race.Host.RunUntil(() => !npc.isAlive, 6f);
        Assert.Equal(crossedIn, race.Watcher.currentEnemyState);
        Assert.Empty(race.Director.npcCharacters);
        Assert.False(npc.isPressed);
        // Unlike a shot runner, one that has finished keeps its collider.
        Assert.True(npc._collider!.Enabled);
        Assert.False(race.Director.isGameOver);

        race.Host.RunUntil(() => race.Watcher.currentEnemyState == EnemyState.observing, 8f);
        race.Host.StepSeconds(2.5f);
        Assert.False(npc.isPressed);
        Assert.False(npc.DeathSkull!.ActiveSelf);
        Assert.False(npc.DeathVFX!.ActiveSelf);
    }

    [Fact]
    public void Crossing_during_the_last_turn_after_time_is_up_wins_and_the_turn_shoots_nobody()
    {
        // Time runs out at 3 s and the final watch opens a second later. The line at 35 is placed
        // so that a player who never stops crosses in between.
        using var race = new RaceFixture(new RaceSetup { Runners = 2, SingleLevelTime = 3, FinishZ = 35f, NpcKillPossibility = 0 });
        var w = race.Watcher;
        float start = race.PressPlayAndStart();
        while (!race.Director.isGameOver) race.Hold(race.Host.FrameTime);
        float crossed = race.Now - start;
        Assert.InRange(crossed, 3f, 4f);
        Assert.True(race.Director.killAll);
        Assert.True(race.Director.isLevelComplete);
        Assert.Equal(EnemyState.transition, w.currentEnemyState);

        race.Host.RunUntil(() => w.currentEnemyState == EnemyState.observing, 1.5f);
        // The watch that ends this turn still marks everyone left, but with the race already won
        // no shot may follow.
        Assert.All(race.Npcs(), n => Assert.True(n.DeathSkull!.ActiveSelf));
        race.Host.StepSeconds(3f);
        Assert.False(w.Shooter1Muzzle!.ActiveSelf);
        Assert.False(race.Player.DeathSkull!.ActiveSelf);
        Assert.False(race.Player.DeathVFX!.ActiveSelf);
        Assert.All(race.Npcs(), n => Assert.False(n.DeathVFX!.ActiveSelf));
        Assert.True(race.Director.isLevelComplete);
    }

    [Fact]
    public void A_win_while_the_gunmen_fire_silences_them()
    {
        using var race = new RaceFixture(new RaceSetup { Runners = 6, KillFraction = 0.5f, NpcKillPossibility = 100 });
        var w = race.Watcher;
        race.PressPlayAndStart();
        race.Host.RunUntil(() => w.Shooter1Muzzle!.ActiveSelf, 8f);
        // Kept in a local because the watcher can give the source back and drop its reference once
        // the firing stops.
        var gunfire = w._audioSourceShooting!;

        race.Director.CallGameover(true);
        race.Host.StepSeconds(2f);

        Assert.False(gunfire.IsPlaying);
        Assert.False(w.Shooter1Muzzle!.ActiveSelf);
        Assert.False(w.Shooter2Muzzle!.ActiveSelf);
    }
}

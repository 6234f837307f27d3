/*
 * Compares the race's live widgets with the state of the race behind them. The lamp test opens the
 * shipped race through TemplateTests.Open, starts play, and after each frame works out the
 * expected signal from the watcher's state. The progress and loss-message tests use the smaller
 * RaceFixture instead, where finish distance and spawn offset can be chosen to give round numbers.
 * Director and watcher are reached through static instances, so a race has to be open before they
 * are read.
 */
using System.Numerics;
using Tolvo.Game.Race;
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests.Race;

/// <summary>The race's live widgets: the lamp, the edge tint, the time badge and the progress bar.</summary>
[Collection(GameStatics.Name)]
public sealed class HudTests
{
    [Fact]
    public void The_hud_lamp_shows_the_watchers_signal_by_shape_and_word_over_a_whole_cycle()
    {
        using var race = TemplateTests.Open();
        var hud = race.Host.Find<RaceHud>()!;
        var watcher = MainGameEnemyController.instance!;
        Assert.Equal(RaceSignal.Off, hud.Signal);
        Assert.False(hud.Lamp!.ActiveSelf);
        Assert.False(hud.TimeBadge!.ActiveSelf);

        MainGameGM.instance!.GameStartCall();
        race.Host.Step();
        Assert.True(hud.TimeBadge.ActiveSelf);

        var seen = new HashSet<RaceSignal>();
        bool carefulFlashedOff = false, tintOutsideWatch = false, tintInWatch = false;
        // The run has to be long enough for one count, one full watch and a head turn on either
        // side, plus the wait before them; cut short, it would miss a signal and fail the check on
        // the set seen.
        float end = race.Now + 3f + 2f * watcher.HeadRotationTime + watcher.CountTimeStart + watcher.CharacterObservationTime + 0.5f;
        while (race.Now < end)
        {
            race.Host.Step();
            var expected = watcher.currentEnemyState switch
            {
                EnemyState.counting => RaceSignal.Go,
                EnemyState.transition => RaceSignal.Careful,
                EnemyState.observing => RaceSignal.Stop,
                _ => RaceSignal.Off,
            };
            Assert.Equal(expected, hud.Signal);
            Assert.Equal(expected == RaceSignal.Go, hud.GoFace!.ActiveSelf);
            Assert.Equal(expected == RaceSignal.Stop, hud.StopFace!.ActiveSelf);
            if (expected != RaceSignal.Careful) Assert.False(hud.CarefulFace!.ActiveSelf);
            else carefulFlashedOff |= !hud.CarefulFace!.ActiveSelf;
            bool tinted = hud.EdgeTint.Any(e => e.SceneObject.ActiveSelf);
            if (expected == RaceSignal.Stop) tintInWatch |= tinted;
            else tintOutsideWatch |= tinted;
            seen.Add(expected);
        }

        // Order sorts by the enum's numeric values, so this list follows the declaration of
        // RaceSignal and not the order in which the signals appeared.
        Assert.Equal([RaceSignal.Off, RaceSignal.Go, RaceSignal.Careful, RaceSignal.Stop], seen.Order());
        Assert.True(carefulFlashedOff, "the amber lamp never flashed");
        Assert.True(tintInWatch);
        Assert.False(tintOutsideWatch);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.2f, 1f)]
    public void Progress_runs_from_the_start_to_the_finish_line(float share, float expected)
    {
        using var race = new RaceFixture();
        var director = race.Director;
        float start = director.CharacterSpawnPositions!.Position.Z;
        // The finish trigger is 1 m deep and centred on FinishZ, so its near face, where progress
        // is complete, lies half a metre earlier: 149.5 for the default 150.
        float line = race.Setup.FinishZ - 0.5f;

        // The sideways 3 m must not count, and a share of 1.2, past the line, must be held at 1.
        Assert.Equal(expected, director.ProgressOf(new Vector3(3f, 0f, start + share * (line - start))), 3);
    }

    [Fact]
    public void The_players_progress_is_nil_at_the_spawn()
    {
        using var race = new RaceFixture(new RaceSetup { MaxSpawnPositionOffset = 0f });
        Assert.Equal(0f, race.Director.PlayerProgress, 3);
    }

    [Theory]
    [InlineData(0.4f, "Time's up after 60 of 150 m.")]
    [InlineData(0.9f, "So close! Time's up, 15 m from the line.")]
    public void A_near_miss_is_called_so_close_and_a_far_one_tells_how_far_it_got(float share, string line)
    {
        // A finish at 150.5 puts the line at exactly 150 m: a share of 0.4 stands at 60 m, and 0.9
        // at 135 m, which leaves 15 m.
        using var race = new RaceFixture(new RaceSetup { MaxSpawnPositionOffset = 0f, FinishZ = 150.5f });
        race.Player.Transform.Position = new Vector3(0f, 0f, share * 150f);
        Assert.Equal(line, race.Director.LostReason());
    }
}

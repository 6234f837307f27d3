/*
 * Checks how input moves the meter and how the meter steers the rope, on a TugFixture without the
 * menu. Tests of live play first call PressPlayAndStart, because the meter ignores taps until the
 * instructions are over. They then set the zone bounds on the director and a value on the meter,
 * often through Freeze, whose resting finger keeps the drain from shifting that value while frames
 * run. The results are read from Meter.Value, the director's moveSpeed and the rope's MoveRate.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests.TugOfWar;

/// <summary>The meter: taps raise it, the drain lowers it, a resting finger freezes it, and the zone sets the rope's way.</summary>
[Collection(GameStatics.Name)]
public sealed class MeterTests
{
    [Fact]
    public void Before_the_start_and_through_the_instructions_the_rope_stands_still_and_taps_do_nothing()
    {
        using var game = new TugFixture();
        var rope = game.Rope.Transform.Position;
        Assert.False(game.Meter.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, game.Meter.Value);
        // A tap is worth 0.1 in play, so five that counted would carry the meter well away from
        // 0.5.
        for (var i = 0; i < 5; i++) game.Tap();
        game.Host.StepSeconds(1f);

        game.Director.GameStartCall();
        Assert.True(game.Meter.SceneObject.ActiveSelf);
        for (var i = 0; i < 5; i++) game.Tap();
        // Two seconds stay inside the three that the instructions last, so the game has not
        // started when the meter is read.
        game.Host.StepSeconds(2f);

        Assert.Equal(0.5f, game.Meter.Value);
        Assert.Equal(rope, game.Rope.Transform.Position);
        Assert.Equal(Vector3.Zero, game.Rope.MoveRate);
    }

    [Theory]
    [InlineData("first finger on open screen", true)]
    [InlineData("first finger on a button", false)]
    [InlineData("Space pressed", true)]
    public void A_new_tap_raises_the_meter_by_a_tenth_unless_it_began_on_a_widget(string how, bool raises)
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        // The rope stands still in the green and its creak has died away, so only a tap can make a sound.
        game.Director.RopePullSpeed = 0f;
        game.Director.minTargetValue = 0f;
        game.Director.maxTargetValue = 1f;
        game.Host.StepSeconds(1f);
        // Set only after the second of waiting, since the drain would have lowered it meanwhile.
        game.Meter.Value = 0.3f;
        switch (how)
        {
            case "first finger on open screen": game.Tap(); break;
            case "first finger on a button": game.Host.Tap(game.OtherButton.SceneObject.Get<RectTransform>()!.GetScreenRect().Center); break;
            default:
                game.Host.Key(Key.Space, true);
                game.Host.Step();
                game.Host.Key(Key.Space, false);
                game.Host.Step();
                break;
        }

        // The drain of the frame after the tap is all that may be taken off it.
        Assert.InRange(game.Meter.Value, raises ? 0.39f : 0.29f, raises ? 0.4f : 0.3f);
        var heard = AudioSourceManager.instance!.audioSources.Any(s => s.IsPlaying);
        Assert.Equal(raises, heard);
    }

    [Theory]
    [InlineData("a finger", 0.5f)]
    [InlineData("Space", 0.5f)]
    [InlineData("a finger", 0f)]
    public void A_finger_or_key_held_down_freezes_the_meter(string what, float value)
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        if (what == "Space")
        {
            game.Host.Key(Key.Space, true);
            game.Host.Step();
            // The press itself counts as a tap and adds 0.1, so the value goes in after the frame
            // that handled it.
            game.Meter.Value = value;
            game.Host.StepSeconds(2f);
        }
        else game.Freeze(value, 2f);

        Assert.Equal(value, game.Meter.Value);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.95f, true)]
    [InlineData(0.02f, false)]
    [InlineData(0f, false)]
    public void The_meter_stays_between_0_and_1(float start, bool tapping)
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        game.Meter.Value = start;
        if (tapping)
            for (var i = 0; i < 3; i++) game.Tap();
        else game.Host.StepSeconds(1f);

        // Both ends are exact: 0.95 plus a tap would be 1.05 but stops at 1, and 0.02 drains away
        // within the second and stops at 0.
        Assert.Equal(tapping ? 1f : 0f, game.Meter.Value);
    }

    [Theory]
    [InlineData(0.39f, -2f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.55f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(0.71f, -2f)]
    public void The_rope_pulls_for_the_player_on_the_zone_and_its_bounds_and_the_other_way_outside(float meter, float speed)
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        game.Director.minTargetValue = 0.4f;
        game.Director.maxTargetValue = 0.7f;
        // A tenth of a second is enough for the director to pick its speed from the held value,
        // before the rope has moved far.
        game.Freeze(meter, 0.1f);

        Assert.Equal(speed, game.Director.moveSpeed);
        Assert.Equal(new Vector3(speed, 0f, 0f), game.Rope.MoveRate);
    }

    [Fact]
    public void The_rope_speed_is_written_only_when_the_wanted_speed_changes()
    {
        using var game = new TugFixture();
        game.PressPlayAndStart();
        // The rope pulls for the player during this test, and a fall on the other side could
        // otherwise draw a new zone and change the wanted speed.
        game.Director.RandomizeOnEnemyDrop = false;
        game.Director.minTargetValue = 0.4f;
        game.Director.maxTargetValue = 0.7f;
        game.Freeze(0.5f, 0.1f);
        // Something else set the rate: as long as the wanted speed stays, the director leaves it alone.
        var marked = new Vector3(1f, 0f, 0.25f);
        // The X of 1 equals the wanted speed, so the odd Z of 0.25 is what reveals a rewrite,
        // which would put it back to 0.
        game.Rope.MoveRate = marked;
        game.Host.StepSeconds(1f);
        Assert.Equal(marked, game.Rope.MoveRate);

        // The finger from Freeze is still down, so 0.9 holds; it lies above 0.7, and the wanted
        // speed turns from 1 to -2.
        game.Meter.Value = 0.9f;
        game.Host.StepSeconds(0.1f);
        Assert.Equal(new Vector3(-2f, 0f, 0f), game.Rope.MoveRate);
    }

    [Fact]
    public void The_zone_is_placed_and_sized_on_the_meter_at_its_bounds()
    {
        using var game = new TugFixture();
        var director = game.Director;
        var zone = director.TargetZoneImage!;
        var width = game.Meter.SceneObject.Get<RectTransform>()!.Size.X;
        var draws = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            director.OnCharacterFall(isPlayerSide: false);
            // Each call counts a fall and draws a new zone; the fifth fall on a side decides the
            // game, so the count is cleared between draws.
            director.npcSideFallCount = 0;
            draws.Add(director.minTargetValue);
            Assert.Equal(director.minTargetValue + 0.3f, director.maxTargetValue, 5);
            Assert.Equal(width * director.minTargetValue, zone.AnchoredPosition.X, 2);
            Assert.Equal(width * 0.3f, zone.SizeDelta.X, 2);
        }
        Assert.All(draws, r => Assert.InRange(r, 0.1f, 0.7f));
        // The lower bound can range over 0.6, from 0.1 to 0.7, so a zone that stuck near one place
        // would pass the range check but not this one.
        Assert.True(draws.Max() - draws.Min() > 0.3f, "the zone hardly moves");
    }
}

/*
 * Checks how the shared sound pool hands out its audio sources. A play call takes the first source
 * that is not playing; when all are busy it adds one, or returns null if MustPlay is off. A source
 * is free again once its sound ends or the caller stops it, so the tests fill the pool with the
 * long Hum clip and call Stop to make room.
 */
using Tolvo.Engine;

namespace Tolvo.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class AudioPoolTests
{
    // Long enough that nothing finishes while a test looks at it.
    static readonly AudioClip Hum = new("hum", 8000, Enumerable.Repeat(0.1f, 8000 * 5).ToArray());

    /// <summary>
    /// The caller owns the world and must dispose of it.
    /// </summary>
    static ShellWorld Started()
    {
        var world = new ShellWorld();
        world.Host.Step();
        return world;
    }

    [Fact]
    public void A_fourth_overlapping_sound_grows_the_pool_by_one_and_plays_there_as_asked()
    {
        using var world = Started();
        var pool = world.Pool;
        Assert.Equal(3, pool.audioSources.Length);

        // ToArray plays the three sounds now and once; a lazy query would play three more whenever
        // it was read.
        var first = Enumerable.Range(0, 3).Select(_ => pool.PlayAudioOneShot(Hum)).ToArray();
        // The numbers are pitch, variation and volume; with no variation the pitch must come out
        // as exactly 1.3.
        var fourth = pool.PlayAudioOneShot(Hum, 1.3f, 0f, 0.4f);

        Assert.Equal(3, first.Distinct().Count());
        Assert.NotNull(fourth);
        Assert.DoesNotContain(fourth, first);
        Assert.True(fourth.IsPlaying);
        Assert.Equal(1.3f, fourth.Pitch);
        Assert.Equal(0.4f, fourth.Volume);
        Assert.Equal(4, pool.audioSources.Length);
        Assert.Same(fourth, pool.audioSources[3]);
    }

    [Fact]
    public void A_free_source_is_reused_and_the_pool_never_shrinks()
    {
        using var world = Started();
        var pool = world.Pool;
        var sources = Enumerable.Range(0, 4).Select(_ => pool.PlayAudioOneShot(Hum)!).ToArray();
        foreach (var s in sources) s.Stop();

        var again = pool.PlayAudioOneShot(Hum);

        // All four are free, and the search starts from the front, so index 0 is taken.
        Assert.Same(pool.audioSources[0], again);
        Assert.Equal(4, pool.audioSources.Length);
    }

    [Fact]
    public void With_must_play_off_a_full_pool_plays_nothing_and_returns_none()
    {
        using var world = Started();
        var pool = world.Pool;
        pool.MustPlay = false;
        // Three sounds fill the three sources the pool starts with.
        for (int i = 0; i < 3; i++) pool.PlayAudioOneShot(Hum);

        Assert.Null(pool.PlayAudioOneShot(Hum));
        Assert.Null(pool.PlayAudioLooping(Hum));
        Assert.Equal(3, pool.audioSources.Length);
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.8f, 0f)]
    [InlineData(2f, 0.5f)]
    public void The_pitch_spreads_evenly_around_the_asked_pitch_within_the_variation(float pitch, float variation)
    {
        using var world = Started();
        var pool = world.Pool;
        var seen = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            var source = pool.PlayAudioOneShot(Hum, pitch, variation)!;
            seen.Add(source.Pitch);
            // Stopping frees the source for the next round; otherwise the pool would grow to 200.
            source.Stop();
        }

        Assert.All(seen, p => Assert.InRange(p, pitch - variation - 1e-5f, pitch + variation + 1e-5f));
        // For pitch 1 and variation 0.2 some draw must fall below 0.9 and some above 1.1. Each end
        // holds a quarter of an even spread, so 200 draws all but surely reach both.
        if (variation == 0f) Assert.All(seen, p => Assert.Equal(pitch, p));
        else Assert.True(seen.Min() < pitch - variation / 2 && seen.Max() > pitch + variation / 2);
    }

    [Fact]
    public void A_looping_sound_keeps_its_source_busy_until_the_caller_stops_it()
    {
        using var world = Started();
        var pool = world.Pool;
        var loop = pool.PlayAudioLooping(Hum)!;
        Assert.True(loop.Loop);
        Assert.Same(Hum, loop.Clip);

        // Six seconds outlast the 5 s clip, so only looping can keep the source playing.
        world.Host.StepSeconds(6f);
        Assert.True(loop.IsPlaying);
        Assert.NotSame(loop, pool.PlayAudioOneShot(Hum));

        loop.Stop();
        var next = pool.PlayAudioOneShot(Hum);
        Assert.Same(loop, next);
        // The loop flag must be cleared on reuse, or a one-shot would never end and would hold its
        // source.
        Assert.False(next!.Loop);
    }

    [Fact]
    public void At_zero_master_volume_sounds_still_start_and_the_pool_still_grows()
    {
        using var world = Started();
        world.Runtime.Listener.Volume = 0f;

        // A silent sound still occupies its source, so the fourth needs a new one.
        for (int i = 0; i < 4; i++) Assert.True(world.Pool.PlayAudioOneShot(Hum)!.IsPlaying);

        Assert.Equal(4, world.Pool.audioSources.Length);
    }

    [Fact]
    public void A_press_clicks_through_the_pool_and_paying_for_a_game_chimes_as_well()
    {
        using var world = new ShellWorld(store => store.SetInt("CollectedCoins", 500));
        world.Settle();
        int Busy() => world.Pool.audioSources.Count(s => s.IsPlaying);

        world.Press(world.Menu.GameButtons[1]);
        // The click and the chime play together and need a source each.
        Assert.Equal(2, Busy());

        // Both sounds run out here, so the next count covers the second press alone.
        world.Host.StepSeconds(3f);
        Assert.Equal(0, Busy());
        world.Press(world.Menu.GameButtons[2]);
        Assert.Equal(0, Busy());
    }
}

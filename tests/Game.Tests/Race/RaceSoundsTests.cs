/*
 * Checks the properties of the generated race sounds that play depends on: exact length, a smooth
 * loop and variety. The clips are examined as data, by length, samples and name, so no race or
 * scene has to be opened and the class needs no shared collection.
 */
using Tolvo.Game.Race;
using static Tolvo.Game.Tests.Content.SoundLibraryTests;

namespace Tolvo.Game.Tests.Race;

public class RaceSoundsTests
{
    [Theory]
    [InlineData(4f)]
    [InlineData(2f)]
    [InlineData(3.25f)]
    [InlineData(0.5f)]
    [InlineData(7.1f)]
    public void Counting_tune_lasts_exactly_the_requested_seconds(float seconds)
    {
        var clip = RaceSounds.CountingTune(seconds);

        // The length may be off by one sample at most, because a clip holds a whole number of
        // them.
        Assert.Equal(seconds, clip.Length, 1f / clip.SampleRate);
        // Only the last tenth of a second is searched for its peak, so a tune padded with silence
        // to the right length would fail.
        Assert.True(Peak(clip, clip.SampleCount - clip.SampleRate / 10, clip.SampleCount) > 0.01f,
            "the last note should still ring at the end of the count");
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(float.NaN, RaceSounds.DefaultCountSeconds)]
    [InlineData(float.PositiveInfinity, RaceSounds.DefaultCountSeconds)]
    [InlineData(500f, 60f)]
    public void Counting_tune_keeps_a_sane_length_for_bad_requests(float seconds, float expected)
    {
        // Finite requests are held between 0.1 and 60 s, so 500 gives 60; NaN and infinity, which
        // have no nearest limit, give the default.
        Assert.Equal(expected, RaceSounds.CountingTune(seconds).Length, 1e-3f);
    }

    [Fact]
    public void Counting_tune_of_one_length_is_built_once()
    {
        Assert.Same(RaceSounds.CountingTune(4f), RaceSounds.CountingTune(4f));
    }

    [Fact]
    public void Gunfire_loop_joins_without_a_click()
    {
        var s = RaceSounds.Gunfire.ToSamples();
        // In a loop the last sample is followed by the first, so this is the step heard at the
        // seam.
        var jump = MathF.Abs(s[0] - s[^1]);
        var typicalStep = 0f;
        for (var i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));

        Assert.True(jump <= typicalStep, $"loop seam jumps by {jump}, more than any step inside the loop ({typicalStep})");
    }

    [Fact]
    public void There_are_several_different_death_cries()
    {
        var cries = RaceSounds.DeathCries;

        Assert.True(cries.Length >= 3);
        Assert.Equal(cries.Length, cries.Select(c => c.Name).Distinct().Count());
    }
}

/*
 * Checks the generated sound clips by reading their raw samples, so nothing has to be played. The
 * counting tune is tested for length, for limits on bad requests and for reuse of a built clip;
 * the other checks cover loudness, the gunfire loop's seam and the variety of death cries.
 * AllClips feeds the audibility theory twice: ClipNames turns it into case names, and the test
 * finds its clip again by that name.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

public class GameSoundsTests
{
    [Theory]
    [InlineData(4f)]
    [InlineData(2f)]
    [InlineData(3.25f)]
    [InlineData(0.5f)]
    [InlineData(7.1f)]
    public void Counting_tune_lasts_exactly_the_requested_seconds(float seconds)
    {
        var clip = GameSounds.CountingTune(seconds);

        // The tolerance is the length of one sample, since a clip can only hold a whole number of
        // them.
        Assert.Equal(seconds, clip.Length, 1f / clip.SampleRate);
        // Looks at the final tenth of a second, SampleRate / 10 samples, so a tune padded with
        // silence to the right length fails.
        Assert.True(Peak(clip, clip.Samples.Length - clip.SampleRate / 10, clip.Samples.Length) > 0.01f,
            "the last note should still ring at the end of the count");
    }

    /// <summary>
    /// Finite requests are clamped to between 0.1 and 60 seconds, while NaN and infinity give the
    /// default length instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(float.NaN, GameSounds.DefaultCountSeconds)]
    [InlineData(float.PositiveInfinity, GameSounds.DefaultCountSeconds)]
    [InlineData(500f, 60f)]
    public void Counting_tune_keeps_a_sane_length_for_bad_requests(float seconds, float expected)
    {
        Assert.Equal(expected, GameSounds.CountingTune(seconds).Length, 1e-3f);
    }

    [Fact]
    public void Counting_tune_of_one_length_is_built_once()
    {
        Assert.Same(GameSounds.CountingTune(4f), GameSounds.CountingTune(4f));
    }

    public static TheoryData<string> ClipNames() =>
    [
        .. AllClips().Select(c => c.Name),
    ];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_stays_within_full_scale(string name)
    {
        // Single also throws when two clips share a name, so names must stay unique across
        // AllClips.
        var clip = AllClips().Single(c => c.Name == name);

        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Peak(clip, 0, clip.Samples.Length) > 0.3f, "the clip should be clearly audible");
    }

    [Fact]
    public void Gunfire_loop_joins_without_a_click()
    {
        var s = GameSounds.Gunfire.Samples;
        // When the loop repeats, the last sample is followed by the first, so their difference is
        // the step heard at the seam.
        var jump = MathF.Abs(s[0] - s[^1]);
        var typicalStep = 0f;
        for (var i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));

        Assert.True(jump <= typicalStep, $"loop seam jumps by {jump}, more than any step inside the loop ({typicalStep})");
    }

    [Fact]
    public void There_are_several_different_death_cries()
    {
        var cries = GameSounds.DeathCries;

        Assert.True(cries.Length >= 3);
        Assert.Equal(cries.Length, cries.Select(c => c.Name).Distinct().Count());
    }

    static IEnumerable<AudioClip> AllClips()
    {
        yield return GameSounds.CountingTune();
        yield return GameSounds.Warning;
        yield return GameSounds.Gunfire;
        foreach (var c in GameSounds.DeathCries) yield return c;
        yield return GameSounds.GameWon;
        yield return GameSounds.GameLost;
        yield return GameSounds.ButtonClick;
        yield return GameSounds.Coin;
        yield return GameSounds.Tick;
        yield return GameSounds.Tap;
        yield return GameSounds.Unlock;
        yield return GameSounds.Jump;
        yield return GameSounds.Fall;
        yield return GameSounds.Whoosh;
        yield return GameSounds.GlassBreak;
        yield return GameSounds.GlassStep;
        yield return GameSounds.KnifeThrow;
        yield return GameSounds.KnifeHit;
        yield return GameSounds.KnifeClang;
        yield return GameSounds.RopeCreak;
        yield return GameSounds.CandyCrack;
        yield return GameSounds.Splash;
    }

    static float Peak(AudioClip clip, int from, int to)
    {
        var peak = 0f;
        // A start below zero is raised to zero, which lets a caller ask for a tail longer than the
        // clip.
        for (var i = Math.Max(0, from); i < to; i++) peak = MathF.Max(peak, MathF.Abs(clip.Samples[i]));
        return peak;
    }
}

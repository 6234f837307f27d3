/*
 * Turns each clip name in the library into one theory case, then checks that clip's samples for
 * range and loudness.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

/// <summary>Every clip of every game, walked through the one sound library.</summary>
public class SoundLibraryTests
{
    public static TheoryData<string> ClipNames() =>
    [
        .. SoundLibrary.All().Select(c => c.Name),
    ];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_stays_within_full_scale(string name)
    {
        // Single throws on a repeated name, so clip names must be unique.
        var clip = SoundLibrary.All().Single(c => c.Name == name);

        Assert.All(clip.ToSamples(), s => Assert.InRange(s, -1f, 1f));
        Assert.True(Peak(clip, 0, clip.SampleCount) > 0.3f, "the clip should be clearly audible");
    }

    /// <summary>
    /// Largest magnitude in [from, to); an empty range gives 0, and from is clamped at zero while
    /// to is used as given.
    /// </summary>
    internal static float Peak(AudioClip clip, int from, int to)
    {
        var peak = 0f;
        for (var i = Math.Max(0, from); i < to; i++) peak = MathF.Max(peak, MathF.Abs(clip.Sample(i)));
        return peak;
    }
}

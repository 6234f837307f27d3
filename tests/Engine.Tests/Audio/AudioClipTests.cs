namespace Tolvo.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    const float Step = 1f / 32768f;

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.7071f, -0.7071f)]
    [InlineData(1e-6f, 0f)]
    // Beyond full scale a sample is held at its ends; a value that is no number is silence.
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_sample_is_kept_within_a_16_bit_step(float given, float kept)
    {
        var clip = new AudioClip("one", 44100, [given]);

        Assert.Equal(kept, clip.Sample(0), Step);
        Assert.Equal(clip.Sample(0), clip.ToSamples()[0]);
    }

    [Fact]
    public void A_sound_plays_through_the_mixer_as_it_was_made_to_within_a_step()
    {
        // A chord with a fading edge: what a synthesized sound is made of, as floats before it is kept.
        var made = Enumerable.Range(0, 4410).Select(i =>
            0.5f * MathF.Sin(i * 0.0627f) * (1f - i / 4410f) + 0.3f * MathF.Sin(i * 0.291f)).ToArray();
        using var f = new AudioFixture();
        f.AddSource(new AudioClip("chord", 44100, made)).Play();
        var mixed = new float[made.Length];

        f.Runtime.Audio.Mix(mixed, 44100, 1);

        for (int i = 0; i < made.Length; i++) Assert.Equal(made[i], mixed[i], Step);
    }
}

/*
 * Checks the sample values that the runtime's mixer writes into a caller's buffer, and how mixing
 * moves voices along. Each test builds its own AudioFixture, mostly with constant clips so that
 * the expected output is plain arithmetic on volumes. Mix is called directly in the role of an
 * output device. After AttachDevice the mixed samples decide how far a sound has got, and a host
 * step afterwards lets finished voices be dropped. Gain changes are spread over samples, so tests
 * mix further blocks before expecting the final level.
 */
namespace Tolvo.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    // Clips keep their samples in 16-bit steps: a mix of them is exact to within a step.
    const float Pcm = 1f / 32768f;

    [Fact]
    public void Master_volume_zero_silences_the_mix_while_sources_play_on()
    {
        using var f = new AudioFixture();
        var source = f.AddSource(AudioFixture.Constant(0.5f, 1f, 44100));
        source.Play();
        var buffer = new float[512];

        f.Runtime.Listener.Volume = 0f;
        f.Runtime.Audio.Mix(buffer, 44100, 1);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        f.Host.Step();
        Assert.True(source.IsPlaying);

        f.Runtime.Listener.Volume = 0.5f;
        f.Runtime.Audio.Mix(buffer, 44100, 1);
        // The volume slides from 0 to 0.5 within this block, so only its last sample is checked:
        // 0.5 * 0.5 = 0.25. The next block must be level throughout.
        Assert.Equal(0.25f, buffer[^1], Pcm);
        f.Runtime.Audio.Mix(buffer, 44100, 1);
        Assert.All(buffer, s => Assert.Equal(0.25f, s, Pcm));
    }

    [Fact]
    public void Voices_sum_with_their_volumes_on_every_channel()
    {
        using var f = new AudioFixture();
        var a = f.AddSource(AudioFixture.Constant(0.5f, 1f, 48000));
        var b = f.AddSource();
        a.Volume = 0.5f;
        a.Play();
        b.PlayOneShot(AudioFixture.Constant(-0.2f, 1f, 48000), volumeScale: 0.5f);
        var stereo = new float[256];

        f.Runtime.Audio.Mix(stereo, 48000, 2);
        // Source a gives 0.5 * 0.5 = 0.25 and the one-shot -0.2 * 0.5 = -0.1, so both channels
        // carry 0.15.
        Assert.All(stereo, s => Assert.Equal(0.25f - 0.1f, s, Pcm));

        b.Volume = 0f;
        // Mixed twice on purpose: the first block may still hold the slide down to zero, and only
        // the second is checked.
        f.Runtime.Audio.Mix(stereo, 48000, 2);
        f.Runtime.Audio.Mix(stereo, 48000, 2);
        Assert.All(stereo, s => Assert.Equal(0.25f, s, Pcm));
    }

    [Fact]
    public void A_loud_sum_is_held_within_full_scale()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Constant(0.8f, 1f, 48000);
        f.AddSource(clip).Play();
        f.AddSource(clip).Play();
        var buffer = new float[64];

        f.Runtime.Audio.Mix(buffer, 48000, 1);

        // Two voices at 0.8 add up to 1.6, which is held at 1.
        Assert.All(buffer, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Mixing_resamples_so_a_clip_lasts_as_long_at_any_output_rate()
    {
        using var f = new AudioFixture();
        // A ramp of one step a sample, so interpolated samples show between the recorded ones.
        var ramp = new AudioClip("ramp", 22050, Enumerable.Range(0, 11025).Select(i => i * Pcm).ToArray());
        var source = f.AddSource(ramp);
        // With a device attached the voice advances by what is mixed, so the host steps in the
        // loop below do not use up the clip as well.
        f.Runtime.Audio.AttachDevice(44100);
        source.Play();

        var block = new float[441];
        int sounding = 0;
        var first = new float[4];
        // Sixty blocks make 26460 samples, more than the 22050 the clip needs, so the loop should
        // end because the source stopped and not because the count ran out.
        for (int i = 0; i < 60 && source.IsPlaying; i++)
        {
            f.Runtime.Audio.Mix(block, 44100, 1);
            if (i == 0) block.AsSpan(0, 4).CopyTo(first);
            sounding += block.Count(s => s != 0f);
            f.Host.Step();
        }

        Assert.False(source.IsPlaying);
        // Half a second at 44100 is 22050 samples. The ramp starts at zero, so at least one sample
        // is not counted, hence the small allowance.
        Assert.InRange(sounding, 22050 - 2, 22050);
        // Each output sample moves half a recorded one, so every second value lies midway between
        // two steps of the ramp.
        Assert.Equal([0f, Pcm / 2, Pcm, Pcm * 1.5f], first, (x, y) => Math.Abs(x - y) < Pcm / 100);
    }

    [Fact]
    public void With_a_device_attached_playback_follows_what_was_mixed()
    {
        using var f = new AudioFixture();
        var source = f.AddSource(AudioFixture.Constant(0.5f, 0.1f, 48000));
        f.Runtime.Audio.AttachDevice(48000);
        source.Play();

        // A second of frames passes for a clip of 0.1 seconds, yet nothing has been mixed, so it
        // must still be playing.
        f.Host.StepSeconds(1f);
        Assert.True(source.IsPlaying);

        // 4800 frames of two channels are exactly the clip's 0.1 seconds at 48000.
        var buffer = new float[2 * 4800];
        f.Runtime.Audio.Mix(buffer, 48000, 2);
        f.Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stops_and_volume_changes_ramp_over_a_few_milliseconds_instead_of_clicking()
    {
        using var f = new AudioFixture();
        var source = f.AddSource(AudioFixture.Constant(0.5f, 1f, 48000));
        source.Loop = true;
        f.Runtime.Audio.AttachDevice(48000);
        source.Play();
        var block = new float[64];
        f.Runtime.Audio.Mix(block, 48000, 1);
        Assert.All(block, s => Assert.Equal(0.5f, s, Pcm));

        source.Volume = 0.2f;
        f.Runtime.Audio.Mix(block, 48000, 1);
        // The level heads from 0.5 to 0.5 * 0.2 = 0.1. Three blocks of 64 samples give it 4 ms to
        // arrive.
        Assert.True(block[0] > 0.49f && block[^1] < block[0], "the change is under way, not a jump");
        f.Runtime.Audio.Mix(block, 48000, 1);
        f.Runtime.Audio.Mix(block, 48000, 1);
        Assert.Equal(0.1f, block[^1], Pcm);

        source.Stop();
        Assert.False(source.IsPlaying);
        // Two milliseconds, mixed in four pieces of 24 samples, so the fade has to carry on
        // smoothly from one call to the next.
        var fade = new float[2 * 48];
        for (int i = 0; i < 4; i++)
        {
            f.Runtime.Audio.Mix(fade.AsSpan(i * 24, 24), 48000, 1);
        }
        Assert.True(fade[0] > 0.09f, "the fade starts where the sound was");
        Assert.Equal(0f, fade[^1]);
        for (int i = 1; i < fade.Length; i++) Assert.True(fade[i] <= fade[i - 1] + 1e-7f);

        f.Host.Step();
        Assert.Equal(0, f.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void A_looping_voice_wraps_around_in_the_mix()
    {
        using var f = new AudioFixture();
        var clip = new AudioClip("steps", 4, [0.1f, 0.2f, 0.3f, 0.4f]);
        var source = f.AddSource(clip);
        source.Loop = true;
        source.Play();
        var buffer = new float[10];

        // The output rate equals the clip's, so samples come out unblended, and ten of them cover
        // two and a half rounds.
        f.Runtime.Audio.Mix(buffer, 4, 1);

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], buffer, (x, y) => Math.Abs(x - y) < Pcm);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(44100, 0)]
    [InlineData(-1, 2)]
    public void A_bad_mix_request_leaves_silence(int sampleRate, int channels)
    {
        using var f = new AudioFixture();
        f.AddSource(AudioFixture.Constant(0.5f, 1f)).Play();
        var buffer = new float[16];
        // Filled with a value no mix would give, so zeros prove that the buffer was cleared and
        // not just left alone.
        Array.Fill(buffer, 9f);

        f.Runtime.Audio.Mix(buffer, sampleRate, channels);

        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way()
    {
        using var f = new AudioFixture();
        var loops = f.AddSource(AudioFixture.Constant(0.1f, 1f));
        loops.Loop = true;
        loops.Play();
        var oldest = f.AddSource();
        oldest.PlayOneShot(AudioFixture.Constant(0.1f, 1f));
        var rest = f.AddSource();
        // With the loop and the first one-shot this fills every voice. The loop started earliest,
        // yet it must survive because only one-shots give way.
        for (int i = 0; i < AudioMixer.MaxVoices - 2; i++) rest.PlayOneShot(AudioFixture.Constant(0.1f, 1f));

        var newest = f.AddSource();
        newest.PlayOneShot(AudioFixture.Constant(0.1f, 1f));

        Assert.True(newest.IsPlaying);
        Assert.True(loops.IsPlaying);
        Assert.False(oldest.IsPlaying);
        Assert.Equal(AudioMixer.MaxVoices, f.Runtime.Audio.ActiveVoices);
        Assert.Single(f.Host.LogMessages, m => m.Contains("sounds at once"));
    }
}

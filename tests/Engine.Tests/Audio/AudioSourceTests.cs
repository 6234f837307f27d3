/*
 * Checks when an AudioSource counts as playing and how many voices it holds, without mixing
 * anything. No device is attached here, so the host's frames alone carry the sounds forward. A
 * test sets up clips of known length on an AudioFixture, steps the host, and compares IsPlaying,
 * ActiveVoices or the measured time until silence. The remaining tests cover refused settings,
 * which must leave state intact and add a single log line.
 */
namespace Tolvo.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Slack for measured times: an end is noticed at a frame, not at the exact moment.
    /// </summary>
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(2f, false, 0.5f)]
    [InlineData(0.5f, false, 2f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(0.5f, true, 2f)]
    public void Pitch_scales_the_playing_time_until_the_source_is_free(float pitch, bool oneShot, float seconds)
    {
        using var f = new AudioFixture();
        // The clip lasts one second, so the expected time is 1 / pitch: pitch 2 gives 0.5 seconds
        // and pitch 0.5 gives 2.
        var clip = AudioFixture.Constant(0.5f, 1f);
        var source = f.AddSource(clip);
        source.Pitch = pitch;
        if (oneShot) source.PlayOneShot(clip);
        else source.Play();

        Assert.True(source.IsPlaying);
        Assert.InRange(f.SecondsUntilSilent(source), seconds - Frame, seconds + Frame);
    }

    [Fact]
    public void A_looping_source_stays_busy_until_stopped()
    {
        using var f = new AudioFixture();
        var source = f.AddSource(AudioFixture.Constant(0.5f, 0.25f));
        source.Loop = true;
        source.Play();

        f.Host.StepSeconds(3f);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void Sound_plays_on_in_real_time_while_the_game_is_paused()
    {
        using var f = new AudioFixture();
        var source = f.AddSource(AudioFixture.Constant(0.5f, 0.5f));
        // Game time stands still from here, while SecondsUntilSilent measures real time, so the
        // clip should still take its half second.
        f.Runtime.Time.TimeScale = 0f;
        source.Play();

        Assert.InRange(f.SecondsUntilSilent(source), 0.5f - Frame, 0.5f + Frame);
    }

    [Fact]
    public void Overlapping_one_shots_keep_the_source_busy_until_the_last_ends()
    {
        using var f = new AudioFixture();
        var source = f.AddSource();
        source.PlayOneShot(AudioFixture.Constant(0.5f, 0.2f));
        source.PlayOneShot(AudioFixture.Constant(0.5f, 0.6f));
        Assert.Equal(2, f.Runtime.Audio.ActiveVoices);

        // At 0.4 seconds the 0.2 second shot has ended and the 0.6 second one has 0.2 left, which
        // the last line measures.
        f.Host.StepSeconds(0.4f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, f.Runtime.Audio.ActiveVoices);
        Assert.InRange(f.SecondsUntilSilent(source), 0.2f - Frame, 0.2f + Frame);
    }

    [Fact]
    public void Play_starts_over_without_cutting_the_one_shots()
    {
        using var f = new AudioFixture();
        var source = f.AddSource(AudioFixture.Constant(0.5f, 0.5f));
        source.PlayOneShot(AudioFixture.Constant(0.5f, 1f));
        source.Play();
        f.Host.StepSeconds(0.3f);
        // This restart at 0.3 seconds moves the clip's end from 0.5 to 0.8. At 0.6 there are
        // therefore two voices, the clip and the one-shot. At 0.85 only the one-shot is left, as
        // it runs to 1.0. Had the second Play been ignored, the count at 0.6 would be one.
        source.Play();

        f.Host.StepSeconds(0.3f);
        Assert.Equal(2, f.Runtime.Audio.ActiveVoices);
        f.Host.StepSeconds(0.25f);
        Assert.Equal(1, f.Runtime.Audio.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Several_sources_on_one_object_play_and_stop_on_their_own()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Constant(0.5f, 1f);
        var a = f.AddSource(clip);
        var b = f.AddSource(clip);
        a.Play();
        b.Play();

        // Both sources share an object and a clip, so a stop tied to either of those would silence
        // b too.
        a.Stop();
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void A_source_whose_object_goes_away_stops(string how)
    {
        using var f = new AudioFixture();
        var source = f.AddSource(AudioFixture.Constant(0.5f, 1f));
        source.Loop = true;
        source.Play();
        // A loop and a one-shot run together, so both kinds of voice have to be released.
        source.PlayOneShot(AudioFixture.Constant(0.5f, 1f));

        switch (how)
        {
            case "deactivate": f.Speaker.SetActive(false); break;
            case "destroy": f.Runtime.Destroy(f.Speaker); break;
            default: source.Enabled = false; break;
        }
        // The checks come after one frame, so a stop that takes effect during the step is good
        // enough.
        f.Host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Runtime.Audio.ActiveVoices);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_pitch_not_above_zero_is_refused_with_one_line(float pitch)
    {
        using var f = new AudioFixture();
        var source = f.AddSource();
        // A value other than the default shows that a refused pitch keeps the earlier setting and
        // does not reset it.
        source.Pitch = 1.5f;
        int before = f.Host.LogMessages.Count;

        source.Pitch = pitch;

        Assert.Equal(1.5f, source.Pitch);
        Assert.Equal(before + 1, f.Host.LogMessages.Count);
        Assert.Contains("pitch", f.Host.LogMessages[^1]);
    }

    public static TheoryData<AudioClip?> UnplayableClips => new() { null, new AudioClip("silence", 44100, []) };

    [Theory]
    [MemberData(nameof(UnplayableClips))]
    public void A_missing_or_empty_clip_is_logged_once_and_plays_nothing(AudioClip? clip)
    {
        using var f = new AudioFixture();
        var source = f.AddSource(clip);
        int before = f.Host.LogMessages.Count;

        source.Play();
        source.Play();
        // An empty clip gets a third attempt through the other entry point, and still only one
        // line may be logged in total. The null case stops at the two Play calls.
        if (clip is not null) source.PlayOneShot(clip);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Runtime.Audio.ActiveVoices);
        Assert.Equal(before + 1, f.Host.LogMessages.Count);
    }

    [Fact]
    public void Volume_is_held_between_zero_and_one()
    {
        using var f = new AudioFixture();
        var source = f.AddSource();
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        f.Runtime.Listener.Volume = 2f;
        // Read through the source, which shows that it exposes the same listener the runtime
        // holds.
        Assert.Equal(1f, source.AudioListener.Volume);
    }
}

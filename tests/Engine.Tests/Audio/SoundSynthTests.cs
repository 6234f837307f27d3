/*
 * Builds short sounds with SoundSynth and measures the finished clips. Tests chain pieces such as
 * Then, At and Chord, call Build, and read the samples back with ToSamples. Exact lengths are
 * compared directly, while pitch, loudness and tone colour are judged by the three helpers at the
 * end: RisingCrossings counts cycles, Power measures one frequency and Rms gives the overall
 * level. Because a build that would exceed full scale is scaled down as a whole, tests that
 * compare absolute levels must keep their tones within it.
 */
namespace Tolvo.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// The common piece for length and edge tests: 0.1 seconds are 4410 samples at the synth's
    /// rate.
    /// </summary>
    static readonly Tone Beep = new() { Wave = Waveform.Square, Frequency = 660f, Seconds = 0.1f };

    /// <summary>
    /// Expected counts are seconds times 44100. The first row is 0.1 + 0.25 + 0.05 = 0.4 seconds,
    /// so 17640. The repeat is (0.1 + 0.1) * 3 = 0.6 seconds, so 26460. The tune has one beat of
    /// C5, one of rest and two of E5, four beats of 0.1 seconds. The clip at 22050 holds half a
    /// second and becomes 22050 samples. In the loop row the tone would ring until 0.18 seconds,
    /// yet the length stays 0.1.
    /// </summary>
    public static TheoryData<string, Func<SoundSynth, SoundSynth>, int> Lengths => new()
    {
        { "tones and a rest add up", s => s.Then(Beep).Then(Beep with { Seconds = 0.25f }).Rest(0.05f), 17640 },
        { "a layer past the end extends it", s => s.Then(Beep).At(0.3f, Beep), 17640 },
        { "a layer inside leaves it", s => s.Then(Beep with { Seconds = 0.5f }).At(0.1f, Beep), 22050 },
        { "a repeat multiplies it", s => s.Then(Beep).Rest(0.1f).Repeat(3), 26460 },
        { "a tune counts its beats", s => s.Melody("C5 - E5*2", 0.1f, Beep), 17640 },
        { "a chord lasts one tone", s => s.Chord(Beep, 440f, 550f, 660f), 4410 },
        { "a clip at another rate keeps its time", s => s.Then(new AudioClip("half", 22050, new float[11025])), 22050 },
        { "a negative time adds nothing", s => s.Then(Beep with { Seconds = -1f }).Rest(float.NaN), 0 },
        { "a set length cuts what rings on", s => s.Then(Beep).Length(0.05f), 2205 },
        { "a set length pads a short sound", s => s.Then(Beep).Length(0.3f), 13230 },
        { "a loop keeps its length", s => s.At(0.08f, Beep).Loop(0.1f), 4410 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_built_clip_is_exactly_as_long_as_its_pieces(string _, Func<SoundSynth, SoundSynth> build, int samples)
    {
        var clip = build(new SoundSynth("test")).Build();

        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.Equal(samples, clip.SampleCount);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void Loud_layers_are_scaled_into_full_scale_not_clipped(Waveform wave)
    {
        // Three tones plus a strong echo go over full scale at volume 1 and also at 0.6. Both
        // takes are thus scaled to the same peak, which is why they can be compared sample by
        // sample.
        float[] Build(float volume) => new SoundSynth("loud")
            .Chord(new Tone { Wave = wave, Seconds = 0.3f, Volume = volume }, 3000f, 3100f, 4500f)
            .Echo(0.01f, 0.9f).Build().ToSamples();
        var loud = Build(1f);

        Assert.InRange(loud.Max(Math.Abs), 0.999f, 1f);
        // Scaled as a whole, not clipped: a quieter take of the same sound comes out the same.
        Assert.Equal(loud, Build(0.6f), (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 441f)]
    [InlineData(Waveform.Saw, 220.5f)]
    [InlineData(Waveform.Triangle, 882f)]
    public void A_wave_cycles_at_its_frequency(Waveform wave, float hz)
    {
        var clip = new SoundSynth("tone").Then(new Tone { Wave = wave, Frequency = hz, Seconds = 1f }).Build();

        // Each wave rises through zero once a cycle and the tone lasts one second, so the count is
        // the frequency. The slack covers crossings lost at the edges.
        Assert.InRange(RisingCrossings(clip.ToSamples()), hz - 2, hz + 2);
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_frequency()
    {
        var clip = new SoundSynth("sweep").Then(new Tone { Frequency = 200f, EndFrequency = 800f, Seconds = 1f }).Build();
        int tenth = SoundSynth.SampleRate / 10;

        // Even in pitch: the middle of the glide is an octave above the start, not halfway in hertz.
        Assert.InRange(RisingCrossings(clip.ToSamples().AsSpan(0, tenth)), 20, 23);
        // The middle pitch is the square root of 200 * 800, which is 400 Hz, or about 40 cycles in
        // a tenth of a second. A glide even in hertz would give 500 Hz and about 50.
        Assert.InRange(RisingCrossings(clip.ToSamples().AsSpan(clip.SampleCount / 2 - tenth / 2, tenth)), 38, 42);
        // The last tenth runs from about 696 to 800 Hz, so roughly 75 cycles.
        Assert.InRange(RisingCrossings(clip.ToSamples().AsSpan(clip.SampleCount - tenth)), 73, 77);
    }

    [Fact]
    public void A_low_pass_takes_the_edge_off_a_high_tone()
    {
        var bright = new Tone { Wave = Waveform.Square, Frequency = 4000f, Seconds = 0.2f };
        float raw = Rms(new SoundSynth("raw").Then(bright).Build().ToSamples());
        // The cutoff lies far below the 4000 Hz tone, so even its lowest component is mostly
        // removed.
        float filtered = Rms(new SoundSynth("dull").Then(bright with { Filter = ToneFilter.LowPass, Cutoff = 300f }).Build().ToSamples());

        Assert.True(filtered < raw * 0.2f, $"filtered {filtered} against {raw}");
    }

    [Fact]
    public void Tones_start_and_end_at_silence_so_they_never_click()
    {
        var clip = new SoundSynth("blips").Then(Beep).Then(Beep with { Envelope = Envelope.Pluck }).Build();
        // The seam between the tones: edge - 1 is the last sample of the first and edge the first
        // of the second.
        int edge = SoundSynth.Samples(0.1f);

        foreach (int at in new[] { 0, edge - 1, edge, clip.SampleCount - 1 })
            Assert.InRange(clip.Sample(at), -0.02f, 0.02f);
    }

    [Fact]
    public void A_loop_carries_what_rings_past_its_end_onto_its_start()
    {
        // The tone runs from 0.05 to 0.15 seconds, so in a loop of 0.1 its last 0.05 seconds land
        // on the silent start. Nothing overlaps, and the volume of 0.4 avoids scaling, so exact
        // equality can be asked for.
        var late = new Tone { Frequency = 300f, Seconds = 0.1f, Volume = 0.4f };
        var whole = new SoundSynth("whole").At(0.05f, late).Build().ToSamples();
        var loop = new SoundSynth("loop").At(0.05f, late).Loop(0.1f).Build().ToSamples();
        int length = SoundSynth.Samples(0.1f);

        // Played round, the loop sounds exactly like the tone played out in full.
        Assert.Equal(whole.AsSpan(length).ToArray(), loop.AsSpan(0, whole.Length - length).ToArray());
        Assert.Equal(whole.AsSpan(SoundSynth.Samples(0.05f), length - SoundSynth.Samples(0.05f)).ToArray(), loop.AsSpan(SoundSynth.Samples(0.05f)).ToArray());
    }

    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.05f, 0.9f)]
    public void Normalizing_sets_the_loudest_sample_to_the_peak_asked_for(float volume, float peak)
    {
        // The cases need both directions: the chord at volume 0.05 has to be raised to reach 0.9,
        // the one at volume 1 lowered to reach 0.5.
        var clip = new SoundSynth("level").Chord(new Tone { Wave = Waveform.Saw, Volume = volume }, 220f, 330f, 440f).Normalize(peak).Build();

        Assert.Equal(peak, clip.ToSamples().Max(Math.Abs), 1e-4f);
    }

    [Fact]
    public void A_fade_takes_the_click_off_a_cut_sound()
    {
        // This envelope holds full level from the first sample, and the cut at 0.3 seconds falls
        // inside the tone, so any softness at the edges comes from Fade.
        var hum = new Tone { Wave = Waveform.Square, Frequency = 97f, Seconds = 1f, Volume = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) };
        var cut = new SoundSynth("cut").Then(hum).Length(0.3f).Fade().Build().ToSamples();

        Assert.Equal(0f, cut[0]);
        Assert.InRange(cut[^1], -1e-3f, 1e-3f);
        // The stretch from 0.01 to 0.21 seconds must still reach full level, so the fade may touch
        // only the edges.
        Assert.Equal(1f, cut.Skip(SoundSynth.Samples(0.01f)).Take(SoundSynth.Samples(0.2f)).Max(Math.Abs), 0.05f);
    }

    [Theory]
    [InlineData(ToneFilter.LowPass, 0.7f, 250f, 4000f)]
    [InlineData(ToneFilter.HighPass, 0.7f, 4000f, 250f)]
    [InlineData(ToneFilter.BandPass, 8f, 1000f, 250f)]
    [InlineData(ToneFilter.BandPass, 8f, 1000f, 4000f)]
    public void Filtered_noise_keeps_the_band_its_filter_lets_through(ToneFilter filter, float q, float keptHz, float cutHz)
    {
        var hiss = new Tone { Wave = Waveform.Noise, Frequency = SoundSynth.SampleRate, Seconds = 1f, Filter = filter, Cutoff = 1000f, Resonance = q };
        var s = new SoundSynth("hiss").Then(hiss).Build().ToSamples();

        // Power is compared as a ratio, so the loudness of the clip does not matter. The band pass
        // is tried two octaves to each side of its 1000 Hz centre, at 250 and 4000.
        Assert.True(Power(s, keptHz) > 20 * Power(s, cutHz), $"{keptHz} Hz at {Power(s, keptHz)} against {cutHz} Hz at {Power(s, cutHz)}");
    }

    [Fact]
    public void A_filter_sweep_moves_the_band_over_the_tone()
    {
        var sweep = new Tone { Wave = Waveform.Noise, Frequency = SoundSynth.SampleRate, Seconds = 1f, Filter = ToneFilter.BandPass, Cutoff = 500f, CutoffEnd = 4000f, Resonance = 8f };
        var s = new SoundSynth("sweep").Then(sweep).Build().ToSamples();
        // Only the first and last fifths are measured, where the moving band is still near its
        // starting or final cutoff. Each holds 8820 samples, enough for two windows in Power.
        var start = s.AsSpan(0, s.Length / 5);
        var end = s.AsSpan(s.Length - s.Length / 5);

        Assert.True(Power(start, 500f) > 20 * Power(start, 4000f));
        Assert.True(Power(end, 4000f) > 20 * Power(end, 500f));
    }

    [Fact]
    public void A_voice_sounds_its_vowel_at_its_own_pitch()
    {
        // At 150 Hz the harmonics are multiples of 150: 300 is the second and 2250 the fifteenth,
        // while 225 falls midway between two.
        float[] Say(Vowel vowel) => new SoundSynth("voice")
            .Then(new Tone { Wave = Waveform.Voice, Frequency = 150f, Seconds = 0.5f, Vowel = vowel }).Build().ToSamples();
        var ee = Say(Vowel.I);
        var oo = Say(Vowel.U);

        // Both buzz at their pitch: power at its harmonics, next to none between them.
        foreach (var voice in new[] { ee, oo })
            Assert.True(Power(voice, 300f) > 10 * Power(voice, 225f));
        // The same buzz, carved differently: "ee" rings with a formant high up where "oo" has next to nothing.
        Assert.True(Power(ee, 2250f) > 10 * Power(oo, 2250f), $"ee {Power(ee, 2250f)} against oo {Power(oo, 2250f)}");
    }

    [Fact]
    public void A_struck_tone_dies_away_by_its_decay_time_and_a_held_one_settles_at_its_sustain()
    {
        float LevelAt(Envelope envelope, float seconds)
        {
            var s = new SoundSynth("env").Then(new Tone { Frequency = 1000f, Seconds = 1f, Volume = 1f, Envelope = envelope }).Build().ToSamples();
            // A hundred samples hold more than two cycles of 1000 Hz, so the largest one is close
            // to the envelope's level at that moment.
            return s.AsSpan(SoundSynth.Samples(seconds), 100).ToArray().Max(Math.Abs);
        }

        // After one decay time a struck tone is down to 1/e, about 0.37.
        Assert.Equal(MathF.Exp(-1f), LevelAt(Envelope.Strike(0.1f, 0f), 0.1f), 0.03f);
        // Half a second in, the 0.02 second decay is long over and the release at the end has not
        // begun, so the sustain level shows.
        Assert.Equal(0.5f, LevelAt(new Envelope(0f, 0.02f, 0.5f, 0.05f), 0.5f), 0.02f);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_different_for_another()
    {
        var hiss = new Tone { Wave = Waveform.Noise, Frequency = 44100f, Seconds = 0.05f };
        // A new synth for each call, so equal output comes from the seed and not from shared
        // state.
        float[] Make(int seed) => new SoundSynth("hiss", seed).Then(hiss).Build().ToSamples();

        Assert.Equal(Make(7), Make(7));
        Assert.NotEqual(Make(7), Make(8));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("A#3", 233.08f)]
    [InlineData("c#6", 1108.73f)]
    public void Notes_name_their_frequencies(string note, float hz)
    {
        // Equal temperament from A4 = 440: C4 is nine semitones lower, 440 * 2^(-9/12) = 261.63.
        // Bb3 and A#3 are one pitch under two names, and a small letter is accepted.
        Assert.Equal(hz, SoundSynth.NoteFrequency(note), 0.01f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void A_word_that_is_no_note_is_refused(string note)
    {
        Assert.False(SoundSynth.TryNoteFrequency(note, out _));
        // The added x keeps the empty case from vanishing as a trailing space: it becomes the word
        // "x", and "C" becomes "Cx". Melody must throw on such a word, not skip it.
        Assert.Throws<ArgumentException>(() => new SoundSynth("tune").Melody($"C4 {note}x", 0.1f, Beep));
    }

    /// <summary>
    /// Counts steps from below zero to zero or above. A sample of exactly zero belongs to the upper
    /// side, so one crossing is not counted twice.
    /// </summary>
    static int RisingCrossings(ReadOnlySpan<float> s)
    {
        int count = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) count++;
        return count;
    }

    /// <summary>Mean power at one frequency, averaged over short windows so noise reads steadily.</summary>
    static double Power(ReadOnlySpan<float> s, float hz)
    {
        // At 44100 samples a second a window is about 93 ms, which separates frequencies some 11
        // Hz apart.
        const int window = 4096;
        double k = 2 * Math.Cos(2 * Math.PI * hz / SoundSynth.SampleRate), sum = 0;
        int windows = 0;
        // Only whole windows are used: a remainder is dropped, and input shorter than 4096 samples
        // gives 0.
        for (int start = 0; start + window <= s.Length; start += window, windows++)
        {
            double a = 0, b = 0;
            // The Goertzel recurrence: a and b are the last two states of a resonator tuned to hz,
            // which grows with input at that frequency. The tuple assignment matters, since b must
            // receive the old a.
            for (int i = start; i < start + window; i++) (a, b) = (s[i] + k * a - b, a);
            // The squared magnitude at hz from the final two states. It is not divided by the
            // window length, so results are fit for comparing with each other, not as absolute
            // levels.
            sum += a * a + b * b - k * a * b;
        }
        return sum / Math.Max(1, windows);
    }

    static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);
}

namespace Tolvo.Engine;

/// <summary>Builds a clip from synthesized tones and other clips, laid one after another or layered at set times.</summary>
/// <remarks>
/// The cursor starts at 0; <see cref="Then(Tone)"/> and <see cref="Rest"/> move it on, <see cref="At(float, Tone)"/>
/// layers without moving it. Times are rounded to whole samples where each piece starts, so lengths add up
/// exactly. <see cref="Build"/> scales the result down if layers would sum beyond full scale, or to the peak
/// <see cref="Normalize"/> asks for; <see cref="Length"/> and <see cref="Loop"/> fix how long the clip lasts.
/// </remarks>
public sealed partial class SoundSynth
{
    /// <summary>The sample rate of every clip the synthesizer builds.</summary>
    public const int SampleRate = 44100;

    readonly string _name;
    readonly List<Piece> _pieces = new();
    int _cursor;
    int _seed;
    float _echoDelay;
    float _echoFeedback;
    int? _length;
    bool _loop;
    float _peak;
    float _fadeIn;
    float _fadeOut;

    /// <summary>Starts an empty sound; the seed makes its noise the same on every build.</summary>
    public SoundSynth(string name, int seed = 1)
    {
        _name = name;
        _seed = seed;
    }

    /// <summary>Seconds laid down so far by Then and Rest.</summary>
    public float Cursor => _cursor / (float)SampleRate;

    /// <summary>Plays a tone at the cursor and moves the cursor to its end.</summary>
    public SoundSynth Then(Tone tone)
    {
        _pieces.Add(Piece.Of(tone, _cursor, NextSeed()));
        _cursor += Samples(tone.Seconds);
        return this;
    }

    /// <summary>Plays a plain tone at the cursor and moves the cursor to its end.</summary>
    public SoundSynth Then(Waveform wave, float frequency, float seconds, float volume = 0.5f) =>
        Then(new Tone { Wave = wave, Frequency = frequency, Seconds = seconds, Volume = volume });

    /// <summary>Plays another clip at the cursor (resampled if its rate differs) and moves the cursor to its end.</summary>
    public SoundSynth Then(AudioClip clip, float volume = 1f)
    {
        _pieces.Add(Piece.Of(clip, volume, _cursor));
        _cursor += ResampledLength(clip);
        return this;
    }

    /// <summary>Moves the cursor on in silence.</summary>
    public SoundSynth Rest(float seconds)
    {
        _cursor += Samples(seconds);
        return this;
    }

    /// <summary>Layers a tone starting at a time, leaving the cursor where it is.</summary>
    public SoundSynth At(float seconds, Tone tone)
    {
        _pieces.Add(Piece.Of(tone, Samples(seconds), NextSeed()));
        return this;
    }

    /// <summary>Layers a clip starting at a time, leaving the cursor where it is.</summary>
    public SoundSynth At(float seconds, AudioClip clip, float volume = 1f)
    {
        _pieces.Add(Piece.Of(clip, volume, Samples(seconds)));
        return this;
    }

    /// <summary>Plays one tone at several frequencies together at the cursor, then moves the cursor past it.</summary>
    public SoundSynth Chord(Tone tone, params ReadOnlySpan<float> frequencies)
    {
        float ratio = tone.EndFrequency > 0f && tone.Frequency > 0f ? tone.EndFrequency / tone.Frequency : 0f;
        foreach (float f in frequencies)
            _pieces.Add(Piece.Of(tone with { Frequency = f, EndFrequency = f * ratio }, _cursor, NextSeed()));
        _cursor += Samples(tone.Seconds);
        return this;
    }

    /// <summary>Lays down what has been built so far again, so it plays this many times in all.</summary>
    public SoundSynth Repeat(int times)
    {
        int span = _cursor;
        int count = _pieces.Count;
        for (int r = 1; r < times; r++)
            for (int i = 0; i < count; i++)
                _pieces.Add(_pieces[i] with { Start = _pieces[i].Start + span * r });
        if (times > 1) _cursor = span * times;
        return this;
    }

    /// <summary>Adds repeats of the whole sound, each the given seconds later and quieter by the feedback factor.</summary>
    /// <remarks>The echoes fade within the clip's length; add a Rest to leave room for a tail.</remarks>
    public SoundSynth Echo(float delaySeconds, float feedback)
    {
        _echoDelay = Math.Max(0f, delaySeconds);
        _echoFeedback = float.IsFinite(feedback) ? Math.Clamp(feedback, 0f, 0.95f) : 0f;
        return this;
    }

    /// <summary>Makes the clip exactly this long: pieces that ring on past its end are cut there.</summary>
    public SoundSynth Length(float seconds)
    {
        _length = Samples(seconds);
        _loop = false;
        return this;
    }

    /// <summary>Makes the clip exactly this long and seamless when played looping: what rings on past its end carries over onto its start.</summary>
    public SoundSynth Loop(float seconds)
    {
        _length = Samples(seconds);
        _loop = true;
        return this;
    }

    /// <summary>Scales the built clip so its loudest sample sits at this peak (0 to 1) instead of only keeping it within full scale.</summary>
    public SoundSynth Normalize(float peak)
    {
        _peak = float.IsFinite(peak) ? Math.Clamp(peak, 0f, 1f) : 0f;
        return this;
    }

    /// <summary>Ramps the clip's first and last moments, so it starts and stops without a click however its pieces end.</summary>
    public SoundSynth Fade(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        _fadeIn = inSeconds;
        _fadeOut = outSeconds;
        return this;
    }

    /// <summary>Renders the sound, within [-1, 1]: as long as its furthest piece unless a length was set.</summary>
    public AudioClip Build()
    {
        int furthest = _cursor;
        foreach (var p in _pieces) furthest = Math.Max(furthest, p.Start + p.Length);
        var samples = new float[furthest];
        foreach (var p in _pieces)
        {
            if (p.Tone is not null) Render(p.Tone, p.Seed, samples.AsSpan(p.Start, p.Length));
            else Paste(p.Clip!, p.Volume, samples.AsSpan(p.Start, p.Length));
        }
        ApplyEcho(samples);
        samples = FitLength(samples);
        Scale(samples);
        ApplyFades(samples);
        return new AudioClip(_name, SampleRate, samples);
    }

    /// <summary>Whole samples for a span of seconds; nothing for a negative or unreadable span.</summary>
    public static int Samples(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)Math.Round(seconds * (double)SampleRate) : 0;

    int NextSeed() => _seed = _seed * 1103515245 + 12345;

    static int ResampledLength(AudioClip clip) =>
        (int)Math.Round(clip.SampleCount * (double)SampleRate / clip.SampleRate);

    void ApplyEcho(float[] samples)
    {
        int delay = Samples(_echoDelay);
        if (delay == 0 || _echoFeedback <= 0f) return;
        for (int i = delay; i < samples.Length; i++) samples[i] += samples[i - delay] * _echoFeedback;
    }

    float[] FitLength(float[] samples)
    {
        if (_length is not int length || length == samples.Length) return samples;
        var fitted = new float[length];
        Array.Copy(samples, fitted, Math.Min(length, samples.Length));
        if (_loop && length > 0)
            for (int i = length; i < samples.Length; i++) fitted[i % length] += samples[i];
        return fitted;
    }

    void Scale(float[] samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        float target = _peak > 0f ? _peak : Math.Min(peak, 1f);
        if (peak <= 1e-6f || peak == target) return;
        float scale = target / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * scale, -1f, 1f);
    }

    void ApplyFades(float[] samples)
    {
        int fadeIn = Math.Min(samples.Length / 2, Samples(_fadeIn));
        int fadeOut = Math.Min(samples.Length / 2, Samples(_fadeOut));
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[^(i + 1)] *= i / (float)fadeOut;
    }

    readonly record struct Piece(int Start, int Length, Tone? Tone, AudioClip? Clip, float Volume, int Seed)
    {
        public static Piece Of(Tone tone, int start, int seed) => new(start, Samples(tone.Seconds), tone, null, 0f, seed);

        public static Piece Of(AudioClip clip, float volume, int start) =>
            new(start, ResampledLength(clip), null, clip, float.IsFinite(volume) ? Math.Max(0f, volume) : 0f, 0);
    }
}

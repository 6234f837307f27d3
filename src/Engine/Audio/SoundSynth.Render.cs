namespace Tolvo.Engine;

public sealed partial class SoundSynth
{
    const float Nyquist = SampleRate * 0.5f;

    // Filters and formants are retuned this often (in samples) while they glide: often enough to sound smooth.
    const int RetuneEvery = 32;

    static void Render(Tone tone, int seed, Span<float> output)
    {
        int n = output.Length;
        if (n == 0) return;
        float volume = float.IsFinite(tone.Volume) ? Math.Clamp(tone.Volume, 0f, 1f) : 0f;
        // Noise may change value at every sample; a wave needs two samples per cycle.
        float top = tone.Wave == Waveform.Noise ? SampleRate : Nyquist;
        double f0 = ClampFrequency(tone.Frequency, top);
        double f1 = tone.EndFrequency > 0f ? ClampFrequency(tone.EndFrequency, top) : f0;
        double maxStep = top / SampleRate;
        // An even glide in pitch: the step grows by the same factor every sample.
        double step = f0 / SampleRate;
        double growth = f0 == f1 || n < 2 ? 1 : Math.Pow(f1 / f0, 1.0 / (n - 1));
        float duty = float.IsFinite(tone.Duty) ? Math.Clamp(tone.Duty, 0.01f, 0.99f) : 0.5f;
        bool vibrato = tone.VibratoRate > 0f && tone.VibratoDepth != 0f && float.IsFinite(tone.VibratoDepth);
        // The swing as a share of the frequency: for a few semitones that is as good as bending in pitch, and far cheaper.
        float vibratoSwing = MathF.Pow(2f, tone.VibratoDepth / 12f) - 1f;
        float vibratoTurn = 2 * MathF.PI * tone.VibratoRate / SampleRate;
        var level = new EnvelopeRun(tone.Envelope, n, SampleRate);
        var filter = new FilterRun(tone, n);
        var voice = tone.Wave == Waveform.Voice ? new Formants(tone, n) : default;
        uint noise = (uint)seed | 1u;
        float held = NextNoise(ref noise);
        // A steady sine turns a phasor instead of calling the sine every sample.
        bool phasor = tone.Wave == Waveform.Sine && growth == 1 && !vibrato;
        var (turnSin, turnCos) = Math.SinCos(2 * Math.PI * step);
        double re = 1, im = 0, phase = 0;

        for (int i = 0; i < n; i++)
        {
            double dt = step;
            if (vibrato) dt *= 1f + vibratoSwing * MathF.Sin(vibratoTurn * i);
            dt = Math.Min(dt, maxStep);

            float s;
            switch (tone.Wave)
            {
                case Waveform.Square:
                    double fall = phase < duty ? phase - duty + 1 : phase - duty;
                    s = (phase < duty ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(fall, dt);
                    break;
                case Waveform.Saw:
                    s = (float)(2 * phase - 1) - PolyBlep(phase, dt);
                    break;
                case Waveform.Triangle:
                    s = (float)(1 - 4 * Math.Abs(phase - 0.5));
                    break;
                case Waveform.Noise:
                    s = held;
                    break;
                case Waveform.Voice:
                    s = voice.Process(i, (float)(1 - 2 * phase) + 0.15f * NextNoise(ref noise));
                    break;
                default:
                    if (phasor)
                    {
                        s = (float)im;
                        (re, im) = (re * turnCos - im * turnSin, re * turnSin + im * turnCos);
                    }
                    else s = (float)Math.Sin(2 * Math.PI * phase);
                    break;
            }

            phase += dt;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                if (tone.Wave == Waveform.Noise) held = NextNoise(ref noise);
            }
            step *= growth;
            output[i] += filter.Process(i, s) * volume * level.Next();
        }
    }

    /// <summary>A tone's filter, its cutoff gliding evenly in pitch from start to end.</summary>
    struct FilterRun
    {
        readonly ToneFilter _kind;
        readonly float _from, _ratio, _q, _last;
        Biquad _biquad;

        public FilterRun(Tone tone, int count)
        {
            _kind = tone.Filter;
            if (_kind == ToneFilter.None) return;
            _from = (float)ClampFrequency(tone.Cutoff, Nyquist);
            float to = tone.CutoffEnd > 0f ? (float)ClampFrequency(tone.CutoffEnd, Nyquist) : _from;
            _ratio = to / _from;
            _q = float.IsFinite(tone.Resonance) ? tone.Resonance : 0.7071f;
            _last = Math.Max(1, count - 1);
            _biquad.Set(_kind, _from, _q, SampleRate);
        }

        public float Process(int i, float x)
        {
            if (_kind == ToneFilter.None) return x;
            if (_ratio != 1f && i % RetuneEvery == 0) _biquad.Set(_kind, _from * MathF.Pow(_ratio, i / _last), _q, SampleRate);
            return _biquad.Process(x);
        }
    }

    static void Paste(AudioClip clip, float volume, Span<float> output)
    {
        var src = clip.Pcm;
        if (src.Length == 0) return;
        double step = clip.SampleRate / (double)SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            double pos = i * step;
            int index = (int)pos;
            if (index >= src.Length) break;
            float frac = (float)(pos - index);
            float a = src[index];
            float b = index + 1 < src.Length ? src[index + 1] : a;
            output[i] += (a + (b - a) * frac) * (volume * AudioClip.PcmStep);
        }
    }

    static double ClampFrequency(float hz, float top) => float.IsFinite(hz) ? Math.Clamp(hz, 1f, top) : 440;

    // Smooths the jump of a square or saw edge over one sample, which keeps high notes from sounding harsh.
    static float PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1);
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)(t * t + t + t + 1);
        }
        return 0f;
    }

    static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}

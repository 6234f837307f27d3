namespace Tolvo.Engine;

public sealed partial class SoundSynth
{
    const float Nyquist = SampleRate * 0.5f;

    static void Render(Tone tone, int seed, Span<float> output)
    {
        int n = output.Length;
        if (n == 0) return;
        float volume = float.IsFinite(tone.Volume) ? Math.Clamp(tone.Volume, 0f, 1f) : 0f;
        // Noise may change value at every sample; a wave needs two samples per cycle.
        float top = tone.Wave == Waveform.Noise ? SampleRate : Nyquist;
        double f0 = ClampFrequency(tone.Frequency, top);
        double f1 = tone.EndFrequency > 0f ? ClampFrequency(tone.EndFrequency, top) : f0;
        double c0 = tone.LowPass > 0f ? ClampFrequency(tone.LowPass, Nyquist) : 0;
        double c1 = tone.LowPassEnd > 0f ? ClampFrequency(tone.LowPassEnd, Nyquist) : c0;
        float duty = float.IsFinite(tone.Duty) ? Math.Clamp(tone.Duty, 0.01f, 0.99f) : 0.5f;
        float seconds = n / (float)SampleRate;
        uint noise = (uint)seed | 1u;
        float held = NextNoise(ref noise);
        double phase = 0;
        float filtered = 0f;

        for (int i = 0; i < n; i++)
        {
            float time = i / (float)SampleRate;
            double progress = n > 1 ? i / (double)(n - 1) : 0;
            double freq = Glide(f0, f1, progress);
            if (tone.VibratoRate > 0f && tone.VibratoDepth != 0f)
                freq *= Math.Pow(2, tone.VibratoDepth / 12.0 * Math.Sin(2 * Math.PI * tone.VibratoRate * time));
            double dt = Math.Min(freq / SampleRate, top / SampleRate);

            float s;
            switch (tone.Wave)
            {
                case Waveform.Square:
                    s = (phase < duty ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep((phase + 1 - duty) % 1, dt);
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
                default:
                    s = (float)Math.Sin(2 * Math.PI * phase);
                    break;
            }

            phase += dt;
            if (phase >= 1)
            {
                phase -= 1;
                if (tone.Wave == Waveform.Noise) held = NextNoise(ref noise);
            }

            if (c0 > 0)
            {
                double cutoff = Glide(c0, c1, progress);
                float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
                filtered += a * (s - filtered);
                s = filtered;
            }
            output[i] += s * volume * tone.Envelope.LevelAt(time, seconds);
        }
    }

    static void Paste(AudioClip clip, float volume, Span<float> output)
    {
        var src = clip.Samples;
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
            output[i] += (a + (b - a) * frac) * volume;
        }
    }

    /// <summary>An even glide in pitch: equal steps in musical interval per unit of time.</summary>
    static double Glide(double from, double to, double progress) =>
        from == to ? from : from * Math.Pow(to / from, progress);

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

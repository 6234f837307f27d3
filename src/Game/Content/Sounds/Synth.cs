namespace Tolvo.Game.Content;

/// <summary>The few instruments every game sound is drawn with, so they all share one voice.</summary>
internal static class Synth
{
    /// <summary>A tone gliding from one pitch to another, with optional vibrato and a low-pass for softness.</summary>
    public static void Tone(
        SoundBuffer b, float start, float duration, float hz, float hzEnd, Wave wave, float volume, Envelope env,
        float vibratoHz = 0f, float vibratoDepth = 0f, float lowPassHz = 0f, float pulseWidth = 0.5f)
    {
        var rate = b.SampleRate;
        var first = b.IndexOf(start);
        var count = (int)(duration * rate);
        var filter = lowPassHz > 0f ? Biquad.LowPass(lowPassHz, 0.7f, rate) : default;
        var level = new EnvelopeRun(env, duration, rate);
        // Glide exponentially, as the ear hears pitch: the step grows by the same factor every sample.
        var step = (double)hz / rate;
        var stepGrowth = hzEnd == hz ? 1.0 : Math.Pow(hzEnd / (double)hz, 1.0 / Math.Max(1, count));
        var phase = 0.0;
        var sine = wave == Wave.Sine && vibratoDepth <= 0f;
        // A plain sine turns a phasor instead of calling the sine every sample.
        double re = 1.0, im = 0.0;
        var (turnSin, turnCos) = Math.SinCos(2 * Math.PI * step);
        for (var i = 0; i < count; i++)
        {
            float sample;
            if (sine)
            {
                sample = (float)im;
                if (stepGrowth != 1.0) (turnSin, turnCos) = Math.SinCos(2 * Math.PI * step);
                (re, im) = (re * turnCos - im * turnSin, re * turnSin + im * turnCos);
            }
            else
            {
                var f = step;
                if (vibratoDepth > 0f) f *= 1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * i / rate);
                phase += f;
                phase -= Math.Floor(phase);
                sample = Oscillate(wave, (float)phase, pulseWidth);
            }
            step *= stepGrowth;
            if (lowPassHz > 0f) sample = filter.Process(sample);
            b.Add(first + i, sample * volume * level.Next());
        }
    }

    /// <summary>A struck bar: a few inharmonic partials that die away, higher ones faster (a marimba or a music box).</summary>
    public static void Mallet(SoundBuffer b, float start, float hz, float volume, float decay, float duration, float brightness = 1f)
    {
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f, 3.99f];
        ReadOnlySpan<float> gains = [1f, 0.35f, 0.12f, 0.18f];
        for (var k = 0; k < ratios.Length; k++)
        {
            var g = gains[k] * (k == 0 ? 1f : brightness);
            if (g <= 0f) continue;
            var f = hz * ratios[k];
            // A partial above what the sample rate can carry would fold back as a stray low whistle.
            if (f > b.SampleRate * 0.45f) continue;
            var partialDecay = decay / (1f + k * 1.5f);
            // Past seven time constants a partial is below a thousandth of its peak: stop drawing it there.
            Tone(b, start, MathF.Min(duration, 0.002f + 7f * partialDecay), f, f, Wave.Sine, volume * g, Envelope.Strike(partialDecay, 0.002f));
        }
    }

    /// <summary>Filtered noise whose centre glides over its life: cracks, whooshes, splashes, shatters.</summary>
    public static void Noise(
        SoundBuffer b, float start, float duration, float volume, Envelope env,
        float hz, float hzEnd, float q, NoiseFilter kind, uint seed)
    {
        var rate = b.SampleRate;
        var first = b.IndexOf(start);
        var count = (int)(duration * rate);
        var filter = new Biquad();
        var rng = new NoiseSource(seed);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            if ((i & 31) == 0)
            {
                var f = hz * MathF.Pow(hzEnd / hz, t / duration);
                switch (kind)
                {
                    case NoiseFilter.LowPass: filter.SetLowPass(f, q, rate); break;
                    case NoiseFilter.HighPass: filter.SetHighPass(f, q, rate); break;
                    default: filter.SetBandPass(f, q, rate); break;
                }
            }
            b.Add(first + i, filter.Process(rng.Next()) * volume * env.At(t, duration));
        }
    }

    /// <summary>A cartoon voice: a buzzing throat shaped by three vowel formants, gliding between two vowels.</summary>
    public static void Voice(
        SoundBuffer b, float start, float duration, float hz, float hzEnd, Vowel from, Vowel to, float volume,
        Envelope env, float formantShift = 1f, float vibratoHz = 6f, float vibratoDepth = 0.02f, uint seed = 1)
    {
        var rate = b.SampleRate;
        var first = b.IndexOf(start);
        var count = (int)(duration * rate);
        var f1 = new Biquad();
        var f2 = new Biquad();
        var f3 = new Biquad();
        var rng = new NoiseSource(seed);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var u = t / duration;
            if ((i & 31) == 0)
            {
                var v = Vowel.Lerp(from, to, u * u * (3 - 2 * u));
                f1.SetBandPass(v.F1 * formantShift, 6f, rate);
                f2.SetBandPass(v.F2 * formantShift, 8f, rate);
                f3.SetBandPass(v.F3 * formantShift, 10f, rate);
            }
            var f = hz * MathF.Pow(hzEnd / hz, u) * (1f + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t));
            phase += f / rate;
            var p = (float)(phase - Math.Floor(phase));
            // A sharp-edged pulse is rich in harmonics, which the formants then carve into a vowel.
            var source = (1f - 2f * p) + 0.15f * rng.Next();
            var s = f1.Process(source) * 1.0f + f2.Process(source) * 0.6f + f3.Process(source) * 0.25f;
            b.Add(first + i, s * volume * env.At(t, duration));
        }
    }

    static float Oscillate(Wave wave, float p, float pulseWidth) => wave switch
    {
        Wave.Sine => MathF.Sin(2 * MathF.PI * p),
        Wave.Triangle => p < 0.5f ? 4 * p - 1 : 3 - 4 * p,
        Wave.Square => p < pulseWidth ? 0.7f : -0.7f,
        _ => (2 * p - 1) * 0.8f,
    };

    /// <summary>The frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}

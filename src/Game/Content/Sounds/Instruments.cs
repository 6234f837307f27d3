using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>The few instruments every game sound is drawn with, so all the games share one voice.</summary>
public static class Instruments
{
    /// <summary>A plain wave gliding from one pitch to another.</summary>
    public static Tone Wave(Waveform wave, float seconds, float hz, float hzEnd, float volume, Envelope envelope) =>
        new() { Wave = wave, Seconds = seconds, Frequency = hz, EndFrequency = hzEnd, Volume = volume, Envelope = envelope };

    /// <summary>White noise through a filter whose cutoff glides over its life: cracks, whooshes, splashes, shatters.</summary>
    public static Tone Noise(float seconds, float volume, Envelope envelope, ToneFilter filter, float hz, float hzEnd, float q) => new()
    {
        Wave = Waveform.Noise,
        Frequency = SoundSynth.SampleRate,
        Seconds = seconds,
        Volume = volume,
        Envelope = envelope,
        Filter = filter,
        Cutoff = hz,
        CutoffEnd = hzEnd,
        Resonance = q,
    };

    /// <summary>A cartoon voice: a buzzing throat shaped into a vowel that glides to another, with a wobble in semitones.</summary>
    public static Tone Voice(float seconds, float hz, float hzEnd, Vowel from, Vowel to, float volume, Envelope envelope, float vibratoRate, float vibratoDepth) =>
        Wave(Waveform.Voice, seconds, hz, hzEnd, volume, envelope) with { Vowel = from, EndVowel = to, VibratoRate = vibratoRate, VibratoDepth = vibratoDepth };

    /// <summary>A tone softened by a low-pass, as the square and saw layers are.</summary>
    public static Tone Soft(this Tone tone, float cutoff) => tone with { Filter = ToneFilter.LowPass, Cutoff = cutoff };

    /// <summary>A struck bar: a few inharmonic partials that die away, higher ones faster (a marimba or a music box).</summary>
    public static SoundSynth Mallet(this SoundSynth s, float start, float hz, float volume, float decay, float duration, float brightness = 1f)
    {
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f, 3.99f];
        ReadOnlySpan<float> gains = [1f, 0.35f, 0.12f, 0.18f];
        for (var k = 0; k < ratios.Length; k++)
        {
            var g = gains[k] * (k == 0 ? 1f : brightness);
            var f = hz * ratios[k];
            // A partial above what the sample rate can carry would fold back as a stray low whistle.
            if (g <= 0f || f > SoundSynth.SampleRate * 0.45f) continue;
            var partialDecay = decay / (1f + k * 1.5f);
            // Past seven time constants a partial is below a thousandth of its peak: stop drawing it there.
            s.At(start, Wave(Waveform.Sine, MathF.Min(duration, 0.002f + 7f * partialDecay), f, f, volume * g, Envelope.Strike(partialDecay, 0.002f)));
        }
        return s;
    }

    /// <summary>A dry knock that marks the beat.</summary>
    public static SoundSynth WoodBlock(this SoundSynth s, float start, float volume) => s
        .At(start, Wave(Waveform.Sine, 0.05f, 1250f, 1100f, volume, Envelope.Strike(0.012f, 0.001f)))
        .At(start, Noise(0.03f, volume * 0.6f, Envelope.Strike(0.006f, 0.001f), ToneFilter.BandPass, 2200f, 2000f, 4f));

    /// <summary>A short cry of fright or pain: a voice gliding from one vowel to another, scaled by <paramref name="shift"/>
    /// for a smaller or larger throat, over a breath of noise, the whole clip the voice and a moment's tail. Vibrato is in
    /// semitones either side.</summary>
    public static SoundSynth Cry(this SoundSynth s, float seconds, float hz, float hzEnd, Vowel from, Vowel to, float shift, float vibrato) =>
        s.Length(seconds + 0.05f)
            .At(0f, Voice(seconds, hz, hzEnd, from.Scaled(shift), to.Scaled(shift), 1f,
                new Envelope(0.02f, seconds * 0.6f, 0.5f, seconds * 0.35f), 7f, vibrato))
            .At(0f, Noise(0.12f, 0.08f, Envelope.Strike(0.04f, 0.005f), ToneFilter.BandPass, 2500f, 1500f, 1f))
            .Normalize(0.85f).Fade();

    /// <summary>The frequency of a named note, such as "C5" or "F#3".</summary>
    public static float Note(string name) => SoundSynth.NoteFrequency(name);
}

/*
 * Builds the alarm, the looping gunfire and a set of cries by writing tones, noise and voices at
 * given times into a SoundBuffer. The work waits behind Lazy fields until a property is first
 * read. The alarm and gunfire builders return buffers that Clip wraps, while the cries are turned
 * into clips here and kept as one array.
 */
using Tolvo.Engine;

namespace Tolvo.Game.Content;

public static partial class GameSounds
{
    static readonly Lazy<AudioClip> _warning = Clip("Warning", BuildWarning);
    static readonly Lazy<AudioClip> _gunfire = Clip("Gunfire loop", BuildGunfire);
    /// <summary>
    /// The whole set is built on the first read; one thread does the work while others wait. Later
    /// reads return the same array, so a caller that writes to it changes it for everyone.
    /// </summary>
    static readonly Lazy<AudioClip[]> _deathCries = new(BuildDeathCries, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The alarm that says "stop now": two rising-falling calls.</summary>
    public static AudioClip Warning => _warning.Value;

    /// <summary>A burst of shots that loops without a seam; play it with looping on.</summary>
    public static AudioClip Gunfire => _gunfire.Value;

    /// <summary>Several cartoon cries, to pick from at random when a runner goes down.</summary>
    public static AudioClip[] DeathCries => _deathCries.Value;

    static SoundBuffer BuildWarning()
    {
        var b = new SoundBuffer(1.0f);
        for (var i = 0; i < 2; i++)
        {
            // A call lasts 0.44 seconds, 0.2 rising and 0.24 falling, so 0.46 leaves a small gap.
            // The triangle runs beneath both halves and ties them together.
            var t = i * 0.46f;
            Synth.Tone(b, t, 0.2f, 880f, 990f, Wave.Square, 0.35f, new Envelope(0.01f, 0.2f, 0.8f, 0.03f), lowPassHz: 2600f, pulseWidth: 0.4f);
            Synth.Tone(b, t + 0.2f, 0.24f, 740f, 660f, Wave.Square, 0.35f, new Envelope(0.01f, 0.2f, 0.8f, 0.06f), lowPassHz: 2600f, pulseWidth: 0.4f);
            Synth.Tone(b, t, 0.44f, 440f, 370f, Wave.Triangle, 0.25f, Envelope.Held(0.01f, 0.08f));
        }
        return b.Normalize(0.85f).Declick();
    }

    static SoundBuffer BuildGunfire()
    {
        const int shots = 5;
        const float loop = 0.6f;
        var b = new SoundBuffer(loop) { Wrap = true };
        for (var i = 0; i < shots; i++)
        {
            // Shots are 0.12 seconds apart and the longest layer lasts 0.11, so the last one is
            // over at 0.59, just before the loop point. More shots or a shorter loop would make
            // them overlap and run past the end.
            var t = i * loop / shots;
            // Every other shot is 12 percent quieter so the burst sounds less mechanical.
            var v = 1f - 0.12f * (i % 2);
            // The seed changes with the shot, so no two share the same noise, yet each build gives
            // the same clip.
            Synth.Noise(b, t, 0.09f, 0.9f * v, Envelope.Strike(0.022f, 0.0008f), 7000f, 900f, 0.8f, NoiseFilter.LowPass, (uint)(101 + i));
            Synth.Tone(b, t, 0.11f, 160f, 48f, Wave.Sine, 0.8f * v, Envelope.Strike(0.035f, 0.001f));
            Synth.Noise(b, t + 0.004f, 0.1f, 0.18f * v, Envelope.Strike(0.05f, 0.002f), 1200f, 500f, 1.2f, NoiseFilter.BandPass, (uint)(201 + i));
        }
        // No Declick here, unlike the other builders: the end runs straight into the start.
        return b.Normalize(0.8f);
    }

    static AudioClip[] BuildDeathCries()
    {
        (string Name, float Seconds, float Hz, float HzEnd, Vowel From, Vowel To, float Shift, float Vibrato)[] cries =
        [
            ("Cry argh", 0.55f, 230f, 150f, Vowel.A, Vowel.Ah, 1.0f, 0.02f),
            ("Cry ooh", 0.5f, 330f, 190f, Vowel.O, Vowel.U, 1.15f, 0.03f),
            ("Cry whoa", 0.6f, 300f, 170f, Vowel.U, Vowel.A, 1.1f, 0.025f),
            ("Cry oof", 0.28f, 180f, 120f, Vowel.O, Vowel.U, 0.95f, 0.01f),
            ("Cry nooo", 0.75f, 420f, 250f, Vowel.U, Vowel.O, 1.2f, 0.045f),
            ("Cry eek", 0.4f, 520f, 380f, Vowel.I, Vowel.E, 1.25f, 0.02f),
        ];
        var clips = new AudioClip[cries.Length];
        for (var i = 0; i < cries.Length; i++)
        {
            var c = cries[i];
            // The extra 0.05 seconds leaves room after the voice has faded out.
            var b = new SoundBuffer(c.Seconds + 0.05f);
            // Decay and release are fractions of the cry's length, so short and long cries keep
            // the same shape: the 0.28 second one fades over its last 0.098.
            Synth.Voice(b, 0f, c.Seconds, c.Hz, c.HzEnd, c.From, c.To, 1f, new Envelope(0.02f, c.Seconds * 0.6f, 0.5f, c.Seconds * 0.35f),
                formantShift: c.Shift, vibratoHz: 7f, vibratoDepth: c.Vibrato, seed: (uint)(301 + i));
            Synth.Noise(b, 0f, 0.12f, 0.08f, Envelope.Strike(0.04f, 0.005f), 2500f, 1500f, 1f, NoiseFilter.BandPass, (uint)(401 + i));
            clips[i] = ToClip(c.Name, b.Normalize(0.85f).Declick());
        }
        return clips;
    }
}

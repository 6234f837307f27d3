/*
 * Makes the clips for movement, blades, glass, rope, candy and water by layering tones, filtered
 * noise and mallet notes. Each property reads a Lazy field, so its clip is built on first use and
 * the same one is returned afterwards. A builder sets the length, adds layers to the synth it is
 * handed, then calls Normalize and Fade; those two come last so that they cover the whole mix.
 * Layer volumes therefore matter mainly as proportions of one another. The builders that use
 * random numbers seed them with a constant, so their layout is the same on every run.
 */
using Tolvo.Engine;

namespace Tolvo.Game.Content;

public static partial class GameSounds
{
    static readonly Lazy<AudioClip> _jump = Clip("Jump", BuildJump);
    static readonly Lazy<AudioClip> _fall = Clip("Fall", BuildFall);
    /// <summary>
    /// Whoosh and the knife throw share one builder; the knife's is shorter and sweeps a higher
    /// band.
    /// </summary>
    static readonly Lazy<AudioClip> _whoosh = Clip("Whoosh", s => BuildWhoosh(s, 0.4f, 500f, 2200f));
    static readonly Lazy<AudioClip> _glassBreak = Clip("Glass break", BuildGlassBreak);
    static readonly Lazy<AudioClip> _glassStep = Clip("Glass step", BuildGlassStep);
    static readonly Lazy<AudioClip> _knifeThrow = Clip("Knife throw", s => BuildWhoosh(s, 0.3f, 900f, 3500f));
    static readonly Lazy<AudioClip> _knifeHit = Clip("Knife hit", BuildKnifeHit);
    static readonly Lazy<AudioClip> _knifeClang = Clip("Knife clang", BuildKnifeClang);
    static readonly Lazy<AudioClip> _ropeCreak = Clip("Rope creak", BuildRopeCreak);
    static readonly Lazy<AudioClip> _candyCrack = Clip("Candy crack", BuildCandyCrack);
    static readonly Lazy<AudioClip> _splash = Clip("Splash", BuildSplash);

    /// <summary>A springy hop.</summary>
    public static AudioClip Jump => _jump.Value;

    /// <summary>A falling whistle, for a drop into the depths.</summary>
    public static AudioClip Fall => _fall.Value;

    /// <summary>Air moved by something fast.</summary>
    public static AudioClip Whoosh => _whoosh.Value;

    /// <summary>A pane shattering into tinkling shards.</summary>
    public static AudioClip GlassBreak => _glassBreak.Value;

    /// <summary>A ringing knock of a foot landing on sound glass.</summary>
    public static AudioClip GlassStep => _glassStep.Value;

    /// <summary>A blade spinning through the air.</summary>
    public static AudioClip KnifeThrow => _knifeThrow.Value;

    /// <summary>A blade biting into wood.</summary>
    public static AudioClip KnifeHit => _knifeHit.Value;

    /// <summary>A blade striking metal or another blade.</summary>
    public static AudioClip KnifeClang => _knifeClang.Value;

    /// <summary>A rope groaning under strain.</summary>
    public static AudioClip RopeCreak => _ropeCreak.Value;

    /// <summary>Brittle candy snapping.</summary>
    public static AudioClip CandyCrack => _candyCrack.Value;

    /// <summary>A body landing in water.</summary>
    public static AudioClip Splash => _splash.Value;

    /// <summary>
    /// Square and sine make the same glide to three times the starting pitch under one envelope, so
    /// they are heard as a single voice. A change to one glide must be made to the other.
    /// </summary>
    static SoundSynth BuildJump(SoundSynth s)
    {
        var hop = new Envelope(0.005f, 0.12f, 0.3f, 0.05f);
        return s.Length(0.25f)
            .At(0f, Wave(Waveform.Square, 0.22f, 260f, 780f, 0.21f, hop).Soft(2000f) with { Duty = 0.3f })
            .At(0f, Wave(Waveform.Sine, 0.22f, 260f, 780f, 0.4f, hop))
            .Normalize(0.7f).Fade();
    }

    static SoundSynth BuildFall(SoundSynth s)
    {
        // With a held level of 1 the decay has no effect: the whistle stays at full loudness until
        // its last 0.2 seconds.
        var whistle = Wave(Waveform.Sine, 1.05f, 1500f, 260f, 0.5f, new Envelope(0.03f, 1f, 1f, 0.2f)) with { VibratoRate = 9f, VibratoDepth = 0.26f };
        return s.Length(1.1f)
            .At(0f, whistle)
            .At(0f, whistle with { Wave = Waveform.Triangle, Volume = 0.15f })
            .Normalize(0.7f).Fade();
    }

    /// <summary>
    /// Envelope times scale with the length, so a clip of any length keeps the same swell. At 0.4
    /// seconds the main layer rises for 0.18 seconds, then falls with a time constant of 0.08. The
    /// second layer runs an octave lower, is half as loud and peaks slightly later, which gives the
    /// sweep some body.
    /// </summary>
    static SoundSynth BuildWhoosh(SoundSynth s, float seconds, float hz, float hzEnd) => s.Length(seconds)
        .At(0f, Noise(seconds, 1f, new Envelope(seconds * 0.45f, seconds * 0.2f, 0f, seconds * 0.2f), ToneFilter.BandPass, hz, hzEnd, 2.5f))
        .At(0f, Noise(seconds, 0.5f, new Envelope(seconds * 0.5f, seconds * 0.2f, 0f, seconds * 0.2f), ToneFilter.BandPass, hz * 0.5f, hzEnd * 0.5f, 1.5f))
        .Normalize(0.7f).Fade();

    static SoundSynth BuildGlassBreak(SoundSynth s)
    {
        s.Length(1.1f)
            .At(0f, Noise(0.2f, 1f, Envelope.Strike(0.04f, 0.0005f), ToneFilter.HighPass, 3000f, 2500f, 0.7f))
            .At(0f, Wave(Waveform.Sine, 0.12f, 220f, 90f, 0.5f, Envelope.Strike(0.03f, 0.001f)))
            .At(0.02f, Noise(0.9f, 0.25f, new Envelope(0.01f, 0.25f, 0f, 0.2f), ToneFilter.BandPass, 6000f, 4000f, 3f));
        // Each shard takes three draws, in the order start, pitch, ring. Adding, removing or
        // reordering a draw changes every shard after it.
        var rng = new Random(33);
        for (var i = 0; i < 16; i++)
        {
            // The first eight shards crowd into the opening 0.16 seconds and the rest scatter up
            // to 0.61. With 0.3 seconds of ring the latest ends by 0.91, inside the 1.1 second
            // clip.
            var start = 0.01f + rng.NextSingle() * (i < 8 ? 0.15f : 0.6f);
            var hz = 2200f + rng.NextSingle() * 4200f;
            // Later shards are weaker, from 0.22 down to 0.10 for the sixteenth. More than 27
            // shards would take this value below zero.
            s.Mallet(start, hz, 0.22f - i * 0.008f, 0.06f + rng.NextSingle() * 0.1f, 0.3f, brightness: 0.5f);
        }
        return s.Normalize(0.85f).Fade();
    }

    /// <summary>
    /// A low, falling thud stands for the foot, and two high mallet notes for the ringing pane.
    /// </summary>
    static SoundSynth BuildGlassStep(SoundSynth s) => s.Length(0.5f)
        .At(0f, Wave(Waveform.Sine, 0.08f, 180f, 110f, 0.6f, Envelope.Strike(0.03f, 0.001f)))
        .Mallet(0f, 1850f, 0.3f, 0.25f, 0.45f, brightness: 0.6f)
        .Mallet(0f, 2790f, 0.15f, 0.18f, 0.45f, brightness: 0.4f)
        .Normalize(0.7f).Fade();

    /// <summary>
    /// The thud and the noise burst carry the blow and die within 0.12 seconds. The two quiet high
    /// tones start 2 milliseconds later and ring on for 0.45 as the blade's hum.
    /// </summary>
    static SoundSynth BuildKnifeHit(SoundSynth s) => s.Length(0.5f)
        .At(0f, Wave(Waveform.Sine, 0.12f, 190f, 85f, 0.9f, Envelope.Strike(0.045f, 0.0008f)))
        .At(0f, Noise(0.06f, 0.6f, Envelope.Strike(0.015f, 0.0005f), ToneFilter.LowPass, 1600f, 700f, 1f))
        .At(0.002f, Wave(Waveform.Sine, 0.45f, 2150f, 2150f, 0.08f, Envelope.Strike(0.18f)))
        .At(0.002f, Wave(Waveform.Sine, 0.45f, 3320f, 3320f, 0.05f, Envelope.Strike(0.12f)))
        .Normalize(0.85f).Fade();

    static SoundSynth BuildKnifeClang(SoundSynth s)
    {
        s.Length(0.7f).At(0f, Noise(0.05f, 0.6f, Envelope.Strike(0.01f, 0.0005f), ToneFilter.HighPass, 5000f, 5000f, 0.7f));
        // The upper partials lie at about 1.63, 2.57 and 3.44 times the lowest. Ratios that are
        // not whole numbers make the sound clang like metal instead of singing as one note.
        ReadOnlySpan<float> partials = [1520f, 2470f, 3910f, 5230f];
        // Higher partials are both quieter and shorter: volumes run 0.3, 0.2, 0.15, 0.12, and
        // decay times go from 0.3 down to about 0.11 seconds.
        for (var i = 0; i < partials.Length; i++)
            s.At(0f, Wave(Waveform.Sine, 0.65f, partials[i], partials[i] * 0.998f, 0.3f / (1 + i * 0.5f), Envelope.Strike(0.3f / (1 + i * 0.6f))));
        return s.Normalize(0.8f).Fade();
    }

    static SoundSynth BuildRopeCreak(SoundSynth s)
    {
        s.Length(0.8f);
        var rng = new Random(51);
        // Stick and slip: a train of tiny clicks whose rate swells and fades is what the ear calls a creak.
        var t = 0.02f;
        while (t < 0.74f)
        {
            // Half a sine wave over the clip: near 0 at both ends and 1 at 0.37 seconds. It drives
            // the loudness, pitch and rate of the clicks together.
            var swell = MathF.Sin(MathF.PI * t / 0.74f);
            s.At(t, Noise(0.012f, 0.5f + 0.5f * swell, Envelope.Strike(0.003f, 0.0003f), ToneFilter.BandPass, 750f + 350f * swell, 700f, 5f));
            // The rate goes from about 35 clicks a second at the edges to 110 in the middle, with
            // each gap varied by up to 15 percent either way so it does not buzz evenly. The step
            // is always positive, so the loop ends; at the peak the gaps are shorter than a
            // click's 12 milliseconds and clicks overlap.
            t += 1f / (35f + 75f * swell) * (0.85f + 0.3f * rng.NextSingle());
        }
        return s.At(0.02f, Wave(Waveform.Saw, 0.72f, 95f, 80f, 0.05f, new Envelope(0.2f, 0.3f, 0.5f, 0.2f)).Soft(600f))
            .Normalize(0.7f).Fade();
    }

    static SoundSynth BuildCandyCrack(SoundSynth s)
    {
        s.Length(0.4f)
            .At(0f, Noise(0.05f, 1f, Envelope.Strike(0.008f, 0.0003f), ToneFilter.HighPass, 2500f, 2500f, 0.7f))
            .At(0f, Noise(0.08f, 0.6f, Envelope.Strike(0.02f, 0.0005f), ToneFilter.BandPass, 1100f, 800f, 2f));
        // Start times of the small after-cracks; each is 0.05 quieter than the one before, from
        // 0.35 to 0.15. An eighth entry would bring the volume down to zero.
        ReadOnlySpan<float> crumbs = [0.045f, 0.08f, 0.12f, 0.19f, 0.26f];
        for (var i = 0; i < crumbs.Length; i++)
            s.At(crumbs[i], Noise(0.03f, 0.35f - i * 0.05f, Envelope.Strike(0.005f, 0.0003f), ToneFilter.BandPass, 3500f, 3000f, 2f));
        return s.Normalize(0.8f).Fade();
    }

    static SoundSynth BuildSplash(SoundSynth s)
    {
        s.Length(1.0f)
            .At(0f, Noise(0.95f, 1f, new Envelope(0.008f, 0.22f, 0.05f, 0.3f), ToneFilter.LowPass, 5000f, 600f, 0.7f))
            .At(0f, Wave(Waveform.Sine, 0.15f, 120f, 60f, 0.6f, Envelope.Strike(0.05f, 0.002f)));
        ReadOnlySpan<float> bubbles = [0.18f, 0.27f, 0.33f, 0.45f, 0.52f, 0.64f];
        for (var i = 0; i < bubbles.Length; i++)
        {
            // Each bubble chirps upwards to 1.8 times its starting pitch, and each starts 110 Hz
            // above the last: the first runs from 500 to 900 Hz, the sixth from 1050 to 1890.
            var hz = 500f + i * 110f;
            s.At(bubbles[i], Wave(Waveform.Sine, 0.06f, hz, hz * 1.8f, 0.12f, Envelope.Strike(0.02f, 0.002f)));
        }
        return s.Normalize(0.8f).Fade();
    }
}

using Tolvo.Engine;

namespace Tolvo.Game.Content;

public static partial class GameSounds
{
    static readonly Lazy<AudioClip> _jump = Clip("Jump", BuildJump);
    static readonly Lazy<AudioClip> _fall = Clip("Fall", BuildFall);
    static readonly Lazy<AudioClip> _whoosh = Clip("Whoosh", () => BuildWhoosh(0.4f, 500f, 2200f, 21));
    static readonly Lazy<AudioClip> _glassBreak = Clip("Glass break", BuildGlassBreak);
    static readonly Lazy<AudioClip> _glassStep = Clip("Glass step", BuildGlassStep);
    static readonly Lazy<AudioClip> _knifeThrow = Clip("Knife throw", () => BuildWhoosh(0.3f, 900f, 3500f, 23));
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

    static SoundBuffer BuildJump()
    {
        var b = new SoundBuffer(0.25f);
        Synth.Tone(b, 0f, 0.22f, 260f, 780f, Wave.Square, 0.3f, new Envelope(0.005f, 0.12f, 0.3f, 0.05f), lowPassHz: 2000f, pulseWidth: 0.3f);
        Synth.Tone(b, 0f, 0.22f, 260f, 780f, Wave.Sine, 0.4f, new Envelope(0.005f, 0.12f, 0.3f, 0.05f));
        return b.Normalize(0.7f).Declick();
    }

    static SoundBuffer BuildFall()
    {
        var b = new SoundBuffer(1.1f);
        Synth.Tone(b, 0f, 1.05f, 1500f, 260f, Wave.Sine, 0.5f, new Envelope(0.03f, 1f, 1f, 0.2f), vibratoHz: 9f, vibratoDepth: 0.015f);
        Synth.Tone(b, 0f, 1.05f, 1500f, 260f, Wave.Triangle, 0.15f, new Envelope(0.03f, 1f, 1f, 0.2f), vibratoHz: 9f, vibratoDepth: 0.015f);
        return b.Normalize(0.7f).Declick();
    }

    static SoundBuffer BuildWhoosh(float seconds, float hz, float hzEnd, uint seed)
    {
        var b = new SoundBuffer(seconds);
        Synth.Noise(b, 0f, seconds, 1f, new Envelope(seconds * 0.45f, seconds * 0.2f, 0f, seconds * 0.2f), hz, hzEnd, 2.5f, NoiseFilter.BandPass, seed);
        Synth.Noise(b, 0f, seconds, 0.5f, new Envelope(seconds * 0.5f, seconds * 0.2f, 0f, seconds * 0.2f), hz * 0.5f, hzEnd * 0.5f, 1.5f, NoiseFilter.BandPass, seed + 1);
        return b.Normalize(0.7f).Declick();
    }

    static SoundBuffer BuildGlassBreak()
    {
        var b = new SoundBuffer(1.1f);
        Synth.Noise(b, 0f, 0.2f, 1f, Envelope.Strike(0.04f, 0.0005f), 3000f, 2500f, 0.7f, NoiseFilter.HighPass, 31);
        Synth.Tone(b, 0f, 0.12f, 220f, 90f, Wave.Sine, 0.5f, Envelope.Strike(0.03f, 0.001f));
        Synth.Noise(b, 0.02f, 0.9f, 0.25f, new Envelope(0.01f, 0.25f, 0f, 0.2f), 6000f, 4000f, 3f, NoiseFilter.BandPass, 32);
        var rng = new NoiseSource(33);
        for (var i = 0; i < 16; i++)
        {
            var start = 0.01f + (rng.Next() * 0.5f + 0.5f) * (i < 8 ? 0.15f : 0.6f);
            var hz = 2200f + (rng.Next() * 0.5f + 0.5f) * 4200f;
            Synth.Mallet(b, start, hz, 0.22f - i * 0.008f, 0.06f + (rng.Next() * 0.5f + 0.5f) * 0.1f, 0.3f, brightness: 0.5f);
        }
        return b.Normalize(0.85f).Declick();
    }

    static SoundBuffer BuildGlassStep()
    {
        var b = new SoundBuffer(0.5f);
        Synth.Tone(b, 0f, 0.08f, 180f, 110f, Wave.Sine, 0.6f, Envelope.Strike(0.03f, 0.001f));
        Synth.Mallet(b, 0f, 1850f, 0.3f, 0.25f, 0.45f, brightness: 0.6f);
        Synth.Mallet(b, 0f, 2790f, 0.15f, 0.18f, 0.45f, brightness: 0.4f);
        return b.Normalize(0.7f).Declick();
    }

    static SoundBuffer BuildKnifeHit()
    {
        var b = new SoundBuffer(0.5f);
        Synth.Tone(b, 0f, 0.12f, 190f, 85f, Wave.Sine, 0.9f, Envelope.Strike(0.045f, 0.0008f));
        Synth.Noise(b, 0f, 0.06f, 0.6f, Envelope.Strike(0.015f, 0.0005f), 1600f, 700f, 1f, NoiseFilter.LowPass, 41);
        Synth.Tone(b, 0.002f, 0.45f, 2150f, 2150f, Wave.Sine, 0.08f, Envelope.Strike(0.18f));
        Synth.Tone(b, 0.002f, 0.45f, 3320f, 3320f, Wave.Sine, 0.05f, Envelope.Strike(0.12f));
        return b.Normalize(0.85f).Declick();
    }

    static SoundBuffer BuildKnifeClang()
    {
        var b = new SoundBuffer(0.7f);
        Synth.Noise(b, 0f, 0.05f, 0.6f, Envelope.Strike(0.01f, 0.0005f), 5000f, 5000f, 0.7f, NoiseFilter.HighPass, 43);
        ReadOnlySpan<float> partials = [1520f, 2470f, 3910f, 5230f];
        for (var i = 0; i < partials.Length; i++)
            Synth.Tone(b, 0f, 0.65f, partials[i], partials[i] * 0.998f, Wave.Sine, 0.3f / (1 + i * 0.5f), Envelope.Strike(0.3f / (1 + i * 0.6f)));
        return b.Normalize(0.8f).Declick();
    }

    static SoundBuffer BuildRopeCreak()
    {
        var b = new SoundBuffer(0.8f);
        var rng = new NoiseSource(51);
        // Stick and slip: a train of tiny clicks whose rate swells and fades is what the ear calls a creak.
        var t = 0.02f;
        while (t < 0.74f)
        {
            var u = t / 0.74f;
            var swell = MathF.Sin(MathF.PI * u);
            Synth.Noise(b, t, 0.012f, 0.5f + 0.5f * swell, Envelope.Strike(0.003f, 0.0003f), 750f + 350f * swell, 700f, 5f, NoiseFilter.BandPass, (uint)(52 + (int)(t * 1000)));
            t += 1f / (35f + 75f * swell) * (0.85f + 0.3f * (rng.Next() * 0.5f + 0.5f));
        }
        Synth.Tone(b, 0.02f, 0.72f, 95f, 80f, Wave.Saw, 0.06f, new Envelope(0.2f, 0.3f, 0.5f, 0.2f), lowPassHz: 600f);
        return b.Normalize(0.7f).Declick();
    }

    static SoundBuffer BuildCandyCrack()
    {
        var b = new SoundBuffer(0.4f);
        Synth.Noise(b, 0f, 0.05f, 1f, Envelope.Strike(0.008f, 0.0003f), 2500f, 2500f, 0.7f, NoiseFilter.HighPass, 61);
        Synth.Noise(b, 0f, 0.08f, 0.6f, Envelope.Strike(0.02f, 0.0005f), 1100f, 800f, 2f, NoiseFilter.BandPass, 62);
        ReadOnlySpan<float> crumbs = [0.045f, 0.08f, 0.12f, 0.19f, 0.26f];
        for (var i = 0; i < crumbs.Length; i++)
            Synth.Noise(b, crumbs[i], 0.03f, 0.35f - i * 0.05f, Envelope.Strike(0.005f, 0.0003f), 3500f, 3000f, 2f, NoiseFilter.BandPass, (uint)(63 + i));
        return b.Normalize(0.8f).Declick();
    }

    static SoundBuffer BuildSplash()
    {
        var b = new SoundBuffer(1.0f);
        Synth.Noise(b, 0f, 0.95f, 1f, new Envelope(0.008f, 0.22f, 0.05f, 0.3f), 5000f, 600f, 0.7f, NoiseFilter.LowPass, 71);
        Synth.Tone(b, 0f, 0.15f, 120f, 60f, Wave.Sine, 0.6f, Envelope.Strike(0.05f, 0.002f));
        ReadOnlySpan<float> bubbles = [0.18f, 0.27f, 0.33f, 0.45f, 0.52f, 0.64f];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var hz = 500f + i * 110f;
            Synth.Tone(b, bubbles[i], 0.06f, hz, hz * 1.8f, Wave.Sine, 0.12f, Envelope.Strike(0.02f, 0.002f));
        }
        return b.Normalize(0.8f).Declick();
    }
}

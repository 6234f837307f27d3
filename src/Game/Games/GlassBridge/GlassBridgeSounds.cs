using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.GlassBridge;

/// <summary>The glass bridge's own sounds: the jumps, the falls, the glass underfoot and the cry of a drop into the chasm.</summary>
[SoundSet]
public static class GlassBridgeSounds
{
    static readonly Lazy<AudioClip> _jump = SoundLibrary.Clip("Jump", BuildJump);
    static readonly Lazy<AudioClip> _fall = SoundLibrary.Clip("Fall", BuildFall);
    static readonly Lazy<AudioClip> _glassBreak = SoundLibrary.Clip("Glass break", BuildGlassBreak);
    static readonly Lazy<AudioClip> _glassStep = SoundLibrary.Clip("Glass step", BuildGlassStep);
    static readonly Lazy<AudioClip> _fallingCry = SoundLibrary.Register(BuildFallingCry);

    /// <summary>A springy hop.</summary>
    public static AudioClip Jump => _jump.Value;

    /// <summary>A falling whistle, for a drop into the depths.</summary>
    public static AudioClip Fall => _fall.Value;

    /// <summary>A pane shattering into tinkling shards.</summary>
    public static AudioClip GlassBreak => _glassBreak.Value;

    /// <summary>A ringing knock of a foot landing on sound glass.</summary>
    public static AudioClip GlassStep => _glassStep.Value;

    /// <summary>A long "whoaaa" that sinks in pitch as the voice falls away into the depths, over rushing air.</summary>
    public static AudioClip FallingCry => _fallingCry.Value;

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
        var whistle = Wave(Waveform.Sine, 1.05f, 1500f, 260f, 0.5f, new Envelope(0.03f, 1f, 1f, 0.2f)) with { VibratoRate = 9f, VibratoDepth = 0.26f };
        return s.Length(1.1f)
            .At(0f, whistle)
            .At(0f, whistle with { Wave = Waveform.Triangle, Volume = 0.15f })
            .Normalize(0.7f).Fade();
    }

    static SoundSynth BuildGlassBreak(SoundSynth s)
    {
        s.Length(1.1f)
            .At(0f, Noise(0.2f, 1f, Envelope.Strike(0.04f, 0.0005f), ToneFilter.HighPass, 3000f, 2500f, 0.7f))
            .At(0f, Wave(Waveform.Sine, 0.12f, 220f, 90f, 0.5f, Envelope.Strike(0.03f, 0.001f)))
            .At(0.02f, Noise(0.9f, 0.25f, new Envelope(0.01f, 0.25f, 0f, 0.2f), ToneFilter.BandPass, 6000f, 4000f, 3f));
        var rng = new Random(33);
        for (var i = 0; i < 16; i++)
        {
            var start = 0.01f + rng.NextSingle() * (i < 8 ? 0.15f : 0.6f);
            var hz = 2200f + rng.NextSingle() * 4200f;
            s.Mallet(start, hz, 0.22f - i * 0.008f, 0.06f + rng.NextSingle() * 0.1f, 0.3f, brightness: 0.5f);
        }
        return s.Normalize(0.85f).Fade();
    }

    static SoundSynth BuildGlassStep(SoundSynth s) => s.Length(0.5f)
        .At(0f, Wave(Waveform.Sine, 0.08f, 180f, 110f, 0.6f, Envelope.Strike(0.03f, 0.001f)))
        .Mallet(0f, 1850f, 0.3f, 0.25f, 0.45f, brightness: 0.6f)
        .Mallet(0f, 2790f, 0.15f, 0.18f, 0.45f, brightness: 0.4f)
        .Normalize(0.7f).Fade();

    static AudioClip BuildFallingCry()
    {
        const float seconds = 1.9f;
        var voice = Voice(seconds, 430f, 150f, Vowel.U, Vowel.A, 1f, new Envelope(0.03f, 0.5f, 0.7f, 1.2f), 6.5f, 0.6f);
        // Air rushing past, rising as the drop gathers speed.
        var rush = Noise(seconds, 0.25f, new Envelope(0.8f, 0.4f, 0.8f, 0.6f), ToneFilter.BandPass, 400f, 1600f, 1.2f);
        return new SoundSynth("Falling cry", 415).Length(seconds + 0.1f)
            .At(0f, voice)
            .At(0f, rush)
            .Normalize(0.85f).Fade().Build();
    }
}

using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.TugOfWar;

/// <summary>The tug of war's own sounds: the pulling taps, the straining rope and the fall into the water.</summary>
[SoundSet]
public static class TugOfWarSounds
{
    static readonly Lazy<AudioClip> _tap = SoundLibrary.Clip("Tap", BuildTap);
    static readonly Lazy<AudioClip> _ropeCreak = SoundLibrary.Clip("Rope creak", BuildRopeCreak);
    static readonly Lazy<AudioClip> _splash = SoundLibrary.Clip("Splash", BuildSplash);

    /// <summary>A light tap, one per pull on the rope.</summary>
    public static AudioClip Tap => _tap.Value;

    /// <summary>A rope groaning under strain.</summary>
    public static AudioClip RopeCreak => _ropeCreak.Value;

    /// <summary>A body landing in water.</summary>
    public static AudioClip Splash => _splash.Value;

    static SoundSynth BuildTap(SoundSynth s) => s.Length(0.09f)
        .At(0f, Wave(Waveform.Sine, 0.08f, 520f, 260f, 0.9f, Envelope.Strike(0.025f, 0.001f)))
        .At(0f, Noise(0.02f, 0.2f, Envelope.Strike(0.005f, 0.0005f), ToneFilter.BandPass, 1800f, 1800f, 2f))
        .Normalize(0.7f).Fade(0.0005f, 0.005f);

    static SoundSynth BuildRopeCreak(SoundSynth s)
    {
        s.Length(0.8f);
        var rng = new Random(51);
        // Stick and slip: a train of tiny clicks whose rate swells and fades is what the ear calls a creak.
        var t = 0.02f;
        while (t < 0.74f)
        {
            var swell = MathF.Sin(MathF.PI * t / 0.74f);
            s.At(t, Noise(0.012f, 0.5f + 0.5f * swell, Envelope.Strike(0.003f, 0.0003f), ToneFilter.BandPass, 750f + 350f * swell, 700f, 5f));
            t += 1f / (35f + 75f * swell) * (0.85f + 0.3f * rng.NextSingle());
        }
        return s.At(0.02f, Wave(Waveform.Saw, 0.72f, 95f, 80f, 0.05f, new Envelope(0.2f, 0.3f, 0.5f, 0.2f)).Soft(600f))
            .Normalize(0.7f).Fade();
    }

    static SoundSynth BuildSplash(SoundSynth s)
    {
        s.Length(1.0f)
            .At(0f, Noise(0.95f, 1f, new Envelope(0.008f, 0.22f, 0.05f, 0.3f), ToneFilter.LowPass, 5000f, 600f, 0.7f))
            .At(0f, Wave(Waveform.Sine, 0.15f, 120f, 60f, 0.6f, Envelope.Strike(0.05f, 0.002f)));
        ReadOnlySpan<float> bubbles = [0.18f, 0.27f, 0.33f, 0.45f, 0.52f, 0.64f];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var hz = 500f + i * 110f;
            s.At(bubbles[i], Wave(Waveform.Sine, 0.06f, hz, hz * 1.8f, 0.12f, Envelope.Strike(0.02f, 0.002f)));
        }
        return s.Normalize(0.8f).Fade();
    }
}

using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Knife;

/// <summary>The knife game's own sounds: a blade in flight, biting wood, striking metal.</summary>
[SoundSet]
public static class KnifeSounds
{
    static readonly Lazy<AudioClip> _knifeThrow = SoundLibrary.Clip("Knife throw", s => BuildWhoosh(s, 0.3f, 900f, 3500f));
    static readonly Lazy<AudioClip> _knifeHit = SoundLibrary.Clip("Knife hit", BuildKnifeHit);
    static readonly Lazy<AudioClip> _knifeClang = SoundLibrary.Clip("Knife clang", BuildKnifeClang);

    /// <summary>A blade spinning through the air.</summary>
    public static AudioClip KnifeThrow => _knifeThrow.Value;

    /// <summary>A blade biting into wood.</summary>
    public static AudioClip KnifeHit => _knifeHit.Value;

    /// <summary>A blade striking metal or another blade.</summary>
    public static AudioClip KnifeClang => _knifeClang.Value;

    static SoundSynth BuildWhoosh(SoundSynth s, float seconds, float hz, float hzEnd) => s.Length(seconds)
        .At(0f, Noise(seconds, 1f, new Envelope(seconds * 0.45f, seconds * 0.2f, 0f, seconds * 0.2f), ToneFilter.BandPass, hz, hzEnd, 2.5f))
        .At(0f, Noise(seconds, 0.5f, new Envelope(seconds * 0.5f, seconds * 0.2f, 0f, seconds * 0.2f), ToneFilter.BandPass, hz * 0.5f, hzEnd * 0.5f, 1.5f))
        .Normalize(0.7f).Fade();

    static SoundSynth BuildKnifeHit(SoundSynth s) => s.Length(0.5f)
        .At(0f, Wave(Waveform.Sine, 0.12f, 190f, 85f, 0.9f, Envelope.Strike(0.045f, 0.0008f)))
        .At(0f, Noise(0.06f, 0.6f, Envelope.Strike(0.015f, 0.0005f), ToneFilter.LowPass, 1600f, 700f, 1f))
        .At(0.002f, Wave(Waveform.Sine, 0.45f, 2150f, 2150f, 0.08f, Envelope.Strike(0.18f)))
        .At(0.002f, Wave(Waveform.Sine, 0.45f, 3320f, 3320f, 0.05f, Envelope.Strike(0.12f)))
        .Normalize(0.85f).Fade();

    static SoundSynth BuildKnifeClang(SoundSynth s)
    {
        s.Length(0.7f).At(0f, Noise(0.05f, 0.6f, Envelope.Strike(0.01f, 0.0005f), ToneFilter.HighPass, 5000f, 5000f, 0.7f));
        ReadOnlySpan<float> partials = [1520f, 2470f, 3910f, 5230f];
        for (var i = 0; i < partials.Length; i++)
            s.At(0f, Wave(Waveform.Sine, 0.65f, partials[i], partials[i] * 0.998f, 0.3f / (1 + i * 0.5f), Envelope.Strike(0.3f / (1 + i * 0.6f))));
        return s.Normalize(0.8f).Fade();
    }
}

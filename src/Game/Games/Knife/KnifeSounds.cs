using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Knife;

/// <summary>The knife game's own sounds: a blade in flight, biting wood, striking metal; a captive's shriek, the
/// thrower's last cry and the guards' fire.</summary>
[SoundSet]
public static class KnifeSounds
{
    static readonly Lazy<AudioClip> _knifeThrow = SoundLibrary.Clip("Knife throw", s => BuildWhoosh(s, 0.3f, 900f, 3500f));
    static readonly Lazy<AudioClip> _knifeHit = SoundLibrary.Clip("Knife hit", BuildKnifeHit);
    static readonly Lazy<AudioClip> _knifeClang = SoundLibrary.Clip("Knife clang", BuildKnifeClang);
    static readonly Lazy<AudioClip> _captiveCry = SoundLibrary.Clip("Captive cry", s => s.Cry(0.55f, 560f, 340f, Vowel.I, Vowel.A, 1.3f, 0.6f));
    static readonly Lazy<AudioClip> _throwerCry = SoundLibrary.Clip("Thrower cry", s => s.Cry(0.7f, 260f, 150f, Vowel.A, Vowel.O, 1.05f, 0.4f));
    static readonly Lazy<AudioClip> _guardFire = SoundLibrary.Clip("Guard fire loop", BuildGuardFire);

    /// <summary>A blade spinning through the air.</summary>
    public static AudioClip KnifeThrow => _knifeThrow.Value;

    /// <summary>A blade biting into wood.</summary>
    public static AudioClip KnifeHit => _knifeHit.Value;

    /// <summary>A blade striking metal or another blade.</summary>
    public static AudioClip KnifeClang => _knifeClang.Value;

    /// <summary>A captive's shriek when a knife strikes them.</summary>
    public static AudioClip CaptiveCry => _captiveCry.Value;

    /// <summary>The thrower's cry when the guards open fire.</summary>
    public static AudioClip ThrowerCry => _throwerCry.Value;

    /// <summary>The guards' rifles, three quick shots and a breath, looping without a seam.</summary>
    public static AudioClip GuardFire => _guardFire.Value;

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

    static SoundSynth BuildGuardFire(SoundSynth s)
    {
        const float loop = 0.5f;
        s.Loop(loop);
        for (var i = 0; i < 3; i++)
        {
            var t = i * 0.11f;
            var v = 1f - 0.1f * i;
            s.At(t, Noise(0.08f, 0.9f * v, Envelope.Strike(0.02f, 0.0008f), ToneFilter.LowPass, 6500f, 800f, 0.8f));
            s.At(t, Wave(Waveform.Sine, 0.1f, 140f, 45f, 0.85f * v, Envelope.Strike(0.03f, 0.001f)));
            s.At(t + 0.003f, Noise(0.12f, 0.16f * v, Envelope.Strike(0.06f, 0.002f), ToneFilter.BandPass, 1500f, 600f, 1.2f));
        }
        return s.Normalize(0.8f);
    }
}

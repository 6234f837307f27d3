using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Candy;

/// <summary>The candy game's own sounds: brittle candy snapping.</summary>
[SoundSet]
public static class CandySounds
{
    static readonly Lazy<AudioClip> _candyCrack = SoundLibrary.Clip("Candy crack", BuildCandyCrack);

    /// <summary>Brittle candy snapping.</summary>
    public static AudioClip CandyCrack => _candyCrack.Value;

    static SoundSynth BuildCandyCrack(SoundSynth s)
    {
        s.Length(0.4f)
            .At(0f, Noise(0.05f, 1f, Envelope.Strike(0.008f, 0.0003f), ToneFilter.HighPass, 2500f, 2500f, 0.7f))
            .At(0f, Noise(0.08f, 0.6f, Envelope.Strike(0.02f, 0.0005f), ToneFilter.BandPass, 1100f, 800f, 2f));
        ReadOnlySpan<float> crumbs = [0.045f, 0.08f, 0.12f, 0.19f, 0.26f];
        for (var i = 0; i < crumbs.Length; i++)
            s.At(crumbs[i], Noise(0.03f, 0.35f - i * 0.05f, Envelope.Strike(0.005f, 0.0003f), ToneFilter.BandPass, 3500f, 3000f, 2f));
        return s.Normalize(0.8f).Fade();
    }
}

using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Candy;

/// <summary>The candy game's own sounds: brittle candy snapping, the soldier's rifle and the character's cry.</summary>
[SoundSet]
public static class CandySounds
{
    static readonly Lazy<AudioClip> _candyCrack = SoundLibrary.Clip("Candy crack", BuildCandyCrack);
    static readonly Lazy<AudioClip> _rifle = SoundLibrary.Clip("Soldier rifle loop", BuildRifle);
    static readonly Lazy<AudioClip> _cry = SoundLibrary.Clip("Candy carver cry", BuildCry);

    /// <summary>Brittle candy snapping; the director plays it high, so it reads as a crisp little snap.</summary>
    public static AudioClip CandyCrack => _candyCrack.Value;

    /// <summary>The soldier's rifle: a steady rattle of sharp shots that loops without a seam.</summary>
    public static AudioClip Gunfire => _rifle.Value;

    /// <summary>The character's yelp when it is shot.</summary>
    public static AudioClip DeathCry => _cry.Value;

    /// <summary>One tick of the countdown before carving.</summary>
    public static AudioClip CountTick => GameSounds.Tick;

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

    // Four shots to the loop, each a crack, a thump and a short ring of the barrel.
    static SoundSynth BuildRifle(SoundSynth s)
    {
        const int shots = 4;
        const float loop = 0.44f;
        s.Loop(loop);
        for (var i = 0; i < shots; i++)
        {
            var t = i * loop / shots;
            var v = 1f - 0.1f * (i % 2);
            s.At(t, Noise(0.06f, 1f * v, Envelope.Strike(0.014f, 0.0005f), ToneFilter.HighPass, 1800f, 1200f, 0.8f));
            s.At(t, Wave(Waveform.Sine, 0.09f, 130f, 55f, 0.9f * v, Envelope.Strike(0.03f, 0.001f)));
            s.At(t + 0.006f, Wave(Waveform.Triangle, 0.07f, 2300f, 2100f, 0.08f * v, Envelope.Strike(0.03f, 0.002f)));
        }
        return s.Normalize(0.8f);
    }

    static SoundSynth BuildCry(SoundSynth s) => s.Length(0.7f)
        .At(0f, Voice(0.62f, 380f, 210f, Vowel.A, Vowel.O, 1f, new Envelope(0.02f, 0.35f, 0.5f, 0.22f), 6.5f, 0.5f))
        .At(0f, Noise(0.1f, 0.08f, Envelope.Strike(0.03f, 0.004f), ToneFilter.BandPass, 2400f, 1500f, 1f))
        .Normalize(0.85f).Fade();
}

/*
 * Adds the bump knock to the race's sounds, layering a sine that falls in pitch with a shorter
 * burst of low-passed noise; the Lazy field keeps one clip for all uses.
 */
using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Race;

public static partial class RaceSounds
{
    static readonly Lazy<AudioClip> _thud = SoundLibrary.Clip("Thud", BuildThud);

    /// <summary>A dull knock: the runner ran into an obstacle.</summary>
    public static AudioClip Thud => _thud.Value;

    static SoundSynth BuildThud(SoundSynth s)
    {
        s.Length(0.3f);
        s.At(0f, Wave(Waveform.Sine, 0.22f, 120f, 45f, 1f, Envelope.Strike(0.12f, 0.002f)));
        s.At(0f, Noise(0.08f, 0.35f, Envelope.Strike(0.04f, 0.001f), ToneFilter.LowPass, 900f, 300f, 0.8f));
        return s.Normalize(0.8f).Fade();
    }
}

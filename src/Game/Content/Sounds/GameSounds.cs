using Tolvo.Engine;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Content;

/// <summary>The sounds every game shares: the shell's buttons, coins and unlocks, a clock tick and the result
/// fanfares. Each game keeps its own sounds beside it.</summary>
[SoundSet]
public static partial class GameSounds
{
    static readonly Lazy<AudioClip> _click = SoundLibrary.Clip("Button click", BuildClick);
    static readonly Lazy<AudioClip> _coin = SoundLibrary.Clip("Coin", BuildCoin);
    static readonly Lazy<AudioClip> _tick = SoundLibrary.Clip("Tick", s => s.Length(0.06f).WoodBlock(0f, 0.8f).Normalize(0.6f).Fade(0.0005f, 0.005f));
    static readonly Lazy<AudioClip> _unlock = SoundLibrary.Clip("Unlock", BuildUnlock);

    /// <summary>The soft pop of a pressed button.</summary>
    public static AudioClip ButtonClick => _click.Value;

    /// <summary>The two-note chime of a coin earned.</summary>
    public static AudioClip Coin => _coin.Value;

    /// <summary>A clock tick for the last seconds of a countdown.</summary>
    public static AudioClip Tick => _tick.Value;

    /// <summary>A rising flourish for a game unlocked in the menu.</summary>
    public static AudioClip Unlock => _unlock.Value;

    static SoundSynth BuildClick(SoundSynth s) => s.Length(0.07f)
        .At(0f, Wave(Waveform.Sine, 0.06f, 1400f, 700f, 0.8f, Envelope.Strike(0.014f, 0.001f)))
        .At(0f, Noise(0.02f, 0.3f, Envelope.Strike(0.004f, 0.0005f), ToneFilter.HighPass, 4000f, 4000f, 0.8f))
        .Normalize(0.7f).Fade(0.0005f, 0.005f);

    static SoundSynth BuildCoin(SoundSynth s) => s.Length(0.45f)
        .At(0f, Wave(Waveform.Square, 0.075f, 988f, 988f, 0.21f, new Envelope(0.002f, 0.1f, 0.9f, 0.005f)).Soft(5000f))
        .At(0.075f, Wave(Waveform.Square, 0.37f, 1319f, 1319f, 0.21f, new Envelope(0.002f, 0.12f, 0.25f, 0.15f)).Soft(5000f))
        .Mallet(0.075f, 2637f, 0.15f, 0.2f, 0.35f, brightness: 0.4f)
        .Normalize(0.75f).Fade();

    static SoundSynth BuildUnlock(SoundSynth s)
    {
        s.Length(0.9f);
        ReadOnlySpan<string> run = ["G5", "C6", "E6", "G6", "C7"];
        for (var i = 0; i < run.Length; i++)
            s.Mallet(i * 0.07f, Note(run[i]), 0.5f, 0.35f, 0.6f);
        return s.At(0f, Noise(0.5f, 0.08f, new Envelope(0.2f, 0.2f, 0f, 0.1f), ToneFilter.BandPass, 3000f, 9000f, 3f))
            .Normalize(0.8f).Fade();
    }
}

/*
 * Draws short interface sounds into sample buffers. Each recipe allocates a fixed length, lets
 * Synth add its layers on top of one another, then scales the sum to a peak and ramps its ends, so
 * layer volumes matter only relative to each other. Samples past the end are dropped, so a layer's
 * start plus duration must fit the buffer.
 */
using Tolvo.Engine;

namespace Tolvo.Game.Content;

public static partial class GameSounds
{
    static readonly Lazy<AudioClip> _click = Clip("Button click", BuildClick);
    static readonly Lazy<AudioClip> _coin = Clip("Coin", BuildCoin);
    static readonly Lazy<AudioClip> _tick = Clip("Tick", BuildTick);
    static readonly Lazy<AudioClip> _tap = Clip("Tap", BuildTap);
    static readonly Lazy<AudioClip> _unlock = Clip("Unlock", BuildUnlock);

    /// <summary>The soft pop of a pressed button.</summary>
    public static AudioClip ButtonClick => _click.Value;

    /// <summary>The two-note chime of a coin earned.</summary>
    public static AudioClip Coin => _coin.Value;

    /// <summary>A clock tick for the last seconds of a countdown.</summary>
    public static AudioClip Tick => _tick.Value;

    /// <summary>A light tap, for rhythm taps such as pulling the rope.</summary>
    public static AudioClip Tap => _tap.Value;

    /// <summary>A rising flourish for a game unlocked in the menu.</summary>
    public static AudioClip Unlock => _unlock.Value;

    static SoundBuffer BuildClick()
    {
        var b = new SoundBuffer(0.07f);
        Synth.Tone(b, 0f, 0.06f, 1400f, 700f, Wave.Sine, 0.8f, Envelope.Strike(0.014f, 0.001f));
        Synth.Noise(b, 0f, 0.02f, 0.3f, Envelope.Strike(0.004f, 0.0005f), 4000f, 4000f, 0.8f, NoiseFilter.HighPass, 5);
        // The 0.5 ms fade-in is 22 samples at 44100 Hz; the default 2 ms would blunt the attack.
        return b.Normalize(0.7f).Declick(0.0005f, 0.005f);
    }

    static SoundBuffer BuildCoin()
    {
        var b = new SoundBuffer(0.45f);
        Synth.Tone(b, 0f, 0.075f, 988f, 988f, Wave.Square, 0.3f, new Envelope(0.002f, 0.1f, 0.9f, 0.005f), lowPassHz: 5000f);
        // Starts as the first note stops and ends at 0.445 s, inside the 0.45 s buffer.
        Synth.Tone(b, 0.075f, 0.37f, 1319f, 1319f, Wave.Square, 0.3f, new Envelope(0.002f, 0.12f, 0.25f, 0.15f), lowPassHz: 5000f);
        Synth.Mallet(b, 0.075f, 2637f, 0.15f, 0.2f, 0.35f, brightness: 0.4f);
        return b.Normalize(0.75f).Declick();
    }

    static SoundBuffer BuildTick()
    {
        var b = new SoundBuffer(0.06f);
        WoodBlock(b, 0f, 0.8f);
        return b.Normalize(0.6f).Declick(0.0005f, 0.005f);
    }

    static SoundBuffer BuildTap()
    {
        var b = new SoundBuffer(0.09f);
        // The glide is exponential: halfway, at 0.04 s, the pitch is about 368 Hz, not 390.
        Synth.Tone(b, 0f, 0.08f, 520f, 260f, Wave.Sine, 0.9f, Envelope.Strike(0.025f, 0.001f));
        Synth.Noise(b, 0f, 0.02f, 0.2f, Envelope.Strike(0.005f, 0.0005f), 1800f, 1800f, 2f, NoiseFilter.BandPass, 7);
        return b.Normalize(0.7f).Declick(0.0005f, 0.005f);
    }

    static SoundBuffer BuildUnlock()
    {
        var b = new SoundBuffer(0.9f);
        // Semitones above A4: 10 gives about 784 Hz and 27 about 2093 Hz. The last note starts at
        // 0.28 s and rings until 0.88 s.
        ReadOnlySpan<int> run = [10, 15, 19, 22, 27];
        for (var i = 0; i < run.Length; i++)
            Synth.Mallet(b, i * 0.07f, Synth.Note(run[i]), 0.5f, 0.35f, 0.6f);
        Synth.Noise(b, 0f, 0.5f, 0.08f, new Envelope(0.2f, 0.2f, 0f, 0.1f), 3000f, 9000f, 3f, NoiseFilter.BandPass, 9);
        return b.Normalize(0.8f).Declick();
    }
}

using Tolvo.Engine;

namespace Tolvo.Game.Content;

public static partial class GameSounds
{
    // The counting rhyme, in semitones from A4 and beats: up the scale, a little turn, home an octave up.
    static readonly (int Note, float Beats)[] _countMelody =
    [
        (3, 1), (7, 1), (10, 1), (12, 1), (10, 1), (7, 1), (8, 1), (5, 1), (10, 2), (15, 2),
    ];

    static readonly (int Note, float Beat)[] _countBass = [(-21, 0), (-26, 4), (-28, 6), (-26, 8), (-21, 10)];

    static readonly Lazy<AudioClip> _won = Clip("Game won", BuildWon);
    static readonly Lazy<AudioClip> _lost = Clip("Game lost", BuildLost);

    /// <summary>The bright fanfare of the won panel.</summary>
    public static AudioClip GameWon => _won.Value;

    /// <summary>The sagging "wah-wah" of the lost panel.</summary>
    public static AudioClip GameLost => _lost.Value;

    static SoundBuffer BuildCountingTune(int sampleCount)
    {
        var b = new SoundBuffer(sampleCount, SoundBuffer.DefaultRate);
        var total = 0f;
        foreach (var (_, beats) in _countMelody) total += beats;
        var beat = b.Seconds / total;
        var t = 0f;
        foreach (var (note, beats) in _countMelody)
        {
            var length = MathF.Min(beats * beat + 0.6f, b.Seconds - t);
            var hz = Synth.Note(note);
            Synth.Mallet(b, t, hz, 0.55f, MathF.Max(0.12f, beats * beat * 0.9f), length);
            // A soft square an octave down gives the toy-piano body.
            Synth.Tone(b, t, MathF.Min(beats * beat, length), hz / 2, hz / 2, Wave.Square, 0.07f,
                new Envelope(0.005f, beat * 0.6f, 0.2f, 0.03f), lowPassHz: 1800f, pulseWidth: 0.3f);
            WoodBlock(b, t, 0.12f);
            t += beats * beat;
        }
        foreach (var (note, at) in _countBass)
        {
            var start = at * beat;
            var hz = Synth.Note(note);
            Synth.Tone(b, start, MathF.Min(2 * beat, b.Seconds - start), hz, hz, Wave.Triangle, 0.28f,
                new Envelope(0.01f, beat * 1.2f, 0.35f, 0.04f));
        }
        return b.Normalize(0.85f).Declick(0.002f, 0.02f);
    }

    static SoundBuffer BuildWon()
    {
        var b = new SoundBuffer(1.7f);
        ReadOnlySpan<int> run = [3, 7, 10, 15];
        for (var i = 0; i < run.Length; i++)
        {
            var t = i * 0.09f;
            var hz = Synth.Note(run[i]);
            Synth.Mallet(b, t, hz, 0.45f, 0.3f, 0.5f);
            Synth.Tone(b, t, 0.12f, hz, hz, Wave.Square, 0.12f, new Envelope(0.004f, 0.05f, 0.4f, 0.02f), lowPassHz: 3500f);
        }
        // The held chord, with a gentle shimmer.
        ReadOnlySpan<int> chord = [15, 19, 22, 27];
        foreach (var n in chord)
        {
            var hz = Synth.Note(n);
            Synth.Tone(b, 0.36f, 1.3f, hz, hz, Wave.Square, 0.07f, new Envelope(0.02f, 0.5f, 0.45f, 0.5f),
                vibratoHz: 5.5f, vibratoDepth: 0.006f, lowPassHz: 3000f, pulseWidth: 0.25f);
            Synth.Mallet(b, 0.36f, hz, 0.3f, 0.8f, 1.3f);
        }
        ReadOnlySpan<int> sparkle = [34, 31, 36, 39, 34, 43];
        for (var i = 0; i < sparkle.Length; i++)
            Synth.Mallet(b, 0.45f + i * 0.11f, Synth.Note(sparkle[i]), 0.12f, 0.15f, 0.3f, brightness: 0.3f);
        return b.Normalize(0.9f).Declick();
    }

    static SoundBuffer BuildLost()
    {
        var b = new SoundBuffer(2.1f);
        ReadOnlySpan<int> steps = [-14, -15, -16];
        for (var i = 0; i < steps.Length; i++)
        {
            var hz = Synth.Note(steps[i]);
            Synth.Voice(b, i * 0.36f, 0.34f, hz * 1.02f, hz, Vowel.U, Vowel.A, 0.8f, new Envelope(0.03f, 0.3f, 0.6f, 0.08f), seed: (uint)(11 + i));
            Synth.Tone(b, i * 0.36f, 0.34f, hz, hz, Wave.Saw, 0.1f, new Envelope(0.03f, 0.3f, 0.6f, 0.08f), lowPassHz: 900f);
        }
        var last = Synth.Note(-17);
        Synth.Voice(b, 1.08f, 1.0f, last, last * 0.94f, Vowel.U, Vowel.Ah, 0.85f, new Envelope(0.04f, 0.6f, 0.7f, 0.35f),
            vibratoHz: 5f, vibratoDepth: 0.035f, seed: 17);
        Synth.Tone(b, 1.08f, 1.0f, last, last * 0.94f, Wave.Saw, 0.1f, new Envelope(0.04f, 0.6f, 0.7f, 0.35f),
            vibratoHz: 5f, vibratoDepth: 0.035f, lowPassHz: 800f);
        return b.Normalize(0.85f).Declick();
    }

    /// <summary>A dry knock that marks the beat.</summary>
    static void WoodBlock(SoundBuffer b, float start, float volume)
    {
        Synth.Tone(b, start, 0.05f, 1250f, 1100f, Wave.Sine, volume, Envelope.Strike(0.012f, 0.001f));
        Synth.Noise(b, start, 0.03f, volume * 0.6f, Envelope.Strike(0.006f, 0.001f), 2200f, 2000f, 4f, NoiseFilter.BandPass, 3);
    }
}

/*
 * Synthesizes the two result fanfares in code. Each field registers a lazy clip with SoundLibrary
 * when the class initializes, and its recipe runs once, on whichever thread reads the value first,
 * be it a game or the preloading worker. A recipe sets the length, layers tones at start times in
 * seconds, then normalizes and fades the finished mix.
 */
using Tolvo.Engine;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Content;

// The fanfares of the won and lost panels, shared by every game.
public static partial class GameSounds
{
    static readonly Lazy<AudioClip> _won = SoundLibrary.Clip("Game won", BuildWon);
    static readonly Lazy<AudioClip> _lost = SoundLibrary.Clip("Game lost", BuildLost);

    /// <summary>The bright fanfare of the won panel.</summary>
    public static AudioClip GameWon => _won.Value;

    /// <summary>The sagging "wah-wah" of the lost panel.</summary>
    public static AudioClip GameLost => _lost.Value;

    static SoundSynth BuildWon(SoundSynth s)
    {
        s.Length(1.7f);
        ReadOnlySpan<string> run = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < run.Length; i++)
        {
            // Notes start at 0, 0.09, 0.18 and 0.27 s, so the chord at 0.36 lands on the next
            // step.
            var t = i * 0.09f;
            var hz = Note(run[i]);
            s.Mallet(t, hz, 0.45f, 0.3f, 0.5f);
            s.At(t, Wave(Waveform.Square, 0.12f, hz, hz, 0.085f, new Envelope(0.004f, 0.05f, 0.4f, 0.02f)).Soft(3500f));
        }
        // The held chord, with a gentle shimmer.
        foreach (var n in (ReadOnlySpan<string>)["C6", "E6", "G6", "C7"])
        {
            var hz = Note(n);
            // Ends at 1.66 s, just inside the 1.7 s length.
            s.At(0.36f, Wave(Waveform.Square, 1.3f, hz, hz, 0.05f, new Envelope(0.02f, 0.5f, 0.45f, 0.5f)).Soft(3000f)
                with
            { Duty = 0.25f, VibratoRate = 5.5f, VibratoDepth = 0.1f });
            s.Mallet(0.36f, hz, 0.3f, 0.8f, 1.3f);
        }
        ReadOnlySpan<string> sparkle = ["G7", "E7", "A7", "C8", "G7", "E8"];
        for (var i = 0; i < sparkle.Length; i++)
            s.Mallet(0.45f + i * 0.11f, Note(sparkle[i]), 0.12f, 0.15f, 0.3f, brightness: 0.3f);
        return s.Normalize(0.9f).Fade();
    }

    static SoundSynth BuildLost(SoundSynth s)
    {
        s.Length(2.1f);
        ReadOnlySpan<string> steps = ["G3", "F#3", "F3"];
        var step = new Envelope(0.03f, 0.3f, 0.6f, 0.08f);
        for (var i = 0; i < steps.Length; i++)
        {
            var hz = Note(steps[i]);
            // Each note starts 2% sharp and slides to pitch; 0.34 s of sound in a 0.36 s step
            // leaves a short gap.
            s.At(i * 0.36f, Voice(0.34f, hz * 1.02f, hz, Vowel.U, Vowel.A, 0.8f, step, 6f, 0.34f));
            s.At(i * 0.36f, Wave(Waveform.Saw, 0.34f, hz, hz, 0.08f, step).Soft(900f));
        }
        var last = Note("E3");
        var sag = new Envelope(0.04f, 0.6f, 0.7f, 0.35f);
        // Enters on the next step, 3 * 0.36 s, and sags to 0.94 of its pitch, about a semitone,
        // ending at 2.08 s.
        s.At(1.08f, Voice(1.0f, last, last * 0.94f, Vowel.U, Vowel.Ah, 0.85f, sag, 5f, 0.6f));
        s.At(1.08f, Wave(Waveform.Saw, 1.0f, last, last * 0.94f, 0.08f, sag).Soft(800f) with { VibratoRate = 5f, VibratoDepth = 0.6f });
        return s.Normalize(0.85f).Fade();
    }
}

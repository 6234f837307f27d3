/*
 * Composes the melodic clips from note names, which Note turns into frequencies for a SoundSynth.
 * The won and lost clips sit behind Lazy fields, so each is built when first read and then reused;
 * CountingTune instead stretches its melody to a length the caller gives. All three set the length
 * first, layer the notes, and level and fade the sum last.
 */
using Tolvo.Engine;

namespace Tolvo.Game.Content;

public static partial class GameSounds
{
    // The counting rhyme in beats: up the scale, a little turn, home an octave up.
    static readonly (string Note, float Beats)[] _countMelody =
    [
        ("C5", 1), ("E5", 1), ("G5", 1), ("A5", 1), ("G5", 1), ("E5", 1), ("F5", 1), ("D5", 1), ("G5", 2), ("C6", 2),
    ];

    /// <summary>
    /// The number here is the beat a note starts on, not its length as in the melody. The melody
    /// adds up to 12 beats, so the last bass note, two beats from beat 10, ends with the tune.
    /// </summary>
    static readonly (string Note, float Beat)[] _countBass = [("C3", 0), ("G2", 4), ("F2", 6), ("G2", 8), ("C3", 10)];

    static readonly Lazy<AudioClip> _won = Clip("Game won", BuildWon);
    static readonly Lazy<AudioClip> _lost = Clip("Game lost", BuildLost);

    /// <summary>The bright fanfare of the won panel.</summary>
    public static AudioClip GameWon => _won.Value;

    /// <summary>The sagging "wah-wah" of the lost panel.</summary>
    public static AudioClip GameLost => _lost.Value;

    static SoundSynth CountingTune(SoundSynth s, float seconds)
    {
        s.Length(seconds);
        var total = 0f;
        foreach (var (_, beats) in _countMelody) total += beats;
        // The beat is derived from the clip length so the rhyme always fills it: 6 seconds over 12
        // beats gives 0.5 seconds each.
        var beat = seconds / total;
        var t = 0f;
        foreach (var (note, beats) in _countMelody)
        {
            // Each note may ring 0.6 seconds into the next one, but never past the end of the
            // clip.
            var length = MathF.Min(beats * beat + 0.6f, seconds - t);
            var hz = Note(note);
            s.Mallet(t, hz, 0.55f, MathF.Max(0.12f, beats * beat * 0.9f), length);
            // A soft square an octave down gives the toy-piano body.
            s.At(t, Wave(Waveform.Square, MathF.Min(beats * beat, length), hz / 2, hz / 2, 0.05f,
                new Envelope(0.005f, beat * 0.6f, 0.2f, 0.03f)).Soft(1800f) with
            { Duty = 0.3f });
            s.WoodBlock(t, 0.12f);
            t += beats * beat;
        }
        foreach (var (note, at) in _countBass)
        {
            var start = at * beat;
            var hz = Note(note);
            s.At(start, Wave(Waveform.Triangle, MathF.Min(2 * beat, seconds - start), hz, hz, 0.28f, new Envelope(0.01f, beat * 1.2f, 0.35f, 0.04f)));
        }
        return s.Normalize(0.85f).Fade(0.002f, 0.02f);
    }

    static SoundSynth BuildWon(SoundSynth s)
    {
        s.Length(1.7f);
        ReadOnlySpan<string> run = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < run.Length; i++)
        {
            var t = i * 0.09f;
            var hz = Note(run[i]);
            s.Mallet(t, hz, 0.45f, 0.3f, 0.5f);
            s.At(t, Wave(Waveform.Square, 0.12f, hz, hz, 0.085f, new Envelope(0.004f, 0.05f, 0.4f, 0.02f)).Soft(3500f));
        }
        // The held chord, with a gentle shimmer.
        foreach (var n in (ReadOnlySpan<string>)["C6", "E6", "G6", "C7"])
        {
            // The chord enters at 0.36, one 0.09 step after the run's fourth note, and its 1.3
            // seconds end at 1.66, just inside the 1.7 second clip.
            var hz = Note(n);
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
            // Notes last 0.34 of each 0.36 second step, leaving a short gap between the wahs. The
            // voice starts 2 percent sharp and slides down onto the note.
            s.At(i * 0.36f, Voice(0.34f, hz * 1.02f, hz, Vowel.U, Vowel.A, 0.8f, step, 6f, 0.34f));
            s.At(i * 0.36f, Wave(Waveform.Saw, 0.34f, hz, hz, 0.08f, step).Soft(900f));
        }
        var last = Note("E3");
        var sag = new Envelope(0.04f, 0.6f, 0.7f, 0.35f);
        // The last note falls on the fourth step, 3 × 0.36, and sinks to 0.94 of its pitch, about
        // a semitone. The saw below makes the same slide so the two layers stay together.
        s.At(1.08f, Voice(1.0f, last, last * 0.94f, Vowel.U, Vowel.Ah, 0.85f, sag, 5f, 0.6f));
        s.At(1.08f, Wave(Waveform.Saw, 1.0f, last, last * 0.94f, 0.08f, sag).Soft(800f) with { VibratoRate = 5f, VibratoDepth = 0.6f });
        return s.Normalize(0.85f).Fade();
    }
}

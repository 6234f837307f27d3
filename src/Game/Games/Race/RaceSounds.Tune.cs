using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Race;

// The counting rhyme the watcher plays with its back to the field, stretched to the length of each count.
public static partial class RaceSounds
{
    // The counting rhyme in beats: up the scale, a little turn, home an octave up.
    static readonly (string Note, float Beats)[] _countMelody =
    [
        ("C5", 1), ("E5", 1), ("G5", 1), ("A5", 1), ("G5", 1), ("E5", 1), ("F5", 1), ("D5", 1), ("G5", 2), ("C6", 2),
    ];

    static readonly (string Note, float Beat)[] _countBass = [("C3", 0), ("G2", 4), ("F2", 6), ("G2", 8), ("C3", 10)];

    static SoundSynth CountingTune(SoundSynth s, float seconds)
    {
        s.Length(seconds);
        var total = 0f;
        foreach (var (_, beats) in _countMelody) total += beats;
        var beat = seconds / total;
        var t = 0f;
        foreach (var (note, beats) in _countMelody)
        {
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
}

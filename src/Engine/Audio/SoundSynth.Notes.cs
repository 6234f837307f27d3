namespace Tolvo.Engine;

public sealed partial class SoundSynth
{
    /// <summary>Plays a tune at the cursor: notes like "C5", "F#4" or "Bb3", "-" for a rest, "*2" after either for two beats.</summary>
    /// <remarks>Each note is the tone at that note's frequency, lasting its beats; a sweep keeps its interval.
    /// Example: <c>Melody("E5 D5 C5*2 - G4", 0.15f, new Tone { Wave = Waveform.Triangle })</c>.</remarks>
    /// <exception cref="ArgumentException">A word of the tune is not a note, a rest or a beat count.</exception>
    public SoundSynth Melody(string tune, float beatSeconds, Tone tone)
    {
        float ratio = tone.EndFrequency > 0f && tone.Frequency > 0f ? tone.EndFrequency / tone.Frequency : 0f;
        foreach (var word in tune.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, beats) = SplitBeats(word);
            float seconds = beatSeconds * beats;
            if (name == "-")
            {
                Rest(seconds);
                continue;
            }
            float f = NoteFrequency(name);
            Then(tone with { Frequency = f, EndFrequency = f * ratio, Seconds = seconds });
        }
        return this;
    }

    /// <summary>The frequency of a note in scientific pitch notation, A4 = 440 Hz: "C4" is middle C, "C#4" or "Db4" the key above.</summary>
    /// <exception cref="ArgumentException">The name is not a note.</exception>
    public static float NoteFrequency(string note)
    {
        if (!TryNoteFrequency(note, out float hz)) throw new ArgumentException($"'{note}' is not a note such as C4, F#5 or Bb3", nameof(note));
        return hz;
    }

    /// <summary>The frequency of a note, or false when the name is not one.</summary>
    public static bool TryNoteFrequency(string note, out float hz)
    {
        hz = 0f;
        if (string.IsNullOrEmpty(note) || note.Length < 2) return false;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
            return false;
        int midi = (octave + 1) * 12 + semitone;
        hz = (float)(440.0 * Math.Pow(2, (midi - 69) / 12.0));
        return true;
    }

    /// <summary>A frequency moved by a number of semitones (12 to the octave).</summary>
    public static float Transpose(float hz, float semitones) => hz * MathF.Pow(2f, semitones / 12f);

    static (string Name, float Beats) SplitBeats(string word)
    {
        int star = word.IndexOf('*');
        if (star < 0) return (word, 1f);
        if (!float.TryParse(word.AsSpan(star + 1), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out float beats) || !(beats > 0f))
            throw new ArgumentException($"'{word}' has no beat count after '*'", nameof(word));
        return (word[..star], beats);
    }
}

namespace Tolvo.Game.Content;

/// <summary>Loudness over a note's life: a rise, a fall to a held level, and a fade at the end.</summary>
/// <param name="Attack">Seconds to rise from silence to full.</param>
/// <param name="Decay">Time constant, in seconds, of the fall from full towards the held level.</param>
/// <param name="Sustain">The held level, 0 to 1.</param>
/// <param name="Release">Seconds of fade to silence at the end of the note.</param>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a quick rise, then a fall to nothing.</summary>
    public static Envelope Strike(float decay, float attack = 0.003f) => new(attack, decay, 0f, 0.01f);

    /// <summary>A held sound that starts and stops softly.</summary>
    public static Envelope Held(float attack = 0.01f, float release = 0.05f) => new(attack, 1f, 1f, release);

    public float At(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        var level = t < Attack ? t / Attack : Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / MathF.Max(1e-4f, Decay));
        var untilEnd = duration - t;
        if (untilEnd < Release) level *= untilEnd / Release;
        return level;
    }
}

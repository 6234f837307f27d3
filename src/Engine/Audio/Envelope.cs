namespace Tolvo.Engine;

/// <summary>How a tone's loudness moves: rises over Attack, falls towards Sustain, and fades out over Release at its end.</summary>
/// <remarks>
/// Times are seconds; Sustain is a level from 0 to 1. Decay is the time constant of the fall, which slows as it
/// nears Sustain the way a struck string or bar dies away. The release ends exactly where the tone does.
/// </remarks>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    internal const float ShortestDecay = 1e-4f;

    /// <summary>Full loudness throughout, with edges just long enough not to click.</summary>
    public static Envelope Flat { get; } = new(0.003f, 0f, 1f, 0.008f);

    /// <summary>A quick strike that dies away: plucks, blips, coins.</summary>
    public static Envelope Pluck { get; } = Strike(0.06f, 0.002f);

    /// <summary>A hit with a short body: drums, impacts, clicks.</summary>
    public static Envelope Hit { get; } = new(0.001f, 0.02f, 0.35f, 0.08f);

    /// <summary>Rises slowly and fades slowly: pads, swells, wind.</summary>
    public static Envelope Swell { get; } = new(0.25f, 0f, 1f, 0.25f);

    /// <summary>A struck sound: a quick rise, then a fall to nothing with the given time constant.</summary>
    public static Envelope Strike(float decay, float attack = 0.003f) => new(attack, decay, 0f, 0.01f);

    /// <summary>A held sound that starts and stops softly.</summary>
    public static Envelope Held(float attack = 0.01f, float release = 0.05f) => new(attack, 1f, 1f, release);
}

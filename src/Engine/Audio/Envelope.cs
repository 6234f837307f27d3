namespace Tolvo.Engine;

/// <summary>How a tone's loudness moves: rises over Attack, falls over Decay to Sustain, then fades over Release at its end.</summary>
/// <remarks>Times are seconds; Sustain is a level from 0 to 1. The release ends exactly where the tone does.</remarks>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full loudness throughout, with edges just long enough not to click.</summary>
    public static Envelope Flat { get; } = new(0.003f, 0f, 1f, 0.008f);

    /// <summary>A quick strike that dies away: plucks, blips, coins.</summary>
    public static Envelope Pluck { get; } = new(0.002f, 0.18f, 0f, 0.01f);

    /// <summary>A hit with a short body: drums, impacts, clicks.</summary>
    public static Envelope Hit { get; } = new(0.001f, 0.06f, 0.35f, 0.08f);

    /// <summary>Rises slowly and fades slowly: pads, swells, wind.</summary>
    public static Envelope Swell { get; } = new(0.25f, 0f, 1f, 0.25f);

    /// <summary>The loudness at a time into a tone lasting a given number of seconds.</summary>
    public float LevelAt(float time, float duration)
    {
        float release = Math.Max(0f, Release);
        float releaseStart = Math.Max(0f, duration - release);
        if (time < releaseStart || release <= 0f) return Body(time);
        float fade = 1f - (time - releaseStart) / release;
        return Body(releaseStart) * Math.Clamp(fade, 0f, 1f);
    }

    float Body(float time)
    {
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (Attack > 0f && time < Attack) return time / Attack;
        float afterAttack = time - Math.Max(0f, Attack);
        if (Decay > 0f && afterAttack < Decay) return 1f - (1f - sustain) * afterAttack / Decay;
        return sustain;
    }
}

namespace Tolvo.Engine;

/// <summary>One synthesized sound: a wave at a frequency for a time, shaped by an envelope, a sweep and a filter.</summary>
/// <remarks>Make variations with <c>with</c>: <c>beep with { Frequency = 660f }</c>.</remarks>
public sealed record Tone
{
    /// <summary>The shape of the wave.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hertz at the start (for noise: how often the value changes).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hertz at the end, reached along an even musical glide; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }

    /// <summary>How long the tone lasts, release included.</summary>
    public float Seconds { get; init; } = 0.2f;

    /// <summary>Peak loudness from 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>How the loudness rises and falls over the tone.</summary>
    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Share of each cycle a square wave spends high: 0.5 even, 0.125 thin and nasal.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato wobbles per second; 0 for none.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones either side.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Which part of the spectrum the filter keeps; <see cref="ToneFilter.None"/> leaves the tone as it is.</summary>
    public ToneFilter Filter { get; init; }

    /// <summary>The filter's cutoff (for a band-pass: its centre) in hertz at the start.</summary>
    public float Cutoff { get; init; } = 1000f;

    /// <summary>The cutoff at the end, reached along an even glide, to open or close the filter; 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    /// <summary>The filter's Q: 0.7 is smooth, higher rings at the cutoff and narrows a band-pass.</summary>
    public float Resonance { get; init; } = 0.7071f;

    /// <summary>The vowel a <see cref="Waveform.Voice"/> starts on.</summary>
    public Vowel Vowel { get; init; } = Vowel.A;

    /// <summary>The vowel a voice glides to by its end; none keeps <see cref="Vowel"/>.</summary>
    public Vowel? EndVowel { get; init; }
}

namespace Tolvo.Engine;

/// <summary>The shape of a synthesized tone's wave.</summary>
public enum Waveform
{
    /// <summary>Pure and soft: chimes, beeps, bass.</summary>
    Sine,

    /// <summary>Hollow and bright, the classic game beep; its pulse width is set by <see cref="Tone.Duty"/>.</summary>
    Square,

    /// <summary>Buzzy and rich; good under a low-pass for brass and engines.</summary>
    Saw,

    /// <summary>Between sine and square: soft but present.</summary>
    Triangle,

    /// <summary>Random values held for one cycle of the tone's frequency: hiss when high, rumble when low.</summary>
    Noise,

    /// <summary>A buzzing throat shaped by formants into a vowel gliding from <see cref="Tone.Vowel"/> to <see cref="Tone.EndVowel"/>: cartoon cries and moans.</summary>
    Voice,
}

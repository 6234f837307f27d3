/*
 * Holds vowels as three band-pass centres in hertz, which Synth.Voice blends to retune its filters
 * during a glide.
 */
namespace Tolvo.Game.Content;

/// <summary>The three formant frequencies that make a vowel.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(800f, 1200f, 2800f);
    public static readonly Vowel O = new(500f, 850f, 2700f);
    public static readonly Vowel U = new(350f, 700f, 2500f);
    public static readonly Vowel E = new(450f, 1900f, 2600f);
    public static readonly Vowel I = new(300f, 2200f, 2900f);
    public static readonly Vowel Ah = new(700f, 1100f, 2600f);

    /// <summary>
    /// Does not clamp t; halfway from U to A gives 575, 950 and 2650 Hz.
    /// </summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}

namespace Tolvo.Engine;

/// <summary>The three formant frequencies, in hertz, that make a voice sound like a vowel.</summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    /// <summary>"a" as in "father".</summary>
    public static readonly Vowel A = new(800f, 1200f, 2800f);

    /// <summary>"o" as in "go".</summary>
    public static readonly Vowel O = new(500f, 850f, 2700f);

    /// <summary>"u" as in "boot".</summary>
    public static readonly Vowel U = new(350f, 700f, 2500f);

    /// <summary>"e" as in "bed".</summary>
    public static readonly Vowel E = new(450f, 1900f, 2600f);

    /// <summary>"i" as in "see".</summary>
    public static readonly Vowel I = new(300f, 2200f, 2900f);

    /// <summary>The open, sighing "ah".</summary>
    public static readonly Vowel Ah = new(700f, 1100f, 2600f);

    /// <summary>The same vowel from a smaller (factor above 1) or larger throat.</summary>
    public Vowel Scaled(float factor) => new(F1 * factor, F2 * factor, F3 * factor);

    /// <summary>The vowel a share of the way from one to another.</summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}

namespace Tolvo.Engine;

/// <summary>Which part of a tone's spectrum its filter keeps.</summary>
public enum ToneFilter
{
    /// <summary>The tone as its wave makes it.</summary>
    None,

    /// <summary>Keeps what lies below the cutoff: softer, duller.</summary>
    LowPass,

    /// <summary>Keeps what lies above the cutoff: thin, crisp, hissy.</summary>
    HighPass,

    /// <summary>Keeps a band around the cutoff, narrower as the resonance rises: whooshes, knocks, cracks.</summary>
    BandPass,
}

namespace Tolvo.Game.Content;

/// <summary>How a noise burst is shaped.</summary>
internal enum NoiseFilter
{
    LowPass,
    HighPass,
    BandPass,
}

namespace Tolvo.Game.Content;

/// <summary>White noise from a fixed seed, so every sound is built the same on every start.</summary>
internal struct NoiseSource(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, in [-1, 1].</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / (float)uint.MaxValue) * 2f - 1f;
    }
}

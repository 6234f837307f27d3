namespace Tolvo.Engine;

/// <summary>Mixes every playing audio source into one stream.</summary>
public sealed class AudioMixer : IDisposable
{
    readonly EngineRuntime _runtime;

    internal AudioMixer(EngineRuntime runtime) => _runtime = runtime;

    internal void Advance()
    {
        _ = _runtime;
    }

    public void Dispose()
    {
    }
}

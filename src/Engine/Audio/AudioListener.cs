namespace Tolvo.Engine;

/// <summary>The ears of the game: a master volume applied to everything the mixer plays.</summary>
public sealed class AudioListener
{
    readonly EngineLog _log;
    float _volume = 1f;

    internal AudioListener(EngineLog log) => _log = log;

    /// <summary>The master factor from 0 (silent) to 1 (full); sources keep playing at 0.</summary>
    public float Volume
    {
        get => Volatile.Read(ref _volume);
        set
        {
            if (!float.IsFinite(value))
            {
                _log.Warning("audio: master volume ignored a value that is not a number");
                return;
            }
            Volatile.Write(ref _volume, Math.Clamp(value, 0f, 1f));
        }
    }
}

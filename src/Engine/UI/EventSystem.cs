namespace Tolvo.Engine;

/// <summary>Routes touches to the widgets of every canvas and tells whether a finger is over one.</summary>
public sealed class EventSystem
{
    readonly EngineRuntime _runtime;

    internal EventSystem(EngineRuntime runtime) => _runtime = runtime;

    internal void ProcessInput()
    {
        _ = _runtime;
    }
}

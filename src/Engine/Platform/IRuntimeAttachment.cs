namespace Tolvo.Engine.Platform;

/// <summary>A service that needs the runtime it serves (its clock, log, screen or store); the runtime hands itself over
/// once, when it starts.</summary>
public interface IRuntimeAttachment
{
    /// <summary>Called once by the runtime that owns the service, after its facilities are set up.</summary>
    void Attach(EngineRuntime runtime);
}

namespace Tolvo.Engine.Platform;

/// <summary>The analytics service: a check of what it needs at start, then events logged by name.</summary>
public interface IAnalytics
{
    /// <summary>Checks, and where it can repairs, what the service needs on this computer; completes in the background.</summary>
    Task<AnalyticsStatus> CheckAndFixDependenciesAsync();

    /// <summary>Records one event by name, without parameters.</summary>
    void LogEvent(string name);
}

/// <summary>How the analytics check ended.</summary>
public enum AnalyticsStatus
{
    /// <summary>Everything the service needs is there.</summary>
    Available,
    /// <summary>The service cannot run here.</summary>
    Unavailable,
}

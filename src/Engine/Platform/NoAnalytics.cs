namespace Tolvo.Engine.Platform;

/// <summary>Analytics that records nothing: its check always finds the service available.</summary>
public sealed class NoAnalytics : IAnalytics
{
    /// <inheritdoc />
    public Task<AnalyticsStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsStatus.Available);

    /// <inheritdoc />
    public void LogEvent(string name) { }
}

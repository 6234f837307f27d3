using Tolvo.Engine.Platform;

namespace Tolvo.Game.Tests;

/// <summary>What the game asked of the browser and the analytics service, in one list in the order it asked:
/// "open " + address, "event " + name.</summary>
public sealed class RecordingOutside
{
    readonly List<string> _calls = new();

    public RecordingOutside()
    {
        Browser = new RecordingBrowser(_calls);
        Analytics = new RecordingAnalytics(_calls);
    }

    public IWebOpener Browser { get; }
    public IAnalytics Analytics { get; }

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_calls) return _calls.ToArray(); }
    }

    sealed class RecordingBrowser(List<string> calls) : IWebOpener
    {
        public bool Open(string address)
        {
            lock (calls) calls.Add("open " + address);
            return true;
        }
    }

    sealed class RecordingAnalytics(List<string> calls) : IAnalytics
    {
        public Task<AnalyticsStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsStatus.Available);

        public void LogEvent(string name)
        {
            lock (calls) calls.Add("event " + name);
        }
    }
}

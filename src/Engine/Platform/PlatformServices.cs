namespace Tolvo.Engine.Platform;

/// <summary>The outside services a runtime talks to: ads, the web, analytics, notifications, the wall clock and the
/// system's description. Each one left unset gets its local stand-in; tests hand in fakes.</summary>
/// <remarks>One set belongs to one runtime: stand-ins bind to the runtime that starts with them.</remarks>
public sealed class PlatformServices
{
    /// <summary>Where the services' settings come from (the environment in the game, a table in tests).</summary>
    public PlatformSettings Settings { get; init; } = PlatformSettings.Empty;

    /// <summary>The ad-mediation network.</summary>
    public IAdNetwork Ads { get; init; } = new LocalAdNetwork();

    /// <summary>Web requests made in the background.</summary>
    public IWebClient Web { get; init; } = new HttpWebClient();

    /// <summary>Opens web pages in the player's browser.</summary>
    public IWebOpener Browser { get; init; } = new SystemWebOpener();

    /// <summary>The store's in-app rating flow.</summary>
    public IReviewService Review { get; init; } = new LocalReviewService();

    /// <summary>The analytics service.</summary>
    public IAnalytics Analytics { get; init; } = new NoAnalytics();

    /// <summary>Local reminder notifications.</summary>
    public INotifications Notifications { get; init; } = new NoNotifications();

    /// <summary>The local date and time of day.</summary>
    public IWallClock Clock { get; init; } = new SystemWallClock();

    /// <summary>What the game runs on.</summary>
    public ISystemInfo System { get; init; } = new SystemInfo();

    object[] All => [Ads, Web, Browser, Review, Analytics, Notifications, Clock, System];

    internal void AttachTo(EngineRuntime runtime)
    {
        foreach (var service in All)
            if (service is IRuntimeAttachment attachment) attachment.Attach(runtime);
    }

    internal void Dispose()
    {
        foreach (var service in All)
            if (service is IDisposable disposable) disposable.Dispose();
    }
}

using Tolvo.Engine.Platform;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Services;

/// <summary>The outside services as the game uses them: the local stand-ins, with the ads drawn at the game's canvas
/// orders, and every setting read from the given source (the environment when the game runs).</summary>
public static class GameServices
{
    /// <summary>A fresh set for one run; a set serves one runtime only. Due reminders go to
    /// <paramref name="reminders"/> where the host has a place to show them, and are only logged otherwise.</summary>
    public static PlatformServices Create(PlatformSettings settings, IReminderDisplay? reminders = null) =>
        new()
        {
            Settings = settings,
            Ads = LocalAds(),
            Review = new LocalReviewService(SortOrders.Review),
            Analytics = new LocalAnalytics(),
            Notifications = reminders is null ? new LocalNotifications() : new LocalNotifications(reminders),
        };

    /// <summary>The local ad network, drawn above the curtain.</summary>
    public static LocalAdNetwork LocalAds() => new(new LocalAdSettings
    {
        FullScreenSortOrder = SortOrders.Ads,
        BannerSortOrder = SortOrders.Banner,
    });
}

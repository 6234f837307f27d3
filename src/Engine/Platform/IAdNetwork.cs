namespace Tolvo.Engine.Platform;

/// <summary>An ad-mediation network: started once with an account key, told the player's three privacy answers, and
/// serving a banner, full-screen ads and rewarded ads by ad unit id. Every event arrives on the main thread.</summary>
public interface IAdNetwork
{
    /// <summary>Fires once, after <see cref="Initialize"/>, when the network is ready.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    /// <summary>The full-screen ad's events.</summary>
    FullScreenAdEvents Interstitial { get; }

    /// <summary>The rewarded ad's events.</summary>
    RewardedAdEvents Rewarded { get; }

    /// <summary>Hands over the publisher's account key; call before <see cref="Initialize"/>.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the network; <see cref="Initialized"/> follows.</summary>
    void Initialize();

    /// <summary>Whether the player consents to personalised advertising.</summary>
    void SetHasUserConsent(bool hasUserConsent);

    /// <summary>Whether the player belongs to the age group that must not get such advertising.</summary>
    void SetIsAgeRestrictedUser(bool isAgeRestrictedUser);

    /// <summary>Whether the player forbids the sale of their data.</summary>
    void SetDoNotSell(bool doNotSell);

    /// <summary>Makes the banner of an ad unit at a place on the screen, hidden until shown.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    /// <summary>The colour of the strip behind the banner.</summary>
    void SetBannerBackgroundColor(string adUnitId, Color color);

    /// <summary>Shows a banner made before.</summary>
    void ShowBanner(string adUnitId);

    /// <summary>Removes a banner for good.</summary>
    void DestroyBanner(string adUnitId);

    /// <summary>Loads a full-screen ad; the loaded or load-failed event follows.</summary>
    void LoadInterstitial(string adUnitId);

    /// <summary>Whether a loaded full-screen ad is waiting to be shown.</summary>
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the loaded full-screen ad; displayed then hidden follow, or display failed.</summary>
    void ShowInterstitial(string adUnitId);

    /// <summary>Loads a rewarded ad; the loaded or load-failed event follows.</summary>
    void LoadRewardedAd(string adUnitId);

    /// <summary>Whether a loaded rewarded ad is waiting to be shown.</summary>
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded rewarded ad; displayed, reward received and hidden follow, or display failed.</summary>
    void ShowRewardedAd(string adUnitId);
}

/// <summary>What the network reports when it is ready.</summary>
/// <param name="ConsentDialogState">Whether the personalised-advertising question applies to this player.</param>
public sealed record AdSdkConfiguration(ConsentDialogState ConsentDialogState);

/// <summary>The network's judgement whether the consent question applies to the player.</summary>
public enum ConsentDialogState
{
    /// <summary>The network cannot tell.</summary>
    Unknown = 0,
    /// <summary>The question applies: ask it.</summary>
    Applies = 1,
    /// <summary>The question does not apply here.</summary>
    DoesNotApply = 2,
}

/// <summary>Where a banner sits.</summary>
public enum BannerPosition
{
    /// <summary>Along the bottom edge, centred.</summary>
    BottomCenter,
    /// <summary>Along the top edge, centred.</summary>
    TopCenter,
}

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>The network's error codes.</summary>
public enum AdErrorCode
{
    /// <summary>No particular reason given.</summary>
    Unspecified = -1,
    /// <summary>No ad was there to fill the request.</summary>
    NoFill = 204,
    /// <summary>The load failed.</summary>
    AdLoadFailed = -5001,
    /// <summary>The ad could not be shown.</summary>
    AdDisplayFailed = -4205,
    /// <summary>The network could not be reached.</summary>
    NetworkError = -1000,
    /// <summary>The network did not answer in time.</summary>
    NetworkTimeout = -1001,
    /// <summary>There is no connection.</summary>
    NoNetwork = -1009,
    /// <summary>No loaded ad was waiting.</summary>
    AdNotReady = -24,
    /// <summary>The ad unit id is unknown.</summary>
    InvalidAdUnitId = -5603,
}

/// <summary>What a rewarded ad pays, as the network labels it.</summary>
public sealed record AdReward(string Label, int Amount);

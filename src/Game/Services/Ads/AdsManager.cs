using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Services.Ads;

/// <summary>The game's one ad service: it starts the application in the start scene, settles the privacy questions,
/// sets up the banner, full-screen and rewarded ads, and lives on through every later scene load.</summary>
/// <remarks>Split by concern: lifecycle (here), connectivity, consent, the three formats, and the start-up services.
/// Every request that loads or shows an ad passes the connectivity gate first.</remarks>
public sealed partial class AdsManager : Component
{
    // Harmless stand-ins for the publisher's account values; the real ones come from settings and are never logged.
    const string DefaultSdkKey = "tolvo-local-stand-in-key_not-a-real-account_0000000000000000000000000000000000000000";

    public static AdsManager? instance;

    public bool EnableNetworkCheck = true;
    public List<string> AdExcludedAndroidAPIVersions = new();
    public string InternetConnectionCheckUrl = "http://example.com/";
    /// <summary>How long the connectivity check waits for its answer before counting as offline.</summary>
    public float ConnectionCheckSeconds = 1f;
    public string AdSdkKey = DefaultSdkKey;
    public string InterstitialID = "7010aa0000000001";
    public string BannerID = "7010bb0000000002";
    public string RewardedID = "7010cc0000000003";
    public SceneObject? ConsentCanvas;
    public SceneObject? GdprPanel;
    public SceneObject? CoppaPanel;
    public SceneObject? CcpaPanel;
    public string NotificationTitle = "Your games miss you!";
    public string NotificationSubtitle = "Tolvo Arcade";
    public string NotificationBody = "The race is set and the coins are waiting. Come back for a quick round.";
    public int NotificationDelayInMinutes = 15;
    public bool RepeatNotification = true;
    public bool EnableConsentPopup = true;
    public bool interstitialCallbackInitialized;
    public bool rewardedCallbackInitialized;
    public bool isAdSdkInitialized;
    public Action? adCompleteAction;
    public AdSdkConfiguration? currentSdkConfiguration;

    IAdNetwork Sdk => Platform.Ads;

    /// <summary>Takes the account key, unit ids, the check's address, timeout and switch, and the reminder's delay from the platform
    /// settings, keeping the defaults for what they leave unset.</summary>
    public void ReadSettings(PlatformSettings settings)
    {
        AdSdkKey = settings.Text("TOLVO_ADS_SDK_KEY", AdSdkKey);
        InterstitialID = settings.Text("TOLVO_ADS_INTERSTITIAL_ID", InterstitialID);
        BannerID = settings.Text("TOLVO_ADS_BANNER_ID", BannerID);
        RewardedID = settings.Text("TOLVO_ADS_REWARDED_ID", RewardedID);
        InternetConnectionCheckUrl = settings.Text("TOLVO_CONNECTIVITY_CHECK_URL", InternetConnectionCheckUrl);
        EnableNetworkCheck = settings.Switch("TOLVO_NETWORK_CHECK", EnableNetworkCheck, Log);
        ConnectionCheckSeconds = settings.Number("TOLVO_CONNECTIVITY_TIMEOUT", ConnectionCheckSeconds, 0.1f, 60f, Log);
        // Whole minutes, up to a week: a quick reminder for trying it out, a long one for a quiet player.
        NotificationDelayInMinutes = (int)settings.Number("TOLVO_REMINDER_MINUTES", NotificationDelayInMinutes, 1, 10080, Log);
    }

    protected override void OnCreate()
    {
        if (instance is { } other && other != this && other.IsAlive)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.IsPersistent = true;
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        Screen.KeepAwake = true;
        StartAnalytics();
        ConsentCanvas?.SetActive(false);
        InitializeNotifications();
        InitializeAdSdk();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Sdk.Initialized -= OnSdkInitialized;
        if (interstitialCallbackInitialized) UnsubscribeInterstitialEvents();
        if (rewardedCallbackInitialized) UnsubscribeRewardedEvents();
    }

    bool IsAlive => !SceneObject.IsDestroyed;

    void InitializeAdSdk()
    {
        Sdk.Initialized += OnSdkInitialized;
        Sdk.SetSdkKey(AdSdkKey);
        Sdk.Initialize();
    }

    void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        if (EnableConsentPopup)
        {
            currentSdkConfiguration = configuration;
            InitializeConsent(false);
            return;
        }
        DeleteConsentAnswers();
        InitializeAdUnits();
    }

    /// <summary>Sets up the ad units, then leaves the start scene for the game scene; a later run (after the privacy
    /// questions were asked again over the game) loads nothing.</summary>
    public void InitializeAdUnits()
    {
        if (isWhitelistedAPI())
        {
            if (!AreAdsRemoved())
            {
                InitializeBannerAds();
                InitializeInterstitialAds();
            }
            InitializeRewardedAds();
            isAdSdkInitialized = true;
        }
        if (Scenes.ActiveIndex == 0) LeaveStartScene();
    }

    // Behind the curtain, so the splash never stands frozen while the game scene is built.
    void LeaveStartScene()
    {
        if (SceneTransition.instance is { } curtain && Scenes.Registry.Find(1) is { } game)
        {
            curtain.AnimateOut(game.Name);
            return;
        }
        Scenes.Load(1);
    }

    /// <summary>False on a system whose description contains one of the excluded texts (case-sensitive).</summary>
    public bool isWhitelistedAPI()
    {
        foreach (var excluded in AdExcludedAndroidAPIVersions)
            if (Platform.System.OperatingSystemDescription.Contains(excluded, StringComparison.Ordinal)) return false;
        return true;
    }
}

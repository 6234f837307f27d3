namespace Tolvo.Engine.Platform;

/// <summary>How the local ad network behaves: its timings, fill rate, forced failures and what it says about consent.</summary>
public sealed record LocalAdSettings
{
    /// <summary>Real seconds from starting the network to its ready event.</summary>
    public float InitSeconds { get; init; } = 0.8f;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 0.6f;

    /// <summary>The share of loads that find an ad, from 0 to 1; the rest fail with no fill.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Every load fails.</summary>
    public bool FailLoads { get; init; }

    /// <summary>Every display fails.</summary>
    public bool FailDisplays { get; init; }

    /// <summary>What the ready event says about the consent question.</summary>
    public ConsentDialogState ConsentDialog { get; init; } = ConsentDialogState.Applies;

    /// <summary>Real seconds between the game asking for a full-screen ad and the ad covering the screen.</summary>
    public float InterstitialDelaySeconds { get; init; } = 1f;

    /// <summary>Real seconds before a full-screen ad shows its close button.</summary>
    public float CloseAfterSeconds { get; init; } = 3f;

    /// <summary>Real seconds a rewarded ad plays before it pays.</summary>
    public float RewardSeconds { get; init; } = 5f;

    /// <summary>Canvas order of full-screen ads: above everything the game draws.</summary>
    public int FullScreenSortOrder { get; init; } = 30000;

    /// <summary>Canvas order of banners: above the game, below a full-screen ad.</summary>
    public int BannerSortOrder { get; init; } = 29000;

    static readonly Dictionary<string, ConsentDialogState> ConsentWords = new()
    {
        ["applies"] = ConsentDialogState.Applies,
        ["does-not-apply"] = ConsentDialogState.DoesNotApply,
        ["unknown"] = ConsentDialogState.Unknown,
    };

    /// <summary>These settings with every value the platform settings name replaced (TOLVO_ADS_*, see the README).</summary>
    public LocalAdSettings Read(PlatformSettings settings, EngineLog log) => this with
    {
        InitSeconds = settings.Number("TOLVO_ADS_INIT_SECONDS", InitSeconds, 0f, 60f, log),
        LoadSeconds = settings.Number("TOLVO_ADS_LATENCY", LoadSeconds, 0f, 60f, log),
        FillRate = settings.Number("TOLVO_ADS_FILL_RATE", FillRate, 0f, 1f, log),
        FailLoads = settings.Switch("TOLVO_ADS_FAIL_LOADS", FailLoads, log),
        FailDisplays = settings.Switch("TOLVO_ADS_FAIL_DISPLAYS", FailDisplays, log),
        ConsentDialog = settings.Choice("TOLVO_ADS_CONSENT_DIALOG", ConsentDialog, ConsentWords, log),
        InterstitialDelaySeconds = settings.Number("TOLVO_ADS_SHOW_DELAY", InterstitialDelaySeconds, 0f, 60f, log),
        CloseAfterSeconds = settings.Number("TOLVO_ADS_CLOSE_AFTER", CloseAfterSeconds, 0f, 60f, log),
        RewardSeconds = settings.Number("TOLVO_ADS_REWARD_SECONDS", RewardSeconds, 0f, 120f, log),
    };
}

namespace Tolvo.Engine.Platform;

/// <summary>The ad network as a local stand-in: it serves in-house ads for other Tolvo games, drawn over everything in
/// the window, with a load time, a fill rate and failures on request. Nothing it does leaves the machine.</summary>
/// <remarks>Time runs on the engine's real clock, so ads keep going while the game is paused, and events wait in order
/// for the next frame, as a real network's callbacks come later than the call that caused them.</remarks>
public sealed partial class LocalAdNetwork : IAdNetwork, IRuntimeAttachment
{
    readonly LocalAdSettings _baseSettings;
    readonly Dictionary<string, AdSlot> _interstitials = new(StringComparer.Ordinal);
    readonly Dictionary<string, AdSlot> _rewarded = new(StringComparer.Ordinal);
    readonly Queue<Action> _events = new();
    EngineRuntime? _runtime;
    Random _fill = new(1);
    double _readyAt = -1;
    int _nextCreative;
    (string AdUnitId, double At)? _interstitialDue;

    /// <summary>A network with the default behaviour, changed by what the platform settings of its runtime name.</summary>
    public LocalAdNetwork() : this(new LocalAdSettings()) { }

    /// <summary>A network with these settings, changed by what the platform settings of its runtime name.</summary>
    public LocalAdNetwork(LocalAdSettings settings) => _baseSettings = settings;

    /// <inheritdoc />
    public event Action<AdSdkConfiguration>? Initialized;

    /// <inheritdoc />
    public FullScreenAdEvents Interstitial { get; } = new();

    /// <inheritdoc />
    public RewardedAdEvents Rewarded { get; } = new();

    /// <summary>How the network behaves in this run.</summary>
    public LocalAdSettings Settings { get; private set; } = new();

    /// <summary>Whether an account key was handed over (the key itself is never kept in view or logged).</summary>
    public bool HasSdkKey { get; private set; }

    /// <summary>True once the ready event has gone out.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The last answer given, or null when none was.</summary>
    public bool? HasUserConsent { get; private set; }
    /// <summary>The last answer given, or null when none was.</summary>
    public bool? IsAgeRestrictedUser { get; private set; }
    /// <summary>The last answer given, or null when none was.</summary>
    public bool? DoNotSell { get; private set; }

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
        if (_runtime is not null) throw new InvalidOperationException("a local ad network serves one runtime");
        _runtime = runtime;
        Settings = _baseSettings.Read(runtime.Options.Platform.Settings, runtime.Log);
        _fill = new Random(runtime.Options.Seed);
    }

    /// <inheritdoc />
    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    /// <inheritdoc />
    public void Initialize()
    {
        if (_readyAt >= 0 || !EnsureOverlay()) return;
        _readyAt = Now + Settings.InitSeconds;
    }

    /// <inheritdoc />
    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    /// <inheritdoc />
    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser) => IsAgeRestrictedUser = isAgeRestrictedUser;

    /// <inheritdoc />
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    /// <inheritdoc />
    public void LoadInterstitial(string adUnitId) => Load(_interstitials, Interstitial, adUnitId);

    /// <inheritdoc />
    public bool IsInterstitialReady(string adUnitId) => IsReady(_interstitials, adUnitId);

    /// <inheritdoc />
    public void ShowInterstitial(string adUnitId) => Show(_interstitials, Interstitial, adUnitId, rewarded: false);

    /// <inheritdoc />
    public void LoadRewardedAd(string adUnitId) => Load(_rewarded, Rewarded, adUnitId);

    /// <inheritdoc />
    public bool IsRewardedAdReady(string adUnitId) => IsReady(_rewarded, adUnitId);

    /// <inheritdoc />
    public void ShowRewardedAd(string adUnitId) => Show(_rewarded, Rewarded, adUnitId, rewarded: true);

    double Now => _runtime is null ? 0 : _runtime.Time.RealTime;

    void Load(Dictionary<string, AdSlot> slots, FullScreenAdEvents events, string adUnitId)
    {
        if (!EnsureOverlay()) return;
        if (string.IsNullOrEmpty(adUnitId))
        {
            Post(() => events.RaiseLoadFailed(adUnitId ?? "", new AdError(AdErrorCode.InvalidAdUnitId, "no ad unit id")));
            return;
        }
        var slot = Slot(slots, adUnitId);
        if (slot.Loading) return;
        if (slot.Ready)
        {
            Post(() => events.RaiseLoaded(adUnitId));
            return;
        }
        slot.Loading = true;
        slot.LoadedAt = Now + Settings.LoadSeconds;
    }

    bool IsReady(Dictionary<string, AdSlot> slots, string adUnitId) =>
        adUnitId is not null && slots.TryGetValue(adUnitId, out var slot) && slot.Ready;

    void Show(Dictionary<string, AdSlot> slots, FullScreenAdEvents events, string adUnitId, bool rewarded)
    {
        if (!EnsureOverlay()) return;
        if (!IsReady(slots, adUnitId))
        {
            Post(() => events.RaiseDisplayFailed(adUnitId ?? "", new AdError(AdErrorCode.AdNotReady, "no ad is loaded")));
            return;
        }
        slots[adUnitId].Ready = false;
        if (Settings.FailDisplays || _overlay!.IsShowingFullScreen || _interstitialDue is not null)
        {
            Post(() => events.RaiseDisplayFailed(adUnitId, new AdError(AdErrorCode.AdDisplayFailed, "the ad could not be shown")));
            return;
        }
        // A full-screen ad the game asks for at its result waits a moment, so the player sees how the game ended first;
        // a rewarded ad is the player's own request and comes at once.
        if (!rewarded && Settings.InterstitialDelaySeconds > 0f)
        {
            _interstitialDue = (adUnitId, Now + Settings.InterstitialDelaySeconds);
            return;
        }
        Open(events, adUnitId, rewarded);
    }

    void Open(FullScreenAdEvents events, string adUnitId, bool rewarded)
    {
        var creative = LocalAdCreatives.All[_nextCreative++ % LocalAdCreatives.All.Count];
        _overlay!.OpenFullScreen(creative, rewarded,
            onReward: () => Post(() => Rewarded.RaiseReceivedReward(adUnitId, new AdReward("coins", 1))),
            onClosed: () => Post(() => events.RaiseHidden(adUnitId)));
        Post(() => events.RaiseDisplayed(adUnitId));
    }

    // Called by the overlay once per frame on the main thread: finishes what is due, then delivers the events.
    internal void Tick()
    {
        double now = Now;
        if (_readyAt >= 0 && !IsInitialized && now >= _readyAt) PostReady();
        if (_interstitialDue is { } due && now >= due.At)
        {
            _interstitialDue = null;
            Open(Interstitial, due.AdUnitId, rewarded: false);
        }
        FinishLoads(_interstitials, Interstitial, now);
        FinishLoads(_rewarded, Rewarded, now);

        int count = _events.Count;
        for (int i = 0; i < count; i++)
        {
            var deliver = _events.Dequeue();
            try { deliver(); }
            catch (Exception e) { _runtime!.Log.Exception("ad network", "event handler", e); }
        }
    }

    // Runs every frame, so it holds no lambda: one capturing a parameter would allocate at every call.
    void FinishLoads(Dictionary<string, AdSlot> slots, FullScreenAdEvents events, double now)
    {
        foreach (var (id, slot) in slots)
        {
            if (!slot.Loading || now < slot.LoadedAt) continue;
            slot.Loading = false;
            FinishLoad(slot, events, id);
        }
    }

    void FinishLoad(AdSlot slot, FullScreenAdEvents events, string id)
    {
        if (Settings.FailLoads)
            Post(() => events.RaiseLoadFailed(id, new AdError(AdErrorCode.AdLoadFailed, "the load was told to fail")));
        else if (_fill.NextSingle() >= Settings.FillRate)
            Post(() => events.RaiseLoadFailed(id, new AdError(AdErrorCode.NoFill, "no ad to fill the request")));
        else
        {
            slot.Ready = true;
            Post(() => events.RaiseLoaded(id));
        }
    }

    void PostReady()
    {
        IsInitialized = true;
        var configuration = new AdSdkConfiguration(Settings.ConsentDialog);
        Post(() => Initialized?.Invoke(configuration));
    }

    void Post(Action deliver) => _events.Enqueue(deliver);

    static AdSlot Slot(Dictionary<string, AdSlot> slots, string adUnitId)
    {
        if (!slots.TryGetValue(adUnitId, out var slot)) slots[adUnitId] = slot = new AdSlot();
        return slot;
    }

    sealed class AdSlot
    {
        public bool Loading;
        public bool Ready;
        public double LoadedAt;
    }
}

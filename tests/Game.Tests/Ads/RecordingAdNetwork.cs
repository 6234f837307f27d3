/*
 * Stands between the game and a local ad network so tests can see which operations were requested
 * and in what order. Operations that change something go through Do, which notes a name and then
 * runs the same operation on Local. Readiness queries, Attach, event subscriptions and the two
 * event groups go straight to Local and leave no entry. Tests read the record through Calls or
 * Count and may empty it with Clear, which leaves the state of Local untouched.
 */
using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Services;

namespace Tolvo.Game.Tests;

/// <summary>The game's local ad network with every call the game makes written down, in order, by operation name
/// (and the value for the three privacy settings).</summary>
public sealed class RecordingAdNetwork : IAdNetwork, IRuntimeAttachment
{
    readonly List<string> _calls = new();

    /// <summary>The network that serves the calls.</summary>
    public LocalAdNetwork Local { get; } = GameServices.LocalAds();

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>How many times an operation was called.</summary>
    public int Count(string call) => _calls.Count(c => c == call);

    /// <summary>Forgets the calls so far.</summary>
    public void Clear() => _calls.Clear();

    /// <summary>
    /// Handlers are attached to Local itself, so they run when Local raises the event, and this
    /// class holds no subscriber list.
    /// </summary>
    public event Action<AdSdkConfiguration>? Initialized
    {
        add => Local.Initialized += value;
        remove => Local.Initialized -= value;
    }

    public FullScreenAdEvents Interstitial => Local.Interstitial;
    public RewardedAdEvents Rewarded => Local.Rewarded;

    public void Attach(EngineRuntime runtime) => Local.Attach(runtime);

    public void SetSdkKey(string sdkKey) => Do(nameof(SetSdkKey), () => Local.SetSdkKey(sdkKey));
    public void Initialize() => Do(nameof(Initialize), Local.Initialize);
    /// <summary>
    /// The value is part of the entry: passing true records "SetHasUserConsent True", so Count must
    /// be given that whole text, as the bare name would match nothing.
    /// </summary>
    public void SetHasUserConsent(bool value) => Do($"{nameof(SetHasUserConsent)} {value}", () => Local.SetHasUserConsent(value));
    public void SetIsAgeRestrictedUser(bool value) => Do($"{nameof(SetIsAgeRestrictedUser)} {value}", () => Local.SetIsAgeRestrictedUser(value));
    public void SetDoNotSell(bool value) => Do($"{nameof(SetDoNotSell)} {value}", () => Local.SetDoNotSell(value));
    public void CreateBanner(string adUnitId, BannerPosition position) => Do(nameof(CreateBanner), () => Local.CreateBanner(adUnitId, position));
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Do(nameof(SetBannerBackgroundColor), () => Local.SetBannerBackgroundColor(adUnitId, color));
    public void ShowBanner(string adUnitId) => Do(nameof(ShowBanner), () => Local.ShowBanner(adUnitId));
    public void DestroyBanner(string adUnitId) => Do(nameof(DestroyBanner), () => Local.DestroyBanner(adUnitId));
    public void LoadInterstitial(string adUnitId) => Do(nameof(LoadInterstitial), () => Local.LoadInterstitial(adUnitId));
    /// <summary>
    /// Left out of the record, so polling for readiness does not add entries between the
    /// operations.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Local.IsInterstitialReady(adUnitId);
    public void ShowInterstitial(string adUnitId) => Do(nameof(ShowInterstitial), () => Local.ShowInterstitial(adUnitId));
    public void LoadRewardedAd(string adUnitId) => Do(nameof(LoadRewardedAd), () => Local.LoadRewardedAd(adUnitId));
    public bool IsRewardedAdReady(string adUnitId) => Local.IsRewardedAdReady(adUnitId);
    public void ShowRewardedAd(string adUnitId) => Do(nameof(ShowRewardedAd), () => Local.ShowRewardedAd(adUnitId));

    void Do(string call, Action action)
    {
        // Noted before the action runs, so a call that throws is still recorded, and calls made
        // from inside the action come after the one that caused them.
        _calls.Add(call);
        action();
    }
}

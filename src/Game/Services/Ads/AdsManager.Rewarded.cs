using Tolvo.Engine.Platform;

namespace Tolvo.Game.Services.Ads;

public sealed partial class AdsManager
{
    /// <summary>Whether a rewarded ad is loaded, asked at once: no connectivity check and no remove-ads test.</summary>
    public bool IsRewardedAdReady() => Sdk.IsRewardedAdReady(RewardedID);

    /// <summary>Shows a loaded rewarded ad; the callback runs when the player has earned the reward. When no ad is ready
    /// the request is dropped and the callback never runs. Rewarded ads stay on when ads are removed.</summary>
    public void ShowRewardedAd(Action? onRewardReceived) => ExecuteWhenConnected(() =>
    {
        if (!Sdk.IsRewardedAdReady(RewardedID)) return;
        adCompleteAction = onRewardReceived;
        Sdk.ShowRewardedAd(RewardedID);
    });

    /// <summary>Pays the last rewarded ad's reward, as the network's reward event does.</summary>
    public void OnRewardReceived() => adCompleteAction?.Invoke();

    void InitializeRewardedAds()
    {
        if (!rewardedCallbackInitialized)
        {
            var events = Sdk.Rewarded;
            events.Loaded += OnRewardedAdLoadedEvent;
            events.LoadFailed += OnRewardedAdLoadFailedEvent;
            events.Displayed += OnRewardedAdDisplayedEvent;
            events.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
            events.Hidden += OnRewardedAdHiddenEvent;
            events.ReceivedReward += OnRewardedAdReceivedRewardEvent;
            rewardedCallbackInitialized = true;
        }
        LoadRewardedAd();
    }

    void UnsubscribeRewardedEvents()
    {
        var events = Sdk.Rewarded;
        events.Loaded -= OnRewardedAdLoadedEvent;
        events.LoadFailed -= OnRewardedAdLoadFailedEvent;
        events.Displayed -= OnRewardedAdDisplayedEvent;
        events.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        events.Hidden -= OnRewardedAdHiddenEvent;
        events.ReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }

    void LoadRewardedAd() => ExecuteWhenConnected(() => Sdk.LoadRewardedAd(RewardedID));

    void OnRewardedAdLoadedEvent(string adUnitId) { }

    void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error) =>
        Log.Warning("Rewarded ad failed to load with error code: " + error.Code);

    void OnRewardedAdDisplayedEvent(string adUnitId) => AudioListener.Volume = 0f;

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error)
    {
        Log.Warning("Rewarded ad failed to show with error code: " + error.Code);
        RestoreVolume();
    }

    void OnRewardedAdHiddenEvent(string adUnitId)
    {
        RestoreVolume();
        LoadRewardedAd();
    }

    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward) => adCompleteAction?.Invoke();
}

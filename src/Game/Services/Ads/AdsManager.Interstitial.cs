using Tolvo.Engine.Platform;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Services.Ads;

public sealed partial class AdsManager
{
    /// <summary>Shows a full-screen ad when one is loaded; every result screen asks. Nothing happens when ads are removed.</summary>
    public void ShowInterstitialAd()
    {
        if (AreAdsRemoved()) return;
        ExecuteWhenConnected(() =>
        {
            if (Sdk.IsInterstitialReady(InterstitialID)) Sdk.ShowInterstitial(InterstitialID);
        });
    }

    /// <summary>The sound setting: on unless it was switched off.</summary>
    public bool IsSoundOn() => !Store.HasKey(SaveKeys.GameSound) || Store.GetInt(SaveKeys.GameSound) != 0;

    void InitializeInterstitialAds()
    {
        if (!interstitialCallbackInitialized)
        {
            var events = Sdk.Interstitial;
            events.Loaded += OnInterstitialLoadedEvent;
            events.LoadFailed += OnInterstitialLoadFailedEvent;
            events.Displayed += OnInterstitialDisplayedEvent;
            events.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
            events.Hidden += OnInterstitialHiddenEvent;
            interstitialCallbackInitialized = true;
        }
        LoadInterstitial();
    }

    void UnsubscribeInterstitialEvents()
    {
        var events = Sdk.Interstitial;
        events.Loaded -= OnInterstitialLoadedEvent;
        events.LoadFailed -= OnInterstitialLoadFailedEvent;
        events.Displayed -= OnInterstitialDisplayedEvent;
        events.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
        events.Hidden -= OnInterstitialHiddenEvent;
    }

    void LoadInterstitial() => ExecuteWhenConnected(() => Sdk.LoadInterstitial(InterstitialID));

    void OnInterstitialLoadedEvent(string adUnitId) { }

    // A failed load waits for the next natural occasion: the next start of the game scene or run of the consent flow.
    void OnInterstitialLoadFailedEvent(string adUnitId, AdError error) =>
        Log.Warning("Interstitial ad failed to load with error code: " + error.Code);

    void OnInterstitialDisplayedEvent(string adUnitId) => AudioListener.Volume = 0f;

    void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error)
    {
        Log.Warning("Interstitial ad failed to show with error code: " + error.Code);
        RestoreVolume();
    }

    void OnInterstitialHiddenEvent(string adUnitId)
    {
        RestoreVolume();
        LoadInterstitial();
    }

    void RestoreVolume() => AudioListener.Volume = IsSoundOn() ? 1f : 0f;
}

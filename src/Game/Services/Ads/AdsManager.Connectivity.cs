using Tolvo.Engine;
using Tolvo.Engine.Platform;

namespace Tolvo.Game.Services.Ads;

public sealed partial class AdsManager
{
    const float RequestAdsPollSeconds = 0.5f;

    /// <summary>Runs an action only when the connectivity check passes; with the check switched off, at once.</summary>
    /// <remarks>What fails the check is dropped without a word: the next natural occasion asks again.</remarks>
    public void ExecuteWhenConnected(Action? successAction)
    {
        if (successAction is null) return;
        if (EnableNetworkCheck)
        {
            StartSequence(CheckInternetConnectionAndExecute(connected =>
            {
                if (connected) successAction();
            }));
            return;
        }
        successAction();
    }

    /// <summary>Sends a HEAD request to the check address and reports whether it answered 200 within the check's
    /// timeout (a second unless set otherwise).</summary>
    /// <remarks>The request runs in the background and is only polled here, once per frame, so a server that never
    /// answers holds up nothing.</remarks>
    public IEnumerator<Wait> CheckInternetConnectionAndExecute(Action<bool> action)
    {
        if (!isWhitelistedAPI())
        {
            action(false);
            yield break;
        }
        bool connected;
        var request = Platform.Web.Head(InternetConnectionCheckUrl, TimeSpan.FromSeconds(ConnectionCheckSeconds));
        try
        {
            yield return Wait.For(request);
            connected = request.Result == WebResult.Success && request.StatusCode == 200;
        }
        finally
        {
            request.Dispose();
        }
        action(connected);
    }

    /// <summary>Asks for the banner and fresh full-screen ads once the ad units are set up; the menu asks at every
    /// start of the game scene. The sequence runs on this object, so a scene reload does not stop it.</summary>
    public void RequestAds() => StartSequence(RequestAdsTimer());

    IEnumerator<Wait> RequestAdsTimer()
    {
        int counter = 0;
        while (counter < 10)
        {
            yield return Wait.Seconds(RequestAdsPollSeconds);
            counter += 1;
            if (isAdSdkInitialized) counter += 10;
        }
        if (!isAdSdkInitialized) yield break;
        if (!AreAdsRemoved())
        {
            ExecuteWhenConnected(() => Sdk.ShowBanner(BannerID));
            LoadInterstitial();
        }
        LoadRewardedAd();
    }
}

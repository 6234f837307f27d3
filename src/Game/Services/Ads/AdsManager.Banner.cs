using Tolvo.Engine;
using Tolvo.Engine.Platform;

namespace Tolvo.Game.Services.Ads;

public sealed partial class AdsManager
{
    const string RemoveAdsKey = "remove_ads";

    /// <summary>True once the player has switched the banner and the full-screen ads off for good.</summary>
    public bool AreAdsRemoved() => Store.HasKey(RemoveAdsKey) && Store.GetInt(RemoveAdsKey) == 1;

    /// <summary>Switches the banner and the full-screen ads off for good; rewarded ads stay.</summary>
    public void RemoveAds()
    {
        Store.SetInt(RemoveAdsKey, 1);
        Sdk.DestroyBanner(BannerID);
    }

    void InitializeBannerAds() => ExecuteWhenConnected(() =>
    {
        Sdk.CreateBanner(BannerID, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(BannerID, new Color(0f, 0f, 0f, 0f));
        Sdk.ShowBanner(BannerID);
    });
}

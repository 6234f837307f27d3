using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Services.Ads;

public sealed partial class AdsManager
{
    /// <summary>True once the player has switched the banner and the full-screen ads off for good.</summary>
    public bool AreAdsRemoved() => Store.HasKey(SaveKeys.RemoveAds) && Store.GetInt(SaveKeys.RemoveAds) == 1;

    /// <summary>Switches the banner and the full-screen ads off for good; rewarded ads stay.</summary>
    public void RemoveAds()
    {
        Store.SetInt(SaveKeys.RemoveAds, 1);
        Sdk.DestroyBanner(BannerID);
    }

    void InitializeBannerAds() => ExecuteWhenConnected(() =>
    {
        Sdk.CreateBanner(BannerID, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(BannerID, new Color(0f, 0f, 0f, 0f));
        Sdk.ShowBanner(BannerID);
    });
}

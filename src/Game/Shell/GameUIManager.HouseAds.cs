using Tolvo.Engine;

namespace Tolvo.Game.Shell;

// House ads: the publisher's own promotions on the result and options panels. Each opening of a panel moves both
// kinds on; the counters belong to the process, so the rotation goes on across reloads of the scene.
public sealed partial class GameUIManager
{
    public static int houseBannerAdIndex;
    public static int houseWideAdIndex;

    public Image[] HouseBannerAdImages = [];
    public Image[] HouseWideAdImages = [];
    public HouseAdData[] HouseBannerAds = [];
    public HouseAdData[] HouseWideAds = [];

    /// <summary>The banner ad on show now, or null when there is none to rotate.</summary>
    public HouseAdData? ShownBannerAd => OnShow(HouseBannerAds, houseBannerAdIndex);

    /// <summary>The wide ad on show now, or null when there is none to rotate.</summary>
    public HouseAdData? ShownWideAd => OnShow(HouseWideAds, houseWideAdIndex);

    public void LoadHouseBannerAd()
    {
        houseBannerAdIndex++;
        Fill(HouseBannerAdImages, ShownBannerAd);
    }

    public void LoadHouseWideAd()
    {
        houseWideAdIndex++;
        Fill(HouseWideAdImages, ShownWideAd);
    }

    public void OpenBannerAdLink() => OpenHouseAd(ShownBannerAd);

    public void OpenWideAdLink() => OpenHouseAd(ShownWideAd);

    /// <summary>The analytics event a press on this ad logs.</summary>
    public static string HouseAdEventName(HouseAdData ad) => "ad_name_" + ad.name.Replace(' ', '_');

    void OpenHouseAd(HouseAdData? ad)
    {
        if (ad is null) return;
        Platform.Analytics.LogEvent(HouseAdEventName(ad));
        Platform.Browser.Open(ad.adLink);
    }

    static HouseAdData? OnShow(HouseAdData[] ads, int index) =>
        ads.Length == 0 ? null : ads[(int)((uint)index % (uint)ads.Length)];

    static void Fill(Image[] slots, HouseAdData? ad)
    {
        if (ad is null) return;
        foreach (var slot in slots)
        {
            slot.Sprite = ad.adImage;
            // The slot's caption names the game, since the pictures carry no writing of their own.
            if (slot.GetInChildren<Text>(includeInactive: true) is { } caption) caption.Content = ad.name;
        }
    }
}

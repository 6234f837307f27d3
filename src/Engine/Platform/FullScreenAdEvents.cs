namespace Tolvo.Engine.Platform;

/// <summary>The events of a full-screen ad format, each carrying the ad unit id; raised by the network on the main thread.</summary>
public class FullScreenAdEvents
{
    /// <summary>An ad finished loading and can be shown.</summary>
    public event Action<string>? Loaded;
    /// <summary>A load failed.</summary>
    public event Action<string, AdError>? LoadFailed;
    /// <summary>The ad now covers the game.</summary>
    public event Action<string>? Displayed;
    /// <summary>The ad could not be shown.</summary>
    public event Action<string, AdError>? DisplayFailed;
    /// <summary>The player closed the ad.</summary>
    public event Action<string>? Hidden;

    /// <summary>Tells every subscriber an ad loaded.</summary>
    public void RaiseLoaded(string adUnitId) => Loaded?.Invoke(adUnitId);
    /// <summary>Tells every subscriber a load failed.</summary>
    public void RaiseLoadFailed(string adUnitId, AdError error) => LoadFailed?.Invoke(adUnitId, error);
    /// <summary>Tells every subscriber the ad covers the game.</summary>
    public void RaiseDisplayed(string adUnitId) => Displayed?.Invoke(adUnitId);
    /// <summary>Tells every subscriber the ad could not be shown.</summary>
    public void RaiseDisplayFailed(string adUnitId, AdError error) => DisplayFailed?.Invoke(adUnitId, error);
    /// <summary>Tells every subscriber the ad was closed.</summary>
    public void RaiseHidden(string adUnitId) => Hidden?.Invoke(adUnitId);
}

/// <summary>The rewarded format's events: those of a full-screen ad and the reward.</summary>
public sealed class RewardedAdEvents : FullScreenAdEvents
{
    /// <summary>The player earned the reward.</summary>
    public event Action<string, AdReward>? ReceivedReward;

    /// <summary>Tells every subscriber the reward was earned.</summary>
    public void RaiseReceivedReward(string adUnitId, AdReward reward) => ReceivedReward?.Invoke(adUnitId, reward);
}

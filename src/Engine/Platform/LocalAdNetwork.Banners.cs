namespace Tolvo.Engine.Platform;

public sealed partial class LocalAdNetwork
{
    LocalAdOverlay? _overlay;

    /// <summary>True while a full-screen ad covers the game.</summary>
    public bool IsShowingFullScreen => _overlay?.IsShowingFullScreen ?? false;

    /// <summary>True while a banner is on screen.</summary>
    public bool IsShowingBanner => _overlay?.IsShowingBanner ?? false;

    /// <inheritdoc />
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!EnsureOverlay() || string.IsNullOrEmpty(adUnitId)) return;
        _overlay!.CreateBanner(adUnitId, position, LocalAdCreatives.All[_nextCreative++ % LocalAdCreatives.All.Count]);
    }

    /// <inheritdoc />
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (EnsureOverlay()) _overlay!.SetBannerBackground(adUnitId, color);
    }

    /// <inheritdoc />
    public void ShowBanner(string adUnitId)
    {
        if (EnsureOverlay()) _overlay!.ShowBanner(adUnitId);
    }

    /// <inheritdoc />
    public void DestroyBanner(string adUnitId)
    {
        if (EnsureOverlay()) _overlay!.DestroyBanner(adUnitId);
    }

    // The overlay is made at the first call, so a runtime that never shows ads carries no extra object.
    bool EnsureOverlay()
    {
        if (_runtime is null) return false;
        if (_overlay is { IsAlive: true }) return true;
        var root = _runtime.CreateObject("Local Ad Network");
        root.IsPersistent = true;
        _overlay = root.Add<LocalAdOverlay>();
        _overlay.Network = this;
        return true;
    }
}

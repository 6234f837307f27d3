/*
 * Keeps at most one full-screen ad in _ad and the banners by ad unit id in _banners, and moves
 * them on once per frame. LocalAdNetwork creates this component, sets Network straight after
 * adding it, and calls the open, create, show and destroy methods. OnUpdate ticks the full-screen
 * ad, rotates the banners and then ticks the network, which delivers its queued events. The reward
 * and close callbacks only post to that queue, so game handlers do not run inside a view's own
 * code.
 */
using System.Globalization;

namespace Tolvo.Engine.Platform;

/// <summary>The local ad network's persistent object: it keeps the network's clock going every frame and draws its ads
/// on canvases above everything the game draws.</summary>
internal sealed partial class LocalAdOverlay : Component
{
    const float BannerRotateSeconds = 20f;

    readonly Dictionary<string, BannerView> _banners = new(StringComparer.Ordinal);
    FullScreenView? _ad;
    /// <summary>
    /// Grows with each rotation and is wrapped by the modulo where it is used: with four creatives,
    /// 4 gives the first again. It is separate from the network's own counter.
    /// </summary>
    int _nextBannerCreative;

    public LocalAdNetwork? Network;

    /// <summary>
    /// When this is false the network builds a new overlay at its next call, so an object already
    /// queued for destruction gets no new ads.
    /// </summary>
    public bool IsAlive => IsAttached && !SceneObject.IsDestroyed && !SceneObject.DestroyQueued;

    public bool IsShowingFullScreen => _ad is not null;

    public bool IsShowingBanner
    {
        get
        {
            // An entry alone is not enough: a banner is created inactive and counts once
            // ShowBanner has activated it.
            foreach (var banner in _banners.Values)
                if (banner.Canvas.SceneObject.ActiveSelf) return true;
            return false;
        }
    }

    LocalAdSettings Settings => Network?.Settings ?? new LocalAdSettings();

    protected internal override void OnUpdate()
    {
        double now = Time.RealTime;
        _ad?.Tick(now, Settings);
        foreach (var banner in _banners.Values)
        {
            if (now - banner.ShownSince < BannerRotateSeconds) continue;
            banner.ShownSince = now;
            banner.Fill(LocalAdCreatives.All[_nextBannerCreative++ % LocalAdCreatives.All.Count]);
        }
        // This stays last and outside the loop: a reward posted by the ad's tick goes out in the
        // same frame, and handlers may create banners, which would break the enumeration of
        // _banners.
        Network?.Tick();
    }

    public void OpenFullScreen(LocalAdCreative creative, bool rewarded, Action onReward, Action onClosed)
    {
        var view = BuildFullScreen(creative, rewarded);
        view.OpenedAt = Time.RealTime;
        view.OnReward = onReward;
        view.Close.OnClick.AddListener(() =>
        {
            // A further click on an ad already closed stops here, so onClosed runs once per ad.
            if (_ad != view) return;
            _ad = null;
            Destroy(view.Canvas.SceneObject);
            onClosed();
        });
        _ad = view;
        // Ticks at zero elapsed time so the timer has its text at once, "3" for a three-second
        // wait; a wait of 0 shows the close button immediately.
        view.Tick(view.OpenedAt, Settings);
    }

    public void CreateBanner(string adUnitId, BannerPosition position, LocalAdCreative creative)
    {
        // Reusing an id replaces its banner, and the new one stays hidden until ShowBanner, even
        // if the old one was visible.
        DestroyBanner(adUnitId);
        var view = BuildBanner(position);
        view.Fill(creative);
        view.ShownSince = Time.RealTime;
        view.Canvas.SceneObject.SetActive(false);
        _banners[adUnitId] = view;
    }

    public void SetBannerBackground(string adUnitId, Color color)
    {
        if (_banners.TryGetValue(adUnitId, out var view)) view.Strip.Color = color;
    }

    public void ShowBanner(string adUnitId)
    {
        if (_banners.TryGetValue(adUnitId, out var view)) view.Canvas.SceneObject.SetActive(true);
    }

    public void DestroyBanner(string adUnitId)
    {
        if (!_banners.Remove(adUnitId, out var view)) return;
        Destroy(view.Canvas.SceneObject);
    }

    sealed class FullScreenView
    {
        public required Canvas Canvas;
        public required Button Close;
        public required Image TimerBadge;
        public required Text Timer;
        public Text? Countdown;
        public Slider? Progress;
        public bool Rewarded;
        public double OpenedAt;
        public Action? OnReward;
        bool _paid;
        /// <summary>
        /// No countdown reaches -1, so the first tick always writes its text.
        /// </summary>
        int _shownSeconds = -1;

        public void Tick(double now, LocalAdSettings settings)
        {
            float elapsed = (float)(now - OpenedAt);
            if (Rewarded) TickRewarded(elapsed, settings.RewardSeconds);
            else ShowCloseCountdown(settings.CloseAfterSeconds - elapsed);
        }

        void TickRewarded(float elapsed, float length)
        {
            if (_paid) return;
            if (elapsed < length)
            {
                Progress!.SetValueWithoutNotify(length > 0f ? elapsed / length : 1f);
                // Rounding up keeps 0 off the screen: with a length of 5, 4.2 seconds elapsed
                // leave 0.8, shown as 1. The texts are rebuilt only when that number changes.
                int left = (int)MathF.Ceiling(length - elapsed);
                if (left != _shownSeconds)
                {
                    _shownSeconds = left;
                    Countdown!.Content = "Reward in " + left.ToString(CultureInfo.InvariantCulture);
                    Timer.Content = left.ToString(CultureInfo.InvariantCulture);
                }
                return;
            }
            // Set before the callback, and checked at the top, so an ad pays once.
            _paid = true;
            Progress!.SetValueWithoutNotify(1f);
            Countdown!.Content = "Reward earned!";
            TimerBadge.SceneObject.SetActive(false);
            Close.SceneObject.SetActive(true);
            OnReward?.Invoke();
        }

        void ShowCloseCountdown(float left)
        {
            if (left > 0f)
            {
                int seconds = (int)MathF.Ceiling(left);
                if (seconds == _shownSeconds) return;
                _shownSeconds = seconds;
                Timer.Content = seconds.ToString(CultureInfo.InvariantCulture);
                return;
            }
            if (Close.SceneObject.ActiveSelf) return;
            TimerBadge.SceneObject.SetActive(false);
            Close.SceneObject.SetActive(true);
        }
    }

    sealed class BannerView
    {
        public required Canvas Canvas;
        public required Image Strip;
        public required Image Card;
        public required Image Art;
        public required Image Icon;
        public required Text Title;
        public required Text Tagline;
        /// <summary>
        /// Real time of the last fill, at creation or rotation; ShowBanner does not reset it.
        /// </summary>
        public double ShownSince;

        public void Fill(LocalAdCreative creative)
        {
            Card.Color = creative.Background;
            Art.Color = creative.Accent;
            Icon.Icon = creative.Icon;
            Icon.Color = creative.Background;
            Title.Content = creative.Title;
            Tagline.Content = creative.Tagline;
        }
    }
}

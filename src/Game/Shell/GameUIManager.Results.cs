/*
 * Carries a mini-game from its win or loss to the reload that leaves the result screen.
 * CallGameWon and CallGameLost close the open panels, tint the background, lock the result buttons
 * and open their own panel, then schedule OnCallGameWon or OnCallGameLost to unlock those buttons.
 * From the won panel a rewarded ad can lead to OnDoubleRewardEarned, which pays again. ReloadScene
 * locks the buttons and hands over to MainGameManager. Both panels share HomeButton1 and
 * HomeButton2, so each path locks and unlocks them itself.
 */
using System.Globalization;
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Services.Ads;

namespace Tolvo.Game.Shell;

public sealed partial class GameUIManager
{
    const float ResultButtonsDelay = 1.5f;

    /// <summary>Ends a mini-game as won: pays the reward once and opens the won panel; its buttons unlock 1.5 s later.</summary>
    public void CallGameWon()
    {
        LoadHouseWideAd();
        LoadHouseBannerAd();
        // The open panel marks the win as handled: a repeated call while it shows skips the
        // payment, the sound and the panel animation.
        if (GameWonPanel is { } panel && !panel.SceneObject.ActiveSelf)
        {
            var manager = MainGameManager.instance;
            int reward = manager?.GameCoinReward ?? 0;
            Log.Info($"mini-game won: {PlayingGameName()}");
            CloseAllPanels();
            ShowTransitionImage(GameWonBGColor);
            // SetCoinCount takes a change, not a new balance; unlocking a mini-game passes it a
            // negative cost.
            SetCoinCount(reward);
            SetInteractable(ContinueButton, false);
            SetInteractable(HomeButton1, false);
            SetInteractable(HomeButton2, false);
            SetInteractable(RewardButton, false);
            if (GameRewardText is not null)
            {
                GameRewardText.Content = "+" + reward.ToString(CultureInfo.InvariantCulture);
                GameRewardText.SceneObject.SetActive(manager?.EnableCoinRewards ?? true);
            }
            OpenPanel(panel);
            PlayResultSound(GameWonSound);
        }
        AdsManager.instance?.ShowInterstitialAd();
        Invoke(OnCallGameWon, ResultButtonsDelay);
    }

    /// <summary>Ends a mini-game as lost: opens the lost panel; its buttons unlock 1.5 s later.</summary>
    public void CallGameLost()
    {
        LoadHouseWideAd();
        LoadHouseBannerAd();
        if (GameLostPanel is { } panel && !panel.SceneObject.ActiveSelf)
        {
            Log.Info($"mini-game lost: {PlayingGameName()}");
            CloseAllPanels();
            ShowTransitionImage(GameLostBGColor);
            SetInteractable(RetryButton, false);
            SetInteractable(HomeButton1, false);
            SetInteractable(HomeButton2, false);
            // Must stay inside the check for an open panel: the reason is cleared once shown, so
            // running this again would replace it with the default line.
            ShowLostReason();
            OpenPanel(panel);
            PlayResultSound(GameLostSound);
        }
        AdsManager.instance?.ShowInterstitialAd();
        Invoke(OnCallGameLost, ResultButtonsDelay);
    }

    /// <summary>Bound to the reward button: it locks for good, and a rewarded ad, if one is ready, pays the reward again.</summary>
    public void Call2xRewardedAd()
    {
        SetInteractable(RewardButton, false);
        if (AdsManager.instance is { } ads && ads.IsRewardedAdReady()) ads.ShowRewardedAd(OnDoubleRewardEarned);
    }

    /// <summary>Locks every result and options home button and reloads: true into the same mini-game, false into the menu.</summary>
    public void ReloadScene(bool reloadGameScene)
    {
        // Locked before the reload starts, so a second press cannot ask for another one while the
        // curtain closes.
        SetInteractable(RetryButton, false);
        SetInteractable(ContinueButton, false);
        SetInteractable(HomeButton1, false);
        SetInteractable(HomeButton2, false);
        SetInteractable(RewardButton, false);
        SetInteractable(OptionsHomeButton1, false);
        SetInteractable(OptionsHomeButton2, false);
        MainGameManager.instance?.ReloadGameScene(reloadGameScene);
    }

    /// <summary>
    /// Blocks touches at once, before the tint has faded in. The fade runs in game time, unlike the
    /// options background, which has to appear while the game is paused.
    /// </summary>
    public void ShowTransitionImage(Color targetColor)
    {
        if (TransitionBGImage is not { } image) return;
        image.RaycastTarget = true;
        Tweens.Color(image, targetColor, AnimationTime);
    }

    /// <summary>
    /// Touches stay blocked until the fade ends; only then does the image let them through.
    /// </summary>
    public void HideTransitionImage()
    {
        if (TransitionBGImage is not { } image) return;
        Tweens.Color(image, transparentColor, AnimationTime)
            .OnComplete(() => image.RaycastTarget = false);
    }

    public void OnCallGameWon()
    {
        SetInteractable(ContinueButton, true);
        SetInteractable(HomeButton1, true);
        SetInteractable(HomeButton2, true);
        // Readiness is asked here, when the buttons unlock, so an ad that finished loading after
        // the panel opened still counts.
        SetInteractable(RewardButton, AdsManager.instance?.IsRewardedAdReady() ?? false);
    }

    public void OnCallGameLost()
    {
        SetInteractable(RetryButton, true);
        SetInteractable(HomeButton1, true);
        SetInteractable(HomeButton2, true);
    }

    /// <summary>Pays the reward a second time once the player has watched the rewarded ad, and shows the doubled amount.</summary>
    internal void OnDoubleRewardEarned()
    {
        // The win already paid the reward once, so only one more is added while the text shows the
        // total: with 100, the balance grows by another 100 and the text reads +200. Multiplying
        // by 2.0 keeps a very large reward from overflowing int in the text.
        int reward = MainGameManager.instance?.GameCoinReward ?? 0;
        SetCoinCount(reward);
        if (GameRewardText is not null)
            GameRewardText.Content = "+" + (reward * 2.0).ToString(CultureInfo.InvariantCulture);
    }

    static string PlayingGameName() =>
        MainGameManager.instance?.GameName(MainGameManager.currentGameIndex) ?? "a mini-game outside the menu";

    void OpenPanel(RectTransform panel)
    {
        // Activated before the punch, which swells the panel briefly and lets it settle back to
        // its own scale.
        panel.SceneObject.SetActive(true);
        Tweens.PunchScale(panel.Transform, new Vector3(AnimationIntensity), AnimationTime, 10, 1f);
    }

    void PlayResultSound(AudioClip? clip)
    {
        if (clip is not null) AudioSourceManager.instance?.PlayAudioOneShot(clip, 1f, 0f, 1f);
    }

    static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }
}

using System.Numerics;
using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Services.Ads;

namespace Tolvo.Game.Shell;

// The options panel: pause, the sound switch, the privacy and terms pages, the privacy questions again, remove ads
// and, during a mini-game, the way home.
public sealed partial class GameUIManager
{
    public Image? OptionBGImage;
    public Color OptionsBGColor = new(0.05f, 0.06f, 0.12f, 0.6f);
    public Image? OptionSoundButtonImageAndroid;
    public Image? OptionSoundButtonImageIos;
    public UiIcon SoundOnImage = UiIcon.SoundOn;
    public UiIcon SoundOffImage = UiIcon.SoundOff;
    public Button? OptionRemoveAdsButtonAndroid;
    public RectTransform? RemoveAdsConfirmPanel;
    public string PrivacyLink = "https://www.tolvo-arcade.example/privacy-policy/";
    public string TermsLink = "https://www.tolvo-arcade.example/term-of-use/";

    /// <summary>Whether the options panel is open.</summary>
    public bool IsOptionsOpen => OptionsPanelAndroid is { } panel && panel.SceneObject.ActiveSelf;

    /// <summary>True while a mini-game is being played: not the menu, and no result panel over it.</summary>
    public bool IsPlayingMiniGame =>
        MainGameManager.instance is { isMainMenu: false }
        && GameWonPanel?.SceneObject.ActiveSelf != true
        && GameLostPanel?.SceneObject.ActiveSelf != true;

    /// <summary>Takes the two page addresses from the platform settings, keeping the publisher's pages by default.</summary>
    public void ReadLinkSettings(PlatformSettings settings)
    {
        PrivacyLink = settings.Text("TOLVO_PRIVACY_URL", PrivacyLink);
        TermsLink = settings.Text("TOLVO_TERMS_URL", TermsLink);
    }

    /// <summary>Opens the options panel over whatever is on screen and pauses the game; a second call only moves the
    /// house ads on and looks at the home buttons again.</summary>
    public void CallOptionMenuOpen()
    {
        LoadHouseWideAd();
        LoadHouseBannerAd();
        bool playing = IsPlayingMiniGame;
        OptionsHomeButton1?.SceneObject.SetActive(playing);
        OptionsHomeButton2?.SceneObject.SetActive(playing);
        if (OptionsPanelAndroid is not { } panel || panel.SceneObject.ActiveSelf) return;
        InitOptions();
        ShowOptionBGImage();
        panel.SceneObject.SetActive(true);
        Tweens.PunchScale(panel.Transform, new Vector3(AnimationIntensity), AnimationTime, 10, 1f).SetRealTime();
        SetInteractable(OptionsHomeButton1, true);
        SetInteractable(OptionsHomeButton2, true);
        Time.TimeScale = 0f;
        Log.Info("options opened; the game is paused");
    }

    /// <summary>Closes the options panel and lets the game run on; does nothing when it is closed.</summary>
    public void CallOptionMenuClose()
    {
        if (OptionsPanelAndroid is not { } panel || !panel.SceneObject.ActiveSelf) return;
        RemoveAdsConfirmPanel?.SceneObject.SetActive(false);
        HideOptionBGImage();
        Tweens.Scale(panel.Transform, Vector3.Zero, AnimationTime).OnComplete(() =>
        {
            panel.SceneObject.SetActive(false);
            panel.Transform.LocalScale = Vector3.One;
        });
        Time.TimeScale = 1f;
        Log.Info("options closed; the game runs on");
    }

    /// <summary>Applies the saved sound setting (a fresh install saves it as on) and refreshes the panel.</summary>
    public void InitOptions()
    {
        var icon = SoundOnImage;
        float volume = 1f;
        if (!Store.HasKey(SaveKeys.GameSound)) Store.SetInt(SaveKeys.GameSound, 1);
        else if (Store.GetInt(SaveKeys.GameSound) == 0)
        {
            icon = SoundOffImage;
            volume = 0f;
        }
        if (OptionSoundButtonImageAndroid is not null) OptionSoundButtonImageAndroid.Icon = icon;
        if (OptionSoundButtonImageIos is not null) OptionSoundButtonImageIos.Icon = icon;
        AudioListener.Volume = volume;
        SetInteractable(OptionRemoveAdsButtonAndroid, !(AdsManager.instance?.AreAdsRemoved() ?? false));
        ShowCoinCount();
    }

    /// <summary>Flips the sound: what is heard now, not what is saved, decides which way.</summary>
    public void ToogleSound()
    {
        Store.SetInt(SaveKeys.GameSound, AudioListener.Volume == 0f ? 1 : 0);
        InitOptions();
    }

    public void OpenPrivacyLink() => Platform.Browser.Open(PrivacyLink);

    public void OpenTermsLink() => Platform.Browser.Open(TermsLink);

    /// <summary>Asks the privacy questions again, over the game.</summary>
    public void UpdatePrivacySettings() => AdsManager.instance?.InitializeConsent(true);

    /// <summary>Asks the player to confirm before the ads go for good.</summary>
    public void AskToRemoveAds()
    {
        if (OptionRemoveAdsButtonAndroid is { IsInteractable: true }) RemoveAdsConfirmPanel?.SceneObject.SetActive(true);
    }

    /// <summary>The confirm dialog's answer: yes removes the ads, either way the dialog closes.</summary>
    public void AnswerRemoveAds(bool remove)
    {
        RemoveAdsConfirmPanel?.SceneObject.SetActive(false);
        if (!remove) return;
        AdsManager.instance?.RemoveAds();
        InitOptions();
    }

    public void ShowOptionBGImage()
    {
        if (OptionBGImage is not { } image) return;
        image.RaycastTarget = true;
        Tweens.Color(image, OptionsBGColor, AnimationTime).SetRealTime();
    }

    public void HideOptionBGImage()
    {
        if (OptionBGImage is not { } image) return;
        Tweens.Color(image, transparentColor, AnimationTime).OnComplete(() => image.RaycastTarget = false);
    }

    public void SetPause(bool paused) => Time.TimeScale = paused ? 0f : 1f;

    public bool GetItemUnlockStatus(string itemName) => Store.HasKey(itemName) && Store.GetInt(itemName) != 0;

    public void SetItemUnlockStatus(string itemName, bool unlockStatus) => Store.SetInt(itemName, unlockStatus ? 1 : 0);
}

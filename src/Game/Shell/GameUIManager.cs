using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>The game scene's overlay that outlives a mini-game: the coin balance, the won and lost panels on their
/// tinted background, and the buttons that leave a result screen.</summary>
/// <remarks>Split by concern: results, coins, the options menu and the house ads.</remarks>
public sealed partial class GameUIManager : Component
{
    public static GameUIManager? instance;

    public Image? TransitionBGImage;
    public Color GameWonBGColor;
    public Color GameLostBGColor;
    public RectTransform? GameWonPanel;
    public RectTransform? GameLostPanel;
    public Text? GameRewardText;
    public Text? CoinText;
    public RectTransform? OptionsPanelAndroid;
    public RectTransform? OptionsPanelIos;
    public Button? RewardButton;
    public Button? RetryButton;
    public Button? ContinueButton;
    public Button? HomeButton1;
    public Button? HomeButton2;
    public Button? OptionsHomeButton1;
    public Button? OptionsHomeButton2;
    public float AnimationTime = 0.25f;
    public float AnimationIntensity = 0.25f;
    public AudioClip? GameWonSound;
    public AudioClip? GameLostSound;
    public Color transparentColor = new(0f, 0f, 0f, 0f);

    protected override void OnCreate()
    {
        instance = this;
        ReadLinkSettings(Platform.Settings);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        HideTransitionImage();
        HideOptionBGImage();
        CloseAllPanels();
        InitOptions();
    }

    public void CloseAllPanels()
    {
        OptionsPanelAndroid?.SceneObject.SetActive(false);
        OptionsPanelIos?.SceneObject.SetActive(false);
        GameWonPanel?.SceneObject.SetActive(false);
        GameLostPanel?.SceneObject.SetActive(false);
    }
}

using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Knife;

/// <summary>The knife game's director: the lead-in, the clock, the throws, the hits and both endings.</summary>
public sealed partial class KnifeThrowingGM : Component
{
    public static KnifeThrowingGM? instance;

    public Animator? PlayerAnimator;
    public Animator? SoldierAnimator1;
    public Animator? SoldierAnimator2;
    public ObjectTemplate? BloodPrefab;
    public ObjectTemplate? KnifePrefab;
    public SceneObject? PlayerBlood;
    public SceneObject? KnifeInHand;
    public SceneObject? MuzzleFlash1;
    public SceneObject? MuzzleFlash2;
    public SceneObject? PlayButton;
    public SceneObject? InstructionTextHolder;
    public float KnifeDisableDelay;
    public float KnifeEnableDelay;
    public float TargetRotationSpeed;
    public float Soldier1IdleAngle;
    public float Soldier2IdleAngle;
    public float Soldier1ShootAngle;
    public float Soldier2ShootAngle;
    public ConstantMover? TargetBaseMover;
    public Transform? KnifeSpawnTransform;
    public Transform? KnifeTargetTransform;
    public RectTransform? TargetMarker;
    public Canvas? GameCanvas;
    public Camera? GameCamera;
    public Text? GameTimeText;
    public Text? InstructionText;
    public Text? ScoreText;
    public int GameWinCount = 5;
    public AudioClip? NpcHitSound;
    public AudioClip? PlayerDeathSound;
    public AudioClip? ShootSound;
    public int GameTime = 30;
    public bool isThrowing = true;
    public bool isGameOver;
    public int score;
    public AudioSource? soldier1source;
    public AudioSource? soldier2source;

    // The screen the marker was placed for: a desktop window can change size, and the mark follows it.
    int _markerWidth, _markerHeight;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        score = 0;
        MakeKnives();
        if (KnifeSpawnTransform is not null && KnifeTargetTransform is not null)
            KnifeSpawnTransform.LookAt(KnifeTargetTransform.Position, Vector3.UnitY);
        SetText(GameTimeText, "0");
        SetText(ScoreText, "0");

        KnifeInHand?.SetActive(true);
        isThrowing = true;
        isGameOver = true;
        PlayButton?.SetActive(true);
        InstructionTextHolder?.SetActive(false);
        MuzzleFlash1?.SetActive(false);
        MuzzleFlash2?.SetActive(false);
        PlayerBlood?.SetActive(false);

        PlaceTargetMarker();
        TargetMarker?.SceneObject.SetActive(false);

        SetText(InstructionText, "Hit Targets " + Decimal(GameWinCount) + " Times");
        SetText(GameTimeText, Decimal(GameTime));
    }

    protected override void OnUpdate()
    {
        // A paused game (time standing still) takes no throw: its knife would leave the hand once play resumed.
        if (isGameOver || Time.TimeScale <= 0f) return;
        bool tapped = false;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            tapped = touch.Phase == TouchPhase.Began && !Runtime.Ui.IsPointerOverWidget(touch.FingerId);
        }
        // Space is the keyboard's tap: the same gates, the same throw.
        if (tapped || Input.GetKeyDown(Key.Space)) ThrowKnife();
    }

    protected override void OnLateUpdate()
    {
        if (Screen.Width != _markerWidth || Screen.Height != _markerHeight) PlaceTargetMarker();
    }

    /// <summary>Puts the marker over the aim point as the camera sees it, in the canvas's units from its centre.</summary>
    void PlaceTargetMarker()
    {
        _markerWidth = Screen.Width;
        _markerHeight = Screen.Height;
        if (TargetMarker is null || GameCamera is null || GameCanvas is null || KnifeTargetTransform is null) return;
        var screen = GameCamera.WorldToScreenPoint(KnifeTargetTransform.Position);
        float f = GameCanvas.ScaleFactor;
        if (!(f > 0f)) return;
        TargetMarker.AnchoredPosition = new Vector2((screen.X - Screen.Width * 0.5f) / f, (screen.Y - Screen.Height * 0.5f) / f);
    }

    static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    static string Decimal(int value) => NumberText.Of(value);
}

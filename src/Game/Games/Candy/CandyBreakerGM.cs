using Tolvo.Engine;

namespace Tolvo.Game.Candy;

/// <summary>The candy game's director: the camera's moves, the choice of a tin, the candy's way out of it, the clock,
/// the carving touches and the ending.</summary>
/// <remarks>Two flags give the phase: <see cref="isGameOver"/> set and <see cref="selectContainer"/> clear is waiting,
/// both set is choosing a tin, both clear is carving.</remarks>
public sealed partial class CandyBreakerGM : Component
{
    public const string ContainerTag = "container";
    public const string TargetTag = "target";
    public const string ObstacleTag = "obstacle";
    public const string BrokenTag = "Untagged";

    public float MinShadowDistance = 20f;
    public float MaxShadowDistance = 100f;
    public Transform? CameraTransform;
    public Transform? CameraSelectContainerTransform;
    public Transform? CameraBreakCandyTransform;
    public Transform? CameraFarFocus;
    public float CameraAnimationTime = 1f;
    public Transform? CandySpawnTransform;
    public Transform? CandyBreakTransform;
    public float ContainerAnimationTime = 1f;
    public Animator? PlayerCharacterAnimator;
    public Animator? SoldierCharacterAnimator;
    public SceneObject? SoldierMuzzleFlash;
    public SceneObject? PlayerBloodVfx;
    public SceneObject? InstructionText1;
    public SceneObject? InstructionText2;
    public SceneObject? CounterObject;
    public SceneObject? PlayButton;
    public SceneObject? TimeBG;
    public AudioClip? GunFiringSound;
    public AudioClip? PlayerDeathSound;
    public AudioClip? CandyBreakSound;
    public ObjectTemplate[] CandyPrefabs = [];
    public int GameTime = 30;
    public Text? GameTimeText;
    public bool isGameOver = true;
    public bool selectContainer;
    public int targetRigidbodyCount;
    public Transform? selectedContainerTop;
    public System.Numerics.Vector3 selectedContainerPosition;
    public AudioSource? gunAudioSource;

    protected override void OnStart()
    {
        Runtime.Rendering.ShadowDistance = MaxShadowDistance;
        isGameOver = true;
        selectContainer = false;
        if (CameraTransform is not null && CameraFarFocus is not null)
        {
            CameraTransform.Position = CameraFarFocus.Position;
            CameraTransform.Rotation = CameraFarFocus.Rotation;
        }
        else Log.Warning("Candy: no camera or far view; the camera stays where it is");

        SoldierMuzzleFlash?.SetActive(false);
        PlayerBloodVfx?.SetActive(false);
        SoldierCharacterAnimator?.SetBool("shoot", false);
        ShowTime(GameTime);

        InstructionText1?.SetActive(false);
        InstructionText2?.SetActive(false);
        CounterObject?.SetActive(false);
        TimeBG?.SetActive(false);
        PlayButton?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (isGameOver)
        {
            if (!selectContainer) return;
            CheckContainerSelection();
            CheckContainerKeys();
        }
        else if (!selectContainer) GetPlayerInput();
    }

    /// <summary>The play button: the camera comes close to the tins, and choosing opens when it arrives.</summary>
    public void StartPlaying()
    {
        PlayButton?.SetActive(false);
        InstructionText1?.SetActive(true);
        AnimateShadowDistance(MinShadowDistance, 0f);
        MoveCamera(CameraSelectContainerTransform, 0f, () => selectContainer = true);
    }

    void AnimateShadowDistance(float to, float delay)
    {
        var rendering = Runtime.Rendering;
        Tweens.Float(SceneObject, () => rendering.ShadowDistance, d => rendering.ShadowDistance = d, to, CameraAnimationTime)
            .SetEase(Ease.Linear).SetDelay(delay);
    }

    /// <summary>Turns and moves the camera to a pose over the camera time; the step runs when the move ends.</summary>
    void MoveCamera(Transform? pose, float delay, Action then)
    {
        if (CameraTransform is null || pose is null)
        {
            Log.Warning("Candy: no camera or camera pose to move to; the game goes on from where the camera is");
            Invoke(then, delay + CameraAnimationTime);
            return;
        }
        Tweens.Rotate(CameraTransform, pose.Rotation, CameraAnimationTime).SetEase(Ease.Linear).SetDelay(delay);
        Tweens.Move(CameraTransform, pose.Position, CameraAnimationTime).SetEase(Ease.Linear).SetDelay(delay).OnComplete(then);
    }

    void ShowTime(int seconds)
    {
        if (GameTimeText is not null) GameTimeText.Content = NumberText.Of(seconds);
    }
}

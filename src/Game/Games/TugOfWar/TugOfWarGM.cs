using Tolvo.Engine;

namespace Tolvo.Game.TugOfWar;

/// <summary>The tug of war's director: the meter and its target zone, the rope's speed and the falls of both teams.</summary>
public sealed partial class TugOfWarGM : Component
{
    public static TugOfWarGM? instance;

    public bool RandomizeOnEnemyDrop = true;
    public Slider? TapSlider;
    public RectTransform? TargetZoneImage;
    public float TapZonePercentage = 0.3f;
    public float IncreamentValue = 0.1f;
    public float DecreamentValue = 0.1f;
    public ConstantMover? RopeMover;
    public float RopePullSpeed = 1f;
    public float RopePushSpeed = -2f;
    public int PlayerPerTeam = 5;
    public SceneObject? PlayButton;
    public SceneObject? InstructionObject;
    public SceneObject? InstructionObject2;
    public float minTargetValue;
    public float maxTargetValue;
    public float moveSpeed;
    public int playerSideFallCount;
    public int npcSideFallCount;
    public bool isGameOver = true;
    public bool isLevelComplete;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (TapSlider is not null)
        {
            TapSlider.SceneObject.SetActive(false);
            TapSlider.Value = 0.5f;
        }
        playerSideFallCount = 0;
        npcSideFallCount = 0;
        isGameOver = true;
        isLevelComplete = false;
        SetRopeSpeed(0f);
        SetTargetZone();
        // Each member that goes in leaves the rope as an object of its own, and its splash with it.
        Runtime.Objects.ReserveRoots(4 * PlayerPerTeam);
        PlayButton?.SetActive(true);
        InstructionObject?.SetActive(false);
        InstructionObject2?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The play button: the meter and the instructions now, the game three seconds later.</summary>
    public void GameStartCall()
    {
        PlayButton?.SetActive(false);
        TapSlider?.SceneObject.SetActive(true);
        InstructionObject?.SetActive(true);
        InstructionObject2?.SetActive(true);
        Invoke(StartPlaying, 3f);
    }

    void StartPlaying()
    {
        isGameOver = false;
        InstructionObject?.SetActive(false);
        InstructionObject2?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isGameOver) GetPlayerInput();
    }

    void SetRopeSpeed(float speed)
    {
        if (RopeMover is not null) RopeMover.MoveRate = new System.Numerics.Vector3(speed, 0f, 0f);
    }
}

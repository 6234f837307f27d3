/*
 * Sets up a race. OnStart resets the race state, takes the level from the store or from the
 * single-level fields, moves the spawn block to that level's start, puts the start line there and
 * only then spawns the characters. Runners and the HUD reach this object through the static
 * instance, which is set in OnCreate. isGameOver starts out true, and while it holds the runners
 * take no input.
 */
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

/// <summary>The race's director: the level, the spawning, the clock, the crowd's orders and the finish line.</summary>
public sealed partial class MainGameGM : Component
{
    public static MainGameGM? instance;

    public bool isGameOver = true;
    public bool killAll;
    public int currentGameLevel;
    public float ShadowDistance = 200f;
    public bool EnableGameLeveling;
    public Transform? SingleLevelSpawnPosition;
    public int SingleLevelTime;
    public ObjectTemplate? PlayerPrefab;
    public ObjectTemplate? NpcPrefab;
    public float MaxSpawnPositionOffset = 1f;
    public int SpawnPositionOffsetSteps = 2;
    public Transform? CharacterSpawnPositions;
    public Transform? StartLine;
    public float MinNpcKillPercentage = 0.25f;
    public float MaxNpcKillPercentage = 0.5f;
    public int NpcKillPossibility = 50;
    public SceneObject? PlayButton;
    public SceneObject? InstructionObject;
    public Transform[] LevelSpawnPositions = [];
    public int[] LevelTimes = [];
    public Text? GameTimeText;
    public Text? GameLevelText;
    public List<MainGameNpcController> npcCharacters = new();
    public int currentLevelTime;
    public bool isLevelComplete;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        Runtime.Rendering.ShadowDistance = ShadowDistance;
        isGameOver = true;
        npcCharacters = new List<MainGameNpcController>();
        // An inverted pair is mended by raising the maximum: 0.6 and 0.5 become 0.6 and 0.6.
        if (MinNpcKillPercentage > MaxNpcKillPercentage) MaxNpcKillPercentage = MinNpcKillPercentage;

        PlayButton?.SetActive(true);
        InstructionObject?.SetActive(false);

        // Must come before the start line is placed and the characters spawn, as both branches may
        // move the spawn block.
        if (EnableGameLeveling) ApplySavedLevel();
        else ApplySingleLevel();

        if (StartLine is not null && CharacterSpawnPositions is not null)
            StartLine.Position = CharacterSpawnPositions.Position;
        SetText(GameTimeText, "0");

        SpawnCharacters();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object's, so a director created since
        // keeps its place.
        if (instance == this) instance = null;
    }

    void ApplySavedLevel()
    {
        if (Store.HasKey(SaveKeys.CurrentGameLevel)) currentGameLevel = Store.GetInt(SaveKeys.CurrentGameLevel);
        else
        {
            currentGameLevel = 0;
            Store.SetInt(SaveKeys.CurrentGameLevel, 0);
        }
        // Levels are stored from 0 and shown from 1; adding a long keeps the largest int from
        // overflowing.
        SetText(GameLevelText, "Level " + Decimal(currentGameLevel + 1L));

        if (LevelSpawnPositions.Length == 0)
        {
            Log.Warning("Race: no level start positions; the spawn block stays where it is");
            return;
        }
        // A saved level past the last start reuses the last one: with 5 starts, level 7 gives k =
        // 4, while the label still reads "Level 8". The time is looked up by k too, so start and
        // time stay paired.
        int k = Math.Clamp(currentGameLevel, 0, LevelSpawnPositions.Length - 1);
        MoveSpawnBlockTo(LevelSpawnPositions[k]);
        if (k < LevelTimes.Length) currentLevelTime = LevelTimes[k];
        else Log.Warning($"Race: no time for level {k}; the level time stays {currentLevelTime}");
    }

    void ApplySingleLevel()
    {
        currentGameLevel = 0;
        GameLevelText?.SceneObject.SetActive(false);
        MoveSpawnBlockTo(SingleLevelSpawnPosition);
        currentLevelTime = SingleLevelTime;
    }

    void MoveSpawnBlockTo(Transform? start)
    {
        if (start is null || CharacterSpawnPositions is null) return;
        CharacterSpawnPositions.Position = start.Position;
    }

    /// <summary>Loads the application's first scene.</summary>
    public void ReloadScene() => Scenes.Load(0);

    static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    static string Decimal(long value) => NumberText.Of(value);
}

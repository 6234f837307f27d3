/*
 * Carries a race from spawning through the countdown to its result. The play button leads to
 * StartPlaying, which starts the watcher and the clock side by side. The race ends through
 * CallGameover, reached from the finish trigger or from the watcher's gunmen, and the result
 * follows a second later. The flags isGameOver and killAll are shared with the watcher, which
 * reads them to decide whether to go on turning and whom to shoot.
 */
using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

public sealed partial class MainGameGM
{
    readonly List<Transform> _spawnPoints = new();

    void SpawnCharacters()
    {
        if (CharacterSpawnPositions is null)
        {
            Log.Warning("Race: no spawn block; nobody is spawned");
            return;
        }
        var playerOffset = SpawnOffset();
        _spawnPoints.Clear();
        CollectActive(CharacterSpawnPositions, _spawnPoints);
        ReserveForWatches(_spawnPoints.Count);
        foreach (var point in _spawnPoints)
        {
            // The spawn block is itself the player's place and its active descendants are the
            // other runners' places.
            if (point == CharacterSpawnPositions)
            {
                if (PlayerPrefab is null) continue;
                var player = Instantiate(PlayerPrefab, point.Position + playerOffset, Quaternion.Identity);
                _playerStartZ = player.Transform.Position.Z;
                MainGameCameraFollower.instance?.SetTarget(player.Transform);
            }
            else
            {
                var offset = SpawnOffset();
                if (NpcPrefab is not null) Instantiate(NpcPrefab, point.Position + offset, Quaternion.Identity);
            }
        }
        _spawnPoints.Clear();
    }

    // A spawn point's jitter, on a grid of steps sideways and half steps along the track.
    Vector3 SpawnOffset()
    {
        // At least one step, so the division holds. With an offset of 2 and 4 steps, s is 0.5:
        // sideways -2 to 2 by 0.5, along the track -1 to 1 by 0.25.
        int steps = Math.Max(1, SpawnPositionOffsetSteps);
        float s = MaxSpawnPositionOffset / steps;
        int i = Random.Range(-steps, steps + 1);
        int j = Random.Range(-steps, steps + 1);
        return new Vector3(s * i, 0f, s * j * 0.5f);
    }

    /// <summary>
    /// An inactive point drops out together with everything below it.
    /// </summary>
    static void CollectActive(Transform root, List<Transform> into)
    {
        if (!root.SceneObject.ActiveInHierarchy) return;
        into.Add(root);
        foreach (var child in root.Children) CollectActive(child, into);
    }

    /// <summary>The play button: instructions now, the race three seconds later.</summary>
    public void GameStartCall()
    {
        PlayButton?.SetActive(false);
        InstructionObject?.SetActive(true);
        SetText(GameTimeText, Decimal(currentLevelTime));
        Invoke(StartPlaying, 3f);
    }

    void StartPlaying()
    {
        // The flags are set before the watcher starts, since its turns plan the next one only
        // while both are false.
        isGameOver = false;
        killAll = false;
        isLevelComplete = false;
        InstructionObject?.SetActive(false);
        MainGameEnemyController.instance?.OnGameStart();
        StartSequence(GameTimeCounter());
    }

    IEnumerator<Wait> GameTimeCounter()
    {
        int timeToShow = currentLevelTime;
        while (timeToShow > 0)
        {
            yield return Wait.Seconds(1f);
            timeToShow--;
            SetText(GameTimeText, Decimal(timeToShow));
        }
        // Set before KillAll, because a watcher already observing picks its targets at once and
        // reads this flag to choose the final watch.
        killAll = true;
        if (!isGameOver) MainGameEnemyController.instance?.KillAll();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var runner = other.SceneObject;
        if (runner.CompareTag("Player"))
        {
            CallGameover(true);
            MainGamePlayerController.instance?.OnPlayerWin();
            return;
        }
        runner.Get<MainGameNpcController>()?.OnNpcWin();
    }

    public void CallGameover(bool levelComplete)
    {
        isGameOver = true;
        // Old timers and the clock are cleared before the result is scheduled, or the result would
        // be cancelled with them. A second call within that second replaces the pending outcome
        // with its own.
        CancelInvokes();
        StopSequences();
        MainGameEnemyController.instance?.OnGameove();
        isLevelComplete = levelComplete;
        Invoke(OnGameOverCall, 1f);
    }

    void OnGameOverCall()
    {
        var results = GameUIManager.instance;
        if (!isLevelComplete)
        {
            if (results is null) Log.Warning("Race lost, but there is no result screen to show it");
            // The reason is filled in before the lost panel is called up.
            TellWhyLost(results);
            results?.CallGameLost();
            return;
        }
        if (EnableGameLeveling)
        {
            // The level only ever grows; it stops at the largest value the store can hold.
            currentGameLevel = currentGameLevel == int.MaxValue ? int.MaxValue : currentGameLevel + 1;
            Store.SetInt(SaveKeys.CurrentGameLevel, currentGameLevel);
        }
        if (results is null) Log.Warning("Race won, but there is no result screen to show it");
        results?.CallGameWon();
    }
}

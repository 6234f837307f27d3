using Tolvo.Game.Shell;

namespace Tolvo.Game.Race;

public sealed partial class MainGameGM
{
    public void AddNpcCharacter(MainGameNpcController npc)
    {
        if (!npcCharacters.Contains(npc)) npcCharacters.Add(npc);
    }

    public void RemoveNpcCharacter(MainGameNpcController npc) => npcCharacters.Remove(npc);

    /// <summary>The watcher counts: every runner still in the race runs.</summary>
    public void MoveAllNpcCharacters()
    {
        foreach (var npc in npcCharacters) npc.isPressed = true;
    }

    /// <summary>The watcher starts to turn: a capped, random few run on (and will be caught), the rest stop.</summary>
    public void StopNpcCharacters()
    {
        float fraction = Random.Range(MinNpcKillPercentage, MaxNpcKillPercentage);
        int cap = (int)MathF.Floor(fraction * npcCharacters.Count);
        int picked = 0;
        foreach (var npc in npcCharacters)
        {
            // One draw per runner, also once the cap is reached, so a seeded race stays the same race.
            int r = Random.Range(0, 100);
            if (r < NpcKillPossibility && picked < cap)
            {
                npc.isPressed = true;
                picked++;
            }
            else npc.isPressed = false;
        }
    }

    // Two lists taken in turn: a normal watch's gunmen are done with theirs before the next one, and the final watch
    // that time running out can start in the middle of a watch gets the other.
    readonly List<MainGameNpcController>[] _moving = [new(), new()];
    int _movingTurn;

    /// <summary>Sounds a watch plays besides the cries: the count's tune, the warning and the gunfire.</summary>
    const int WatchSounds = 3;

    // A watch hands its runners to the gunmen in one of the lists, and each runner shot cries out on a source of its
    // own over the watch's sounds: room for the whole crowd is made before the race rather than in its first watches.
    void ReserveForWatches(int crowd)
    {
        foreach (var list in _moving) list.EnsureCapacity(crowd);
        AudioSourceManager.instance?.Reserve(WatchSounds + (int)MathF.Ceiling(MaxNpcKillPercentage * crowd));
    }

    /// <summary>The watch begins: marks the runners still running and hands them to the gunmen.</summary>
    public List<MainGameNpcController> GetMovingNpcs()
    {
        if (isGameOver)
        {
            // A turn that began before the end completes after it: everyone left stands marked, nobody is shot.
            foreach (var npc in npcCharacters) npc.OnNpcTargeted();
            return npcCharacters;
        }
        var moving = _moving[_movingTurn ^= 1];
        moving.Clear();
        foreach (var npc in npcCharacters)
        {
            if (!npc.isPressed) continue;
            moving.Add(npc);
            npc.OnNpcTargeted();
        }
        return moving;
    }
}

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

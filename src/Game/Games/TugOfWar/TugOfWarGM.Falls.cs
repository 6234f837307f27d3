using Tolvo.Game.Shell;

namespace Tolvo.Game.TugOfWar;

public sealed partial class TugOfWarGM
{
    // Once one team is beaten, a late fall on the other side must not decide the game a second time.
    bool _decided;

    /// <summary>A member of a team was dragged off its platform. The first team to lose all of its members loses.</summary>
    public void OnCharacterFall(bool isPlayerSide)
    {
        if (isPlayerSide) playerSideFallCount++;
        else npcSideFallCount++;

        if (_decided) return;
        // Both tests are for equality, the player's side first: a fall past the count decides nothing.
        if (playerSideFallCount == PlayerPerTeam) Decide(won: false);
        else if (npcSideFallCount == PlayerPerTeam) Decide(won: true);
        else if (!isPlayerSide && npcSideFallCount < PlayerPerTeam && RandomizeOnEnemyDrop) SetTargetZone();
    }

    void Decide(bool won)
    {
        _decided = true;
        isGameOver = true;
        SetRopeSpeed(0f);
        isLevelComplete = won;
        Invoke(OnGameOverCall, 3f);
        // The members still on the rope let go of it: the winners cheer through the pause before the result.
        if (RopeMover is null) return;
        foreach (var member in RopeMover.GetAllInChildren<TugOfWarCC>())
            member.OnGameDecided(member.IsPlayerSide == won);
    }

    void OnGameOverCall()
    {
        var results = GameUIManager.instance;
        if (results is null)
        {
            Log.Warning($"Tug of war {(isLevelComplete ? "won" : "lost")}, but there is no result screen to show it");
            return;
        }
        if (isLevelComplete) results.CallGameWon();
        else results.CallGameLost();
    }
}

using Tolvo.Game.Race;
using Tolvo.Game.Shell;
using static Tolvo.Game.Race.MainGameEnemyController;

namespace Tolvo.Game.Tests.Race;

/// <summary>The shipped race's watches come every few seconds all race long: once the first has been met, a watch
/// with its shots, cries and falls leaves no garbage for the collector to stop the game over.</summary>
[Collection(GameStatics.Name)]
public sealed class WatchGarbageTests
{
    [Fact]
    public void A_watch_that_shoots_runners_allocates_nothing_after_the_first()
    {
        using var game = new GameFixture(GameScenes.Create(), GameScenes.Game, seed: 5,
            saved: s => s.SetInt(SaveKeys.CollectedCoins, 100_000));
        var host = game.Host;
        game.UnlockAndPlay<MainGameGM>("race");
        var watcher = MainGameEnemyController.instance!;
        // The player's runner stands at the start while the crowd runs; frames by hand, so the test itself makes
        // nothing while it measures.
        void PlayUntil(bool watching)
        {
            for (int frame = 0; frame < 1200 && (watcher.currentEnemyState == EnemyState.observing) != watching; frame++) host.Step();
        }
        PlayUntil(watching: true);
        PlayUntil(watching: false);
        int before = MainGameGM.instance!.npcCharacters.Count;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        PlayUntil(watching: true);
        PlayUntil(watching: false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.False(MainGameGM.instance.isGameOver);
        Assert.True(MainGameGM.instance.npcCharacters.Count < before, "the watch shot runners");
        Assert.True(allocated == 0, $"{allocated} bytes over a watch");
    }
}

using Tolvo.Game.Race;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Tests;

/// <summary>Tests that touch the game's process-wide fields run one after another in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>Puts every static of the game back as a new run of the application finds it.</summary>
    public static void Reset()
    {
        MainGameManager.instance = null;
        MainGameManager.currentGameIndex = 0;
        GameUIManager.instance = null;
        SceneTransition.instance = null;
        AudioSourceManager.instance = null;
        MainGameGM.instance = null;
        MainGameEnemyController.instance = null;
        MainGamePlayerController.instance = null;
        MainGameCameraFollower.instance = null;
    }
}

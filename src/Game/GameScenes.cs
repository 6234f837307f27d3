using Tolvo.Engine;
using Tolvo.Game.Content;
using Tolvo.Game.Shell;

namespace Tolvo.Game;

/// <summary>The game's scenes in build order: the start scene, then the game scene with the shell and the menu.</summary>
public static class GameScenes
{
    public const string Start = "Start";
    public const string Game = "Game";

    /// <summary>The scene the application opens first.</summary>
    public const string First = Start;

    /// <summary>The scenes of the game as shipped, with the menu listing <see cref="ShippedGames"/>.</summary>
    public static SceneRegistry Create() => Create(ShippedGames.Create());

    /// <summary>The scenes with the menu listing the given mini-games.</summary>
    /// <param name="startGame">A menu place whose card the first opening of the menu presses at once, unlocked for this run
    /// only (see <see cref="GameStarter"/>); -1 for none.</param>
    public static SceneRegistry Create(MiniGameCatalog catalog, int startGame = -1)
    {
        int pending = startGame;
        return new SceneRegistry()
            .Add(Start, StartScene.Build)
            .Add(Game, runtime =>
            {
                GameScene.Build(runtime, catalog);
                if (pending < 0) return;
                var starter = runtime.CreateObject("Game Starter").Add<GameStarter>();
                starter.GameIndex = pending;
                starter.Pressed = () => pending = -1;
            });
    }
}

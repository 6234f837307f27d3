using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>The scene the application starts in; it opens the game scene at its first frame.</summary>
public static class StartScene
{
    public static void Build(EngineRuntime runtime) =>
        runtime.CreateObject("Start").Add<GameSceneOpener>();

    sealed class GameSceneOpener : Component
    {
        protected override void OnStart() => Scenes.Load(GameScenes.Game);
    }
}

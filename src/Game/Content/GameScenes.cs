using Tolvo.Engine;

namespace Tolvo.Game;

/// <summary>The game's scenes in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene the application opens first.</summary>
    public const string First = "Showcase";

    public static SceneRegistry Create() => new SceneRegistry()
        .Add("Showcase", ShowcaseScene.Build);
}

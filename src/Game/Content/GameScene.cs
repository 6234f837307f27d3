using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

/// <summary>The game scene: the menu over a lit 3D backdrop, the result overlay, the curtain and the audio pool.</summary>
/// <remarks>Canvas orders: the menu at 0, a mini-game's own widgets between 1 and 49, the result overlay at 50,
/// the curtain on top of everything at 100.</remarks>
public static partial class GameScene
{
    public const int MenuSortOrder = 0;
    public const int ResultsSortOrder = 50;
    public const int CurtainSortOrder = 100;

    public static void Build(EngineRuntime runtime, MiniGameCatalog catalog)
    {
        var manager = runtime.CreateObject("Main Game Manager").Add<MainGameManager>();
        manager.InitialCameraObject = BuildBackdrop(runtime, ListTop(catalog.Entries.Count), TitleBottom);
        BuildMenu(runtime, manager, catalog);
        BuildResults(runtime);
        BuildCurtain(runtime);
        var sounds = runtime.CreateObject("Audio Sources");
        sounds.Add<AudioSourceManager>();
        sounds.Add<ButtonClicks>();
    }
}

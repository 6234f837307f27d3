using Tolvo.Engine;
using Tolvo.Game.Services.Review;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Content;

/// <summary>The game scene: the menu over a lit 3D backdrop, the result overlay, the curtain and the audio pool.</summary>
public static partial class GameScene
{
    public static void Build(EngineRuntime runtime, MiniGameCatalog catalog)
    {
        var manager = runtime.CreateObject("Main Game Manager").Add<MainGameManager>();
        manager.InitialCameraObject = BuildBackdrop(runtime, ListTop(catalog.Entries.Count), TitleBottom);
        BuildMenu(runtime, manager, catalog);
        BuildResults(runtime);
        BuildOptions(runtime, runtime.Objects.FindComponent<GameUIManager>()!);
        BuildCurtain(runtime);
        var sounds = runtime.CreateObject("Audio Sources");
        sounds.Add<AudioSourceManager>();
        sounds.Add<ButtonClicks>();
        runtime.CreateObject("Review Manager").Add<MyReviewManager>();
    }
}

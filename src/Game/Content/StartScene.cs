using Tolvo.Engine;
using Tolvo.Game.Services.Ads;

namespace Tolvo.Game.Content;

/// <summary>The scene the application starts in: the Tolvo splash while the ad service starts, and the service's own
/// object with the privacy questions, which lives on through every later scene. The service opens the game scene.</summary>
public static partial class StartScene
{
    public static void Build(EngineRuntime runtime)
    {
        // The game scene's result panels and buttons take their sounds as they are built: synthesize them meanwhile.
        SoundLibrary.StartPreloading();
        BuildSplash(runtime);
        // Leaving for the game scene closes it over the splash, as every later load of the game scene does.
        GameScene.BuildCurtain(runtime, startsClosed: false);
        var service = runtime.CreateObject("Ads Manager");
        var ads = service.Add<AdsManager>();
        ads.ReadSettings(runtime.Platform.Settings);
        BuildConsent(service, ads);
    }
}

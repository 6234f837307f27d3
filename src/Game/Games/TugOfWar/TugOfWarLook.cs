using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.TugOfWar;

/// <summary>The tug of war's own looks.</summary>
internal static class TugOfWarLook
{
    /// <summary>White water thrown up by a fall into the pool below the rope.</summary>
    public static SceneObject CreateSplash(EngineRuntime runtime, Transform? parent, int seed)
    {
        var obj = ParticleBurst.Create(runtime, parent, "Splash", Palette.Lighter(Palette.Water, 0.6f), Palette.Water, 24, seed);
        var burst = obj.Get<ParticleBurst>()!;
        burst.Speed = 4.5f;
        burst.Puddle = false;
        burst.Ground = -0.2f;
        burst.Hold = 0.6f;
        burst.Fade = 0.6f;
        return obj;
    }
}

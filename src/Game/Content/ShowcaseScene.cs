using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game;

/// <summary>A lit ground with a few shapes, shown until the game's own scenes are in place.</summary>
public static class ShowcaseScene
{
    public static void Build(EngineRuntime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.Add<Camera>();

        var sun = runtime.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Add<Light>();
    }
}

using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>The sunny outdoors every game is set in: the palette's sky and ambient light, fog and the sun.</summary>
/// <remarks>The game scene's backdrop and each mini-game set it up when they appear, so whichever shows last
/// decides the sky; a mini-game only picks how far its world reaches (the fog) and where the sun stands.</remarks>
public static class Stage
{
    /// <summary>Fog for a small set seen from close by, such as the menu's diorama.</summary>
    public const float NearFog = 0.012f;

    /// <summary>Fog for a long field whose far end should only just fade into the horizon.</summary>
    public const float FarFog = 0.0018f;

    /// <summary>The sun's brightness in every game.</summary>
    public const float SunIntensity = 1.05f;

    /// <summary>Sets the palette's sky and ambient light and the given fog (0 for none).</summary>
    /// <param name="shadowDistance">How far from the camera shadows reach, or null to leave it as it is.</param>
    public static void SetSky(EngineRuntime runtime, float fogDensity, float? shadowDistance = null)
    {
        var rendering = runtime.Rendering;
        rendering.SkyTopColor = Palette.SkyTop;
        rendering.SkyHorizonColor = Palette.SkyHorizon;
        rendering.AmbientColor = Palette.Ambient;
        rendering.FogDensity = fogDensity;
        // A game that darkens its depths sets its haze after this; every other stage starts without one.
        rendering.DepthHazeDepth = 0f;
        if (shadowDistance is { } distance) rendering.ShadowDistance = distance;
    }

    /// <summary>Adds the sun: a light in the palette's sunlight, tilted down by <paramref name="pitch"/> degrees and
    /// turned by <paramref name="heading"/> degrees about the vertical, in the parent's axes.</summary>
    public static Light AddSun(EngineRuntime runtime, Transform? parent, float pitch, float heading, float intensity = SunIntensity)
    {
        var sun = runtime.CreateObject("Sun", parent);
        sun.Transform.LocalEulerAngles = new Vector3(pitch, heading, 0f);
        var light = sun.Add<Light>();
        light.Color = Palette.Sunlight;
        light.Intensity = intensity;
        return light;
    }
}

namespace Tolvo.Engine;

/// <summary>Scene-wide drawing settings: ambient light, sky and how far shadows reach.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface, also in shadow.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.48f, 0.55f);

    /// <summary>Distance from the camera up to which shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>The colour at the top of the sky.</summary>
    public Color SkyTopColor { get; set; } = Color.FromHex(0x6FB7FF);

    /// <summary>The colour at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = Color.FromHex(0xDDEFFF);

    /// <summary>Fog blends distant surfaces into the horizon colour; 0 turns it off.</summary>
    public float FogDensity { get; set; }

    /// <summary>The colour surfaces fade into below <see cref="DepthHazeTop"/>, more the deeper they lie: the gloom of a chasm.</summary>
    public Color DepthHazeColor { get; set; } = Color.Black;

    /// <summary>The height where the depth haze begins.</summary>
    public float DepthHazeTop { get; set; }

    /// <summary>How far below <see cref="DepthHazeTop"/> a surface is lost in the haze completely; 0 turns the haze off.</summary>
    public float DepthHazeDepth { get; set; }
}

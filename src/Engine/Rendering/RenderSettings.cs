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
}

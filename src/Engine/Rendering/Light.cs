namespace Tolvo.Engine;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    /// <summary>The colour of the sunlight.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How strong the sunlight is; 1 is full daylight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether the sun casts shadows from renderers that cast them.</summary>
    public bool CastShadows { get; set; } = true;
}

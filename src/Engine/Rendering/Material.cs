namespace Tolvo.Engine;

/// <summary>How a surface looks; shared by every renderer that uses it, so changing it changes them all.</summary>
public sealed class Material
{
    /// <summary>A lit, opaque material of one colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>The name logs and tests use.</summary>
    public string Name { get; }

    /// <summary>The base colour; its alpha is used when <see cref="Transparent"/> is set.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself, for lamps and glowing eyes.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn blended after the solid surfaces, as glass is.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the sun and the ambient light (sky, text on walls).</summary>
    public bool Unlit { get; set; }

    /// <summary>An optional texture, multiplied with the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A copy to change on its own, under a new name or the same one.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        Emission = Emission,
        Transparent = Transparent,
        Unlit = Unlit,
        Texture = Texture,
    };

    /// <summary>The material's name, for logs.</summary>
    public override string ToString() => Name;
}

namespace Tolvo.Engine;

/// <summary>A named picture an image draws, stretched over its rectangle.</summary>
public sealed class Sprite(string name, Texture texture)
{
    /// <summary>The sprite's name.</summary>
    public string Name { get; } = name;

    /// <summary>The picture it shows.</summary>
    public Texture Texture { get; } = texture;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => Texture.Height == 0 ? 1f : (float)Texture.Width / Texture.Height;

    /// <summary>A sprite showing a whole texture under the texture's name.</summary>
    public static Sprite From(Texture texture) => new(texture.Name, texture);

    /// <summary>The sprite's name, for logs.</summary>
    public override string ToString() => Name;
}

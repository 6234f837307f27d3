namespace Tolvo.Engine;

/// <summary>An RGBA image made in code, width × height pixels, rows from the top.</summary>
public sealed class Texture(string name, int width, int height, Color[] pixels)
{
    /// <summary>The name logs and sprites use.</summary>
    public string Name { get; } = name;
    /// <summary>Width in pixels.</summary>
    public int Width { get; } = width;
    /// <summary>Height in pixels.</summary>
    public int Height { get; } = height;
    /// <summary>Width × height colours, row by row from the top.</summary>
    public Color[] Pixels { get; } = pixels;
}

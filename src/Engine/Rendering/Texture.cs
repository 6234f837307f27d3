namespace Tolvo.Engine;

/// <summary>An RGBA image made in code, width × height pixels, rows from the top.</summary>
public sealed class Texture(string name, int width, int height, Color[] pixels)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color[] Pixels { get; } = pixels;
}

using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>An engine material known to the renderer, with its texture on the GPU.</summary>
internal sealed class MaterialSlot(Material source, int id) : IDisposable
{
    Texture? _uploadedFrom;
    Texture2D _texture;

    public Material Source { get; } = source;

    /// <summary>Draws are sorted by this so that material changes are few.</summary>
    public int Id { get; } = id;

    /// <summary>The material's texture on the GPU, or raylib's white texture.</summary>
    public unsafe uint TextureId()
    {
        var texture = Source.Texture;
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (!ReferenceEquals(texture, _uploadedFrom))
        {
            Unload();
            _texture = Upload(texture);
            _uploadedFrom = texture;
        }
        return _texture.Id;
    }

    static unsafe Texture2D Upload(Texture texture)
    {
        int count = texture.Width * texture.Height;
        var bytes = new byte[count * 4];
        for (int i = 0; i < count && i < texture.Pixels.Length; i++)
        {
            var c = texture.Pixels[i];
            bytes[i * 4] = ColorConvert.ToByte(c.R);
            bytes[i * 4 + 1] = ColorConvert.ToByte(c.G);
            bytes[i * 4 + 2] = ColorConvert.ToByte(c.B);
            bytes[i * 4 + 3] = ColorConvert.ToByte(c.A);
        }
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            return gpu;
        }
    }

    void Unload()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _uploadedFrom = null;
    }

    public void Dispose() => Unload();
}

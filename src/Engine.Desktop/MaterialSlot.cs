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
            _texture = TextureUpload.Upload(texture, mipmaps: true);
            _uploadedFrom = texture;
        }
        return _texture.Id;
    }

    void Unload()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _uploadedFrom = null;
    }

    public void Dispose() => Unload();
}

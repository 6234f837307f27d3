/*
 * Converts an engine texture's colours to 8-bit RGBA and uploads them through raylib as a new GPU
 * texture, which the caller must unload.
 */
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Engine textures to GPU textures.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D Upload(Texture texture, bool mipmaps)
    {
        int count = texture.Width * texture.Height;
        var bytes = new byte[count * 4];
        // Pixels missing from a short array stay zero, which is transparent black; surplus ones
        // are ignored.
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
            // The image only borrows the pinned array, so it must not go to UnloadImage, which
            // would free managed memory.
            var image = new Raylib_cs.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (mipmaps) Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            return gpu;
        }
    }
}

using Raylib_cs;

namespace SmileClinic.Desktop.Art;

/// <summary>Puts RGBA pixels on the GPU (main thread only).</summary>
public static class TextureUpload
{
    /// <summary>
    /// Uploads straight-alpha RGBA (managed memory is pinned for the call). The raylib image only borrows
    /// the memory, so it is never unloaded; the texture clamps at its edges and filters bilinearly.
    /// </summary>
    public static unsafe Texture2D? FromRgba(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length < (long)width * height * 4) throw new ArgumentException("pixel buffer smaller than width x height", nameof(pixels));
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (tex.Id == 0) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}

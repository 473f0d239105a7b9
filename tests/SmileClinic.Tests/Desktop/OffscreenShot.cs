using Raylib_cs;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;

namespace SmileClinic.Tests.Desktop;

/// <summary>Draws a world into a render texture the way the window does, and reads its pixels back.</summary>
internal static class OffscreenShot
{
    public static void Draw(Renderer renderer, World world, RenderTexture2D target, int width, int height)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(WindowRunner.BarColor);
        renderer.Draw(world, width, height);
        Raylib.EndTextureMode();
    }

    /// <summary>The frame's pixels, one RGBA value each, row by row.</summary>
    public static uint[] Pixels(Renderer renderer, World world, RenderTexture2D target, int width, int height)
    {
        Draw(renderer, world, target, width, height);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var pixels = new uint[width * height];
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels[y * width + x] = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
            }
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

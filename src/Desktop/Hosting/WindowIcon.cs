using Raylib_cs;
using SmileClinic.Content.Art;
using SmileClinic.Desktop.Art;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Hosting;

/// <summary>The window's icon, rasterised from the game's own icon art when the window opens.</summary>
internal static class WindowIcon
{
    /// <summary>Large enough for task bars and switchers; window managers scale it down.</summary>
    public const int Pixels = 128;

    /// <summary>The icon as straight-alpha RGBA, <see cref="Pixels"/> square.</summary>
    public static RasterImage Draw()
    {
        using var svg = ParsedSvg.Parse(AppIcon.Svg());
        return svg.Rasterize(Pixels, Pixels);
    }

    /// <summary>The icon drawn on a worker; null (with the reason kept) when the art cannot be drawn.</summary>
    public static Task<RasterImage?> DrawInBackground() => Task.Run<RasterImage?>(Draw);

    /// <summary>Hands the icon to the window (main thread, once <paramref name="drawing"/> is done).</summary>
    public static unsafe void Apply(ILog log, Task<RasterImage?> drawing)
    {
        RasterImage? icon;
        try
        {
            icon = drawing.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            log.Warn($"the window has no icon: {ex.Message}");
            return;
        }
        if (icon is null) return;
        // The window system copies the pixels during the call, so they need only stay put until it returns.
        fixed (byte* data = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}

using Raylib_cs;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Rendering;

/// <summary>
/// The window's frame read-back for photos: a request is answered after the next frame is drawn, with the
/// play area (the letter-box bars cut away) as PNG, handed back on the main thread at the next frame.
/// </summary>
public sealed class PlayAreaCapture(World world, ILog log) : IFrameCapture
{
    private readonly List<Action<byte[]?>> waiting = new();

    public bool Pending => waiting.Count > 0;

    public void RequestCapture(Action<byte[]?> done) => waiting.Add(done);

    /// <summary>Called once the frame is drawn and the batch flushed, before it is shown.</summary>
    public unsafe void CaptureNow()
    {
        if (waiting.Count == 0) return;
        byte[]? png = null;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width > 0 && image.Height > 0 && image.Data != null)
            {
                var cam = world.Camera;
                // Viewport in window pixels, y up from the bottom; the image's rows run from the top.
                var x = (int)MathF.Round(cam.ViewportX);
                var w = (int)MathF.Round(cam.ViewportWidth);
                var h = (int)MathF.Round(cam.ViewportHeight);
                var top = image.Height - (int)MathF.Round(cam.ViewportY) - h;
                x = Math.Clamp(x, 0, image.Width - 1);
                top = Math.Clamp(top, 0, image.Height - 1);
                w = Math.Clamp(w, 1, image.Width - x);
                h = Math.Clamp(h, 1, image.Height - top);
                Raylib.ImageCrop(ref image, new Rectangle(x, top, w, h));
                var size = 0;
                var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
                var data = Raylib.ExportImageToMemory(image, ext, &size);
                if (data != null && size > 0)
                {
                    png = new ReadOnlySpan<byte>(data, size).ToArray();
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png is null) log.Warn("photo: the frame could not be read back");
        var answer = waiting.ToArray();
        waiting.Clear();
        foreach (var done in answer) world.Post(() => done(png));
    }
}

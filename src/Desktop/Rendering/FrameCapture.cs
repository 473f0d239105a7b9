/*
 * Reads the frame back, encodes it to PNG in native memory and copies that to a managed array
 * before touching the disk, so a failed write leaves no native buffer held.
 */
using Raylib_cs;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Rendering;

/// <summary>Writes what has been drawn so far in this frame as PNG (call after flushing the batch).</summary>
public static class FrameCapture
{
    public static unsafe bool SaveScreen(string file, ILog log)
    {
        var path = Path.GetFullPath(file);
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null)
            {
                log.Error("screenshot: the frame could not be read back");
                return false;
            }
            // Encoded in memory so any file name works (raylib picks the format by extension).
            var size = 0;
            // The closing 0 ends the C string; stackalloc adds no terminator itself.
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, ext, &size);
            if (data == null || size <= 0)
            {
                log.Error("screenshot: the frame could not be encoded as PNG");
                return false;
            }
            // Copied first, because the span only views the native buffer freed next.
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            // Also runs on the early returns; the struct is passed by value, so Width and Height
            // stay readable for the last log line.
            Raylib.UnloadImage(image);
        }
        try
        {
            var dir = Path.GetDirectoryName(path);
            // The directory is null for a root path; an existing folder is left as it is.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
        log.Info($"screenshot written: {path} ({image.Width} x {image.Height})");
        return true;
    }
}

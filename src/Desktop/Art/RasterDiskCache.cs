using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace SmileClinic.Desktop.Art;

/// <summary>
/// Finished rasters kept on disk between runs, so a second start draws its art without parsing or
/// rasterising. An entry is named by a hash of the picture's SVG and the raster size, so changed art never
/// finds an old raster; each file carries a checksum of its pixels, and a damaged or foreign file is deleted
/// and made again. Writes go to a temporary file renamed into place, so a crash leaves no half entry.
/// Used from worker threads; every failure just means "not cached".
/// </summary>
public sealed class RasterDiskCache
{
    private const uint Magic = 0x31524353; // "SCR1"
    private const int HeaderBytes = 4 + 4 + 4 + 4 * 4 + 8;

    public RasterDiskCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>$XDG_CACHE_HOME/SmileClinic/rasters, else ~/.cache/SmileClinic/rasters.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "SmileClinic", "rasters");
    }

    /// <summary>The entry's file for a picture's SVG at a raster size.</summary>
    public string PathFor(string svg, int width, int height)
    {
        var bytes = Encoding.UTF8.GetBytes(svg);
        Span<byte> sizes = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(sizes, width);
        BinaryPrimitives.WriteInt32LittleEndian(sizes[4..], height);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(bytes);
        sha.AppendData(sizes);
        return Path.Combine(Folder, Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant() + ".raster");
    }

    /// <summary>
    /// The cached raster, or null when there is none or it was damaged (then it is deleted). Its pixels are
    /// read straight into native memory of <paramref name="memory"/> when one is given.
    /// </summary>
    public RasterImage? TryLoad(string svg, int width, int height, RasterMemory? memory = null)
    {
        var file = PathFor(svg, width, height);
        RasterBlock? block = null;
        var damaged = false;
        try
        {
            if (!File.Exists(file)) return null;
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (f.Length < HeaderBytes || f.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) damaged = true;
            else if (ReadHeader(header, width, height) is not { } h || f.Length != HeaderBytes + (long)h.Width * h.Height * 4) damaged = true;
            else
            {
                var payload = h.Width * h.Height * 4;
                if (memory is null)
                {
                    var pixels = new byte[payload];
                    if (f.ReadAtLeast(pixels, payload, throwOnEndOfStream: false) != payload || Checksum(pixels) != h.Sum) damaged = true;
                    else return RasterImage.Cropped(h.Width, h.Height, pixels, h.Crop);
                }
                else
                {
                    block = memory.Allocate(payload);
                    if (f.ReadAtLeast(block.Span, payload, throwOnEndOfStream: false) != payload || Checksum(block.Span) != h.Sum) damaged = true;
                    else return RasterImage.Cropped(h.Width, h.Height, block, h.Crop);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        block?.Free();
        if (damaged) TryDelete(file);
        return null;
    }

    /// <summary>Keeps a raster for the next run; false when it could not be written.</summary>
    public bool Store(string svg, int width, int height, RasterImage image)
    {
        var file = PathFor(svg, width, height);
        var temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), image.Height);
            BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(12), image.Crop.Min.X);
            BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(16), image.Crop.Min.Y);
            BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(20), image.Crop.Max.X);
            BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(24), image.Crop.Max.Y);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(28), Checksum(image.Bytes));
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(header);
                f.Write(image.Bytes);
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return false;
        }
    }

    private readonly record struct Header(int Width, int Height, RasterCrop Crop, ulong Sum);

    private static Header? ReadHeader(ReadOnlySpan<byte> data, int fullWidth, int fullHeight)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic) return null;
        var w = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        var h = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        if (w <= 0 || h <= 0 || w > fullWidth || h > fullHeight) return null;
        var crop = new RasterCrop(
            new Vector2(BinaryPrimitives.ReadSingleLittleEndian(data[12..]), BinaryPrimitives.ReadSingleLittleEndian(data[16..])),
            new Vector2(BinaryPrimitives.ReadSingleLittleEndian(data[20..]), BinaryPrimitives.ReadSingleLittleEndian(data[24..])));
        if (!(crop.Min.X >= 0 && crop.Min.Y >= 0 && crop.Max.X <= 1 && crop.Max.Y <= 1 && crop.Min.X < crop.Max.X && crop.Min.Y < crop.Max.Y)) return null;
        return new Header(w, h, crop, BinaryPrimitives.ReadUInt64LittleEndian(data[28..]));
    }

    /// <summary>FNV-1a over the pixels, 64 bits: enough to tell a damaged file from a good one.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}

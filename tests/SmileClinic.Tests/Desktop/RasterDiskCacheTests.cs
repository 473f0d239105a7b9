/*
 * Checks RasterDiskCache by storing a small SVG's raster in a temporary folder and loading it
 * back. Entries are looked up by SVG text and size together, so a change to either must miss. The
 * damage test overwrites the stored file, expects the load to refuse and delete it, then stores
 * and loads again.
 */
using SmileClinic.Desktop.Art;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>Rasters kept on disk between runs: found again only for the same art and size, and a damaged entry is made again.</summary>
public class RasterDiskCacheTests
{
    /// <summary>
    /// The circle covers only 18 to 42 across and 28 to 52 down, so CropToVisible has empty margins
    /// to remove and the crop is really tested.
    /// </summary>
    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><circle cx="30" cy="40" r="12" fill="#ff8800"/></svg>
        """;

    private static RasterImage Raster(int size)
    {
        using var parsed = ParsedSvg.Parse(Svg);
        return parsed.Rasterize(size, size).CropToVisible();
    }

    [Fact]
    public void AStoredRasterComesBackWithItsPixelsAndCropForTheSameArtAndSizeOnly()
    {
        using var dir = new TempFolder();
        var cache = new RasterDiskCache(Path.Combine(dir.Path, "rasters"));
        var made = Raster(80);
        Assert.False(made.Crop.IsWhole);
        Assert.True(cache.Store(Svg, 80, 80, made));

        var back = cache.TryLoad(Svg, 80, 80);
        Assert.NotNull(back);
        Assert.Equal((made.Width, made.Height, made.Crop), (back!.Width, back.Height, back.Crop));
        // Compares just the bytes the image's size accounts for, so the arrays' own lengths do not
        // matter.
        Assert.True(made.Pixels.AsSpan(0, made.Width * made.Height * 4).SequenceEqual(back.Pixels.AsSpan(0, back.Width * back.Height * 4)));

        Assert.Null(cache.TryLoad(Svg, 81, 81));                                   // another size
        Assert.Null(cache.TryLoad(Svg.Replace("#ff8800", "#ff8801"), 80, 80));     // changed art
        Assert.Empty(Directory.GetFiles(cache.Folder, "*.tmp"));
    }

    public static TheoryData<string> Damage => new() { "flip a pixel", "cut short", "not a raster", "empty" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedEntryIsNotUsedAndIsRemovedSoItIsMadeAgain(string damage)
    {
        using var dir = new TempFolder();
        var cache = new RasterDiskCache(dir.Path);
        Assert.True(cache.Store(Svg, 64, 64, Raster(64)));
        var file = cache.PathFor(Svg, 64, 64);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            // XOR with a non-zero value is sure to change the byte while the file keeps its
            // length, so only a check of the content can notice.
            case "flip a pixel": bytes[^7] ^= 0x55; File.WriteAllBytes(file, bytes); break;
            case "cut short": File.WriteAllBytes(file, bytes[..^100]); break;
            case "not a raster": File.WriteAllText(file, "hello"); break;
            default: File.WriteAllBytes(file, []); break;
        }
        Assert.Null(cache.TryLoad(Svg, 64, 64));
        Assert.False(File.Exists(file));
        // Made again, it is good again.
        Assert.True(cache.Store(Svg, 64, 64, Raster(64)));
        Assert.NotNull(cache.TryLoad(Svg, 64, 64));
    }
}

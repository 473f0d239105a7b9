using SmileClinic.Desktop.Art;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class ArtTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    [InlineData(1.2500001f)]
    [InlineData(3.7f)]
    [InlineData(0.01f)]
    [InlineData(250f)]
    public void APictureStepIsTheSmallestPowerAtOrAboveTheSize(float size)
    {
        var i = SizeBuckets.Index(size, SizeBuckets.PictureRatio);
        Assert.True(SizeBuckets.Size(i, SizeBuckets.PictureRatio) >= size * (1 - 1e-6f), $"step {i} is below {size}");
        Assert.True(SizeBuckets.Size(i - 1, SizeBuckets.PictureRatio) < size, $"step {i - 1} would do for {size}");
    }

    [Fact]
    public void NearbySizesShareAStepAndDistantOnesDoNot()
    {
        int I(float v) => SizeBuckets.Index(v, SizeBuckets.PictureRatio);
        Assert.Equal(I(1.01f), I(1.2f));
        Assert.NotEqual(I(1f), I(1.3f));
        Assert.Equal(I(0f), I(-5f)); // nonsense sizes fall to the smallest step instead of failing
        Assert.Equal(I(float.NaN), I(0f));
    }

    [Theory]
    [InlineData(100f, 50f, 0, 100, 50)]
    [InlineData(100f, 50f, 1, 125, 63)]      // 62.5 rounds up: never below the drawn size
    [InlineData(3000f, 1000f, 2, 4096, 1366)] // capped on its long side, proportions kept
    [InlineData(0.1f, 0.1f, -10, 1, 1)]
    public void RasterSizesFollowTheStepAndAreCapped(float w, float h, int step, int rw, int rh)
    {
        Assert.Equal((rw, rh), SizeBuckets.RasterSize(w, h, step, 4096));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(255, 128, 0, 255, 255, 128, 0, 255)]
    [InlineData(128, 0, 0, 128, 255, 0, 0, 128)]
    [InlineData(64, 32, 0, 128, 128, 64, 0, 128)]
    [InlineData(1, 1, 1, 2, 128, 128, 128, 2)]
    [InlineData(200, 0, 0, 100, 255, 0, 0, 100)] // bad input (colour above alpha) is clipped, not wrapped
    public void PremultipliedPixelsBecomeStraight(byte r, byte g, byte b, byte a, byte sr, byte sg, byte sb, byte sa)
    {
        var px = new[] { r, g, b, a };
        PixelConversion.ToStraightAlpha(px, 1, 1);
        Assert.Equal(new[] { sr, sg, sb, sa }, px);
    }

    [Fact]
    public void TransparentPixelsTakeTheirNeighboursColourSoEdgesDoNotDarken()
    {
        // 3 x 2: opaque red, transparent, transparent / transparent, half green, transparent
        var px = new byte[]
        {
            255, 0, 0, 255,   0, 0, 0, 0,   0, 0, 0, 0,
            0, 0, 0, 0,       0, 128, 0, 128, 9, 9, 9, 0,
        };
        PixelConversion.ToStraightAlpha(px, 3, 2);
        Assert.Equal(new byte[] { 127, 127, 0, 0 }, px[4..8]);     // red and green neighbours, averaged
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, px[8..12]);        // no neighbour with alpha: left alone
        Assert.Equal(new byte[] { 127, 127, 0, 0 }, px[12..16]);
        Assert.Equal(new byte[] { 0, 255, 0, 128 }, px[16..20]);   // visible pixels are not bled into
        Assert.Equal(new byte[] { 0, 255, 0, 0 }, px[20..24]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px[0..4]);
    }

    [Fact]
    public void SvgIsRasterisedStretchedOverTheRequestedPixels()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10">
              <rect x="0" y="0" width="5" height="10" fill="#ff0000"/>
              <rect x="5" y="0" width="5" height="5" fill="#0000ff" fill-opacity="0.5"/>
            </svg>
            """;
        using var parsed = ParsedSvg.Parse(svg);
        var img = parsed.Rasterize(40, 20);
        Assert.Equal((40, 20), (img.Width, img.Height));
        byte[] At(int x, int y) => img.Pixels[((y * 40 + x) * 4)..((y * 40 + x) * 4 + 4)];
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(5, 15));     // left half, bottom: red
        var blue = At(30, 4);                                      // top right: half-transparent blue, straight alpha
        Assert.InRange(blue[2], (byte)250, (byte)255);
        Assert.InRange(blue[3], (byte)126, (byte)129);
        Assert.Equal(0, At(30, 15)[3]);                             // bottom right: empty
    }

    [Theory]
    // A small shape in a mostly clear picture is cut out with a clear border of one pixel.
    [InlineData("<rect x=\"60\" y=\"10\" width=\"20\" height=\"30\" fill=\"#00aa00\"/>", true)]
    // A ring whose middle is clear reaches every edge: nothing to cut, the raster stays whole.
    [InlineData("<rect x=\"0\" y=\"0\" width=\"100\" height=\"100\" fill=\"none\" stroke=\"#aa0000\" stroke-width=\"8\"/>", false)]
    public void CroppedRastersKeepEveryVisiblePixelWhereTheWholeRasterHasIt(string shape, bool cut)
    {
        using var parsed = ParsedSvg.Parse($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">{shape}</svg>");
        const int size = 100;
        var whole = parsed.Rasterize(size, size);
        var cropped = parsed.Rasterize(size, size).CropToVisible();
        Assert.Equal(cut, !cropped.Crop.IsWhole);
        if (!cut) return;
        Assert.True(cropped.Width * cropped.Height < size * size / 4, $"{cropped.Width} x {cropped.Height}");
        // Where the crop sits in the whole raster (its rows run top down, the crop's unit square y up).
        var x0 = (int)MathF.Round(cropped.Crop.Min.X * size);
        var y0 = (int)MathF.Round((1 - cropped.Crop.Max.Y) * size);
        Assert.Equal((cropped.Width, cropped.Height),
            ((int)MathF.Round((cropped.Crop.Max.X - cropped.Crop.Min.X) * size), (int)MathF.Round((cropped.Crop.Max.Y - cropped.Crop.Min.Y) * size)));
        var visibleOutside = 0;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var w = (y * size + x) * 4;
            var inside = x >= x0 && x < x0 + cropped.Width && y >= y0 && y < y0 + cropped.Height;
            if (!inside) { if (whole.Pixels[w + 3] != 0) visibleOutside++; continue; }
            var c = ((y - y0) * cropped.Width + (x - x0)) * 4;
            Assert.True(whole.Pixels.AsSpan(w, 4).SequenceEqual(cropped.Pixels.AsSpan(c, 4)), $"pixel {x},{y} differs");
        }
        Assert.Equal(0, visibleOutside);
        // The border is clear, so the edges filter against nothing as in the whole raster.
        for (var x = 0; x < cropped.Width; x++) Assert.Equal(0, cropped.Pixels[x * 4 + 3]);
        // And the texture coordinates of the crop's own corners are the texture's corners.
        Assert.Equal(new System.Numerics.Vector2(0, 0), cropped.Crop.TexCoord(new System.Numerics.Vector2(cropped.Crop.Min.X, cropped.Crop.Max.Y)));
        Assert.Equal(new System.Numerics.Vector2(1, 1), cropped.Crop.TexCoord(new System.Numerics.Vector2(cropped.Crop.Max.X, cropped.Crop.Min.Y)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not svg at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"5\"")]
    public void BrokenSvgIsReportedAsAFormatError(string svg)
    {
        Assert.Throws<FormatException>(() => ParsedSvg.Parse(svg));
    }
}

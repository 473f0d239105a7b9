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
    [InlineData("")]
    [InlineData("not svg at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"5\"")]
    public void BrokenSvgIsReportedAsAFormatError(string svg)
    {
        Assert.Throws<FormatException>(() => ParsedSvg.Parse(svg));
    }
}

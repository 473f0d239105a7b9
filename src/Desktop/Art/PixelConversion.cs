namespace SmileClinic.Desktop.Art;

/// <summary>Turns Skia's premultiplied RGBA into the straight alpha the renderer blends with.</summary>
public static class PixelConversion
{
    /// <summary>
    /// Divides colour by alpha in place, then gives fully transparent pixels the colour of an opaque-ish
    /// neighbour, so bilinear filtering at the edges of shapes does not pull in black fringes.
    /// </summary>
    public static void ToStraightAlpha(Span<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("pixel buffer smaller than width x height", nameof(rgba));
        var n = width * height;
        for (var i = 0; i < n; i++)
        {
            var p = i * 4;
            int a = rgba[p + 3];
            if (a == 0 || a == 255) continue;
            var half = a / 2;
            rgba[p] = (byte)Math.Min(255, (rgba[p] * 255 + half) / a);
            rgba[p + 1] = (byte)Math.Min(255, (rgba[p + 1] * 255 + half) / a);
            rgba[p + 2] = (byte)Math.Min(255, (rgba[p + 2] * 255 + half) / a);
        }
        BleedIntoTransparent(rgba, width, height);
    }

    // Only alpha-0 pixels are written and only pixels with alpha are read, so one pass in place is exact.
    private static void BleedIntoTransparent(Span<byte> rgba, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = (y * width + x) * 4;
                if (rgba[p + 3] != 0) continue;
                int r = 0, g = 0, b = 0, count = 0;
                for (var k = 0; k < 4; k++)
                {
                    var (nx, ny) = k switch { 0 => (x - 1, y), 1 => (x + 1, y), 2 => (x, y - 1), _ => (x, y + 1) };
                    if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    var q = (ny * width + nx) * 4;
                    if (rgba[q + 3] == 0) continue;
                    r += rgba[q]; g += rgba[q + 1]; b += rgba[q + 2]; count++;
                }
                if (count == 0) continue;
                rgba[p] = (byte)(r / count);
                rgba[p + 1] = (byte)(g / count);
                rgba[p + 2] = (byte)(b / count);
            }
        }
    }
}

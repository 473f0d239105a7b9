using System.Numerics;

namespace SmileClinic.Desktop.Art;

/// <summary>
/// The largest clear rectangle inside a raster (a ring, a frame or a face with an open middle): the renderer draws
/// such a picture as the strips round it, so the clear middle costs no fill. And the largest solid one: what lies
/// under it is hidden, so the renderer leaves that part of the pictures beneath out. The picture looks the same,
/// because either rectangle is kept one texel inside its pixels, where filtering reads nothing but those texels.
/// </summary>
public static class RasterHole
{
    /// <summary>A hole is worth the extra quads only when it saves this share of the raster's area.</summary>
    public const float MinShare = 0.2f;

    /// <summary>The hole in the picture's unit square (x right, y up, as <see cref="RasterCrop"/>), or null.</summary>
    public static RasterCrop? Find(RasterImage image) => Largest(image, 0);

    /// <summary>The largest fully opaque rectangle, in the picture's unit square, or null when it is small.</summary>
    public static RasterCrop? FindSolid(RasterImage image) => Largest(image, 255);

    private static RasterCrop? Largest(RasterImage image, byte alpha)
    {
        var w = image.Width;
        var h = image.Height;
        if (w < 8 || h < 8) return null;
        var px = image.Bytes;
        // Per column, how many such pixels run up to this row; the largest rectangle under that skyline, row by row.
        var run = new int[w + 1];
        var stack = new int[w + 1];
        long best = 0;
        int bx0 = 0, bx1 = -1, by0 = 0, by1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++) run[x] = px[row + x * 4 + 3] == alpha ? run[x] + 1 : 0;
            run[w] = 0;
            var top = 0;
            for (var x = 0; x <= w; x++)
            {
                while (top > 0 && run[stack[top - 1]] >= run[x])
                {
                    var height = run[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = (long)height * (x - left);
                    if (area > best)
                    {
                        best = area;
                        bx0 = left;
                        bx1 = x - 1;
                        by0 = y - height + 1;
                        by1 = y;
                    }
                }
                stack[top++] = x;
            }
        }
        // One texel in on every side: what is left samples only clear texels.
        var hx0 = bx0 + 1;
        var hx1 = bx1; // edge after the last column, less one
        var hy0 = by0 + 1;
        var hy1 = by1;
        if (hx1 <= hx0 || hy1 <= hy0) return null;
        if ((long)(hx1 - hx0) * (hy1 - hy0) < (long)(MinShare * w * h)) return null;

        // Raster pixels (rows top down) to the picture's unit square, through the raster's own crop.
        var crop = image.Crop;
        var size = crop.Max - crop.Min;
        Vector2 Unit(int x, int rowEdge) => crop.Min + new Vector2(x / (float)w, 1f - rowEdge / (float)h) * size;
        var a = Unit(hx0, hy1);
        var b = Unit(hx1, hy0);
        return new RasterCrop(a, b);
    }
}

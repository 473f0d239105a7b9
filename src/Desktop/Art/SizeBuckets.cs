namespace SmileClinic.Desktop.Art;

/// <summary>
/// Geometric size steps: art is rasterised at the step at or just above the size it is drawn at, so a
/// small change of scale reuses the same raster and a large one gets a sharp new one.
/// </summary>
public static class SizeBuckets
{
    /// <summary>Step between picture rasters.</summary>
    public const float PictureRatio = 1.25f;
    /// <summary>Step between font atlases (text shows blur sooner than art).</summary>
    public const float FontRatio = 1.125f;

    private const float MinValue = 1e-3f;
    private const float MaxValue = 1e5f;

    /// <summary>The smallest step index whose size is at least <paramref name="value"/>.</summary>
    public static int Index(float value, float ratio)
    {
        if (!(value > MinValue)) value = MinValue;
        if (value > MaxValue) value = MaxValue;
        var i = (int)MathF.Ceiling(MathF.Log(value) / MathF.Log(ratio));
        // Float error can land one step low or high of an exact power; settle it by comparing sizes.
        while (Size(i, ratio) < value) i++;
        while (Size(i - 1, ratio) >= value) i--;
        return i;
    }

    public static float Size(int index, float ratio) => MathF.Pow(ratio, index);

    /// <summary>Pixel size of a raster of a picture of natural size w x h at a step, no side above <paramref name="maxSide"/>.</summary>
    public static (int Width, int Height) RasterSize(float naturalWidth, float naturalHeight, int index, int maxSide)
    {
        var s = Size(index, PictureRatio);
        var w = MathF.Max(1f, naturalWidth * s);
        var h = MathF.Max(1f, naturalHeight * s);
        var longest = MathF.Max(w, h);
        if (longest > maxSide)
        {
            w *= maxSide / longest;
            h *= maxSide / longest;
        }
        return (Math.Clamp((int)MathF.Ceiling(w - 1e-3f), 1, maxSide), Math.Clamp((int)MathF.Ceiling(h - 1e-3f), 1, maxSide));
    }
}

using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace SmileClinic.Desktop.Art;

/// <summary>
/// A straight-alpha RGBA raster, rows top to bottom, in a managed array or in a native block of a
/// <see cref="RasterMemory"/> (freed by <see cref="Release"/> once its pixels are uploaded).
/// </summary>
public sealed class RasterImage
{
    private readonly byte[]? array;
    private RasterBlock? block;

    public RasterImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length < (long)width * height * 4) throw new ArgumentException("pixel buffer smaller than width x height", nameof(pixels));
        Width = width;
        Height = height;
        array = pixels;
    }

    internal RasterImage(int width, int height, RasterBlock pixels)
    {
        if (pixels.Length < (long)width * height * 4) throw new ArgumentException("pixel buffer smaller than width x height", nameof(pixels));
        Width = width;
        Height = height;
        block = pixels;
    }

    /// <summary>Where the pixels sit in the picture's full raster, once cropped (the whole raster otherwise).</summary>
    public RasterCrop Crop { get; private set; } = RasterCrop.Whole;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels of a raster made in managed memory (width x height x 4 bytes, maybe more).</summary>
    public byte[] Pixels => array ?? throw new InvalidOperationException("the raster is in native memory: read it through Bytes");

    /// <summary>Exactly width x height x 4 bytes of pixels, wherever they are held.</summary>
    public Span<byte> Bytes => array is not null ? array.AsSpan(0, Width * Height * 4)
        : (block ?? throw new ObjectDisposedException(nameof(RasterImage), "the raster was released")).Span[..(Width * Height * 4)];

    /// <summary>True once the pixels of a raster in native memory were freed.</summary>
    public bool Released => array is null && (block is null || block.IsFreed);

    /// <summary>
    /// Cuts the raster down to its visible pixels plus a transparent border of one pixel (so edges filter as
    /// before), in place, when that saves at least a quarter of it; a picture that is mostly clear around its art
    /// then costs less to fill and less to keep. The pixels move to the image returned: this one is not read again.
    /// </summary>
    public RasterImage CropToVisible()
    {
        var w = Width;
        var h = Height;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        var px = Bytes;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (x1 < 0) return this; // nothing visible: keep it whole, it draws nothing anyway
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1);
        y1 = Math.Min(h - 1, y1 + 1);
        var cw = x1 - x0 + 1;
        var ch = y1 - y0 + 1;
        if ((long)cw * ch * 4 > (long)w * h * 3) return this;
        for (var y = 0; y < ch; y++)
            px.Slice(((y + y0) * w + x0) * 4, cw * 4).CopyTo(px[(y * cw * 4)..]);
        var crop = new RasterCrop(new System.Numerics.Vector2(x0 / (float)w, 1f - (y1 + 1) / (float)h),
                                  new System.Numerics.Vector2((x1 + 1) / (float)w, 1f - y0 / (float)h));
        if (array is not null) return new RasterImage(cw, ch, array) { Crop = crop };
        var moved = block!;
        block = null;
        return new RasterImage(cw, ch, moved) { Crop = crop };
    }

    /// <summary>A raster read back already cropped (the disk cache).</summary>
    public static RasterImage Cropped(int width, int height, byte[] pixels, RasterCrop crop) =>
        new(width, height, pixels) { Crop = crop };

    internal static RasterImage Cropped(int width, int height, RasterBlock pixels, RasterCrop crop) =>
        new(width, height, pixels) { Crop = crop };

    /// <summary>Frees native pixels once they are on the GPU (managed ones are left to the collector); not read afterwards.</summary>
    public void Release() => block?.Free();
}

/// <summary>A parsed SVG ready to be rasterised at any size; safe to rasterise from several threads.</summary>
public sealed class ParsedSvg : IDisposable
{
    private readonly SKSvg owner;
    private readonly SKPicture picture;

    private ParsedSvg(SKSvg owner, SKPicture picture)
    {
        this.owner = owner;
        this.picture = picture;
    }

    /// <summary>Parses SVG text; throws <see cref="FormatException"/> when it is not a drawable SVG.</summary>
    public static ParsedSvg Parse(string svg)
    {
        SKSvg? s = null;
        try
        {
            s = new SKSvg();
            var pic = s.FromSvg(svg);
            if (pic is null) throw new FormatException("the SVG has nothing to draw");
            var r = pic.CullRect;
            if (!(r.Width > 0) || !(r.Height > 0)) throw new FormatException("the SVG has no size (width, height or viewBox)");
            var parsed = new ParsedSvg(s, pic);
            s = null;
            return parsed;
        }
        catch (Exception ex) when (ex is not FormatException)
        {
            throw new FormatException(ex.Message, ex);
        }
        finally
        {
            s?.Dispose();
        }
    }

    /// <summary>Draws the whole picture stretched over width x height pixels and returns straight-alpha RGBA.</summary>
    public RasterImage Rasterize(int width, int height) => Rasterize(width, height, memory: null);

    /// <summary>
    /// As <see cref="Rasterize(int, int)"/>, into native memory of <paramref name="memory"/> when given: free it with
    /// <see cref="RasterImage.Release"/> once the pixels are uploaded.
    /// </summary>
    public unsafe RasterImage Rasterize(int width, int height, RasterMemory? memory)
    {
        var bytes = checked(width * height * 4);
        var block = memory?.Allocate(bytes);
        var pixels = block is null ? new byte[bytes] : null;
        var handle = pixels is not null ? GCHandle.Alloc(pixels, GCHandleType.Pinned) : default;
        try
        {
            var address = pixels is not null ? handle.AddrOfPinnedObject() : (nint)block!.Pointer;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(info, address, width * 4))
            {
                if (surface is null) throw new InvalidOperationException($"no drawing surface of {width} x {height}");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                var r = picture.CullRect;
                canvas.Scale(width / r.Width, height / r.Height);
                canvas.Translate(-r.Left, -r.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        catch
        {
            block?.Free();
            throw;
        }
        finally
        {
            if (handle.IsAllocated) handle.Free();
        }
        var image = block is not null ? new RasterImage(width, height, block) : new RasterImage(width, height, pixels!);
        PixelConversion.ToStraightAlpha(image.Bytes, width, height);
        return image;
    }

    public void Dispose()
    {
        picture.Dispose();
        owner.Dispose();
    }
}

/// <summary>
/// The part of a picture's unit square (x right, y up) that a cropped raster covers; texture coordinates of a
/// point of the unit square follow from it.
/// </summary>
public readonly record struct RasterCrop(System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)
{
    public static readonly RasterCrop Whole = new(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);

    public bool IsWhole => Min == System.Numerics.Vector2.Zero && Max == System.Numerics.Vector2.One;

    /// <summary>Texture coordinates (rows top down) of a point of the unit square (y up).</summary>
    public System.Numerics.Vector2 TexCoord(System.Numerics.Vector2 unit)
    {
        var size = Max - Min;
        return new((unit.X - Min.X) / size.X, (Max.Y - unit.Y) / size.Y);
    }
}

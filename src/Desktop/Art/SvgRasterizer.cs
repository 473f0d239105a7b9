using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace SmileClinic.Desktop.Art;

/// <summary>A straight-alpha RGBA raster, rows top to bottom.</summary>
public sealed class RasterImage(int width, int height, byte[] pixels, bool pooled = false)
{
    /// <summary>Gives a pooled buffer back once its pixels are on the GPU; the image must not be read afterwards.</summary>
    public void Release()
    {
        if (pooled) System.Buffers.ArrayPool<byte>.Shared.Return(Pixels);
    }

    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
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
    public RasterImage Rasterize(int width, int height) => Rasterize(width, height, pooled: false);

    /// <summary>As <see cref="Rasterize(int, int)"/>; a pooled raster's buffer (maybe longer than needed) goes back with <see cref="RasterImage.Release"/>.</summary>
    public RasterImage Rasterize(int width, int height, bool pooled)
    {
        var pixels = pooled ? System.Buffers.ArrayPool<byte>.Shared.Rent(width * height * 4) : new byte[width * height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), width * 4))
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
        finally
        {
            handle.Free();
        }
        PixelConversion.ToStraightAlpha(pixels, width, height);
        return new RasterImage(width, height, pixels, pooled);
    }

    public void Dispose()
    {
        picture.Dispose();
        owner.Dispose();
    }
}

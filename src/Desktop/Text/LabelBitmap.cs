using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Art;

namespace SmileClinic.Desktop.Text;

/// <summary>
/// One label's text, outline included, composed on the CPU from the font's glyph bitmaps into a straight-alpha
/// picture of its own, so the label draws as one quad in the same batch as everything else instead of a quad
/// per glyph per outline pass. Made again only when the text, its size, wrap or colours change.
/// </summary>
internal sealed class LabelBitmap
{
    /// <summary>Largest side composed; larger labels draw glyph by glyph.</summary>
    public const int MaxSide = 2048;

    private byte[] pixels = Array.Empty<byte>();
    private float[] fill = Array.Empty<float>();
    private float[] rim = Array.Empty<float>();

    public Texture2D? Texture { get; private set; }
    /// <summary>The picture's rectangle in text space (pixels from the label's top-left, y down).</summary>
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public long LastUsedFrame { get; set; }
    /// <summary>Kept in the renderer's list of pictures holding a texture.</summary>
    public bool Listed { get; set; }

    // What the picture was made from.
    public string? Text;
    public LoadedFont? Font;
    public float Pixels, WrapWidth, RectWidth, RectHeight, Outline;
    public Engine.TextAlign Align;
    public Engine.Color FillColor, OutlineColor;

    public bool Matches(string text, LoadedFont font, float px, float wrap, float rectW, float rectH, float outline, Engine.TextAlign align,
        Engine.Color fillColor, Engine.Color outlineColor) =>
        Texture is not null && ReferenceEquals(Text, text) && Font == font && Pixels == px && WrapWidth == wrap && RectWidth == rectW &&
        RectHeight == rectH && Outline == outline && Align == align && FillColor == fillColor && OutlineColor == outlineColor;

    /// <summary>Composes the placed glyphs; false when the font has no glyph bitmaps to use (the label then draws glyph by glyph).</summary>
    public unsafe bool Compose(LoadedFont font, ReadOnlySpan<GlyphPlacement> glyphs, float k, float outline, Vector2[] directions,
        Engine.Color fillColor, Engine.Color outlineColor)
    {
        // Bounds of every glyph, widened by the outline.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in glyphs)
        {
            var rec = font.Recs[g.Glyph];
            min = Vector2.Min(min, g.Origin);
            max = Vector2.Max(max, g.Origin + new Vector2(rec.Width, rec.Height) * k);
        }
        if (min.X > max.X) return false;
        var margin = outline + 2f;
        var x0 = MathF.Floor(min.X - margin);
        var y0 = MathF.Floor(min.Y - margin);
        var w = (int)MathF.Ceiling(max.X + margin - x0);
        var h = (int)MathF.Ceiling(max.Y + margin - y0);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
        var n = w * h;
        if (fill.Length < n) { fill = new float[n]; rim = new float[n]; }
        Array.Clear(fill, 0, n);
        Array.Clear(rim, 0, n);

        var origin = new Vector2(x0, y0);
        foreach (var g in glyphs)
        {
            var image = font.Glyphs[g.Glyph].Image;
            if (image.Data is null || image.Width <= 0 || image.Height <= 0) continue;
            var bytesPerPixel = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                _ => 0,
            };
            if (bytesPerPixel == 0) return false;
            var at = g.Origin - origin;
            Stamp(fill, w, h, (byte*)image.Data, image.Width, image.Height, bytesPerPixel, at, k);
            if (outline > 0)
                foreach (var d in directions) Stamp(rim, w, h, (byte*)image.Data, image.Width, image.Height, bytesPerPixel, at + d * outline, k);
        }

        if (pixels.Length < n * 4) pixels = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            // Straight-alpha "over": the fill on top of the outline.
            var af = fill[i] * fillColor.A;
            var ao = outline > 0 ? MathF.Max(rim[i], fill[i]) * outlineColor.A : 0f;
            var a = af + ao * (1 - af);
            var p = i * 4;
            if (a <= 0) { pixels[p] = pixels[p + 1] = pixels[p + 2] = pixels[p + 3] = 0; continue; }
            var wo = ao * (1 - af) / a;
            var wf = af / a;
            pixels[p] = ToByte(fillColor.R * wf + outlineColor.R * wo);
            pixels[p + 1] = ToByte(fillColor.G * wf + outlineColor.G * wo);
            pixels[p + 2] = ToByte(fillColor.B * wf + outlineColor.B * wo);
            pixels[p + 3] = ToByte(a);
        }

        if (Texture is { } old && old.Width == w && old.Height == h)
        {
            fixed (byte* data = pixels) Raylib.UpdateTexture(old, data);
        }
        else
        {
            Release();
            Texture = TextureUpload.FromRgba(pixels, w, h);
            if (Texture is null) return false;
        }
        Min = origin;
        Max = origin + new Vector2(w, h);
        return true;
    }

    public void Release()
    {
        if (Texture is { } t) Raylib.UnloadTexture(t);
        Texture = null;
    }

    private static unsafe float Sample(byte* glyph, int gw, int gh, int bytesPerPixel, int alphaOffset, int sx, int sy) =>
        sx < 0 || sy < 0 || sx >= gw || sy >= gh ? 0f : glyph[(sy * gw + sx) * bytesPerPixel + alphaOffset] / 255f;

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>Adds a glyph's coverage, scaled by <paramref name="k"/> with bilinear sampling, at a place in the picture.</summary>
    private static unsafe void Stamp(float[] into, int w, int h, byte* glyph, int gw, int gh, int bytesPerPixel, Vector2 at, float k)
    {
        var xs = Math.Max(0, (int)MathF.Floor(at.X));
        var ys = Math.Max(0, (int)MathF.Floor(at.Y));
        var xe = Math.Min(w, (int)MathF.Ceiling(at.X + gw * k) + 1);
        var ye = Math.Min(h, (int)MathF.Ceiling(at.Y + gh * k) + 1);
        var alphaOffset = bytesPerPixel - 1;
        for (var y = ys; y < ye; y++)
        {
            var v = (y + 0.5f - at.Y) / k - 0.5f;
            var vy = (int)MathF.Floor(v);
            var fy = v - vy;
            for (var x = xs; x < xe; x++)
            {
                var u = (x + 0.5f - at.X) / k - 0.5f;
                var ux = (int)MathF.Floor(u);
                var fx = u - ux;
                var c = (Sample(glyph, gw, gh, bytesPerPixel, alphaOffset, ux, vy) * (1 - fx) + Sample(glyph, gw, gh, bytesPerPixel, alphaOffset, ux + 1, vy) * fx) * (1 - fy)
                      + (Sample(glyph, gw, gh, bytesPerPixel, alphaOffset, ux, vy + 1) * (1 - fx) + Sample(glyph, gw, gh, bytesPerPixel, alphaOffset, ux + 1, vy + 1) * fx) * fy;
                if (c <= 0) continue;
                ref var cell = ref into[y * w + x];
                cell = MathF.Max(cell, c);
            }
        }
    }
}

/// <summary>Where one glyph's bitmap goes in text space (its top-left corner) and which glyph it is.</summary>
internal readonly record struct GlyphPlacement(Vector2 Origin, int Glyph);

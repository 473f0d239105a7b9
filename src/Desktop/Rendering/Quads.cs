using System.Numerics;
using Raylib_cs;
using EngineColor = SmileClinic.Engine.Color;

namespace SmileClinic.Desktop.Rendering;

/// <summary>Textured quads and triangles in window pixels through rlgl's batch (back-face culling off while drawing).</summary>
internal static class Quads
{
    /// <summary>One quad as sent to the batch, kept when a benchmark records a frame.</summary>
    internal readonly record struct Recorded(uint Texture, Color Color, Vector2 P0, Vector2 T0, Vector2 P1, Vector2 T1, Vector2 P2, Vector2 T2, Vector2 P3, Vector2 T3);

    /// <summary>Set by a benchmark on its drawing thread to keep every quad of a frame; null otherwise.</summary>
    [ThreadStatic] internal static List<Recorded>? Recording;

    /// <summary>While recording: the name of what each recorded quad draws, in the same order.</summary>
    [ThreadStatic] internal static List<string>? RecordingNames;

    /// <summary>While recording: what the renderer is drawing now.</summary>
    [ThreadStatic] internal static string? Drawing;

    public static Color ToRaylib(EngineColor c, float alpha) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * alpha * 255f), 0, 255));

    /// <summary>A quad given by four corners in order round its edge, each with a texture coordinate.</summary>
    public static void Quad(uint texture, Color color,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Recording?.Add(new Recorded(texture, color, p0, t0, p1, t1, p2, t2, p3, t3));
        RecordingNames?.Add(Drawing ?? "");
        Rlgl.CheckRenderBatchLimit(4);
        // Begin resets the texture when the primitive kind changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    public static void Triangle(uint texture, Color color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2)
    {
        Recording?.Add(new Recorded(texture, color, p0, t0, p1, t1, p2, t2, p2, t2));
        RecordingNames?.Add(Drawing ?? "");
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.End();
    }

    /// <summary>
    /// The part (uvMin..uvMax of the unit square) of a local rectangle, through an affine map to pixels;
    /// the texture's rows run top down, so v is flipped.
    /// </summary>
    public static void RectPart(uint texture, Color color, in Matrix3x2 toPixels, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) =>
        RectPart(texture, color, toPixels, min, max, uvMin, uvMax, Art.RasterCrop.Whole);

    /// <summary>
    /// The <paramref name="extent"/> part of the picture (inside the <paramref name="crop"/> its texture holds) less the
    /// <paramref name="hole"/> in it: the strips below and above the hole across the whole width, and left and right
    /// of it between them; strips of no size are left out.
    /// </summary>
    public static void RectAround(uint texture, Color color, in Matrix3x2 toPixels, Vector2 min, Vector2 max, Art.RasterCrop crop, Art.RasterCrop extent, Art.RasterCrop hole)
    {
        var (c0, c1) = (extent.Min, extent.Max);
        var h0 = Vector2.Clamp(hole.Min, c0, c1);
        var h1 = Vector2.Clamp(hole.Max, c0, c1);
        if (h1.X <= h0.X || h1.Y <= h0.Y)
        {
            RectPart(texture, color, toPixels, min, max, c0, c1, crop);
            return;
        }
        if (h0.Y > c0.Y) RectPart(texture, color, toPixels, min, max, c0, new Vector2(c1.X, h0.Y), crop);
        if (c1.Y > h1.Y) RectPart(texture, color, toPixels, min, max, new Vector2(c0.X, h1.Y), c1, crop);
        if (h0.X > c0.X) RectPart(texture, color, toPixels, min, max, new Vector2(c0.X, h0.Y), new Vector2(h0.X, h1.Y), crop);
        if (c1.X > h1.X) RectPart(texture, color, toPixels, min, max, new Vector2(h1.X, h0.Y), new Vector2(c1.X, h1.Y), crop);
    }

    /// <summary>As above, for a texture that holds only the <paramref name="crop"/> part of the picture.</summary>
    public static void RectPart(uint texture, Color color, in Matrix3x2 toPixels, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Art.RasterCrop crop)
    {
        var size = max - min;
        var m = toPixels;
        Vector2 P(float u, float v) => Vector2.Transform(min + new Vector2(u, v) * size, m);
        Quad(texture, color,
            P(uvMin.X, uvMax.Y), crop.TexCoord(new Vector2(uvMin.X, uvMax.Y)),
            P(uvMin.X, uvMin.Y), crop.TexCoord(new Vector2(uvMin.X, uvMin.Y)),
            P(uvMax.X, uvMin.Y), crop.TexCoord(new Vector2(uvMax.X, uvMin.Y)),
            P(uvMax.X, uvMax.Y), crop.TexCoord(new Vector2(uvMax.X, uvMax.Y)));
    }
}

using System.Numerics;
using SmileClinic.Desktop.Art;
using SmileClinic.Engine;
using Image = SmileClinic.Engine.Image;

namespace SmileClinic.Desktop.Rendering;

/// <summary>
/// Before a frame is drawn, front to back: where an upright picture drawn fully opaque has a solid part
/// (<see cref="RasterHole.FindSolid"/>), whatever is drawn before it is hidden there. A picture wholly inside such a
/// part is not drawn; one largely under it is drawn round that part (as round a clear middle). Either way the
/// solid picture paints over those pixels with its own opaque texels, so the frame looks the same, with less fill.
/// Only axis-aligned pictures take part (a rotated one neither hides nor is hidden).
/// </summary>
public sealed partial class Renderer
{
    /// <summary>What part of each item's picture is hidden (its unit square), by item; null where nothing much is.</summary>
    private readonly List<RasterCrop?> hiddenParts = new(256);
    private readonly List<bool> whollyHidden = new(256);
    /// <summary>Solid parts of the pictures nearer the front, in pixels; only the biggest few are kept.</summary>
    private readonly (Vector2 Min, Vector2 Max)[] solids = new (Vector2, Vector2)[SolidsKept];
    private int solidCount;
    /// <summary>The play area in pixels, this frame.</summary>
    private (Vector2 Min, Vector2 Max) view;
    private const int SolidsKept = 8;

    /// <summary>Whether clear middles and hidden parts are left out (on; tests turn it off to compare the pixels).</summary>
    public bool LeavesOutUnseenFill { get; set; } = true;

    private void FindHiddenParts(in Matrix3x2 canvasToPixels)
    {
        hiddenParts.Clear();
        whollyHidden.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            hiddenParts.Add(null);
            whollyHidden.Add(false);
        }
        solidCount = 0;
        if (!LeavesOutUnseenFill) return;
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (var i = list.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref list[i];
            if (item.Element is not Image image) continue;
            var toPixels = SceneObject.To2D(item.World) * canvasToPixels;
            if (toPixels.M12 != 0 || toPixels.M21 != 0) continue;
            if (!Geometry(i, image, toPixels, item.GroupAlpha, out var min, out var max, out var pixelSize)) continue;
            if (image.FillAmount < 1f || ClipOf(i, image) is { Window: not null }) continue;
            RasterCrop crop;
            RasterCrop? solid;
            var picture = image.Picture;
            if (picture is null)
            {
                // A plain colour fills its whole rectangle.
                crop = RasterCrop.Whole;
                solid = RasterCrop.Whole;
            }
            else if (PictureFor(i, image, picture, pixelSize, out _, out crop, out _, out solid) is null) continue;

            // Only what is on screen counts; a picture wholly off it is not drawn.
            var (p0, p1) = ToPixels(crop, min, max, toPixels);
            p0 = Vector2.Max(p0, view.Min);
            p1 = Vector2.Min(p1, view.Max);
            var own = Area(p0, p1);
            if (own <= 0)
            {
                whollyHidden[i] = true;
                continue;
            }
            // The biggest part of it under one solid part nearer the front.
            float best = 0;
            (Vector2 Min, Vector2 Max) under = default;
            for (var k = 0; k < solidCount; k++)
            {
                var lo = Vector2.Max(p0, solids[k].Min);
                var hi = Vector2.Min(p1, solids[k].Max);
                var a = Area(lo, hi);
                if (a > best)
                {
                    best = a;
                    under = (lo, hi);
                }
            }
            if (best >= own) whollyHidden[i] = true;
            else if (best >= RasterHole.MinShare * own) hiddenParts[i] = ToUnit(under.Min, under.Max, min, max, toPixels, crop);

            if (solid is { } s && image.Color.A >= 1f && item.GroupAlpha >= 1f)
            {
                var (s0, s1) = ToPixels(s, min, max, toPixels);
                AddSolid(s0, s1);
            }
        }
    }

    /// <summary>The part of an upright picture's drawn range that lies on screen (null for a turned one), in its unit square.</summary>
    private RasterCrop? OnScreen(RasterCrop crop, Vector2 min, Vector2 max, in Matrix3x2 toPixels)
    {
        if (toPixels.M12 != 0 || toPixels.M21 != 0) return null;
        var (p0, p1) = ToPixels(crop, min, max, toPixels);
        p0 = Vector2.Max(p0, view.Min);
        p1 = Vector2.Min(p1, view.Max);
        return Area(p0, p1) > 0 ? ToUnit(p0, p1, min, max, toPixels, crop) : null;
    }

    private void AddSolid(Vector2 min, Vector2 max)
    {
        var area = Area(min, max);
        if (area <= 0) return;
        if (solidCount < SolidsKept)
        {
            solids[solidCount++] = (min, max);
            return;
        }
        var smallest = 0;
        for (var k = 1; k < solidCount; k++)
            if (Area(solids[k].Min, solids[k].Max) < Area(solids[smallest].Min, solids[smallest].Max)) smallest = k;
        if (Area(solids[smallest].Min, solids[smallest].Max) < area) solids[smallest] = (min, max);
    }

    private static float Area(Vector2 min, Vector2 max) => max.X > min.X && max.Y > min.Y ? (max.X - min.X) * (max.Y - min.Y) : 0f;

    /// <summary>A part of a picture's unit square in pixels (an upright transform), as its low and high corners.</summary>
    private static (Vector2 Min, Vector2 Max) ToPixels(RasterCrop part, Vector2 min, Vector2 max, in Matrix3x2 toPixels)
    {
        var size = max - min;
        var a = Vector2.Transform(min + part.Min * size, toPixels);
        var b = Vector2.Transform(min + part.Max * size, toPixels);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Pixels back to the picture's unit square, kept inside the part its raster covers.</summary>
    private static RasterCrop? ToUnit(Vector2 p0, Vector2 p1, Vector2 min, Vector2 max, in Matrix3x2 toPixels, RasterCrop crop)
    {
        var size = max - min;
        var scale = new Vector2(toPixels.M11, toPixels.M22);
        var offset = new Vector2(toPixels.M31, toPixels.M32);
        var a = ((p0 - offset) / scale - min) / size;
        var b = ((p1 - offset) / scale - min) / size;
        var lo = Vector2.Max(Vector2.Min(a, b), crop.Min);
        var hi = Vector2.Min(Vector2.Max(a, b), crop.Max);
        return hi.X > lo.X && hi.Y > lo.Y ? new RasterCrop(lo, hi) : null;
    }
}

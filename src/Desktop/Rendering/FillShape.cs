using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Rendering;

/// <summary>
/// The part of an image that a fill amount shows, in the unit square of its rectangle (u right, v up).
/// Radial fills start at the top and run clockwise, or counter-clockwise when filling from the end.
/// </summary>
public static class FillShape
{
    /// <summary>The shown rectangle of a horizontal or vertical fill.</summary>
    public static (Vector2 Min, Vector2 Max) Linear(FillMethod method, float amount, bool fromEnd)
    {
        var f = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Vertical => fromEnd ? (new Vector2(0, 1 - f), Vector2.One) : (Vector2.Zero, new Vector2(1, f)),
            _ => fromEnd ? (new Vector2(1 - f, 0), Vector2.One) : (Vector2.Zero, new Vector2(f, 1)),
        };
    }

    /// <summary>
    /// Outline points of a radial fill on the square's edge, in sweep order; the shown area is the fan of
    /// triangles (centre, p[i], p[i+1]). Fewer than two points means nothing shows.
    /// </summary>
    public static void Radial(float amount, bool counterClockwise, List<Vector2> outline)
    {
        outline.Clear();
        var f = Math.Clamp(amount, 0f, 1f);
        if (f <= 0f) return;
        var end = f * 360f;
        outline.Add(EdgePoint(0f, counterClockwise));
        for (var corner = 45f; corner < end; corner += 90f)
            outline.Add(EdgePoint(corner, counterClockwise));
        outline.Add(EdgePoint(end, counterClockwise));
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where a ray from the centre, <paramref name="sweepDegrees"/> from straight up, leaves the unit square.</summary>
    private static Vector2 EdgePoint(float sweepDegrees, bool counterClockwise)
    {
        var a = sweepDegrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a) * (counterClockwise ? -1 : 1), MathF.Cos(a));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = Centre + d / m * 0.5f;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}

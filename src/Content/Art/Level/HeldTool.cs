using System.Numerics;
using static SmileClinic.Content.Art.Svg;

namespace SmileClinic.Content.Art.Level;

/// <summary>A tool drawing and its working tip in picture units (y down).</summary>
internal readonly record struct Drawn(string Svg, Vector2 Tip, float Width, float Height)
{
    /// <summary>The tip in the picture's own 0..1 space from the bottom-left, as the game places it.</summary>
    public Vector2 UnitTip => new(Tip.X / Width, 1 - Tip.Y / Height);
}

/// <summary>
/// Tools are drawn upright around the origin with the working tip up, then tilted as if held, so the
/// tip's position follows from the same turn the drawing gets.
/// </summary>
internal static class HeldTool
{
    public const float Size = 130;
    /// <summary>Counter-clockwise lean: the tip goes to the upper left.</summary>
    public const float Lean = -38;

    /// <summary>
    /// Tilts the upright drawing and fits its local bounds (x0, y0, x1, y1) into the picture with a small
    /// margin, so every tool fills its box the same way whatever its shape.
    /// </summary>
    public static Drawn Held(Vector2 localTip, string defs, string body, (float X0, float Y0, float X1, float Y1) bounds,
        float w = Size, float h = Size, float lean = Lean, float margin = 3, float maxScale = 1.2f)
    {
        var a = lean * MathF.PI / 180f;
        Vector2 Turn(Vector2 p) => new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
        var corners = new[] { new Vector2(bounds.X0, bounds.Y0), new Vector2(bounds.X1, bounds.Y0), new Vector2(bounds.X0, bounds.Y1), new Vector2(bounds.X1, bounds.Y1) }
            .Select(Turn).ToArray();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        var scale = MathF.Min(maxScale, MathF.Min((w - 2 * margin) / (max.X - min.X), (h - 2 * margin) / (max.Y - min.Y)));
        var centre = new Vector2(w / 2, h / 2) - scale * (min + max) / 2;
        var tip = centre + scale * Turn(localTip);
        var svg = Doc(w, h, defs.Length > 0 ? Defs(defs) : "", Place(centre.X, centre.Y, lean, scale, body));
        return new Drawn(svg, tip, w, h);
    }

    /// <summary>Light to dark across a shape's width, so an upright rod reads as round.</summary>
    public static string Rod(string id, string colour) =>
        LinearGradient(id, 0, 0, 1, 0, new Stop(0, Lighten(colour, 0.4f)), new Stop(0.4f, colour), new Stop(1, Darken(colour, 0.2f)));

    /// <summary>Polished steel, brighter at the middle.</summary>
    public static string Steel(string id) =>
        LinearGradient(id, 0, 0, 1, 0, new Stop(0, "#aab6c8"), new Stop(0.35f, "#ffffff"), new Stop(0.7f, "#d3dbe8"), new Stop(1, "#8e9bb0"));

    public const string SteelInk = "#cfd8e6";
}

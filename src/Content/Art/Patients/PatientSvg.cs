/*
 * Turns numbers, colours and path data into SVG text for the patient drawings. Ink renames the
 * shared palette as constants, and the writers in PatientSvg return plain strings that callers
 * nest inside one another. A point list from Superellipse can go to Smooth, Poly or Puffs, the
 * resulting path data to Path or Curve, the shapes into Group, Mirror or Both, and the finished
 * body into Doc. No state is kept between calls, so only the order of concatenation matters: later
 * parts paint over earlier ones. Colours, ids, path data and extra attributes are inserted as
 * given and must already be valid attribute text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace SmileClinic.Content.Art.Patients;

/// <summary>The game's palette under the names the patient drawings use.</summary>
internal static class Ink
{
    /// <summary>
    /// These stay const because default parameter values, such as the color of Stroke and Curve,
    /// must be compile-time constants.
    /// </summary>
    public const string Outline = Palette.Outline;
    public const string Mint = Palette.Mint;
    public const string Teal = Palette.Teal;
    public const string Sky = Palette.Sky;
    public const string Blue = Palette.Blue;
    public const string Pink = Palette.Pink;
    public const string Rose = Palette.Rose;
    public const string Sun = Palette.Sun;
    public const string Orange = Palette.Orange;
    public const string Coral = Palette.Coral;
    public const string Lavender = Palette.Lavender;
    public const string Purple = Palette.Purple;
    public const string Cream = Palette.Cream;
    public const string White = Palette.White;
    public const string Gum = Palette.Gum;
    public const string Tongue = Palette.Tongue;
    public const string Throat = Palette.Throat;
    public const string Tooth = Palette.Tooth;
    public const string Rot = Palette.Rot;
    public const string Plaque = Palette.Plaque;
    /// <summary>
    /// Shares its source with Pink, so changing Palette.Pink recolours both.
    /// </summary>
    public const string Blush = Palette.Pink;
}

/// <summary>
/// Small SVG writers. Every picture uses a view box centred on its own middle, so drawing code can
/// place parts relative to the patient's origin with one translation.
/// </summary>
internal static class PatientSvg
{
    public const float Line = 5f;

    /// <summary>
    /// Rounds to two decimals and drops trailing zeros, so 12.50 becomes 12.5 and 3 stays 3. The
    /// invariant culture keeps the decimal mark a point; SVG would read a decimal comma as a
    /// separator between two numbers.
    /// </summary>
    public static string N(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A whole document of the given natural size with its origin in the middle.</summary>
    public static string Doc(float w, float h, string body, string defs = "")
    {
        var sb = new StringBuilder(body.Length + defs.Length + 200);
        // The view box starts at minus half the size, which puts (0, 0) in the middle: 200 by 300
        // gives "-100 -150 200 300".
        sb.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(N(w)).Append("\" height=\"").Append(N(h))
          .Append("\" viewBox=\"").Append(N(-w / 2)).Append(' ').Append(N(-h / 2)).Append(' ').Append(N(w)).Append(' ').Append(N(h)).Append("\">");
        if (defs.Length > 0) sb.Append("<defs>").Append(defs).Append("</defs>");
        sb.Append(body).Append("</svg>");
        return sb.ToString();
    }

    /// <summary>Outline attributes; a zero width draws none.</summary>
    public static string Stroke(float width, string color = Ink.Outline) =>
        width <= 0 ? "stroke=\"none\"" : $"stroke=\"{color}\" stroke-width=\"{N(width)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"";

    /// <summary>
    /// The extra text lands inside the tag after the stroke attributes. It must not repeat an
    /// attribute already written there, since XML forbids duplicates.
    /// </summary>
    public static string Circle(float cx, float cy, float r, string fill, float stroke = Line, string extra = "") =>
        $"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" fill=\"{fill}\" {Stroke(stroke)} {extra}/>";

    public static string Ellipse(float cx, float cy, float rx, float ry, string fill, float stroke = Line, string extra = "") =>
        $"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" fill=\"{fill}\" {Stroke(stroke)} {extra}/>";

    public static string Path(string d, string fill, float stroke = Line, string extra = "") =>
        $"<path d=\"{d}\" fill=\"{fill}\" {Stroke(stroke)} {extra}/>";

    /// <summary>An open line (no fill).</summary>
    public static string Curve(string d, float width = Line, string color = Ink.Outline, string extra = "") =>
        $"<path d=\"{d}\" fill=\"none\" {Stroke(width, color)} {extra}/>";

    /// <summary>The one soft highlight a big form gets.</summary>
    public static string Shine(float cx, float cy, float rx, float ry, float rotate = 0, float opacity = 0.42f) =>
        $"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" fill=\"#ffffff\" opacity=\"{N(opacity)}\"" +
        (rotate != 0 ? $" transform=\"rotate({N(rotate)} {N(cx)} {N(cy)})\"" : "") + "/>";

    /// <summary>
    /// Parts are joined in argument order, so the last one is painted on top.
    /// </summary>
    public static string Group(string transform, params string[] parts) =>
        $"<g transform=\"{transform}\">{string.Concat(parts)}</g>";

    /// <summary>
    /// The opacity applies to the group as a whole, so overlapping parts do not show through one
    /// another as they would if each were faded separately.
    /// </summary>
    public static string Faded(float opacity, params string[] parts) =>
        $"<g opacity=\"{N(opacity)}\">{string.Concat(parts)}</g>";

    /// <summary>Shifts drawing written in patient coordinates (x right, -y up) into a part placed at <paramref name="partY"/>.</summary>
    public static string AtPart(float partY, params string[] parts) => Group($"translate(0 {N(partY)})", parts);

    /// <summary>
    /// Negates x about the current origin, so a part at x = 30 appears at x = -30. Parts must
    /// therefore be drawn relative to the centre line.
    /// </summary>
    public static string Mirror(params string[] parts) => Group("scale(-1 1)", parts);

    /// <summary>Draws the parts and their mirror image across x = 0.</summary>
    public static string Both(params string[] parts) => string.Concat(parts) + Mirror(parts);

    /// <summary>
    /// The end points are fractions of the painted shape's bounding box, because no gradientUnits
    /// is written. The defaults run straight down from top to bottom.
    /// </summary>
    public static string Linear(string id, string top, string bottom, float x1 = 0, float y1 = 0, float x2 = 0, float y2 = 1) =>
        $"<linearGradient id=\"{id}\" x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\">" +
        $"<stop offset=\"0\" stop-color=\"{top}\"/><stop offset=\"1\" stop-color=\"{bottom}\"/></linearGradient>";

    public static string Radial(string id, string inner, string outer, float cx = 0.5f, float cy = 0.5f, float r = 0.5f) =>
        $"<radialGradient id=\"{id}\" cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\">" +
        $"<stop offset=\"0\" stop-color=\"{inner}\"/><stop offset=\"1\" stop-color=\"{outer}\"/></radialGradient>";

    /// <summary>Points round a superellipse |x/a|^n + |y/b|^n = 1, starting at the right and going clockwise on screen.</summary>
    public static List<Vector2> Superellipse(float cx, float cy, float a, float b, float n, int count)
    {
        var pts = new List<Vector2>(count);
        for (var i = 0; i < count; i++)
        {
            // Starts at angle 0, the rightmost point. Since y grows downwards in SVG, increasing
            // angles run clockwise on screen. The end angle is left out so the first point is not
            // repeated.
            var t = i * 2 * MathF.PI / count;
            var c = MathF.Cos(t);
            var s = MathF.Sin(t);
            // The power is taken of the absolute value and the sign put back, because a negative
            // base with a fractional exponent gives NaN. With n = 2 the exponent is 1 and the
            // result is an ellipse; with n = 4 the 45 degree point moves from about 0.71 to 0.84
            // of each radius, giving a squarer shape.
            var x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2 / n) * a;
            var y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2 / n) * b;
            pts.Add(new Vector2(cx + x, cy + y));
        }
        return pts;
    }

    /// <summary>A smooth path through the points (Catmull-Rom as cubic Béziers).</summary>
    public static string Smooth(IReadOnlyList<Vector2> p, bool closed)
    {
        var sb = new StringBuilder();
        // Needs at least one point; an empty list fails here on p[0].
        sb.Append('M').Append(N(p[0].X)).Append(' ').Append(N(p[0].Y));
        var n = p.Count;
        // A closed path has one more segment, from the last point back to the first.
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            // The neighbours outside the segment set its tangents. A closed path wraps round to
            // find them, while an open one repeats its end point.
            var p0 = p[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var p1 = p[i];
            var p2 = p[(i + 1) % n];
            var p3 = p[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            // For neighbours (0,0), (10,0), (20,10) and (30,10), the segment from (10,0) to
            // (20,10) gets controls (13.33,1.67) and (16.67,8.33). Adjacent segments share a
            // tangent at their common point, so no corner shows.
            var c1 = p1 + (p2 - p0) / 6f;
            var c2 = p2 - (p3 - p1) / 6f;
            sb.Append(" C").Append(N(c1.X)).Append(' ').Append(N(c1.Y)).Append(' ')
              .Append(N(c2.X)).Append(' ').Append(N(c2.Y)).Append(' ')
              .Append(N(p2.X)).Append(' ').Append(N(p2.Y));
        }
        if (closed) sb.Append(" Z");
        return sb.ToString();
    }

    /// <summary>A polygon path through the points.</summary>
    public static string Poly(IEnumerable<Vector2> pts, bool closed = true)
    {
        var sb = new StringBuilder();
        var first = true;
        foreach (var q in pts)
        {
            // Only the first point moves the pen; the others draw straight lines from the point
            // before.
            sb.Append(first ? "M" : " L").Append(N(q.X)).Append(' ').Append(N(q.Y));
            first = false;
        }
        if (closed) sb.Append(" Z");
        return sb.ToString();
    }

    /// <summary>A puffy cloud outline made of arcs bulging outwards between the points (curly hair, fur tufts).</summary>
    public static string Puffs(IReadOnlyList<Vector2> p, float bulge, bool closed = true)
    {
        var sb = new StringBuilder();
        sb.Append('M').Append(N(p[0].X)).Append(' ').Append(N(p[0].Y));
        var count = closed ? p.Count : p.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var mid = (a + b) / 2;
            var d = b - a;
            // Turns the edge a quarter turn, which points outwards when the points run clockwise
            // on screen, as those of Superellipse do. Neighbouring points must differ, since a
            // zero-length edge has no direction to normalise.
            var normal = Vector2.Normalize(new Vector2(d.Y, -d.X));
            // The control point's distance grows with the edge length, and the curve reaches half
            // of it. An edge from (0,0) to (10,0) with bulge 0.5 has its control at (5,-5) and
            // peaks at y = -2.5.
            var c = mid + normal * (d.Length() * bulge);
            sb.Append(" Q").Append(N(c.X)).Append(' ').Append(N(c.Y)).Append(' ').Append(N(b.X)).Append(' ').Append(N(b.Y));
        }
        if (closed) sb.Append(" Z");
        return sb.ToString();
    }
}

using System.Globalization;
using System.Text;

namespace SmileClinic.Content.Art;

/// <summary>The shared palette; every picture draws from it so the game reads as one hand.</summary>
public static class Palette
{
    public const string Outline = "#3b2a5a";
    public const string Mint = "#7fe0c9";
    public const string Teal = "#38bfa7";
    public const string Sky = "#6ec6ff";
    public const string Blue = "#3d8bfd";
    public const string Pink = "#ff8fb8";
    public const string Rose = "#ff5c8a";
    public const string Sun = "#ffd35c";
    public const string Orange = "#ffa94d";
    public const string Coral = "#ff7a6b";
    public const string Lavender = "#b69cff";
    public const string Purple = "#8a6cf0";
    public const string Cream = "#fff6e6";
    public const string White = "#fffdf8";
    public const string Gum = "#ff9fb0";
    public const string Tongue = "#ff6f91";
    public const string Throat = "#9c2f55";
    public const string Tooth = "#fffaf0";
    public const string Rot = "#8a5a3c";
    public const string Plaque = "#e8d26a";
}

/// <summary>A colour stop of a gradient.</summary>
public readonly record struct Stop(float Offset, string Color, float Opacity = 1f);

/// <summary>
/// Small writers for SVG text. Only what the rasteriser handles reliably: shapes, paths, groups,
/// transforms, opacity, linear and radial gradients and plain clip paths. Numbers are invariant so a
/// picture parses the same under any culture.
/// </summary>
public static class Svg
{
    public const float OutlineWidth = 5f;

    public static string N(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), "SVG numbers must be finite");
        var s = MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    /// <summary>A whole document whose view box is 0 0 w h.</summary>
    public static string Doc(float w, float h, params string[] body) => Doc(0, 0, w, h, body);

    /// <summary>A document looking at a window of a larger drawing (parts of one rig share coordinates).</summary>
    public static string Doc(float x, float y, float w, float h, params string[] body) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{N(x)} {N(y)} {N(w)} {N(h)}\" width=\"{N(w)}\" height=\"{N(h)}\">"
        + string.Concat(body) + "</svg>";

    // Paints: attribute strings handed to the shape writers.

    /// <summary>A filled shape with the thick round outline of the house style.</summary>
    public static string Ink(string fill, float width = OutlineWidth, string stroke = Palette.Outline) =>
        $"fill=\"{fill}\" stroke=\"{stroke}\" stroke-width=\"{N(width)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"";

    public static string Fill(string fill, float opacity = 1f) =>
        opacity >= 1f ? $"fill=\"{fill}\"" : $"fill=\"{fill}\" fill-opacity=\"{N(opacity)}\"";

    /// <summary>A stroke only, round at both ends.</summary>
    public static string Line(string stroke, float width, float opacity = 1f) =>
        $"fill=\"none\" stroke=\"{stroke}\" stroke-width=\"{N(width)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\""
        + (opacity >= 1f ? "" : $" stroke-opacity=\"{N(opacity)}\"");

    /// <summary>The one soft white highlight each big form gets.</summary>
    public static string Gloss(float opacity = 0.42f) => Fill("#ffffff", opacity);

    public static string Url(string id) => $"url(#{id})";

    // Shapes.

    public static string Circle(float cx, float cy, float r, string paint) =>
        $"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" {paint}/>";

    public static string Ellipse(float cx, float cy, float rx, float ry, string paint) =>
        $"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" {paint}/>";

    public static string Rect(float x, float y, float w, float h, float rx, string paint) =>
        $"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" rx=\"{N(rx)}\" ry=\"{N(rx)}\" {paint}/>";

    public static string Path(string d, string paint) => $"<path d=\"{d}\" {paint}/>";

    /// <summary>A path whose holes cut through (gear, ring).</summary>
    public static string PathEvenOdd(string d, string paint) => $"<path d=\"{d}\" fill-rule=\"evenodd\" {paint}/>";

    public static string Polygon(IEnumerable<(float X, float Y)> points, string paint) =>
        $"<polygon points=\"{string.Join(" ", points.Select(p => N(p.X) + "," + N(p.Y)))}\" {paint}/>";

    /// <summary>A stroke drawn twice, dark then light, so a line reads as an outlined shape.</summary>
    public static string OutlinedStroke(string d, float width, string fill = Palette.White, float outline = OutlineWidth) =>
        Path(d, Line(Palette.Outline, width + 2 * outline)) + Path(d, Line(fill, width));

    // Structure.

    public static string G(string attributes, params string[] children) => $"<g {attributes}>" + string.Concat(children) + "</g>";

    public static string Group(params string[] children) => "<g>" + string.Concat(children) + "</g>";

    public static string Translate(float x, float y, params string[] children) => G($"transform=\"translate({N(x)} {N(y)})\"", children);

    public static string Rotate(float degrees, float cx, float cy, params string[] children) =>
        G($"transform=\"rotate({N(degrees)} {N(cx)} {N(cy)})\"", children);

    /// <summary>Places children drawn around the origin at (x, y), turned and scaled.</summary>
    public static string Place(float x, float y, float degrees, float scale, params string[] children) =>
        G($"transform=\"translate({N(x)} {N(y)}) rotate({N(degrees)}) scale({N(scale)})\"", children);

    public static string Opacity(float opacity, params string[] children) => G($"opacity=\"{N(opacity)}\"", children);

    public static string Defs(params string[] items) => "<defs>" + string.Concat(items) + "</defs>";

    public static string ClipPath(string id, string shape) => $"<clipPath id=\"{id}\">{shape}</clipPath>";

    public static string Clipped(string clipId, params string[] children) => G($"clip-path=\"url(#{clipId})\"", children);

    /// <summary>A gradient along the shape's own box, (0,0) top-left to (1,1) bottom-right.</summary>
    public static string LinearGradient(string id, float x1, float y1, float x2, float y2, params Stop[] stops) =>
        $"<linearGradient id=\"{id}\" x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\">" + StopsText(stops) + "</linearGradient>";

    /// <summary>Top-to-bottom gradient between two colours.</summary>
    public static string Vertical(string id, string top, string bottom) => LinearGradient(id, 0, 0, 0, 1, new Stop(0, top), new Stop(1, bottom));

    /// <summary>A radial gradient in the shape's own box (centre and radius 0..1).</summary>
    public static string RadialGradient(string id, float cx, float cy, float r, params Stop[] stops) =>
        $"<radialGradient id=\"{id}\" cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\">" + StopsText(stops) + "</radialGradient>";

    /// <summary>A radial gradient in drawing units, for big backgrounds whose box is not square.</summary>
    public static string RadialGradientAt(string id, float cx, float cy, float r, params Stop[] stops) =>
        $"<radialGradient id=\"{id}\" gradientUnits=\"userSpaceOnUse\" cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\">" + StopsText(stops) + "</radialGradient>";

    private static string StopsText(Stop[] stops) => string.Concat(stops.Select(s =>
        $"<stop offset=\"{N(s.Offset)}\" stop-color=\"{s.Color}\"" + (s.Opacity >= 1f ? "/>" : $" stop-opacity=\"{N(s.Opacity)}\"/>")));

    // Geometry.

    /// <summary>Points of a star with n tips, the first pointing up.</summary>
    public static (float X, float Y)[] StarPoints(float cx, float cy, float outer, float inner, int tips = 5, float turnDegrees = 0)
    {
        var pts = new (float, float)[tips * 2];
        for (var i = 0; i < tips * 2; i++)
        {
            var a = (turnDegrees - 90f + i * 180f / tips) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A chubby star: a star outline whose corners are rounded off.</summary>
    public static string Star(float cx, float cy, float outer, float inner, string paint, int tips = 5, float roundness = 0.18f, float turnDegrees = 0) =>
        Path(RoundedPolygon(StarPoints(cx, cy, outer, inner, tips, turnDegrees), outer * roundness), paint);

    /// <summary>A four-point twinkle with curved sides.</summary>
    public static string Sparkle(float cx, float cy, float r, string paint, float pinch = 0.18f)
    {
        var k = r * pinch;
        var d = new PathD().M(cx, cy - r)
            .Q(cx + k, cy - k, cx + r, cy).Q(cx + k, cy + k, cx, cy + r)
            .Q(cx - k, cy + k, cx - r, cy).Q(cx - k, cy - k, cx, cy - r).Z();
        return Path(d.ToString(), paint);
    }

    /// <summary>A closed path through the points with each corner rounded by about radius.</summary>
    public static string RoundedPolygon(IReadOnlyList<(float X, float Y)> pts, float radius)
    {
        var d = new PathD();
        var n = pts.Count;
        for (var i = 0; i < n; i++)
        {
            var p = pts[i];
            var prev = pts[(i + n - 1) % n];
            var next = pts[(i + 1) % n];
            var a = Toward(p, prev, radius);
            var b = Toward(p, next, radius);
            if (i == 0) d.M(a.X, a.Y); else d.L(a.X, a.Y);
            d.Q(p.X, p.Y, b.X, b.Y);
        }
        return d.Z().ToString();
    }

    private static (float X, float Y) Toward((float X, float Y) from, (float X, float Y) to, float distance)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var t = len <= 0 ? 0 : MathF.Min(distance / len, 0.5f);
        return (from.X + dx * t, from.Y + dy * t);
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static string SmoothClosed(IReadOnlyList<(float X, float Y)> pts, float tension = 1f)
    {
        var d = new PathD();
        var n = pts.Count;
        d.M(pts[0].X, pts[0].Y);
        for (var i = 0; i < n; i++)
        {
            var p0 = pts[(i + n - 1) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            var t = tension / 6f;
            d.C(p1.X + (p2.X - p0.X) * t, p1.Y + (p2.Y - p0.Y) * t,
                p2.X - (p3.X - p1.X) * t, p2.Y - (p3.Y - p1.Y) * t,
                p2.X, p2.Y);
        }
        return d.Z().ToString();
    }

    /// <summary>A soft, wobbly round shape (clouds of foam, bushes, bubbles of colour).</summary>
    public static string Blob(float cx, float cy, float r, string paint, int lobes = 7, float wobble = 0.12f, float phase = 0f)
    {
        var pts = new (float, float)[lobes * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = phase + i * MathF.PI * 2f / pts.Length;
            var rr = r * (1f + (i % 2 == 0 ? wobble : -wobble * 0.6f));
            pts[i] = (cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        return Path(SmoothClosed(pts), paint);
    }

    /// <summary>A cartoon cloud: a flat bottom with round puffs on top.</summary>
    public static string Cloud(float x, float y, float w, string paint)
    {
        var h = w * 0.42f;
        var d = new PathD()
            .M(x + h * 0.5f, y + h)
            .A(h * 0.5f, h * 0.5f, 0, false, true, x + w * 0.22f, y + h * 0.38f)
            .A(w * 0.2f, w * 0.2f, 0, false, true, x + w * 0.58f, y + h * 0.22f)
            .A(w * 0.17f, w * 0.17f, 0, false, true, x + w * 0.86f, y + h * 0.55f)
            .A(h * 0.24f, h * 0.24f, 0, false, true, x + w - h * 0.22f, y + h)
            .Z();
        return Path(d.ToString(), paint);
    }

    // Colour.

    /// <summary>Mixes two #rrggbb colours; t = 0 gives a, 1 gives b.</summary>
    public static string Mix(string a, string b, float t)
    {
        var (ar, ag, ab) = Rgb(a);
        var (br, bg, bb) = Rgb(b);
        int M(int x, int y) => (int)MathF.Round(x + (y - x) * Math.Clamp(t, 0f, 1f));
        return $"#{M(ar, br):x2}{M(ag, bg):x2}{M(ab, bb):x2}";
    }

    /// <summary>Darker shade that stays in the colour's family (toward the outline, not toward grey).</summary>
    public static string Darken(string c, float t) => Mix(c, Palette.Outline, t);

    public static string Lighten(string c, float t) => Mix(c, "#ffffff", t);

    private static (int R, int G, int B) Rgb(string hex)
    {
        if (hex.Length != 7 || hex[0] != '#') throw new ArgumentException($"expected #rrggbb, got {hex}", nameof(hex));
        return (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));
    }
}

/// <summary>Builds path data with invariant numbers.</summary>
public sealed class PathD
{
    private readonly StringBuilder sb = new();

    private PathD Cmd(char c, params float[] v)
    {
        if (sb.Length > 0) sb.Append(' ');
        sb.Append(c);
        foreach (var x in v) sb.Append(' ').Append(Svg.N(x));
        return this;
    }

    public PathD M(float x, float y) => Cmd('M', x, y);
    public PathD L(float x, float y) => Cmd('L', x, y);
    public PathD H(float x) => Cmd('H', x);
    public PathD V(float y) => Cmd('V', y);
    public PathD Q(float cx, float cy, float x, float y) => Cmd('Q', cx, cy, x, y);
    public PathD C(float c1x, float c1y, float c2x, float c2y, float x, float y) => Cmd('C', c1x, c1y, c2x, c2y, x, y);
    public PathD A(float rx, float ry, float rotation, bool large, bool sweep, float x, float y) =>
        Cmd('A', rx, ry, rotation, large ? 1 : 0, sweep ? 1 : 0, x, y);
    public PathD Z() { sb.Append(" Z"); return this; }
    public override string ToString() => sb.ToString();
    public static implicit operator string(PathD p) => p.ToString();
}

/*
 * Builds the SVG text of round buttons and of the pictograms on them. Button draws its disc in a
 * fixed 150-unit box, scales that to the asked size, and calls the pictogram function it was given
 * with an outline width that suits the scale. The pictogram methods take that width and return
 * shapes around (0,0), joined in painting order, so a later piece covers an earlier one. Nothing
 * here changes between calls.
 */
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>Round, glossy, chunky buttons: a darker lip under a domed disc, one highlight, a white pictogram.</summary>
internal static class ButtonArt
{
    /// <summary>
    /// A button of side <paramref name="size"/>. Everything is drawn in a 150-unit box and scaled, the
    /// outline kept near 5-7 units at natural size. The pictogram is drawn around (0,0) within about ±36.
    /// </summary>
    public static string Button(float size, string light, string dark, Func<float, string> pictogram)
    {
        var k = size / 150f;
        // Dividing by the scale cancels the scaling done below. At size 300, k is 2 and ow is
        // 3.25, which ends up 6.5 wide; at size 100, ow is 7.5 and ends up 5.
        var ow = (size > 200 ? 6.5f : 5f) / k;
        var lip = Darken(dark, 0.28f);
        // Painted back to front: the lip sits 11 units lower than the dome, so just a crescent of
        // it shows below. Place enlarges the pictogram 1.08 times, so it is handed ow / 1.08 to
        // end with the same outline as the disc.
        return Doc(size, size,
            Defs(LinearGradient("dome", 0, 0, 0, 1, new Stop(0, Lighten(light, 0.25f)), new Stop(0.55f, light), new Stop(1, dark))),
            G($"transform=\"scale({N(k)})\"",
                Circle(75, 81, 64, Ink(lip, ow)),
                Circle(75, 70, 64, Ink(Url("dome"), ow)),
                Circle(75, 70, 55, Line(Lighten(light, 0.45f), 3f, 0.55f)),
                Ellipse(75, 38, 40, 16, Gloss(0.45f)),
                Place(75, 72, 0, 1.08f, pictogram(ow / 1.08f))));
    }

    private static string White(float ow) => Ink(P.White, ow);

    public static string Play(float ow) =>
        Path(RoundedPolygon([(-24, -38), (40, 0), (-24, 38)], 12), White(ow));

    /// <summary>
    /// Shared by SoundOn and SoundOff, so the speaker stays put when one picture replaces the
    /// other. It ends at x = -2, leaving the right half for waves or a cross.
    /// </summary>
    private static string Speaker(float ow) =>
        Path(RoundedPolygon([(-38, -12), (-20, -12), (-2, -29), (-2, 29), (-20, 12), (-38, 12)], 5), White(ow));

    public static string SoundOn(float ow)
    {
        // A quarter circle around (4, 0), from 45 degrees above the axis to 45 below (0.707 is the
        // sine and cosine of 45). Radius 32 reaches x = 36, the edge of the pictogram's space.
        string Wave(float r) => new PathD().M(4 + r * 0.707f, -r * 0.707f).A(r, r, 0, false, true, 4 + r * 0.707f, r * 0.707f);
        return Speaker(ow) + OutlinedStroke(Wave(17), 7, P.White, ow) + OutlinedStroke(Wave(32), 7, P.White, ow);
    }

    public static string SoundOff(float ow) =>
        Speaker(ow)
        + OutlinedStroke(new PathD().M(12, -14).L(36, 14), 8, P.Rose, ow)
        + OutlinedStroke(new PathD().M(12, 14).L(36, -14), 8, P.Rose, ow);

    public static string Gear(float ow)
    {
        const int teeth = 8;
        const float outer = 35, body = 25;
        var pts = new List<(float, float)>();
        for (var i = 0; i < teeth; i++)
        {
            // Teeth are 0.785 radians apart and each spans 0.30 either side of its middle, which
            // leaves a valley of about 0.185. The offsets rise from -0.30 to 0.30 so the points go
            // round in order; a half-width above 0.39 would make neighbours overlap.
            var a = i * MathF.PI * 2 / teeth;
            foreach (var (da, r) in new[] { (-0.30f, body), (-0.16f, outer), (0.16f, outer), (0.30f, body) })
                pts.Add((r * MathF.Cos(a + da), r * MathF.Sin(a + da)));
        }
        // Two half circles, because an SVG arc that ends where it starts draws nothing. The
        // even-odd fill then cuts this circle out of the gear whichever way it runs.
        var hole = new PathD().M(11, 0).A(11, 11, 0, true, false, -11, 0).A(11, 11, 0, true, false, 11, 0).Z();
        return PathEvenOdd(RoundedPolygon(pts, 3.5f) + " " + hole, White(ow));
    }

    /// <summary>
    /// The chimney comes first so that the roof hides its foot; the door ends at y = 32, level with
    /// the floor.
    /// </summary>
    public static string Home(float ow) =>
        Rect(14, -34, 11, 22, 3, Ink(P.Coral, ow))
        + Path(RoundedPolygon([(0, -36), (38, -2), (27, -2), (27, 32), (-27, 32), (-27, -2), (-38, -2)], 5), White(ow))
        + Rect(-9, 8, 18, 24, 7, Ink(P.Orange, ow))
        + Circle(4, 21, 2, Fill(P.Outline));

    /// <summary>
    /// Points right; Back negates each x, so a change here alters both arrows.
    /// </summary>
    private static readonly (float X, float Y)[] ArrowShape =
        [(-32, -12), (2, -12), (2, -30), (34, 0), (2, 30), (2, 12), (-32, 12)];

    public static string Forward(float ow) => Path(RoundedPolygon(ArrowShape, 6), White(ow));

    public static string Back(float ow) => Path(RoundedPolygon(ArrowShape.Select(p => (-p.X, p.Y)).ToArray(), 6), White(ow));

    public static string NextPatient(float ow) =>
        Circle(-12, 0, 25, White(ow))
        + Circle(-20, -6, 3.6f, Fill(P.Outline)) + Circle(-4, -6, 3.6f, Fill(P.Outline))
        + Path(new PathD().M(-22, 5).Q(-12, 16, -2, 5), Line(P.Outline, 4))
        + Circle(-28, 5, 4, Fill(P.Pink, 0.8f)) + Circle(4, 5, 4, Fill(P.Pink, 0.8f))
        + OutlinedStroke(new PathD().M(22, -18).L(36, 0).L(22, 18), 9, P.White, ow);

    public static string Close(float ow) =>
        OutlinedStroke(new PathD().M(-22, -22).L(22, 22), 15, P.White, ow)
        + OutlinedStroke(new PathD().M(22, -22).L(-22, 22), 15, P.White, ow);

    public static string Tick(float ow) =>
        OutlinedStroke(new PathD().M(-26, 2).L(-8, 20).L(26, -18), 15, P.White, ow);

    /// <summary>No pictogram: a label on top says what the button is.</summary>
    public static string Blank(float ow) => "";

    public static string Reset(float ow)
    {
        const float r = 24;
        // Angles grow clockwise because y points down. The arc covers 232 degrees, so the
        // large-arc flag below must be true; under 180 it would have to be false.
        var a0 = -20f * MathF.PI / 180f;
        var a1 = 212f * MathF.PI / 180f;
        var arc = new PathD().M(r * MathF.Cos(a0), r * MathF.Sin(a0)).A(r, r, 0, true, true, r * MathF.Cos(a1), r * MathF.Sin(a1));
        // Arrow head at the end of the arc, pointing along the way it turns.
        var (ex, ey) = (r * MathF.Cos(a1), r * MathF.Sin(a1));
        // Unit vectors at the arc's end: t follows the clockwise turn, n points away from the
        // centre. The tip lies 20 along t, and the two base corners lie 16 either side along n and
        // 3 back.
        var (tx, ty) = (-MathF.Sin(a1), MathF.Cos(a1));
        var (nx, ny) = (MathF.Cos(a1), MathF.Sin(a1));
        var head = RoundedPolygon([(ex + tx * 20, ey + ty * 20), (ex + nx * 16 - tx * 3, ey + ny * 16 - ty * 3), (ex - nx * 16 - tx * 3, ey - ny * 16 - ty * 3)], 4);
        // The white arc goes on last, over the head's outline, so that shaft and head join without
        // a dark line between them.
        return Path(arc, Line(P.Outline, 10 + 2 * ow)) + Path(head, White(ow)) + Path(arc, Line(P.White, 10));
    }

    /// <summary>
    /// The jar's rectangle is drawn twice, as a fill beneath the sweets and as an outline above
    /// them. Keep both sets of numbers the same.
    /// </summary>
    public static string Shop(float ow) =>
        Rect(-29, -18, 58, 52, 17, Fill(P.White, 0.92f))
        + Circle(-13, 20, 8, Ink(P.Pink, 3)) + Circle(6, 22, 8, Ink(P.Sun, 3)) + Circle(15, 6, 7, Ink(P.Mint, 3))
        + Circle(-9, 3, 7, Ink(P.Lavender, 3)) + Circle(4, -6, 6, Ink(P.Coral, 3))
        + Rect(-21, -8, 7, 30, 3.5f, Gloss(0.7f))
        + Rect(-29, -18, 58, 52, 17, Line(P.Outline, ow))
        + Rect(-22, -26, 44, 10, 4, Ink(P.Cream, ow))
        + Rect(-25, -37, 50, 14, 6, Ink(P.Coral, ow))
        + Rect(-18, -34, 14, 4, 2, Gloss(0.5f));

    public static string Rate(float ow) =>
        Star(0, 3, 38, 18, Ink(P.Sun, ow), roundness: 0.16f)
        + Ellipse(-9, -6, 6, 8, Gloss(0.55f));

    /// <summary>
    /// The hump reaches down to y = -16 and the body starts at -20, so the body, drawn later,
    /// covers the hump's lower edge.
    /// </summary>
    public static string Camera(float ow) =>
        Rect(-14, -30, 28, 14, 5, Ink(P.White, ow))
        + Rect(-36, -20, 72, 46, 12, Ink(P.White, ow))
        + Circle(0, 4, 17, Ink(Darken(P.Blue, 0.25f), ow))
        + Circle(0, 4, 8, Fill(P.Outline))
        + Circle(-5, -1, 4, Gloss(0.8f))
        + Rect(20, -14, 9, 6, 3, Fill(P.Sun));

    /// <summary>A framed photo: a sun over two hills.</summary>
    public static string Album(float ow) =>
        Rect(-36, -28, 72, 56, 10, Ink(P.White, ow))
        + Rect(-27, -19, 54, 38, 5, Fill(P.Sky))
        + Circle(13, -8, 7, Fill(P.Sun))
        + Path("M -27 19 L -10 -1 L 2 11 L 12 3 L 27 19 Z", Fill(P.Teal))
        + Rect(-27, -19, 54, 38, 5, Line(P.Outline, ow * 0.6f));
}

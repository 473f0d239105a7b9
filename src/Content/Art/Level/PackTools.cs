/*
 * Draws the soft treatment tools as SVG: an ice pack, two paste tubes and a tray with a clock. As
 * with the metal tools, each is built upright around a local origin with y growing downwards, then
 * handed to Held with its working tip, gradients and bounding box. Both tubes share one method and
 * differ only in the colours and the small emblem they pass in. Shapes are painted in the order
 * they are joined, so the overlaps depend on that order.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>The soft tools: the ice pack, the two tubes and the fluoride tray with its timer.</summary>
internal static class PackTools
{
    private const float Ow = 4.5f;

    public static Drawn IcePack()
    {
        // A point on the upper front of the pack rather than on its end, since the pack's flat
        // side does the cooling.
        var tip = new Vector2(0, -30);
        var ice = "#a9e2ff";
        // A crimped strip 14 high starting at y, with seven short ridges from x -27 to 27.
        string Seal(float y) =>
            Rect(-36, y, 72, 14, 6, Ink(Darken(ice, 0.12f), Ow))
            + string.Concat(Enumerable.Range(0, 7).Select(i => Path(new PathD().M(-27 + i * 9, y + 3).L(-27 + i * 9, y + 11), Line(Darken(ice, 0.3f), 2.5f))));
        // Both seals are drawn before the bag, which overlaps each of them by 6, so they look
        // attached behind it.
        var body =
              Seal(-66) + Seal(50)
            + Rect(-33, -58, 66, 114, 26, Ink(Url("gel"), Ow))
            + Ellipse(-14, -34, 10, 18, Gloss(0.45f))
            + Circle(16, -36, 3, Fill("#ffffff", 0.8f)) + Circle(20, -26, 2, Fill("#ffffff", 0.8f)) + Circle(-18, 30, 2.5f, Fill("#ffffff", 0.8f))
            + Ellipse(-10, 4, 4, 5.5f, Fill(P.Outline)) + Ellipse(10, 4, 4, 5.5f, Fill(P.Outline))
            + Circle(-9, 2, 1.6f, Fill("#ffffff")) + Circle(11, 2, 1.6f, Fill("#ffffff"))
            + Path(new PathD().M(-8, 14).Q(0, 22, 8, 14), Line(P.Outline, 3.5f))
            + Ellipse(-19, 13, 5, 3, Fill(P.Pink, 0.8f)) + Ellipse(19, 13, 5, 3, Fill(P.Pink, 0.8f))
            + Snowflake(20, 34, 7) + Snowflake(-22, -50, 5);
        var defs = LinearGradient("gel", 0, 0, 1, 1, new Stop(0, "#dff4ff"), new Stop(0.5f, ice), new Stop(1, P.Sky));
        return Held(tip, defs, body, (-38, -67, 38, 66));
    }

    /// <summary>
    /// Three lines through the centre, at 0, 60 and 120 degrees, give six arms; r is the length of
    /// one arm.
    /// </summary>
    private static string Snowflake(float cx, float cy, float r) =>
        string.Concat(Enumerable.Range(0, 3).Select(i =>
        {
            var a = i * MathF.PI / 3;
            return Path(new PathD().M(cx - r * MathF.Cos(a), cy - r * MathF.Sin(a)).L(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)), Line("#ffffff", 2.5f));
        }));

    /// <summary>A squeezy tube with its open nozzle up and a curl of paste coming out.</summary>
    private static Drawn Tube(string tube, string band, string paste, string mark)
    {
        var tip = new Vector2(0, -60);
        var shape = new PathD().M(-22, 54).L(-19, -16).Q(-18, -30, -8, -34).L(8, -34).Q(18, -30, 19, -16).L(22, 54).Z();
        // Starts at the nozzle's mouth and passes through (0, -60), the tool's tip; keep the two
        // together.
        var curl = new PathD().M(-8, -48).Q(-10, -58, 0, -60).Q(10, -62, 8, -54).Q(6, -48, -2, -52).Q(2, -66, 4, -72);
        // The band's ends cover the inner half of the tube's outline, so the outline is drawn
        // again after the band and mark. The curl follows the cap so that the paste lies over the
        // nozzle; its 17-wide dark stroke leaves a rim of 3.5 around the 10-wide paste. The six
        // crimp marks run from x -18 to 18.
        var body =
              Path(shape, Ink(Url("tube"), Ow))
            + Rect(-19, 4, 39, 22, 0, Fill(band))
            + mark
            + Path(shape, Line(P.Outline, Ow))
            + Rect(-26, 50, 52, 14, 5, Ink(Darken(tube, 0.08f), Ow))
            + string.Concat(Enumerable.Range(0, 6).Select(i => Path(new PathD().M(-18 + i * 7.2f, 53).L(-18 + i * 7.2f, 61), Line(Darken(tube, 0.3f), 2.2f))))
            + Rect(-9, -48, 18, 16, 5, Ink(Url("cap"), Ow))
            + Path(curl, Line(P.Outline, 10 + 2 * 3.5f))
            + Path(curl, Line(paste, 10))
            + Path(new PathD().M(-6, -54).Q(-6, -58, -1, -59), Line("#ffffff", 3, 0.8f))
            + Rect(-14, -14, 6, 62, 3, Gloss(0.5f));
        var defs = Rod("tube", tube) + Rod("cap", band);
        return Held(tip, defs, body, (-27, -79, 27, 65));
    }

    public static Drawn GelTube()
    {
        var leaf = new PathD().M(-6, 22).Q(-8, 8, 8, 6).Q(8, 20, -6, 22).Z();
        var mark = Path(leaf, Ink(P.White, 2.5f)) + Path(new PathD().M(-6, 22).L(4, 11), Line(P.Teal, 2));
        return Tube(Mix(P.White, P.Mint, 0.25f), P.Teal, Lighten(P.Mint, 0.1f), mark);
    }

    public static Drawn CreamTube()
    {
        // The scale shrinks the outline too: 5 becomes 2.25, close to the 2.5 used for the leaf on
        // the other tube.
        var heart = G("transform=\"translate(-7 6) scale(0.45)\"", Path(MascotArt.HeartD, Ink(P.White, 5)));
        return Tube(P.Pink, P.Rose, Lighten(P.Pink, 0.45f), heart);
    }

    /// <summary>A mouth-guard tray on a handle with a little timer clock.</summary>
    public static Drawn FluorideTray()
    {
        var tip = new Vector2(0, -52);
        // A U open at the top. The arc's ends are 60 apart, twice its radius, so it is a half
        // circle around (0, -52), which is also the tip; the false sweep flag sends it underneath,
        // down to y -22.
        var arch = new PathD().M(-30, -74).L(-30, -52).A(30, 30, 0, false, false, 30, -52).L(30, -74);
        var ticks = string.Concat(Enumerable.Range(0, 4).Select(i =>
        {
            // Quarter turns clockwise from the top: i = 0 gives (0, 22), 1 gives (16, 38), 2 gives
            // (0, 54) and 3 gives (-16, 38), around the clock's centre (0, 38).
            var a = i * MathF.PI / 2;
            return Circle(MathF.Sin(a) * 16, 38 - MathF.Cos(a) * 16, 2.4f, Fill(P.Outline));
        }));
        // One arch path is stroked three times, at 31, 22 and 8 wide, for the rim, the tray and
        // its darker groove. The handle then covers the bottom of the arch, and the clock covers
        // the handle's lower end.
        var body =
              Path(arch, Line(P.Outline, 22 + 2 * Ow))
            + Path(arch, Line(P.Sun, 22))
            + Path(arch, Line(Darken(P.Sun, 0.22f), 8))
            + Path(new PathD().M(-36, -70).L(-36, -52), Line("#ffffff", 3.5f, 0.6f))
            + Rect(-8, -26, 16, 46, 6, Ink(Url("handle"), Ow))
            + Rect(-6, 10, 12, 8, 3, Ink(P.Rose, 3))
            + Circle(0, 38, 24, Ink(P.Orange, Ow))
            + Circle(0, 38, 18, Fill(P.White))
            + ticks
            + Path(new PathD().M(0, 38).L(0, 27), Line(P.Rose, 4))
            + Path(new PathD().M(0, 38).L(8, 42), Line(P.Outline, 3.5f))
            + Circle(0, 38, 3, Fill(P.Outline))
            + Ellipse(-9, 26, 5, 3, Gloss(0.6f));
        return Held(tip, Rod("handle", P.Sun), body, (-44, -87, 44, 63));
    }
}

/*
 * Builds SVG pictures of dental instruments as strings of shapes, each paired with the point where
 * the tool works. Most methods draw the tool upright around a local origin, with y growing
 * downwards and the working end at negative y, then pass the tip, gradient definitions, shapes and
 * a bounding box to Held. The light beam and the suction wand skip that step and return a Drawn in
 * their own picture coordinates. Shapes are painted in the order they are joined, so later ones
 * cover earlier joints, and each Url name must match a gradient defined in the same drawing.
 * LevelArt runs each method once and keeps the text and tip.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>The metal and handpiece tools: water spray, drill, scraper, mirror, floss pick, clamp, camera, suction.</summary>
internal static class InstrumentTools
{
    /// <summary>
    /// Outline width for the main shapes. A stroke laid under a coloured one is widened by 2 * Ow,
    /// because half of the extra shows on each side. PackTools has its own Ow of 4.5, so change
    /// both to keep the tools matching.
    /// </summary>
    private const float Ow = 4.5f;

    public static Drawn WaterSpray()
    {
        // The top edge of the steel nozzle; the drop drawn at -80 to -92 is water that has already
        // left it.
        var tip = new Vector2(0, -72);
        // The hose comes first so the body hides its upper end. The water in the tank is closed by
        // a half circle on the chord from 3 to 35, which bulges to a distance of 20 from the
        // tank's centre. The tank's outline is therefore drawn again on top: it covers distances
        // 15.75 to 20.25 and hides the spill.
        var body =
              Path(new PathD().M(2, 38).C(2, 56, 22, 50, 18, 64), Line(P.Outline, 13))
            + Path(new PathD().M(2, 38).C(2, 56, 22, 50, 18, 64), Line(Darken(P.Teal, 0.15f), 5))
            + Rect(-4, -68, 8, 34, 4, Ink(Url("steel"), 3.5f))
            + Rect(-7, -72, 14, 9, 4.5f, Ink(Darken(P.Teal, 0.1f), 3.5f))
            + Circle(19, 6, 18, Ink(P.White, Ow))
            + Path(new PathD().M(3, 10).Q(19, 4, 35, 10).A(16, 16, 0, false, true, 3, 10).Z(), Fill(P.Sky, 0.9f))
            + Circle(22, 16, 3, Fill("#ffffff", 0.8f)) + Circle(14, 19, 2, Fill("#ffffff", 0.8f))
            + Circle(19, 6, 18, Line(P.Outline, Ow))
            + Ellipse(13, -2, 5, 3.5f, Gloss(0.7f))
            + Rect(-16, -40, 32, 82, 16, Ink(Url("body"), Ow))
            + Rect(-22, -18, 12, 22, 6, Ink(P.Sun, Ow))
            + Rect(-10, -34, 6, 62, 3, Gloss(0.5f))
            + Rect(-16, 22, 32, 8, 0, Fill(Darken(P.Teal, 0.2f), 0.5f))
            + Path(new PathD().M(-2, -80).Q(-6, -86, -2, -92).Q(2, -86, -2, -80).Z(), Ink(P.Sky, 2.5f))
            + Circle(-10, -84, 2.6f, Fill(P.Sky)) + Circle(7, -86, 2, Fill(P.Sky));
        return Held(tip, Rod("body", P.Teal) + Steel("steel"), body, (-23, -93, 38, 66));
    }

    /// <summary>
    /// The tapered grip and its short neck. The fill is a paint value, here a gradient reference,
    /// so the caller must define that gradient in its own definitions.
    /// </summary>
    private static string Handpiece(string fill) =>
        Path(new PathD().M(-13, 62).L(-10, -26).L(10, -26).L(14, 62).Q(0, 70, -13, 62).Z(), Ink(fill, Ow))
        + Path(new PathD().M(-9, -24).L(-12, -44).L(8, -44).L(9, -24).Z(), Ink(fill, Ow));

    public static Drawn Drill()
    {
        // Just inside the left side of the round burr, which is centred on (-46, -50) with radius
        // 4.5.
        var tip = new Vector2(-47, -50);
        // The shaft runs from x -44 to -16 and the head circle reaches left to -19, so drawing the
        // head later hides the shaft's inner end. The three zigzag cuts are separate strokes
        // within one path.
        var body =
              Handpiece(Url("handle"))
            + Rect(-13, -6, 26, 10, 5, Ink(P.Sun, 3.5f))
            + Rect(-15, 48, 29, 12, 6, Ink(P.Sun, 3.5f))
            + Rect(-44, -53.5f, 28, 7, 3.5f, Ink(Url("steel"), 3))
            + Path(new PathD().M(-38, -53).L(-34, -47).M(-32, -53).L(-28, -47).M(-26, -53).L(-22, -47), Line(Darken(HeldTool.SteelInk, 0.35f), 1.8f))
            + Circle(-46, -50, 4.5f, Ink(Url("steel"), 3))
            + Circle(-4, -50, 15, Ink(Url("handle"), Ow))
            + Circle(-4, -50, 6, Ink(Url("steel"), 3))
            + Circle(7, -34, 3, Fill(P.Sun))
            + Rect(-7, 10, 5, 34, 2.5f, Gloss(0.5f))
            + Ellipse(-9, -56, 4, 3, Gloss(0.6f));
        // The box is left, top, right, bottom of the upright drawing, outlines included. On the
        // left, the burr's centre at -46 less its radius 4.5 and half its 3-wide outline gives
        // -52; on top, the head gives -50 - 15 - 2.25, about -67. Moving an outer shape means
        // updating these numbers.
        return Held(tip, Rod("handle", P.Lavender) + Steel("steel"), body, (-52, -67, 15, 66));
    }

    public static Drawn Scraper()
    {
        // Must stay equal to the last point of the hook below, since that is the end that touches
        // the tooth.
        var tip = new Vector2(-15, -67);
        var hook = new PathD().M(0, -20).L(0, -50).Q(0, -67, -15, -67);
        // The collar covers the foot of the hook at y -20, and the handle then covers the collar's
        // lower edge. The four grip bands start at y 6, 17, 28 and 39 and run the handle's full
        // width over the inner half of its outline, which is why the outline is drawn a second
        // time.
        var body =
              OutlinedStroke(hook, 6, HeldTool.SteelInk, 3.5f)
            + Path(new PathD().M(-1.5f, -24).L(-1.5f, -48), Line("#ffffff", 2, 0.8f))
            + Rect(-7, -26, 14, 14, 4, Ink(Url("steel"), 3.5f))
            + Rect(-12, -14, 24, 78, 12, Ink(Url("handle"), Ow))
            + string.Concat(Enumerable.Range(0, 4).Select(i => Rect(-12, 6 + i * 11, 24, 5, 2.5f, Fill(Darken(P.Coral, 0.18f), 0.8f))))
            + Rect(-12, -14, 24, 78, 12, Line(P.Outline, Ow))
            + Rect(-7, -8, 5, 64, 2.5f, Gloss(0.5f));
        return Held(tip, Rod("handle", P.Coral) + Steel("steel"), body, (-19, -71, 13, 65));
    }

    public static Drawn Mirror()
    {
        // The centre of the mirror's glass rather than its rim; the head and glass circles below
        // use the same point and must move with it.
        var tip = new Vector2(-8, -54);
        // The bent stem goes first so that the handle covers its foot and the round head covers
        // its top end. The five grip dots sit at y 10, 19, 28, 37 and 46.
        var body =
              OutlinedStroke(new PathD().M(0, -6).L(0, -36).L(-6, -44), 6, HeldTool.SteelInk, 3.5f)
            + Rect(-10, -10, 20, 74, 10, Ink(Url("handle"), Ow))
            + string.Concat(Enumerable.Range(0, 5).Select(i => Circle(0, 10 + i * 9, 2.6f, Fill(Darken(P.Rose, 0.25f), 0.7f))))
            + Rect(-6, -4, 4, 62, 2, Gloss(0.5f))
            + Circle(-8, -54, 20, Ink(Url("steel"), Ow))
            + Circle(-8, -54, 14, Fill(Url("glass")))
            + Path(new PathD().M(-18, -52).L(-6, -64), Line("#ffffff", 4, 0.85f))
            + Path(new PathD().M(-14, -46).L(-1, -59), Line("#ffffff", 2.5f, 0.7f))
            + Circle(-8, -54, 14, Line(Darken(HeldTool.SteelInk, 0.3f), 2));
        // Besides the handle and steel, this drawing needs its own "glass" gradient, running
        // corner to corner, for the inner circle.
        var defs = Rod("handle", P.Rose) + Steel("steel")
            + LinearGradient("glass", 0, 0, 1, 1, new Stop(0, "#e9f7ff"), new Stop(0.5f, P.Sky), new Stop(1, "#a6dcff"));
        return Held(tip, defs, body, (-30, -76, 11, 65));
    }

    /// <summary>A soft cone of warm light, opening upwards from the point it shines from.</summary>
    public static Drawn Beam()
    {
        const float w = 200, h = 160;
        // In picture coordinates from the top-left, unlike the centred tools. LevelArt exposes
        // tips as 0..1 from the bottom-left, where this point is (0.5, 0.0375).
        var apex = new Vector2(100, 154);
        // The beam gradient runs from the bottom (y 1) to the top (y 0), so the light is strongest
        // at the apex, 0.75, and thins to 0.18 at the far end. The pool fades to nothing at its
        // rim and so shows no hard edge.
        var defs = LinearGradient("beam", 0, 1, 0, 0, new Stop(0, "#fff3a6", 0.75f), new Stop(1, "#fff3a6", 0.18f))
            + RadialGradient("pool", 0.5f, 0.5f, 0.5f, new Stop(0, "#fff8c8", 0.55f), new Stop(1, "#fff3a6", 0));
        // The arc's end points are 188 apart, twice the radius of 94, so it is exactly half an
        // ellipse and peaks at y 6, inside the picture. If the width changes, change the radius
        // with it.
        var outer = new PathD().M(92, 156).L(6, 34).A(94, 28, 0, false, true, 194, 34).L(108, 156).Q(100, 160, 92, 156).Z();
        // A narrower cone built the same way (124 across, radius 62); laid over the outer one at
        // 0.6 opacity it makes a brighter core.
        var inner = new PathD().M(95, 154).L(38, 36).A(62, 18, 0, false, true, 162, 36).L(105, 154).Z();
        var svg = Doc(w, h, Defs(defs),
            Path(outer, Fill(Url("beam"))),
            Opacity(0.6f, Path(inner, Fill(Url("beam")))),
            Ellipse(100, 32, 88, 26, Fill(Url("pool"))),
            Sparkle(52, 40, 6, Fill("#ffffff", 0.7f)), Sparkle(146, 52, 4, Fill("#ffffff", 0.6f)));
        return new Drawn(svg, apex, w, h);
    }

    public static Drawn FlossPick()
    {
        // The middle of the stretched floss, halfway between the fork's two ends at x -20 and 20.
        var tip = new Vector2(0, -60);
        var blue = P.Blue;
        var fork = new PathD().M(-20, -60).Q(-20, -34, 0, -22).Q(20, -34, 20, -60);
        // The floss is drawn first so the fork's arms cover its ends. The fork is painted in two
        // passes with the handle between them: its dark stroke, 21 wide, goes under the handle and
        // its coloured stroke, 12 wide, goes over, which hides the handle's outline at the joint
        // and makes them look like one piece.
        var body =
              Path(new PathD().M(-22, -60).L(22, -60), Line(P.Outline, 7.5f))
            + Path(new PathD().M(-22, -60).L(22, -60), Line(P.White, 3))
            + Path(fork, Line(P.Outline, 12 + 2 * Ow))
            + Path(new PathD().M(-10, -22).L(-8, 46).Q(0, 70, 8, 46).L(10, -22).Z(), Ink(Url("handle"), Ow))
            + Path(fork, Line(Lighten(blue, 0.2f), 12))
            + Path(new PathD().M(-16, -58).Q(-16, -38, -2, -28), Line("#ffffff", 3, 0.5f))
            + Rect(-5, -14, 4, 48, 2, Gloss(0.5f))
            + Circle(0, -22, 4, Fill(Darken(blue, 0.2f)));
        return Held(tip, Rod("handle", blue), body, (-28, -66, 28, 66));
    }

    /// <summary>Pliers holding a shiny metal crown with a happy face.</summary>
    public static Drawn Clamp()
    {
        var tip = new Vector2(0, -52);
        // s is 1 or -1 and mirrors the arm left to right. With s = 1 it starts at the lower right
        // (16, 62), passes (-2, -8) and ends at the upper left (-20, -40), so the two arms cross
        // near the pivot.
        string Arm(float s) =>
            OutlinedStroke(new PathD().M(s * 16, 62).Q(s * 10, 20, s * -2, -8).L(s * -20, -40), 8, HeldTool.SteelInk, 3.5f);
        // The sleeve over an arm's lower end, starting at almost the same point and mirrored by
        // the same s. The dark stroke is 24 wide and the purple one 15, leaving a 4.5 rim on each
        // side.
        string Grip(float s) =>
            Path(new PathD().M(s * 16, 64).Q(s * 12, 40, s * 8, 18), Line(P.Outline, 15 + 2 * Ow))
            + Path(new PathD().M(s * 16, 64).Q(s * 12, 40, s * 8, 18), Line(P.Purple, 15))
            + Path(new PathD().M(s * 13, 56).Q(s * 10, 40, s * 8, 26), Line("#ffffff", 3.5f, 0.45f));
        var crown = new PathD().M(-20, -34).L(-23, -56).Q(-24, -72, -11, -70).Q(0, -65, 11, -70).Q(24, -72, 23, -56).L(20, -34).Q(0, -28, -20, -34).Z();
        // Order matters: the grips cover the arms' lower ends, the pivot covers their crossing,
        // and the crown goes over the jaws so that it seems held between them. The face comes
        // after the crown or it would be hidden.
        var body =
              Arm(1) + Arm(-1)
            + Grip(1) + Grip(-1)
            + Circle(0, -6, 6, Ink(Url("steel"), 3.5f))
            + Path(crown, Ink(Url("crown"), Ow))
            + Path(new PathD().M(-16, -40).Q(0, -35, 16, -40), Line(Darken(HeldTool.SteelInk, 0.25f), 2.5f))
            + Path(new PathD().M(-15, -58).Q(-16, -66, -9, -65), Line("#ffffff", 4, 0.8f))
            + Ellipse(-7, -52, 2.6f, 3.2f, Fill(P.Outline)) + Ellipse(7, -52, 2.6f, 3.2f, Fill(P.Outline))
            + Path(new PathD().M(-5, -46).Q(0, -42, 5, -46), Line(P.Outline, 2.5f))
            + Ellipse(-13, -46, 3, 2, Fill(P.Pink, 0.8f)) + Ellipse(13, -46, 3, 2, Fill(P.Pink, 0.8f))
            + Sparkle(24, -70, 7, Ink(P.Sun, 2.5f));
        var defs = Steel("steel") + LinearGradient("crown", 0, 0, 1, 1, new Stop(0, "#ffffff"), new Stop(0.45f, "#d9e1ee"), new Stop(1, "#97a5bb"));
        return Held(tip, defs, body, (-30, -78, 31, 66));
    }

    /// <summary>A small camera on a grip, its lens where the picture is taken.</summary>
    public static Drawn Camera()
    {
        var tip = new Vector2(-4, -42);
        // The sky band spans the full width of the case and paints over the inner half of its
        // outline, so the outline is repeated after it. The grip starts at y -24, just above the
        // case's lower edge at -22, so the case covers the joint.
        var body =
              Rect(-10, -24, 20, 88, 10, Ink(Url("handle"), Ow))
            + Rect(-6, -16, 4, 72, 2, Gloss(0.5f))
            + Rect(-5, 48, 10, 8, 4, Fill(Darken(P.Blue, 0.25f)))
            + Rect(8, -74, 16, 10, 4, Ink(P.Rose, 3.5f))
            + Rect(-32, -68, 56, 46, 14, Ink(P.Cream, Ow))
            + Rect(-32, -52, 56, 12, 0, Fill(P.Sky, 0.9f))
            + Rect(-32, -68, 56, 46, 14, Line(P.Outline, Ow))
            + Rect(-26, -64, 14, 8, 4, Ink(P.Sun, 2.5f))
            + Circle(-4, -43, 15, Ink(P.Blue, Ow))
            + Circle(-4, -43, 8, Fill("#26305e"))
            + Circle(-8, -47, 3.5f, Fill("#ffffff", 0.85f))
            + Circle(15, -62, 3, Fill(P.Rose))
            + Rect(-24, -64, 22, 4, 2, Gloss(0.5f));
        return Held(tip, Rod("handle", P.Blue), body, (-35, -77, 27, 65));
    }

    /// <summary>The side bar's suction wand, upright, its open end at the top.</summary>
    public static Drawn Suction()
    {
        const float w = 90, h = 220;
        // At the upper rim of the dark opening; as a 0..1 point from the bottom-left it is about
        // (0.44, 0.95).
        var tip = new Vector2(40, 10);
        // The hose curls and ends inside the picture in a rounded steel cuff, so nothing is cut by the picture's edge.
        var hose = new PathD().M(45, 150).C(45, 178, 16, 174, 20, 192).C(23, 205, 40, 206, 52, 200);
        // Runs along the hose's last stretch and is stroked wider than the hose's colour, so it
        // caps the end at (52, 200).
        var cuff = new PathD().M(50, 201).L(62, 195);
        // The same hose path is stroked three times: a dark 18, a light 9 that leaves a 4.5 rim,
        // and darker dashes 3 long with gaps of 7 for the ribs. The body is drawn later and covers
        // both the hose's start and the nozzle's foot; its outline is repeated because the yellow
        // band runs edge to edge.
        var svg = Doc(w, h,
            Defs(Rod("body", P.Lavender), LinearGradient("nozzle", 0, 0, 1, 0, new Stop(0, "#ffffff"), new Stop(0.6f, "#eef2fb"), new Stop(1, "#c9d2e6"))),
            Path(hose, Line(P.Outline, 18)),
            Path(hose, Line(Lighten(P.Purple, 0.3f), 9)),
            Path(hose, Line(Darken(P.Purple, 0.1f), 9) + " stroke-dasharray=\"3 7\""),
            OutlinedStroke(cuff, 12, HeldTool.SteelInk, Ow),
            Path(new PathD().M(52, 197).L(60, 193), Line("#ffffff", 2.5f, 0.8f)),
            Path(new PathD().M(33, 14).Q(30, 40, 37, 58).L(53, 58).Q(47, 40, 49, 14).Z(), Ink(Url("nozzle"), Ow)),
            Ellipse(41, 14, 9, 4.5f, Ink("#4a3a70", 3)),
            Path(new PathD().M(37, 22).Q(36, 38, 40, 52), Line("#ffffff", 3, 0.9f)),
            Rect(27, 54, 36, 100, 18, Ink(Url("body"), Ow)),
            Rect(27, 74, 36, 10, 0, Fill(P.Sun)),
            Rect(27, 54, 36, 100, 18, Line(P.Outline, Ow)),
            Rect(23, 96, 12, 26, 6, Ink(P.Mint, Ow)),
            Rect(33, 62, 6, 84, 3, Gloss(0.5f)),
            Path(new PathD().M(14, 24).Q(22, 18, 28, 26), Line(P.Sky, 3.5f)),
            Path(new PathD().M(66, 20).Q(60, 14, 54, 22), Line(P.Sky, 3.5f)),
            Circle(20, 36, 3, Fill(P.Sky)), Circle(62, 34, 2.5f, Fill(P.Sky)));
        return new Drawn(svg, tip, w, h);
    }
}

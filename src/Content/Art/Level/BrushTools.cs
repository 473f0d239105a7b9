/*
 * Draws the brushing tools as SVG text, concatenating shape strings so that a later shape covers
 * an earlier one. Toothbrush and Polisher work in coordinates around the origin and pass their
 * tip, gradient, body and bounds to Held. Walker places its own drawing in a square picture and
 * works out the tip itself. A gradient name used in Url must match the name given to Rod in the
 * same method, or the shape loses its fill. Tips are written as numbers beside the shapes, so
 * moving bristles or the cup means moving the tip too.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>The brushing tools: the toothbrush (with and without foam), the walking brush robot and the polisher.</summary>
internal static class BrushTools
{
    /// <summary>
    /// Outline width of the large shapes; small details take thinner literal widths so their
    /// outlines don't swallow them.
    /// </summary>
    private const float Ow = 4.5f;

    // Bristle tufts stick out to the left of the head; the tip is the middle of their ends.
    private static readonly Vector2 BrushTip = new(-36, -53);

    public static Drawn Toothbrush(bool foam)
    {
        // The mint end is painted over the white tuft and hides the inner half of its outline
        // there, so the outline is stroked again on top.
        var tufts = string.Concat(Enumerable.Range(0, 4).Select(i =>
        {
            // Tufts are 9 tall and 10 apart: they start at -72, -62, -52 and -42 and end at -33,
            // so their middle is -52.5, which BrushTip rounds to -53.
            var y = -72 + i * 10f;
            return Rect(-40, y, 36, 9, 4.5f, Ink(P.White, 3))
                + Rect(-40, y, 13, 9, 4.5f, Fill(P.Mint))
                + Rect(-40, y, 36, 9, 4.5f, Line(P.Outline, 3));
        }));
        // The tufts come before the head, which then covers their right ends: they reach x = -4
        // and the head starts at -12. Gloss comes after the parts it shines on.
        var body =
            Rect(-14, -16, 28, 80, 14, Ink(Url("handle"), Ow))
            + Rect(-6, 8, 12, 42, 6, Fill(Lighten(P.Orange, 0.55f)))
            + string.Concat(Enumerable.Range(0, 4).Select(i => Rect(-6, 13 + i * 9, 12, 3.4f, 1.7f, Fill(Darken(P.Orange, 0.15f), 0.7f))))
            + Rect(-7, -44, 14, 34, 7, Ink(Url("handle"), Ow))
            + tufts
            + Rect(-12, -76, 24, 46, 12, Ink(Url("handle"), Ow))
            + Rect(-8, -10, 5, 64, 2.5f, Gloss(0.5f))
            + Ellipse(-4, -64, 3, 7, Gloss(0.55f))
            + Circle(0, 56, 3.5f, Fill(Darken(P.Orange, 0.3f)));
        // Foam goes on last to cover the bristle ends, and it is placed from BrushTip, so it
        // follows the tip.
        if (foam) body += Foam(BrushTip);
        // Both brushes share bounds so the foamy one swaps in without a jump.
        return Held(BrushTip, Rod("handle", P.Orange), body, (-58, -80, 15, 65));
    }

    /// <summary>A cloud of foam over the bristle ends (outlines first, so the puffs merge) and a few bubbles.</summary>
    private static string Foam(Vector2 at)
    {
        // Offsets from the given point with a radius; the biggest puff sits almost on the point
        // and the others overlap it.
        var puffs = new (float X, float Y, float R)[]
        {
            (at.X - 2, at.Y, 12), (at.X + 6, at.Y - 14, 9), (at.X + 4, at.Y + 14, 10), (at.X - 12, at.Y - 9, 8), (at.X - 11, at.Y + 10, 7),
        };
        // The first puff is a dark disc of radius 15.5 under a white one of 12, which leaves a 3.5
        // rim. Drawing dark and white puff by puff would cut dark arcs through the neighbours.
        var foam = string.Concat(puffs.Select(p => Circle(p.X, p.Y, p.R + 3.5f, Fill(P.Outline))))
            + string.Concat(puffs.Select(p => Circle(p.X, p.Y, p.R, Fill(P.White))))
            + Circle(at.X - 4, at.Y - 3, 4, Gloss(0.9f))
            + Circle(at.X + 7, at.Y + 16, 3.5f, Fill(P.Sky, 0.3f)) + Circle(at.X + 8, at.Y - 16, 3, Fill(P.Sky, 0.3f));
        return foam
            + Motifs.Bubble(at.X - 14, at.Y - 24, 7, P.Sky)
            + Motifs.Bubble(at.X - 20, at.Y + 20, 5.5f, P.Pink)
            + Motifs.Bubble(at.X + 4, at.Y - 32, 4.5f, P.Mint);
    }

    /// <summary>
    /// A little brush robot standing on two legs with its brush arm raised to the upper left.
    /// Both poses share the upper body so the brush stays put while the legs swap.
    /// </summary>
    public static Drawn Walker(bool step)
    {
        // The robot's coordinates are literals, so another Size would change the frame around it
        // but not the robot.
        const float w = Size, h = Size;
        var navy = "#2c3566";
        var bodyC = P.Sky;
        // A lift both shortens the leg and raises the foot: 7 makes the leg 10 long instead of 17
        // and moves the foot's centre from 119 to 112. The turn then swings leg and foot together
        // about the hip at y = 100.
        string Leg(float hipX, float footDx, float lift, float turn) =>
            Rotate(turn, hipX, 100,
                Rect(hipX - 5, 100, 10, 17 - lift, 5, Ink(SteelInk, 3.5f))
                + Ellipse(hipX + footDx, 119 - lift, 10, 6.5f, Ink(P.Blue, Ow))
                + Ellipse(hipX + footDx - 3, 117 - lift, 4, 2, Gloss(0.5f)));
        // The leg at x = 84 is the same in both poses; stepping lifts and swings the one at 63.
        var legs = step
            ? Leg(84, 2, 0, 0) + Leg(63, -3, 7, 14)
            : Leg(63, -2, 0, 0) + Leg(84, 2, 0, 0);
        // The brush: its handle in the raised hand, bristles at the upper left.
        var brush = Rotate(-40, 36, 52,
            Rect(31, 20, 10, 44, 5, Ink(P.Sun, 3.5f))
            + Rect(30, 6, 12, 20, 6, Ink(P.Sun, 3.5f))
            + string.Concat(Enumerable.Range(0, 3).Select(i => Rect(17, 7.5f + i * 6, 15, 5, 2.5f, Ink(P.White, 2.5f)) + Rect(17, 7.5f + i * 6, 5, 5, 2.5f, Fill(P.Mint))))
            + Rect(33, 30, 3, 26, 1.5f, Gloss(0.5f)));
        // The hand covers the arm's end, and the brush is later drawn over the hand, so it looks
        // gripped.
        var arm = OutlinedStroke(new PathD().M(54, 84).Q(40, 80, 38, 62), 8, SteelInk, 3.5f)
            + Circle(38, 60, 7, Ink(P.Blue, 3.5f));
        var otherArm = step
            ? OutlinedStroke(new PathD().M(98, 82).Q(110, 78, 112, 66), 8, SteelInk, 3.5f) + Circle(112, 63, 7, Ink(P.Blue, 3.5f))
            : OutlinedStroke(new PathD().M(98, 82).Q(110, 88, 110, 100), 8, SteelInk, 3.5f) + Circle(110, 102, 7, Ink(P.Blue, 3.5f));
        // Legs start at y = 100 and the torso ends at 104, so drawing the torso after them hides
        // the joints. The raised arm and brush come last, in front of the head.
        var body =
            Ellipse(74, 121, 30, 5, Fill(P.Outline, 0.14f))
            + legs
            + Rect(52, 70, 46, 34, 13, Ink(Url("body"), Ow))
            + Path(new PathD().M(70, 81).C(66, 76, 60, 80, 64, 86).L(70, 92).L(76, 86).C(80, 80, 74, 76, 70, 81).Z(), Ink(P.Rose, 2.5f))
            + Circle(86, 80, 3, Fill(P.Sun)) + Circle(86, 90, 3, Fill(P.Mint))
            + otherArm
            + Path(new PathD().M(75, 28).L(75, 16), Line(P.Outline, 4))
            + Circle(75, 13, 6, Ink(P.Rose, 3.5f)) + Circle(73, 11, 2, Gloss(0.7f))
            + Rect(46, 26, 58, 46, 17, Ink(Url("body"), Ow))
            + Rect(53, 33, 44, 31, 11, Fill(navy))
            + Ellipse(65, 46, 4.5f, 6, Fill(P.Mint)) + Ellipse(85, 46, 4.5f, 6, Fill(P.Mint))
            + Circle(66.5f, 44, 1.6f, Fill("#ffffff"))
            + Circle(86.5f, 44, 1.6f, Fill("#ffffff"))
            + Path(new PathD().M(68, 55).Q(75, 61, 82, 55), Line(P.Mint, 3))
            + Ellipse(58, 55, 3.5f, 2.2f, Fill(P.Pink, 0.8f)) + Ellipse(92, 55, 3.5f, 2.2f, Fill(P.Pink, 0.8f))
            + Rect(54, 29, 22, 5, 2.5f, Gloss(0.5f))
            + Circle(44, 49, 5, Ink(P.Blue, 3.5f)) + Circle(106, 49, 5, Ink(P.Blue, 3.5f))
            + arm + brush;
        // The brush is turned by the SVG, so its tip needs the same turn in numbers: the angle and
        // pivot must equal those of the brush above. (18, 15) becomes about (-1.6, 35.2), left of
        // the picture's edge until the shift below.
        var tipLocal = Turn(new Vector2(18, 15), -40, new Vector2(36, 52));
        // A little smaller and to the right, so the raised bristles stay inside the picture.
        var at = new Vector2(9.5f, 4);
        // Scale for both the drawing and the tip; using it for one alone would part the tip from
        // the bristles.
        const float fit = 0.93f;
        // The tip follows the same scale and shift as the body, ending near (8.0, 36.8).
        return new Drawn(Doc(w, h, Defs(Rod("body", bodyC)), Place(at.X, at.Y, 0, fit, body)), at + fit * tipLocal, w, h);
    }

    /// <summary>
    /// Rotates a point as SVG does, with y pointing down, so positive degrees run clockwise on
    /// screen: (1, 0) turned 90 about the origin gives (0, 1).
    /// </summary>
    private static Vector2 Turn(Vector2 p, float degrees, Vector2 about)
    {
        var a = degrees * MathF.PI / 180f;
        var d = p - about;
        return about + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    /// <summary>
    /// Lies on the cup's open face, the ellipse centred at (-39, -50).
    /// </summary>
    private static readonly Vector2 CupTip = new(-41, -50);

    /// <summary>A handpiece with a pink rubber cup; the active one whirls.</summary>
    public static Drawn Polisher(bool active)
    {
        var lime = Mix("#8fdc5a", P.Sun, 0.15f);
        // The still cup has straight dark ridges; the active one has bowed white lines that read
        // as motion.
        var ridges = active
            ? Path(new PathD().M(-24, -58).Q(-30, -50, -24, -42), Line(P.White, 2.5f, 0.8f)) + Path(new PathD().M(-32, -60).Q(-38, -50, -32, -40), Line(P.White, 2.5f, 0.8f))
            : Path(new PathD().M(-28, -59).L(-28, -41), Line(Darken(P.Pink, 0.2f), 2.5f)) + Path(new PathD().M(-34, -61).L(-34, -39), Line(Darken(P.Pink, 0.2f), 2.5f));
        // An empty string when still, so the body below can add it in either state.
        var swirls = !active ? "" :
            Path(new PathD().M(-38, -74).A(24, 24, 0, false, false, -60, -52), Line(P.Outline, 3.5f))
            + Path(new PathD().M(-60, -44).A(24, 24, 0, false, false, -40, -26), Line(P.Outline, 3.5f))
            + Path(new PathD().M(-48, -78).A(32, 32, 0, false, false, -70, -60), Line(P.Sky, 3, 0.9f))
            + Path(new PathD().M(-70, -40).A(32, 32, 0, false, false, -52, -20), Line(P.Sky, 3, 0.9f))
            + Sparkle(-58, -74, 7, Ink(P.Sun, 2.5f)) + Sparkle(-64, -28, 5, Fill(P.Sun));
        // The round head follows the cup and covers its back edge, and the swirls end the list so
        // nothing hides them.
        var body =
              Path(new PathD().M(-13, 62).L(-10, -26).L(10, -26).L(14, 62).Q(0, 70, -13, 62).Z(), Ink(Url("handle"), Ow))
            + Rect(-13, -4, 26, 10, 5, Ink(P.White, 3.5f))
            + Rect(-15, 48, 29, 12, 6, Ink(P.White, 3.5f))
            + Path(new PathD().M(-9, -24).L(-12, -44).L(8, -44).L(9, -24).Z(), Ink(Url("handle"), Ow))
            + Path(RoundedPolygon([(-18, -56), (-38, -64), (-38, -36), (-18, -44)], 4), Ink(P.Pink, Ow))
            + ridges
            + Ellipse(-39, -50, 4, 12, Ink(Darken(P.Pink, 0.35f), 3))
            + Circle(-4, -50, 15, Ink(Url("handle"), Ow))
            + Circle(-4, -50, 6, Ink(P.White, 3))
            + Rect(-7, 8, 5, 36, 2.5f, Gloss(0.5f))
            + Ellipse(-9, -56, 4, 3, Gloss(0.6f))
            + swirls;
        // Both states pass the same tip and bounds, so switching between them keeps the cup in
        // place.
        return Held(CupTip, Rod("handle", lime), body, (-64, -76, 15, 66));
    }
}

/*
 * Builds the SVG for on-screen hints, badges and a clock. Hand passes its drawing through
 * HeldTool.Held, which tilts and scales it and works out where the fingertip lands; the other
 * methods wrap their shapes in Doc themselves. Later shapes cover earlier ones, so the order of
 * the pieces is part of each drawing. Gradient ids such as "g" and "rim" need only be unique
 * within one picture, because Embed.At prefixes them when pictures share a document.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>Hints and small badges: the pointing glove, the target ring, check and star badges, the timer clock.</summary>
internal static class HintArt
{
    private const float Ow = 5;
    public const float HandW = 120, HandH = 140;
    public const float ClockSize = 140, MinuteW = 18, MinuteH = 54, HourW = 18, HourH = 36;
    public static readonly string Green = Mix("#8fdc5a", P.Teal, 0.35f);

    /// <summary>A white cartoon glove pointing its index finger to the upper left, with a sky cuff.</summary>
    public static Drawn Hand()
    {
        // Middle of the finger's width (x from -27 to -1) and 2 below its top edge at -62. Held
        // turns this point with the drawing, so move it whenever the finger moves.
        var tip = new Vector2(-14, -60);
        var seam = Mix(P.White, P.Outline, 0.35f);
        var fist = new PathD().M(-28, -2).Q(-30, -16, -16, -16).L(24, -16).Q(38, -16, 38, 0).L(38, 26).Q(38, 44, 20, 44).L(-12, 44).Q(-30, 44, -30, 26).Z();
        var thumb = new PathD().M(26, -2).Q(48, -6, 50, 12).Q(50, 28, 32, 30).Q(18, 28, 18, 16).Z();
        // The finger runs down to y = 0 and the fist starts at -16, so the fist must come later to
        // hide the finger's lower end. The cuff likewise covers the fist's bottom edge.
        var body =
            Rect(-27, -62, 26, 62, 13, Ink(P.White, Ow))
            + Path(fist, Ink(P.White, Ow))
            + Path(new PathD().M(0, -14).Q(6, -2, 2, 10).M(14, -14).Q(20, -2, 16, 10), Line(seam, 3.5f))
            + Path(thumb, Ink(P.White, Ow))
            + Path(new PathD().M(-24, 22).Q(4, 30, 30, 24), Line(seam, 3.5f))
            + Rect(-31, 40, 72, 24, 11, Ink(P.Sky, Ow))
            + Path(new PathD().M(-17, 44).V(60).M(-3, 44).V(60).M(11, 44).V(60).M(25, 44).V(60), Line(Darken(P.Sky, 0.2f), 3))
            + Rect(-25, 42, 60, 5, 2.5f, Gloss(0.5f))
            + Rect(-21, -54, 7, 44, 3.5f, Fill(P.Sky, 0.22f))
            + Ellipse(-18, -50, 3.5f, 6, Gloss(0.9f));
        // Held fits these bounds and never measures the body, so a shape that grows needs wider
        // bounds, with half its stroke included. The 87 x 131 box turned by 26 degrees is about
        // 136 wide and 156 high; the width limits the scale to 112 / 136, about 0.83, well under
        // maxScale.
        return HeldTool.Held(tip, "", body, (-34, -65, 53, 66), HandW, HandH, lean: -26, margin: 4, maxScale: 1.4f);
    }

    public static string TargetRing()
    {
        // One circle stroked three times: 14 wide under 9 leaves an outline of 2.5 on both sides,
        // and the white shows through the gaps between the dashes. Line yields attribute text, so
        // the dash attribute is appended with a leading space.
        var ring = Circle(45, 45, 34, Line(P.Outline, 14))
            + Circle(45, 45, 34, Line(P.White, 9))
            + Circle(45, 45, 34, Line(P.Sun, 9) + " stroke-dasharray=\"13 13\"");
        return Doc(90, 90,
            Circle(45, 45, 27, Fill(P.White, 0.22f)),
            ring,
            Circle(45, 45, 6, Ink(P.Sun, 3)),
            Path(new PathD().M(24, 22).A(30, 30, 0, false, true, 45, 13), Line("#ffffff", 3, 0.9f)));
    }

    public static string CheckBadge() => Doc(80, 80,
        Defs(LinearGradient("g", 0, 0, 0, 1, new Stop(0, Lighten(Green, 0.3f)), new Stop(1, Darken(Green, 0.1f)))),
        Circle(40, 43, 34, Fill(P.Outline, 0.2f)),
        Circle(40, 39, 34, Ink(P.White, Ow)),
        Circle(40, 39, 27, Ink(Url("g"), 3)),
        Ellipse(31, 25, 12, 6, Gloss(0.45f)),
        OutlinedStroke(new PathD().M(27, 40).L(36, 50).L(54, 29), 8, P.White, 4));

    public static string DoneStar() => Doc(70, 70,
        Star(35, 39, 31, 15, Fill(P.Outline, 0.2f), roundness: 0.2f),
        Star(35, 36, 31, 15, Ink(P.Sun, 4.5f), roundness: 0.2f),
        Star(35, 37, 17, 8, Fill(Lighten(P.Sun, 0.4f)), roundness: 0.2f),
        Ellipse(27, 26, 5, 3.5f, Gloss(0.7f)),
        Circle(29, 38, 2.4f, Fill(P.Outline)), Circle(41, 38, 2.4f, Fill(P.Outline)),
        Path(new PathD().M(31, 43).Q(35, 47, 39, 43), Line(P.Outline, 2.5f)),
        Sparkle(60, 10, 7, Ink(P.White, 2.5f)));

    /// <summary>The timer's face; the hands turn about its centre (70, 70).</summary>
    public static string ClockFace()
    {
        // Only the centre follows ClockSize; the radii below are fixed numbers, so a new size
        // needs them changed too.
        const float c = ClockSize / 2;
        var colours = new[] { P.Rose, P.Sun, P.Mint, P.Sky };
        var ticks = string.Concat(Enumerable.Range(0, 12).Select(i =>
        {
            // Steps of 30 degrees, clockwise from the top because y points down: i = 0 gives (70,
            // 29) and i = 3 gives (111, 70).
            var a = i * MathF.PI / 6;
            var (x, y) = (c + 41 * MathF.Sin(a), c - 41 * MathF.Cos(a));
            // Every third tick is large and takes its own colour: i = 0, 3, 6, 9 divide to 0 to 3,
            // so the array needs four entries.
            return i % 3 == 0 ? Circle(x, y, 5.5f, Ink(colours[i / 3], 2.5f)) : Circle(x, y, 2.6f, Fill(Mix(P.Outline, P.White, 0.35f)));
        }));
        return Doc(ClockSize, ClockSize,
            Defs(LinearGradient("rim", 0, 0, 0, 1, new Stop(0, Lighten(P.Lavender, 0.2f)), new Stop(1, P.Purple)),
                 RadialGradient("dial", 0.45f, 0.4f, 0.65f, new Stop(0, P.White), new Stop(1, Mix(P.Cream, P.Lavender, 0.2f)))),
            Circle(c + 2, c + 5, 62, Fill(P.Outline, 0.2f)),
            Circle(c, c, 62, Ink(Url("rim"), Ow)),
            Circle(c, c, 51, Ink(Url("dial"), 4)),
            ticks,
            Path(new PathD().M(c - 44, c - 24).A(50, 50, 0, false, true, c - 14, c - 57), Line("#ffffff", 5, 0.6f)),
            Circle(c, c, 9, Ink(P.Rose, 3.5f)));
    }

    /// <summary>A clock hand that turns about the middle of its bottom edge.</summary>
    public static string ClockHand(float w, float h, string colour) => Doc(w, h,
        Path(new PathD().M(w / 2, h - 7).V(12), Line(P.Outline, 13)),
        Path(new PathD().M(w / 2, h - 7).V(12), Line(colour, 6)),
        Circle(w / 2, 9, 5.5f, Ink(colour, 3)));
}

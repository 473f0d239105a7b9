/*
 * Builds the party pictures as SVG strings, one independent method per picture, with no shared
 * state. Shapes are listed back to front, and gradients or clips are declared in Defs under a name
 * that the shapes then refer to, so both spellings must agree. Mirrored or repeated parts come
 * from small local functions and index loops. Confetti picks its shape by number: 0 is a disc, 1 a
 * star, and any other value falls through to a streamer.
 */
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>The end-of-treatment party: a star burst, a candy, a gold banner and extra confetti shapes.</summary>
internal static class CelebrationArt
{
    /// <summary>
    /// Everything is placed from the centre c, half of the 400 x 400 picture, so the reach of rays
    /// and ring has to stay below 200.
    /// </summary>
    public static string StarBurst()
    {
        const float c = 200;
        // Sixteen wedges, 22.5 degrees apart and 10 wide, leave gaps of 12.5 degrees.
        var rays = string.Concat(Enumerable.Range(0, 16).Select(i =>
        {
            // Angles run clockwise from straight up, which is why x takes the sine and y subtracts
            // the cosine. Ray 0 spans -5 to 5 degrees and points up; ray 4 is centred on 90 and
            // points right.
            var a0 = (i * 22.5f - 5) * MathF.PI / 180f;
            var a1 = (i * 22.5f + 5) * MathF.PI / 180f;
            // Long and short rays alternate; 196 keeps the long ones inside the picture.
            var r = i % 2 == 0 ? 196f : 160f;
            return Polygon([(c, c), (c + r * MathF.Sin(a0), c - r * MathF.Cos(a0)), (c + r * MathF.Sin(a1), c - r * MathF.Cos(a1))], Fill(Url("ray")));
        }));
        // Stars and sparkles take turns, 45 degrees apart. The 22.5 start puts them over the short
        // rays, close to their ends at 160.
        var ring = string.Concat(Enumerable.Range(0, 8).Select(i =>
        {
            // For i = 0 the star lands near (257, 61), up and to the right of the centre.
            var a = (i * 45 + 22.5f) * MathF.PI / 180f;
            return i % 2 == 0
                ? Star(c + 150 * MathF.Sin(a), c - 150 * MathF.Cos(a), 16, 7.5f, Ink(P.Sun, 3.5f), turnDegrees: i * 20)
                : Sparkle(c + 146 * MathF.Sin(a), c - 146 * MathF.Cos(a), 13, Fill(P.White));
        }));
        // The ray gradient is centred on the picture and shared, so all the rays fade outwards
        // alike, reaching clear at 200. The big star follows the glow and ring, with its shadow
        // first and the face last.
        return Doc(400, 400,
            Defs(RadialGradientAt("ray", c, c, 200, new Stop(0, "#fff6c8", 0.95f), new Stop(0.6f, P.Sun, 0.6f), new Stop(1, P.Sun, 0)),
                 RadialGradientAt("glow", c, c, 130, new Stop(0, "#ffffff", 0.9f), new Stop(1, "#fff3b0", 0))),
            rays,
            Circle(c, c, 130, Fill(Url("glow"))),
            ring,
            Star(c + 4, c + 12, 96, 46, Fill(P.Outline, 0.18f), roundness: 0.16f),
            Star(c, c + 6, 96, 46, Ink(P.Sun, 7), roundness: 0.16f),
            Star(c, c + 10, 60, 29, Fill(Lighten(P.Sun, 0.35f)), roundness: 0.16f),
            Ellipse(c - 26, c - 34, 14, 10, Gloss(0.65f)),
            Ellipse(c - 22, c + 8, 6, 8, Fill(P.Outline)), Ellipse(c + 22, c + 8, 6, 8, Fill(P.Outline)),
            Circle(c - 20, c + 5, 2.4f, Fill("#ffffff")), Circle(c + 24, c + 5, 2.4f, Fill("#ffffff")),
            Path(new PathD().M(c - 14, c + 28).Q(c, c + 42, c + 14, c + 28), Line(P.Outline, 5)),
            Ellipse(c - 40, c + 26, 8, 5, Fill(P.Rose, 0.5f)), Ellipse(c + 40, c + 26, 8, 5, Fill(P.Rose, 0.5f)));
    }

    /// <summary>A wrapped sweet with twisted ends and candy stripes.</summary>
    public static string Candy()
    {
        // The sign s mirrors the end about x = 40: -1 reaches left to x = 3 and 1 reaches right to
        // x = 77. The inner edge, 18 from the centre, is hidden by the sweet of radius 23 drawn
        // afterwards.
        string End(float s) => Path(new PathD().M(40 + s * 18, 35).L(40 + s * 37, 19).Q(40 + s * 31, 40, 40 + s * 37, 61).L(40 + s * 18, 45).Z(), Ink(P.Pink, 3.5f))
            + Path(new PathD().M(40 + s * 26, 37).L(40 + s * 33, 29), Line(P.White, 2.5f, 0.7f));
        // Stripes are 11 wide with gaps of 7 and overshoot the sweet, so they are clipped to its
        // circle. The outline comes after them to cover the cut edges. The clip's black fill is
        // not seen, as a clip uses shape alone.
        return Doc(80, 80,
            Defs(ClipPath("sweet", Circle(40, 40, 23, Fill("#000")))),
            Ellipse(41, 70, 28, 4, Fill(P.Outline, 0.16f)),
            End(-1), End(1),
            Circle(40, 40, 23, Fill(P.White)),
            Clipped("sweet", string.Concat(new[] { -22f, -4f, 14f }.Select(x => Path(new PathD().M(40 + x, 14).L(40 + x + 11, 14).L(40 + x - 7, 66).L(40 + x - 18, 66).Z(), Fill(P.Rose))))),
            Circle(40, 40, 23, Line(P.Outline, 4)),
            Ellipse(32, 30, 7, 4.5f, Gloss(0.7f)));
    }

    /// <summary>A gold banner with starry tails, for "well done"; the game writes on the band.</summary>
    public static string Ribbon()
    {
        // The band's coordinates are literals that suit this width (62 + 498 = 560); changing w
        // alone would move the right tail away from the band.
        const float ow = 5.5f, w = 560;
        var gold = P.Sun;
        var deep = P.Orange;
        // The point at x = 36 notches the tail's outer end. The darker triangle is the fold, which
        // shows just below the band's edge.
        string Tail(bool left)
        {
            // Mirrors x for the right tail: 6 becomes 554.
            float X(float x) => left ? x : w - x;
            return Polygon([(X(6), 52), (X(104), 52), (X(104), 138), (X(6), 138), (X(36), 95)], Ink(deep, ow))
                + Polygon([(X(62), 118), (X(104), 118), (X(104), 138)], Ink(Darken(deep, 0.35f), ow))
                + Star(X(58), 92, 14, 6.5f, Fill(P.White, 0.85f));
        }
        // Both long edges bow up by the same 16 in the middle, from 26 to 10 and from 120 to 104,
        // so the band stays 94 tall along its length.
        var band = new PathD().M(62, 26).Q(280, -6, 498, 26).L(498, 120).Q(280, 88, 62, 120).Z();
        // A strip 12 tall that bows with the band's upper edge, a little flatter.
        var gloss = new PathD().M(90, 36).Q(280, 8, 470, 36).L(470, 48).Q(280, 20, 90, 48).Z();
        // The shadow is laid first, then the tails, then the band over their inner ends.
        return Doc(w, 150,
            Defs(LinearGradient("rib", 0, 0, 0, 1, new Stop(0, Lighten(gold, 0.35f)), new Stop(1, deep))),
            Path(new PathD().M(66, 34).Q(280, 2, 502, 34).L(502, 130).Q(280, 98, 66, 130).Z(), Fill(P.Outline, 0.22f)),
            Tail(true), Tail(false),
            Path(band, Ink(Url("rib"), ow)),
            Path(new PathD().M(80, 38).Q(280, 10, 480, 38), Line(P.White, 3, 0.7f) + " stroke-dasharray=\"10 9\""),
            Path(new PathD().M(80, 108).Q(280, 80, 480, 108), Line(P.White, 3, 0.7f) + " stroke-dasharray=\"10 9\""),
            Path(gloss, Gloss(0.35f)),
            Sparkle(520, 18, 12, Ink(P.White, 3)), Sparkle(40, 30, 8, Fill(P.White)));
    }

    /// <summary>Extra confetti shapes, white with a faint shade so particles can tint them (24 x 32).</summary>
    public static string Confetti(int kind) => Doc(24, 32, kind switch
    {
        0 => Circle(12, 16, 9, Ink("#ffffff", 1.6f)) + Path(new PathD().M(12, 7).A(9, 9, 0, false, true, 12, 25).Z(), Fill(P.Outline, 0.12f)),
        1 => Star(12, 17, 11, 5, Ink("#ffffff", 1.6f)) + Star(14, 18, 5, 2.4f, Fill(P.Outline, 0.12f)),
        _ => Path(new PathD().M(8, 3).Q(16, 7, 9, 12).Q(2, 17, 10, 21).Q(18, 25, 12, 29), Line(P.Outline, 7.2f))
            + Path(new PathD().M(8, 3).Q(16, 7, 9, 12).Q(2, 17, 10, 21).Q(18, 25, 12, 29), Line("#ffffff", 4)),
    });
}

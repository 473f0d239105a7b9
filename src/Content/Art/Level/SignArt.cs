/*
 * Returns SVG text for the phase signboard, the progress dots and the round scene buttons. The
 * board and dots are complete drawings of their own. The buttons go through ButtonArt.Button,
 * which takes a size, two colours and a function that draws the symbol. The symbol functions here
 * work around (0, 0) and take the outline width ow, from which they derive their line widths.
 */
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>The phase signboard, progress dots and the scene's big round buttons.</summary>
internal static class SignArt
{
    /// <summary>A little sky-blue signboard with a cream face; the game writes on the middle.</summary>
    public static string PhaseBoard()
    {
        const float w = 220, h = 120, ow = 5.5f;
        // The darker board lies 6 units lower than the front one, and its visible strip gives the
        // sign its thickness. The dash setting is appended to the result of Line, which relies on
        // Line returning plain attribute text.
        return Doc(w, h,
            Defs(LinearGradient("frame", 0, 0, 0, 1, new Stop(0, Lighten(P.Sky, 0.2f)), new Stop(1, P.Blue)),
                 LinearGradient("face", 0, 0, 0, 1, new Stop(0, P.White), new Stop(1, Mix(P.Cream, P.Sky, 0.15f)))),
            Rect(8, 14, 206, 102, 30, Fill(P.Outline, 0.18f)),
            Rect(5, 10, 210, 102, 30, Ink(Darken(P.Blue, 0.25f), ow)),
            Rect(5, 4, 210, 102, 30, Ink(Url("frame"), ow)),
            Rect(21, 18, 178, 74, 18, Ink(Url("face"), 4)),
            Rect(21, 18, 178, 74, 18, Line(Lighten(P.Sky, 0.3f), 3) + " stroke-dasharray=\"2 10\""),
            Rect(36, 24, 100, 9, 4.5f, Gloss(0.6f)),
            Circle(13.5f, 55, 4, Fill(P.White, 0.8f)), Circle(206.5f, 55, 4, Fill(P.White, 0.8f)),
            Rect(30, 7, 160, 6, 3, Gloss(0.45f)),
            Star(22, 18, 13, 6, Ink(P.Sun, 3.5f)), Star(198, 18, 13, 6, Ink(P.Sun, 3.5f)));
    }

    /// <summary>A progress dot: a glossy sun disc when done, a pale hollow when still to come.</summary>
    public static string PhaseDot(bool filled) => Doc(36, 36,
        filled
            ? Circle(18, 19.5f, 14, Fill(P.Outline, 0.2f)) + Circle(18, 17, 14, Ink(P.Sun, 3.5f))
              + Star(18, 17.5f, 8, 3.8f, Fill(P.White)) + Ellipse(13, 11.5f, 4.5f, 2.6f, Gloss(0.6f))
            : Circle(18, 17, 14, Ink(P.White, 3.5f, Mix(P.Outline, P.White, 0.45f)))
              + Circle(18, 17, 7, Fill(Mix(P.Outline, P.White, 0.75f))));

    public static string Arrow(bool next) => ButtonArt.Button(110, P.Sky, P.Blue, next ? ButtonArt.Forward : ButtonArt.Back);

    public static string NextPatient() => ButtonArt.Button(220, P.Mint, P.Teal, ToothAndArrow);

    /// <summary>
    /// The tooth is shrunk to 0.56, so widths are divided by 0.56 first: an ow of 5.6 becomes 10
    /// and shows as 5.6 again. The face lines end up at 0.7 of ow. The arrow is outside the scaled
    /// group and uses ow directly.
    /// </summary>
    private static string ToothAndArrow(float ow) =>
        G($"transform=\"translate(-42 -30) scale(0.56)\"",
            Path(Motifs.ToothD, Ink(P.White, ow / 0.56f)),
            Motifs.ToothShade(0.6f),
            Motifs.ToothFace(ow / 0.56f * 0.7f))
        + OutlinedStroke(new PathD().M(24, -18).L(38, 0).L(24, 18), 9, P.White, ow);

    public static string OpenMouth() => ButtonArt.Button(220, P.Pink, P.Rose, WideMouth);

    /// <summary>A round happy face with its eyes squeezed shut and its mouth wide open, saying "aah".</summary>
    private static string WideMouth(float ow)
    {
        // Nothing is clipped here, so the teeth and tongue have to stay inside the mouth by their
        // own coordinates. The teeth follow the upper lip's curve, 2 units in from each corner.
        var mouth = new PathD().M(-20, -2).Q(0, -8, 20, -2).Q(22, 26, 0, 30).Q(-22, 26, -20, -2).Z();
        var teeth = new PathD().M(-18, -2).Q(0, -8, 18, -2).L(17, 5).Q(0, 0, -17, 5).Z();
        var tongue = new PathD().M(-12, 24).Q(-8, 12, 0, 16).Q(8, 12, 12, 24).Q(0, 31, -12, 24).Z();
        string Ray(float x1, float y1, float x2, float y2) => OutlinedStroke(new PathD().M(x1, y1).L(x2, y2), 5, P.White, ow * 0.7f);
        // The mouth is filled first and outlined only after the tongue and teeth, so the line
        // covers their edges. The rays start beyond the face's radius of 37 and are mirrored by
        // changing the sign of x.
        return Circle(0, 0, 37, Ink(P.White, ow))
            + Path(new PathD().M(-21, -15).Q(-15, -23, -9, -15).M(9, -15).Q(15, -23, 21, -15), Line(P.Outline, ow * 0.8f))
            + Ellipse(-25, -2, 6, 4, Fill(P.Pink, 0.8f)) + Ellipse(25, -2, 6, 4, Fill(P.Pink, 0.8f))
            + Path(mouth, Fill(P.Throat))
            + Path(tongue, Fill(P.Tongue))
            + Path(teeth, Fill(P.Tooth))
            + Path(mouth, Line(P.Outline, ow * 0.8f))
            + Ellipse(-14, -24, 9, 4, Fill(P.Pink, 0.25f))
            + Ray(-42, -30, -49, -38) + Ray(-46, -10, -55, -11) + Ray(42, -30, 49, -38) + Ray(46, -10, 55, -11);
    }
}

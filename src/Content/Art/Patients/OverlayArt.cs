/*
 * Draws the small overlay pictures for the mouth as SVG text, each around its own origin.
 * Irregular shapes start as a ring of points from Blob or from the loop in Germ, which the shared
 * SVG helpers turn into outlines; the rest are written as fixed paths. PatientArt pairs each
 * method with its size field to make a Picture, so a shape and its size have to change together.
 * Nothing is random, so a picture comes out the same each time.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Patients.PatientSvg;

namespace SmileClinic.Content.Art.Patients;

/// <summary>Small pictures the tools put on and take off the teeth: cavities, plaque, stains, germs, food, water, sparkles.</summary>
internal static class OverlayArt
{
    /// <summary>
    /// Each size must hold its shape and half the outline. The rot spot reaches at most 11 * 1.12 +
    /// 1.5 = 13.8 from the middle by its points, within half of 28.
    /// </summary>
    public static readonly Vector2 RotSpotSize = new(28, 26), PlaqueSize = new(44, 32), StainSize = new(34, 28),
        GermSize = new(52, 52), FoodSize = new(48, 34), PuddleSize = new(104, 46), SparkleSize = new(30, 30);

    /// <summary>Body and shade colours of the germ variants.</summary>
    public static readonly (string Body, string Shade, string Extra)[] GermColors =
    {
        ("#8fdc5a", "#5fb33c", Ink.Sun),
        (Ink.Lavender, Ink.Purple, Ink.Pink),
        (Ink.Orange, Ink.Coral, Ink.Mint),
    };

    /// <summary>
    /// lobes is the number of points, and wobble is the largest share by which a point can move in
    /// or out, because sine times cosine stays within -1 and 1. phase picks another shape with the
    /// same size. For rx 11, wobble 0.12 and phase 0.7 the first point has r = 1.059 and lies at x
    /// = 11.65.
    /// </summary>
    private static List<Vector2> Blob(float rx, float ry, int lobes, float wobble, float phase)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < lobes; i++)
        {
            var t = i * 2 * MathF.PI / lobes;
            var r = 1 + wobble * MathF.Sin(t * 3 + phase) * MathF.Cos(t * 2 - phase);
            pts.Add(new Vector2(MathF.Cos(t) * rx * r, MathF.Sin(t) * ry * r));
        }
        return pts;
    }

    public static string RotSpot() => Doc(RotSpotSize.X, RotSpotSize.Y,
        Path(Smooth(Blob(11, 10, 9, 0.12f, 0.7f), true), Ink.Rot, 3f) +
        Path(Smooth(Blob(6, 5, 7, 0.15f, 1.9f), true), "#5a3522", 0, "transform=\"translate(1 1)\"") +
        Circle(-5, -4, 2.2f, "#ffffff", 0, "opacity=\"0.45\""));

    public static string Plaque() => Doc(PlaqueSize.X, PlaqueSize.Y,
        Path(Smooth(Blob(19, 12.5f, 11, 0.14f, 0.3f), true), Ink.Plaque, 3f, "opacity=\"0.92\"") +
        Circle(-8, -3, 3.5f, "#f6e79a", 0) + Circle(5, 4, 2.6f, "#f6e79a", 0) + Circle(10, -4, 2f, "#c9b04a", 0) +
        Circle(-2, 5, 1.8f, "#c9b04a", 0));

    /// <summary>
    /// Both layers are translucent and have no outline, so the tooth's own colour shows through.
    /// </summary>
    public static string Stain() => Doc(StainSize.X, StainSize.Y,
        Path(Smooth(Blob(15, 11.5f, 10, 0.16f, 2.2f), true), "#b08a5c", 0, "opacity=\"0.6\"") +
        Path(Smooth(Blob(8, 6, 8, 0.2f, 0.4f), true), "#8f6a44", 0, "opacity=\"0.55\" transform=\"translate(3 1)\""));

    /// <summary>A cute bacterium with eyes; variant picks the colour and its little extras.</summary>
    public static string Germ(int variant)
    {
        // Only 0 to 2 are valid; another variant throws here, before anything is drawn. A further
        // entry in GermColors would take the last arm of the horns switch below.
        var (body, shade, extra) = GermColors[variant];
        var pts = new List<Vector2>();
        const int bumps = 14;
        for (var i = 0; i < bumps; i++)
        {
            var t = i * 2 * MathF.PI / bumps;
            // The 2 shifts the body down, so its points span y from -14 to 18 and leave room above
            // for the horns.
            pts.Add(new Vector2(MathF.Cos(t) * 17, MathF.Sin(t) * 16 + 2));
        }
        var horns = variant switch
        {
            0 => Both(Curve("M-7 -14 Q-10 -21 -14 -22", 3f) + Circle(-15, -22, 3.2f, extra, 2.5f)),
            1 => Both(Path("M-10 -12 L-13 -22 L-4 -15 Z", extra, 2.5f)),
            _ => Path("M-3 -15 Q0 -24 3 -15 Z", extra, 2.5f) + Path("M-12 -9 Q-16 -16 -8 -14 Z", extra, 2.5f),
        };
        var feet = Both(Ellipse(-8, 19, 5, 3.5f, shade, 2.5f));
        // The pupil sits 1 nearer the middle than the white, so once mirrored the eyes look
        // slightly inwards.
        var eyes = Both(Ellipse(-6.5f, -1, 5.2f, 6.2f, "#ffffff", 2.5f) + Circle(-5.5f, 0, 2.8f, Ink.Outline, 0) + Circle(-4.5f, -1.5f, 1f, "#ffffff", 0));
        var mouth = variant == 1
            ? Path("M-5 8 Q0 14 5 8 Z", Ink.Throat, 2.5f)
            : Curve("M-5 8 Q0 12 5 8", 2.5f);
        var spots = Circle(9, 8, 2.2f, shade, 0) + Circle(-11, 7, 1.6f, shade, 0);
        // Horns and feet go first so that the body hides where they join it; the face details must
        // follow the body.
        return Doc(GermSize.X, GermSize.Y,
            horns + feet + Path(Puffs(pts, 0.22f), body, 3.5f) + spots + Shine(-6, -8, 6, 3, -20, 0.45f) + eyes + mouth +
            Both(Ellipse(-12, 5, 2.6f, 1.6f, Ink.Pink, 0, "opacity=\"0.7\"")));
    }

    /// <summary>
    /// Blob shapes are centred on the origin, so the brown crumb needs its translate to sit 9 below
    /// the middle.
    /// </summary>
    public static string FoodBits() => Doc(FoodSize.X, FoodSize.Y,
        Path("M-20 -4 Q-14 -14 -4 -10 Q-6 0 -16 2 Q-22 2 -20 -4 Z", "#7fd35a", 2.5f) + Curve("M-18 -2 L-8 -9", 2f, "#4f9e34") +
        Path("M2 -12 L14 -8 L10 4 L-1 1 Z", Ink.Orange, 2.5f) +
        Path(Smooth(Blob(6, 5, 7, 0.18f, 1.1f), true), "#c98a4f", 2.5f, "transform=\"translate(-2 9)\"") +
        Circle(15, 8, 3.5f, "#fff3c8", 2.2f) + Circle(-11, 11, 2, "#c98a4f", 1.8f));

    /// <summary>
    /// Fill and stroke have separate opacities to keep the rim clearer than the water; a single
    /// opacity would fade both alike.
    /// </summary>
    public static string WaterPuddle() => Doc(PuddleSize.X, PuddleSize.Y,
        Path(Smooth(Blob(48, 18, 12, 0.09f, 0.5f), true), Ink.Sky, 3f, "fill-opacity=\"0.55\" stroke-opacity=\"0.8\"") +
        Shine(-18, -6, 14, 4, -6, 0.6f) + Shine(16, 5, 7, 2.5f, 0, 0.5f) +
        Circle(30, -8, 3, "#ffffff", 0, "opacity=\"0.6\""));

    public static string Sparkle()
    {
        // r is the reach of the four points, and w places the control points near the centre to
        // pull the sides in. For r 13 and w 3.2 the middle of a side lies at 4.85, 4.85 instead of
        // 6.5, 6.5 on a straight edge.
        static string Star(float r, float w) =>
            $"M0 {N(-r)} Q{N(w)} {N(-w)} {N(r)} 0 Q{N(w)} {N(w)} 0 {N(r)} Q{N(-w)} {N(w)} {N(-r)} 0 Q{N(-w)} {N(-w)} 0 {N(-r)} Z";
        return Doc(SparkleSize.X, SparkleSize.Y,
            Path(Star(13, 3.2f), Ink.Sun, 2.5f) + Path(Star(7, 1.8f), "#ffffff", 0) +
            Circle(10, -10, 2.2f, Ink.Sun, 0));
    }
}

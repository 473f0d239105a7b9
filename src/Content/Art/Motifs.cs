using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>Shapes that recur across the shell's pictures: the cartoon tooth, its face, bubbles.</summary>
internal static class Motifs
{
    /// <summary>Outline of a two-rooted cartoon tooth in a 100 x 110 box.</summary>
    public static readonly string ToothD = new PathD()
        .M(50, 13)
        .C(62, 2, 93, 0, 94, 30)
        .C(96, 50, 87, 62, 82, 82)
        .C(78, 100, 71, 108, 64, 104)
        .C(58, 100, 59, 80, 50, 79)
        .C(41, 80, 42, 100, 36, 104)
        .C(29, 108, 22, 100, 18, 82)
        .C(13, 62, 4, 50, 6, 30)
        .C(7, 0, 38, 2, 50, 13).Z();

    /// <summary>A tooth of the given width placed with its box's top-left corner at (x, y).</summary>
    public static string Tooth(float x, float y, float width, string paint) =>
        G($"transform=\"translate({N(x)} {N(y)}) scale({N(width / 100f)})\"", Path(ToothD, paint));

    /// <summary>A tooth centred on (cx, cy), turned; the outline keeps its width at any scale.</summary>
    public static string ToothAt(float cx, float cy, float width, float degrees, string fill, float outline, float opacity = 1f)
    {
        var s = width / 100f;
        return G($"transform=\"translate({N(cx)} {N(cy)}) rotate({N(degrees)}) scale({N(s)}) translate(-50 -55)\"",
            outline > 0 ? Path(ToothD, Ink(fill, outline / s)) : Path(ToothD, Fill(fill, opacity)));
    }

    /// <summary>The soft drop shadow a tooth casts on the wall behind it.</summary>
    public static string ToothShadow(float cx, float cy, float width, float degrees, float opacity = 0.15f) =>
        ToothAt(cx, cy, width, degrees, P.Outline, 0, opacity);

    /// <summary>The crown's highlight, in tooth-box units.</summary>
    public static string ToothGloss(float opacity = 0.75f) =>
        Path(new PathD().M(20, 18).C(26, 10, 38, 10, 42, 16).C(36, 18, 28, 24, 24, 34).C(18, 32, 16, 24, 20, 18).Z(), Fill("#ffffff", opacity));

    /// <summary>Warm shade down the right side, so the white tooth reads as round.</summary>
    public static string ToothShade(float opacity = 0.75f) =>
        Path(new PathD().M(84, 20).C(93, 32, 91, 52, 84, 70).C(80, 86, 76, 100, 67, 103)
            .C(73, 92, 75, 78, 77, 64).C(80, 48, 84, 34, 84, 20).Z(), Fill("#efdcbc", opacity));

    /// <summary>A happy face in tooth-box units; wink closes the right eye.</summary>
    public static string ToothFace(float ow, bool wink = false, bool tongue = true)
    {
        var eyes = Ellipse(35, 44, 6.5f, 8, Fill(P.Outline)) + Circle(37, 41, 2.6f, Fill("#ffffff"));
        eyes += wink
            ? Path(new PathD().M(58, 45).Q(65, 37, 72, 45), Line(P.Outline, ow))
            : Ellipse(65, 44, 6.5f, 8, Fill(P.Outline)) + Circle(67, 41, 2.6f, Fill("#ffffff"));
        var mouthD = new PathD().M(38, 56).Q(50, 57, 62, 56).Q(61, 70, 50, 70).Q(39, 70, 38, 56).Z();
        var mouth = Path(mouthD, Ink(P.Throat, ow * 0.8f));
        if (tongue) mouth += Path(new PathD().M(43, 66).Q(50, 59, 57, 66).Q(54, 69.5f, 50, 69.5f).Q(46, 69.5f, 43, 66).Z(), Fill(P.Tongue));
        mouth += Path(mouthD, Line(P.Outline, ow * 0.8f));
        var cheeks = Ellipse(23, 57, 7, 4.5f, Fill(P.Pink, 0.75f)) + Ellipse(77, 57, 7, 4.5f, Fill(P.Pink, 0.75f));
        return cheeks + eyes + mouth;
    }

    /// <summary>A soap bubble: thin outline, tinted body, a bright glint.</summary>
    public static string Bubble(float cx, float cy, float r, string tint = P.Sky) =>
        Circle(cx, cy, r, $"fill=\"{tint}\" fill-opacity=\"0.28\" stroke=\"#ffffff\" stroke-opacity=\"0.9\" stroke-width=\"{N(MathF.Max(2, r * 0.08f))}\"")
        + Ellipse(cx - r * 0.35f, cy - r * 0.38f, r * 0.28f, r * 0.18f, Fill("#ffffff", 0.85f))
        + Circle(cx + r * 0.4f, cy + r * 0.35f, r * 0.08f, Fill("#ffffff", 0.7f));
}

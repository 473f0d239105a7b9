using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>Targets the mouth overlays do not have yet: a swollen bump on the gum and a crust of tartar.</summary>
internal static class StainArt
{
    /// <summary>A pink puffy bump (70 x 50), soft and a little red in the middle, for the ice pack.</summary>
    public static string Swelling()
    {
        var bump = new PathD().M(6, 44).C(2, 28, 12, 16, 24, 16).C(28, 8, 44, 6, 50, 14).C(62, 16, 70, 30, 64, 44).Q(35, 49, 6, 44).Z();
        return Doc(70, 50,
            Defs(RadialGradient("puff", 0.5f, 0.55f, 0.6f, new Stop(0, "#ff6f8f"), new Stop(0.55f, "#ff92ab"), new Stop(1, "#ffb3c4"))),
            Path(bump, Ink(Url("puff"), 3.5f, Darken(P.Rose, 0.3f))),
            Path(new PathD().M(27, 18).Q(33, 24, 31, 32), Line(Darken(P.Rose, 0.15f), 2.5f, 0.5f)),
            Ellipse(20, 26, 7, 4, Gloss(0.55f)), Ellipse(46, 18, 5, 3, Gloss(0.5f)));
    }

    private static readonly (float X, float Y)[] CrustOutline =
        { (6, 24), (10, 12), (20, 8), (28, 12), (38, 6), (50, 10), (55, 20), (52, 31), (40, 35), (30, 32), (18, 35), (8, 32) };

    /// <summary>A lumpy brownish-yellow crust (60 x 40), hard until the gel softens it.</summary>
    public static string Tartar()
    {
        var crust = Mix(P.Plaque, P.Rot, 0.35f);
        var pts = CrustOutline;
        return Doc(60, 40,
            Path(SmoothClosed(pts), Ink(crust, 3, Darken(crust, 0.45f))),
            Circle(18, 20, 4, Fill(Darken(crust, 0.2f))), Circle(36, 24, 3, Fill(Darken(crust, 0.25f))), Circle(44, 16, 2.5f, Fill(Darken(crust, 0.2f))),
            Circle(26, 26, 2, Fill(Lighten(P.Plaque, 0.3f))), Circle(14, 28, 1.8f, Fill(Lighten(P.Plaque, 0.3f))),
            Ellipse(24, 14, 6, 2.5f, Gloss(0.4f)));
    }

    /// <summary>The crust under a coat of gel (60 x 40, inside the hard crust's outline): paler, wet and shiny, for the scraper.</summary>
    public static string TartarSoft()
    {
        var soft = Mix(Mix(P.Plaque, P.Rot, 0.2f), P.Mint, 0.15f);
        var edge = Darken(Mix(P.Plaque, P.Rot, 0.35f), 0.35f);
        return Doc(60, 40,
            Defs(LinearGradient("coat", 0, 0, 0, 1, new Stop(0, P.Mint, 0.5f), new Stop(1, P.Mint, 0.1f))),
            Path(SmoothClosed(CrustOutline), Ink(soft, 3, edge)),
            Path(SmoothClosed(CrustOutline), Fill(Url("coat"))),
            Circle(20, 22, 3, Fill(Darken(soft, 0.12f))), Circle(38, 24, 2.5f, Fill(Darken(soft, 0.12f))),
            Path(new PathD().M(14, 16).Q(24, 10, 34, 13), Line("#ffffff", 3, 0.75f)),
            Ellipse(44, 16, 3.5f, 2, Gloss(0.7f)), Circle(28, 27, 1.8f, Fill("#ffffff", 0.8f)), Circle(48, 26, 1.4f, Fill("#ffffff", 0.7f)));
    }
}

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

    /// <summary>A lumpy brownish-yellow crust (60 x 40), for the scraper.</summary>
    public static string Tartar()
    {
        var crust = Mix(P.Plaque, P.Rot, 0.35f);
        var pts = new (float X, float Y)[] { (6, 24), (10, 12), (20, 8), (28, 12), (38, 6), (50, 10), (55, 20), (52, 31), (40, 35), (30, 32), (18, 35), (8, 32) };
        return Doc(60, 40,
            Path(SmoothClosed(pts), Ink(crust, 3, Darken(crust, 0.45f))),
            Circle(18, 20, 4, Fill(Darken(crust, 0.2f))), Circle(36, 24, 3, Fill(Darken(crust, 0.25f))), Circle(44, 16, 2.5f, Fill(Darken(crust, 0.2f))),
            Circle(26, 26, 2, Fill(Lighten(P.Plaque, 0.3f))), Circle(14, 28, 1.8f, Fill(Lighten(P.Plaque, 0.3f))),
            Ellipse(24, 14, 6, 2.5f, Gloss(0.4f)));
    }
}

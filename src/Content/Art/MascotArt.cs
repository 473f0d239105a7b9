using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>The smiling tooth mascot and the small particle pictures.</summary>
internal static class MascotArt
{
    /// <summary>The mascot (200 x 220): the tooth box scaled 1.8 with room for the outline and a shadow.</summary>
    public static string Mascot(bool wink)
    {
        const float s = 1.8f;
        var ow = 5.5f / s;
        return Doc(200, 220,
            Defs(LinearGradient("enamel", 0, 0, 0, 1, new Stop(0, P.Tooth), new Stop(0.7f, "#fdf3e1"), new Stop(1, "#f3e3c6"))),
            Ellipse(100, 210, 62, 8, Fill(P.Outline, 0.18f)),
            G($"transform=\"translate(10 4) scale({N(s)})\"",
                Path(Motifs.ToothD, Ink(Url("enamel"), ow)),
                Motifs.ToothShade(),
                Motifs.ToothGloss(0.95f),
                Motifs.ToothFace(ow, wink)),
            wink ? Sparkle(178, 30, 16, Ink(P.Sun, 3)) + Sparkle(160, 10, 7, Fill(P.Sun)) : "");
    }

    /// <summary>Yellow twinkle with a white heart, for sparkle bursts.</summary>
    public static string Sparkle32() => Doc(32, 32,
        Sparkle(16, 16, 14.5f, Ink(P.Sun, 2), 0.2f),
        Sparkle(16, 16, 6, Fill("#ffffff", 0.9f), 0.25f));

    /// <summary>A white soft-edged dot: tint it for glows, foam and dust.</summary>
    public static string SoftCircle() => Doc(32, 32,
        Defs(RadialGradient("soft", 0.5f, 0.5f, 0.5f, new Stop(0, "#ffffff"), new Stop(0.45f, "#ffffff", 0.8f), new Stop(1, "#ffffff", 0))),
        Circle(16, 16, 16, Fill(Url("soft"))));

    public static readonly string HeartD = new PathD().M(16, 28).C(9, 23, 3, 18, 3, 11).C(3, 6.5f, 6.5f, 3.5f, 10, 3.5f)
        .C(12.8f, 3.5f, 15, 5.2f, 16, 7.5f).C(17, 5.2f, 19.2f, 3.5f, 22, 3.5f).C(25.5f, 3.5f, 29, 6.5f, 29, 11)
        .C(29, 18, 23, 23, 16, 28).Z();

    public static string Heart() => Doc(32, 32,
        Path(HeartD, Ink(P.Rose, 2.2f)),
        Ellipse(10, 10, 3.2f, 2.2f, Gloss(0.6f)));

    /// <summary>A white curled strip with a faint shade: the particle effect tints it.</summary>
    public static string Confetti() => Doc(24, 32,
        Path(new PathD().M(6, 3).Q(16, 6, 19, 3).L(19, 29).Q(10, 26, 6, 29).Z(), Ink("#ffffff", 1.6f)),
        Path(new PathD().M(12.5f, 5).L(12.5f, 27.5f).L(19, 29).L(19, 3).Z(), Fill(P.Outline, 0.12f)));
}

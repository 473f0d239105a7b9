using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>
/// The game's icon: the smiling tooth on a rounded mint tile. The window draws it at start; the desktop entry's
/// SVG file in packaging/linux is this same text.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;

    public static Picture Picture { get; } = new("app.icon", Size, Size, Svg);

    public static string Svg()
    {
        const float s = 1.75f;
        var ow = 6f / s;
        return Doc(Size, Size,
            Defs(Vertical("tile", P.Mint, P.Teal),
                LinearGradient("enamel", 0, 0, 0, 1, new Stop(0, P.Tooth), new Stop(0.7f, "#fdf3e1"), new Stop(1, "#f3e3c6"))),
            Rect(6, 6, 244, 244, 56, Ink(Url("tile"), 6)),
            Path(new PathD().M(30, 40).Q(30, 18, 60, 16).L(196, 16).Q(226, 18, 226, 40).Z(), Fill("#ffffff", 0.22f)),
            Ellipse(128, 228, 66, 9, Fill(P.Outline, 0.2f)),
            G($"transform=\"translate(40.5 30) scale({N(s)})\"",
                Path(Motifs.ToothD, Ink(Url("enamel"), ow)),
                Motifs.ToothShade(),
                Motifs.ToothGloss(0.95f),
                Motifs.ToothFace(ow)),
            Sparkle(214, 52, 20, Ink(P.Sun, 3)),
            Sparkle(190, 28, 8, Fill(P.Sun)));
    }
}

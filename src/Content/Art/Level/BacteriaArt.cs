using System.Numerics;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The bacteria game's pictures: the magnifier that finds the germs on the patient, the panel with the big
/// mouth the germs hide in, and the germ laser. The lamp, the germs themselves, the spray and the tube are the
/// level's own pictures.
/// </summary>
public static class BacteriaArt
{
    private const float Ow = 4.5f;

    public const float PanelW = 680, PanelH = 960, PanelHeader = 150;
    /// <summary>The big mouth on the panel (620 x 470).</summary>
    public const float MouthW = 620, MouthH = 470;

    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private static ToolArt Tool(string name, Func<Drawn> draw)
    {
        var d = draw();
        return new ToolArt(new Picture("level." + name, d.Width, d.Height, () => d.Svg), d.UnitTip);
    }

    public static ToolArt Magnifier { get; } = Tool("magnifier", DrawMagnifier);
    public static ToolArt Laser { get; } = Tool("germLaser", DrawLaser);
    public static Picture Panel { get; } = Pic("panelBacteria", PanelW, PanelH, () => PanelArt.Panel(PanelW, PanelH, PanelHeader, P.Mint, P.Teal));
    public static Picture Mouth { get; } = Pic("bacteriaMouth", MouthW, MouthH, DrawMouth);
    /// <summary>The dark over the inside of the big mouth (its size and outline), lips left in view.</summary>
    public static Picture Darkness { get; } = Pic("bacteriaDarkness", MouthW, MouthH, DrawDarkness);

    public static IEnumerable<Picture> All => new[] { Magnifier.Picture, Laser.Picture, Panel, Mouth, Darkness };

    private static string DrawDarkness()
    {
        var defs = RadialGradient("night", 0.5f, 0.5f, 0.6f, new Stop(0, "#1c1033", 0.8f), new Stop(1, "#0e0820", 0.92f));
        return Doc(MouthW, MouthH, Defs(defs), Rect(22, 22, MouthW - 44, MouthH - 44, 134, Fill(Url("night"))));
    }

    /// <summary>A magnifying glass, its glass the working end, a tiny germ seen through it.</summary>
    private static Drawn DrawMagnifier()
    {
        var tip = new Vector2(0, -40);
        var body =
              Rect(-9, -6, 18, 70, 9, Ink(Url("handle"), Ow))
            + Rect(-5, 0, 4, 58, 2, Gloss(0.5f))
            + Rect(-11, -12, 22, 12, 4, Ink(Darken(P.Sun, 0.15f), Ow))
            + Circle(0, -40, 32, Ink(Url("rim"), Ow))
            + Circle(0, -40, 24, Fill(Url("lens")))
            + Circle(3, -38, 8, Ink(P.Mint, 2.5f))
            + Circle(1, -39, 1.8f, Fill(P.Outline)) + Circle(6, -39, 1.8f, Fill(P.Outline))
            + Path(new PathD().M(-14, -50).Q(-10, -60, 0, -62), Line("#ffffff", 4, 0.85f))
            + Circle(0, -40, 24, Line(Darken(P.Sun, 0.35f), 2));
        var defs = Rod("handle", P.Coral) + Rod("rim", P.Sun)
            + LinearGradient("lens", 0, 0, 1, 1, new Stop(0, "#f2fbff", 0.9f), new Stop(0.6f, P.Sky, 0.55f), new Stop(1, "#a6dcff", 0.8f));
        return Held(tip, defs, body, (-36, -76, 36, 66));
    }

    /// <summary>A chunky pen with a red glow at its nose.</summary>
    private static Drawn DrawLaser()
    {
        var tip = new Vector2(0, -66);
        var body =
              Path(new PathD().M(-8, -44).L(0, -62).L(8, -44).Z(), Ink(SteelInk, 3.5f))
            + Rect(-13, -46, 26, 104, 11, Ink(Url("barrel"), Ow))
            + Rect(-13, -20, 26, 10, 0, Fill(Darken(P.Purple, 0.15f)))
            + Circle(0, 14, 6, Ink(P.Rose, 3))
            + Rect(-8, -40, 5, 90, 2.5f, Gloss(0.5f))
            + Circle(0, -66, 9, Fill(P.Rose, 0.55f)) + Circle(0, -66, 4.5f, Fill("#ffffff"))
            + Sparkle(12, -74, 6, Fill(P.Rose, 0.9f));
        return Held(tip, Rod("barrel", P.Lavender), body, (-20, -80, 20, 60));
    }

    /// <summary>A wide-open mouth seen close: gums, two rows of teeth, the tongue and the dark throat behind.</summary>
    private static string DrawMouth()
    {
        const float w = MouthW, h = MouthH;
        var lips = Rect(6, 6, w - 12, h - 12, 150, Ink(P.Coral, 7));
        var inside = Rect(26, 26, w - 52, h - 52, 130, Fill(Url("throat")));
        var upperGum = Path(new PathD().M(40, 120).Q(w / 2, 40, w - 40, 120).L(w - 40, 60).Q(w / 2, 10, 40, 60).Z(), Ink(P.Gum, 4));
        var lowerGum = Path(new PathD().M(40, h - 120).Q(w / 2, h - 40, w - 40, h - 120).L(w - 40, h - 60).Q(w / 2, h - 10, 40, h - 60).Z(), Ink(P.Gum, 4));
        var tongue = Path(new PathD().M(130, h - 110).Q(150, h / 2 + 10, w / 2, h / 2 + 20).Q(w - 150, h / 2 + 10, w - 130, h - 110).Q(w / 2, h - 80, 130, h - 110).Z(), Ink(P.Tongue, 4))
            + Path(new PathD().M(w / 2, h / 2 + 40).Q(w / 2 + 4, h / 2 + 80, w / 2, h - 110), Line(Darken(P.Tongue, 0.2f), 3.5f));
        var teeth = "";
        for (var i = 0; i < 6; i++)
        {
            var t = (i + 0.5f) / 6f;
            var x = 70 + t * (w - 140);
            var dip = 28 * MathF.Sin(t * MathF.PI);
            teeth += Motifs.ToothAt(x, 92 - dip * 0.3f + 30, 70, 180, P.Tooth, 4);
            teeth += Motifs.ToothAt(x, h - 122 + dip * 0.3f, 66, 0, P.Tooth, 4);
        }
        // Gums, tongue and teeth stay inside the lips, where the dark covers them.
        var defs = RadialGradient("throat", 0.5f, 0.5f, 0.6f, new Stop(0, Darken(P.Throat, 0.45f)), new Stop(1, P.Throat))
            + ClipPath("insideMouth", Rect(26, 26, w - 52, h - 52, 130, Fill("#ffffff")));
        return Doc(w, h, Defs(defs), lips, inside, Clipped("insideMouth", upperGum, lowerGum, tongue, teeth),
            Rect(26, 26, w - 52, h - 52, 130, Line(Darken(P.Coral, 0.3f), 4)));
    }
}

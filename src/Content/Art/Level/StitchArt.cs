using System.Numerics;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The stitching: the needle tool, the little cuts on the patient's face (open and stitched), and the panel's
/// close-up of the skin, its wound, the threads to follow and the stitches they leave.
/// </summary>
public static class StitchArt
{
    private const float Ow = 4.5f;
    private const string Thread = "#3d8bfd";
    private const string Skin = "#ffd9b8";

    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private static ToolArt Tool(string name, Func<Drawn> draw)
    {
        var d = draw();
        return new ToolArt(new Picture("level." + name, d.Width, d.Height, () => d.Svg), d.UnitTip);
    }

    /// <summary>The needle tool: a big shiny needle with a loop of blue thread, its point up.</summary>
    public static ToolArt NeedleTool { get; } = Tool("needleTool", DrawNeedleTool);

    /// <summary>A small cut on the face (90 x 56) and the same cut stitched.</summary>
    public static Picture FaceCut { get; } = Pic("faceCut", 90, 56, () => Cut(stitched: false));
    public static Picture FaceCutStitched { get; } = Pic("faceCutStitched", 90, 56, () => Cut(stitched: true));

    public const float PanelW = 640, PanelH = 900, PanelHeader = 140;
    public static Picture Panel { get; } = Pic("panelStitching", PanelW, PanelH, () => PanelArt.Panel(PanelW, PanelH, PanelHeader, P.Pink, P.Rose));

    /// <summary>The close-up of the skin the wound is on (540 x 540).</summary>
    public static Picture SkinPad { get; } = Pic("stitchSkin", 540, 540, DrawSkin);
    /// <summary>The wound's soft bruise (400 x 190), its open gap (340 x 110) and the line it closes to (340 x 30).</summary>
    public static Picture Bruise { get; } = Pic("stitchBruise", 400, 190, () => Doc(400, 190, Ellipse(200, 95, 196, 90, Fill(P.Pink, 0.45f)), Ellipse(200, 95, 150, 62, Fill(P.Rose, 0.18f))));
    public static Picture Gap { get; } = Pic("stitchGap", 340, 110, DrawGap);
    public static Picture Closed { get; } = Pic("stitchClosed", 340, 30, () => Doc(340, 30,
        Path(new PathD().M(12, 15).Q(170, 4, 328, 15), Line(Darken(P.Pink, 0.25f), 9)),
        Path(new PathD().M(12, 15).Q(170, 4, 328, 15), Line(P.Pink, 4))));

    /// <summary>The way a stitch goes (50 x 190): dashes from the start point down to the end, with an arrowhead.</summary>
    public static Picture Guide { get; } = Pic("stitchGuide", 50, 190, () => Doc(50, 190,
        Path(new PathD().M(25, 14).L(25, 160), Line("#ffffff", 12, 0.8f)),
        Path(new PathD().M(25, 14).L(25, 160), Line(Thread, 6) + " stroke-dasharray=\"14 12\""),
        Path(RoundedPolygon([(8, 150), (42, 150), (25, 180)], 4), Ink(Thread, 3))));
    /// <summary>A stitch (60 x 190): a thread across the wound, knotted at both ends.</summary>
    public static Picture Stitch { get; } = Pic("stitchDone", 60, 190, () => Doc(60, 190,
        Path(new PathD().M(30, 18).C(44, 70, 16, 120, 30, 172), Line(P.Outline, 13)),
        Path(new PathD().M(30, 18).C(44, 70, 16, 120, 30, 172), Line(Thread, 7)),
        Circle(30, 18, 9, Ink(Thread, 3.5f)), Circle(30, 172, 9, Ink(Thread, 3.5f)),
        Path(new PathD().M(34, 40).C(40, 70, 26, 100, 28, 130), Line("#ffffff", 2.5f, 0.6f))));
    /// <summary>Where a stitch begins (64 x 64): a bright ring with a dot; and where it ends, a dashed ring.</summary>
    public static Picture StartPoint { get; } = Pic("stitchStart", 64, 64, () => Doc(64, 64,
        Circle(32, 32, 26, Ink(P.Mint, 5)), Circle(32, 32, 11, Fill(P.White)), Circle(32, 32, 6, Fill(Thread))));
    public static Picture EndPoint { get; } = Pic("stitchEnd", 64, 64, () => Doc(64, 64,
        Circle(32, 32, 25, Fill("#ffffff", 0.6f)),
        Circle(32, 32, 25, Line(Thread, 5) + " stroke-dasharray=\"8 6\""), Circle(32, 32, 7, Fill(Thread))));

    /// <summary>The needle in the panel (70 x 240), its point at the top middle.</summary>
    public static Picture PanelNeedle { get; } = Pic("stitchNeedle", 70, 240, DrawPanelNeedle);

    /// <summary>Every picture of the stitching but the tool's own (that one is among the level's tools).</summary>
    public static IEnumerable<Picture> All =>
    [
        FaceCut, FaceCutStitched, Panel, SkinPad, Bruise, Gap, Closed, Guide, Stitch, StartPoint, EndPoint, PanelNeedle,
    ];

    private static string NeedleBody(float length)
    {
        var shaft = new PathD().M(0, -length / 2).L(6, -length / 2 + 26).L(6, length / 2 - 8).Q(6, length / 2, 0, length / 2).Q(-6, length / 2, -6, length / 2 - 8)
            .L(-6, -length / 2 + 26).Z();
        return Path(shaft, Ink(Url("steel"), 3.5f))
            + Ellipse(0, length / 2 - 16, 2.6f, 7, Fill(P.Outline))
            + Path(new PathD().M(-2, -length / 2 + 30).L(-2, length / 2 - 30), Line("#ffffff", 2, 0.8f));
    }

    private static Drawn DrawNeedleTool()
    {
        var tip = new Vector2(0, -62);
        var body =
              Path(new PathD().M(0, 44).C(30, 60, 36, 20, 20, 8).C(6, -4, -26, 10, -20, 34).C(-14, 54, 14, 62, 22, 50), Line(P.Outline, 10))
            + Path(new PathD().M(0, 44).C(30, 60, 36, 20, 20, 8).C(6, -4, -26, 10, -20, 34).C(-14, 54, 14, 62, 22, 50), Line(Thread, 5))
            + NeedleBody(124)
            + Sparkle(16, -44, 7, Ink(P.Sun, 2.5f));
        return Held(tip, Steel("steel"), body, (-30, -64, 38, 62));
    }

    private static string Cut(bool stitched)
    {
        var bruise = Ellipse(45, 28, 42, 24, Fill(P.Pink, 0.5f));
        if (!stitched)
            return Doc(90, 56, bruise,
                Path(new PathD().M(10, 28).Q(45, 8, 80, 28).Q(45, 44, 10, 28).Z(), Ink(P.Rose, 3.5f, Darken(P.Rose, 0.35f))),
                Path(new PathD().M(22, 28).Q(45, 20, 68, 28), Line(Darken(P.Rose, 0.4f), 3)));
        var stitches = string.Concat(new[] { 26f, 45f, 64f }.Select(x =>
            Path(new PathD().M(x - 6, 18).L(x + 6, 38).M(x + 6, 18).L(x - 6, 38), Line(Thread, 4.5f))));
        return Doc(90, 56, Ellipse(45, 28, 40, 22, Fill(P.Pink, 0.3f)),
            Path(new PathD().M(12, 28).Q(45, 20, 78, 28), Line(Darken(P.Pink, 0.2f), 5)),
            stitches);
    }

    private static string DrawSkin()
    {
        var freckles = string.Concat(new[] { (120f, 110f), (430f, 140f), (400f, 430f), (140f, 410f), (270f, 470f) }
            .Select(p => Circle(p.Item1, p.Item2, 7, Fill(Darken(Skin, 0.12f), 0.6f))));
        return Doc(540, 540,
            Defs(RadialGradient("skin", 0.5f, 0.45f, 0.7f, new Stop(0, Lighten(Skin, 0.35f)), new Stop(1, Skin))),
            Rect(6, 10, 528, 524, 120, Fill(P.Outline, 0.2f)),
            Rect(6, 4, 528, 524, 120, Ink(Url("skin"), 5)),
            Ellipse(110, 280, 60, 36, Fill(P.Pink, 0.35f)), Ellipse(430, 280, 60, 36, Fill(P.Pink, 0.35f)),
            freckles,
            Ellipse(170, 70, 90, 24, Gloss(0.4f)));
    }

    private static string DrawGap()
    {
        var lens = new PathD().M(10, 55).Q(170, -20, 330, 55).Q(170, 130, 10, 55).Z();
        return Doc(340, 110,
            Path(lens, Ink(P.Rose, 5, Darken(P.Rose, 0.4f))),
            Path(new PathD().M(40, 55).Q(170, 24, 300, 55).Q(170, 86, 40, 55).Z(), Fill(Darken(P.Rose, 0.3f))),
            Path(new PathD().M(70, 44).Q(170, 22, 260, 40), Line("#ffffff", 4, 0.5f)));
    }

    private static string DrawPanelNeedle()
    {
        // The point at the top; the eye and a trailing thread below.
        return Doc(70, 240,
            Defs(Steel("steel")),
            Path(new PathD().M(35, 180).C(70, 200, 60, 236, 30, 236).C(8, 236, 4, 214, 18, 204), Line(P.Outline, 10)),
            Path(new PathD().M(35, 180).C(70, 200, 60, 236, 30, 236).C(8, 236, 4, 214, 18, 204), Line(Thread, 5)),
            Translate(35, 96, NeedleBody(188)));
    }
}

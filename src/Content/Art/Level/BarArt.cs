/*
 * Draws the bottom tool bar, the curtain that covers it and the upright side bar, each as a
 * separate SVG document. ToolBar and Cover share one outline, so the curtain fits the bar exactly:
 * Shape closes it for clipping and Outline strokes it on top. Gradient and clip ids such as "bar"
 * and "well" are repeated with different contents, so they hold only within their own document.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>The tool bar along the bottom, its lid, and the side bar: clean rounded plastic in mint and cream.</summary>
internal static class BarArt
{
    public const float BarW = 720, BarH = 200, SideW = 110, SideH = 300;
    /// <summary>Evenly spaced resting places along the shelf, for pictures of the bar with tools on it.</summary>
    public const int Slots = 5;
    /// <summary>
    /// Ow is the outline's width, and half of it is the inset of 3 passed to Outline, which puts
    /// the stroke's outer edge on the picture's edge. An inset has to stay below Corner, since the
    /// corner radius is Corner - inset: 45 for an inset of 3.
    /// </summary>
    private const float Ow = 6, Corner = 48, SlotY = 50, SlotH = 130, ShelfInset = 22;

    /// <summary>The middle of each resting place, in picture units (y down).</summary>
    public static Vector2 SlotCentre(int i) => new(BarW / Slots * (i + 0.5f), SlotY + SlotH / 2);

    // Top edge and sides, open at the bottom where the bar meets the screen's edge.
    private static PathD Outline(float inset) => new PathD().M(inset, BarH + 10).V(Corner)
        .A(Corner - inset, Corner - inset, 0, false, true, Corner, inset).H(BarW - Corner)
        .A(Corner - inset, Corner - inset, 0, false, true, BarW - inset, Corner).V(BarH + 10);

    /// <summary>
    /// The closing edge runs at BarH + 10, below the picture, so it is out of sight. Outline makes
    /// a new path on each call, so closing this one leaves the stroked outline open.
    /// </summary>
    private static string Shape(float inset) => Outline(inset).Z();

    public static string ToolBar()
    {
        var rim = Lighten(P.Mint, 0.1f);
        // One long shelf rather than a well per tool: the level lays out three, four or five tools a board, and a
        // tool between two wells looks misplaced.
        const float x = ShelfInset, w = BarW - 2 * ShelfInset;
        // The shelf runs from y = 50 to 180. Its upper shade fades out over 22% of the height,
        // about 29 units, and the white line along the bottom covers just the straight stretch
        // between the 36-unit corners.
        var wells = Rect(x, SlotY, w, SlotH, 36, Fill(Url("well")))
            + Rect(x, SlotY, w, SlotH, 36, Fill(Url("wellShade")))
            + Path(new PathD().M(x + 36, SlotY + SlotH - 3).H(x + w - 36), Line("#ffffff", 4, 0.7f))
            + Rect(x, SlotY, w, SlotH, 36, Line(Darken(P.Mint, 0.12f), 3));
        // Centres run from x = 44 to 684.5, at a height inside the 40-unit rim.
        var dots = string.Concat(Enumerable.Range(0, 22).Select(i => Circle(44 + i * 30.5f, 21, 4.5f, Fill("#ffffff", 0.45f))));
        // The order matters: the faint shadow comes first, then the clipped fills, then the
        // outline. The outline stays outside the clip, which follows the middle of the stroke and
        // would cut off its outer half. Within the clip, the wells come after the shelf shadow (y
        // 41 to 59) and cover it from 50 down.
        return Doc(BarW, BarH,
            Defs(LinearGradient("face", 0, 0, 0, 1, new Stop(0, P.Cream), new Stop(1, Mix(P.Cream, P.Mint, 0.3f))),
                 LinearGradient("rim", 0, 0, 0, 1, new Stop(0, Lighten(rim, 0.3f)), new Stop(1, P.Mint)),
                 LinearGradient("well", 0, 0, 0, 1, new Stop(0, Mix(P.Cream, P.Mint, 0.45f)), new Stop(1, Mix(P.Cream, P.Mint, 0.25f))),
                 LinearGradient("wellShade", 0, 0, 0, 1, new Stop(0, P.Outline, 0.16f), new Stop(0.22f, P.Outline, 0)),
                 LinearGradient("shelf", 0, 0, 0, 1, new Stop(0, P.Outline, 0.2f), new Stop(1, P.Outline, 0)),
                 ClipPath("bar", Path(Shape(3), Fill("#000")))),
            Path(new PathD().M(3, BarH).V(Corner - 8).A(Corner, Corner, 0, false, true, Corner, -5).H(BarW - Corner)
                .A(Corner, Corner, 0, false, true, BarW - 3, Corner - 8).V(BarH).Z(), Fill(P.Outline, 0.12f)),
            Clipped("bar",
                Rect(0, 0, BarW, BarH + 10, 0, Fill(Url("face"))),
                Rect(0, 0, BarW, 40, 0, Fill(Url("rim"))),
                Rect(0, 36, BarW, 5, 0, Fill(Darken(P.Mint, 0.2f))),
                Rect(0, 41, BarW, 18, 0, Fill(Url("shelf"))),
                dots,
                wells,
                Rect(60, 8, BarW - 120, 7, 3.5f, Gloss(0.5f))),
            Path(Outline(3), Line(P.Outline, Ow)));
    }

    /// <summary>A curtain drawn over the bar, with a smiling padlock, until the mouth opens.</summary>
    public static string Cover()
    {
        const int folds = 9;
        // Each fold is 80 wide. The rectangles are one unit wider, so no gap can show at a seam;
        // the next fold paints over the extra, and the clip trims the last one.
        var fw = BarW / folds;
        var drapes = string.Concat(Enumerable.Range(0, folds).Select(i =>
            Rect(i * fw, 0, fw + 1, BarH + 10, 0, Fill(Url("fold")))
            + Path(new PathD().M(i * fw + fw * 0.3f, 44).V(BarH), Line("#ffffff", 6, 0.22f))
            + Path(new PathD().M((i + 1) * fw, 40).V(BarH), Line(Darken(P.Pink, 0.3f), 2.5f, 0.5f))));
        var valance = new PathD().M(0, 0).H(BarW).V(40);
        const int scallops = 8;
        var sw = BarW / scallops;
        // Runs from right to left, 90 units a step, ending at 630, 540 and so on down to 0. Radius
        // 45 spans each step exactly, and the clockwise sweep makes the scallops hang 16 below y =
        // 40. The calls change valance itself, so their results can be ignored.
        for (var i = 0; i < scallops; i++) valance.A(sw / 2, 16, 0, false, true, BarW - (i + 1) * sw, 40);
        valance.Z();
        var scallopDots = string.Concat(Enumerable.Range(0, scallops).Select(i => Circle(sw * (i + 0.5f), 38, 5, Fill("#ffffff", 0.5f))));
        // The valance is painted over the drapes and hides the tops of their crease lines, which
        // start at y 40 and 44. The padlock and sparkles come last, outside the clip, so they lie
        // over everything.
        return Doc(BarW, BarH,
            Defs(LinearGradient("fold", 0, 0, 1, 0, new Stop(0, Darken(P.Pink, 0.12f)), new Stop(0.45f, Lighten(P.Pink, 0.2f)), new Stop(1, Darken(P.Pink, 0.08f))),
                 LinearGradient("val", 0, 0, 0, 1, new Stop(0, Lighten(P.Rose, 0.2f)), new Stop(1, P.Rose)),
                 LinearGradient("lock", 0, 0, 0, 1, new Stop(0, Lighten(P.Sun, 0.35f)), new Stop(1, P.Orange)),
                 ClipPath("bar", Path(Shape(3), Fill("#000")))),
            Path(new PathD().M(3, BarH).V(Corner - 8).A(Corner, Corner, 0, false, true, Corner, -5).H(BarW - Corner)
                .A(Corner, Corner, 0, false, true, BarW - 3, Corner - 8).V(BarH).Z(), Fill(P.Outline, 0.12f)),
            Clipped("bar",
                drapes,
                Path(valance, Ink(Url("val"), 5)),
                scallopDots,
                Rect(60, 9, BarW - 120, 7, 3.5f, Gloss(0.45f))),
            Path(Outline(3), Line(P.Outline, Ow)),
            Padlock(360, 118),
            Sparkle(270, 84, 12, Ink(P.Sun, 3)), Sparkle(452, 150, 9, Ink(P.Sun, 3)), Sparkle(462, 80, 6, Fill(P.White)));
    }

    /// <summary>
    /// Fills its body with the gradient "lock", so the document it is placed in must define that
    /// id, as Cover does.
    /// </summary>
    private static string Padlock(float cx, float cy)
    {
        // Two legs joined by a half circle of radius 26, its top at cy - 60. The legs end at cy -
        // 12, behind the body that starts at cy - 18, so the body must be drawn after the shackle.
        // The highlight follows a radius of 20 to stay on the inner side of the 13-wide metal.
        var shackle = new PathD().M(cx - 26, cy - 12).V(cy - 34).A(26, 26, 0, false, true, cx + 26, cy - 34).V(cy - 12);
        return Ellipse(cx + 4, cy + 50, 52, 8, Fill(P.Outline, 0.18f))
            + OutlinedStroke(shackle, 13, HeldTool.SteelInk, 5)
            + Path(new PathD().M(cx - 20, cy - 14).V(cy - 34).A(20, 20, 0, false, true, cx - 6, cy - 53), Line("#ffffff", 3.5f, 0.7f))
            + Rect(cx - 50, cy - 18, 100, 72, 24, Ink(Url("lock"), 5.5f))
            + Rect(cx - 38, cy - 12, 44, 8, 4, Gloss(0.55f))
            + Ellipse(cx - 15, cy + 10, 5.5f, 7, Fill(P.Outline)) + Ellipse(cx + 15, cy + 10, 5.5f, 7, Fill(P.Outline))
            + Circle(cx - 13, cy + 7.5f, 2.2f, Fill("#ffffff")) + Circle(cx + 17, cy + 7.5f, 2.2f, Fill("#ffffff"))
            + Path(new PathD().M(cx - 11, cy + 26).Q(cx, cy + 35, cx + 11, cy + 26), Line(P.Outline, 4.5f))
            + Ellipse(cx - 32, cy + 24, 7, 4.5f, Fill(P.Rose, 0.55f)) + Ellipse(cx + 32, cy + 24, 7, 4.5f, Fill(P.Rose, 0.55f));
    }

    /// <summary>An upright board with one long soft slot, for the side tool.</summary>
    public static string SideBar()
    {
        // The board is 100 by 284. The height leaves 16 units for the 5-unit top margin and for
        // the copies drawn lower down.
        const float x = 5, y = 5, w = SideW - 10, h = SideH - 16;
        // A darker copy 6 units lower gives the board its thickness, and a soft shadow 10 units
        // lower lies behind both. The slot spans y 25 to 269, so the two dots, at 16 and 278, fall
        // in the margins above and below it.
        return Doc(SideW, SideH,
            Defs(LinearGradient("face", 0, 0, 1, 0, new Stop(0, Lighten(P.Mint, 0.25f)), new Stop(1, P.Mint)),
                 LinearGradient("well", 0, 0, 0, 1, new Stop(0, Mix(P.Cream, P.Mint, 0.45f)), new Stop(1, Mix(P.Cream, P.Mint, 0.2f))),
                 LinearGradient("wellShade", 0, 0, 0, 1, new Stop(0, P.Outline, 0.16f), new Stop(0.1f, P.Outline, 0))),
            Rect(x + 2, y + 10, w, h, 44, Fill(P.Outline, 0.16f)),
            Rect(x, y + 6, w, h, 44, Ink(Darken(P.Mint, 0.2f), Ow)),
            Rect(x, y, w, h, 44, Ink(Url("face"), Ow)),
            Rect(x + 14, y + 20, w - 28, h - 40, 32, Fill(Url("well"))),
            Rect(x + 14, y + 20, w - 28, h - 40, 32, Fill(Url("wellShade"))),
            Rect(x + 14, y + 20, w - 28, h - 40, 32, Line(Darken(P.Mint, 0.15f), 3)),
            Circle(SideW / 2, y + 11, 3.5f, Fill("#ffffff", 0.6f)), Circle(SideW / 2, y + h - 11, 3.5f, Fill("#ffffff", 0.6f)),
            Rect(x + 8, y + 40, 6, h - 80, 3, Gloss(0.5f)));
    }
}

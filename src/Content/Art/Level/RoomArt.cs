/*
 * Builds the background of a treatment room as one SVG string, 720 by 1280, from a RoomTheme. Room
 * defines the gradients and the window clip, then stacks the wall, pattern, ceiling, furnishings
 * and counter from back to front. The helpers return fragments in room coordinates and refer to
 * Room's definitions by id, so they only work inside its document. Lamp, Window, Shelf and Posters
 * are drawn for one orientation and flipped as a group when the theme asks for it. The theme's
 * place in Themes also decides which posters hang in the room.
 */
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>The colours of one treatment room.</summary>
internal sealed record RoomTheme(string Name, string WallTop, string WallBottom, string Accent, string Second, string Trim, int Pattern, bool Mirrored, int View);

/// <summary>
/// The treatment rooms, 720 x 1280, seen from the dentist's chair. The patient's face fills the middle,
/// so the wall there is plain and bright; the lamp, window, shelf, posters and counter keep to the edges.
/// </summary>
internal static class RoomArt
{
    /// <summary>
    /// CounterY is the line on which the objects on the counter stand. The stripes stop there too,
    /// and the counter's front, doors and slab are placed from it.
    /// </summary>
    private const float W = 720, H = 1280, CounterY = 1010;

    /// <summary>
    /// The order matters: Posters uses a theme's index to choose its pictures, so inserting or
    /// moving an entry changes the posters of the rooms after it. Pattern picks one of three
    /// wallpapers, and View gives each room here a different window scene.
    /// </summary>
    public static readonly RoomTheme[] Themes =
    [
        new("Mint", "#e6fbf5", "#bdeee1", P.Teal, P.Pink, P.Mint, 0, false, 0),
        new("Sky", "#e8f6ff", "#bde3ff", P.Blue, P.Sun, P.Sky, 1, true, 1),
        new("Lavender", "#f3eeff", "#d9cdff", P.Purple, P.Mint, P.Lavender, 2, false, 2),
        new("Peach", "#fff2e8", "#ffd6bc", P.Coral, P.Sky, "#ffb98f", 0, true, 3),
        new("Lemon", "#fffbe3", "#fff0ab", P.Orange, P.Lavender, P.Sun, 1, false, 4),
        new("Pink", "#fff0f6", "#ffd2e3", P.Rose, P.Mint, P.Pink, 2, true, 5),
        new("Teal", "#dff7f3", "#ace8de", "#259c88", P.Orange, P.Teal, 0, false, 6),
    ];

    /// <summary>
    /// Pass an entry of Themes. Posters searches that array for the theme, and one that is not
    /// found gives index -1, which leads to a negative picture index and an exception.
    /// </summary>
    public static string Room(RoomTheme t)
    {
        var decor = Group(Lamp(t), Window(t), Shelf(t), Posters(t));
        // Maps x to 720 - x, so the lamp centred at 150 moves to 570 and the window at 468 to 704
        // lands at 16 to 252. The window's clip is applied inside this group, so it flips along
        // with the window. The wallpaper, ceiling and counter stay as drawn.
        if (t.Mirrored) decor = G($"transform=\"translate({N(W)} 0) scale(-1 1)\"", decor);
        // Order sets the depth. The "calm" glow fades the pattern behind the face but lies below
        // the ceiling and furnishings, while "edge" comes last and darkens everything near the
        // border. "edge" stays clear up to half its radius, 380 units from (360, 600), and the
        // bottom corners, about 769 away, get its full strength. "lampGlow" has radius 1 because
        // Lamp scales it up. All view gradients are defined, whichever scene is shown.
        return Doc(W, H,
            Defs(Vertical("wall", t.WallTop, t.WallBottom),
                 Vertical("sky", "#8fd6ff", "#e0f5ff"),
                 Vertical("night", "#2c2f6e", "#6a5bb8"),
                 Vertical("dusk", "#ff9fb8", "#ffd38a"),
                 ClipPath("pane", Rect(WinX + 16, WinY + 16, WinSize - 32, WinSize - 32, 16, Fill("#000"))),
                 Vertical("counter", Lighten(t.Trim, 0.35f), t.Trim),
                 RadialGradientAt("calm", 360, 600, 430, new Stop(0, "#ffffff", 0.6f), new Stop(0.6f, "#ffffff", 0.25f), new Stop(1, "#ffffff", 0)),
                 RadialGradientAt("edge", 360, 600, 760, new Stop(0.5f, P.Outline, 0), new Stop(1, Darken(t.Accent, 0.45f), 0.42f)),
                 RadialGradientAt("lampGlow", 0, 0, 1, new Stop(0, "#fff7c2", 0.7f), new Stop(1, "#fff7c2", 0))),
            Rect(0, 0, W, H, 0, Fill(Url("wall"))),
            Pattern(t),
            Rect(0, 0, W, H, 0, Fill(Url("calm"))),
            Ceiling(t),
            decor,
            Counter(t),
            Rect(0, 0, W, H, 0, Fill(Url("edge"))));
    }

    /// <summary>A soft wallpaper: stripes, dots or little diamonds, faint enough to sit behind a face.</summary>
    private static string Pattern(RoomTheme t)
    {
        var ink = Fill("#ffffff", 0.4f);
        var items = new List<string>();
        // Values other than 0 and 1 give the diamonds.
        switch (t.Pattern)
        {
            case 0:
                // Stripes 28 wide start every 64 units. The last starts at x 716 and runs off the
                // right edge.
                for (var x = 12f; x < W; x += 64) items.Add(Rect(x, 0, 28, CounterY, 0, ink));
                break;
            case 1:
                // Odd rows shift by 40, half the spacing, which staggers the dots. The last row is
                // at y 40 + 17 * 56 = 992, just above the counter.
                for (var r = 0; r < 18; r++)
                    for (var x = (r % 2) * 40f + 20; x < W; x += 80) items.Add(Circle(x, 40 + r * 56, 9, ink));
                break;
            default:
                // The same stagger, with a shift of 45 for a spacing of 90. The last row, centred
                // at y 1018, is hidden by the counter's slab, which is drawn later.
                for (var r = 0; r < 20; r++)
                    for (var x = (r % 2) * 45f + 22; x < W; x += 90)
                        items.Add(Path(RoundedPolygon([(x, 30 + r * 52 - 13), (x + 10, 30 + r * 52), (x, 30 + r * 52 + 13), (x - 10, 30 + r * 52)], 3), ink));
                break;
        }
        return string.Concat(items);
    }

    /// <summary>
    /// Draws the ceiling strip, its white moulding and a string of flags. The flags come last so
    /// that they hang in front of both.
    /// </summary>
    private static string Ceiling(RoomTheme t)
    {
        var bunting = new List<string>();
        var colours = new[] { t.Accent, t.Second, P.Sun, P.White };
        bunting.Add(Path(new PathD().M(-10, 44).Q(360, 120, 730, 44), Line(P.Outline, 3.5f)));
        // Runs from 1 to 15 because the string's two ends, at x -10 and 730, lie outside the
        // picture.
        for (var i = 1; i < 16; i++)
        {
            var s = i / 16f;
            var x = -10 + 740 * s;
            var y = 44 + 2 * (1 - s) * s * 76 + s * s * 0 - 0;
            // The string's own quadratic curve evaluated at s, with heights 44, 120 and 44, so
            // each flag hangs on the line. For the middle flag s is 0.5 and y is 11 + 60 + 11 =
            // 82. In x a straight step is enough, since the control point at 360 is midway between
            // the ends. Changing the string's path means changing these numbers as well.
            y = (1 - s) * (1 - s) * 44 + 2 * (1 - s) * s * 120 + s * s * 44;
            bunting.Add(Path(RoundedPolygon([(x - 15, y - 2), (x + 15, y - 2), (x, y + 30)], 4), Ink(colours[i % colours.Length], 3.5f)));
        }
        return Rect(0, 0, W, 40, 0, Fill(Darken(t.Trim, 0.1f)))
            + Rect(0, 34, W, 12, 0, Ink(P.White, 4))
            + string.Concat(bunting);
    }

    /// <summary>The big dental lamp on its arm, at the top left.</summary>
    private static string Lamp(RoomTheme t)
    {
        // Centre of the lamp's opening, from which the head is measured. The arm has fixed
        // coordinates, so moving the centre alone would pull the head off it. The arm is drawn
        // first and ends at (196, 128), behind the dome. The glow is a circle of radius 1
        // stretched to 210 by 90, centred 0.6 * 90 = 54 below the opening; the head then covers
        // its upper part.
        const float cx = 150, cy = 176;
        return Path(new PathD().M(250, 0).L(250, 70).Q(250, 108, 214, 120).L(196, 128), Line(P.Outline, 22))
            + Path(new PathD().M(250, 0).L(250, 70).Q(250, 108, 214, 120).L(196, 128), Line(HeldTool.SteelInk, 12))
            + Circle(250, 70, 14, Ink(t.Accent, 4))
            + G($"transform=\"translate({N(cx)} {N(cy)}) scale(210 90)\"", Circle(0, 0.6f, 1, Fill(Url("lampGlow"))))
            + Path(new PathD().M(cx - 96, cy).Q(cx - 96, cy - 62, cx, cy - 62).Q(cx + 96, cy - 62, cx + 96, cy).Z(), Ink(P.White, 5))
            + Path(new PathD().M(cx - 80, cy - 20).Q(cx - 70, cy - 50, cx - 30, cy - 54), Line("#ffffff", 6, 0.9f))
            + Ellipse(cx, cy, 96, 22, Ink(t.Accent, 5))
            + Ellipse(cx, cy + 2, 74, 14, Fill("#fff6c4"))
            + Ellipse(cx - 22, cy, 22, 6, Gloss(0.8f))
            + Circle(cx, cy - 36, 9, Fill(t.Second));
    }

    /// <summary>
    /// Shared with Room, whose "pane" clip uses the same inset of 16 on each side.
    /// </summary>
    private const float WinX = 468, WinY = 112, WinSize = 236;

    private static string Window(RoomTheme t)
    {
        const float x = WinX, y = WinY, w = WinSize, h = WinSize;
        // The inner pane: 204 by 204, starting at (484, 128). It must match the "pane" clip in
        // Room, or the view would spill over the frame or leave a gap.
        float ix = x + 16, iy = y + 16, iw = w - 32, ih = h - 32;
        // From back to front: shadow, frame, clipped view, then the inner outline and crossbars,
        // which cover the edge of the clip, and at the end the sill.
        var pane = Rect(x + 6, y + 12, w, h, 30, Fill(P.Outline, 0.14f))
            + Rect(x, y, w, h, 30, Ink(P.White, 5))
            + Clipped("pane", View(t.View, ix, iy, iw, ih))
            + Rect(ix, iy, iw, ih, 16, Line(P.Outline, 4))
            + Rect(x + w / 2 - 6, iy, 12, ih, 0, Ink(P.White, 3.5f))
            + Rect(ix, y + h / 2 - 6, iw, 12, 0, Ink(P.White, 3.5f))
            + Rect(x - 12, y + h - 12, w + 24, 22, 11, Ink(Lighten(t.Trim, 0.3f), 4));
        // A roller blind part way down, in the room's second colour.
        var blind = Rect(x + 10, y - 16, w - 20, 70, 8, Ink(t.Second, 4.5f))
            + string.Concat(Enumerable.Range(0, 5).Select(i => Path(new PathD().M(x + 22, y - 2 + i * 12).H(x + w - 22), Line("#ffffff", 3, 0.35f))))
            + Rect(x - 6, y - 26, w + 12, 18, 9, Ink(t.Accent, 4.5f))
            + Path(new PathD().M(x + w / 2, y + 54).V(y + 74), Line(P.Outline, 3))
            + Circle(x + w / 2, y + 78, 6, Ink(P.Sun, 3));
        // The blind goes on top. It reaches down to y + 54 while the pane starts at y + 16, so it
        // hides the top 38 units of the view.
        return pane + blind;
    }

    /// <summary>What each room sees through its window, so the rooms differ at a glance.</summary>
    private static string View(int kind, float x, float y, float w, float h)
    {
        // Two hill shapes closed along the bottom of the pane, the far one first so the near one
        // overlaps it. Scenes draw them after the things that should stand behind the hills.
        string Hills(string near, string far) =>
            Path(new PathD().M(x, y + h - 50).Q(x + w * 0.3f, y + h - 96, x + w * 0.7f, y + h - 60).Q(x + w * 0.9f, y + h - 50, x + w, y + h - 66).V(y + h).H(x).Z(), Fill(far))
            + Path(new PathD().M(x, y + h - 24).Q(x + w * 0.45f, y + h - 70, x + w, y + h - 30).V(y + h).H(x).Z(), Fill(near));
        var sky = Rect(x, y, w, h, 0, Fill(Url("sky")));
        // The scenes use fixed offsets suited to a pane of 204 by 204, so resizing the window
        // means revisiting them. Shapes may cross the border, because Window clips the result.
        switch (kind)
        {
            case 0: // sunny hills
                return sky + Circle(x + 52, y + 54, 26, Ink(P.Sun, 4))
                    + Cloud(x + 80, y + 72, 100, Ink(P.White, 3.5f)) + Cloud(x + 10, y + 120, 80, Ink(P.White, 3.5f))
                    + Hills("#8fe3a0", "#b8efc4");
            case 1: // a balloon among clouds
                // The ropes come before the balloon and basket, which cover their ends.
                return sky + Cloud(x + 10, y + 40, 90, Ink(P.White, 3.5f)) + Cloud(x + 110, y + 130, 100, Ink(P.White, 3.5f))
                    + Path(new PathD().M(x + 134, y + 96).L(x + 142, y + 112).M(x + 162, y + 96).L(x + 154, y + 112), Line(P.Outline, 2.5f))
                    + Circle(x + 148, y + 66, 32, Ink(P.Coral, 4))
                    + Path(new PathD().M(x + 148, y + 34).Q(x + 128, y + 66, x + 148, y + 98).Q(x + 168, y + 66, x + 148, y + 34).Z(), Ink(P.Sun, 3))
                    + Rect(x + 140, y + 110, 16, 12, 3, Ink(P.Orange, 3))
                    + Hills("#8fe3a0", "#b8efc4");
            case 2: // night with the moon
                // The crescent is a pale disc partly covered by a dark one. The dark colour lies
                // between the two stops of "night" so that it blends in; if that gradient changes,
                // this colour must follow.
                return Rect(x, y, w, h, 0, Fill(Url("night")))
                    + Circle(x + 140, y + 58, 28, Fill("#fff3b0")) + Circle(x + 154, y + 50, 24, Fill("#3a3a80"))
                    + string.Concat(new (float, float, float)[] { (40, 40, 8), (90, 90, 6), (30, 120, 5), (170, 120, 7), (110, 30, 4) }
                        .Select(p => Sparkle(x + p.Item1, y + p.Item2, p.Item3, Fill("#fff3b0"))))
                    + Hills("#5a4a9e", "#7a68c0");
            case 3: // sunset
                // The sun is centred 60 above the bottom with radius 40. The far hill rises about
                // 73 there and is drawn later, so only the top 27 units or so show.
                return Rect(x, y, w, h, 0, Fill(Url("dusk")))
                    + Circle(x + w / 2, y + h - 60, 40, Fill(Lighten(P.Sun, 0.3f)))
                    + Cloud(x + 14, y + 40, 80, Fill("#ffffff", 0.8f))
                    + Hills("#c98ad8", "#e3a6d6");
            case 4: // rainbow
                var bands = new[] { P.Coral, P.Sun, "#8fe3a0", P.Sky, P.Lavender };
                // Each band's radius is 10 less than the one before, and the line is 10 wide, so
                // the bands touch without gaps. At w = 204 the radii are 92, 82, 72, 62 and 52.
                // The ends lie two radii apart, which makes each arc a half circle, and the clouds
                // cover their feet.
                return sky + string.Concat(bands.Select((c, i) =>
                        Path(new PathD().M(x + 10 + i * 10, y + h).A(w / 2 - 10 - i * 10, w / 2 - 10 - i * 10, 0, false, true, x + w - 10 - i * 10, y + h), Line(c, 10))))
                    + Cloud(x - 6, y + h - 60, 80, Ink(P.White, 3.5f)) + Cloud(x + w - 84, y + h - 56, 90, Ink(P.White, 3.5f));
            case 5: // a blossom tree
                // The crown is drawn after the trunk and hides its top; the blossoms then go on
                // the crown.
                return sky + Hills("#8fe3a0", "#b8efc4")
                    + Rect(x + 132, y + 120, 14, 70, 6, Ink("#b07a55", 3.5f))
                    + Blob(x + 139, y + 104, 40, Ink("#ffc2d8", 4), lobes: 7, wobble: 0.1f)
                    + string.Concat(new (float, float)[] { (122, 92), (154, 88), (138, 118), (162, 112), (116, 116) }
                        .Select(p => Circle(x + p.Item1, y + p.Item2, 4.5f, Fill(P.Rose))))
                    + Cloud(x + 8, y + 70, 70, Ink(P.White, 3.5f));
            default: // the sea with a boat
                // The hull reaches from 76 to 60 above the bottom and the water starts at 70, so
                // the boat sits slightly in the sea. The wave line is written out for a width of
                // 204.
                return sky + Circle(x + 50, y + 50, 22, Ink(P.Sun, 3.5f))
                    + Rect(x, y + h - 70, w, 70, 0, Fill("#4fb6f0"))
                    + Path(new PathD().M(x, y + h - 60).Q(x + 25, y + h - 70, x + 50, y + h - 60).Q(x + 75, y + h - 50, x + 100, y + h - 60)
                        .Q(x + 125, y + h - 70, x + 150, y + h - 60).Q(x + 175, y + h - 50, x + 204, y + h - 60), Line("#ffffff", 4, 0.8f))
                    + Path(new PathD().M(x + 110, y + h - 76).L(x + 170, y + h - 76).L(x + 160, y + h - 60).L(x + 120, y + h - 60).Z(), Ink(P.Coral, 3.5f))
                    + Path(new PathD().M(x + 140, y + h - 80).L(x + 140, y + h - 136).L(x + 172, y + h - 84).Z(), Ink(P.White, 3.5f));
        }
    }

    /// <summary>A shelf on the left wall with a cup of brushes, a smiling tooth and a little plant.</summary>
    private static string Shelf(RoomTheme t)
    {
        // The shelf's upper edge. Heights are taken from it, so changing this one number moves the
        // shelf with everything on it.
        const float top = 430;
        // The brushes are drawn before the cup, whose rim at top - 56 hides the lower ends of
        // their handles.
        var cup = Rect(14, top - 96, 12, 60, 6, Ink(P.Sky, 3.5f)) + Rect(12, top - 108, 16, 22, 6, Ink(P.White, 3.5f))
            + Rect(36, top - 104, 12, 66, 6, Ink(P.Pink, 3.5f)) + Rect(34, top - 116, 16, 22, 6, Ink(P.White, 3.5f))
            + Path(new PathD().M(4, top - 56).L(58, top - 56).L(52, top).L(10, top).Z(), Ink(t.Accent, 4))
            + Rect(16, top - 48, 8, 36, 4, Gloss(0.4f));
        var tooth = Motifs.ToothAt(96, top - 30, 52, 6, P.Tooth, 4)
            + G("transform=\"translate(70 " + N(top - 59) + ") scale(0.52)\"", Motifs.ToothFace(7));
        // Three leaves turn by -32, 0 and 30 degrees about a point on the pot's rim. The pot
        // follows and covers their bases.
        var plant = string.Concat(new[] { -32f, 0f, 30f }.Select((a, i) =>
                Place(154, top - 46, a, 1, Path(new PathD().M(0, 0).Q(-14, -24, 0, -50).Q(14, -24, 0, 0).Z(), Ink(i == 1 ? P.Teal : "#5fd0a0", 3.5f)))))
            + Path(new PathD().M(136, top - 46).L(172, top - 46).L(166, top).L(142, top).Z(), Ink(t.Second, 4));
        // The board comes after the objects so that its edge covers their bottoms. It starts at x
        // -10, which puts its rounded end outside the picture.
        return Rect(0, top + 4, 196, 20, 8, Fill(P.Outline, 0.14f))
            + cup + tooth + plant
            + Rect(-10, top, 206, 18, 9, Ink(P.White, 4.5f))
            + Path(new PathD().M(30, top + 18).L(30, top + 44).L(50, top + 18), Ink(Lighten(t.Trim, 0.2f), 4))
            + Path(new PathD().M(160, top + 18).L(160, top + 44).L(140, top + 18), Ink(Lighten(t.Trim, 0.2f), 4));
    }

    /// <summary>Framed pictures low on both side walls; which pictures hang where changes from room to room.</summary>
    private static string Posters(RoomTheme t)
    {
        // The inside is added as it is, in room coordinates. The caller must therefore centre it
        // on the frame.
        static string Frame(float x, float y, float w, float h, string colour, string inside) =>
            Rect(x + 4, y + 8, w, h, 16, Fill(P.Outline, 0.14f))
            + Rect(x, y, w, h, 16, Ink(colour, 5))
            + Rect(x + 10, y + 10, w - 20, h - 20, 9, Ink(P.White, 3.5f))
            + inside;
        // Each picture drawn around its centre, about 80 units across.
        Func<float, float, string>[] pictures =
        [
            (cx, cy) => Motifs.ToothAt(cx, cy, 66, -6, P.Tooth, 4.5f)
                + G($"transform=\"translate({N(cx - 33)} {N(cy - 36)}) scale(0.66) rotate(-6 50 55)\"", Motifs.ToothFace(6.5f))
                + Sparkle(cx + 38, cy - 42, 10, Ink(P.Sun, 3)),
            (cx, cy) => Star(cx, cy + 2, 36, 17, Ink(P.Sun, 4.5f)) + Ellipse(cx - 10, cy - 10, 6, 4, Gloss(0.6f)),
            (cx, cy) => G($"transform=\"translate({N(cx - 26)} {N(cy - 26)}) scale(1.65)\"", Path(MascotArt.HeartD, Ink(P.Rose, 2.7f)))
                + Ellipse(cx - 10, cy - 10, 5, 3.5f, Gloss(0.6f)),
            (cx, cy) => Place(cx, cy, 35, 1,
                Rect(-7, -10, 14, 52, 7, Ink(t.Accent, 4)) + Rect(-9, -42, 18, 30, 8, Ink(t.Accent, 4))
                + Rect(-30, -40, 20, 7, 3.5f, Ink(P.White, 2.5f)) + Rect(-30, -31, 20, 7, 3.5f, Ink(P.White, 2.5f)) + Rect(-30, -22, 20, 7, 3.5f, Ink(P.White, 2.5f))),
            (cx, cy) => Circle(cx, cy, 24, Ink(P.Sun, 4))
                + string.Concat(Enumerable.Range(0, 8).Select(i => Place(cx, cy, i * 45, 1, Path(new PathD().M(0, -31).L(0, -40), Line(P.Orange, 5)))))
                + Circle(cx - 8, cy - 3, 3, Fill(P.Outline)) + Circle(cx + 8, cy - 3, 3, Fill(P.Outline))
                + Path(new PathD().M(cx - 8, cy + 7).Q(cx, cy + 14, cx + 8, cy + 7), Line(P.Outline, 3)),
        ];
        // Themes are records, so the search compares values, and an equal copy is found as well.
        var k = Array.IndexOf(Themes, t);
        // Moves the centre to the origin, scales and moves back, so the picture shrinks in place.
        // Room 2 gets pictures 4, 0 and 2 for slots 0, 1 and 3, since (2 * 2 + 3) % 5 = 2. With
        // five pictures those slots never repeat one within a room, but rooms five apart share the
        // same set.
        string Pick(int slot, float cx, float cy, float scale) =>
            G($"transform=\"translate({N(cx)} {N(cy)}) scale({N(scale)}) translate({N(-cx)} {N(-cy)})\"", pictures[(k * 2 + slot) % pictures.Length](cx, cy));
        // The frames run past the side edges by 20, 18 and 10 units, as if cut off by the view.
        // Each Pick centre is at or near the middle of its frame.
        return Frame(-20, 640, 130, 150, t.Accent, Pick(0, 46, 715, 1f))
            + Frame(618, 560, 120, 120, t.Second, Pick(1, 676, 620, 0.95f))
            + Frame(630, 720, 100, 100, t.Accent, Pick(3, 680, 770, 0.75f));
    }

    /// <summary>The counter along the bottom, mostly behind the tool bar.</summary>
    private static string Counter(RoomTheme t)
    {
        // Doors 160 wide every 174 units leave gaps of 14, and the last ends at x 702. They run to
        // y 1300, so their lower edge is out of sight.
        var doors = string.Concat(Enumerable.Range(0, 4).Select(i =>
        {
            var x = 20 + i * 174f;
            return Rect(x, CounterY + 70, 160, 220, 20, Ink(Lighten(t.Trim, 0.45f), 4.5f))
                + Rect(x + 60, CounterY + 96, 40, 10, 5, Ink(t.Accent, 3.5f));
        }));
        // The objects end at CounterY, but the slab starts 8 higher and is drawn after them, so it
        // covers their lowest part and they seem to stand behind its edge.
        var things = Rect(560, CounterY - 60, 44, 60, 12, Ink(t.Second, 4))
            + Rect(568, CounterY - 52, 8, 40, 4, Gloss(0.45f))
            + Path(new PathD().M(582, CounterY - 60).V(CounterY - 74), Line(P.Outline, 8)) + Rect(570, CounterY - 84, 24, 12, 6, Ink(P.White, 3.5f))
            + Circle(640, CounterY - 20, 20, Ink(P.White, 4)) + Circle(640, CounterY - 20, 10, Fill(t.Second, 0.6f))
            + Rect(96, CounterY - 40, 80, 40, 10, Ink(P.White, 4)) + Rect(108, CounterY - 30, 56, 8, 4, Fill(t.Accent, 0.6f));
        // The slab extends 10 units past both sides, which keeps its rounded ends out of the
        // picture.
        return Rect(0, CounterY + 10, W, H - CounterY, 0, Fill(Url("counter")))
            + doors
            + things
            + Rect(-10, CounterY - 8, W + 20, 34, 14, Ink(P.White, 5))
            + Rect(30, CounterY - 2, 300, 7, 3.5f, Gloss(0.6f));
    }
}

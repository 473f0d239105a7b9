/*
 * Builds SVG text for the full-screen backgrounds and the emblem. Each public method returns a
 * whole document through Doc, while the private helpers return fragments that are joined in paint
 * order, so a later fragment covers an earlier one. Gradients are found by id through Url: Window,
 * Wainscot and Floor work only in a document whose Defs hold "skyWin", "wains" and "floor", as
 * Menu's do. No state is shared between calls, and the one random generator is created afresh with
 * a fixed seed.
 */
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>Full-screen 720 x 1280 backgrounds and the brand emblem.</summary>
internal static class BackgroundArt
{
    private const float W = 720, H = 1280;

    // The menu room: wall, bunting, a window, a tooth clock, a wainscot, a tiled floor with a rug.
    // The middle band (about y 520..900) is left calm for the title, the dentist and the play button.
    public static string Menu()
    {
        // The seam of the room: wall, stripes and wainscot end here and the floor starts here. The
        // plant and the cabinet are placed with numbers of their own, so they do not follow if
        // this moves.
        const float floorY = 930;
        var stripes = string.Concat(Enumerable.Range(0, 12).Select(i => Rect(i * 60 + 12, 0, 30, floorY, 0, Fill("#ffffff", 0.28f))));
        return Doc(W, H,
            Defs(Vertical("wall", "#e6fbf5", "#bfeee2"),
                 Vertical("skyWin", "#8fd6ff", "#d8f2ff"),
                 Vertical("floor", "#ffe3ec", "#f7c6d6"),
                 Vertical("wains", "#ffd1e1", "#ffb8cf")),
            Rect(0, 0, W, floorY, 0, Fill(Url("wall"))),
            stripes,
            Bunting(),
            Window(48, 190, 300, 330),
            ToothClock(548, 350),
            Frame(420, 560, 92, 92, P.Sun, Motifs.ToothAt(466, 606, 52, -8, P.Tooth, 4)),
            Frame(530, 590, 104, 80, P.Lavender, Star(582, 630, 28, 13, Ink(P.Sun, 4))),
            Wainscot(760, floorY),
            Floor(floorY),
            Plant(92, 930),
            Cabinet(548, 820));
    }

    /// <summary>
    /// Draws each string as a quadratic curve and then works out points on that same curve, so the
    /// flags hang from the line itself.
    /// </summary>
    private static string Bunting()
    {
        var colours = new[] { P.Pink, P.Sun, P.Sky, P.Mint, P.Lavender, P.Orange };
        var sb = new List<string>();
        // Two sagging strings, flags hanging from each.
        foreach (var (x0, x1, y, sag) in new[] { (-20f, 380f, 40f, 50f), (340f, 740f, 40f, 50f) })
        {
            // A quadratic curve reaches only half way to its control point, so a control at sag *
            // 2 lowers the middle by sag: with y 40 and sag 50 the control lies at 140 and the
            // string's lowest point at 90.
            sb.Add(Path(new PathD().M(x0, y).Q((x0 + x1) / 2, y + sag * 2, x1, y), Line(P.Outline, 4)));
            // Steps 1 to 6 of 7 leave both ends of the string without a flag.
            for (var i = 1; i < 7; i++)
            {
                var t = i / 7f;
                var x = x0 + (x1 - x0) * t;
                // The height of the curve above at t; x runs evenly because the control point is
                // midway between the ends. At t = 3/7 the drop is 50 * 4 * 3/7 * 4/7, about 49.
                // Change this together with the control point, or the flags leave the string.
                var yy = y + sag * 4 * t * (1 - t);
                // The second string starts three colours further on: its first flag takes index 4
                // (Lavender), where the first string's takes index 1 (Sun).
                var c = colours[(i + (x0 > 0 ? 3 : 0)) % colours.Length];
                sb.Add(Path(RoundedPolygon([(x - 22, yy), (x + 22, yy), (x, yy + 46)], 5), Ink(c, 4)));
                sb.Add(Circle(x, yy + 14, 4.5f, Fill("#ffffff", 0.55f)));
            }
        }
        return string.Concat(sb);
    }

    /// <summary>
    /// Everything is placed from the outer box x, y, w, h, but the curtains, valance and sill reach
    /// past it: the valance by 36 on either side and 44 above.
    /// </summary>
    private static string Window(float x, float y, float w, float h)
    {
        // The pane is the box inset by 20 on all sides: Menu's 48, 190, 300, 330 gives 68, 210,
        // 260, 290.
        var ix = x + 20; var iy = y + 20; var iw = w - 40; var ih = h - 40;
        var sky = Rect(x, y, w, h, 34, Ink(P.White, 6))
            + Rect(ix, iy, iw, ih, 18, Fill(Url("skyWin")))
            + Circle(ix + iw - 60, iy + 62, 34, Ink(P.Sun, 4))
            + Circle(ix + iw - 70, iy + 52, 10, Gloss(0.5f))
            + Cloud(ix + 18, iy + 80, 120, Ink(P.White, 4))
            + Cloud(ix + 130, iy + 170, 100, Ink(P.White, 4))
            + Path(new PathD().M(ix, iy + ih - 40).Q(ix + iw * 0.3f, iy + ih - 100, ix + iw * 0.62f, iy + ih - 56)
                .Q(ix + iw * 0.85f, iy + ih - 90, ix + iw, iy + ih - 62).V(iy + ih).H(ix).Z(), Ink("#8fe3a0", 4));
        // Kept apart from the sky so that the pane's outline and the glazing bars are painted over
        // the sun, clouds and hill.
        var frame = Rect(ix, iy, iw, ih, 18, Line(P.Outline, 5))
            + Rect(x + w / 2 - 7, iy, 14, ih, 0, Ink(P.White, 4))
            + Rect(ix, y + h / 2 - 7, iw, 14, 0, Ink(P.White, 4))
            + Rect(x - 10, y + h - 16, w + 20, 26, 13, Ink(P.Cream, 5));
        string Curtain(bool left)
        {
            // Turns a distance from the curtain's outer edge into a page x, mirrored for the right
            // side, so one outline serves both. With x 48 and w 300, X(86) is 108 on the left and
            // 288 on the right, each 90 from the window's centre at 198.
            float X(float v) => left ? x - 26 + v : x + w + 26 - v;
            var d = new PathD().M(X(0), y - 30).L(X(86), y - 30)
                .Q(X(70), y + h * 0.35f, X(36), y + h * 0.52f)
                .Q(X(54), y + h * 0.75f, X(70), y + h + 4)
                .L(X(0), y + h + 4).Z();
            return Path(d, Ink(P.Pink, 5))
                + Path(new PathD().M(X(20), y - 20).Q(X(30), y + h * 0.3f, X(14), y + h * 0.5f), Line("#ffffff", 6, 0.45f))
                + Ellipse(X(38), y + h * 0.52f, 16, 11, Ink(P.Rose, 4));
        }
        // Runs along the top to the right and down, so the scallops have to be added from right to
        // left to carry on from that point.
        var valance = new PathD().M(x - 36, y - 44).H(x + w + 36).V(y - 8);
        const int scallops = 6;
        var sw = (w + 72) / scallops;
        // Each arc is as wide as its horizontal diameter, so it forms a half ellipse, and going
        // leftwards with the sweep flag set makes it bulge downwards. For w 300 a scallop is 62
        // wide; the sixth ends at x - 36, straight below the start, where Z closes the side.
        for (var i = 0; i < scallops; i++) valance.A(sw / 2, sw / 2.6f, 0, false, true, x + w + 36 - (i + 1) * sw, y - 8);
        valance.Z();
        // The valance comes after both curtains because it has to hide their top edges, which
        // start at y - 30.
        return Rect(x + 6, y + 14, w, h, 34, Fill(P.Outline, 0.14f))
            + sky + frame + Curtain(true) + Curtain(false)
            + Path(valance, Ink(P.Rose, 5))
            + Rect(x - 26, y - 38, w + 52, 8, 4, Gloss(0.4f));
    }

    /// <summary>
    /// The dial's centre lies 26 above the tooth's centre, so ticks, hands and hub all use cy - 26,
    /// leaving room below for the cheeks and the smile.
    /// </summary>
    private static string ToothClock(float cx, float cy)
    {
        const float w = 220;
        var ticks = string.Concat(Enumerable.Range(0, 12).Select(i =>
        {
            // The angle runs clockwise from twelve o'clock, hence sine for x and minus cosine for
            // y: i = 0 lands at the top and i = 3 at (cx + 43, cy - 26). Multiples of three get
            // the larger rose dots.
            var a = i * MathF.PI / 6;
            var r = i % 3 == 0 ? 6f : 3.5f;
            return Circle(cx + 43 * MathF.Sin(a), cy - 26 - 43 * MathF.Cos(a), r, Fill(i % 3 == 0 ? P.Rose : P.Outline));
        }));
        // The gloss is drawn in the motif's own units, so it is scaled by w / 100 and shifted to
        // bring the motif's point (50, 55) onto (cx, cy): at w 220 the scale is 2.2 and the shift
        // 110 and 121.
        return Motifs.ToothShadow(cx + 6, cy + 12, w, 0, 0.14f)
            + Motifs.ToothAt(cx, cy, w, 0, P.Tooth, 6)
            + G($"transform=\"translate({N(cx - w / 2)} {N(cy - w * 0.55f)}) scale({N(w / 100)})\"", Motifs.ToothGloss(0.9f))
            + Circle(cx, cy - 26, 56, Ink(P.Sky, 5))
            + Circle(cx, cy - 26, 49, Fill(P.White))
            + ticks
            + Path(new PathD().M(cx, cy - 26).L(cx - 21, cy - 44), Line(P.Outline, 8))
            + Path(new PathD().M(cx, cy - 26).L(cx + 28, cy - 50), Line(P.Outline, 6))
            + Circle(cx, cy - 26, 7, Fill(P.Rose))
            + Ellipse(cx - 66, cy + 24, 13, 8, Fill(P.Pink, 0.8f)) + Ellipse(cx + 66, cy + 24, 13, 8, Fill(P.Pink, 0.8f))
            + Path(new PathD().M(cx - 14, cy + 40).Q(cx, cy + 50, cx + 14, cy + 40), Line(P.Outline, 5));
    }

    /// <summary>
    /// The inside fragment is added as it stands, neither moved nor clipped, so the caller must
    /// give it page coordinates that fall in the frame. Menu's first frame is centred at 420 + 46,
    /// 560 + 46, which is where its tooth is placed.
    /// </summary>
    private static string Frame(float x, float y, float w, float h, string colour, string inside) =>
        Rect(x + 4, y + 8, w, h, 14, Fill(P.Outline, 0.14f))
        + Rect(x, y, w, h, 14, Ink(colour, 5))
        + Rect(x + 10, y + 10, w - 20, h - 20, 8, Ink(P.White, 3))
        + inside;

    /// <summary>
    /// Five panels 108 wide at a pitch of 144 run from 18 to 702, leaving equal margins. The rails
    /// start at -10 and are W + 20 long, which keeps their outlined ends off the page.
    /// </summary>
    private static string Wainscot(float top, float bottom) =>
        Rect(0, top, W, bottom - top, 0, Fill(Url("wains")))
        + string.Concat(Enumerable.Range(0, 5).Select(i => Rect(18 + i * 144, top + 34, 108, bottom - top - 62, 18, Line(Lighten(P.Pink, 0.5f), 5))))
        + Rect(-10, top - 10, W + 20, 22, 11, Ink(P.White, 5))
        + Rect(-10, bottom - 18, W + 20, 26, 0, Ink(P.White, 5));

    private static string Floor(float top)
    {
        var tiles = new List<string> { Rect(0, top, W, H - top, 0, Fill(Url("floor"))) };
        // Tiles are added where row plus column is even, which makes the checker pattern. Columns
        // span -60 to 780 and the last row ends below H, so the pattern runs off the page at the
        // sides and bottom.
        for (var r = 0; r < 6; r++)
            for (var c = 0; c < 7; c++)
                if ((r + c) % 2 == 0)
                    tiles.Add(Rect(c * 120 - 60 + (r % 2) * 0, top + 12 + r * 64, 120, 64, 0, Fill("#ffffff", 0.35f)));
        tiles.Add(Ellipse(360, 1110, 300, 96, Fill(P.Outline, 0.12f)));
        tiles.Add(Ellipse(360, 1098, 296, 92, Ink(P.Lavender, 6)));
        // Line returns attribute text, so a further attribute can be appended to it; the leading
        // space keeps the two apart.
        tiles.Add(Ellipse(360, 1098, 250, 70, Line("#ffffff", 5, 0.7f) + " stroke-dasharray=\"3 16\""));
        tiles.Add(Ellipse(300, 1060, 120, 24, Gloss(0.25f)));
        return string.Concat(tiles);
    }

    private static string Plant(float cx, float baseY)
    {
        // A leaf's place in the list sets its tilt, from -50 to 50 degrees in steps of 25, and its
        // colour by turns, so inserting an offset changes all the leaves after it.
        var leaves = string.Concat(new[] { (-40f, -30f), (-12f, -60f), (20f, -52f), (40f, -18f), (0f, -20f) }
            .Select((o, i) => Place(cx + o.Item1 * 0.8f, baseY - 110 + o.Item2, -50 + i * 25, 1,
                Path(new PathD().M(0, 20).Q(-24, -10, 0, -42).Q(24, -10, 0, 20).Z(), Ink(i % 2 == 0 ? P.Teal : "#5fd0a0", 4)),
                Path(new PathD().M(0, 14).L(0, -28), Line(Darken(P.Teal, 0.3f), 3)))));
        return Ellipse(cx, baseY + 6, 62, 12, Fill(P.Outline, 0.15f))
            + leaves
            + Path(new PathD().M(cx - 48, baseY - 100).L(cx + 48, baseY - 100).L(cx + 36, baseY).L(cx - 36, baseY).Z(), Ink(P.Orange, 5))
            + Rect(cx - 54, baseY - 112, 108, 24, 10, Ink(P.Coral, 5))
            + Rect(cx - 30, baseY - 84, 16, 60, 8, Gloss(0.35f));
    }

    private static string Cabinet(float x, float top)
    {
        const float w = 150, h = 130;
        // The doors leave a gap of 12 in the middle, with a knob 14 either side of the centre. The
        // things on top use negative offsets from top and reach 92 above it; the brush is painted
        // before the cup, so the cup hides its lower end.
        return Rect(x + 6, top + 12, w, h, 16, Fill(P.Outline, 0.15f))
            + Rect(x, top, w, h, 16, Ink(P.Sky, 5))
            + Rect(x + 12, top + 16, w / 2 - 18, h - 30, 10, Ink(Lighten(P.Sky, 0.35f), 4))
            + Rect(x + w / 2 + 6, top + 16, w / 2 - 18, h - 30, 10, Ink(Lighten(P.Sky, 0.35f), 4))
            + Circle(x + w / 2 - 14, top + h / 2, 5, Fill(P.Outline)) + Circle(x + w / 2 + 14, top + h / 2, 5, Fill(P.Outline))
            + Rect(x + 16, top + 6, w - 32, 8, 4, Gloss(0.4f))
            // A cup with a toothbrush and a toothpaste tube on top.
            + Rect(x + 28, top - 78, 14, 60, 7, Ink(P.Rose, 4))
            + Rect(x + 24, top - 92, 22, 26, 8, Ink(P.White, 4))
            + Path(new PathD().M(x + 12, top - 54).L(x + 58, top - 54).L(x + 52, top).L(x + 18, top).Z(), Ink(P.Mint, 4))
            + Path(RoundedPolygon([(x + 78, top), (x + 140, top), (x + 140, top - 30), (x + 92, top - 30)], 8), Ink(P.White, 4))
            + Rect(x + 140, top - 24, 12, 18, 4, Ink(P.Rose, 4))
            + Path(new PathD().M(x + 100, top - 22).L(x + 126, top - 22), Line(P.Sky, 6));
    }

    // Splash: a sunny burst with floating smiling teeth and bubbles.
    public static string Splash()
    {
        // The rays and both radial gradients share this centre.
        const float cx = 360, cy = 560;
        var rays = new List<string>();
        const int n = 22;
        for (var i = 0; i < n; i++)
        {
            // Dropping the odd sectors leaves 11 rays of about 16.4 degrees with equal gaps. That
            // needs an even n: with an odd one the last ray would touch the first.
            if (i % 2 == 1) continue;
            var a0 = i * MathF.PI * 2 / n;
            var a1 = (i + 1) * MathF.PI * 2 / n;
            // Longer than the way to the farthest corner, about 805, so the rays' outer edges stay
            // off the page; the "screen" clip cuts away what lies beyond it.
            const float r = 1800;
            rays.Add(Polygon([(cx, cy), (cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0)), (cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1))], Fill("#ffffff", 0.35f)));
        }
        var teeth = new (float X, float Y, float W, float Deg, bool Wink)[]
        {
            (110, 190, 120, -14, false), (600, 250, 100, 12, true), (120, 980, 110, 10, true),
            (590, 1060, 130, -10, false), (610, 760, 76, 18, false), (96, 640, 70, -20, false),
        };
        var floaters = string.Concat(teeth.Select(t => FloatingTooth(t.X, t.Y, t.W, t.Deg, t.Wink)));
        var bubbles = string.Concat(new (float, float, float)[]
        {
            (250, 120, 30), (470, 150, 18), (690, 470, 26), (40, 420, 22), (300, 1180, 34), (470, 1210, 20),
            (660, 900, 18), (60, 1180, 26), (200, 860, 16), (530, 400, 14), (250, 330, 12), (480, 960, 14),
        }.Select(b => Motifs.Bubble(b.Item1, b.Item2, b.Item3, "#ffffff")));
        var sparkles = string.Concat(new (float, float, float)[]
        {
            (200, 60, 16), (520, 80, 20), (680, 620, 14), (30, 820, 16), (360, 1240, 18), (700, 1200, 14), (380, 280, 12), (240, 760, 12),
        }.Select(s => Sparkle(s.Item1, s.Item2, s.Item3, Fill("#ffffff", 0.95f))));
        return Doc(W, H,
            Defs(RadialGradientAt("burst", cx, cy, 900, new Stop(0, "#fff3b0"), new Stop(0.45f, P.Sun), new Stop(1, P.Orange)),
                 ClipPath("screen", Rect(0, 0, W, H, 0, Fill("#000"))),
                 RadialGradientAt("glow", cx, cy, 330, new Stop(0, "#ffffff", 0.95f), new Stop(0.6f, "#ffffff", 0.35f), new Stop(1, "#ffffff", 0))),
            Rect(0, 0, W, H, 0, Fill(Url("burst"))),
            Clipped("screen", string.Concat(rays)),
            Rect(0, 0, W, H, 0, Fill(Url("glow"))),
            bubbles, floaters, sparkles);
    }

    private static string FloatingTooth(float cx, float cy, float w, float deg, bool wink)
    {
        var s = w / 100f;
        // The outline is scaled along with the tooth, so it is divided by the scale first: w 120
        // gives s 1.2 and a width of 3.75, which is drawn as 4.5. Large and small teeth thus get
        // equally thick lines.
        var ow = 4.5f / s;
        // SVG applies the transforms from the right: the motif's point (50, 55) moves to the
        // origin, then it is scaled, turned about that point and put at (cx, cy). Another order
        // would swing the tooth away from its place.
        return Motifs.ToothShadow(cx + 5, cy + 10, w, deg)
            + G($"transform=\"translate({N(cx)} {N(cy)}) rotate({N(deg)}) scale({N(s)}) translate(-50 -55)\"",
                Path(Motifs.ToothD, Ink(P.Tooth, ow)), Motifs.ToothShade(), Motifs.ToothGloss(), Motifs.ToothFace(ow, wink));
    }

    // Loading cover: mint with rows of white tooth silhouettes and stars; opaque, it hides the scene change.
    public static string LoadingCover()
    {
        var items = new List<string>();
        const float dx = 180, dy = 170;
        for (var r = 0; r < 9; r++)
            for (var c = -1; c < 5; c++)
            {
                // Odd rows are shifted by half a step, 90. Starting at column -1 keeps their left
                // edge filled: row 1 begins at x 0 rather than 180.
                var x = c * dx + (r % 2) * dx / 2 + 90;
                var y = r * dy - 20;
                // Columns 0 to 4 tilt by -14, 7, -7, 14 and 0 degrees. The C# remainder keeps the
                // sign, so row 0, column -1 gives -35, but that item lies at x -90, off the page.
                var deg = ((r * 5 + c * 3) % 5 - 2) * 7f;
                // The remainder is -1 for row 0, column -1; comparing with 0 still counts that as
                // odd and picks a star.
                items.Add((r + c) % 2 == 0
                    ? Motifs.ToothAt(x, y, 78, deg, "#ffffff", 0, 0.75f)
                    : Star(x, y, 30, 14, Fill(P.Sun, 0.9f), turnDegrees: deg));
                items.Add(Circle(x + dx / 2, y + dy / 2 - 10, 7, Fill("#ffffff", 0.4f)));
            }
        // Each band leans 700 to the right on its way down, so the bands that start left of the
        // page are needed for the lower left corner: i = -6 begins at x -720 and ends at -20 to
        // 40.
        var stripes = string.Concat(Enumerable.Range(-8, 20).Select(i =>
            Polygon([(i * 120f, 0), (i * 120f + 60, 0), (i * 120f + 60 + 700, H), (i * 120f + 700, H)], Fill(P.Teal, 0.10f))));
        return Doc(W, H,
            Defs(Vertical("mint", Lighten(P.Mint, 0.15f), P.Mint)),
            Rect(0, 0, W, H, 0, Fill(Url("mint"))),
            stripes,
            string.Concat(items));
    }

    // Brand: a soft sky card, and the emblem (a smiling tooth on a scalloped badge with sparkles).
    public static string BrandBackground() => Doc(W, H, BrandBackgroundBody());

    /// <summary>
    /// Returns the content without Doc, so that BrandCard can put the emblem on top in the same
    /// document.
    /// </summary>
    private static string BrandBackgroundBody()
    {
        var dots = new List<string>();
        // The fixed seed gives the same dots on every call, so BrandBackground and BrandCard show
        // the same backdrop.
        var rng = new Random(7);
        var colours = new[] { P.Pink, P.Sun, P.Mint, P.Lavender, "#ffffff" };
        // These are 46 tries, not 46 dots: a point within 260 of (360, 520) or between y 750 and
        // 890 is dropped and not replaced.
        for (var i = 0; i < 46; i++)
        {
            var x = (float)rng.NextDouble() * W;
            var y = (float)rng.NextDouble() * H;
            // Keep the emblem's circle and the name's band clear.
            if (MathF.Abs(y - 820) < 70 || (x - 360) * (x - 360) + (y - 520) * (y - 520) < 260 * 260) continue;
            // Drawn only for points that are kept, so a dropped point uses two random numbers and
            // a kept one three. Changing the clear zones therefore moves the dots that come later,
            // too.
            var r = 5 + (float)rng.NextDouble() * 9;
            dots.Add(i % 3 == 0 ? Sparkle(x, y, r * 1.6f, Fill("#ffffff", 0.9f)) : Circle(x, y, r, Fill(colours[i % colours.Length], 0.7f)));
        }
        return Defs(RadialGradientAt("brandBg", 360, 560, 820, new Stop(0, "#ffffff"), new Stop(0.45f, "#d9f1ff"), new Stop(1, P.Sky)))
            + Rect(0, 0, W, H, 0, Fill(Url("brandBg")))
            + Circle(120, 260, 120, Fill("#ffffff", 0.25f)) + Circle(640, 980, 160, Fill("#ffffff", 0.2f))
            + string.Concat(dots)
            + CloudBank();
    }

    /// <summary>Soft clouds along the bottom edge.</summary>
    private static string CloudBank() =>
        Cloud(-60, 1130, 300, Fill("#f2faff")) + Cloud(180, 1150, 280, Fill("#f2faff"))
        + Cloud(420, 1120, 340, Fill("#f2faff"))
        + Rect(0, 1240, W, 40, 0, Fill("#f2faff"));

    public static string BrandEmblem() => Doc(400, 400, EmblemBody(200, 200, 1f));

    /// <summary>Emblem drawn around its centre at the given scale (400 units across at scale 1).</summary>
    private static string EmblemBody(float cx, float cy, float scale)
    {
        var scallop = new PathD();
        const int lobes = 16;
        const float r = 168;
        // Runs to i = 16 inclusive: the first point only starts the path, and the last returns to
        // it to draw the sixteenth lobe.
        for (var i = 0; i <= lobes; i++)
        {
            // The quarter turn back puts the first point at the top, (0, -168); i = 4 then gives
            // (168, 0), so the points go clockwise.
            var a = i * MathF.PI * 2 / lobes - MathF.PI / 2;
            var (x, y) = (r * MathF.Cos(a), r * MathF.Sin(a));
            // Neighbouring points are about 65.5 apart, so a radius of 34 is just over half of
            // that and each lobe is nearly a half circle, bulging outwards. Changing r or the lobe
            // count changes that distance, and the arc radius should be chosen to match.
            if (i == 0) scallop.M(x, y); else scallop.A(34, 34, 0, false, true, x, y);
        }
        scallop.Z();
        const float ts = 2.0f;
        // Divided by the tooth's own scale, so that the 3 used here is drawn as 6, like the
        // badge's outline, when scale is 1.
        var ow = 6f / ts;
        // BrandCard puts this fragment in one document with the brand background, so these
        // gradient ids must differ from "brandBg".
        return Defs(LinearGradient("badge", 0, 0, 0, 1, new Stop(0, Lighten(P.Mint, 0.2f)), new Stop(1, P.Teal)),
                    LinearGradient("enamelB", 0, 0, 0, 1, new Stop(0, "#ffffff"), new Stop(1, "#f5ead6")))
            + G($"transform=\"translate({N(cx)} {N(cy)}) scale({N(scale)})\"",
                Translate(6, 12, Path(scallop, Fill(P.Outline, 0.18f))),
                Path(scallop, Ink(Url("badge"), 6)),
                Circle(0, 0, 132, Ink(P.White, 5)),
                Circle(0, 0, 120, Line(P.Mint, 4) + " stroke-dasharray=\"2 14\""),
                Ellipse(-70, -128, 44, 14, Gloss(0.4f)),
                G($"transform=\"scale({N(ts)}) translate(-50 -56)\"",
                    Path(Motifs.ToothD, Ink(Url("enamelB"), ow)), Motifs.ToothShade(), Motifs.ToothGloss(), Motifs.ToothFace(ow)),
                Sparkle(118, -118, 26, Ink(P.Sun, 4)),
                Sparkle(146, -70, 12, Ink(P.Sun, 3)),
                Sparkle(-132, 104, 18, Ink(P.Sun, 4)),
                Sparkle(-150, -40, 9, Fill(P.White)));
    }

    /// <summary>Brand background with the emblem centred at y 520; the band around y 820 is kept clear for the name.</summary>
    public static string BrandCard() => Doc(W, H, BrandBackgroundBody(), EmblemBody(360, 520, 1f));
}

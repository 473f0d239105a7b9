/*
 * Builds each picture as an SVG string: Doc takes the size, then any definitions, then shapes in
 * painting order, so later shapes cover earlier ones. Gradients and clip shapes are named in Defs
 * and picked up by the same name through Url or Clipped, so a rename must touch both places. Panel
 * works its layout out from the caller's size, header height and colours, while the other pictures
 * have fixed sizes and colours. The methods keep no state and do not depend on one another.
 */
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>Pop-up bodies, the dimmer, the title ribbon and the progress bar.</summary>
internal static class PanelArt
{
    /// <summary>
    /// Margin around the panel, which leaves room for the half of the 6-unit outline that falls
    /// outside the shape.
    /// </summary>
    private const float Inset = 8;

    /// <summary>
    /// A cream panel with a coloured header band whose lower edge is scalloped, polka dots on the band
    /// and a soft inner area for content. The header band takes the top <paramref name="header"/> units.
    /// </summary>
    public static string Panel(float w, float h, float header, string light, string dark, bool innerArea = true)
    {
        const float ow = 6, rx = 52;
        // The bottom gives up 12 more units than the top because the underside and the shadow hang
        // lower than the body: the shadow ends at y1 + 16, which is h - 4.
        float x0 = Inset, y0 = Inset, x1 = w - Inset, y1 = h - Inset - 12;
        // The band is traced clockwise from its lower left corner, so it reaches the lower right
        // last and the scallops can run back leftwards. It needs header to be at least y0 + rx =
        // 60, or the sides would fold back over the corners.
        var band = new PathD().M(x0, header).V(y0 + rx).A(rx, rx, 0, false, true, x0 + rx, y0)
            .H(x1 - rx).A(rx, rx, 0, false, true, x1, y0 + rx).V(header);
        // Rounding to a whole number of scallops near 62 wide and then dividing the width by it
        // makes them fit exactly. For w = 640 the edge is 624 long, giving 10 scallops with sr =
        // 31.2.
        var scallops = (int)MathF.Round((x1 - x0) / 62f);
        var sr = (x1 - x0) / scallops / 2f;
        // Each step draws half an ellipse that bulges down by 0.8 * sr, about 25 units when sr is
        // 31.2. With w = 640 the first ends at x = 569.6 and the tenth at 8, which is x0, so the
        // outline meets its start.
        for (var i = 0; i < scallops; i++)
            band.A(sr, sr * 0.8f, 0, false, true, x1 - (i + 1) * 2 * sr, header);
        band.Z();

        var dots = new List<string>();
        // The last row's centre stays at least 16 units above the header line, or 9 clear of it
        // after the radius of 7. A header of 150 gives (int)2.8 + 1 = 3 rows, at y = 50, 80 and
        // 110.
        var rows = (int)((header - y0 - 58) / 30f) + 1;
        // Odd rows start 30 further right, half the 60-unit spacing, which staggers the dots.
        for (var r = 0; r < rows; r++)
            for (var x = x0 + 34 + (r % 2) * 30; x < x1 - 20; x += 60)
            {
                var y = y0 + 42 + r * 30;
                // Dots stay clear of the rounded corners.
                if ((x < x0 + rx * 0.7f || x > x1 - rx * 0.7f) && y < y0 + rx * 0.7f) continue;
                dots.Add(Circle(x, y, 7, Fill("#ffffff", 0.35f)));
            }

        // The 44-unit gap under the header clears the scallops and their outline. The height works
        // out as h - header - 92, so a panel with an inner area must be taller than header + 92.
        // The second rectangle only adds the dashed edge, by appending an attribute to the paint
        // string.
        var inner = innerArea
            ? Rect(x0 + 28, header + 44, x1 - x0 - 56, y1 - header - 44 - 28, 34, Fill(P.White))
              + Rect(x0 + 28, header + 44, x1 - x0 - 56, y1 - header - 44 - 28, 34,
                  Line(Lighten(light, 0.35f), 4) + " stroke-dasharray=\"2 12\"")
            : "";
        // The body is painted 10 units above a darker copy of itself, which leaves a lip showing
        // along the bottom. The rim comes last so that neither the body nor the band covers its
        // inner half.
        return Doc(w, h,
            Defs(LinearGradient("band", 0, 0, 0, 1, new Stop(0, Lighten(light, 0.15f)), new Stop(1, dark)),
                 LinearGradient("body", 0, 0, 0, 1, new Stop(0, P.Cream), new Stop(1, Mix(P.Cream, light, 0.18f)))),
            Rect(x0 + 2, y0 + 16, x1 - x0, y1 - y0, rx, Fill(P.Outline, 0.22f)),
            Rect(x0, y0 + 10, x1 - x0, y1 - y0, rx, Ink(Mix(P.Cream, dark, 0.45f), ow)),
            Rect(x0, y0, x1 - x0, y1 - y0, rx, Fill(Url("body"))),
            inner,
            Path(band, Ink(Url("band"), ow)),
            string.Concat(dots),
            Rect(x0 + 40, y0 + 10, x1 - x0 - 80, 16, 8, Gloss(0.4f)),
            Rect(x0, y0, x1 - x0, y1 - y0, rx, Line(P.Outline, ow)));
    }

    /// <summary>
    /// The size is fixed and the corners are square, so it covers 720 x 1280 in full, and the 0.6
    /// opacity lets what lies behind show through.
    /// </summary>
    public static string Dimmer() => Doc(720, 1280, Rect(0, 0, 720, 1280, 0, Fill("#1d1430", 0.6f)));

    /// <summary>A title banner: an arched band in front, folded tails behind at both ends.</summary>
    public static string Ribbon()
    {
        const float ow = 5.5f;
        const float w = 560;
        string Tail(bool left)
        {
            // Mirrors x about the middle of the ribbon, so one set of points serves both tails:
            // 104 stays 104 on the left and becomes 456 on the right.
            float X(float x) => left ? x : w - x;
            var tail = Polygon([(X(6), 52), (X(104), 52), (X(104), 138), (X(6), 138), (X(36), 95)], Ink(Darken(P.Rose, 0.12f), ow));
            // The darker triangle fills the step between the band's lower edge and the tail's, and
            // reads as cloth folded behind.
            var fold = Polygon([(X(62), 118), (X(104), 118), (X(104), 138)], Ink(Darken(P.Rose, 0.4f), ow));
            return tail + fold;
        }
        // Both edges use the same curve 94 units apart, so the band keeps its height along the
        // arch. The shadow repeats this path moved by (4, 8), so a change of shape is needed in
        // both.
        var band = new PathD().M(62, 26).Q(280, -6, 498, 26).L(498, 120).Q(280, 88, 62, 120).Z();
        var stitchTop = new PathD().M(80, 38).Q(280, 10, 480, 38);
        var stitchBottom = new PathD().M(80, 108).Q(280, 80, 480, 108);
        var gloss = new PathD().M(90, 36).Q(280, 8, 470, 36).L(470, 48).Q(280, 20, 90, 48).Z();
        return Doc(w, 150,
            Defs(LinearGradient("rib", 0, 0, 0, 1, new Stop(0, Lighten(P.Pink, 0.1f)), new Stop(1, P.Rose))),
            Path(new PathD().M(66, 34).Q(280, 2, 502, 34).L(502, 130).Q(280, 98, 66, 130).Z(), Fill(P.Outline, 0.22f)),
            Tail(true), Tail(false),
            Path(band, Ink(Url("rib"), ow)),
            Path(stitchTop, Line(P.White, 3, 0.7f) + " stroke-dasharray=\"10 9\""),
            Path(stitchBottom, Line(P.White, 3, 0.7f) + " stroke-dasharray=\"10 9\""),
            Path(gloss, Gloss(0.35f)));
    }

    /// <summary>The bar's frame; the fill (500 x 50) sits centred in it, 10 units in from every side.</summary>
    public static string ProgressFrame() => Doc(520, 70,
        Rect(4, 8, 514, 62, 31, Fill(P.Outline, 0.22f)),
        Rect(3, 3, 514, 64, 32, Ink(P.White, 5)),
        Rect(10, 10, 500, 50, 25, Fill(Darken(P.Lavender, 0.35f))),
        Rect(16, 14, 488, 10, 5, Fill(P.Outline, 0.25f)),
        Rect(30, 5, 460, 4, 2, Gloss(0.6f)));

    /// <summary>A candy-striped pink fill with rounded ends.</summary>
    public static string ProgressFill()
    {
        var stripes = new List<string>();
        // Starting at -40 lets a stripe lean in over the left end, since its top reaches x = 4.
        // Stripes are 18 wide every 40 units, and the clip cuts off whatever passes the rounded
        // ends.
        for (var x = -40f; x < 540; x += 40)
            stripes.Add(Polygon([(x, 50), (x + 18, 50), (x + 44, 0), (x + 26, 0)], Fill(P.White, 0.38f)));
        // The clip uses only the pill's shape, so its black fill is not seen. The rim is drawn
        // outside the clipped group and inset by 1.5, half its stroke, so it stays whole within
        // 500 x 50.
        return Doc(500, 50,
            Defs(LinearGradient("fill", 0, 0, 0, 1, new Stop(0, Lighten(P.Pink, 0.2f)), new Stop(1, P.Rose)),
                 ClipPath("pill", Rect(0, 0, 500, 50, 25, Fill("#000")))),
            Clipped("pill",
                Rect(0, 0, 500, 50, 25, Fill(Url("fill"))),
                string.Concat(stripes),
                Rect(10, 6, 480, 12, 6, Gloss(0.45f)),
                Rect(0, 40, 500, 10, 0, Fill(Darken(P.Rose, 0.25f), 0.35f))),
            Rect(1.5f, 1.5f, 497, 47, 23.5f, Line(Darken(P.Rose, 0.3f), 3)));
    }
}

using System.Numerics;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The tooth-filling pictures: the filling tool on the bar, the hole it goes to in the mouth, and the window's
/// big smiling tooth with its hole, the star path over the hole, the filler the child draws along it and the
/// filling that closes the hole. The window's parts share one frame: the tooth picture's centre is the origin of
/// <see cref="StarSpots"/> and <see cref="HoleAt"/> (canvas units, y up).
/// </summary>
public static class FillingArt
{
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private static ToolArt Tool(string name, Func<Drawn> draw)
    {
        var d = draw();
        return new ToolArt(new Picture("level." + name, d.Width, d.Height, () => d.Svg), d.UnitTip);
    }

    private const float Ow = 4.5f;

    // ------------------------------------------------------------ the window's frame

    public const float ToothW = 500, ToothH = 540;
    /// <summary>The hole's centre and size on the big tooth.</summary>
    public static readonly Vector2 HoleAt = new(0, 85), HoleSize = new(330, 210);

    /// <summary>The path over the hole, in order: a wave along its top, then back along its bottom.</summary>
    public static IReadOnlyList<Vector2> StarSpots { get; } =
        [new(-140, 150), new(-50, 185), new(50, 172), new(135, 95), new(45, 25), new(-65, 40)];

    public const float StarSize = 76;

    // ------------------------------------------------------------ pictures

    /// <summary>The filling tool on the bar: a filling pen with a pearly drop at its nozzle.</summary>
    public static ToolArt FillingTool { get; } = Tool("fillingTool", () => Pen(Lean));

    /// <summary>The filler inside the window: the same pen, its nozzle to the lower left where the finger is.</summary>
    public static ToolArt Filler { get; } = Tool("filler", () => Pen(-135));

    public static Picture Tooth { get; } = Pic("fillingTooth", ToothW, ToothH, BigTooth);
    public static Picture Hole { get; } = Pic("fillingHole", HoleSize.X, HoleSize.Y, () => HoleShape(HoleSize.X, HoleSize.Y, true));
    public static Picture Filling { get; } = Pic("fillingPaste", HoleSize.X, HoleSize.Y, () => HoleShape(HoleSize.X, HoleSize.Y, false));
    public static Picture Star { get; } = Pic("fillingStar", StarSize, StarSize, StarPicture);
    public static Picture StarPath { get; } = Pic("fillingPath", ToothW, ToothH, PathPicture);
    /// <summary>The little hole on a tooth of the open mouth (56 x 40).</summary>
    public static Picture MouthHole { get; } = Pic("fillingMouthHole", 56, 40, () => HoleShape(56, 40, true));

    public const float PanelW = 620, PanelH = 760, PanelHeader = 130;
    public static Picture Panel { get; } = Pic("panelFilling", PanelW, PanelH, () => PanelArt.Panel(PanelW, PanelH, PanelHeader, P.Mint, P.Teal));

    public static IEnumerable<Picture> All => [FillingTool.Picture, Filler.Picture, Tooth, Hole, Filling, Star, StarPath, MouthHole, Panel];

    // ------------------------------------------------------------ drawings

    /// <summary>An upright pen, nozzle up: a round barrel, a grip, a steel nozzle and a drop of filling.</summary>
    private static Drawn Pen(float lean)
    {
        var tip = new Vector2(0, -74);
        var body =
              Rect(-15, -24, 30, 90, 15, Ink(Url("barrel"), Ow))
            + Rect(-15, 2, 30, 16, 4, Ink(P.Sun, 3.5f))
            + Rect(-9, -18, 6, 76, 3, Gloss(0.5f))
            + Path(new PathD().M(-10, -24).L(-5, -58).L(5, -58).L(10, -24).Z(), Ink(Url("steel"), 3.5f))
            + Path(new PathD().M(-5, -58).Q(-9, -70, 0, -76).Q(9, -70, 5, -58).Z(), Ink(P.White, 3))
            + Circle(-2, -68, 2.2f, Gloss(0.9f))
            + Circle(0, 46, 5, Fill(Lighten(P.Lavender, 0.5f)))
            + Sparkle(20, -62, 7, Ink(P.Sun, 2.5f));
        var defs = Rod("barrel", P.Lavender) + Steel("steel");
        return Held(tip, defs, body, (-26, -80, 28, 68), lean: lean);
    }

    /// <summary>A big smiling molar: two roots, a round crown, rosy cheeks and a brave little smile below the hole.</summary>
    private static string BigTooth()
    {
        // Drawn on a 440 x 470 sheet and stretched to the picture's size.
        var outline = new PathD()
            .M(70, 60).Q(150, 20, 220, 50).Q(290, 20, 370, 60)
            .Q(430, 100, 418, 210).Q(408, 300, 370, 350)
            .Q(350, 410, 330, 448).Q(300, 470, 282, 430).Q(262, 370, 220, 360)
            .Q(178, 370, 158, 430).Q(140, 470, 110, 448).Q(90, 410, 70, 350)
            .Q(32, 300, 22, 210).Q(10, 100, 70, 60).Z();
        var shade = new PathD().M(380, 110).Q(410, 200, 380, 300).Q(350, 360, 330, 420).Q(360, 330, 370, 230).Q(380, 160, 380, 110).Z();
        return Doc(ToothW, ToothH,
            Defs(LinearGradient("enamel", 0, 0, 0, 1, new Stop(0, "#ffffff"), new Stop(0.6f, P.Tooth), new Stop(1, "#f1e6d2"))),
            G($"transform=\"scale({N(ToothW / 440)} {N(ToothH / 470)})\"",
                Path(outline, Ink(Url("enamel"), 7)),
                Path(shade, Fill("#e9dcc4", 0.7f)),
                Ellipse(96, 100, 30, 18, Gloss(0.7f)),
                Ellipse(100, 318, 24, 14, Fill(P.Pink, 0.55f)),
                Ellipse(340, 318, 24, 14, Fill(P.Pink, 0.55f)),
                Circle(166, 300, 12, Fill(P.Outline)), Circle(170, 296, 4, Fill("#ffffff")),
                Circle(274, 300, 12, Fill(P.Outline)), Circle(278, 296, 4, Fill("#ffffff")),
                Path(new PathD().M(198, 330).Q(220, 350, 242, 330), Line(P.Outline, 6))));
    }

    /// <summary>A rounded hole (dark, with a shadowed rim) or the pearly filling that closes it, same outline.</summary>
    private static string HoleShape(float w, float h, bool hole)
    {
        var pts = new (float X, float Y)[]
        {
            (w * 0.12f, h * 0.42f), (w * 0.3f, h * 0.12f), (w * 0.55f, h * 0.16f), (w * 0.82f, h * 0.1f),
            (w * 0.92f, h * 0.48f), (w * 0.78f, h * 0.86f), (w * 0.48f, h * 0.9f), (w * 0.2f, h * 0.82f),
        };
        var shape = SmoothClosed(pts);
        var ow = MathF.Max(2.5f, w / 60f);
        if (hole)
            return Doc(w, h,
                Defs(RadialGradient("pit", 0.5f, 0.55f, 0.6f, new Stop(0, "#3a1f2c"), new Stop(0.7f, "#5b3140"), new Stop(1, Darken(P.Rot, 0.1f)))),
                Path(shape, Ink(Url("pit"), ow)),
                Ellipse(w * 0.36f, h * 0.3f, w * 0.12f, h * 0.07f, Fill("#ffffff", 0.18f)));
        return Doc(w, h,
            Defs(LinearGradient("pearl", 0, 0, 1, 1, new Stop(0, "#ffffff"), new Stop(0.55f, "#fbfdff"), new Stop(1, "#dfeaf7"))),
            Path(shape, Ink(Url("pearl"), ow, Darken("#dfeaf7", 0.4f))),
            Ellipse(w * 0.34f, h * 0.32f, w * 0.14f, h * 0.09f, Gloss(0.8f)),
            Sparkle(w * 0.7f, h * 0.36f, h * 0.14f, Fill("#ffffff", 0.95f)));
    }

    private static string StarPicture()
    {
        const float s = StarSize, c = s / 2;
        return Doc(s, s,
            Defs(RadialGradient("gold", 0.4f, 0.35f, 0.7f, new Stop(0, "#fff6b8"), new Stop(0.6f, P.Sun), new Stop(1, P.Orange))),
            Star(c, c + 2, c - 4, (c - 4) * 0.5f, Ink(Url("gold"), 4)),
            Ellipse(c - 7, c - 6, 6, 4, Gloss(0.75f)));
    }

    /// <summary>Dots from star to star in the tooth's frame, with a small chevron halfway pointing the way.</summary>
    private static string PathPicture()
    {
        float w = ToothW, h = ToothH;
        (float X, float Y) Pt(Vector2 v) => (w / 2 + v.X, h / 2 - v.Y);
        var parts = new List<string>();
        for (var i = 0; i + 1 < StarSpots.Count; i++)
        {
            var a = Pt(StarSpots[i]);
            var b = Pt(StarSpots[i + 1]);
            var dx = b.X - a.X;
            var dy = b.Y - a.Y;
            var len = MathF.Sqrt(dx * dx + dy * dy);
            var dots = (int)(len / 18);
            for (var k = 1; k < dots; k++)
            {
                var t = k / (float)dots;
                if (MathF.Abs(t - 0.5f) < 0.12f) continue;
                parts.Add(Circle(a.X + dx * t, a.Y + dy * t, 5, Ink(P.White, 2.5f, Darken(P.Teal, 0.2f))));
            }
            var mx = a.X + dx / 2;
            var my = a.Y + dy / 2;
            var angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
            parts.Add(Place(mx, my, angle, 1f, Path(new PathD().M(-6, -9).L(6, 0).L(-6, 9), Line(P.Teal, 5))));
        }
        return Doc(w, h, [.. parts]);
    }
}

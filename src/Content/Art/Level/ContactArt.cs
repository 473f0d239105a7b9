using System.Numerics;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The contact tools and what they leave behind: the sticker wand and its stickers, the paint brush and the
/// paint it lays on a tooth, the party glasses, the tweezers with the things they find in the dark throat,
/// the lamp's pool of light and the potion flask.
/// </summary>
internal static class ContactArt
{
    private const float Ow = 4.5f;

    // ------------------------------------------------------------ stickers

    /// <summary>A wand with a round pad at its tip, where the chosen sticker sits.</summary>
    public static Drawn StickerWand()
    {
        var tip = new Vector2(0, -50);
        var body =
              Rect(-9, -26, 18, 90, 9, Ink(Url("handle"), Ow))
            + string.Concat(Enumerable.Range(0, 4).Select(i => Star(0, 4 + i * 14, 5, 2.4f, Fill(P.Sun))))
            + Rect(-5, -20, 4, 78, 2, Gloss(0.5f))
            + Circle(0, -50, 26, Ink(P.Cream, Ow))
            + Circle(0, -50, 19, Line(Darken(P.Lavender, 0.1f), 2.5f) + " stroke-dasharray=\"4 4\"")
            + Sparkle(24, -74, 7, Ink(P.Sun, 2.5f));
        return Held(tip, Rod("handle", P.Lavender), body, (-28, -82, 32, 66));
    }

    /// <summary>A die-cut sticker (64 x 64): white border, the shape, a shine and a small face.</summary>
    private static string Sticker(Func<string, string> shape, string colour)
    {
        var face = Ellipse(25, 32, 2.6f, 3.2f, Fill(P.Outline)) + Ellipse(39, 32, 2.6f, 3.2f, Fill(P.Outline))
            + Path(new PathD().M(27, 39).Q(32, 43, 37, 39), Line(P.Outline, 2.2f))
            + Ellipse(20, 38, 3, 2, Fill(P.Rose, 0.6f)) + Ellipse(44, 38, 3, 2, Fill(P.Rose, 0.6f));
        return Doc(64, 64,
            shape(Ink("#ffffff", 11, Darken(P.Lavender, 0.35f))),
            shape(Fill("#ffffff")),
            shape(Ink(colour, 2.5f, Darken(colour, 0.35f))),
            face,
            Ellipse(22, 20, 6, 3.5f, Gloss(0.6f)));
    }

    public static string StarSticker() =>
        Sticker(paint => Star(32, 34, 27, 13, paint, roundness: 0.22f), P.Sun);

    public static string HeartSticker() =>
        Sticker(paint => Path(new PathD().M(32, 54).C(14, 42, 6, 30, 10, 20).C(14, 9, 28, 8, 32, 19).C(36, 8, 50, 9, 54, 20).C(58, 30, 50, 42, 32, 54).Z(), paint), P.Pink);

    public static string FlowerSticker() =>
        Sticker(paint => Path(RoundedPolygon(Enumerable.Range(0, 12).Select(i =>
        {
            var a = (i * 30 - 90) * MathF.PI / 180f;
            var r = i % 2 == 0 ? 26f : 17f;
            return (32 + r * MathF.Cos(a), 33 + r * MathF.Sin(a));
        }).ToArray(), 7), paint), P.Sky);

    /// <summary>An empty sticker place (64 x 64): a dashed ring around a soft star, where a sticker goes.</summary>
    public static string StickerSpot() =>
        Doc(64, 64,
            Circle(32, 32, 26, Fill(P.Pink, 0.28f)),
            Circle(32, 32, 26, Line(P.Lavender, 4.5f) + " stroke-dasharray=\"7 5\""),
            Star(32, 33, 14, 6.5f, Ink("#ffffff", 2.5f, P.Lavender)));

    // ------------------------------------------------------------ paint

    /// <summary>A chunky paint brush; the paint on its bristles is a separate picture, tinted with the chosen colour.</summary>
    public static Drawn PaintBrush()
    {
        var tip = new Vector2(0, -66);
        var bristles = new PathD().M(-14, -30).Q(-17, -52, -6, -66).Q(0, -74, 6, -66).Q(17, -52, 14, -30).Z();
        var body =
              Path(bristles, Ink(P.Cream, Ow))
            + Path(new PathD().M(-6, -36).Q(-8, -52, -2, -62), Line(Darken(P.Cream, 0.15f), 2.5f))
            + Path(new PathD().M(5, -36).Q(7, -50, 3, -60), Line(Darken(P.Cream, 0.15f), 2.5f))
            + Rect(-15, -32, 30, 20, 5, Ink(Url("steel"), Ow))
            + Path(new PathD().M(-15, -24).L(15, -24), Line(Darken(SteelInk, 0.3f), 2))
            + Path(new PathD().M(-12, -12).L(-8, 56).Q(0, 70, 8, 56).L(12, -12).Z(), Ink(Url("handle"), Ow))
            + Rect(-6, -6, 4, 54, 2, Gloss(0.5f))
            + Circle(0, 50, 4, Fill(Darken(P.Orange, 0.3f)));
        return Held(tip, Rod("handle", P.Orange) + Steel("steel"), body, (-20, -76, 20, 66));
    }

    /// <summary>A white dab of paint (44 x 44), tinted with the tool's colour.</summary>
    public static string PaintDab() =>
        Doc(44, 44,
            Blob(22, 23, 17, Ink("#ffffff", 3, "#c9c2d6"), lobes: 6, wobble: 0.1f),
            Ellipse(16, 16, 5, 3, Fill("#ffffff", 0.9f)),
            Circle(28, 28, 2, Fill("#ffffff", 0.8f)));

    /// <summary>
    /// A glossy coat over the front of a tooth (70 x 84), white so it takes any colour: narrow where the tooth
    /// leaves the gum (the top), wide and round at its biting edge.
    /// </summary>
    public static string ToothCoat()
    {
        var coat = new PathD().M(16, 6).Q(35, 1, 54, 6).Q(63, 9, 63, 24).L(62, 58).Q(60, 80, 35, 81).Q(10, 80, 8, 58).L(7, 24).Q(7, 9, 16, 6).Z();
        return Doc(70, 84,
            Path(coat, Fill("#ffffff", 0.97f)),
            Path(coat, Line("#ded6ea", 2)),
            Path(new PathD().M(19, 18).Q(16, 38, 21, 60), Line("#ffffff", 7)),
            Ellipse(24, 15, 7, 4, Fill("#ffffff")));
    }

    // ------------------------------------------------------------ dressing up

    /// <summary>Star-shaped party glasses with see-through lenses, drawn centred at (cx, cy) with star radius r.</summary>
    private static string Glasses(float cx, float cy, float r, float gap)
    {
        string Lens(float x) =>
            Star(x, cy, r, r * 0.62f, Ink(P.Rose, Ow * 1.4f), roundness: 0.2f)
            + Star(x, cy, r * 0.76f, r * 0.47f, Fill(P.Sky, 0.35f), roundness: 0.2f)
            + Path(new PathD().M(x - r * 0.38f, cy - r * 0.18f).L(x - r * 0.12f, cy - r * 0.42f), Line("#ffffff", r * 0.09f, 0.85f))
            + Sparkle(x + r * 0.7f, cy - r * 0.72f, r * 0.16f, Ink(P.Sun, 2.5f));
        var bridge = new PathD().M(cx - gap + r * 0.55f, cy - r * 0.15f).Q(cx, cy - r * 0.45f, cx + gap - r * 0.55f, cy - r * 0.15f);
        return Path(bridge, Line(P.Outline, r * 0.22f + 2 * Ow)) + Path(bridge, Line(P.Sun, r * 0.22f))
            + Lens(cx - gap) + Lens(cx + gap);
    }

    /// <summary>The glasses on the patient's face (440 x 190), the lenses over the eyes.</summary>
    public static string GlassesOn() => Doc(440, 190, Glasses(220, 100, 86, 122));

    /// <summary>The same glasses as a tool to put on, held by the right arm; the left lens leads.</summary>
    public static Drawn GlassesTool()
    {
        var tip = new Vector2(-42, 0);
        return Held(tip, "", Glasses(0, 0, 30, 42), (-74, -34, 74, 32), lean: 24);
    }

    // ------------------------------------------------------------ the throat

    /// <summary>Steel tweezers, pinched at the tip.</summary>
    public static Drawn Tweezers()
    {
        var tip = new Vector2(0, -66);
        string Arm(float s) => OutlinedStroke(new PathD().M(s * 9, 60).L(s * 14, -10).L(s * 2.5f, -64), 9, SteelInk, 3.5f);
        var body =
              Arm(1) + Arm(-1)
            + Rect(-14, 34, 28, 26, 10, Ink(P.Mint, Ow))
            + Rect(-10, 38, 5, 18, 2.5f, Gloss(0.5f))
            + Path(new PathD().M(-9, 0).L(-4, -50), Line("#ffffff", 2.5f, 0.7f))
            + Sparkle(-16, -58, 6, Ink(P.Sun, 2.5f));
        return Held(tip, "", body, (-24, -70, 20, 64));
    }

    /// <summary>A little fish skeleton (72 x 44).</summary>
    public static string FishBone() =>
        Doc(72, 44,
            Path(new PathD().M(16, 22).L(56, 22), Line(P.Outline, 9)),
            Path(new PathD().M(16, 22).L(56, 22), Line("#ffffff", 4)),
            string.Concat(new[] { 24f, 34f, 44f }.Select(x =>
                Path(new PathD().M(x - 4, 10).Q(x + 2, 22, x - 4, 34), Line(P.Outline, 8)) + Path(new PathD().M(x - 4, 10).Q(x + 2, 22, x - 4, 34), Line("#ffffff", 3.5f)))),
            Path(new PathD().M(56, 22).L(68, 10).L(68, 34).Z(), Ink("#ffffff", 3.5f)),
            Circle(12, 22, 10, Ink("#ffffff", 3.5f)),
            Circle(10, 20, 2.6f, Fill(P.Outline)));

    /// <summary>A wrapped sweet (72 x 44).</summary>
    public static string Candy() =>
        Doc(72, 44,
            Path(new PathD().M(20, 22).L(5, 8).Q(2, 22, 5, 36).Z(), Ink(P.Pink, 3.5f)),
            Path(new PathD().M(52, 22).L(67, 8).Q(70, 22, 67, 36).Z(), Ink(P.Pink, 3.5f)),
            Circle(36, 22, 17, Ink(P.Rose, 3.5f)),
            Path(new PathD().M(26, 14).Q(36, 24, 30, 36), Line("#ffffff", 4, 0.8f)),
            Path(new PathD().M(40, 8).Q(34, 22, 44, 35), Line("#ffffff", 4, 0.8f)),
            Ellipse(30, 15, 4, 2.5f, Gloss(0.7f)));

    /// <summary>A toy marble (56 x 56).</summary>
    public static string Marble() =>
        Doc(56, 56,
            Defs(RadialGradient("marble", 0.35f, 0.35f, 0.7f, new Stop(0, "#ffffff"), new Stop(0.35f, P.Sky), new Stop(1, P.Blue))),
            Circle(28, 28, 22, Ink(Url("marble"), 3.5f)),
            Path(new PathD().M(14, 32).Q(26, 18, 42, 26), Line(P.Sun, 5, 0.9f)),
            Ellipse(20, 18, 6, 4, Gloss(0.8f)));

    /// <summary>
    /// The lamp (260 x 260): a pool of warm light around (118, 118), clear in its centre so what it finds shows
    /// plainly, with a bright rim, and the torch that casts it at the lower right.
    /// </summary>
    public static string LampLight()
    {
        var defs = RadialGradient("pool", 0.5f, 0.5f, 0.5f,
            new Stop(0, "#fff6c4", 0.12f), new Stop(0.6f, "#fff2b0", 0.22f), new Stop(0.86f, "#ffe066", 0.75f), new Stop(1, "#ffe066", 0));
        return Doc(260, 260, Defs(defs),
            Circle(118, 118, 104, Fill(Url("pool"))),
            Circle(118, 118, 88, Line("#ffffff", 3.5f, 0.7f) + " stroke-dasharray=\"12 10\""),
            Place(212, 212, -45, 1,
                Rect(-15, -6, 30, 52, 10, Ink(P.Sun, Ow)),
                Rect(-15, 14, 30, 9, 0, Fill(Darken(P.Sun, 0.2f))),
                Path(new PathD().M(-22, -8).L(-16, -30).L(16, -30).L(22, -8).Z(), Ink("#ffffff", Ow)),
                Ellipse(0, -30, 16, 5, Ink("#fff6c4", 3)),
                Circle(0, 32, 5, Ink(P.Rose, 3)),
                Rect(-9, -2, 5, 40, 2.5f, Gloss(0.6f))),
            Sparkle(58, 50, 9, Fill("#ffffff", 0.85f)), Sparkle(178, 62, 6, Fill("#ffffff", 0.75f)), Sparkle(66, 176, 5, Fill("#ffffff", 0.7f)));
    }

    // ------------------------------------------------------------ the potion

    private static string Flask(string liquid, string extra)
    {
        var flask = new PathD().M(-10, -52).L(-10, -30).Q(-36, -18, -36, 12).Q(-36, 46, 0, 48).Q(36, 46, 36, 12).Q(36, -18, 10, -30).L(10, -52).Z();
        return Path(flask, Ink("#eef7ff", Ow))
            + liquid
            + Path(flask, Line(P.Outline, Ow))
            + Rect(-14, -66, 28, 16, 6, Ink(Darken(P.Orange, 0.2f), Ow))
            + Path(new PathD().M(-24, 0).Q(-26, 22, -14, 36), Line("#ffffff", 4, 0.8f))
            + extra;
    }

    /// <summary>The potion, mixed: a round flask of bubbly pink.</summary>
    public static Drawn PotionFull()
    {
        var liquid = Path(new PathD().M(-33, 6).Q(0, -4, 33, 6).Q(34, 44, 0, 45).Q(-34, 44, -33, 6).Z(), Fill(P.Pink))
            + Circle(-10, 24, 5, Fill("#ffffff", 0.7f)) + Circle(8, 14, 3.5f, Fill("#ffffff", 0.7f)) + Circle(16, 30, 2.5f, Fill("#ffffff", 0.7f));
        return Held(new Vector2(0, -66), "", Flask(liquid, Sparkle(28, -40, 8, Ink(P.Sun, 2.5f))), (-38, -68, 38, 50));
    }

    /// <summary>The flask before its potion is mixed: empty, with a question mark.</summary>
    public static Drawn PotionEmpty()
    {
        var question = Path(new PathD().M(-9, 0).Q(-9, -12, 0, -12).Q(10, -12, 10, -2).Q(10, 6, 0, 10).L(0, 18), Line(Darken(P.Lavender, 0.2f), 6))
            + Circle(0, 30, 3.5f, Fill(Darken(P.Lavender, 0.2f)));
        return Held(new Vector2(0, -66), "", Flask("", question), (-38, -68, 38, 50));
    }
}

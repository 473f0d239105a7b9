using System.Numerics;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The tapping tools and what they work on: the little ice hammer and the ice on a tooth (whole, then
/// cracking), the blood-pressure gauge with its squeeze bulb and the pulse spot, and the hint card.
/// </summary>
internal static class TapToolDrawings
{
    private const float Ow = 4.5f;
    private const string Ice = "#a9e2ff";
    public const string Screen = "#26305e";

    // ------------------------------------------------------------ ice hammer

    // Upright, the head across the top: its left face strikes, the grip is the handle's end. The working point
    // lies a little beyond the face, so the head rests beside what it taps instead of hiding it.
    private static readonly Vector2 HammerFace = new(-74, -48), HammerGrip = new(0, 56), HammerHead = new(0, -48);
    private static readonly (float, float, float, float) HammerBounds = (-76, -70, 48, 68);
    // Held more upright than the rod tools, so the working point beside its face stays at the upper left.
    private const float HammerLean = -24;

    private static string HammerBody() =>
          Rect(-8, -36, 16, 100, 8, Ink(Url("handle"), Ow))
        + string.Concat(Enumerable.Range(0, 3).Select(i => Rect(-8, 4 + i * 10, 16, 4, 2, Fill(Darken(P.Sun, 0.2f), 0.7f))))
        + Rect(-11, 36, 22, 30, 9, Ink(P.Coral, Ow))
        + Rect(-5, 40, 4, 20, 2, Gloss(0.5f))
        + Rect(-3, -30, 4, 30, 2, Gloss(0.55f))
        + Rect(-35, -66, 70, 36, 13, Ink(Url("head"), Ow))
        + Rect(-47, -69, 14, 42, 6, Ink(Url("steel"), Ow))
        + Rect(33, -69, 14, 42, 6, Ink(Url("steel"), Ow))
        + Rect(-11, -38, 22, 9, 4.5f, Ink(Url("steel"), 3.5f))
        + Rect(-28, -61, 44, 7, 3.5f, Gloss(0.5f))
        + Ellipse(-8, -48, 3, 4, Fill(P.Outline)) + Ellipse(8, -48, 3, 4, Fill(P.Outline))
        + Circle(-7, -49.5f, 1.2f, Fill("#ffffff")) + Circle(9, -49.5f, 1.2f, Fill("#ffffff"))
        + Path(new PathD().M(-5, -41).Q(0, -37, 5, -41), Line(P.Outline, 2.5f))
        + Ellipse(-17, -42, 4, 2.5f, Fill(P.Pink, 0.8f)) + Ellipse(17, -42, 4, 2.5f, Fill(P.Pink, 0.8f))
        + Sparkle(24, -56, 5, Fill("#ffffff", 0.9f));

    private static string HammerDefs() =>
        Rod("handle", P.Sun) + Steel("steel")
        + LinearGradient("head", 0, 0, 0, 1, new Stop(0, Lighten(P.Sky, 0.35f)), new Stop(0.5f, P.Sky), new Stop(1, P.Blue));

    /// <summary>The little ice hammer; it works just off the striking face at the lower left of its head.</summary>
    public static Drawn IceHammer() => Held(HammerFace, HammerDefs(), HammerBody(), HammerBounds, lean: HammerLean);

    /// <summary>Where the hammer is held, in picture units (y down): its swings turn about this point.</summary>
    public static Vector2 IceHammerGrip() => Held(HammerGrip, HammerDefs(), HammerBody(), HammerBounds, lean: HammerLean).Tip;

    /// <summary>The middle of the hammer's head, in picture units (y down): where a finger taps it.</summary>
    public static Vector2 IceHammerHead() => Held(HammerHead, HammerDefs(), HammerBody(), HammerBounds, lean: HammerLean).Tip;

    // ------------------------------------------------------------ ice on a tooth

    public const float IceW = 90, IceH = 90;

    /// <summary>
    /// A frosty block of ice over a tooth; <paramref name="cracks"/> 0 is whole, 1 and 2 crack more, 3 has
    /// broken apart.
    /// </summary>
    public static string IceBlock(int cracks)
    {
        var defs = Defs(LinearGradient("ice", 0, 0, 1, 1, new Stop(0, "#f2fbff", 0.95f), new Stop(0.5f, Ice, 0.9f), new Stop(1, P.Sky, 0.9f)));
        if (cracks >= 3)
        {
            // Three chunks flying apart, with a puff of frost between them.
            string Chunk(float x, float y, float turn, float s) => Place(x, y, turn, s,
                Path(RoundedPolygon([(-16, -14), (14, -16), (18, 12), (-12, 16)], 5), Ink(Url("ice"), Ow))
                + Path(new PathD().M(-10, -8).L(6, -10), Line("#ffffff", 3, 0.9f)));
            return Doc(IceW, IceH, defs,
                Circle(45, 50, 26, Fill("#ffffff", 0.45f)),
                Chunk(24, 30, -18, 0.9f), Chunk(66, 28, 22, 0.8f), Chunk(46, 66, 8, 1f),
                Sparkle(45, 46, 9, Fill("#ffffff")), Sparkle(16, 66, 5, Fill("#ffffff", 0.9f)), Sparkle(76, 62, 6, Fill("#ffffff", 0.9f)));
        }
        var block = RoundedPolygon([(12, 22), (70, 12), (80, 70), (20, 80)], 12);
        var top = new PathD().M(16, 26).L(68, 17).L(72, 30).L(20, 38).Z();
        var lines = new List<string>();
        if (cracks >= 1) lines.Add(new PathD().M(40, 15).L(44, 30).L(37, 42).L(46, 55));
        if (cracks >= 2)
        {
            lines.Add(new PathD().M(46, 55).L(60, 62).L(66, 76));
            lines.Add(new PathD().M(37, 42).L(24, 50).L(18, 62));
            lines.Add(new PathD().M(44, 30).L(58, 34).L(76, 30));
        }
        var crackInk = string.Concat(lines.Select(l => Path(l, Line(P.Outline, 4.5f)) + Path(l, Line("#ffffff", 2))));
        return Doc(IceW, IceH, defs,
            Path(block, Ink(Url("ice"), Ow)),
            Path(top, Fill("#ffffff", 0.55f)),
            Path(new PathD().M(22, 46).Q(20, 60, 26, 70), Line("#ffffff", 4, 0.85f)),
            Circle(62, 46, 3, Fill("#ffffff", 0.85f)), Circle(56, 60, 2, Fill("#ffffff", 0.8f)),
            crackInk,
            Sparkle(72, 14, 7, Ink(P.White, 2.5f)));
    }

    // ------------------------------------------------------------ blood-pressure gauge

    public const float GaugeSize = 130;
    /// <summary>The gauge's screen, in picture units from the top-left (x, y, w, h): the readings go there.</summary>
    public static readonly Vector4 GaugeScreen = new(50, 34, 66, 56);
    /// <summary>Middle of the squeeze bulb, in picture units from the top-left; the bulb is its own picture.</summary>
    public static readonly Vector2 BulbCentre = new(34, 104);
    public const float BulbW = 44, BulbH = 48;
    /// <summary>The pressure pad's middle, which goes on the pulse spot.</summary>
    public static readonly Vector2 GaugePad = new(24, 24);

    /// <summary>The monitor, its tube and the pressure pad (the bulb is drawn apart, so it can be squeezed).</summary>
    public static Drawn PressureGauge()
    {
        var (sx, sy, sw, sh) = (GaugeScreen.X, GaugeScreen.Y, GaugeScreen.Z, GaugeScreen.W);
        var tube = new PathD().M(GaugePad.X + 10, GaugePad.Y + 12).C(40, 50, 30, 70, 44, 88);
        var bulbTube = new PathD().M(BulbCentre.X + 4, BulbCentre.Y - 20).Q(44, 96, 52, 90);
        var svg = Doc(GaugeSize, GaugeSize,
            Defs(Rod("case", P.Lavender), Steel("steel"),
                LinearGradient("screen", 0, 0, 0, 1, new Stop(0, Lighten(Screen, 0.12f)), new Stop(1, Screen))),
            Path(tube, Line(P.Outline, 11)),
            Path(tube, Line(P.Purple, 5)),
            Path(bulbTube, Line(P.Outline, 11)),
            Path(bulbTube, Line(P.Purple, 5)),
            Rect(sx - 8, sy - 10, sw + 16, sh + 24, 14, Ink(Url("case"), Ow)),
            Rect(sx, sy, sw, sh, 7, Ink(Url("screen"), 3)),
            Path(new PathD().M(sx + 4, sy + 6).L(sx + 20, sy + 4), Line("#ffffff", 2.5f, 0.35f)),
            Circle(sx + 10, sy + sh + 8, 3.2f, Fill(P.Mint)),
            Circle(sx + 22, sy + sh + 8, 3.2f, Fill(P.Sun)),
            Rect(sx + 34, sy + sh + 6, 24, 5, 2.5f, Fill(Darken(P.Lavender, 0.25f))),
            Rect(sx - 4, sy - 6, 30, 5, 2.5f, Gloss(0.5f)),
            Circle(GaugePad.X, GaugePad.Y, 17, Ink(Url("steel"), Ow)),
            Circle(GaugePad.X, GaugePad.Y, 10, Ink(P.Pink, 3)),
            Heart(GaugePad.X, GaugePad.Y + 1, 5.5f, Fill(P.Rose)),
            Path(new PathD().M(GaugePad.X - 11, GaugePad.Y - 6).Q(GaugePad.X - 8, GaugePad.Y - 12, GaugePad.X - 2, GaugePad.Y - 13), Line("#ffffff", 3, 0.8f)));
        return new Drawn(svg, GaugePad, GaugeSize, GaugeSize);
    }

    /// <summary>The rubber squeeze bulb with its valve on top.</summary>
    public static string Bulb() => Doc(BulbW, BulbH,
        Defs(RadialGradient("rubber", 0.38f, 0.35f, 0.7f, new Stop(0, Lighten(P.Rose, 0.35f)), new Stop(0.6f, P.Rose), new Stop(1, Darken(P.Rose, 0.2f)))),
        Rect(16, 3, 12, 10, 4, Ink(Url("rubber"), 3.5f)),
        Path(new PathD().M(22, 10).C(42, 12, 42, 44, 22, 44).C(2, 44, 2, 12, 22, 10).Z(), Ink(Url("rubber"), Ow)),
        Ellipse(15, 22, 4.5f, 7, Gloss(0.55f)),
        Path(new PathD().M(14, 34).Q(22, 38, 30, 34), Line(Darken(P.Rose, 0.3f), 2.5f)));

    // ------------------------------------------------------------ pulse spot

    public const float PulseSize = 80;

    /// <summary>A warm glow with a heart and a little heartbeat line: where the pressure pad goes.</summary>
    public static string PulseSpot() => Doc(PulseSize, PulseSize,
        Defs(RadialGradient("glow", 0.5f, 0.5f, 0.5f, new Stop(0, "#ffffff", 0.85f), new Stop(0.55f, P.Pink, 0.55f), new Stop(1, P.Pink, 0))),
        Circle(40, 40, 38, Fill(Url("glow"))),
        Heart(40, 38, 17, Ink(P.Rose, Ow)),
        Ellipse(33, 30, 4.5f, 3, Gloss(0.7f)),
        Path(new PathD().M(14, 62).L(28, 62).L(33, 54).L(39, 70).L(44, 58).L(48, 62).L(66, 62), Line(P.Outline, 6.5f)),
        Path(new PathD().M(14, 62).L(28, 62).L(33, 54).L(39, 70).L(44, 58).L(48, 62).L(66, 62), Line(P.White, 3)));

    private static string Heart(float cx, float cy, float r, string paint) => Path(new PathD()
        .M(cx, cy + r)
        .C(cx - r * 1.6f, cy - r * 0.1f, cx - r * 0.9f, cy - r * 1.25f, cx, cy - r * 0.45f)
        .C(cx + r * 0.9f, cy - r * 1.25f, cx + r * 1.6f, cy - r * 0.1f, cx, cy + r).Z(), paint);

    // ------------------------------------------------------------ hint card

    public const float CardW = 150, CardH = 150;

    /// <summary>The hint card for a tapping tool: a soft board with a tap ripple in its corner.</summary>
    public static string HintCard() => Doc(CardW, CardH,
        Defs(LinearGradient("card", 0, 0, 0, 1, new Stop(0, P.White), new Stop(1, Mix(P.Cream, P.Sky, 0.25f)))),
        Rect(8, 12, 134, 132, 30, Fill(P.Outline, 0.18f)),
        Rect(6, 6, 134, 132, 30, Ink(Url("card"), 5)),
        Rect(18, 14, 70, 8, 4, Gloss(0.6f)),
        Circle(118, 120, 20, Ink(P.Sun, 4)),
        Circle(118, 120, 9, Fill("#ffffff", 0.9f)),
        Path(new PathD().M(100, 100).A(26, 26, 0, false, true, 136, 100), Line(P.Outline, 3.5f, 0.6f)));
}

/*
 * Composes the wordless help cards by placing existing pictures and a few new shapes on a shared
 * card background. Each scene method builds its SVG pieces back to front and gives them to Card,
 * which adds the frame and clips the scene to its inside. The placing helpers turn a fingertip or
 * tool tip into the picture centre that Embed.At works with. Several scenes read LevelArt's static
 * pictures, so those must be initialised before a card is drawn; LevelArt passes the scene methods
 * on as delegates. Within a card, each embedded picture gets a different prefix, because drawings
 * reuse gradient ids such as "handle".
 */
using System.Numerics;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// Help cards (560 x 360) that show how to play without words: say hello, open the mouth, pick the
/// bright tool, drag it onto a tooth, hold it there, and celebrate.
/// </summary>
internal static class IntroArt
{
    public const float W = 560, H = 360;
    private static readonly (string Light, string Dark)[] Colours =
        [(P.Mint, P.Teal), (P.Sky, P.Blue), (P.Lavender, P.Purple), (P.Orange, P.Coral), (P.Sun, P.Orange), (P.Pink, P.Rose)];

    /// <summary>
    /// index is zero-based, one less than the number in the comments above the scenes, and must be
    /// 0 to 5 or the colour lookup throws.
    /// </summary>
    private static string Card(int index, params string[] scene)
    {
        var (light, dark) = Colours[index];
        // Odd rows shift by 22, half the column step, for a staggered pattern. Their last dot is
        // centred at x 546, beyond the inner edge at 542, and relies on the clip to remove it.
        var dots = string.Concat(Enumerable.Range(0, 8).SelectMany(r => Enumerable.Range(0, 12).Select(c =>
            Circle(40 + c * 44 + (r % 2) * 22, 36 + r * 42, 4, Fill(light, 0.18f)))));
        // The shadow ends 8 below the card, which is what makes it visible. The scene is clipped
        // to the inner panel, x 18 to 542 and y 18 to 334, so anything placed further out is cut.
        // The border line follows the scene to cover the clipped edge.
        return Doc(W, H,
            Defs(LinearGradient("cardFace", 0, 0, 0, 1, new Stop(0, P.White), new Stop(1, Mix(P.Cream, light, 0.22f))),
                 ClipPath("cardInside", Rect(18, 18, W - 36, H - 44, 30, Fill("#000")))),
            Rect(8, 16, W - 12, H - 20, 44, Fill(P.Outline, 0.2f)),
            Rect(4, 4, W - 8, H - 16, 44, Ink(light, 6)),
            Rect(18, 18, W - 36, H - 44, 30, Fill(Url("cardFace"))),
            Clipped("cardInside", dots, string.Concat(scene)),
            Rect(18, 18, W - 36, H - 44, 30, Line(Darken(light, 0.15f), 4)),
            Rect(46, 8, W - 92, 6, 3, Gloss(0.5f)));
    }

    /// <summary>The glove with its fingertip on (x, y); <paramref name="scale"/> 1 is its natural 120 x 140.</summary>
    private static string Glove(string prefix, float x, float y, float scale = 1, float degrees = 0)
    {
        var tip = LevelArt.PointingHandFingertip;
        var p = LevelArt.PointingHand;
        // The step from the fingertip to the picture's centre. tip.Y is measured upwards and SVG's
        // y downwards, hence the swapped subtraction. For example, a tip at (0.25, 0.9) on the 120
        // x 140 glove gives (30, 56): the centre lies right of and below the tip.
        var off = new Vector2((0.5f - tip.X) * p.Width, (tip.Y - 0.5f) * p.Height) * scale;
        var a = degrees * MathF.PI / 180f;
        // Turns that step by the same angle as the picture, clockwise on screen for positive
        // degrees, so the fingertip stays on (x, y) at any angle.
        var turned = new Vector2(off.X * MathF.Cos(a) - off.Y * MathF.Sin(a), off.X * MathF.Sin(a) + off.Y * MathF.Cos(a));
        return Embed.At(p, prefix, x + turned.X, y + turned.Y, p.Width * scale, degrees);
    }

    /// <summary>A tool whose working tip lands on (x, y).</summary>
    private static string ToolAt(ToolArt tool, string prefix, float x, float y, float scale, float opacity = 1)
    {
        var p = tool.Picture;
        // The same tip-to-centre step as in Glove, without a turn, since tools are placed at the
        // angle they were drawn.
        var off = new Vector2((0.5f - tool.Tip.X) * p.Width, (tool.Tip.Y - 0.5f) * p.Height) * scale;
        return Embed.At(p, prefix, x + off.X, y + off.Y, p.Width * scale, opacity: opacity);
    }

    private static string Patient(int index, string prefix, float x, float y, float scale, bool happy)
    {
        var look = PatientArt.For(index);
        // The offsets are y-up, so Y is subtracted. The prefix adds the second dot-separated piece
        // of the picture's name: a name without a dot would throw, and two parts sharing that
        // piece would share a prefix.
        string Part(Picture p, Vector2 at) => Embed.At(p, prefix + p.Name.Split('.')[1], x + at.X * scale, y - at.Y * scale, p.Width * scale);
        // Painted back to front: the eyes and mouth must follow the head or it would cover them.
        return Part(look.Clothes, PatientArt.ClothesAt) + Part(look.Head, PatientArt.HeadAt)
            + Part(happy ? look.EyesHappy : look.EyesOpen, PatientArt.EyesAt) + Part(happy ? look.MouthHappy : look.MouthSmile, PatientArt.MouthAt);
    }

    private static string Tooth(float cx, float cy, float width, bool happy = true, float degrees = 0)
    {
        var s = width / 100f;
        // The group's scale also stretches strokes, so the width is divided by it first. At width
        // 150, s is 1.5 and ow is 3, which is drawn as 4.5.
        var ow = 4.5f / s;
        // The shadow stays outside the group, so its offset of (4, 8) does not turn with the
        // tooth. The transforms apply from right to left: the design's point (50, 55) goes to the
        // origin, is scaled and turned there, then moves to (cx, cy).
        return Motifs.ToothShadow(cx + 4, cy + 8, width, degrees, 0.12f)
            + G($"transform=\"translate({N(cx)} {N(cy)}) rotate({N(degrees)}) scale({N(s)}) translate(-50 -55)\"",
                Path(Motifs.ToothD, Ink(P.Tooth, ow)), Motifs.ToothShade(), Motifs.ToothGloss(), happy ? Motifs.ToothFace(ow) : "");
    }

    /// <summary>
    /// A dotted trail. The first point is the start, and the rest come in pairs of curve control
    /// point and end point, so the count should be odd. An empty path throws.
    /// </summary>
    private static string Motion(params (float X, float Y)[] path)
    {
        var d = new PathD().M(path[0].X, path[0].Y);
        // Stops when fewer than two points remain, so a leftover point is ignored. The three
        // points in DragTool make one curve from (150, 250) to (330, 170), bending towards (200,
        // 130).
        for (var i = 1; i + 1 < path.Length; i += 2) d.Q(path[i].X, path[i].Y, path[i + 1].X, path[i + 1].Y);
        return Path(d, Line(P.Outline, 5, 0.35f) + " stroke-dasharray=\"2 12\"");
    }

    private static string Ripple(float x, float y) =>
        Circle(x, y, 22, Line(P.White, 6, 0.9f)) + Circle(x, y, 22, Line(P.Sun, 3.5f))
        + Circle(x, y, 38, Line(P.Sun, 3, 0.6f) + " stroke-dasharray=\"8 10\"");

    // 1: the patient waves hello, as itself: its own face, sleeve and hand (or paw).
    public static string Hello(int patient)
    {
        // The same index picks the colours here and the face in Patient below, so both lists must
        // keep the patients in the same order.
        var look = PatientLook.All[patient];
        var skin = look.Skin;
        var arm = new PathD().M(330, 300).Q(372, 262, 386, 196);
        // The fingers reach from 16 to 40 out from the palm's centre, fanned by the four angles. A
        // second, plain circle of radius 17 then covers their inner ends while staying inside the
        // palm's outline, which begins at 18.5.
        var palm = Circle(390, 176, 21, Ink(skin, 5))
            + string.Concat(new[] { -34f, -12f, 10f, 32f }.Select(d => Place(390, 176, d, 1, Rect(-5.5f, -40, 11, 24, 5.5f, Ink(skin, 4)))))
            + Circle(390, 176, 17, Fill(skin)) + Ellipse(382, 168, 7, 5, Gloss(0.5f));
        var wave = Path(new PathD().M(430, 130).A(34, 34, 0, false, true, 446, 176), Line(P.Outline, 4.5f))
            + Path(new PathD().M(446, 108).A(58, 58, 0, false, true, 470, 188), Line(P.Outline, 4.5f))
            + Path(new PathD().M(352, 130).A(34, 34, 0, false, false, 336, 176), Line(P.Outline, 4.5f, 0.5f));
        // The arm goes behind the patient so the shoulder is hidden, and the palm goes in front of
        // both to cover the end of the sleeve.
        return Card(0,
            Path(arm, Line(P.Outline, 30)), Path(arm, Line(look.Shirt, 20)),
            Patient(patient, "p", 250, 226, 0.72f, happy: true),
            palm, wave,
            Path(MascotArt.HeartD, Ink(P.Rose, 2.5f) + " transform=\"translate(100 70) scale(1.5)\""),
            Path(MascotArt.HeartD, Ink(P.Pink, 2.5f) + " transform=\"translate(450 220) scale(1.1)\""),
            Sparkle(120, 190, 12, Ink(P.Sun, 3)), Sparkle(420, 60, 9, Fill(P.Sun)));
    }

    // 2: a finger taps the open-mouth button.
    public static string TapOpen() => Card(1,
        Embed.At(LevelArt.ButtonOpenMouth, "b", 260, 160, 230),
        Ripple(318, 196),
        Glove("g", 318, 196, 1.1f),
        Sparkle(110, 80, 12, Ink(P.Sun, 3)), Sparkle(420, 80, 10, Ink(P.Sun, 3)), Sparkle(120, 250, 8, Fill(P.Sun)));

    // 3: the tool bar: one tool is bright and lifted, the others wait, dimmed.
    public static string PickTool()
    {
        var tools = new[] { LevelArt.Drill, LevelArt.Toothbrush, LevelArt.GelTube, LevelArt.Mirror, LevelArt.CreamTube };
        // 720 here and the 200 used below repeat the tool bar picture's natural size, so they must
        // change with it.
        const float barW = 500, k = barW / 720f, barY = 282;
        var parts = new List<string> { Embed.At(LevelArt.ToolBar, "bar", 280, barY, barW) };
        var bright = "";
        for (var i = 0; i < tools.Length; i++)
        {
            var s = LevelArt.ToolBarSlots[i];
            // Slots are 0..1 from the bottom-left of the bar. The bar is centred on (280, 282), so
            // its left edge is 280 - 250 and its top is 282 - 100 * k; a slot at (0.5, 0.5) would
            // land exactly on that centre.
            var (x, y) = (280 - barW / 2 + s.X * barW, barY - 100 * k + (1 - s.Y) * 200 * k);
            if (i == 1)
            {
                // The chosen tool is lifted 104 above its slot, clear of the dimmed ones.
                var (bx, by) = (x + 14, y - 104);
                bright = Circle(bx, by, 64, Fill(P.Sun, 0.4f)) + Circle(bx, by, 56, Line(P.White, 5, 0.9f))
                    + Embed.At(tools[i].Picture, "t" + i, bx, by, 120)
                    + Sparkle(bx - 70, by - 40, 13, Ink(P.Sun, 3)) + Sparkle(bx - 60, by + 30, 8, Fill(P.Sun))
                    + Glove("g", bx + 44, by - 4, 0.85f, -112);
            }
            else parts.Add(Embed.At(tools[i].Picture, "t" + i, x, y, 88, opacity: 0.35f));
        }
        // Added last so that its glow and the glove lie over the bar and the waiting tools.
        parts.Add(bright);
        return Card(2, [.. parts]);
    }

    // 4: a finger drags the toothbrush from the bar onto a tooth.
    public static string DragTool() => Card(3,
        Tooth(410, 170, 150),
        Embed.At(PatientArt.Plaque, "pl", 386, 140, 52),
        ToolAt(LevelArt.Toothbrush, "ghost", 110, 230, 0.9f, 0.3f),
        Motion((150, 250), (200, 130), (330, 170)),
        Path(RoundedPolygon([(336, 160), (324, 180), (312, 164)], 3), Fill(P.Outline, 0.35f)),
        ToolAt(LevelArt.Toothbrush, "tb", 370, 146, 1.2f),
        Glove("g", 424, 210, 0.85f, 10));

    // 5: hold the tool on the tooth while the clock runs round; sparkles show it working.
    public static string HoldTool()
    {
        // 140 is the clock face's natural size; k scales the hands and the coloured wedge along
        // with the face.
        const float cx = 420, cy = 160, face = 150, k = face / 140f;
        var r = 51 * k;
        // Must match the 120 degrees given to the minute hand below, so the wedge ends under it.
        // The wedge's arc asks for the short way round, which holds only up to 180 degrees.
        var sweep = 120f * MathF.PI / 180f;
        string HandAt(Picture p, string prefix, float degrees)
        {
            var a = degrees * MathF.PI / 180f;
            // The hands pivot at the middle of their bottom edge but are placed by their centre,
            // so the centre moves half a length along the pointing direction. At 0 degrees that is
            // straight up; at 120 it is right by 0.87 of the half and down by 0.5 of it.
            var half = p.Height * k / 2;
            return Embed.At(p, prefix, cx + half * MathF.Sin(a), cy - half * MathF.Cos(a), p.Width * k, degrees);
        }
        return Card(4,
            Tooth(210, 178, 160),
            ToolAt(LevelArt.Toothbrush, "tb", 186, 150, 1.15f),
            Sparkle(124, 110, 14, Ink(P.Sun, 3)), Sparkle(290, 100, 10, Ink(P.Sun, 3)), Sparkle(130, 250, 9, Fill(P.Sun)), Sparkle(300, 240, 7, Fill(P.Sun)),
            Embed.At(LevelArt.ClockFace, "cf", cx, cy, face),
            Path(new PathD().M(cx, cy).L(cx, cy - r).A(r, r, 0, false, true, cx + r * MathF.Sin(sweep), cy - r * MathF.Cos(sweep)).Z(), Fill(P.Mint, 0.55f)),
            HandAt(LevelArt.ClockHourHand, "hh", 0),
            HandAt(LevelArt.ClockMinuteHand, "mh", 120),
            Circle(cx, cy, 8, Ink(P.Rose, 3)));
    }

    // 6: all done: a happy tooth under three stars.
    public static string AllDone()
    {
        // Each piece is a rectangle centred on its own origin, so Place turns it about its middle
        // before moving it to (X, Y).
        var confetti = string.Concat(new (float X, float Y, float D, string C)[]
        {
            (90, 80, 20, P.Pink), (140, 250, -30, P.Sky), (460, 90, 40, P.Mint), (470, 240, -10, P.Lavender), (200, 60, 60, P.Orange), (380, 270, 15, P.Sun),
        }.Select(c => Place(c.X, c.Y, c.D, 1, Rect(-6, -9, 12, 18, 4, Ink(c.C, 3)))));
        return Card(5,
            confetti,
            Tooth(280, 200, 150),
            Sparkle(370, 170, 12, Ink(P.Sun, 3)),
            Star(190, 92, 34, 16, Ink(P.Sun, 5), turnDegrees: -12), Star(280, 68, 42, 20, Ink(P.Sun, 5)), Star(370, 92, 34, 16, Ink(P.Sun, 5), turnDegrees: 12),
            Ellipse(268, 54, 8, 5, Gloss(0.6f)));
    }
}

using System.Numerics;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>One part of a rigged character.</summary>
/// <param name="Pivot">The point the part turns around, in the picture's own rectangle, 0..1 from the bottom-left (as an object's pivot).</param>
/// <param name="Offset">Where that pivot sits, in canvas units from the centre of the whole character, y up.</param>
public sealed record RigPart(Picture Picture, Vector2 Pivot, Vector2 Offset)
{
    /// <summary>The part's position when it is made a child of <paramref name="parent"/> (eyes under the head).</summary>
    public Vector2 OffsetFrom(RigPart parent) => Offset - parent.Offset;
}

/// <summary>
/// The dentist as separate pictures so an idle can breathe, blink and wave. Draw back to front:
/// <see cref="Arm"/> (behind the coat, turning at the shoulder), <see cref="Body"/>, <see cref="Head"/>
/// (pivot at the chin, for a gentle nod), then one of <see cref="EyesOpen"/> / <see cref="EyesClosed"/>
/// (the head has no eyes of its own). All parts share one drawing of <see cref="Size"/>; <see cref="Full"/>
/// is that drawing whole.
/// </summary>
public sealed record DentistParts(Vector2 Size, RigPart Arm, RigPart Body, RigPart Head, RigPart EyesOpen, RigPart EyesClosed, Picture Full)
{
    public IEnumerable<Picture> Pictures => [Arm.Picture, Body.Picture, Head.Picture, EyesOpen.Picture, EyesClosed.Picture, Full];
}

/// <summary>
/// Draws the dentist in one 420 x 700 coordinate frame (y down); each part's picture is a window on it,
/// so the parts line up by construction.
/// </summary>
internal static class DentistArt
{
    private const float RigW = 420, RigH = 700;
    private const float Ow = 5.5f;
    private const string Skin = "#ffd3b4";
    private const string SkinShade = "#f4b394";
    private const string Hair = "#7a4a34";
    private const string HairLight = "#a0684a";
    private const string Coat = P.White;
    private const string CoatShade = "#e4ecf6";

    private readonly record struct Window(float X, float Y, float W, float H, float PivotX, float PivotY);

    private static readonly Window ArmWin = new(262, 52, 158, 318, 296, 336);
    private static readonly Window BodyWin = new(0, 262, 420, 438, 210, 481);
    private static readonly Window HeadWin = new(70, 0, 280, 300, 210, 282);
    private static readonly Window EyesWin = new(128, 150, 164, 84, 210, 192);

    public static DentistParts Build(string prefix)
    {
        RigPart Part(string name, Window w, Func<string> body) => new(
            new Picture($"{prefix}.{name}", w.W, w.H, () => Doc(w.X, w.Y, w.W, w.H, body())),
            new Vector2((w.PivotX - w.X) / w.W, 1 - (w.PivotY - w.Y) / w.H),
            new Vector2(w.PivotX - RigW / 2, RigH / 2 - w.PivotY));
        return new DentistParts(
            new Vector2(RigW, RigH),
            Part("arm", ArmWin, ArmBody),
            Part("body", BodyWin, BodyBody),
            Part("head", HeadWin, HeadBody),
            Part("eyesOpen", EyesWin, () => Eyes(false)),
            Part("eyesClosed", EyesWin, () => Eyes(true)),
            new Picture($"{prefix}.full", RigW, RigH, () => Doc(RigW, RigH, ArmBody(), BodyBody(), HeadBody(), Eyes(false))));
    }

    // The waving arm: a sleeve bent up from the shoulder, a cuff, a hand holding a big toothbrush.
    private static string ArmBody()
    {
        var sleeve = new PathD().M(296, 336).Q(374, 336, 368, 250);
        const float hx = 366, hy = 226;
        return Path(new PathD().M(377, 250).L(392, 96), Line(P.Outline, 18 + 2 * Ow))
            + Path(new PathD().M(377, 250).L(392, 96), Line(P.Sky, 18))
            + Path(new PathD().M(380, 220).L(390, 110), Line("#ffffff", 5, 0.6f))
            + Path(RoundedPolygon([(378, 108), (406, 110), (410, 58), (382, 56)], 6), Ink(P.Mint, 4))
            + string.Concat(Enumerable.Range(0, 4).Select(i => Path(new PathD().M(384 + i * 0.3f, 66 + i * 12).L(396 + i * 0.3f, 67 + i * 12), Line("#ffffff", 6))))
            + Path(sleeve, Line(P.Outline, 46 + 2 * Ow)) + Path(sleeve, Line(Coat, 46))
            + Path(new PathD().M(312, 322).Q(352, 322, 356, 290), Line(CoatShade, 10))
            + Rect(344, 240, 48, 20, 10, Ink(P.Mint, 4))
            + Circle(hx, hy, 24, Ink(Skin, Ow))
            + Path(new PathD().M(350, 216).Q(366, 206, 384, 214), Line(SkinShade, 4))
            + Ellipse(hx + 18, hy - 6, 9, 12, Ink(Skin, 4));
    }

    private static string BodyBody()
    {
        // Coat silhouette: round shoulders, flaring a little to the hem.
        var coat = new PathD().M(150, 300).Q(110, 304, 106, 350).L(90, 590).Q(90, 606, 106, 606)
            .L(314, 606).Q(330, 606, 330, 590).L(314, 350).Q(310, 304, 270, 300).Z();
        var scrubs = new PathD().M(176, 300).L(210, 372).L(244, 300).Z();
        var lapelL = new PathD().M(168, 298).L(210, 420).L(178, 362).L(150, 316);
        var lapelR = new PathD().M(252, 298).L(210, 420).L(242, 362).L(270, 316);
        var restingSleeve = new PathD().M(128, 330).Q(92, 360, 88, 500);
        return Ellipse(210, 684, 128, 14, Fill(P.Outline, 0.18f))
            // Legs and shoes below the coat.
            + Rect(154, 580, 46, 86, 16, Ink(P.Teal, Ow)) + Rect(220, 580, 46, 86, 16, Ink(P.Teal, Ow))
            + Path(new PathD().M(140, 676).Q(136, 648, 172, 648).Q(206, 648, 206, 676).Z(), Ink(P.Coral, Ow))
            + Path(new PathD().M(214, 676).Q(214, 648, 248, 648).Q(284, 648, 280, 676).Z(), Ink(P.Coral, Ow))
            + Ellipse(164, 656, 10, 4, Gloss(0.5f)) + Ellipse(240, 656, 10, 4, Gloss(0.5f))
            + Rect(188, 262, 44, 52, 18, Ink(Skin, Ow))
            + Path(coat, Ink(Coat, Ow))
            + Path(new PathD().M(302, 340).Q(312, 460, 316, 594), Line(CoatShade, 14))
            + Rect(118, 500, 58, 50, 12, Ink(Coat, 4)) + Rect(244, 500, 58, 50, 12, Ink(Coat, 4))
            + Path(scrubs, Ink(P.Mint, 4))
            + Path(new PathD().M(184, 302).Q(210, 318, 236, 302), Line(SkinShade, 4))
            + Path(lapelL, Ink(Coat, 4)) + Path(lapelR, Ink(Coat, 4))
            + Path(new PathD().M(210, 420).L(210, 600), Line(P.Outline, 4))
            + Circle(222, 450, 6, Ink(P.Mint, 3)) + Circle(222, 500, 6, Ink(P.Mint, 3)) + Circle(222, 550, 6, Ink(P.Mint, 3))
            // Chest pocket with a pen, a tooth badge on the other side.
            + Rect(132, 398, 50, 46, 10, Ink(Coat, 4))
            + Rect(160, 376, 10, 34, 5, Ink(P.Rose, 3)) + Rect(160, 376, 10, 10, 5, Ink(P.Sun, 3))
            + Path(new PathD().M(132, 412).L(182, 412), Line(P.Outline, 3))
            + Circle(262, 404, 22, Ink(P.Sky, 4))
            + Motifs.ToothAt(262, 405, 26, 0, P.Tooth, 3)
            // Resting arm on the left, in front of the coat.
            + Path(restingSleeve, Line(P.Outline, 44 + 2 * Ow)) + Path(restingSleeve, Line(Coat, 44))
            + Rect(64, 480, 48, 20, 10, Ink(P.Mint, 4))
            + Circle(88, 518, 23, Ink(Skin, Ow));
    }

    private static string HeadBody()
    {
        var fringe = new PathD().M(96, 188).Q(92, 84, 210, 74).Q(328, 84, 324, 188)
            .Q(310, 140, 268, 128).Q(252, 150, 212, 146).Q(176, 150, 168, 126).Q(120, 138, 96, 188).Z();
        var mouth = new PathD().M(178, 236).Q(210, 240, 242, 236).Q(238, 276, 210, 276).Q(182, 276, 178, 236).Z();
        var band = new PathD().M(100, 140).Q(210, 64, 320, 140);
        return Circle(210, 50, 46, Ink(Hair, Ow))
            + Path(new PathD().M(186, 30).Q(206, 16, 228, 28), Line(HairLight, 6))
            + Ellipse(210, 172, 130, 118, Ink(Hair, Ow))
            + Circle(90, 196, 22, Ink(Skin, Ow)) + Circle(330, 196, 22, Ink(Skin, Ow))
            + Circle(90, 196, 9, Fill(SkinShade)) + Circle(330, 196, 9, Fill(SkinShade))
            + Ellipse(210, 192, 116, 94, Ink(Skin, Ow))
            + Path(fringe, Ink(Hair, Ow))
            + Path(new PathD().M(130, 120).Q(160, 96, 196, 92), Line(HairLight, 7))
            // Head mirror on a band.
            + Path(band, Line(P.Outline, 14 + 2 * Ow)) + Path(band, Line(P.Lavender, 14))
            + Circle(210, 96, 34, Ink("#e8f1fb", Ow))
            + Circle(210, 96, 24, Line("#a9c2dd", 5))
            + Circle(210, 96, 7, Fill(P.Outline))
            + Ellipse(198, 84, 9, 6, Gloss(0.9f))
            // Brows, nose, cheeks and the big smile.
            + Path(new PathD().M(150, 154).Q(166, 144, 184, 152), Line(Hair, 6))
            + Path(new PathD().M(236, 152).Q(254, 144, 270, 154), Line(Hair, 6))
            + Path(new PathD().M(204, 212).Q(210, 220, 218, 212), Line(SkinShade, 5))
            + Ellipse(140, 228, 20, 12, Fill(P.Pink, 0.75f)) + Ellipse(280, 228, 20, 12, Fill(P.Pink, 0.75f))
            + Path(mouth, Fill(P.Throat))
            + Path(new PathD().M(192, 266).Q(210, 252, 228, 266).Q(220, 275, 210, 275).Q(200, 275, 192, 266).Z(), Fill(P.Tongue))
            + Path(new PathD().M(182, 238).Q(210, 242, 238, 238).L(236, 248).Q(210, 252, 184, 248).Z(), Fill(P.Tooth))
            + Path(mouth, Line(P.Outline, Ow));
    }

    private static string Eyes(bool closed)
    {
        if (closed)
            return string.Concat(new[] { 168f, 252f }.Select(x =>
                Path(new PathD().M(x - 20, 190).Q(x, 206, x + 20, 190), Line(P.Outline, 6))
                + Path(new PathD().M(x + (x < 210 ? -20 : 20), 190).L(x + (x < 210 ? -28 : 28), 184), Line(P.Outline, 4))));
        return string.Concat(new[] { 168f, 252f }.Select(x =>
            Ellipse(x, 192, 22, 26, Ink(P.White, 5))
            + Ellipse(x + 2, 196, 15, 18, Fill("#4a2f22"))
            + Ellipse(x + 2, 198, 8, 10, Fill(P.Outline))
            + Circle(x + 8, 188, 6, Fill("#ffffff"))
            + Circle(x - 4, 204, 3, Fill("#ffffff", 0.85f))
            + Path(new PathD().M(x + (x < 210 ? -20 : 20), 178).L(x + (x < 210 ? -29 : 29), 170), Line(P.Outline, 4))));
    }
}

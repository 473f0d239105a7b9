/*
 * Draws the enlarged face by laying a full rectangle of skin and then adding the features that the
 * patient's kind calls for. Draw picks one method per kind, and each of those joins shared pieces
 * such as Cheeks, Muzzle and AnimalNose with its own ears, hair or marks. The strings are joined
 * in painting order, so their sequence decides what covers what. Features that come in pairs are
 * drawn on the left and passed through Both, while one-sided marks are drawn directly. Shapes may
 * run past the view, where they are cropped.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Patients.PatientSvg;

namespace SmileClinic.Content.Art.Patients;

/// <summary>
/// The face seen up close behind the open mouth: skin filling the view, hair or ears at the top edge,
/// cheeks, nose and muzzle. Patient coordinates, y down; the mouth and eyes are separate objects on top.
/// </summary>
internal static class CloseUpArt
{
    /// <summary>
    /// The skin path in Draw spells out the same size as ±180 and ±310 around the origin, so change
    /// them together.
    /// </summary>
    public const float Width = 360, Height = 620;
    /// <summary>Where the mouth and the eyes sit in the open view (patient y up).</summary>
    public const float MouthY = -40, EyesY = 158;

    public static string Draw(PatientLook look)
    {
        // The id "skin" must match the url(#skin) used by the path below.
        var defs = Radial("skin", look.Skin, look.SkinShade, 0.5f, 0.42f, 0.78f);
        var skin = Path("M-180 -310 L180 -310 L180 310 L-180 310 Z", "url(#skin)", 0);
        // Any kind without its own case is drawn as a monster, so a new kind needs a case here.
        var body = look.Kind switch
        {
            PatientKind.Girl => Girl(look),
            PatientKind.Boy => Boy(look),
            PatientKind.Bear => Bear(look),
            PatientKind.Bunny => Bunny(look),
            PatientKind.Puppy => Puppy(look),
            PatientKind.Kitten => Kitten(look),
            _ => Monster(look),
        };
        return Doc(Width, Height, skin + body, defs);
    }

    private static string Cheeks(float x = 112, float y = -96) =>
        Both(Ellipse(-x, y, 26, 16, Ink.Blush, 0, "opacity=\"0.55\""));

    private static string HumanNose(PatientLook look) =>
        Path("M-10 -124 Q0 -136 10 -124 Q0 -118 -10 -124 Z", look.Nose, 0);

    /// <summary>
    /// MouthY counts upwards and drawing counts downwards, so the sign is flipped: the centre lands
    /// at y = 40 and the top at 40 - 178 = -138. That puts the nose, near -130, on the muzzle's
    /// upper edge, so the nose must be drawn afterwards.
    /// </summary>
    private static string Muzzle(PatientLook look) =>
        Ellipse(0, -MouthY, 162, 178, look.Muzzle, 5.5f) + Shine(-70, -80, 26, 10, -30, 0.35f);

    /// <summary>
    /// w is half the nose's width, and the other points scale with w and h around y. With the
    /// defaults the upper corners are at x = ±22, y = -136.75 and the bottom is at -118.
    /// </summary>
    private static string AnimalNose(PatientLook look, float w = 22, float h = 15, float y = -130) =>
        Path($"M{N(-w)} {N(y - h * 0.45f)} Q0 {N(y - h * 1.05f)} {N(w)} {N(y - h * 0.45f)} Q{N(w * 0.8f)} {N(y + h * 0.75f)} 0 {N(y + h * 0.8f)} Q{N(-w * 0.8f)} {N(y + h * 0.75f)} {N(-w)} {N(y - h * 0.45f)} Z", look.Nose, 4.5f) +
        Ellipse(-w * 0.35f, y - h * 0.35f, w * 0.32f, h * 0.2f, "#ffffff", 0, "opacity=\"0.55\"");

    private static string Fringe(PatientLook look, float centre, float wave)
    {
        // Hair frames the top of the view: low at the sides, with a wavy fringe above the eyes.
        var pts = new List<Vector2>();
        // The points run from right to left because the hair outline comes down the right side
        // first.
        for (var i = 0; i <= 12; i++)
        {
            var x = 180 - i * 30f;
            var u = MathF.Abs(x) / 180f;
            // Cubing u keeps the middle nearly flat and drops the hair steeply at the sides. With
            // centre -220 and wave 12, x = 0 gives -220, x = 90 gives -199.25 and x = ±180 gives
            // -150; odd points hang lower by the wave.
            var y = centre + 70 * u * u * u + (i % 2 == 0 ? 0 : wave);
            pts.Add(new Vector2(x, y));
        }
        // The smoothed curve starts with its own M, which would begin a separate shape and break
        // the hair's fill, so it is turned into L to continue the outline. The upper corners lie
        // beyond the view, which hides the stroke along the top.
        var d = "M-190 -320 L190 -320 L190 " + N(pts[0].Y) + " " + Smooth(pts, false).Replace("M", "L", StringComparison.Ordinal) + " Z";
        return Path(d, look.Hair, 5.5f) + Shine(-60, centre - 40, 40, 10, -10, 0.35f);
    }

    private static string Girl(PatientLook look)
    {
        // The bows peek in at the top corners so she is recognisable up close.
        var bow = Group("translate(-108 -198) rotate(-14)",
            Path("M0 0 L-30 -22 Q-40 0 -30 22 Z", Ink.Pink, 5f),
            Path("M0 0 L30 -22 Q40 0 30 22 Z", Ink.Pink, 5f),
            Circle(0, 0, 10, Ink.Rose, 5f));
        // The bows follow the fringe so that they lie on top of the hair.
        return Fringe(look, -220, 12) + Both(bow) + Cheeks() + HumanNose(look);
    }

    private static string Boy(PatientLook look)
    {
        var curls = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            // Thirteen points run from x = 190 to -189.2, slightly past both sides of the view.
            // Since u is still divided by 180 it exceeds 1 at the ends, where the hair comes down
            // to about y = -120.
            var x = 190 - i * 31.6f;
            var u = MathF.Abs(x) / 180f;
            curls.Add(new Vector2(x, -214 + 80 * u * u * u + (i % 2 == 0 ? 0 : 6)));
        }
        // The curls end on the left, so the upper left corner must come first and the upper right
        // second; swapped, the closed outline would cross itself.
        var edge = new List<Vector2> { new(-190, -330), new(190, -330) };
        var hair = Path(Puffs(curls.Concat(edge).ToList(), 0.38f, closed: true), look.Hair, 5.5f) +
                   Curve("M-70 -262 q10 -12 22 -2 M20 -272 q10 -12 22 -2", 4f, look.HairShade) +
                   Shine(-40, -250, 30, 9, -10, 0.35f);
        var freckles = Both(Circle(-104, -120, 4, "#d98352", 0) + Circle(-90, -108, 4, "#d98352", 0) + Circle(-112, -100, 4, "#d98352", 0) +
                            Circle(-80, -124, 3.4f, "#d98352", 0));
        // The blush sits 6 units lower than the default, and the freckles come after it so that it
        // does not tint those it overlaps.
        return hair + Cheeks(112, -90) + freckles + HumanNose(look);
    }

    /// <summary>
    /// The blush straddles the muzzle's edge, so it has to follow the muzzle or its inner part
    /// would be hidden. The other snouted faces keep the same order.
    /// </summary>
    private static string Bear(PatientLook look) =>
        Both(Circle(-140, -270, 46, look.Skin, 5.5f) + Circle(-140, -270, 26, look.Muzzle, 0)) +
        Path("M-20 -236 Q-14 -262 0 -252 Q12 -268 20 -238", look.Skin, 5f) +
        Muzzle(look) + Cheeks(118, -100) + AnimalNose(look);

    /// <summary>
    /// The ears are centred at y = -330, above the view's top at -310, so only their lower parts
    /// show.
    /// </summary>
    private static string Bunny(PatientLook look) =>
        Both(Group("rotate(-10 -60 -260)", Ellipse(-60, -330, 34, 90, look.Skin, 5.5f), Ellipse(-60, -320, 17, 66, Ink.Pink, 0))) +
        Path("M-26 -238 Q-18 -268 -2 -250 Q8 -274 24 -242 Z", look.Skin, 5f) +
        Muzzle(look) + Cheeks(118, -100) + AnimalNose(look, 14, 11, -128) +
        Both(Circle(-70, -112, 3.2f, look.SkinShade, 0) + Circle(-84, -100, 3.2f, look.SkinShade, 0) + Circle(-66, -96, 3.2f, look.SkinShade, 0));

    private static string Puppy(PatientLook look)
    {
        var ear = Path("M-110 -300 C-170 -300 -196 -200 -186 -120 C-178 -60 -150 -50 -138 -90 C-128 -130 -124 -220 -110 -300 Z", look.Hair, 5.5f);
        // Drawn without Both, so only one side has it. It surrounds the eye line, which is y =
        // -158 here because EyesY counts upwards, and the muzzle painted later covers its lower
        // end.
        var patch = Path("M10 -186 C30 -212 78 -210 86 -170 C92 -136 72 -112 44 -116 C16 -120 -2 -160 10 -186 Z", look.Hair, 0, "opacity=\"0.9\"");
        return Both(ear) + patch + Circle(-40, -236, 12, look.Hair, 0) + Muzzle(look) + Cheeks(118, -100) + AnimalNose(look, 24, 16);
    }

    private static string Kitten(PatientLook look)
    {
        var ear = Path("M-170 -190 Q-184 -300 -150 -330 Q-100 -300 -70 -262 Z", look.Skin, 5.5f) +
                  Path("M-156 -214 Q-164 -282 -144 -306 Q-110 -284 -92 -262 Z", Ink.Pink, 0);
        var stripes = Curve("M0 -250 L0 -214 M-34 -246 L-28 -216 M34 -246 L28 -216", 9f, look.Hair);
        var whiskers = Both(Curve("M-92 -122 L-170 -140 M-96 -108 L-176 -108 M-92 -94 L-168 -76", 3.5f));
        // The whiskers come after the muzzle and cheeks because they start on top of them and
        // reach out towards the sides.
        return Both(ear) + stripes + Muzzle(look) + Cheeks(118, -100) + whiskers + AnimalNose(look, 14, 11, -128);
    }

    /// <summary>
    /// This face has no muzzle, so it uses the default cheek position and two dots as nostrils. The
    /// spots are placed one by one and not mirrored, which keeps them irregular.
    /// </summary>
    private static string Monster(PatientLook look)
    {
        var antenna = Curve("M-50 -236 Q-60 -280 -84 -300", 6f) + Circle(-88, -304, 20, look.Hair, 5.5f);
        var spots = Circle(96, -226, 18, look.SkinShade, 0) + Circle(128, -190, 10, look.SkinShade, 0) +
                    Circle(-110, -214, 12, look.SkinShade, 0) + Circle(-140, -10, 16, look.SkinShade, 0) + Circle(144, 30, 12, look.SkinShade, 0);
        var horn = Path("M-14 -230 L0 -262 L14 -230 Z", Ink.Sun, 5f);
        return Both(antenna) + horn + spots + Cheeks() + Both(Circle(-9, -126, 4, look.SkinShade, 0));
    }
}

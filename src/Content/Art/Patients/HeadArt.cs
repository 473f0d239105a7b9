/*
 * Builds the SVG text of a patient's closed-face head. Draw flips the face centre to y down, hands
 * it as cy to one builder per patient kind, then shrinks the joined fragments and wraps them as a
 * picture. The builders share small helpers for face, cheeks, ears and noses, and keep no state,
 * so equal looks give equal text. SVG paints in text order, so the order in which a builder joins
 * its strings decides what covers what.
 */
using System.Numerics;
using static SmileClinic.Content.Art.Patients.PatientSvg;

namespace SmileClinic.Content.Art.Patients;

/// <summary>
/// The closed-face head (hair, ears, face, cheeks, nose), drawn in patient coordinates:
/// x right, y down, origin at the patient's origin. Eyes and mouth are separate pictures on top.
/// </summary>
internal static class HeadArt
{
    /// <summary>
    /// With its centre 60 above the patient's origin, the picture reaches from 220 above to 100
    /// below it, and 120 to each side.
    /// </summary>
    public const float Width = 240, Height = 320;
    /// <summary>Where the head picture's centre sits above the patient's origin.</summary>
    public const float PartY = 60;
    /// <summary>Face circle centre (patient y up) and radii.</summary>
    public const float FaceY = 15, FaceRx = 100, FaceRy = 95;
    /// <summary>
    /// Builders work at full size, so FaceRx 100 ends up 90 wide in the picture and FaceRy 95
    /// becomes 85.5.
    /// </summary>
    private const float Shrink = 0.9f;

    public static string Draw(PatientLook look)
    {
        // Gives -15 in y-down coordinates. Cheeks, noses, snouts and the puppy's patch use fixed y
        // values instead of cy, so a change to FaceY moves the face without them.
        var cy = -FaceY;
        // A kind without its own arm is drawn as a monster, so a new PatientKind shows up as one
        // until it gets a builder here.
        var body = look.Kind switch
        {
            PatientKind.Girl => Girl(look, cy),
            PatientKind.Boy => Boy(look, cy),
            PatientKind.Bear => Bear(look, cy),
            PatientKind.Bunny => Bunny(look, cy),
            PatientKind.Puppy => Puppy(look, cy),
            PatientKind.Kitten => Kitten(look, cy),
            _ => Monster(look, cy),
        };
        // Drawn a little large, then shrunk about the face so the whole head with hair and ears stays about 240 wide.
        return Doc(Width, Height, AtPart(PartY, Group($"translate(0 {N(cy)}) scale({N(Shrink)}) translate(0 {N(-cy)})", body)));
    }

    /// <summary>
    /// The radii can be overridden per animal, but the highlight stays at the same offset from the
    /// centre whatever their size.
    /// </summary>
    private static string Face(PatientLook look, float cy, float rx = FaceRx, float ry = FaceRy) =>
        Ellipse(0, cy, rx, ry, look.Skin, 5.5f) +
        Shine(-46, cy - 52, 26, 13, -32, 0.35f);

    /// <summary>
    /// y is measured from the patient's origin, not from cy, and x is the distance from the middle.
    /// Only the left cheek is written out; Both supplies the right one.
    /// </summary>
    private static string Cheeks(float y = 22, float x = 64) =>
        Both(Ellipse(-x, y, 17, 10.5f, Ink.Blush, 0, "opacity=\"0.6\""));

    private static string HumanNose(PatientLook look) =>
        Path("M-7 12 Q0 3 7 12 Q0 16 -7 12 Z", look.Nose, 0) ;

    /// <summary>
    /// The ear's centre is 99 from the middle, almost on the edge of the 100 wide face. Drawn
    /// before Face, it therefore loses about its inner half and looks attached.
    /// </summary>
    private static string Ear(PatientLook look, float cy) => Both(
        Circle(-99, cy + 8, 17, look.Skin, 5f) +
        Curve($"M-103 {N(cy + 1)} Q-94 {N(cy + 8)} -101 {N(cy + 16)}", 3.5f, look.SkinShade));

    private static string Girl(PatientLook look, float cy)
    {
        // High pigtails sit behind the head, tied on with bows.
        var tail = Path(Puffs(Ring(-112, cy - 30, 24, 36, 8, 28), 0.3f), look.Hair, 5f) +
                   Curve($"M-116 {N(cy - 46)} Q-128 {N(cy - 26)} -122 {N(cy - 4)}", 3.5f, look.HairShade);
        var bow = Path($"M-92 {N(cy - 62)} L-110 {N(cy - 84)} Q-122 {N(cy - 70)} -114 {N(cy - 48)} Z", Ink.Pink, 4.5f) +
                  Path($"M-92 {N(cy - 62)} L-72 {N(cy - 82)} Q-60 {N(cy - 66)} -72 {N(cy - 48)} Z", Ink.Pink, 4.5f) +
                  Circle(-92, cy - 63, 8, Ink.Rose, 4.5f);
        // The fringe retraces this ellipse. At cy + 10, 18 below the cap's centre, x is 106 *
        // sqrt(1 - (18/102)^2) = 104.3, which gives the fringe's end points. A new centre or
        // radius here needs new end points and arc radii there.
        var cap = Ellipse(0, cy - 8, 106, 102, look.Hair, 5.5f);
        // The fringe's top follows the cap exactly so the two outlines never double up.
        var fringe = Path(
            $"M-104.3 {N(cy + 10)} A106 102 0 1 1 104.3 {N(cy + 10)} " +
            $"C98 {N(cy - 26)} 78 {N(cy - 50)} 46 {N(cy - 54)} C20 {N(cy - 57)} 0 {N(cy - 50)} -14 {N(cy - 38)} " +
            $"C-26 {N(cy - 54)} -64 {N(cy - 56)} -84 {N(cy - 30)} C-94 {N(cy - 16)} -100 {N(cy)} -104.3 {N(cy + 10)} Z",
            look.Hair, 5.5f) + Shine(-40, cy - 80, 30, 10, -18, 0.38f);
        // The cap rises 15 above the face, so painting the face over it leaves a rim of hair. The
        // fringe must follow the face to lie on the forehead, and the bows come after the tails
        // and cap to cover where they meet.
        return Both(tail) + cap + Ear(look, cy) + Face(look, cy) + fringe + Both(bow) + Cheeks() + HumanNose(look);
    }

    /// <summary>Points round a tilted ellipse, clockwise on screen, for puffy outlines.</summary>
    private static List<Vector2> Ring(float cx, float cy, float rx, float ry, int count, float tiltDegrees)
    {
        // The points run once round without repeating the first, since the outline is closed
        // later. With y down, a positive tilt turns clockwise: for the pigtail (radii 24 and 36,
        // tilt 28) the lowest point of the upright ellipse, (0, 36), moves to about (-17, 32), so
        // the tail swings away from the head.
        var pts = new List<Vector2>(count);
        var tilt = tiltDegrees * MathF.PI / 180;
        for (var i = 0; i < count; i++)
        {
            var t = i * 2 * MathF.PI / count;
            var x = MathF.Cos(t) * rx;
            var y = MathF.Sin(t) * ry;
            pts.Add(new Vector2(cx + x * MathF.Cos(tilt) - y * MathF.Sin(tilt), cy + x * MathF.Sin(tilt) + y * MathF.Cos(tilt)));
        }
        return pts;
    }

    private static string Boy(PatientLook look, float cy)
    {
        var curls = new List<Vector2>();
        // A ring of curls over the top of the head, from ear to ear.
        for (var i = 0; i <= 10; i++)
        {
            // The angle runs from 1.02 pi to 1.98 pi, where the sine is negative and y down puts
            // the points above the centre. They go from left to right, and alternating radii make
            // the curls uneven: i = 5 gives 1.5 pi and radius 104, the point (0, cy - 110).
            var a = MathF.PI * (1.02f + i * 0.096f);
            var r = i % 2 == 0 ? 112f : 104f;
            curls.Add(new Vector2(MathF.Cos(a) * r, cy - 6 + MathF.Sin(a) * r));
        }
        // The hairline runs back from right to left, so that joined to the curls it makes one
        // closed loop. Listed the other way round, the outline would cross itself.
        var inner = new[]
        {
            new Vector2(96, cy - 14), new Vector2(78, cy - 40), new Vector2(52, cy - 44), new Vector2(30, cy - 54),
            new Vector2(4, cy - 46), new Vector2(-22, cy - 56), new Vector2(-50, cy - 46), new Vector2(-76, cy - 42), new Vector2(-96, cy - 14),
        };
        var hair = Path(Puffs(curls.Concat(inner).ToList(), 0.32f), look.Hair, 5.5f) +
                   Curve($"M-40 {N(cy - 80)} q8 -10 18 -2 M10 {N(cy - 88)} q8 -10 18 -2 M48 {N(cy - 70)} q8 -8 16 0", 3.5f, look.HairShade) +
                   Shine(-36, cy - 84, 24, 9, -20, 0.38f);
        var freckles = Both(
            Circle(-72, 8, 3.2f, "#d98352", 0) + Circle(-60, 14, 3.2f, "#d98352", 0) + Circle(-74, 22, 3.2f, "#d98352", 0) + Circle(-50, 6, 2.6f, "#d98352", 0));
        return Ear(look, cy) + Face(look, cy) + hair + Cheeks(26) + freckles + HumanNose(look);
    }

    /// <summary>
    /// Here cy is the snout's own centre, counted from the patient's origin, and not the face
    /// centre the builders pass around.
    /// </summary>
    private static string Snout(PatientLook look, float cx, float cy, float rx, float ry) =>
        Ellipse(cx, cy, rx, ry, look.Muzzle, 4.5f);

    /// <summary>
    /// w is half the nose's width, while h only scales its height. With y 10, w 16 and h 12 the
    /// upper corners lie at 4.6 and the tip at 19.6.
    /// </summary>
    private static string AnimalNose(PatientLook look, float y, float w = 15, float h = 11) =>
        Path($"M{N(-w)} {N(y - h * 0.45f)} Q0 {N(y - h * 1.05f)} {N(w)} {N(y - h * 0.45f)} Q{N(w * 0.8f)} {N(y + h * 0.75f)} 0 {N(y + h * 0.8f)} Q{N(-w * 0.8f)} {N(y + h * 0.75f)} {N(-w)} {N(y - h * 0.45f)} Z", look.Nose, 4f) +
        Ellipse(-w * 0.35f, y - h * 0.35f, w * 0.32f, h * 0.2f, "#ffffff", 0, "opacity=\"0.55\"");

    private static string Bear(PatientLook look, float cy)
    {
        var ears = Both(Circle(-74, cy - 80, 30, look.Skin, 5.5f) + Circle(-74, cy - 80, 16, look.Muzzle, 0));
        // Left open so that no line is stroked along the bottom; its ends meet the top of the
        // face, which is painted over them.
        var tuft = Path($"M-14 {N(cy - 92)} Q-10 {N(cy - 114)} 0 {N(cy - 106)} Q8 {N(cy - 120)} 14 {N(cy - 94)}", look.Skin, 5f);
        return ears + tuft + Face(look, cy, 104, 94) + Snout(look, 0, 30, 46, 34) + Cheeks(16, 70) + AnimalNose(look, 10, 16, 12);
    }

    private static string Bunny(PatientLook look, float cy)
    {
        // The pivot lies 4 below the ear's lower end, so the ear swings from its root. A tilt of
        // -10 moves the tip, 136 above the pivot, about 24 to the left, and Mirror makes the
        // matching right ear.
        string EarShape(float tilt) => Group($"rotate({N(tilt)} -42 {N(cy - 70)})",
            Ellipse(-42, cy - 140, 25, 66, look.Skin, 5.5f),
            Ellipse(-42, cy - 134, 12, 48, Ink.Pink, 0),
            Shine(-52, cy - 160, 5, 20, 0, 0.4f));
        // These are the pale muzzle pads, not the blush from Cheeks. Each is 23 wide to either
        // side of x = 17, so the two overlap in the middle under the nose.
        var cheeks = Both(Ellipse(-17, 30, 23, 17, look.Muzzle, 4.5f));
        var tuft = Path($"M-20 {N(cy - 88)} Q-14 {N(cy - 112)} -2 {N(cy - 96)} Q6 {N(cy - 116)} 18 {N(cy - 92)} Z", look.Skin, 5f);
        return EarShape(-10) + Mirror(EarShape(-10)) + tuft + Face(look, cy, 100, 92) + Cheeks(14, 68) + cheeks +
               Path("M-8 12 Q0 6 8 12 Q4 20 0 20 Q-4 20 -8 12 Z", look.Nose, 3.5f) +
               Both(Circle(-30, 26, 2.4f, look.SkinShade, 0) + Circle(-24, 34, 2.4f, look.SkinShade, 0));
    }

    private static string Puppy(PatientLook look, float cy)
    {
        var ear = Path($"M-62 {N(cy - 80)} C-112 {N(cy - 96)} -140 {N(cy - 40)} -132 {N(cy + 20)} C-126 {N(cy + 62)} -96 {N(cy + 62)} -88 {N(cy + 30)} C-82 {N(cy + 4)} -80 {N(cy - 30)} -62 {N(cy - 80)} Z",
            look.Hair, 5.5f) + Shine(-116, cy - 20, 6, 22, 10, 0.3f);
        // One-sided on purpose of the shape: it is drawn only on the right, without Both, and lies
        // on the face beneath the separate eyes picture.
        var patch = Path($"M16 {N(-40)} C30 -58 66 -56 72 -30 C78 -4 62 14 40 12 C18 10 6 -20 16 -40 Z", look.Hair, 0, "opacity=\"0.9\"");
        var spot = Path($"M-30 {N(cy - 92)} Q-10 {N(cy - 98)} -6 {N(cy - 78)} Q-20 {N(cy - 70)} -30 {N(cy - 92)} Z", look.Hair, 0);
        // The ears come after the face because they hang down over it; the other animals' ears go
        // behind. The snout has to precede the nose that sits on it.
        return Face(look, cy, 100, 92) + spot + patch + Both(ear) + Snout(look, 0, 32, 50, 34) + Cheeks(16, 70) +
               AnimalNose(look, 10, 17, 12);
    }

    private static string Kitten(PatientLook look, float cy)
    {
        // This local function hides the class's Ear inside Kitten. The lower corners of both
        // shapes fall inside the 106 by 92 face, so the face painted later hides the closing
        // edges.
        string Ear() => Path($"M-92 {N(cy - 30)} Q-100 {N(cy - 100)} -84 {N(cy - 126)} Q-52 {N(cy - 108)} -30 {N(cy - 84)} Z", look.Skin, 5.5f) +
                        Path($"M-82 {N(cy - 46)} Q-88 {N(cy - 92)} -80 {N(cy - 110)} Q-60 {N(cy - 98)} -46 {N(cy - 82)} Z", Ink.Pink, 0);
        var stripes = Curve($"M0 {N(cy - 92)} L0 {N(cy - 70)} M-22 {N(cy - 90)} L-18 {N(cy - 72)} M22 {N(cy - 90)} L18 {N(cy - 72)}", 6f, look.Hair) +
                      Both(Curve($"M-104 {N(cy - 4)} L-84 {N(cy)} M-104 {N(cy + 14)} L-86 {N(cy + 14)}", 6f, look.Hair));
        // The inner ends at x = -40 lie near the outer edge of the muzzle pads, which reach -42
        // and are painted afterwards, so the whiskers seem to grow from them.
        var whiskers = Both(Curve("M-40 26 L-92 16 M-40 34 L-94 36 M-40 42 L-88 54", 3f));
        var cheeks = Both(Ellipse(-18, 32, 24, 17, look.Muzzle, 4.5f));
        return Ear() + Mirror(Ear()) + Face(look, cy, 106, 92) + stripes + Cheeks(14, 70) + whiskers + cheeks +
               Path("M-9 14 L9 14 Q6 22 0 23 Q-6 22 -9 14 Z", look.Nose, 3.5f);
    }

    private static string Monster(PatientLook look, float cy)
    {
        var antenna = Curve($"M-30 {N(cy - 86)} Q-36 {N(cy - 118)} -54 {N(cy - 136)}", 5.5f) +
                      Circle(-56, cy - 140, 15, look.Hair, 5f) + Shine(-61, cy - 145, 5, 3.5f, -30, 0.6f);
        var fin = Path($"M-96 {N(cy - 20)} Q-130 {N(cy - 14)} -124 {N(cy + 26)} Q-110 {N(cy + 14)} -94 {N(cy + 18)} Z", Ink.Lavender, 5f);
        var spots = Circle(54, cy - 54, 12, look.SkinShade, 0) + Circle(74, cy - 28, 7, look.SkinShade, 0) +
                    Circle(-62, cy - 62, 8, look.SkinShade, 0);
        var horn = Path($"M-8 {N(cy - 94)} L0 {N(cy - 114)} L8 {N(cy - 94)} Z", Ink.Sun, 4.5f);
        // Antennae, horn and fins start inside the face's outline and are painted first, so the
        // face covers their roots. Two small dots stand in place of a nose, which means look.Nose
        // has no effect here.
        return Both(antenna) + horn + Both(fin) + Face(look, cy, 102, 96) + spots + Cheeks(24, 64) +
               Both(Circle(-7, 8, 3, look.SkinShade, 0));
    }
}

/*
 * Draws the torso in three layers: the shaded cloth, a pattern clipped to the torso's outline, and
 * the rim with loose details on top. Draw picks a Detail by the patient's kind; its Inside text
 * goes into the clipped group and its Over text is painted after the rim. Everything is written in
 * whole-body coordinates, and AtPart moves it into this smaller picture.
 */
using static SmileClinic.Content.Art.Patients.PatientSvg;

namespace SmileClinic.Content.Art.Patients;

/// <summary>Shoulders and clothes under the head, in patient coordinates (y down); their own picture so they can wiggle.</summary>
internal static class ClothesArt
{
    public const float Width = 240, Height = 120;
    /// <summary>
    /// Counts upwards, so it stands for y = 90 in the drawing. The torso spans y = 50 to 152, which
    /// would miss a picture 120 high around the origin without this shift.
    /// </summary>
    public const float PartY = -90;

    /// <summary>
    /// One outline serves as clip, cloth and rim, so the three cannot drift apart.
    /// </summary>
    private const string Torso = "M-118 152 L-115 104 C-112 72 -90 56 -58 50 L58 50 C90 56 112 72 115 104 L118 152 Z";

    public static string Draw(PatientLook look)
    {
        var defs = $"<clipPath id=\"torso\"><path d=\"{Torso}\"/></clipPath>" +
                   Linear("cloth", look.Shirt, look.ShirtShade);
        var torso = Path(Torso, "url(#cloth)", 0);
        // The rim is separate from the cloth so it can be painted after the clipped pattern, which
        // would otherwise cover the inner half of the stroke.
        var rim = Path(Torso, "none", 5.5f);
        // Any kind not listed gets the monster's clothes.
        var detail = look.Kind switch
        {
            PatientKind.Girl => Girl(look),
            PatientKind.Boy => Boy(look),
            PatientKind.Bear => Bear(look),
            PatientKind.Bunny => Bunny(look),
            PatientKind.Puppy => Puppy(look),
            PatientKind.Kitten => Kitten(look),
            _ => Monster(look),
        };
        var shine = Shine(-78, 84, 22, 10, -30, 0.35f);
        return Doc(Width, Height, AtPart(PartY, torso, $"<g clip-path=\"url(#torso)\">{detail.Inside}</g>", rim, detail.Over, shine), defs);
    }

    /// <summary>
    /// Inside may run past the torso because it is clipped; Over is not clipped, so its shapes must
    /// stay where they should be seen.
    /// </summary>
    private readonly record struct Detail(string Inside, string Over);

    private static string Star(float cx, float cy, float r, string fill)
    {
        var pts = new List<System.Numerics.Vector2>();
        // Ten points, 36 degrees apart, alternate between r and half of r, starting straight up.
        // For the boy's star at (42, 116) with r = 20, the first is (42, 96) and the second about
        // (47.9, 107.9).
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.5f;
            pts.Add(new(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr));
        }
        return Path(Poly(pts), fill, 4f);
    }

    /// <summary>
    /// All points scale with s around the centre. With s = 12 at y = 120 the dip is at 115.8 and
    /// the tip at 130.8.
    /// </summary>
    private static string Heart(float cx, float cy, float s, string fill) =>
        Path($"M{N(cx)} {N(cy + s * 0.9f)} C{N(cx - s * 1.3f)} {N(cy)} {N(cx - s * 0.8f)} {N(cy - s * 0.9f)} {N(cx)} {N(cy - s * 0.35f)} " +
             $"C{N(cx + s * 0.8f)} {N(cy - s * 0.9f)} {N(cx + s * 1.3f)} {N(cy)} {N(cx)} {N(cy + s * 0.9f)} Z", fill, 4f);

    private static Detail Girl(PatientLook look) => new(
        Both(Circle(-112, 104, 30, look.ShirtShade, 0, "opacity=\"0.45\"")),
        Both(Path("M0 66 C-6 92 -34 104 -52 92 C-64 84 -62 66 -50 58 Z", look.Trim, 4.5f)) + Heart(0, 120, 12, Ink.Rose));

    private static Detail Boy(PatientLook look) => new(
        Curve("M-52 56 Q0 84 52 56", 9f, look.ShirtShade),
        Star(42, 116, 20, look.Trim) + Curve("M-104 150 L-100 112 M104 150 L100 112", 3.5f, look.ShirtShade));

    /// <summary>
    /// The yellow rectangle hides the cloth completely, so the shirt colour appears only in the bib
    /// and straps drawn over it. The buttons go in Over to sit on the strap ends.
    /// </summary>
    private static Detail Bear(PatientLook look) => new(
        Path("M-118 40 L118 40 L118 160 L-118 160 Z", Ink.Sun, 0) +
        Path("M-58 100 L58 100 L62 160 L-62 160 Z", look.Shirt, 4.5f) +
        Both(Path("M-96 64 L-74 60 L-48 104 L-62 110 Z", look.Shirt, 4.5f)),
        Both(Circle(-46, 110, 7, look.Trim, 4f)) + Path("M-20 122 L20 122 L18 140 L-18 140 Z", look.ShirtShade, 4f));

    private static Detail Bunny(PatientLook look)
    {
        var dots = "";
        // The positions are listed by hand, so the pattern looks scattered yet is the same on
        // every draw.
        foreach (var (x, y) in new[] { (-90f, 96f), (-50f, 130f), (-10f, 104f), (30f, 138f), (70f, 100f), (100f, 134f), (-100f, 140f), (60f, 70f), (-64f, 72f) })
            dots += Circle(x, y, 6.5f, look.Trim, 0);
        return new(dots,
            Both(Path("M0 60 L-30 48 Q-40 62 -30 76 Z", Ink.Pink, 4.5f)) + Circle(0, 62, 7, Ink.Rose, 4f));
    }

    /// <summary>
    /// With no pattern inside, the clipped group is simply empty. The dots must follow the scarf,
    /// which would cover them.
    /// </summary>
    private static Detail Puppy(PatientLook look) => new(
        "",
        Path("M-76 56 Q0 74 76 56 Q40 110 0 124 Q-40 110 -76 56 Z", look.Trim, 5f) +
        Circle(-16, 86, 4, Ink.White, 0) + Circle(20, 92, 4, Ink.White, 0) + Circle(0, 106, 4, Ink.White, 0));

    /// <summary>
    /// The stripes reach x = ±130, past the torso's ±118, and rely on the clip to end at its edge.
    /// </summary>
    private static Detail Kitten(PatientLook look) => new(
        Path("M-130 84 L130 84 L130 100 L-130 100 Z", look.ShirtShade, 0) +
        Path("M-130 120 L130 120 L130 136 L-130 136 Z", look.ShirtShade, 0),
        Curve("M-48 56 Q0 76 48 56", 6f, look.Trim));

    /// <summary>
    /// The cords start at y = 94, on the collar, so they are drawn after it, and the beads come
    /// last to cover their ends.
    /// </summary>
    private static Detail Monster(PatientLook look) => new(
        Path("M-40 150 L-36 124 Q0 116 36 124 L40 150 Z", look.ShirtShade, 4f),
        Path("M-96 64 Q-70 44 -44 54 Q0 90 44 54 Q70 44 96 64 Q60 100 0 100 Q-60 100 -96 64 Z", look.Trim, 5f) +
        Curve("M-22 94 L-26 126 M22 94 L26 126", 4f) + Circle(-26, 130, 5, Ink.White, 3.5f) + Circle(26, 130, 5, Ink.White, 3.5f));
}

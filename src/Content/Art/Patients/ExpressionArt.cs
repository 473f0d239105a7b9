/*
 * Draws eyes and mouths around the middle of small pictures of two fixed sizes, so expressions can
 * be exchanged without moving anything. Eye pictures draw the left eye and let Both supply the
 * right; the open and worried ones share OpenEye. Mouth pictures branch on HasSnout, and the tooth
 * helpers return empty text for kinds they do not apply to, so callers can add them without
 * checking.
 */
using static SmileClinic.Content.Art.Patients.PatientSvg;

namespace SmileClinic.Content.Art.Patients;

/// <summary>Eyes and closed mouths: separate pictures so the animation can swap expressions.</summary>
internal static class ExpressionArt
{
    public const float EyesWidth = 150, EyesHeight = 84;
    /// <summary>
    /// The happy mouth nearly fills this height: its edge is at y = 29 plus 2.5 of stroke, against
    /// a limit of 32.
    /// </summary>
    public const float MouthWidth = 96, MouthHeight = 64;
    /// <summary>
    /// EyeX is half the distance between the eyes. EyeY lowers them by 4 units, leaving more space
    /// above for brows and lashes.
    /// </summary>
    private const float EyeX = 38, EyeY = 4;
    private const string Pupil = "#2a1d40";

    public static string EyesOpen(PatientLook look) => Doc(EyesWidth, EyesHeight, Both(OpenEye(look, lookUp: false)));

    /// <summary>
    /// The lid's control point is below its ends, so the curve sags from y = 4 to 11.5; EyesHappy
    /// puts it above them, which gives an arch.
    /// </summary>
    public static string EyesClosed(PatientLook look) => Doc(EyesWidth, EyesHeight, Both(
        Curve($"M{N(-EyeX - 18)} {N(EyeY)} Q{N(-EyeX)} {N(EyeY + 15)} {N(-EyeX + 18)} {N(EyeY)}", 5.5f),
        look.Lashes ? Curve($"M{N(-EyeX - 16)} {N(EyeY + 3)} L{N(-EyeX - 23)} {N(EyeY + 9)} M{N(-EyeX - 10)} {N(EyeY + 8)} L{N(-EyeX - 15)} {N(EyeY + 15)}", 3.5f) : ""));

    public static string EyesHappy(PatientLook look) => Doc(EyesWidth, EyesHeight, Both(
        Curve($"M{N(-EyeX - 17)} {N(EyeY + 8)} Q{N(-EyeX)} {N(EyeY - 16)} {N(-EyeX + 17)} {N(EyeY + 8)}", 6f),
        look.Lashes ? Curve($"M{N(-EyeX - 15)} {N(EyeY + 1)} L{N(-EyeX - 23)} {N(EyeY - 4)}", 3.5f) : ""));

    public static string EyesWorried(PatientLook look)
    {
        // The inner end of the brow is higher than the outer one, y = -34 against -22, and that
        // slant makes the look anxious.
        var brows = Both(Curve($"M{N(-EyeX - 20)} {N(EyeY - 26)} Q{N(-EyeX - 4)} {N(EyeY - 30)} {N(-EyeX + 14)} {N(EyeY - 38)}", 5f));
        // A small sweat drop sells "nervous" without any text.
        var drop = Path("M62 -14 C56 -4 54 2 54 6 C54 11 58 14 62 14 C66 14 70 11 70 6 C70 2 68 -4 62 -14 Z", Ink.Sky, 3f) +
                   Shine(59.5f, 5, 2.2f, 3.6f, 0, 0.8f);
        // The drop is added outside Both so that it appears on one side only, and last because it
        // overlaps the eye's edge.
        return Doc(EyesWidth, EyesHeight, Both(OpenEye(look, lookUp: true)) + brows + drop);
    }

    private static string OpenEye(PatientLook look, bool lookUp)
    {
        var x = -EyeX;
        // Looking up moves the iris from y = 7 to 0 and shrinks it, which leaves more white below.
        // In both cases it stays within the eye, which spans y = -19 to 27.
        var irisY = lookUp ? EyeY - 4 : EyeY + 3;
        var irisR = lookUp ? 12.5f : 14.5f;
        var lashes = look.Lashes
            ? Curve($"M{N(x - 15)} {N(EyeY - 14)} L{N(x - 23)} {N(EyeY - 21)} M{N(x - 8)} {N(EyeY - 20)} L{N(x - 12)} {N(EyeY - 28)}", 4f)
            : "";
        // The lashes go first so that the white of the eye hides their inner ends.
        return lashes +
               Ellipse(x, EyeY, 19, 23, Ink.White, 4.5f) +
               Circle(x + 1, irisY, irisR, look.Iris, 0) +
               Circle(x + 1, irisY, irisR * 0.58f, Pupil, 0) +
               Circle(x + 6, irisY - 5, irisR * 0.34f, "#ffffff", 0) +
               Circle(x - 4, irisY + 6, irisR * 0.15f, "#ffffff", 0) +
               // Re-stroke the rim over the iris so it stays inside the eye.
               Ellipse(x, EyeY, 19, 23, "none", 4.5f);
    }

    /// <summary>
    /// Snouted faces get a two-lobed mouth under a centre line, others a single curve with ticks at
    /// its corners. Buck teeth can appear only in the first form and the fang only in the second.
    /// </summary>
    public static string MouthSmile(PatientLook look) => Doc(MouthWidth, MouthHeight, look.HasSnout
        ? Philtrum() + Curve("M-24 -8 Q-12 8 0 -6 Q12 8 24 -8", 5f) + BuckTeeth(look, -4)
        : Curve("M-22 -6 Q0 16 22 -6", 5.5f) + Fang(look, -2) + Curve("M-25 -9 L-21 -4 M25 -9 L21 -4", 3.5f));

    public static string MouthSad(PatientLook look) => Doc(MouthWidth, MouthHeight, look.HasSnout
        ? Philtrum() + Curve("M-18 14 Q-9 2 0 6 Q9 2 18 14", 5f)
        : Curve("M-18 12 Q-9 1 0 3 Q9 1 18 12", 5.5f));

    public static string MouthHappy(PatientLook look)
    {
        // A snouted mouth starts 4 units lower to leave room for the centre line, which ends at y
        // = -7.
        var top = look.HasSnout ? -4f : -8f;
        var shape = $"M-28 {N(top)} Q0 {N(top + 6)} 28 {N(top)} Q25 28 0 29 Q-25 28 -28 {N(top)} Z";
        var teeth = look.Kind == PatientKind.Bunny
            ? BuckTeeth(look, top + 1)
            : Path($"M-24 {N(top + 2)} Q0 {N(top + 7)} 24 {N(top + 2)} L22 {N(top + 9)} Q0 {N(top + 14)} -22 {N(top + 9)} Z", Ink.Tooth, 0);
        // The outline is drawn again without a fill at the end, because the teeth and the tongue,
        // which reaches the lower lip at y = 29, would cover a stroke painted earlier.
        return Doc(MouthWidth, MouthHeight,
            (look.HasSnout ? Philtrum() : "") +
            Path(shape, Ink.Throat, 0) +
            Ellipse(0, 21, 15, 8, Ink.Tongue, 0) +
            teeth +
            Path(shape, "none", 5f));
    }

    private static string Philtrum() => Curve("M0 -26 L0 -7", 4.5f);

    /// <summary>
    /// One plate 18 wide and 14 high is split by a middle line to look like two teeth.
    /// </summary>
    private static string BuckTeeth(PatientLook look, float top) => look.Kind != PatientKind.Bunny ? "" :
        Path($"M-9 {N(top)} L-9 {N(top + 11)} Q-9 {N(top + 14)} -6 {N(top + 14)} L6 {N(top + 14)} Q9 {N(top + 14)} 9 {N(top + 11)} L9 {N(top)} Z", Ink.Tooth, 3.5f) +
        Curve($"M0 {N(top + 1)} L0 {N(top + 13)}", 3f);

    /// <summary>
    /// A single tooth right of centre: with top = -2 it hangs from about y = 0 to a tip at (13, 7),
    /// below the smile line.
    /// </summary>
    private static string Fang(PatientLook look, float top) => look.Kind != PatientKind.Monster ? "" :
        Path($"M8 {N(top + 2)} L16 {N(top - 1)} L13 {N(top + 9)} Z", Ink.Tooth, 3f);
}

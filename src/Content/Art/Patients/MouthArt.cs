using System.Numerics;
using static SmileClinic.Content.Art.Patients.MouthGeometry;
using static SmileClinic.Content.Art.Patients.PatientSvg;

namespace SmileClinic.Content.Art.Patients;

/// <summary>
/// The inside of the open mouth (cavity, tongue, gums, teeth) and the lips, drawn in mouth coordinates
/// (y down, origin in the middle of the opening) and shifted into each part's own picture.
/// </summary>
internal static class MouthArt
{
    public static readonly Vector2 CavitySize = new(2 * (A + Tuck), 2 * (B + Tuck));
    public static readonly Vector2 GumSize = new(2 * (A + Tuck), B + Tuck + 2);
    /// <summary>Gum pictures sit with their straight edge on the mouth's middle line.</summary>
    public static readonly float GumPartY = (B + Tuck + 2) / 2 - 2;
    public static readonly Vector2 LipsSize = new(2 * (A + LipSide) + 10, 2 * (B + LipTop) + 10);
    public static readonly Vector2 TongueSize = new(184, 104);
    public const float TongueY = -70;
    public static readonly Vector2 UpperToothSize = new(40, 56), LowerToothSize = new(36, 48);

    private static string Opening(float grow, int count = 72) =>
        Smooth(Superellipse(0, 0, A + grow, B + grow, Exponent, count), closed: true);

    public static string Cavity()
    {
        var defs = Radial("mouth", "#8e2a4f", "#d45a80", 0.5f, 0.5f, 0.6f) + Radial("throat", "#2e0619", "#6a1838", 0.5f, 0.4f, 0.6f);
        // Cheek walls are lighter; the throat is a dark arch at the back with the uvula hanging at its top.
        var throat = Path("M-62 46 C-62 -2 -34 -34 0 -34 C34 -34 62 -2 62 46 C40 60 -40 60 -62 46 Z", "url(#throat)", 0);
        const string drop = "M-7 -36 C-7 -28 -10 -22 -10 -16 C-10 -7 10 -7 10 -16 C10 -22 7 -28 7 -36";
        var uvula = Path(drop + " Z", "#ff7f9e", 0) + Curve(drop, 4f) + Shine(-4, -16, 2.4f, 3.6f, 0, 0.55f);
        return Doc(CavitySize.X, CavitySize.Y, Path(Opening(Tuck), "url(#mouth)", 0) + throat + uvula, defs);
    }

    public static string Tongue()
    {
        var defs = Linear("tongue", "#ff8aa6", Ink.Tongue);
        var shape = "M-84 60 C-90 10 -60 -32 -24 -30 C-12 -29 -6 -24 0 -20 C6 -24 12 -29 24 -30 C60 -32 90 10 84 60 Z";
        return Doc(TongueSize.X, TongueSize.Y, AtPart(0,
            Path(shape, "url(#tongue)", 5f) +
            Curve("M0 -14 Q-3 6 0 26", 4f, "#e0456e") +
            Shine(-38, -10, 18, 8, -20, 0.4f)), defs);
    }

    /// <summary>A gum band: everything beyond the gum line, clipped to the opening (grown under the lips).</summary>
    public static string Gum(bool upper)
    {
        var sign = upper ? -1f : 1f;
        var edge = new List<Vector2>();
        for (var x = -A - Tuck - 4; x <= A + Tuck + 4; x += 4)
            edge.Add(new Vector2(x, -GumLine(x, upper, scallops: true)));
        var line = Smooth(edge, closed: false);
        var far = sign * (B + Tuck + 10);
        var band = line + $" L{N(A + Tuck + 4)} {N(far)} L{N(-A - Tuck - 4)} {N(far)} Z";
        var defs = $"<clipPath id=\"opening\"><path d=\"{Opening(Tuck)}\"/></clipPath>" +
                   Linear("gum", upper ? "#ff8ea3" : Ink.Gum, upper ? Ink.Gum : "#ff8ea3");
        var shineY = sign * (B - 8);
        return Doc(GumSize.X, GumSize.Y, AtPart(upper ? GumPartY : -GumPartY,
            "<g clip-path=\"url(#opening)\">" +
            Path(band, "url(#gum)", 0) +
            Curve(line, 5f) +
            Shine(-40, shineY, 24, 4.5f, 0, 0.4f) + Shine(40, shineY, 18, 3.5f, 0, 0.32f) +
            "</g>"), defs);
    }

    /// <summary>A front tooth; the upper one hangs (biting edge down), the lower one stands.</summary>
    public static string Tooth(bool upper)
    {
        var size = upper ? UpperToothSize : LowerToothSize;
        var hw = size.X / 2 - 2.5f;
        var hh = size.Y / 2 - 2.5f;
        var defs = Linear("enamel", "#ffffff", "#f2e6cf", 0, 0, 1, 0);
        // Drawn hanging; the lower tooth is the same shape turned over.
        var shape = $"M{N(-hw + 1)} {N(-hh - 4)} L{N(-hw)} {N(hh * 0.35f)} C{N(-hw)} {N(hh)} {N(-hw * 0.45f)} {N(hh)} 0 {N(hh)} " +
                    $"C{N(hw * 0.45f)} {N(hh)} {N(hw)} {N(hh)} {N(hw)} {N(hh * 0.35f)} L{N(hw - 1)} {N(-hh - 4)} Z";
        var body = Path(shape, "url(#enamel)", 4.5f) +
                   Curve($"M{N(-hw * 0.5f)} {N(-hh * 0.5f)} L{N(-hw * 0.52f)} {N(hh * 0.4f)}", hw * 0.32f, "#ffffff", "opacity=\"0.9\"") +
                   Curve($"M{N(hw * 0.55f)} {N(hh * 0.1f)} Q{N(hw * 0.55f)} {N(hh * 0.62f)} {N(hw * 0.15f)} {N(hh * 0.74f)}", 3f, "#e2d2b4");
        return Doc(size.X, size.Y, upper ? body : Group("scale(1 -1)", body), defs);
    }

    public static string Lips(PatientLook look)
    {
        var outer = Superellipse(0, 0, A + LipSide, B + LipTop, Exponent, 72);
        for (var i = 0; i < outer.Count; i++)
        {
            // A soft cupid's bow dips the top of the upper lip.
            var p = outer[i];
            if (p.Y < 0) outer[i] = p + new Vector2(0, 10 * MathF.Exp(-(p.X * p.X) / (2 * 16 * 16)));
        }
        var ring = Smooth(outer, closed: true) + " " + Opening(0);
        var defs = Linear("lip", look.Lip, Shade(look.Lip, 0.88f));
        return Doc(LipsSize.X, LipsSize.Y,
            Path(ring, "url(#lip)", 5.5f, "fill-rule=\"evenodd\"") +
            Shine(-44, B + LipTop * 0.45f, 30, 5.5f, -4, 0.45f) +
            Shine(-52, -B - LipTop * 0.5f, 20, 4.5f, 8, 0.35f) +
            Both(Curve($"M{N(-A - LipSide * 0.2f)} -18 Q{N(-A - LipSide * 0.75f)} 0 {N(-A - LipSide * 0.2f)} 18", 3.5f, Shade(look.Lip))), defs);
    }

    /// <summary>A darker version of a #rrggbb colour.</summary>
    public static string Shade(string hex, float k = 0.78f)
    {
        var c = SmileClinic.Engine.Color.FromHex(hex);
        static int B(float v, float k) => Math.Clamp((int)MathF.Round(v * k * 255), 0, 255);
        return $"#{B(c.R, k):x2}{B(c.G, k):x2}{B(c.B, k):x2}";
    }
}

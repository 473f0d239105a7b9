using System.Numerics;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Level.HeldTool;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The pictures of the tools that come with a choice: the gem wand and its gems, the braces tool with braces in
/// four colours, the crowns the clamp puts on the two rotten teeth, and the panels the choices sit on. Pictures
/// that sit on the teeth (braces, crowns) are drawn in mouth units, like the patient's own teeth; the scene scales
/// them with the open mouth.
/// </summary>
public static class VariantArt
{
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private static ToolArt Tool(string name, Func<Drawn> draw)
    {
        var d = draw();
        return new ToolArt(new Picture("level." + name, d.Width, d.Height, () => d.Svg), d.UnitTip);
    }

    /// <summary>One colour family of a variant: its light and dark shade.</summary>
    public readonly record struct Tint(string Name, string Light, string Dark);

    public static IReadOnlyList<Tint> GemTints { get; } =
        [new("Heart", P.Pink, P.Rose), new("Star", P.Sun, P.Orange), new("Diamond", P.Sky, P.Blue), new("Flower", P.Lavender, P.Purple)];

    public static IReadOnlyList<Tint> BracesTints { get; } =
        [new("Pink", P.Pink, P.Rose), new("Blue", P.Sky, P.Blue), new("Purple", P.Lavender, P.Purple), new("Green", P.Mint, P.Teal)];

    public static IReadOnlyList<Tint> CrownTints { get; } =
        [new("Silver", "#f4f7fb", "#97a5bb"), new("Gold", "#fff1a8", P.Orange), new("Pearl", "#ffffff", P.Pink), new("Star", "#d8f1ff", P.Blue)];

    // Tools, held at the same lean as every other tool.
    public static ToolArt GemWand { get; } = Tool("gemWand", Wand);
    public static ToolArt BracesTool { get; } = Tool("bracesTool", BracesHolder);

    /// <summary>Where the braces tool shows the chosen braces, in its picture's 0..1 space from the bottom-left.</summary>
    public static Vector2 BracesToolWindow => BracesTool.Tip;

    public const float GemSize = 64;
    public static IReadOnlyList<Picture> Gems { get; } =
        GemTints.Select((t, i) => Pic("gem" + t.Name, GemSize, GemSize, () => Gem(i))).ToArray();

    /// <summary>Braces for the upper and the lower row in each colour, in mouth units.</summary>
    public static IReadOnlyList<Picture> UpperBraces { get; } =
        BracesTints.Select(t => Pic("bracesUpper" + t.Name, BracesBox(true).Size.X, BracesBox(true).Size.Y, () => Braces(true, t))).ToArray();
    public static IReadOnlyList<Picture> LowerBraces { get; } =
        BracesTints.Select(t => Pic("bracesLower" + t.Name, BracesBox(false).Size.X, BracesBox(false).Size.Y, () => Braces(false, t))).ToArray();
    /// <summary>The braces buttons: two smiling teeth wearing braces of that colour.</summary>
    public static IReadOnlyList<Picture> BracesSwatches { get; } =
        BracesTints.Select(t => Pic("bracesSwatch" + t.Name, 150, 120, () => Swatch(t))).ToArray();

    /// <summary>Crown sizes in mouth units: the visible part of the upper and the lower rotten tooth, a little wider.</summary>
    public static readonly Vector2 UpperCrownSize = new(38, 43), LowerCrownSize = new(35, 37);
    public static IReadOnlyList<Picture> UpperCrowns { get; } =
        CrownTints.Select((t, i) => Pic("crownUpper" + t.Name, UpperCrownSize.X, UpperCrownSize.Y, () => Crown(true, i))).ToArray();
    public static IReadOnlyList<Picture> LowerCrowns { get; } =
        CrownTints.Select((t, i) => Pic("crownLower" + t.Name, LowerCrownSize.X, LowerCrownSize.Y, () => Crown(false, i))).ToArray();

    // Panels for the choices: lavender for gems, sky for braces, mint for crowns.
    public const float PanelW = 600, PanelH = 600, PanelHeader = 130;
    public static Picture GemsPanel { get; } = Pic("panelGems", PanelW, PanelH, () => PanelArt.Panel(PanelW, PanelH, PanelHeader, P.Lavender, P.Purple));
    public static Picture BracesPanel { get; } = Pic("panelBraces", PanelW, PanelH, () => PanelArt.Panel(PanelW, PanelH, PanelHeader, P.Sky, P.Blue));
    public static Picture CrownsPanel { get; } = Pic("panelCrowns", PanelW, PanelH, () => PanelArt.Panel(PanelW, PanelH, PanelHeader, P.Mint, P.Teal));

    public static IEnumerable<Picture> All =>
        new[] { GemWand.Picture, BracesTool.Picture, GemsPanel, BracesPanel, CrownsPanel }
            .Concat(Gems).Concat(UpperBraces).Concat(LowerBraces).Concat(BracesSwatches).Concat(UpperCrowns).Concat(LowerCrowns);

    // ------------------------------------------------------------ tools

    private const float Ow = 4.5f;

    private static Drawn Wand()
    {
        var tip = new Vector2(0, -58);
        var gem = GemShape(0, -58, 22);
        var body =
              Rect(-7, -34, 14, 98, 7, Ink(Url("stick"), Ow))
            + string.Concat(Enumerable.Range(0, 4).Select(i => Path(new PathD().M(-7, 2 + i * 14).L(7, -6 + i * 14), Line(P.White, 4, 0.7f))))
            + Rect(-4, -30, 3.5f, 86, 1.75f, Gloss(0.45f))
            + Path(new PathD().M(-12, -34).Q(0, -44, 12, -34).Z(), Ink(P.Sun, 3.5f))
            + Path(gem, Ink(Url("gem"), Ow))
            + Path(new PathD().M(-12, -64).L(0, -72).L(12, -64).M(-20, -62).L(20, -62), Line("#ffffff", 2.5f, 0.7f))
            + Sparkle(20, -78, 8, Ink(P.Sun, 2.5f)) + Sparkle(-22, -44, 5, Fill("#ffffff", 0.9f));
        var defs = Rod("stick", P.Pink)
            + LinearGradient("gem", 0, 0, 1, 1, new Stop(0, "#ffffff"), new Stop(0.35f, P.Lavender), new Stop(1, P.Purple));
        return Held(tip, defs, body, (-28, -88, 30, 66));
    }

    /// <summary>A cut gem: a flat crown over a point.</summary>
    private static string GemShape(float cx, float cy, float r) =>
        new PathD().M(cx - r, cy - r * 0.2f).L(cx - r * 0.55f, cy - r * 0.7f).L(cx + r * 0.55f, cy - r * 0.7f).L(cx + r, cy - r * 0.2f)
            .L(cx, cy + r * 0.85f).Z();

    private static Drawn BracesHolder()
    {
        var tip = new Vector2(0, -52);
        var body =
              Rect(-11, -22, 22, 86, 11, Ink(Url("handle"), Ow))
            + string.Concat(Enumerable.Range(0, 5).Select(i => Circle(0, 0 + i * 12, 3, Fill(Darken(P.Sky, 0.25f), 0.7f))))
            + Rect(-6, -16, 4, 72, 2, Gloss(0.5f))
            + Path(new PathD().M(-6, -22).L(-6, -36).M(6, -22).L(6, -36), Line(HeldTool.SteelInk, 6))
            // The clip the braces ride on; the chosen pair is shown in front of it.
            + Rect(-38, -64, 76, 26, 12, Ink(Url("steel"), Ow))
            + Rect(-30, -58, 60, 6, 3, Gloss(0.6f))
            + Sparkle(40, -74, 7, Ink(P.Sun, 2.5f));
        return Held(tip, Rod("handle", P.Sky) + Steel("steel"), body, (-44, -82, 48, 66));
    }

    // ------------------------------------------------------------ gems

    private static string Gem(int kind)
    {
        var t = GemTints[kind];
        const float c = GemSize / 2;
        var defs = Defs(LinearGradient("g", 0, 0, 1, 1, new Stop(0, Lighten(t.Light, 0.55f)), new Stop(0.45f, t.Light), new Stop(1, t.Dark)));
        string shape = kind switch
        {
            0 => Path(new PathD().M(c, 54).C(4, 30, 6, 8, 20, 8).C(27, 8, 31, 13, c, 19).C(33, 13, 37, 8, 44, 8).C(58, 8, 60, 30, c, 54).Z(), Ink(Url("g"), 4)),
            1 => Star(c, c + 2, 28, 13, Ink(Url("g"), 4)),
            2 => Path(GemShape(c, 28, 26), Ink(Url("g"), 4)),
            _ => string.Concat(Enumerable.Range(0, 5).Select(i =>
                {
                    var a = (i * 72 - 90) * MathF.PI / 180;
                    return Circle(c + 15 * MathF.Cos(a), c + 2 + 15 * MathF.Sin(a), 12, Ink(Url("g"), 3.5f));
                })) + Circle(c, c + 2, 10, Ink(P.Sun, 3.5f)),
        };
        var facets = kind switch
        {
            2 => Path(new PathD().M(6, 23).L(58, 23).M(c, 54).L(20, 23).L(25, 10).M(c, 54).L(44, 23).L(39, 10), Line("#ffffff", 2, 0.6f)),
            1 => Path(new PathD().M(c, 8).L(c, 30).L(58, 26).M(c, 30).L(14, 56).M(c, 30).L(50, 56).M(c, 30).L(6, 26), Line("#ffffff", 1.8f, 0.45f)),
            0 => Path(new PathD().M(14, 20).Q(16, 13, 23, 14), Line("#ffffff", 4, 0.8f)),
            _ => "",
        };
        return Doc(GemSize, GemSize, defs, shape, facets, Ellipse(22, 19, 5, 3.5f, Gloss(0.75f)), Sparkle(51, 12, 6, Fill("#ffffff", 0.95f)));
    }

    // ------------------------------------------------------------ braces

    /// <summary>
    /// Where the brackets sit in mouth units (y up): on the visible middle of each tooth of the row, the front
    /// teeth as straight as the braces make them.
    /// </summary>
    public static IReadOnlyList<Vector2> BracketSpots(bool upper)
    {
        var holder = upper ? MouthGeometry.UpperRowAt : MouthGeometry.LowerRowAt;
        var away = upper ? -1f : 1f; // from the gum towards the biting edge
        return MouthGeometry.Row(upper)
            .Select(s => holder + s.Position + new Vector2(0, away * MouthGeometry.ToothTuck * 0.6f))
            .OrderBy(p => p.X).ToArray();
    }

    private const float Bracket = 9, Margin = 4;

    /// <summary>The braces picture's box in mouth units: its centre (y up) and size.</summary>
    public static (Vector2 Centre, Vector2 Size) BracesBox(bool upper)
    {
        var spots = BracketSpots(upper);
        var min = new Vector2(spots.Min(p => p.X), spots.Min(p => p.Y)) - new Vector2(Bracket / 2 + Margin);
        var max = new Vector2(spots.Max(p => p.X), spots.Max(p => p.Y)) + new Vector2(Bracket / 2 + Margin);
        return ((min + max) / 2, max - min);
    }

    private static string Braces(bool upper, Tint t)
    {
        var (centre, size) = BracesBox(upper);
        // Mouth units (y up) to picture units (y down).
        var pts = BracketSpots(upper).Select(p => new Vector2(p.X - centre.X + size.X / 2, size.Y / 2 - (p.Y - centre.Y))).ToArray();
        var wire = new PathD().M(pts[0].X, pts[0].Y);
        for (var i = 1; i < pts.Length; i++)
        {
            var mid = (pts[i - 1] + pts[i]) / 2;
            wire.Q(pts[i - 1].X, pts[i - 1].Y, mid.X, mid.Y);
        }
        wire.L(pts[^1].X, pts[^1].Y);
        var brackets = string.Concat(pts.Select(p =>
              Rect(p.X - Bracket / 2, p.Y - Bracket / 2, Bracket, Bracket, 2.5f, Ink(Url("band"), 1.2f))
            + Rect(p.X - 2.6f, p.Y - 2.6f, 5.2f, 5.2f, 1.2f, Ink(Url("steel"), 0.8f))
            + Circle(p.X - 2.4f, p.Y - 2.4f, 1.1f, Fill("#ffffff", 0.85f))));
        return Doc(size.X, size.Y,
            Defs(Steel("steel"), LinearGradient("band", 0, 0, 0, 1, new Stop(0, Lighten(t.Light, 0.3f)), new Stop(1, t.Dark))),
            Path(wire, Line(P.Outline, 3.2f)), Path(wire, Line(HeldTool.SteelInk, 1.8f)),
            brackets);
    }

    private static string Swatch(Tint t)
    {
        string Tooth(float x) =>
            Path(new PathD().M(x - 26, 22).Q(x - 30, 92, x - 14, 104).Q(x - 6, 110, x, 96).Q(x + 6, 110, x + 14, 104).Q(x + 30, 92, x + 26, 22).Q(x, 10, x - 26, 22).Z(),
                Ink(P.Tooth, 4.5f))
            + Path(new PathD().M(x - 16, 32).Q(x - 18, 54, x - 14, 70), Line("#ffffff", 5, 0.9f))
            + Ellipse(x - 9, 46, 3, 4, Fill(P.Outline)) + Ellipse(x + 9, 46, 3, 4, Fill(P.Outline))
            + Path(new PathD().M(x - 8, 78).Q(x, 88, x + 8, 78), Line(P.Outline, 3.5f))
            + Ellipse(x - 17, 72, 4.5f, 3, Fill(P.Pink, 0.8f)) + Ellipse(x + 17, 72, 4.5f, 3, Fill(P.Pink, 0.8f));
        string Bracket(float x) =>
            Rect(x - 12, 52, 24, 20, 6, Ink(Url("band"), 3.5f)) + Rect(x - 6, 57, 12, 10, 3, Ink(Url("steel"), 2.5f));
        return Doc(150, 120,
            Defs(Steel("steel"), LinearGradient("band", 0, 0, 0, 1, new Stop(0, Lighten(t.Light, 0.3f)), new Stop(1, t.Dark))),
            Tooth(43), Tooth(107),
            Path(new PathD().M(8, 64).Q(75, 56, 142, 64), Line(P.Outline, 8)),
            Path(new PathD().M(8, 64).Q(75, 56, 142, 64), Line(HeldTool.SteelInk, 4)),
            Bracket(43), Bracket(107),
            Sparkle(136, 18, 9, Ink(P.Sun, 2.5f)));
    }

    // ------------------------------------------------------------ crowns

    /// <summary>A cap over the visible tooth: the gum side is flat, the biting edge gently scalloped; shine on the left.</summary>
    private static string Crown(bool upper, int kind)
    {
        var t = CrownTints[kind];
        var size = upper ? UpperCrownSize : LowerCrownSize;
        float w = size.X, h = size.Y, hw = w / 2 - 1.5f;
        // Drawn hanging (gum at the top); the lower crown is the same cap turned over.
        var cap = new PathD().M(w / 2 - hw, 2).L(w / 2 - hw, h * 0.62f).Q(w / 2 - hw, h - 2, w * 0.33f, h - 2)
            .Q(w / 2, h - 5, w * 0.67f, h - 2).Q(w / 2 + hw, h - 2, w / 2 + hw, h * 0.62f).L(w / 2 + hw, 2).Z();
        var mark = kind switch
        {
            2 => Circle(w * 0.62f, h * 0.45f, 2.2f, Fill(P.Pink)) + Circle(w * 0.7f, h * 0.62f, 1.4f, Fill(P.Pink)),
            3 => Star(w * 0.58f, h * 0.5f, 8, 3.6f, Ink("#ffffff", 1.2f, t.Dark)),
            _ => "",
        };
        var body = Group(
            Path(cap, Ink(Url("c"), 1.6f)),
            Rect(w / 2 - hw, 2, 2 * hw, 4.5f, 2, Fill(Darken(t.Dark, 0.15f), 0.45f)),
            Path(new PathD().M(w * 0.24f, h * 0.22f).Q(w * 0.2f, h * 0.5f, w * 0.26f, h * 0.72f), Line("#ffffff", 3, 0.85f)),
            mark,
            Sparkle(w * 0.78f, h * 0.2f, 3.2f, Fill("#ffffff", 0.95f)));
        var placed = upper ? body : G($"transform=\"translate(0 {N(h)}) scale(1 -1)\"", body);
        return Doc(w, h, Defs(LinearGradient("c", 0, 0, 1, 1, new Stop(0, Lighten(t.Light, 0.4f)), new Stop(0.5f, t.Light), new Stop(1, t.Dark))), placed);
    }
}

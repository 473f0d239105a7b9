using System.Numerics;
using SmileClinic.Content.Level;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The X-ray viewer and its bone puzzle: the viewer (a frame round an open glass), the bones it shows through
/// the glass (both rows of teeth with their roots, where the open mouth has them), the crack a broken tooth shows on the face and through the viewer, and the puzzle: a lower jaw
/// in three pieces, each with a ghost of its place, and the broken tooth that heals when the jaw is whole.
/// </summary>
public static class BoneArt
{
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private const string Film = "#1c2a4d";
    private const string FilmDeep = "#111b36";
    private const string Bone = "#eef7ff";
    private const string Glow = "#9fd8ff";

    // ------------------------------------------------------------ the viewer

    public const float ViewerSize = 130;
    /// <summary>The glass, centred on the viewer (its working tip), in viewer units.</summary>
    public const float GlassSize = 70;

    /// <summary>The viewer: a frame round an open glass and a handle; the tip is the glass's centre.</summary>
    public static ToolArt Viewer { get; } = new(Pic("xrayViewer", ViewerSize, ViewerSize, ViewerFrame), new Vector2(0.5f, 0.5f));

    private static string RoundedSquare(float c, float half, float r) =>
        new PathD().M(c - half + r, c - half).L(c + half - r, c - half).Q(c + half, c - half, c + half, c - half + r)
            .L(c + half, c + half - r).Q(c + half, c + half, c + half - r, c + half).L(c - half + r, c + half)
            .Q(c - half, c + half, c - half, c + half - r).L(c - half, c - half + r).Q(c - half, c - half, c - half + r, c - half).Z();

    private static string ViewerFrame()
    {
        const float c = ViewerSize / 2, g = GlassSize / 2;
        var handle = new PathD().M(c + 36, c + 36).L(c + 60, c + 60);
        // The glass is open: what the viewer shows is drawn beneath the frame, so the frame's edge lies over it.
        return Doc(ViewerSize, ViewerSize,
            Path(handle, Line(P.Outline, 24)), Path(handle, Line(P.Lavender, 15)),
            Path(new PathD().M(c + 44, c + 46).L(c + 56, c + 58), Line("#ffffff", 4, 0.55f)),
            PathEvenOdd(RoundedSquare(c, g + 12, 20) + " " + RoundedSquare(c, g, 9), Ink(P.Sky, 5)),
            Path(RoundedSquare(c, g + 4, 12), Line(P.Blue, 3, 0.6f)),
            Path(new PathD().M(c - g - 5, c - g + 14).Q(c - g - 5, c - g - 5, c - g + 14, c - g - 5), Line("#ffffff", 4, 0.7f)),
            Circle(c - g - 5, c + g + 5, 3.5f, Fill(P.White)), Circle(c + g + 5, c - g - 5, 3.5f, Fill(P.White)));
    }

    // ------------------------------------------------------------ the bones seen through the glass

    /// <summary>The bones picture's size and, in canvas units, where its middle stays on screen.</summary>
    public const float BonesW = 720, BonesH = 900;
    public static readonly Vector2 BonesCentre = new(0, -120);

    /// <summary>Both rows of teeth with their roots and the jaws around them, on X-ray film, where the open mouth has them.</summary>
    public static Picture Bones { get; } = Pic("xrayBones", BonesW, BonesH, BonesPicture);

    private static (float X, float Y) OnBones(Vector2 canvas) => (canvas.X - BonesCentre.X + BonesW / 2, BonesH / 2 - (canvas.Y - BonesCentre.Y));

    private static string BonesPicture()
    {
        var parts = new List<string>
        {
            Defs(RadialGradientAt("film", BonesW / 2, BonesH / 2, 520, new Stop(0, "#2c3f6e"), new Stop(1, FilmDeep))),
            Rect(0, 0, BonesW, BonesH, 0, Fill(Url("film"))),
        };
        // The jaws: broad soft arcs behind each row.
        var (ux, uy) = OnBones(new Vector2(0, 200));
        var (lx, ly) = OnBones(new Vector2(0, -470));
        parts.Add(Path(new PathD().M(20, uy + 60).Q(ux, uy - 130, BonesW - 20, uy + 60), Line(Glow, 70, 0.22f)));
        parts.Add(Path(new PathD().M(40, ly - 90).Q(lx, ly + 120, BonesW - 40, ly - 90), Line(Glow, 80, 0.22f)));
        foreach (var (row, upper) in new[] { (MouthLayout.UpperTeeth, true), (MouthLayout.LowerTeeth, false) })
            foreach (var at in row)
                parts.Add(ToothWithRoots(OnBones(at), upper));
        // Film grain: a few faint dots, so the glass never looks empty.
        for (var i = 0; i < 40; i++)
            parts.Add(Circle((i * 137) % BonesW, (i * 211) % BonesH, 2 + i % 3, Fill("#ffffff", 0.06f)));
        return Doc(BonesW, BonesH, parts.ToArray());
    }

    /// <summary>One tooth on the film: the crown where the mouth shows it, two roots into the jaw.</summary>
    private static string ToothWithRoots((float X, float Y) at, bool upper)
    {
        var (x, y) = at;
        var s = upper ? 1 : -1; // the crown towards the mouth, the roots away from it (up for the upper row)
        var crown = new PathD().M(x - 40, y - s * 40).Q(x - 46, y + s * 44, x, y + s * 52).Q(x + 46, y + s * 44, x + 40, y - s * 40)
            .Q(x, y - s * 56, x - 40, y - s * 40).Z();
        var roots = new PathD().M(x - 32, y - s * 38).Q(x - 36, y - s * 110, x - 16, y - s * 160).Q(x - 4, y - s * 110, x, y - s * 60)
            .Q(x + 4, y - s * 110, x + 16, y - s * 160).Q(x + 36, y - s * 110, x + 32, y - s * 38).Z();
        return Path(roots, Fill(Glow, 0.45f) + $" stroke=\"{Bone}\" stroke-width=\"3\" stroke-opacity=\"0.6\"")
            + Path(crown, Fill(Bone, 0.85f) + $" stroke=\"{Glow}\" stroke-width=\"4\"")
            + Ellipse(x - 14, y + s * 6, 11, 16, Fill("#ffffff", 0.6f))
            + Path(new PathD().M(x, y - s * 20).L(x, y - s * 90), Line(Film, 6, 0.5f));
    }

    // ------------------------------------------------------------ the broken spot

    /// <summary>The crack a broken tooth shows on the face (60 x 60): easy to find, not frightening.</summary>
    public static Picture CrackMark { get; } = Pic("crackMark", 60, 60, () => Doc(60, 60,
        Path(Zigzag, Line(P.Outline, 9, 0.55f)), Path(Zigzag, Line("#ffffff", 4, 0.9f))));

    /// <summary>The same crack through the viewer (80 x 80): glowing, the first thing the glass shows.</summary>
    public static Picture CrackXRay { get; } = Pic("crackXRay", 80, 80, () => Doc(80, 80,
        Circle(40, 40, 34, Fill(P.Coral, 0.25f)),
        Translate(10, 10, Path(Zigzag, Line(P.Coral, 12, 0.7f)), Path(Zigzag, Line(P.Sun, 5)))));

    private static string Zigzag => new PathD().M(14, 6).L(26, 22).L(18, 30).L(34, 42).L(28, 54);

    // ------------------------------------------------------------ the puzzle

    /// <summary>The panel: a lit film board with a frame, 640 x 1000.</summary>
    public const float PanelW = 640, PanelH = 1000;
    public static Picture PanelBoard { get; } = Pic("bonePanel", PanelW, PanelH, () => Doc(PanelW, PanelH,
        Defs(LinearGradient("board", 0, 0, 0, 1, new Stop(0, "#2f4679"), new Stop(1, Film))),
        Rect(10, 14, PanelW - 20, PanelH - 20, 48, Fill(P.Outline, 0.3f)),
        Rect(6, 6, PanelW - 20, PanelH - 20, 46, Ink(P.Sky, 7)),
        Rect(36, 36, PanelW - 80, PanelH - 80, 30, Fill(Url("board"))),
        // The tray the loose pieces wait in.
        Rect(60, PanelH - 370, PanelW - 120, 220, 28, Fill("#ffffff", 0.08f) + $" stroke=\"{Glow}\" stroke-width=\"3\" stroke-dasharray=\"14 10\" stroke-opacity=\"0.5\""),
        Circle(60, 60, 8, Fill(P.White)), Circle(PanelW - 80, 60, 8, Fill(P.White)),
        Path(new PathD().M(70, 110).Q(70, 70, 110, 70), Line("#ffffff", 6, 0.35f))));

    /// <summary>The lower jaw the pieces make together, in its own 540 x 240 space; each piece is a third of it.</summary>
    public const float JawW = 540, JawH = 240, PieceW = JawW / PieceCount;
    public const int PieceCount = 3;

    private static string JawLine => new PathD().M(48, 22).L(62, 120).Q(84, 214, 270, 212).Q(456, 214, 478, 120).L(492, 22);

    /// <summary>The tints that tell the pieces apart: a piece and its place share one.</summary>
    public static readonly string[] PieceTints = { P.Mint, P.Sun, P.Pink };

    private static string Jaw(string tint) => Group(
        Path(JawLine, Line(P.Outline, 62)),
        Path(JawLine, Line(Bone, 50)),
        Path(JawLine, Line(tint, 50, 0.35f)),
        Path(JawLine, Line("#ffffff", 10, 0.5f)),
        // The knobs at the ends and little sockets along the top.
        Circle(48, 22, 24, Ink(Bone, 6)), Circle(492, 22, 24, Ink(Bone, 6)),
        string.Concat(Enumerable.Range(0, 7).Select(i => Circle(130 + i * 47, 180 - (i is 0 or 6 ? 18 : i is 1 or 5 ? 4 : 0), 6, Fill(P.Outline, 0.25f)))));

    /// <summary>Piece i of the jaw, solid bone in its tint.</summary>
    public static IReadOnlyList<Picture> Pieces { get; } = Enumerable.Range(0, PieceCount)
        .Select(i => Pic($"bonePiece{i + 1}", PieceW, JawH, () => Doc(i * PieceW, 0, PieceW, JawH, Jaw(PieceTints[i])))).ToArray();

    /// <summary>The ghost of piece i's place: its outline, dashed, in its tint.</summary>
    public static IReadOnlyList<Picture> Places { get; } = Enumerable.Range(0, PieceCount)
        .Select(i => Pic($"bonePlace{i + 1}", PieceW, JawH, () => Doc(i * PieceW, 0, PieceW, JawH,
            Path(JawLine, Line(PieceTints[i], 62, 0.22f)),
            Path(JawLine, Line(PieceTints[i], 6, 0.95f) + " stroke-dasharray=\"14 12\""),
            Circle(i == 0 ? 48 : 492, 22, 24, Fill(PieceTints[i], i == 1 ? 0 : 0.22f))))).ToArray();

    /// <summary>The broken tooth above the jaw (150 x 150), and the same tooth healed and smiling.</summary>
    public static Picture ToothBroken { get; } = Pic("boneToothBroken", 150, 150, () => Tooth(healed: false));
    public static Picture ToothHealed { get; } = Pic("boneToothHealed", 150, 150, () => Tooth(healed: true));

    private static string Tooth(bool healed)
    {
        var body = new PathD().M(30, 40).Q(30, 14, 56, 16).Q(75, 24, 94, 16).Q(120, 14, 120, 40).Q(122, 74, 106, 98)
            .Q(98, 134, 88, 134).Q(80, 134, 76, 104).Q(75, 96, 74, 104).Q(70, 134, 62, 134).Q(52, 134, 44, 98).Q(28, 74, 30, 40).Z();
        var face = healed
            ? Ellipse(60, 64, 6, 8, Fill(P.Outline)) + Ellipse(90, 64, 6, 8, Fill(P.Outline))
              + Path(new PathD().M(62, 82).Q(75, 96, 88, 82), Line(P.Outline, 5))
              + Ellipse(50, 80, 7, 4, Fill(P.Pink, 0.7f)) + Ellipse(100, 80, 7, 4, Fill(P.Pink, 0.7f))
              + Sparkle(124, 22, 12, Fill(P.Sun)) + Sparkle(22, 100, 9, Fill(P.Sun))
            : Path(new PathD().M(54, 66).L(66, 62), Line(P.Outline, 5)) + Path(new PathD().M(84, 62).L(96, 66), Line(P.Outline, 5))
              + Path(new PathD().M(64, 90).Q(75, 82, 86, 90), Line(P.Outline, 5))
              + Path(new PathD().M(74, 18).L(82, 40).L(70, 52).L(84, 70), Line(P.Outline, 6))
              + Path(new PathD().M(74, 18).L(82, 40).L(70, 52).L(84, 70), Line(P.Coral, 2.5f));
        return Doc(150, 150,
            Ellipse(76, 140, 40, 6, Fill(P.Outline, 0.18f)),
            Path(body, Ink(healed ? P.Tooth : "#f3ead8", 6)),
            Ellipse(52, 36, 12, 7, Gloss(0.8f)),
            face);
    }

    public static IEnumerable<Picture> All =>
    [
        Viewer.Picture, Bones, CrackMark, CrackXRay, PanelBoard, ToothBroken, ToothHealed, .. Pieces, .. Places,
    ];
}

/*
 * Draws the potion scene's pictures as SVG text and offers each one as a named Picture with its
 * size. The static properties pair a name and size with a drawing function, passed as a delegate
 * through Pic; the private methods at the end build the larger drawings. A bottle's number ties
 * its parts together: it picks the colour, the glass shape, the liquid level and the sign. The
 * blender is split into a back layer and a glass layer of equal size, with the white liquid
 * pictures meant to go between them. All gathers the pictures into one sequence.
 */
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// The potion panel: eight bottles, each its own colour with its own sign on the label (so two colours alike
/// still tell apart), the blender with the liquid layers the game tints, the recipe's slots and tick, and the
/// button that pours the rest by magic.
/// </summary>
public static class PotionArt
{
    /// <summary>
    /// Puts "level." before the name, so "potionTick" becomes "level.potionTick". Names passed in
    /// must leave the prefix out.
    /// </summary>
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    /// <summary>The potions' colours, by potion number.</summary>
    public static IReadOnlyList<string> Colours { get; } =
        ["#ff5c8a", "#ffa94d", "#ffd35c", "#7ed957", "#6ec6ff", "#8a6cf0", "#ff8fb8", "#a0674b"];

    /// <summary>
    /// These sizes feed both the Picture and the Doc inside Bottle, so the declared size and the
    /// drawn canvas stay equal.
    /// </summary>
    public const float BottleW = 110, BottleH = 150;

    /// <summary>
    /// Names count from 1 while k counts from 0, so "potionBottle1" is drawn by Bottle(0). Each
    /// lambda keeps its own k, and k also indexes Colours, so the range of eight must not outgrow
    /// that list.
    /// </summary>
    public static IReadOnlyList<Picture> Bottles { get; } = Enumerable.Range(0, 8)
        .Select(k => Pic($"potionBottle{k + 1}", BottleW, BottleH, () => Bottle(k))).ToArray();

    public const float PanelW = 680, PanelH = 1120, PanelHeader = 200;
    public static Picture Panel { get; } = Pic("panelPotion", PanelW, PanelH, () => PanelArt.Panel(PanelW, PanelH, PanelHeader, P.Lavender, P.Purple));

    public const float BlenderW = 260, BlenderH = 360;
    /// <summary>The blender (260 x 360): the base and the empty jar; its glass (the same size) is drawn over the liquid.</summary>
    public static Picture Blender { get; } = Pic("potionBlender", BlenderW, BlenderH, DrawBlender);
    /// <summary>
    /// Has the same size and coordinates as Blender, so placing both at one position makes the
    /// outline meet the jar.
    /// </summary>
    public static Picture BlenderGlass { get; } = Pic("potionBlenderGlass", BlenderW, BlenderH, DrawGlass);
    /// <summary>The liquid's body (180 x 160), its surface (180 x 40) and its bubbles (150 x 110), white to be tinted.</summary>
    public static Picture LiquidBody { get; } = Pic("potionLiquid", 180, 160, () => Doc(180, 160,
        Path(new PathD().M(4, 10).L(176, 10).L(160, 146).Q(158, 156, 146, 156).L(34, 156).Q(22, 156, 20, 146).Z(), Fill("#ffffff"))));
    /// <summary>
    /// The ellipse spans x 4 to 176 (90 plus or minus 86), the same as the top edge of LiquidBody,
    /// so the surface covers the body's flat top when the two are lined up.
    /// </summary>
    public static Picture LiquidTop { get; } = Pic("potionLiquidTop", 180, 40, () => Doc(180, 40, Ellipse(90, 20, 86, 16, Fill("#ffffff"))));
    public static Picture LiquidBubbles { get; } = Pic("potionBubbles", 150, 110, () => Doc(150, 110,
        Circle(30, 80, 12, Fill("#ffffff", 0.9f)), Circle(70, 40, 8, Fill("#ffffff", 0.9f)), Circle(110, 70, 14, Fill("#ffffff", 0.9f)),
        Circle(50, 20, 5, Fill("#ffffff", 0.9f)), Circle(124, 24, 6, Fill("#ffffff", 0.9f))));

    /// <summary>A recipe slot (120 x 120) and the tick on a potion that is in (64 x 64).</summary>
    public static Picture RecipeSlot { get; } = Pic("potionRecipeSlot", 120, 120, () => Doc(120, 120,
        Circle(60, 64, 52, Fill(P.Outline, 0.2f)), Circle(60, 60, 52, Ink(P.White, 5, Darken(P.Lavender, 0.3f)))));
    /// <summary>
    /// The tick's path is stroked twice: 11 wide in the outline colour, then 5.5 in white, which
    /// leaves a dark rim of 2.75 on each side. Swapping the two would bury the white.
    /// </summary>
    public static Picture Tick { get; } = Pic("potionTick", 64, 64, () => Doc(64, 64,
        Circle(32, 32, 27, Ink(P.Mint, 4.5f)),
        Path(new PathD().M(19, 33).L(28, 42).L(45, 22), Line(P.Outline, 11)),
        Path(new PathD().M(19, 33).L(28, 42).L(45, 22), Line("#ffffff", 5.5f))));

    /// <summary>The automatic pour's button (150 x 150), and the magic wand and the lock it shows.</summary>
    public static Picture AutoButton { get; } = Pic("potionAutoButton", 150, 150, () => ButtonArt.Button(150, P.Sun, P.Orange, _ => ""));
    public static Picture Wand { get; } = Pic("potionWand", 90, 90, DrawWand);
    /// <summary>
    /// The shackle ends at y 42 and the body starts at y 40, so drawing the body afterwards hides
    /// the open ends.
    /// </summary>
    public static Picture Lock { get; } = Pic("potionLock", 90, 90, () => Doc(90, 90,
        Path(new PathD().M(28, 42).L(28, 30).Q(28, 14, 45, 14).Q(62, 14, 62, 30).L(62, 42), Line(P.Outline, 12)),
        Path(new PathD().M(28, 42).L(28, 30).Q(28, 14, 45, 14).Q(62, 14, 62, 30).L(62, 42), Line("#ffffff", 5)),
        Rect(18, 40, 54, 40, 10, Ink("#ffffff", 5)), Circle(45, 58, 6, Fill(P.Outline))));

    /// <summary>
    /// Listed by hand: a new picture property has to be added here too, or code that goes through
    /// All will not meet it.
    /// </summary>
    public static IEnumerable<Picture> All =>
    [
        .. Bottles, Panel, Blender, BlenderGlass, LiquidBody, LiquidTop, LiquidBubbles, RecipeSlot, Tick, AutoButton, Wand, Lock,
    ];

    /// <summary>
    /// Draws the sign for potion k centred on (cx, cy), reaching about 16 units out so that it fits
    /// the label. The outlines keep their width whatever the colour beneath, so the sign is told by
    /// shape alone.
    /// </summary>
    private static string Sign(int k, float cx, float cy)
    {
        var white = Ink("#ffffff", 3);
        return (k % 8) switch
        {
            0 => Path(new PathD().M(cx, cy + 13).C(cx - 16, cy + 2, cx - 14, cy - 12, cx, cy - 6).C(cx + 14, cy - 12, cx + 16, cy + 2, cx, cy + 13).Z(), white),
            1 => Star(cx, cy, 15, 7, white),
            2 => Circle(cx, cy, 8, white) + string.Concat(Enumerable.Range(0, 8).Select(i =>
            {
                // Eight rays, 45 degrees apart, run from radius 11 to 16. They start outside the
                // disc, whose radius is 8.
                var a = i * MathF.PI / 4;
                return Path(new PathD().M(cx + 11 * MathF.Cos(a), cy + 11 * MathF.Sin(a)).L(cx + 16 * MathF.Cos(a), cy + 16 * MathF.Sin(a)), Line(P.Outline, 3));
            })),
            3 => Path(new PathD().M(cx - 12, cy + 10).Q(cx - 12, cy - 12, cx + 13, cy - 12).Q(cx + 12, cy + 10, cx - 12, cy + 10).Z(), white),
            4 => Path(new PathD().M(cx, cy - 15).Q(cx + 13, cy + 2, cx + 9, cy + 8).Q(cx, cy + 18, cx - 9, cy + 8).Q(cx - 13, cy + 2, cx, cy - 15).Z(), white),
            5 => Path(new PathD().M(cx + 4, cy - 15).Q(cx - 16, cy - 10, cx - 12, cy + 4).Q(cx - 6, cy + 18, cx + 12, cy + 10).Q(cx - 2, cy + 6, cx + 4, cy - 15).Z(), white),
            6 => string.Concat(Enumerable.Range(0, 5).Select(i =>
            {
                // Subtracting a quarter turn puts the first of the five circles straight above the
                // centre, at (cx, cy - 8). The small sun-coloured disc comes last and covers the
                // middle where they meet.
                var a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
                return Circle(cx + 8 * MathF.Cos(a), cy + 8 * MathF.Sin(a), 6, white);
            })) + Circle(cx, cy, 5, Fill(P.Sun)),
            _ => Path(RoundedPolygon([(cx + 3, cy - 16), (cx - 10, cy + 2), (cx - 1, cy + 2), (cx - 4, cy + 16), (cx + 10, cy - 3), (cx + 1, cy - 3)], 2), white),
        };
    }

    /// <summary>Bottle k: one of three shapes, its liquid, a cork and a label with its sign.</summary>
    private static string Bottle(int k)
    {
        // Unlike the shape and the sign, the colour is not wrapped with a remainder, so k must lie
        // from 0 to 7.
        var colour = Colours[k];
        var glass = (k % 3) switch
        {
            0 => new PathD().M(44, 22).L(44, 46).Q(12, 62, 12, 96).Q(12, 142, 55, 142).Q(98, 142, 98, 96).Q(98, 62, 66, 46).L(66, 22).Z(),
            1 => new PathD().M(42, 22).L(42, 44).Q(22, 50, 22, 70).L(22, 128).Q(22, 142, 36, 142).L(74, 142).Q(88, 142, 88, 128).L(88, 70).Q(88, 50, 68, 44).L(68, 22).Z(),
            _ => new PathD().M(44, 22).L(44, 42).L(16, 70).L(16, 130).Q(16, 142, 28, 142).L(82, 142).Q(94, 142, 94, 130).L(94, 70).L(66, 42).L(66, 22).Z(),
        };
        // The level belongs to the glass shape, so this switch must keep the same cases as the one
        // above. Bottle 4, for example, has 4 % 3 = 1 and fills from y 72.
        var liquidTop = (k % 3) switch { 0 => 74f, 1 => 72f, _ => 78f };
        // The clip and gradient ids carry k, so they stay distinct if several bottles end up in
        // one SVG document.
        var clipId = $"glass{k}";
        // The liquid is a plain rectangle that runs past the canvas, and the clip cuts it to the
        // glass. The outline follows, to cover the cut edge, then the cork over the open neck. The
        // label spans x 34 to 76 and y 90 to 128, so its centre, (55, 109), is where Sign draws.
        return Doc(BottleW, BottleH,
            Defs(ClipPath(clipId, Path(glass, "")),
                LinearGradient($"liquid{k}", 0, 0, 0, 1, new Stop(0, Lighten(colour, 0.25f)), new Stop(1, Darken(colour, 0.12f)))),
            Path(glass, Fill("#eef7ff")),
            Clipped(clipId, Rect(0, liquidTop, BottleW, BottleH, 0, Fill(Url($"liquid{k}"))),
                Ellipse(55, liquidTop, 50, 6, Fill(Lighten(colour, 0.45f)))),
            Path(glass, Line(P.Outline, 4.5f)),
            Rect(38, 8, 34, 20, 6, Ink("#c98a5a", 4)),
            Rect(34, 90, 42, 38, 10, Ink(Lighten(colour, 0.15f), 3.5f, Darken(colour, 0.45f))),
            Sign(k, 55, 109),
            Path(new PathD().M(26, 80).Q(22, 104, 32, 124), Line("#ffffff", 5, 0.7f)));
    }

    private static string DrawBlender()
    {
        // The jar is filled here but not outlined. DrawGlass repeats these corners for the
        // outline, so a change of shape must be made in both.
        var jar = new PathD().M(30, 30).L(230, 30).L(210, 250).L(50, 250).Z();
        return Doc(BlenderW, BlenderH,
            Path(jar, Fill("#eef7ff", 0.55f)),
            Rect(40, 246, 180, 20, 8, Ink("#d3dbe8", 4)),
            Path(new PathD().M(30, 330).L(50, 262).L(210, 262).L(230, 330).Q(232, 350, 212, 350).L(48, 350).Q(28, 350, 30, 330).Z(), Ink(P.Purple, 5)),
            Circle(95, 308, 14, Ink(P.Sun, 4)), Circle(130, 308, 14, Ink(P.Mint, 4)), Circle(165, 308, 14, Ink(P.Pink, 4)),
            Rect(60, 272, 80, 8, 4, Gloss(0.4f)));
    }

    private static string DrawGlass()
    {
        var jar = new PathD().M(30, 30).L(230, 30).L(210, 250).L(50, 250).Z();
        // The jar is only stroked, which leaves the liquid below visible. The lid comes after the
        // outline and covers the rim at y 30.
        return Doc(BlenderW, BlenderH,
            Path(jar, Line(P.Outline, 5)),
            Path(new PathD().M(228, 60).Q(262, 70, 256, 130).Q(250, 180, 218, 190), Line(P.Outline, 12)),
            Path(new PathD().M(228, 60).Q(262, 70, 256, 130).Q(250, 180, 218, 190), Line("#eef7ff", 5)),
            Rect(20, 18, 220, 18, 8, Ink("#ffffff", 4)),
            Path(new PathD().M(58, 50).L(70, 226), Line("#ffffff", 8, 0.6f)),
            Path(new PathD().M(84, 50).L(90, 120), Line("#ffffff", 4, 0.5f)));
    }

    private static string DrawWand()
    {
        // The star is drawn after the stick so that it sits over the stick's upper end.
        return Doc(90, 90,
            Path(new PathD().M(20, 74).L(56, 38), Line(P.Outline, 13)),
            Path(new PathD().M(20, 74).L(56, 38), Line(P.Purple, 6)),
            Star(62, 30, 20, 9, Ink("#ffffff", 4)),
            Sparkle(24, 26, 8, Fill("#ffffff")), Sparkle(78, 66, 7, Fill("#ffffff")));
    }
}

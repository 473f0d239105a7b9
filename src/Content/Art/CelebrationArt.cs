/*
 * Defines small white confetti pictures and hands them to the resource library. Each picture gets
 * a function that builds its SVG in a shared 32-unit square, and AddTo registers whatever All
 * lists.
 */
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>
/// The confetti shapes of the patients' celebrations: white pieces with a faint outline, tinted by the
/// particle effect with the patient's own colours.
/// </summary>
public static class CelebrationArt
{
    private const float Size = 32;
    private static string Piece(string shape) => Doc(Size, Size, shape);
    private static readonly string White = Ink("#ffffff", 1.6f);

    public static Picture Star { get; } = new("particle.star", Size, Size, () => Piece(Svg.Star(16, 17, 14.5f, 6.5f, White)));
    /// <summary>
    /// The heart's path comes from MascotArt and is used unscaled, so it has to fit the 32-unit
    /// square; a change there shows here too.
    /// </summary>
    public static Picture Heart { get; } = new("particle.heartWhite", Size, Size, () => Piece(Path(MascotArt.HeartD, White)));
    public static Picture Bubble { get; } = new("particle.bubble", Size, Size, () => Piece(
        Circle(16, 16, 13.5f, Ink("#ffffff", 1.6f)) + Ellipse(11, 11, 4, 2.6f, Fill(P.Outline, 0.12f))));
    /// <summary>
    /// The second path covers the right half alone, giving a darker facet through a 10% tint of the
    /// outline colour.
    /// </summary>
    public static Picture Diamond { get; } = new("particle.diamond", Size, Size, () => Piece(
        Polygon(new[] { (16f, 2f), (29f, 16f), (16f, 30f), (3f, 16f) }, White) + Path(new PathD().M(16, 2).L(29, 16).L(16, 30).Z(), Fill(P.Outline, 0.1f))));
    /// <summary>
    /// The toes mirror each other about x = 16: 6.5 pairs with 25.5 and 12.5 with 19.5.
    /// </summary>
    public static Picture Paw { get; } = new("particle.paw", Size, Size, () => Piece(
        Ellipse(16, 21, 8.5f, 7, White) + Circle(6.5f, 12, 3.6f, White) + Circle(12.5f, 6.5f, 3.6f, White)
        + Circle(19.5f, 6.5f, 3.6f, White) + Circle(25.5f, 12, 3.6f, White)));
    public static Picture Flower { get; } = new("particle.flower", Size, Size, () => Piece(
        Blob(16, 16, 13, White, lobes: 5, wobble: 0.32f) + Circle(16, 16, 4.5f, Fill(P.Outline, 0.14f))));

    /// <summary>
    /// Must stay below the pictures: static initialisers run in text order, so higher up it would
    /// collect nulls. A new shape has to be listed here for AddTo to register it.
    /// </summary>
    public static IReadOnlyList<Picture> All { get; } = [Star, Heart, Bubble, Diamond, Paw, Flower];

    public static void AddTo(ResourceLibrary library)
    {
        foreach (var p in All) library.AddPicture(p);
    }
}

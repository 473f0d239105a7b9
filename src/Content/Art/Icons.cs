using SmileClinic.Engine;

namespace SmileClinic.Content.Art;

/// <summary>
/// Vendored Fluent Emoji icons (MIT, see Resources/icons/LICENSE-fluent-emoji.txt), embedded and loaded
/// lazily. Each has a 32 x 32 view box; the natural size is bigger so an icon dropped on the canvas
/// is a sensible size for a small finger.
/// </summary>
public static class Icons
{
    public const float NaturalSize = 128f;
    private const string ResourcePrefix = "SmileClinic.Content.icons.";

    public static Picture Tooth { get; } = Make("tooth");
    public static Picture Toothbrush { get; } = Make("toothbrush");
    public static Picture Candy { get; } = Make("candy");
    public static Picture Lollipop { get; } = Make("lollipop");
    public static Picture Star { get; } = Make("star");
    public static Picture GlowingStar { get; } = Make("glowing-star");
    public static Picture Sparkles { get; } = Make("sparkles");
    public static Picture Microbe { get; } = Make("microbe");
    public static Picture Gift { get; } = Make("wrapped-gift");
    public static Picture Trophy { get; } = Make("trophy");
    public static Picture Camera { get; } = Make("camera");
    public static Picture Heart { get; } = Make("red-heart");
    public static Picture PartyPopper { get; } = Make("party-popper");
    public static Picture Balloon { get; } = Make("balloon");
    public static Picture Bubbles { get; } = Make("bubbles");
    public static Picture Crown { get; } = Make("crown");
    public static Picture Medal { get; } = Make("sports-medal");
    public static Picture Soap { get; } = Make("soap");

    public static IReadOnlyList<Picture> All { get; } =
    [
        Tooth, Toothbrush, Candy, Lollipop, Star, GlowingStar, Sparkles, Microbe, Gift,
        Trophy, Camera, Heart, PartyPopper, Balloon, Bubbles, Crown, Medal, Soap,
    ];

    /// <summary>The SVG text of an embedded icon file (name without ".svg").</summary>
    public static string Read(string file)
    {
        var asm = typeof(Icons).Assembly;
        // MSBuild writes the folder separator of the build machine into the logical name.
        var wanted = ResourcePrefix + file + ".svg";
        var resource = asm.GetManifestResourceNames()
            .FirstOrDefault(n => n.Replace('/', '.').Replace('\\', '.') == wanted)
            ?? throw new InvalidOperationException($"icon resource '{wanted}' is not embedded");
        using var stream = asm.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static Picture Make(string file) => new($"icon.{file}", NaturalSize, NaturalSize, () => Read(file));
}

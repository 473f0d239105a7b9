/*
 * Declares the daily reward's pictures, each pairing a name and size with a function that writes
 * its SVG. The cards and coin plate are drawn here from the Svg writers, while the panel and
 * buttons come from PanelArt and ButtonArt. All gathers the pictures, and ShellArt includes it in
 * its own list for registration.
 */
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art;

/// <summary>The daily reward's pictures: its panel, the day cards, the candy pot under the counter and the collect button.</summary>
public static class RewardArt
{
    public const float CardW = 150, CardH = 176;

    public static Picture Panel { get; } = new("reward.panel", 660, 900, () => PanelArt.Panel(660, 900, 150, P.Sun, P.Orange));
    /// <summary>A day card, drawn bright; the scene dims the days not being rewarded.</summary>
    public static Picture DayCard { get; } = new("reward.dayCard", CardW, CardH, () => Card(P.Mint, P.Teal));
    /// <summary>The last day's card, gold.</summary>
    public static Picture DayCardLast { get; } = new("reward.dayCardLast", CardW, CardH, () => Card(P.Sun, P.Orange));
    public static Picture CoinPlate { get; } = new("reward.coinPlate", 420, 130, CoinPlateSvg);
    public static Picture ButtonCollect { get; } = new("ui.buttonCollect", 220, 220, () => ButtonArt.Button(220, P.Mint, P.Teal, ButtonArt.Tick));
    public static Picture ButtonGift { get; } = new("ui.buttonGift", 220, 220, () => ButtonArt.Button(220, P.Pink, P.Rose, ButtonArt.Blank));

    /// <summary>
    /// Must stay below the properties it lists: static initialisers run in textual order, and a
    /// picture declared later would still be null here.
    /// </summary>
    public static IEnumerable<Picture> All { get; } = [Panel, DayCard, DayCardLast, CoinPlate, ButtonCollect, ButtonGift];

    private static string Card(string light, string dark)
    {
        const float ow = 5, rx = 30;
        // Layers paint in order. The header's rounded lower corners are squared by the second dark
        // strip, which also ends at y = 57, and the outline is drawn again last because the header
        // covers its inner half.
        return Doc(CardW, CardH,
            Defs(LinearGradient("card", 0, 0, 0, 1, new Stop(0, Lighten(light, 0.3f)), new Stop(1, light))),
            Rect(6, 12, CardW - 12, CardH - 16, rx, Fill(P.Outline, 0.22f)),
            Rect(5, 5, CardW - 10, CardH - 16, rx, Ink(Url("card"), ow)),
            Rect(5, 5, CardW - 10, 52, rx, Fill(dark, 0.85f)),
            Rect(5, 36, CardW - 10, 21, 0, Fill(dark, 0.85f)),
            Rect(22, 14, CardW - 44, 10, 5, Gloss(0.45f)),
            Rect(5, 5, CardW - 10, CardH - 16, rx, Line(P.Outline, ow)));
    }

    /// <summary>
    /// Each corner radius is half its bar's height, such as 55 for 110, which makes the ends
    /// semicircles.
    /// </summary>
    private static string CoinPlateSvg() => Doc(420, 130,
        Rect(6, 14, 408, 110, 55, Fill(P.Outline, 0.22f)),
        Rect(4, 4, 408, 110, 55, Ink(P.White, 5)),
        Rect(14, 14, 388, 90, 45, Fill(Lighten(P.Sun, 0.55f))),
        Rect(40, 18, 330, 14, 7, Gloss(0.6f)));
}

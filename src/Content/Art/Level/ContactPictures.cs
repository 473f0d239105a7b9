using SmileClinic.Engine;

namespace SmileClinic.Content.Art.Level;

/// <summary>The contact tools' pictures: stickers, paint, the party glasses, the throat's finds, the lamp and the potion.</summary>
public static class ContactPictures
{
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private static ToolArt Tool(string name, Func<Drawn> draw)
    {
        var d = draw();
        return new ToolArt(new Picture("level." + name, d.Width, d.Height, () => d.Svg), d.UnitTip);
    }

    public static ToolArt StickerWand { get; } = Tool("stickerWand", ContactArt.StickerWand);
    public static ToolArt PaintBrush { get; } = Tool("paintBrush", ContactArt.PaintBrush);
    public static ToolArt GlassesTool { get; } = Tool("glassesTool", ContactArt.GlassesTool);
    public static ToolArt Tweezers { get; } = Tool("tweezers", ContactArt.Tweezers);
    public static ToolArt PotionFull { get; } = Tool("potionFull", ContactArt.PotionFull);
    public static ToolArt PotionEmpty { get; } = Tool("potionEmpty", ContactArt.PotionEmpty);

    public static IReadOnlyList<ToolArt> Tools { get; } = [StickerWand, PaintBrush, GlassesTool, Tweezers, PotionFull, PotionEmpty];

    /// <summary>The stickers a child can choose from; the first is the one a sticker tool starts with.</summary>
    public static IReadOnlyList<Picture> Stickers { get; } =
    [
        Pic("stickerStar", 64, 64, ContactArt.StarSticker),
        Pic("stickerHeart", 64, 64, ContactArt.HeartSticker),
        Pic("stickerFlower", 64, 64, ContactArt.FlowerSticker),
    ];

    public static Picture StickerSpot { get; } = Pic("stickerSpot", 64, 64, ContactArt.StickerSpot);
    public static Picture PaintDab { get; } = Pic("paintDab", 44, 44, ContactArt.PaintDab);
    public static Picture ToothCoat { get; } = Pic("toothCoat", 70, 84, ContactArt.ToothCoat);
    public static Picture GlassesOn { get; } = Pic("glassesOn", 440, 190, ContactArt.GlassesOn);

    /// <summary>What the lamp finds in the throat.</summary>
    public static IReadOnlyList<Picture> ThroatFinds { get; } =
    [
        Pic("fishBone", 72, 44, ContactArt.FishBone),
        Pic("wrappedSweet", 72, 44, ContactArt.Candy),
        Pic("marble", 56, 56, ContactArt.Marble),
    ];

    public static Picture LampLight { get; } = Pic("lampLight", 260, 260, ContactArt.LampLight);

    /// <summary>Every picture of this family but the tools' own (those are in <see cref="Tools"/>).</summary>
    public static IEnumerable<Picture> Others => Stickers.Concat([StickerSpot, PaintDab, ToothCoat, GlassesOn]).Concat(ThroatFinds).Append(LampLight);
}

using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// What a pop-up's "Sticker" and "Color" entries set on the tool they belong to: the picture it carries to a
/// sticker spot and the colour it paints a tooth with. The sticker tool answers from its own fields
/// (<c>stickerImageHolder</c>, <c>toothColor</c>).
/// </summary>
public interface IStickerVariants
{
    /// <summary>The picture the tool carries and shows; a colour entry tints it too.</summary>
    Image? StickerImage { get; }

    /// <summary>The colour a tooth takes when the tool touches it.</summary>
    Color ToothColor { get; set; }
}

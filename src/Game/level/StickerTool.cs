using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A tool that, while in the hand, puts its sticker on every sticker spot it touches (sticker mode) or paints
/// its colour over every tooth it touches (colour mode). The chosen variant comes from a chooser: the sticker
/// picture on <see cref="stickerImageHolder"/>, the colour in <see cref="toothColor"/>; a colour never chosen is white.
/// The tool keeps its hold-over part: that part's own spots are what it must dress before it counts as done and
/// hands the turn on, as every tool on the bar does.
/// </summary>
public sealed class StickerTool : Behaviour, IContactHandler, IStickerVariants
{
    public bool isStickerTool;
    public Color toothColor = Color.White;
    /// <summary>The sticker the tool carries (colour mode: the paint on the tool, in the chosen colour).</summary>
    public Image? stickerImageHolder;

    private ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    // What the chooser pop-up's "Sticker" and "Color" entries set.
    Image? IStickerVariants.StickerImage => stickerImageHolder;
    Color IStickerVariants.ToothColor { get => toothColor; set => toothColor = value; }

    protected override void BeforeFirstFrame()
    {
        if (!isStickerTool) toothColor = Color.White;
    }

    public void OnContactBegin(SceneObject other)
    {
        if (Drag is not { isHoldingItem: true } || other.Get<Image>() is not { } image) return;
        if (isStickerTool)
        {
            if (other.Tag == Tags.Sticker && stickerImageHolder is not null) image.Picture = stickerImageHolder.Picture;
        }
        else if (other.Tag == Tags.Tooth) image.Color = toothColor;
    }

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other) { }
}

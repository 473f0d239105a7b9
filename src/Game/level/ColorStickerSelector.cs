using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>A button of the sticker chooser: its sticker becomes the one the sticker tool on <see cref="tool"/> carries.</summary>
public sealed class ColorStickerSelector : Behaviour
{
    public bool isSticker;
    public Picture? stickerSprite;
    public SceneObject? tool;

    public void SetStickerOrColor()
    {
        if (!isSticker || stickerSprite is null) return;
        if (tool?.Get<StickerTool>() is { stickerImageHolder: { } holder }) holder.Picture = stickerSprite;
    }
}

using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>A target's two image slots, which a tool or a pop-up variant dresses.</summary>
public sealed class TargetItem : Behaviour
{
    public Image? imageHolderForAnimatedSprite;
    public Image? imageHolderForAnimatedSprite2;
}

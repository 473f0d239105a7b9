using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// One entry of a tool's variant pop-up, on the entry's button. Its object's name says what it is: "Color" and
/// "Sticker" set the sticker tool's paint or picture; "Braces" and every other name (a decoration) dress the tooth
/// a hold-over tool is working on, or, on a selector tool, become the variant the tool then carries to the teeth.
/// A tap applies the variant and closes the pop-up; the level unlocks the tools once it has closed.
/// </summary>
public sealed class PopupItem : Behaviour
{
    /// <summary>The tool the pop-up belongs to.</summary>
    public SceneObject? itemForThisPopup;
    public Picture? popupItemSprite;
    public Picture? popupItemSprite2;
    public Color popupItemColor;
    /// <summary>Applying the variant starts the tool's wait, which marks the tooth done when it ends.</summary>
    public bool needsWaitTime;
    public float timeWait;
    /// <summary>The pop-up to close afterwards.</summary>
    public SceneObject? popup;

    private LevelManager? Level => this.Session().Level.levelManager is { } lm && lm.Exists() ? lm : null;

    public void PopupItemClicked()
    {
        // A pop-up already on its way out takes no second choice.
        if (popup?.Get<Menu>() is { IsOpen: false }) return;
        var tool = itemForThisPopup;
        if (tool.IsGone()) Log.Warn($"pop-up entry {Owner.Path} belongs to no tool");
        else if (Owner.Name is VariantNames.Color or VariantNames.Sticker) SetSticker(tool);
        else Dress(tool);
        if (popup is not null) Level?.menuManager?.ClosePopUpMenu(popup);
    }

    private void SetSticker(SceneObject tool)
    {
        if (tool.Get<IStickerVariants>() is not { } sticker)
        {
            Log.Warn($"pop-up entry {Owner.Path}: {tool.Name} carries no sticker or paint");
            return;
        }
        if (Owner.Name == VariantNames.Color)
        {
            if (sticker.StickerImage is { } tinted) tinted.Color = popupItemColor;
            sticker.ToothColor = popupItemColor;
        }
        else if (sticker.StickerImage is { } image) image.Picture = popupItemSprite;
    }

    private void Dress(SceneObject tool)
    {
        if (tool.Get<HoldItemOverItem>() is not { } hold || tool.Get<ItemDragScript>() is not { } drag)
        {
            Log.Warn($"pop-up entry {Owner.Path}: {tool.Name} is not a hold-over tool");
            return;
        }
        var s = hold.settings;
        var braces = Owner.Name == VariantNames.Braces;
        var active = hold.activeGameobject;
        // A decoration changed on a tooth already done dresses it again and counts nothing more.
        var again = active is not null && hold.targets.IsDone(hold.targets.IndexOf(active));
        if (s.needSpriteSetAndAnimationPlay && (!drag.selectorType || braces))
        {
            SetSprites(s);
            if (braces) StraightenFrontTeeth();
            hold.SetSpriteForImageHolderAndPlayAnimation();
            // The variant lands with the tool's own sound.
            if (active is not null && s.soundName.Length > 0) SoundManager.PlaySound(this.Session(), s.soundName);
        }
        if (!drag.selectorType && needsWaitTime)
        {
            if (!again) hold.WaitForItemToFinishWorking(timeWait);
        }
        else if (hold.CheckIfAllItemsAreFinished()) hold.finish.ByPopupEntry();
        if (drag.selectorType)
        {
            SetSprites(s);
            drag.selectedSprite = popupItemSprite;
            if (drag.selectorImage is { } shown) shown.Picture = popupItemSprite;
        }
    }

    private void SetSprites(HoldItemSettings s)
    {
        s.spriteThatNeedsToBeSet = popupItemSprite;
        if (popupItemSprite2 is not null) s.spriteThatNeedsToBeSet2 = popupItemSprite2;
    }

    /// <summary>Braces pull the crooked front teeth of both rows straight (the right-hand ones are mirrored).</summary>
    private void StraightenFrontTeeth()
    {
        var world = RequireWorld();
        var straightened = 0;
        foreach (var rowName in new[] { VariantNames.LowerRow, VariantNames.UpperRow })
        {
            if (world.Find(rowName) is not { } row) continue;
            if (row.FindChild(VariantNames.FrontLeft) is { } left)
            {
                left.LocalEulerAngles = Vector3.Zero;
                straightened++;
            }
            if (row.FindChild(VariantNames.FrontRight) is { } right)
            {
                right.LocalEulerAngles = new Vector3(0, 180, 0);
                straightened++;
            }
        }
        if (straightened < 4) Log.Warn($"braces found {straightened} of the 4 front teeth to straighten");
    }
}

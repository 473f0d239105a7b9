using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Work by walking: the tool glides onto its target by itself, plays its working animation there for two
/// seconds, then opens its pop-up (and goes home) or stays where it walked to.
/// </summary>
internal sealed class WalkWork(HoldItemOverItem tool)
{
    /// <summary>From the start of the walk to the unlock at its very end.</summary>
    public bool Walking { get; private set; }

    public IEnumerator Run(SceneObject target)
    {
        var s = tool.settings;
        Walking = true;
        s.buttonsHolder.Hide();
        tool.StartLock(0f);
        if (tool.Drag is { } drag)
        {
            drag.returnToStartPosition = false;
            drag.isHoldingItem = true;
        }
        yield return ToolMotion.Glide(tool.Owner, ToolMotion.GoalOn(tool.Owner, target));
        tool.Level?.DeactivateInnerItemsMovement();
        if (s.itemAnimatedWhenOverItem) s.anim?.Play(s.animationName);
        yield return Wait.Seconds(HoldItemOverItem.StayTime);

        s.anim?.Play(AnimStates.Idle(tool.Owner.Name));
        if (s.opensPopup)
        {
            if (!tool.TutorialDone && tool.Guide is { currentPopUpIndex: 0 } guide)
            {
                guide.TeethFillingTutorial();
                guide.currentPopUpIndex++;
            }
            if (tool.Drag is { } back)
            {
                back.isHoldingItem = false;
                back.returnToStartPosition = true;
            }
            tool.popups.Show(s.itemPopup);
            tool.StartLock(0f);
            if (s.justOpensPopup) s.buttonsHolder.Show();
        }
        tool.targets.HideMarkers();
        Walking = false;
        tool.EnableMovementForAllItems();
    }
}

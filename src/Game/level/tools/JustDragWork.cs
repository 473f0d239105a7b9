using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Work on contact: a just-drag tool does its whole job the moment it touches a target that is not done yet:
/// marks it, opens its pop-up or panel, walks onto it, or starts its wait.
/// </summary>
internal sealed class JustDragWork(HoldItemOverItem tool)
{
    public void OnTarget(SceneObject t, int i)
    {
        var s = tool.settings;
        var independent = !s.itemNeedsToBeDoneBeforeThisOne;
        if (!s.justOpensPopup && !s.needsWaitTime) tool.itemsDone[i] = true;
        tool.targets.HideMarkers();
        if (s.opensPopup)
        {
            if (independent && s.goesToAppropriatePositionAndAnimate) tool.GoToPositionAndAnimate(t, HoldItemOverItem.StayTime);
            else
            {
                if (independent && !s.opensAppropriatePanel) GermTutorialHook();
                tool.popups.OpenFor(i, independent ? 0.05f : 0.4f);
            }
        }
        if (s.opensPanel) tool.popups.OpenPanel();
        if (s.itemAnimatedWhenOverItem && !s.goesToAppropriatePositionAndAnimate) s.anim?.Play(s.animationName);
        if (s.needSpriteSetAndAnimationPlay && !s.opensPopup) tool.SetSpriteForImageHolderAndPlayAnimation();
        if (s.needsWaitTime) StartWait();
        else if (s.playFinishedItemUsingParticle && !s.opensPopup)
        {
            SoundManager.PlaySound(tool.Session(), SoundNames.SmallParticle);
            t.ParticleHolder()?.Play();
        }
        if (tool.CheckIfAllItemsAreFinished() && tool.popups.AllClosed) tool.finish.OnContact();
        // The dressing tool is let go of once it has dressed, finished or not.
        if (independent && tool.Owner.Get<DressingItem>() is not null) tool.Release();
        tool.KeepWorkingSound();
    }

    private void StartWait()
    {
        var s = tool.settings;
        if (s.animateWhenJustDragIsTrue) s.anim?.Play(AnimStates.JustDragIsTrueAnimation);
        else
        {
            tool.Release();
            if (s.graphicsDissappearWhenTargetReached)
            {
                tool.SetGroupAlpha(0f);
                if (tool.Drag is { } drag) drag.returnToStartPosition = false;
            }
        }
        tool.alreadyWaiting = true;
        tool.StartLock(0.4f);
        tool.WaitForItemToFinishWorking(s.waitTime);
    }

    private void GermTutorialHook()
    {
        if (tool.TutorialDone || tool.Guide is not { currentGermToolsIndex: 0 } guide) return;
        guide.UpdateGermToolItems();
        guide.EnableGermTutorial();
        guide.currentGermToolsIndex++;
    }
}

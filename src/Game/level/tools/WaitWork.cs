using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Work by waiting: dropped on its target the tool works for a fixed time (with the small clock when asked),
/// then marks the target done; the last target finishes the tool.
/// </summary>
internal sealed class WaitWork(HoldItemOverItem tool)
{
    /// <summary>From the start of the wait to the unlock at its very end.</summary>
    public bool Running { get; private set; }

    /// <summary>Waits; with <paramref name="marksTarget"/> the active target is done at the end.</summary>
    public IEnumerator Run(float time, bool marksTarget)
    {
        var s = tool.settings;
        var session = tool.Session();
        Running = true;
        s.buttonsHolder.Hide();
        yield return Wait.Seconds(time);
        // The active target may have been cleared meanwhile; then there is nothing to mark.
        var i = tool.activeGameobject is { } active ? tool.targets.IndexOf(active) : -1;
        if (marksTarget)
        {
            if (i >= 0) tool.itemsDone[i] = true;
            tool.alreadyWaiting = false;
        }
        if (s.needsToShowClockAnimation)
        {
            tool.Level?.PlayClockAnimation();
            yield return Wait.Seconds(tool.Level?.clockTime ?? 0f);
            if (tool.Guide is { } guide) tool.StartSequence(guide.ShowCompletePopUp(), nameof(TutorialManager.ShowCompletePopUp));
        }
        if (s.graphicsDissappearWhenTargetReached)
        {
            tool.SetGroupAlpha(1f);
            if (tool.Drag is { } drag) drag.returnToStartPosition = true;
        }
        if ((s.fadeout || s.scale) && i >= 0 && i < tool.fadeoutImages.Count && tool.fadeoutImages[i] is { } image) image.Enabled = false;
        if (tool.CheckIfAllItemsAreFinished()) tool.finish.AfterWait();
        if (s.showAdditionalItem) tool.HideAdditionalItem();
        var target = i >= 0 ? tool.targetItems[i] : null;
        if (s.playFinishedItemUsingParticle && target is not null)
        {
            SoundManager.PlaySound(session, SoundNames.SmallParticle);
            target.ParticleHolder()?.Play();
        }
        if (s.hideTargetGraphics) target?.FindChild("AnimationHolder").Hide();
        if (tool.CheckIfAllItemsAreFinished() && !s.graphicsDissappearWhenTargetReached) yield return Wait.Seconds(0.7f);
        if (s.thisItemMakesCharacterSad && !tool.AllItemsDone) tool.Level?.characterAnimator?.Play(AnimStates.CharacterIdle);
        s.buttonsHolder.Show();
        Running = false;
        tool.EnableMovementForAllItems();
    }
}

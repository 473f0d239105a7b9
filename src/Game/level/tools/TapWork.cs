using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Work by tapping: the tool glides onto its target and waits there; each accepted press plays one tap; the
/// last tap of a target finishes it and sends the tool home, and the last target finishes the tool.
/// </summary>
internal sealed class TapWork(TapingItem tool)
{
    /// <summary>From contact with an open target until the tool sits on it.</summary>
    public bool Gliding { get; private set; }

    /// <summary>From an accepted tap until it has played out (for the last tap: until the tools are unlocked).</summary>
    public bool Tapping { get; private set; }

    public IEnumerator Glide(SceneObject target)
    {
        var s = tool.settings;
        Gliding = true;
        s.buttonsHolder.Hide();
        s.tutorialObjectHolder.Show();
        tool.StartLock(0f);
        // The tool moves by itself now: out of the hand, not flying home, and locked so no press picks it up.
        if (tool.Drag is { } drag)
        {
            drag.isHoldingItem = false;
            drag.returnToStartPosition = false;
            drag.returningToStartPosition = false;
            drag.Enabled = false;
        }
        var size = s.setItemScaleWhenTargetReached ? s.itemReachedScale : (Vector3?)null;
        yield return ToolMotion.Glide(tool.Owner, ToolMotion.GoalOn(tool.Owner, target, size));

        if (s.ObjectAnimateWhenTargetReached)
            target.FindChild("AnimationHolder")?.Get<AnimationController>()?.Play(AnimStates.Active(target.Name));
        tool.readyForTapping = true;
        tool.Owner.LocalScale = size ?? RestingScale();
        if (tool.Owner.ChildCount > 1) tool.Owner.GetChild(1).SetActive(true);
        tool.Level?.DeactivateInnerItemsMovement();
        Gliding = false;
    }

    private Vector3 RestingScale() =>
        tool.Drag is { originalScale: var o } && o != Vector3.Zero ? o : tool.Owner.LocalScale;

    public void StartTap()
    {
        // Marked at once, so a second press in the same frame is not a second tap.
        tool.canTap = false;
        Tapping = true;
        tool.StartSequence(Tap(), nameof(Tap));
    }

    private IEnumerator Tap()
    {
        var s = tool.settings;
        tool.RaiseTapStarted();
        if (!string.IsNullOrEmpty(s.itemSound)) SoundManager.PlaySound(tool.Session(), s.itemSound);
        s.anim?.Play(tool.tapsOnItem < s.tapsNeeded - 1 ? s.animationName : AnimStates.TapingFinal(tool.Owner.Name));
        s.tappingAnimationHolder.Hide();
        yield return Wait.Seconds(TapingItem.TapTime);

        tool.tapsOnItem++;
        if (tool.tapsOnItem < s.tapsNeeded)
        {
            tool.canTap = true;
            Tapping = false;
            s.tappingAnimationHolder.Show();
            yield break;
        }
        var target = tool.activeGameobject;
        TargetDone(target);
        if (s.hideTargetGraphics && target is not null)
        {
            yield return Wait.Seconds(TapingItem.HideTargetDelay);
            target.FindChild("AnimationHolder").Hide();
        }
        if (s.playFinishedItemUsingParticle && target is not null)
        {
            SoundManager.PlaySound(tool.Session(), SoundNames.SmallParticle);
            target.ParticleHolder()?.Play();
        }
        Tapping = false;
        // It leaves the target at its resting size, not grown.
        tool.Owner.LocalScale = RestingScale();
        // Inner tools first: the unlock ends in the guidance's order, which must have the last word.
        tool.Level?.ActivateInnerItemsMovement();
        tool.EnableMovementForAllItems();
    }

    private void TargetDone(SceneObject? target)
    {
        var s = tool.settings;
        var i = target is null ? -1 : tool.targets.IndexOf(target);
        if (i >= 0) tool.itemsDone[i] = true;
        s.anim?.Play(AnimStates.Idle(tool.Owner.Name));
        if (tool.Drag is { } drag)
        {
            drag.isHoldingItem = false;
            drag.returnToStartPosition = true;
        }
        tool.targets.HideMarkers();
        // The next target starts from scratch: the next press on the tool is a grab again.
        tool.tapsOnItem = 0;
        tool.readyForTapping = false;
        tool.canTap = true;
        if (tool.CheckIfAllItemsAreFinished()) Finish();
        tool.PutAway();
    }

    /// <summary>The last target is done: one completion for the level, the done mark, and the turn passes on.</summary>
    private void Finish()
    {
        var s = tool.settings;
        var session = tool.Session();
        var check = s.tutorialCheckImageObjectHolder.FirstChildAnimator();
        check?.Play(AnimStates.CheckIconVisible);
        CompletionReport.CountQuest(session);
        CompletionReport.AddCandies(tool.Store);
        check?.Play(AnimStates.CheckIconFinished);
        s.finishedUsingItemMarkHolder?.Get<AnimationController>()?.Play(AnimStates.ItemDoneAnimation);
        // A finished tool is never picked up again.
        if (tool.Drag is { } drag) drag.isBrushCompleted = true;
        tool.Controller?.HandOverFrom(tool.Owner);
        CompletionReport.PhaseCheck(session, bigParticle: true, lastPhaseCheck: true);
    }
}

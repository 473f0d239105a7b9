using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A tool that works on targets laid out on the patient. Held over a target it drains the target's work every
/// physics step (<see cref="HoldProgress"/>); a just-drag tool does its whole job on contact instead
/// (<see cref="JustDragWork"/>): marks the target, opens a pop-up or panel (<see cref="ToolPopups"/>), waits
/// (<see cref="WaitWork"/>), or walks to the target and animates there (<see cref="WalkWork"/>). When every chosen
/// target is done the tool reports one completion to the treatment (<see cref="ToolFinish"/>). Sub-tools inside a
/// panel finish their parent tool; a tool may depend on another tool having treated the same spot first.
/// What the scene sets is <see cref="settings"/>; the targets are <see cref="targets"/>.
/// </summary>
public sealed class HoldItemOverItem : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IContactHandler
{
    public readonly HoldItemSettings settings = new();
    public readonly TargetChoice targets = new();

    // Runtime state that other behaviours read.
    public List<float> progressTimeByItem = new();
    public List<Image?> fadeoutImages = new();
    public bool alreadyWaiting;
    public int subItemIndex;
    /// <summary>The target touched last; pop-up variants, mini-games and the wait act on it.</summary>
    public SceneObject? activeGameobject;

    public List<SceneObject?> targetItems => targets.targetItems;
    public List<bool> itemsDone => targets.itemsDone;
    public List<int> targetIndices => targets.targetIndices;
    public List<SceneObject?> indicatorImagesObjects => targets.indicatorImagesObjects;

    /// <summary>Seconds a walking tool stays on its target.</summary>
    public const float StayTime = 2.0f;

    internal readonly HoldProgress progress;
    internal readonly JustDragWork justDrag;
    internal readonly ToolPopups popups;
    internal readonly WaitWork waiting;
    internal readonly WalkWork walk;
    internal readonly ToolFinish finish;

    public HoldItemOverItem()
    {
        progress = new HoldProgress(this);
        justDrag = new JustDragWork(this);
        popups = new ToolPopups(this);
        waiting = new WaitWork(this);
        walk = new WalkWork(this);
        finish = new ToolFinish(this);
    }

    /// <summary>Waiting, walking, or its pop-up or panel is open: the other tools stay locked meanwhile.</summary>
    public bool IsBusy => alreadyWaiting || waiting.Running || walk.Walking || popups.Open;

    internal ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    private bool Locked => Drag is not { Enabled: true };

    internal LevelManager? Level => this.Session().Level.levelManager is { } lm && lm.Exists() ? lm : null;

    internal LevelManager? Controller => this.Session().Level.instance is { } lm && lm.Exists() ? lm : null;

    internal TutorialManager? Guide => this.Session().Tutorial.instance is { } guide && guide.Exists() ? guide : null;

    internal bool TutorialDone => LevelObjects.IsTutorialDone(Store);

    internal bool AllItemsDone => this.Session().Level.allItemsDone;

    // ------------------------------------------------------------ set-up

    protected override void OnCreated()
    {
        // Picked up by a click, the tool is grabbed and let go of exactly as by a press and a release.
        if (Drag is { } drag)
        {
            drag.CarryStarted += Grab;
            drag.CarryEnded += StopHoldingItem;
        }
        if (!settings.subItem) return;
        SetItemAwake();
        Drag?.ItemDragAwake();
    }

    /// <summary>Draws this tool's targets from its candidates and removes the candidates not drawn.</summary>
    public void SetItemAwake()
    {
        var s = settings;
        // A tool that needs another first gets that tool's draws before the first frame.
        if (s.itemNeedsToBeDoneBeforeThisOne) return;
        progressTimeByItem = new List<float>();
        fadeoutImages = new List<Image?>();
        if (s.itemDependsOnThisItem && s.itemThatDependsOnThisItem is { } d)
        {
            foreach (var marker in d.targets.allIndicatorImagesObjectHolders) marker.Hide();
            d.progressTimeByItem = new List<float>();
            d.targets.itemsDone = new List<bool>();
        }
        targets.Choose(Random, TakeExtras);
        targets.RemoveLeftovers();
        foreach (var image in s.allFadeoutImages) image?.Owner.Remove();
        if (s.allPopupItems.Count > 0) s.popupItems = DrawnPopups();
    }

    /// <summary>The per-candidate pop-ups taken by the same draws as the targets, so entry i is chosen target i's.</summary>
    private SceneObject?[] DrawnPopups()
    {
        var left = new List<SceneObject?>(settings.allPopupItems);
        var chosen = new SceneObject?[targets.targetIndices.Count];
        for (var k = 0; k < chosen.Length; k++)
        {
            var r = targets.targetIndices[k];
            if (r >= left.Count) continue;
            chosen[k] = left[r];
            left.RemoveAt(r);
        }
        return chosen;
    }

    /// <summary>What a draw at position r moves besides the target and its marker: the fade picture and the work.</summary>
    private void TakeExtras(int r)
    {
        if (settings.fadeout || settings.scale)
        {
            fadeoutImages.Add(settings.allFadeoutImages[r]);
            settings.allFadeoutImages.RemoveAt(r);
        }
        progressTimeByItem.Add(settings.progressTime);
    }

    protected override void BeforeFirstFrame()
    {
        if (Owner.IsGone()) return;
        if (settings.itemDependsOnThisItem && settings.itemThatDependsOnThisItem is { } d)
        {
            // Same positions on lists of the same authored order: chosen target i is the same spot for both tools.
            foreach (var r in targets.targetIndices)
            {
                if (r >= d.targets.allTargetItems.Count) break;
                d.targets.Take(r, d.TakeExtras);
            }
            d.targets.RemoveLeftovers();
        }
        if (settings.swapItemGraphics) ShowGraphics(held: false);
    }

    internal void ShowGraphics(bool held) =>
        ToolMotion.SwapGraphics(settings.activeItemGraphicsHolder, settings.inactiveItemGraphicsHoler, held);

    // ------------------------------------------------------------ queries

    public bool CheckIfAllItemsAreFinished() => targets.AllDone;

    public bool CheckIfAppropriatePanelIsOpened() => settings.popupItems.Any(p => p is not null && p.ActiveInHierarchy);

    public bool CheckIfNeededItemIsFinishedForCurrentObject(SceneObject target)
    {
        var i = targets.IndexOf(target);
        return settings.itemThatNeedToBeDone is { } before && i >= 0 && before.targets.IsDone(i);
    }

    // ------------------------------------------------------------ grab and release

    protected override void OnRemoved()
    {
        if (Drag is not { } drag) return;
        drag.CarryStarted -= Grab;
        drag.CarryEnded -= StopHoldingItem;
    }

    public void OnPointerPressed(PointerEvent e)
    {
        // The press that puts a carried tool down is its release, not a new grab.
        if (Drag is { IsCarried: true }) return;
        Grab();
    }

    private void Grab()
    {
        if (Locked) return;
        var s = settings;
        targets.ShowOpenMarkers();
        s.buttonsHolder.Hide();
        if (s.itemParticlePlayWhenGrabed) Owner.ParticleHolder()?.Play();
        if (s.playAnimationWhenGrabbed) s.anim?.Play(s.grabbedAnimationName);
        if (!AllItemsDone) Level?.characterAnimator?.Play(s.thisItemMakesCharacterSad ? AnimStates.CharacterSad : AnimStates.CharacterIdle);
        if (s.showAdditionalItem) s.additionalObjectHolder.FirstChildAnimator()?.Play(AnimStates.Show(s.additionalObjectHolder!.Name));
        targets.LiftOnce();
        if (s.swapItemGraphics) ShowGraphics(held: true);
    }

    public void OnPointerReleased(PointerEvent e)
    {
        // Released after the press that put it down, or while carried: nothing more to let go of.
        if (Drag is { IsCarried: true }) return;
        StopHoldingItem();
    }

    protected override void OnAppPaused(bool paused) => StopHoldingItem();

    public void StopHoldingItem()
    {
        if (Locked) return;
        var s = settings;
        var drag = Drag!;
        drag.DropItem();
        targets.HideMarkers();
        if (ButtonsMayShow(drag)) s.buttonsHolder.Show();
        if (s.itemParticlePlayWhenGrabed) Owner.ParticleHolder()?.Stop();
        if (s.playAnimationWhenGrabbed) s.anim?.Play(AnimStates.Idle(Owner.Name));
        if (s.thisItemMakesCharacterSad && !AllItemsDone && Level?.characterAnimator is { } patient
            && patient.CurrentState != AnimStates.CharacterDNormalIdle)
            patient.Play(AnimStates.CharacterIdle);
        if (s.showAdditionalItem && !(s.needsWaitTime && alreadyWaiting)) HideAdditionalItem();
    }

    /// <summary>The level buttons come back unless a pop-up, panel, wait or walk is still going on.</summary>
    private bool ButtonsMayShow(ItemDragScript drag)
    {
        var s = settings;
        var popupShowing = s.itemPopup is not null && s.itemPopup.ActiveInHierarchy;
        if (!s.needsWaitTime && !s.opensPopup) return true;
        if (CheckIfAllItemsAreFinished() && s.itemPopup is not null && !popupShowing) return true;
        if (s.opensPopup && !s.opensAppropriatePanel && !popupShowing && !s.goesToAppropriatePositionAndAnimate) return true;
        if (s.needsWaitTime && !alreadyWaiting) return true;
        if (s.goesToAppropriatePositionAndAnimate && drag.returnToStartPosition) return true;
        return s.opensPopup && s.opensAppropriatePanel && !CheckIfAppropriatePanelIsOpened() && !s.goesToAppropriatePositionAndAnimate;
    }

    internal void HideAdditionalItem() =>
        settings.additionalObjectHolder.FirstChildAnimator()?.Play(AnimStates.Hide(settings.additionalObjectHolder!.Name));

    /// <summary>Drops the tool from the hand; it flies home when it is meant to.</summary>
    internal void Release() => ToolLocks.SendHome(Owner);

    // ------------------------------------------------------------ contacts

    public void OnContactBegin(SceneObject other)
    {
        if (Drag is not { isHoldingItem: true }) return;
        var s = settings;
        var i = targets.IndexOf(other);
        if (i < 0) return;
        other.SetAsLastSibling();
        if (s.itemNeedsToBeDoneBeforeThisOne && !CheckIfNeededItemIsFinishedForCurrentObject(other))
        {
            BlinkPrerequisite();
            return;
        }
        activeGameobject = other;
        if (s.itemParticlePlayWhenOverItem && !targets.IsDone(i)) Owner.ParticleHolder()?.Play();

        // A dressing tool also waits for its last two tools here (its DressingItem makes them blink meanwhile).
        if (!targets.IsDone(i) && s.justDragToAppropriatePlace && (s.itemNeedsToBeDoneBeforeThisOne || DressingReady))
            justDrag.OnTarget(other, i);

        if (targets.IsDone(i) && s.justDragToAppropriatePlace && s.justOpensPopup && !s.thisItemOpensMiniGame)
            popups.Reopen(i);
        else if (!targets.IsDone(i) && s.itemAnimatedWhenOverItem && !s.goesToAppropriatePositionAndAnimate)
            s.anim?.Play(s.animationName);
    }

    /// <summary>No dressing behaviour, or its last two tools are finished.</summary>
    private bool DressingReady => Owner.Get<DressingItem>() is not { } dressing || dressing.CheckIfLastTwoItemsAreFinished();

    internal void BlinkPrerequisite()
    {
        if (settings.itemThatNeedToBeDone?.settings.anim is { } a && a.CurrentState != AnimStates.ItemBlinking) a.Play(AnimStates.ItemBlinking);
    }

    public void OnContactEnd(SceneObject other)
    {
        if (!targetItems.Contains(other)) return;
        var s = settings;
        if (s.itemAnimatedWhenOverItem && !s.goesToAppropriatePositionAndAnimate)
        {
            s.anim?.Play(AnimStates.Idle(Owner.Name));
            activeGameobject = null;
        }
        if (s.itemNeedsToBeDoneBeforeThisOne && s.itemThatNeedToBeDone is { } before)
            before.settings.anim?.Play(AnimStates.Idle(before.Owner.Name));
        if (s.soundNeedsToPlayWhenOnTarget && SoundManager.IsSoundPlaying(this.Session(), s.soundName)) SoundManager.StopSound(this.Session(), s.soundName);
        if (s.itemParticlePlayWhenOverItem) Owner.ParticleHolder()?.Stop();
    }

    /// <summary>Progress while held over a target, once per physics step.</summary>
    public void OnContactStay(SceneObject other) => progress.Step(other);

    /// <summary>The working sound, while a target is being worked on and the sound is switched on.</summary>
    internal void KeepWorkingSound()
    {
        var s = settings;
        if (s.soundNeedsToPlayWhenOnTarget && this.Session().Sound.soundOn == 1 && !SoundManager.IsSoundPlaying(this.Session(), s.soundName))
            SoundManager.PlaySound(this.Session(), s.soundName);
    }

    internal void SetGroupAlpha(float alpha)
    {
        if (Owner.Get<CanvasGroup>() is { } g) g.Alpha = alpha;
    }

    // ------------------------------------------------------------ sub-tools

    public bool CheckIfAllSubitemsAreDone() => finish.AllSubitemsDone();

    /// <summary>Called by a mini-game that opened from this tool once it marked the tool's targets done.</summary>
    public void FinishedByMiniGame() => finish.ByMiniGame();

    // ------------------------------------------------------------ wait, walk, locks

    /// <summary>The wait a pop-up entry starts: when it ends the active target is done, and the tool may finish.</summary>
    public void WaitForItemToFinishWorking(float time) => StartSequence(waiting.Run(time, marksTarget: true), nameof(WaitForItemToFinish));

    public IEnumerator WaitForItemToFinish(float time) => waiting.Run(time, settings.needsWaitTime);

    /// <summary>A selector's choices open through the tool, so the other tools wait until the pop-up has closed.</summary>
    public void OpenSelectorPopup(SceneObject popup)
    {
        popups.Show(popup);
        StartLock(0.05f);
    }

    /// <summary>Walks the tool onto a target, animates there for two seconds and opens its pop-up if it has one.</summary>
    public void GoToPositionAndAnimate(SceneObject targetPosition, float timeOnPosition) =>
        StartSequence(walk.Run(targetPosition), nameof(GoToPositionAndAnimate));

    internal void StartLock(float time) =>
        StartSequence(DisableMovementForAllItemsAfterTime(time), nameof(DisableMovementForAllItemsAfterTime));

    /// <summary>After a moment: siblings out of the hand, outer tools and side tools locked.</summary>
    public IEnumerator DisableMovementForAllItemsAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        // The work may already be over (a pop-up closed at once); a late lock would then never be lifted.
        if (!IsBusy) yield break;
        if (Owner.Parent is { } bar)
            foreach (var c in bar.Children)
                if (c.Get<ItemDragScript>() is { } d) d.isHoldingItem = false;
        if (Level is { } lm) ToolLocks.LockOuterAndSideTools(lm);
    }

    /// <summary>
    /// Siblings and outer tools sent home and unlocked; then the guidance's order decides again which one tool
    /// may move, so a dimmed or finished tool never wakes up, and side tools locked by this tool are freed.
    /// </summary>
    public void EnableMovementForAllItems() => ToolLocks.UnlockAfterWork(Owner, Level);

    // ------------------------------------------------------------ dressing the target, guidance

    public void SetSpriteForImageHolderAndPlayAnimation()
    {
        if (activeGameobject is not { } a) return;
        var s = settings;
        if (a.Get<TargetItem>() is { } slots)
        {
            if (s.spriteThatNeedsToBeSet is not null && slots.imageHolderForAnimatedSprite is { } first) first.Picture = s.spriteThatNeedsToBeSet;
            if (s.spriteThatNeedsToBeSet2 is not null && slots.imageHolderForAnimatedSprite2 is { } second) second.Picture = s.spriteThatNeedsToBeSet2;
        }
        a.FindChild("AnimationHolder")?.Get<AnimationController>()?.Play(AnimStates.Active(a.Name));
        if (a.Name is "RottenTooth1" or "RottenTooth2" && a.ChildCount > 0)
            StartSequence(OverrideSorting(a.GetChild(0)), nameof(OverrideSorting));
    }

    /// <summary>Lifts a rotten tooth above the mouth while its dressing plays.</summary>
    public IEnumerator OverrideSorting(SceneObject o)
    {
        var order = o.Get<DrawOrderOverride>() ?? o.Add(new DrawOrderOverride());
        order.Enabled = true;
        order.SortingOrder = 10;
        yield return Wait.Seconds(StayTime);
        order.SortingOrder = 0;
        order.Enabled = false;
        o.RemoveComponent(order);
    }

    public void newTUTS()
    {
        if (Guide is not { } guide) return;
        switch (guide.currentTutsCount)
        {
            case 0:
                guide.UpdateGermToolItems();
                guide.EnableLaserTutorial();
                guide.currentTutsCount = 1;
                break;
            case 1:
                guide.UpdateGermToolItems();
                guide.EnableSprayTutorial();
                guide.currentTutsCount = 2;
                break;
            case 2:
                if (!TutorialDone)
                {
                    if (this.Session().Bacteria.gameManager is { } game && game.Exists()) game.EnableCloseBtn();
                    guide.currentTutsCount = 3;
                }
                break;
            case 3:
                if (Drag is { } d3) d3.isBrushCompleted = true;
                if (Controller is { } lm3)
                {
                    lm3.NextPhaseArrowShow();
                    lm3.GoNextTool();
                }
                guide.currentTutsCount = 4;
                break;
            case 4:
                if (Drag is { } d4) d4.isBrushCompleted = true;
                Controller?.GoNextTool();
                break;
        }
    }

    public void GotTuts()
    {
        if (Guide is { } guide) guide.UpdateToolItems(guide.Update_Tools_Index());
    }
}

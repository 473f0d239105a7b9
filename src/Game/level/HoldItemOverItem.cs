using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A tool that works on targets laid out on the patient. Held over a target it drains the target's work every
/// physics step (fading or shrinking its picture); a just-drag tool does its whole job on contact instead:
/// marks the target, opens a pop-up or panel, waits, or walks to the target and animates there. When every
/// chosen target is done the tool reports one completion to the treatment. Sub-tools inside a panel finish
/// their parent tool; a tool may depend on another tool having treated the same spot first.
/// </summary>
public sealed class HoldItemOverItem : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IContactHandler
{
    public List<SceneObject?> allTargetItems = new();
    public int targetItemsCountMin;
    public int targetItemsCountMax;
    public List<SceneObject?> targetItems = new();
    public float progressTime;
    public List<float> progressTimeByItem = new();
    public List<bool> itemsDone = new();
    public bool itemAnimatedWhenOverItem;
    public AnimationController? anim;
    public string animationName = "";
    public bool itemParticlePlayWhenOverItem;
    public bool itemParticlePlayWhenGrabed;
    public bool playAnimationWhenGrabbed;
    public string grabbedAnimationName = "";
    public float itemsProgressSpeed;
    public bool fadeout;
    public bool scale;
    public List<Image?> allFadeoutImages = new();
    public List<Image?> fadeoutImages = new();
    public List<SceneObject?> allIndicatorImagesObjectHolders = new();
    public List<SceneObject?> indicatorImagesObjects = new();
    public bool justDragToAppropriatePlace;
    public bool animateWhenJustDragIsTrue;
    public bool rub;
    public bool opensPopup;
    public SceneObject? itemPopup;
    public bool justOpensPopup;
    public SceneObject? buttonsHolder;
    public bool needsWaitTime;
    public float waitTime;
    public bool alreadyWaiting;
    public bool subItem;
    public SceneObject? parentItem;
    public int subItemIndex;
    public bool opensPanel;
    public SceneObject? itemPanel;
    public bool playFinishedItemUsingParticle;
    public SceneObject? activeGameobject;
    public bool needSpriteSetAndAnimationPlay;
    public Picture? spriteThatNeedsToBeSet;
    public Picture? spriteThatNeedsToBeSet2;
    public bool hideTargetGraphics;
    public bool itemDependsOnThisItem;
    public HoldItemOverItem? itemThatDependsOnThisItem;
    public bool itemNeedsToBeDoneBeforeThisOne;
    public HoldItemOverItem? itemThatNeedToBeDone;
    public bool thisItemMakesCharacterSad;
    public bool thisItemOpensMiniGame;
    public bool opensAppropriatePanel;
    public SceneObject?[] popupItems = Array.Empty<SceneObject?>();
    public bool soundNeedsToPlayWhenOnTarget;
    public string soundName = "";
    public bool needsToShowClockAnimation;
    public bool goesToAppropriatePositionAndAnimate;
    public bool showAdditionalItem;
    public SceneObject? additionalObjectHolder;
    public bool graphicsDissappearWhenTargetReached;
    public List<int> targetIndices = new();
    public bool swapItemGraphics;
    public SceneObject? activeItemGraphicsHolder;
    public SceneObject? inactiveItemGraphicsHoler;
    public SceneObject? finishedUsingItemMarkHolder;

    /// <summary>Progress needs the pointer to move more than this (right or up) in the frame.</summary>
    public const float RubThreshold = 0.02f;
    public const float StepLength = 1600f, SnapDistance = 10f, StepTime = 0.02f, StayTime = 2.0f;

    private ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    /// <summary>The targets' group is brought forward once; lifting it on every grab would climb to the root.</summary>
    private bool targetsLifted;
    private bool walking, waitRunning;
    private SceneObject? openedPopup;

    /// <summary>Waiting, walking, or its pop-up or panel is open: the other tools stay locked meanwhile.</summary>
    public bool IsBusy => alreadyWaiting || waitRunning || walking || (openedPopup is { } p && p.Exists() && p.ActiveInHierarchy);

    private bool Locked => Drag is not { Enabled: true };

    private LevelManager? Level => this.Session().Level.levelManager is { } lm && lm.Exists() ? lm : null;

    private LevelManager? Controller => this.Session().Level.instance is { } lm && lm.Exists() ? lm : null;

    private TutorialManager? Guide => this.Session().Tutorial.instance is { } guide && guide.Exists() ? guide : null;

    private bool TutorialDone => LevelObjects.IsTutorialDone(Store);

    // ------------------------------------------------------------ set-up

    protected override void OnCreated()
    {
        if (!subItem) return;
        SetItemAwake();
        Drag?.ItemDragAwake();
    }

    /// <summary>Draws this tool's targets from its candidates and removes the candidates not drawn.</summary>
    public void SetItemAwake()
    {
        // A tool that needs another first gets that tool's draws before the first frame.
        if (itemNeedsToBeDoneBeforeThisOne) return;
        targetIndices = new List<int>();
        var n = targetItemsCountMin;
        if (targetItemsCountMin != targetItemsCountMax) n = Random.Range(targetItemsCountMin, targetItemsCountMax);
        foreach (var marker in allIndicatorImagesObjectHolders) marker.Hide();
        progressTimeByItem = new List<float>();
        itemsDone = new List<bool>();
        // Drawing again (the clamp re-targeted at mouth opening) replaces the earlier choice.
        targetItems = new List<SceneObject?>();
        indicatorImagesObjects = new List<SceneObject?>();
        fadeoutImages = new List<Image?>();
        if (itemDependsOnThisItem && itemThatDependsOnThisItem is { } d)
        {
            foreach (var marker in d.allIndicatorImagesObjectHolders) marker.Hide();
            d.progressTimeByItem = new List<float>();
            d.itemsDone = new List<bool>();
        }
        for (var draw = 0; draw < n && allTargetItems.Count > 0; draw++)
        {
            var r = Random.Range(0, allTargetItems.Count);
            targetIndices.Add(r);
            TakeDraw(r);
        }
        foreach (var left in allTargetItems) left?.Remove();
        foreach (var image in allFadeoutImages) image?.Owner.Remove();
    }

    /// <summary>Moves candidate r (a position in the shrinking lists) into the chosen lists.</summary>
    private void TakeDraw(int r)
    {
        targetItems.Add(allTargetItems[r]);
        allTargetItems.RemoveAt(r);
        if (allIndicatorImagesObjectHolders.Count > 0)
        {
            indicatorImagesObjects.Add(allIndicatorImagesObjectHolders[r]);
            allIndicatorImagesObjectHolders.RemoveAt(r);
        }
        if (fadeout || scale)
        {
            fadeoutImages.Add(allFadeoutImages[r]);
            allFadeoutImages.RemoveAt(r);
        }
        progressTimeByItem.Add(progressTime);
        itemsDone.Add(false);
    }

    protected override void BeforeFirstFrame()
    {
        if (Owner.IsGone()) return;
        if (itemDependsOnThisItem && itemThatDependsOnThisItem is { } d)
        {
            // Same positions on lists of the same authored order: chosen target i is the same spot for both tools.
            foreach (var r in targetIndices)
            {
                if (r >= d.allTargetItems.Count) break;
                d.TakeDraw(r);
            }
            foreach (var left in d.allTargetItems) left?.Remove();
        }
        if (swapItemGraphics)
        {
            activeItemGraphicsHolder.Hide();
            inactiveItemGraphicsHoler.Show();
        }
    }

    // ------------------------------------------------------------ queries

    public bool CheckIfAllItemsAreFinished() => itemsDone.All(done => done);

    public bool CheckIfAppropriatePanelIsOpened() => popupItems.Any(p => p is not null && p.ActiveInHierarchy);

    public bool CheckIfNeededItemIsFinishedForCurrentObject(SceneObject target)
    {
        var i = targetItems.IndexOf(target);
        return itemThatNeedToBeDone is { } before && i >= 0 && i < before.itemsDone.Count && before.itemsDone[i];
    }

    private bool IsDone(int i) => i >= 0 && i < itemsDone.Count && itemsDone[i];

    // ------------------------------------------------------------ grab and release

    public void OnPointerPressed(PointerEvent e)
    {
        if (Locked) return;
        for (var i = 0; i < indicatorImagesObjects.Count; i++)
            if (!IsDone(i)) indicatorImagesObjects[i].Show();
        buttonsHolder.Hide();
        if (itemParticlePlayWhenGrabed) Owner.ParticleHolder()?.Play();
        if (playAnimationWhenGrabbed) anim?.Play(grabbedAnimationName);
        if (!this.Session().Level.allItemsDone) Level?.characterAnimator?.Play(thisItemMakesCharacterSad ? AnimStates.CharacterSad : AnimStates.CharacterIdle);
        if (showAdditionalItem) additionalObjectHolder.FirstChildAnimator()?.Play(AnimStates.Show(additionalObjectHolder!.Name));
        // One level up, so the targets draw in front of their former siblings.
        if (!targetsLifted && targetItems.Count > 0 && targetItems[0] is { Parent: { Parent: { } above } holder } first && first.Exists())
        {
            holder.SetParent(above.Parent, keepWorldPlacement: true);
            targetsLifted = true;
        }
        if (swapItemGraphics)
        {
            activeItemGraphicsHolder.Show();
            inactiveItemGraphicsHoler.Hide();
        }
    }

    public void OnPointerReleased(PointerEvent e) => StopHoldingItem();

    protected override void OnAppPaused(bool paused) => StopHoldingItem();

    public void StopHoldingItem()
    {
        if (Locked) return;
        var drag = Drag!;
        drag.DropItem();
        foreach (var marker in indicatorImagesObjects) marker.Hide();
        if (ButtonsMayShow(drag)) buttonsHolder.Show();
        if (itemParticlePlayWhenGrabed) Owner.ParticleHolder()?.Stop();
        if (playAnimationWhenGrabbed) anim?.Play(AnimStates.Idle(Owner.Name));
        if (thisItemMakesCharacterSad && !this.Session().Level.allItemsDone && Level?.characterAnimator is { } patient
            && patient.CurrentState != AnimStates.CharacterDNormalIdle)
            patient.Play(AnimStates.CharacterIdle);
        if (showAdditionalItem && !(needsWaitTime && alreadyWaiting)) HideAdditionalItem();
    }

    /// <summary>The level buttons come back unless a pop-up, panel, wait or walk is still going on.</summary>
    private bool ButtonsMayShow(ItemDragScript drag)
    {
        var popupShowing = itemPopup is not null && itemPopup.ActiveInHierarchy;
        if (!needsWaitTime && !opensPopup) return true;
        if (CheckIfAllItemsAreFinished() && itemPopup is not null && !popupShowing) return true;
        if (opensPopup && !opensAppropriatePanel && !popupShowing && !goesToAppropriatePositionAndAnimate) return true;
        if (needsWaitTime && !alreadyWaiting) return true;
        if (goesToAppropriatePositionAndAnimate && drag.returnToStartPosition) return true;
        return opensPopup && opensAppropriatePanel && !CheckIfAppropriatePanelIsOpened() && !goesToAppropriatePositionAndAnimate;
    }

    private void HideAdditionalItem() =>
        additionalObjectHolder.FirstChildAnimator()?.Play(AnimStates.Hide(additionalObjectHolder!.Name));

    /// <summary>Drops the tool from the hand; it flies home when it is meant to.</summary>
    private void Release()
    {
        if (Drag is not { } drag) return;
        drag.isHoldingItem = false;
        drag.returningToStartPosition = true;
    }

    // ------------------------------------------------------------ contacts

    public void OnContactBegin(SceneObject other)
    {
        if (Drag is not { isHoldingItem: true }) return;
        var i = targetItems.IndexOf(other);
        if (i < 0) return;
        other.SetAsLastSibling();
        if (itemNeedsToBeDoneBeforeThisOne && !CheckIfNeededItemIsFinishedForCurrentObject(other))
        {
            BlinkPrerequisite();
            return;
        }
        activeGameobject = other;
        if (itemParticlePlayWhenOverItem && !IsDone(i)) Owner.ParticleHolder()?.Play();

        // A dressing tool also waits for its last two tools here, once that behaviour exists.
        if (!IsDone(i) && justDragToAppropriatePlace) JustDrag(other, i);

        if (IsDone(i) && justDragToAppropriatePlace && justOpensPopup && !thisItemOpensMiniGame)
        {
            // A decoration can be changed again on a target already treated.
            Release();
            ShowToolPopup(PopupFor(i));
            StartLock(0.4f);
            buttonsHolder.Show();
        }
        else if (!IsDone(i) && itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate)
            anim?.Play(animationName);
    }

    private void JustDrag(SceneObject t, int i)
    {
        var independent = !itemNeedsToBeDoneBeforeThisOne;
        if (!justOpensPopup && !needsWaitTime) itemsDone[i] = true;
        foreach (var marker in indicatorImagesObjects) marker.Hide();
        if (opensPopup)
        {
            if (independent && goesToAppropriatePositionAndAnimate) GoToPositionAndAnimate(t, StayTime);
            else
            {
                if (independent && !opensAppropriatePanel) GermTutorialHook();
                OpenPopup(i, independent ? 0.05f : 0.4f);
            }
        }
        if (opensPanel)
        {
            Release();
            ShowToolPopup(itemPanel);
            StartLock(0.4f);
        }
        if (itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate) anim?.Play(animationName);
        if (needSpriteSetAndAnimationPlay && !opensPopup) SetSpriteForImageHolderAndPlayAnimation();
        if (needsWaitTime)
        {
            if (animateWhenJustDragIsTrue) anim?.Play(AnimStates.JustDragIsTrueAnimation);
            else
            {
                Release();
                if (graphicsDissappearWhenTargetReached)
                {
                    SetGroupAlpha(0f);
                    if (Drag is { } drag) drag.returnToStartPosition = false;
                }
            }
            alreadyWaiting = true;
            StartLock(0.4f);
            WaitForItemToFinishWorking(waitTime);
        }
        else if (playFinishedItemUsingParticle && !opensPopup)
        {
            SoundManager.PlaySound(this.Session(), SoundNames.SmallParticle);
            t.ParticleHolder()?.Play();
        }
        if (CheckIfAllItemsAreFinished() && PopupAndPanelClosed()) FinishOnContact();
        if (soundNeedsToPlayWhenOnTarget && this.Session().Sound.soundOn == 1 && !SoundManager.IsSoundPlaying(this.Session(), soundName))
            SoundManager.PlaySound(this.Session(), soundName);
    }

    private bool PopupAndPanelClosed() =>
        (itemPopup is not null && !itemPopup.ActiveInHierarchy)
        || (itemPanel is not null && !itemPanel.ActiveInHierarchy)
        || (itemPopup is null && itemPanel is null);

    private SceneObject? PopupFor(int i) =>
        opensAppropriatePanel ? (i < popupItems.Length ? popupItems[i] : null) : itemPopup;

    private void OpenPopup(int i, float lockDelay)
    {
        Release();
        ShowToolPopup(PopupFor(i));
        StartLock(lockDelay);
        if (justOpensPopup) buttonsHolder.Show();
    }

    /// <summary>Opens a pop-up or panel of this tool; the tools unlock again when it closes.</summary>
    private void ShowToolPopup(SceneObject? popup)
    {
        if (popup is null || Level is not { } lm || lm.menuManager is not { } menus) return;
        openedPopup = popup;
        menus.ShowPopUpMenu(popup);
        lm.NoteToolPopup(popup);
    }

    private void GermTutorialHook()
    {
        if (TutorialDone || Guide is not { currentGermToolsIndex: 0 } guide) return;
        guide.UpdateGermToolItems();
        guide.EnableGermTutorial();
        guide.currentGermToolsIndex++;
    }

    private void BlinkPrerequisite()
    {
        if (itemThatNeedToBeDone?.anim is { } a && a.CurrentState != AnimStates.ItemBlinking) a.Play(AnimStates.ItemBlinking);
    }

    public void OnContactEnd(SceneObject other)
    {
        if (!targetItems.Contains(other)) return;
        if (itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate)
        {
            anim?.Play(AnimStates.Idle(Owner.Name));
            activeGameobject = null;
        }
        if (itemNeedsToBeDoneBeforeThisOne && itemThatNeedToBeDone is { } before)
            before.anim?.Play(AnimStates.Idle(before.Owner.Name));
        if (soundNeedsToPlayWhenOnTarget && SoundManager.IsSoundPlaying(this.Session(), soundName)) SoundManager.StopSound(this.Session(), soundName);
        if (itemParticlePlayWhenOverItem) Owner.ParticleHolder()?.Stop();
    }

    /// <summary>Progress while held over a target, once per physics step.</summary>
    public void OnContactStay(SceneObject other)
    {
        if (Drag is not { isHoldingItem: true }) return;
        if (justDragToAppropriatePlace) return;
        // Signed on purpose: only rubbing right or up counts.
        if (rub && !(Input.Delta.X > RubThreshold || Input.Delta.Y > RubThreshold)) return;
        var i = targetItems.IndexOf(other);
        if (i < 0) return;
        if (itemNeedsToBeDoneBeforeThisOne && !CheckIfNeededItemIsFinishedForCurrentObject(other))
        {
            BlinkPrerequisite();
            return;
        }
        if (IsDone(i)) return;

        var dt = Clock.FixedDeltaTime;
        progressTimeByItem[i] -= itemsProgressSpeed * dt;
        var image = fadeout || scale ? fadeoutImages[i] : null;
        var rate = itemsProgressSpeed * dt / progressTime;
        if (fadeout && image is not null && image.Color.A >= 0.5f) image.Color = image.Color.WithAlpha(image.Color.A - rate);
        if (scale && image is not null && image.Owner.LocalScale.X >= 0.3f) image.Owner.LocalScale -= new Vector3(rate, rate, 0);
        if (progressTimeByItem[i] <= 0f) TargetFinished(other, i);

        if (!IsDone(i) && soundNeedsToPlayWhenOnTarget && this.Session().Sound.soundOn == 1 && !SoundManager.IsSoundPlaying(this.Session(), soundName))
            SoundManager.PlaySound(this.Session(), soundName);
    }

    // ------------------------------------------------------------ finishing

    private void TargetFinished(SceneObject t, int i)
    {
        itemsDone[i] = true;
        if (indicatorImagesObjects.Count > 0) indicatorImagesObjects[i].Hide();
        if (itemAnimatedWhenOverItem) anim?.Play(AnimStates.Idle(Owner.Name));
        var image = fadeout || scale ? fadeoutImages[i] : null;
        if (image is not null)
        {
            if (scale) image.Owner.LocalScale = Vector3.One;
            image.Color = image.Color.WithAlpha(0f);
        }
        if (playFinishedItemUsingParticle)
        {
            SoundManager.PlaySound(this.Session(), SoundNames.SmallParticle);
            t.ParticleHolder()?.Play();
        }
        if (soundNeedsToPlayWhenOnTarget) SoundManager.StopSound(this.Session(), soundName);
        if (hideTargetGraphics) t.FindChild("AnimationHolder").Hide();
        if (itemParticlePlayWhenOverItem) Owner.ParticleHolder()?.Stop();
        if (CheckIfAllItemsAreFinished()) FinishByProgress();
    }

    private void MarkTool(HoldItemOverItem tool) => tool.finishedUsingItemMarkHolder?.Get<AnimationController>()?.Play(AnimStates.ItemDoneAnimation);

    private void FinishByProgress()
    {
        StopHoldingItem();
        MarkTool(this);
        var independent = !itemNeedsToBeDoneBeforeThisOne;
        if (independent && rub) { if (Drag is { } d) d.isBrushCompleted = true; }
        else if (independent && !TutorialDone) Invoke(nameof(newTUTS), 1.0f);

        if (!subItem)
        {
            CompletionReport.AddCandies(Store);
            CompletionReport.CountQuest(this.Session());
            if (independent && !rub && TutorialDone)
            {
                if (Drag is { } d) d.isBrushCompleted = true;
                Controller?.nextPhaseButton.Show();
            }
            // Every finished tool passes the turn on, whatever its kind (a repeated hand-over is ignored), except
            // in the introduction's germ steps, whose guidance step one second later decides.
            if (!(independent && !rub && !TutorialDone)) HandOver();
        }
        else FinishForParent();
        // The bacteria game's close button joins the parent-finished path once that game exists.
        CompletionReport.PhaseCheck(this.Session(), bigParticle: true, lastPhaseCheck: false);
    }

    private void FinishOnContact()
    {
        StopHoldingItem();
        MarkTool(this);
        if (!subItem)
        {
            CompletionReport.AddCandies(Store);
            CompletionReport.CountQuest(this.Session());
            if (!justOpensPopup && Drag is { } d) d.isBrushCompleted = true;
            HandOver();
        }
        else FinishForParent();
        CompletionReport.PhaseCheck(this.Session(), bigParticle: true, lastPhaseCheck: false);
    }

    private void HandOver() => Controller?.HandOverFrom(Owner);

    /// <summary>A sub-tool finishes its parent's target once all its siblings are done; the last one counts the parent.</summary>
    private bool FinishForParent()
    {
        if (!CheckIfAllSubitemsAreDone() || parentItem?.Get<HoldItemOverItem>() is not { } parent) return false;
        if (subItemIndex >= 0 && subItemIndex < parent.itemsDone.Count) parent.itemsDone[subItemIndex] = true;
        if (!parent.CheckIfAllItemsAreFinished()) return false;
        MarkTool(parent);
        CompletionReport.CountQuest(this.Session());
        CompletionReport.AddCandies(Store);
        return true;
    }

    public bool CheckIfAllSubitemsAreDone()
    {
        if (parentItem?.Get<HoldItemOverItem>() is { } parent)
            subItemIndex = parent.activeGameobject is { } active ? parent.targetItems.IndexOf(active) : -1;
        if (Owner.Parent is not { } panel) return false;
        foreach (var sibling in panel.Children)
            if (sibling.Get<HoldItemOverItem>() is { } tool && !tool.CheckIfAllItemsAreFinished()) return false;
        SoundManager.PlaySound(this.Session(), SoundNames.BigParticle);
        Level?.successParticleHolder?.Get<ParticleEffect>()?.Play();
        var button = panel.Parent?.FindChild("Button");
        if (button is { ChildCount: > 0 }) button.GetChild(0).SetActive(true);
        return true;
    }

    private void SetGroupAlpha(float alpha)
    {
        if (Owner.Get<CanvasGroup>() is { } g) g.Alpha = alpha;
    }

    // ------------------------------------------------------------ wait, walk, locks

    public void WaitForItemToFinishWorking(float time) => StartSequence(WaitForItemToFinish(time), nameof(WaitForItemToFinish));

    public IEnumerator WaitForItemToFinish(float time)
    {
        waitRunning = true;
        buttonsHolder.Hide();
        yield return Wait.Seconds(time);
        // The active target may have been cleared meanwhile; then there is nothing to mark.
        var i = activeGameobject is { } active ? targetItems.IndexOf(active) : -1;
        if (needsWaitTime)
        {
            if (i >= 0) itemsDone[i] = true;
            alreadyWaiting = false;
        }
        if (needsToShowClockAnimation)
        {
            Level?.PlayClockAnimation();
            yield return Wait.Seconds(Level?.clockTime ?? 0f);
            if (Guide is { } guide) StartSequence(guide.ShowCompletePopUp(), nameof(TutorialManager.ShowCompletePopUp));
        }
        if (graphicsDissappearWhenTargetReached)
        {
            SetGroupAlpha(1f);
            if (Drag is { } drag) drag.returnToStartPosition = true;
        }
        if ((fadeout || scale) && i >= 0 && i < fadeoutImages.Count && fadeoutImages[i] is { } image) image.Enabled = false;
        if (CheckIfAllItemsAreFinished())
        {
            CompletionReport.CountQuest(this.Session());
            CompletionReport.AddCandies(Store);
            StopHoldingItem();
            if (Drag is { } d) d.isBrushCompleted = true;
            HandOver();
            MarkTool(this);
            CompletionReport.PhaseCheck(this.Session(), bigParticle: true, lastPhaseCheck: false);
        }
        if (showAdditionalItem) HideAdditionalItem();
        var target = i >= 0 ? targetItems[i] : null;
        if (playFinishedItemUsingParticle && target is not null)
        {
            SoundManager.PlaySound(this.Session(), SoundNames.SmallParticle);
            target.ParticleHolder()?.Play();
        }
        if (hideTargetGraphics) target?.FindChild("AnimationHolder").Hide();
        if (CheckIfAllItemsAreFinished() && !graphicsDissappearWhenTargetReached) yield return Wait.Seconds(0.7f);
        if (thisItemMakesCharacterSad && !this.Session().Level.allItemsDone) Level?.characterAnimator?.Play(AnimStates.CharacterIdle);
        buttonsHolder.Show();
        waitRunning = false;
        EnableMovementForAllItems();
    }

    /// <summary>Walks the tool onto a target, animates there for two seconds and opens its pop-up if it has one.</summary>
    public void GoToPositionAndAnimate(SceneObject targetPosition, float timeOnPosition) =>
        StartSequence(Walk(targetPosition), nameof(GoToPositionAndAnimate));

    private IEnumerator Walk(SceneObject target)
    {
        walking = true;
        buttonsHolder.Hide();
        StartLock(0f);
        if (Drag is { } drag)
        {
            drag.returnToStartPosition = false;
            drag.isHoldingItem = true;
        }
        var parent = Owner.Parent?.LocalPosition ?? Vector3.Zero;
        var goal = new Vector2(target.LocalPosition.X - parent.X, target.LocalPosition.Y - parent.Y);
        while (Vector2.Distance(SideTool.Planar(Owner.LocalPosition), goal) > SnapDistance)
        {
            var next = SideTool.MoveTowards(SideTool.Planar(Owner.LocalPosition), goal, StepLength);
            Owner.LocalPosition = new Vector3(next, 0);
            yield return Wait.Seconds(StepTime);
        }
        Owner.LocalPosition = new Vector3(goal, 0);
        Level?.DeactivateInnerItemsMovement();
        if (itemAnimatedWhenOverItem) anim?.Play(animationName);
        yield return Wait.Seconds(StayTime);

        anim?.Play(AnimStates.Idle(Owner.Name));
        if (opensPopup)
        {
            if (!TutorialDone && Guide is { currentPopUpIndex: 0 } guide)
            {
                guide.TeethFillingTutorial();
                guide.currentPopUpIndex++;
            }
            if (Drag is { } back)
            {
                back.isHoldingItem = false;
                back.returnToStartPosition = true;
            }
            ShowToolPopup(itemPopup);
            StartLock(0f);
            if (justOpensPopup) buttonsHolder.Show();
        }
        for (var i = 0; i < indicatorImagesObjects.Count; i++)
            if (!IsDone(i)) indicatorImagesObjects[i].Hide();
        walking = false;
        EnableMovementForAllItems();
    }

    private void StartLock(float time) =>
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
        if (Level is not { } lm) yield break;
        foreach (var o in lm.outerItems) Lock(o);
        if (lm.sidetoolsHolder is not null)
            foreach (var c in lm.sidetoolsHolder.Children) Lock(c);
    }

    /// <summary>Locks a tool and takes it out of the hand, so it does not follow the pointer once unlocked.</summary>
    private static void Lock(SceneObject? o)
    {
        if (o?.Get<ItemDragScript>() is not { } d) return;
        if (o.Get<SideTool>() is not { doingWork: true } && d.isHoldingItem) d.DropItem();
        d.Enabled = false;
    }

    /// <summary>
    /// Siblings and outer tools sent home and unlocked; then the guidance's order decides again which one tool
    /// may move, so a dimmed or finished tool never wakes up, and side tools locked by this tool are freed.
    /// </summary>
    public void EnableMovementForAllItems()
    {
        if (Owner.Parent is { } bar)
            foreach (var c in bar.Children)
                if (c.Get<ItemDragScript>() is { } d)
                {
                    d.Enabled = true;
                    d.isHoldingItem = false;
                    d.returningToStartPosition = true;
                }
        if (Level is not { } lm) return;
        foreach (var o in lm.outerItems)
            if (o?.Get<ItemDragScript>() is { } d)
            {
                d.Enabled = true;
                d.returningToStartPosition = true;
            }
        lm.RefreshToolLocks();
    }

    // ------------------------------------------------------------ dressing the target, guidance

    public void SetSpriteForImageHolderAndPlayAnimation()
    {
        if (activeGameobject is not { } a) return;
        if (a.Get<TargetItem>() is { } slots)
        {
            if (spriteThatNeedsToBeSet is not null && slots.imageHolderForAnimatedSprite is { } first) first.Picture = spriteThatNeedsToBeSet;
            if (spriteThatNeedsToBeSet2 is not null && slots.imageHolderForAnimatedSprite2 is { } second) second.Picture = spriteThatNeedsToBeSet2;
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
                // The bacteria game's close button comes back here once that game exists.
                if (!TutorialDone) guide.currentTutsCount = 3;
                break;
            case 3:
                if (Drag is { } d3) d3.isBrushCompleted = true;
                if (Controller is { } lm3)
                {
                    lm3.nextPhaseButton.Show();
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

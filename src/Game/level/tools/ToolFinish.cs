using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A hold-over tool with every target done: it drops, shows its done mark, reports one completion (or, as a
/// sub-tool, finishes its parent's target) and passes the turn on.
/// </summary>
internal sealed class ToolFinish(HoldItemOverItem tool)
{
    private static void Mark(HoldItemOverItem t) =>
        t.settings.finishedUsingItemMarkHolder?.Get<AnimationController>()?.Play(AnimStates.ItemDoneAnimation);

    /// <summary>The turn passes on once, however many of the finish paths report it.</summary>
    private void HandOver() => tool.Controller?.HandOverFrom(tool.Owner);

    /// <summary>A finished tool is never picked up again (a decoration stays open to changes; a mini-game's tool does not).</summary>
    private void CompletedForGood()
    {
        var s = tool.settings;
        if ((!s.justOpensPopup || s.thisItemOpensMiniGame) && tool.Drag is { } d) d.isBrushCompleted = true;
    }

    public void ByProgress()
    {
        var s = tool.settings;
        var session = tool.Session();
        tool.StopHoldingItem();
        Mark(tool);
        var independent = !s.itemNeedsToBeDoneBeforeThisOne;
        // Whatever its variant, a finished tool is not picked up again by the finger still scrubbing.
        CompletedForGood();
        if (independent && !s.rub && !tool.TutorialDone) tool.Invoke(nameof(HoldItemOverItem.newTUTS), 1.0f);

        if (!s.subItem)
        {
            CompletionReport.AddCandies(tool.Store);
            CompletionReport.CountQuest(session);
            if (independent && !s.rub && tool.TutorialDone) tool.Controller?.NextPhaseArrowShow();
            // Every finished tool passes the turn on, whatever its kind, except in the introduction's germ
            // steps, whose guidance step one second later decides.
            if (!(independent && !s.rub && !tool.TutorialDone)) HandOver();
        }
        else ForParent();
        // The bacteria game's close button joins the parent-finished path once that game exists.
        CompletionReport.PhaseCheck(session, bigParticle: true, lastPhaseCheck: false);
    }

    public void OnContact()
    {
        var session = tool.Session();
        tool.StopHoldingItem();
        Mark(tool);
        if (!tool.settings.subItem)
        {
            CompletionReport.AddCandies(tool.Store);
            CompletionReport.CountQuest(session);
            CompletedForGood();
            HandOver();
        }
        else ForParent();
        CompletionReport.PhaseCheck(session, bigParticle: true, lastPhaseCheck: false);
    }

    /// <summary>
    /// A pop-up entry found every target done: the tool counts once, shows its mark and passes the turn on, as
    /// every finished tool does. A later change of variant counts nothing more.
    /// </summary>
    public void ByPopupEntry()
    {
        if (reportedByPopup) return;
        reportedByPopup = true;
        var session = tool.Session();
        Mark(tool);
        CompletionReport.CountQuest(session);
        CompletionReport.AddCandies(tool.Store);
        CompletedForGood();
        HandOver();
        CompletionReport.PhaseCheck(session, bigParticle: false, lastPhaseCheck: false);
    }

    private bool reportedByPopup;

    /// <summary>
    /// A mini-game window left every target of its tool done: the tool is finished for good, shows its mark and
    /// passes the turn on, once. The window's own report counts the quest.
    /// </summary>
    public void ByMiniGame()
    {
        if (reportedByGame || !tool.CheckIfAllItemsAreFinished()) return;
        reportedByGame = true;
        Mark(tool);
        CompletedForGood();
        HandOver();
    }

    private bool reportedByGame;

    public void AfterWait()
    {
        var session = tool.Session();
        CompletionReport.CountQuest(session);
        CompletionReport.AddCandies(tool.Store);
        tool.StopHoldingItem();
        CompletedForGood();
        HandOver();
        Mark(tool);
        CompletionReport.PhaseCheck(session, bigParticle: true, lastPhaseCheck: false);
    }

    /// <summary>A sub-tool finishes its parent's target once all its siblings are done; the last one counts the parent.</summary>
    private bool ForParent()
    {
        if (!AllSubitemsDone() || tool.settings.parentItem?.Get<HoldItemOverItem>() is not { } parent) return false;
        if (tool.subItemIndex >= 0 && tool.subItemIndex < parent.itemsDone.Count) parent.itemsDone[tool.subItemIndex] = true;
        if (!parent.CheckIfAllItemsAreFinished()) return false;
        Mark(parent);
        CompletionReport.CountQuest(tool.Session());
        CompletionReport.AddCandies(tool.Store);
        return true;
    }

    public bool AllSubitemsDone()
    {
        if (tool.settings.parentItem?.Get<HoldItemOverItem>() is { } parent)
            tool.subItemIndex = parent.activeGameobject is { } active ? parent.targetItems.IndexOf(active) : -1;
        if (tool.Owner.Parent is not { } panel) return false;
        foreach (var sibling in panel.Children)
            if (sibling.Get<HoldItemOverItem>() is { } t && !t.CheckIfAllItemsAreFinished()) return false;
        SoundManager.PlaySound(tool.Session(), SoundNames.BigParticle);
        tool.Level?.successParticleHolder?.Get<ParticleEffect>()?.Play();
        var button = panel.Parent?.FindChild("Button");
        if (button is { ChildCount: > 0 }) button.GetChild(0).SetActive(true);
        return true;
    }
}

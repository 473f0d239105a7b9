using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A side-bar tool with one target (the water-removal tool): dropped on its target it glides there, works for
/// a fixed time with the other tools locked, and comes back.
/// </summary>
public sealed class SideTool : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IContactHandler
{
    public SceneObject? buttonsHolder;
    public AnimationController? anim;
    public float activeAnimationLength;
    public SceneObject? itemsHolder;
    public SceneObject? target;
    public bool doingWork;
    public SceneObject? indicator;
    public string soundName = "";
    public bool playTargetAnimation;

    private ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    protected override void OnCreated()
    {
        doingWork = false;
        indicator.Hide();
        Drag?.ItemDragAwake();
        if (Drag is { } drag)
        {
            // Carried by a click, it shows its hint as while pressed.
            drag.CarryStarted += ShowIndicator;
            drag.CarryEnded += HideIndicator;
        }
    }

    protected override void OnRemoved()
    {
        if (Drag is not { } drag) return;
        drag.CarryStarted -= ShowIndicator;
        drag.CarryEnded -= HideIndicator;
    }

    public void OnPointerPressed(PointerEvent e) => ShowIndicator();

    public void OnPointerReleased(PointerEvent e)
    {
        if (Drag is not { IsCarried: true }) HideIndicator();
    }

    private void ShowIndicator()
    {
        if (indicator is not null && !doingWork) indicator.SetActive(true);
    }

    private void HideIndicator() => indicator.Hide();

    public void OnContactBegin(SceneObject other)
    {
        // Only a tool in the hand starts work: a locked one, or one already at work, is passing by.
        if (target is null || other != target || doingWork || Drag is not { Enabled: true, isHoldingItem: true }) return;
        StartSequence(Work(other), nameof(Work));
    }

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other) { }

    public void GoToPositionAndAnimate(SceneObject targetPosition, float timeOnPosition) =>
        StartSequence(Work(targetPosition), nameof(Work));

    private IEnumerator Work(SceneObject x)
    {
        doingWork = true;
        indicator.Hide();
        buttonsHolder.Hide();
        StartSequence(DisableMovementForAllItemsAfterTime(0f), nameof(DisableMovementForAllItemsAfterTime));
        yield return Wait.EndOfFrame;

        SetToolBarShown(false);
        if (Drag is { } drag)
        {
            drag.returnToStartPosition = false;
            drag.isHoldingItem = true;
        }
        if (Owner.Name == "WaterRemovalTool" && target?.Get<BoxTriggerBody>() is { } box) box.Enabled = false;

        yield return ToolMotion.Glide(Owner, ToolMotion.GoalOn(Owner, x));
        if (this.Session().Level.levelManager is { } level && level.Exists()) level.DeactivateInnerItemsMovement();
        anim?.Play(AnimStates.Active(Owner.Name));
        if (playTargetAnimation && target is not null) target.FirstChildAnimator()?.Play(AnimStates.Active(target.Name));
        if (!string.IsNullOrEmpty(soundName)) SoundManager.PlaySound(this.Session(), soundName);
        yield return Wait.Seconds(activeAnimationLength);

        anim?.Play(AnimStates.Idle(Owner.Name));
        if (Drag is { } back) back.returnToStartPosition = true;
        ToolLocks.SendHome(Owner);
        buttonsHolder.Show();
        SetToolBarShown(true);
        yield return Wait.EndOfFrame;

        doingWork = false;
        EnableMovementForAllItems();
    }

    /// <summary>
    /// Hides the tool bar while this tool works. Through its canvas group when it has one: deactivating the bar
    /// would end the sequences of a tool that is waiting on it.
    /// </summary>
    private void SetToolBarShown(bool shown)
    {
        if (itemsHolder?.Get<CanvasGroup>() is { } group)
        {
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
        }
        else itemsHolder?.SetActive(shown);
    }

    public IEnumerator DisableMovementForAllItemsAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        // Out of the hand too, so nothing follows the pointer once unlocked (this tool keeps its own hold).
        ToolLocks.LockAll(ToolsToLock());
        // The bar's tools may sit one level down (a holder of the tools); they are locked all the same.
        if (this.Session().Level.levelManager is { } level && level.Exists()) level.DeactivateInnerItemsMovement();
    }

    public void EnableMovementForAllItems()
    {
        if (itemsHolder is not null) ToolLocks.UnlockAll(itemsHolder.Children, sendHome: true);
        if (Owner.Parent is { } bar) ToolLocks.UnlockAll(bar.Children, sendHome: false);
        var lm = this.Session().Level.levelManager;
        if (!lm.Exists()) return;
        ToolLocks.UnlockAll(lm.outerItems, sendHome: true);
        // The one-usable-tool order (and any tool still at work) decides what may move now.
        lm.RefreshToolLocks();
    }

    private List<SceneObject> ToolsToLock()
    {
        var objects = new List<SceneObject>();
        if (itemsHolder is not null) objects.AddRange(itemsHolder.Children);
        if (Owner.Parent is { } bar) objects.AddRange(bar.Children);
        if (this.Session().Level.levelManager is { } level && level.Exists())
            objects.AddRange(level.outerItems.OfType<SceneObject>());
        return objects;
    }
}

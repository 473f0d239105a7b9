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

    /// <summary>Largest step of the glide, and the distance at which it snaps onto the target.</summary>
    public const float StepLength = 1600f, SnapDistance = 10f, StepTime = 0.02f;

    private ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    protected override void OnCreated()
    {
        doingWork = false;
        indicator.Hide();
        Drag?.ItemDragAwake();
    }

    public void OnPointerPressed(PointerEvent e)
    {
        if (indicator is not null && !doingWork) indicator.SetActive(true);
    }

    public void OnPointerReleased(PointerEvent e) => indicator.Hide();

    public void OnContactBegin(SceneObject other)
    {
        if (target is not null && other == target) StartSequence(Work(other), nameof(Work));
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

        itemsHolder.Hide();
        if (Drag is { } drag)
        {
            drag.returnToStartPosition = false;
            drag.isHoldingItem = true;
        }
        if (Owner.Name == "WaterRemovalTool" && target?.Get<BoxTriggerBody>() is { } box) box.Enabled = false;

        var parent = Owner.Parent?.LocalPosition ?? Vector3.Zero;
        var goal = new Vector2(x.LocalPosition.X - parent.X, x.LocalPosition.Y - parent.Y);
        while (Vector2.Distance(Planar(Owner.LocalPosition), goal) > SnapDistance)
        {
            var next = MoveTowards(Planar(Owner.LocalPosition), goal, StepLength);
            Owner.LocalPosition = new Vector3(next, Owner.LocalPosition.Z);
            yield return Wait.Seconds(StepTime);
        }

        Owner.LocalPosition = new Vector3(goal, 0);
        if (LevelManager.levelManager.Exists()) LevelManager.levelManager.DeactivateInnerItemsMovement();
        anim?.Play(AnimStates.Active(Owner.Name));
        if (playTargetAnimation && target is not null) target.FirstChildAnimator()?.Play(AnimStates.Active(target.Name));
        if (!string.IsNullOrEmpty(soundName)) SoundManager.PlaySound(soundName);
        yield return Wait.Seconds(activeAnimationLength);

        anim?.Play(AnimStates.Idle(Owner.Name));
        if (Drag is { } back)
        {
            back.isHoldingItem = false;
            back.returnToStartPosition = true;
            back.returningToStartPosition = true;
        }
        buttonsHolder.Show();
        itemsHolder.Show();
        yield return Wait.EndOfFrame;

        doingWork = false;
        EnableMovementForAllItems();
    }

    internal static Vector2 Planar(Vector3 v) => new(v.X, v.Y);

    internal static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    public IEnumerator DisableMovementForAllItemsAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        foreach (var drag in DragsToLock()) drag.Enabled = false;
    }

    public void EnableMovementForAllItems()
    {
        if (itemsHolder is not null)
            foreach (var c in itemsHolder.Children)
                if (c.Get<ItemDragScript>() is { } d) { d.Enabled = true; d.returningToStartPosition = true; }
        if (Owner.Parent is { } bar)
            foreach (var c in bar.Children)
                if (c.Get<ItemDragScript>() is { } d) d.Enabled = true;
        var lm = LevelManager.levelManager;
        if (!lm.Exists()) return;
        foreach (var o in lm.outerItems)
            if (o?.Get<ItemDragScript>() is { } d) { d.Enabled = true; d.returningToStartPosition = true; }
    }

    private IEnumerable<ItemDragScript> DragsToLock()
    {
        var objects = new List<SceneObject>();
        if (itemsHolder is not null) objects.AddRange(itemsHolder.Children);
        if (Owner.Parent is { } bar) objects.AddRange(bar.Children);
        if (LevelManager.levelManager.Exists())
            objects.AddRange(LevelManager.levelManager.outerItems.OfType<SceneObject>());
        return objects.Select(o => o.Get<ItemDragScript>()).OfType<ItemDragScript>().ToList();
    }
}

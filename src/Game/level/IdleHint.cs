using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// When the child has done nothing with the tools for a while, a hand shows what to do: it lands on the tool
/// whose turn it is and drags it to the tool's nearest open target, with a sound, again and again until the
/// child acts. If that tool waits on another phase board, the hand taps the arrow to it instead. No hint
/// during the introduction's pages, while a pop-up is open, or once the treatment is finished; the hand goes
/// the moment a tool is picked up.
/// </summary>
public sealed class IdleHint : Behaviour
{
    // Authored.
    /// <summary>The hand; its origin is the fingertip, which the hint moves.</summary>
    public SceneObject? hand;
    /// <summary>Plays <see cref="AnimStates.HintHandPoint"/>: appear, press, hold while moving, lift, a pause.</summary>
    public AnimationController? handAnimator;
    /// <summary>Seconds without progress before the hand comes.</summary>
    public float idleSeconds;
    /// <summary>When, within the hand's state, it leaves the tool, and how long it takes to reach the target.</summary>
    public float travelStart, travelSeconds;
    public string soundName = "";

    private float idle;
    private int questsSeen = -1;

    /// <summary>The hand is out now.</summary>
    public bool Showing => hand is { ActiveSelf: true };

    protected override void BeforeFirstFrame() => hand.Hide();

    protected override void EveryFrame()
    {
        var level = this.Session().Level.levelManager is { } lm && lm.Exists() ? lm : null;
        var guide = this.Session().Tutorial.instance is { } g && g.Exists() ? g : null;
        if (level is null || guide is null || Acting(level) || !Route(level, guide, out var from, out var to))
        {
            idle = 0f;
            hand.Hide();
            return;
        }
        idle += Clock.DeltaTime;
        if (idle < idleSeconds) return;
        if (!Showing || handAnimator is null || handAnimator.NormalizedTime >= 1f) Point();
        Place(from, to);
    }

    /// <summary>A tool is in the hand, pressed, or at work, or a quest has just been counted.</summary>
    private bool Acting(LevelManager level)
    {
        var quests = 0;
        foreach (var q in level.phaseQuestsCompleted) quests += q;
        var counted = quests != questsSeen;
        questsSeen = quests;
        if (counted || level.SomethingIsWorking) return true;
        if (Input.PrimaryHeld && Input.PressedObject?.Get<ItemDragScript>() is { Enabled: true }) return true;
        foreach (var item in level.allItems)
            if (Held(item)) return true;
        foreach (var item in level.outerItems)
            if (Held(item)) return true;
        if (level.sidetoolsHolder is not null)
            foreach (var c in level.sidetoolsHolder.Children)
                if (Held(c)) return true;
        return false;
    }

    private static bool Held(SceneObject? o) => !o.IsGone() && o.Get<ItemDragScript>() is { isHoldingItem: true };

    /// <summary>Where the hand starts and ends, when a hint may show now.</summary>
    private bool Route(LevelManager level, TutorialManager guide, out Vector3 from, out Vector3 to)
    {
        from = to = default;
        if (!level.MouthIsOpen || guide.ShowingIntroduction || level.CheckIfPhaseIsFinished()) return false;
        if (this.Session().Menu.instance is { popupOpened: true } menus && menus.Exists()) return false;
        if (guide.UsableTool is not { } tool)
        {
            // A tool waiting for its mini-game is tapped to open it: the hand taps it where it rests.
            if (guide.CurrentTool is not { } gated || !ClickItem.Gates(gated) || MathF.Abs(gated.WorldPosition.X) > Camera.ReferenceWidth / 2f) return false;
            from = to = gated.WorldPosition;
            return true;
        }
        var targets = tool.Get<HoldItemOverItem>()?.targets ?? tool.Get<TapingItem>()?.targets;
        if (targets is null) return false;
        var start = tool.WorldPosition;
        if (MathF.Abs(start.X) > Camera.ReferenceWidth / 2f)
        {
            // The tool waits on another board: tap the arrow that turns to it.
            var arrow = start.X > 0 ? level.nextPhaseButton : level.previousPhaseButton;
            if (arrow is null || !arrow.ActiveInHierarchy) return false;
            from = to = arrow.WorldPosition;
            return true;
        }
        if (NearestOpenTarget(targets, start) is not { } target) return false;
        from = start;
        to = target.WorldPosition;
        return true;
    }

    private static SceneObject? NearestOpenTarget(TargetChoice hold, Vector3 from)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < hold.targetItems.Count && i < hold.itemsDone.Count; i++)
        {
            var t = hold.targetItems[i];
            if (hold.itemsDone[i] || t.IsGone() || !t.ActiveInHierarchy) continue;
            var d = Vector2.DistanceSquared(new Vector2(t.WorldPosition.X, t.WorldPosition.Y), new Vector2(from.X, from.Y));
            if (d < bestDistance) (best, bestDistance) = (t, d);
        }
        return best;
    }

    private void Point()
    {
        hand.Show();
        handAnimator?.Play(AnimStates.HintHandPoint);
        if (soundName.Length > 0) SoundManager.PlaySound(this.Session(), soundName);
    }

    private void Place(Vector3 from, Vector3 to)
    {
        if (hand is null) return;
        var t = travelSeconds > 0 ? Math.Clamp(((handAnimator?.StateTime ?? 0f) - travelStart) / travelSeconds, 0f, 1f) : 1f;
        var at = Vector3.Lerp(from, to, Easing.Apply(Ease.InOut, t));
        hand.WorldPosition = new Vector3(at.X, at.Y, hand.WorldPosition.Z);
    }
}

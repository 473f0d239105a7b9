using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A tool that works by being tapped on its target (a hammer, a pump). Taken to an open target by drag or by
/// click, it glides onto the target and stays there; every press on it is then a tap, played for
/// <see cref="TapTime"/>. After <see cref="TapingSettings.tapsNeeded"/> taps the target is done and the tool
/// flies home, where the next press takes it to its next target; the last target counts one completion.
/// While it glides or sits on a target every other tool is locked. What the scene sets is
/// <see cref="settings"/>; the targets are <see cref="targets"/>; the glide and the taps are <see cref="TapWork"/>.
/// </summary>
public sealed class TapingItem : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IContactHandler
{
    public readonly TapingSettings settings = new();
    public readonly TargetChoice targets = new();

    // Runtime state that other behaviours read.
    /// <summary>Taps counted on the current target; back to 0 when the target is done.</summary>
    public int tapsOnItem;
    /// <summary>The tool sits on a target and presses on it are taps.</summary>
    public bool readyForTapping;
    /// <summary>False while a tap plays.</summary>
    public bool canTap = true;
    /// <summary>The target touched last, the one the taps work on.</summary>
    public SceneObject? activeGameobject;

    public List<SceneObject?> targetItems => targets.targetItems;
    public List<bool> itemsDone => targets.itemsDone;

    /// <summary>Seconds one tap plays before the next one may start.</summary>
    public const float TapTime = 0.7f;
    /// <summary>Seconds a done target's picture stays before it goes.</summary>
    public const float HideTargetDelay = 1.0f;

    /// <summary>
    /// A tap was accepted. Raised before anything of the tap happens, so <see cref="tapsOnItem"/> still counts
    /// the taps before it.
    /// </summary>
    public event Action? TapStarted;

    internal readonly TapWork work;

    public TapingItem() => work = new TapWork(this);

    /// <summary>Gliding onto a target, sitting on it, or playing out its taps: the other tools stay locked meanwhile.</summary>
    public bool IsBusy => work.Gliding || readyForTapping || work.Tapping;

    /// <summary>On its way onto a target (presses are neither grabs nor taps yet).</summary>
    public bool Gliding => work.Gliding;

    internal ItemDragScript? Drag => Owner.Get<ItemDragScript>();

    private bool Locked => Drag is not { Enabled: true };

    internal LevelManager? Level => this.Session().Level.levelManager is { } lm && lm.Exists() ? lm : null;

    internal LevelManager? Controller => this.Session().Level.instance is { } lm && lm.Exists() ? lm : null;

    internal bool AllItemsDone => this.Session().Level.allItemsDone;

    internal void RaiseTapStarted() => TapStarted?.Invoke();

    // ------------------------------------------------------------ set-up

    protected override void OnCreated()
    {
        // Picked up by a click, the tool is grabbed and let go of exactly as by a press and a release.
        if (Drag is not { } drag) return;
        drag.CarryStarted += Grab;
        drag.CarryEnded += LetGo;
    }

    protected override void OnRemoved()
    {
        if (Drag is not { } drag) return;
        drag.CarryStarted -= Grab;
        drag.CarryEnded -= LetGo;
    }

    /// <summary>Draws this tool's targets from its candidates and removes the candidates not drawn.</summary>
    public void SetItemAwake()
    {
        if (settings.tapsNeeded < 1) Log.Warn($"{Owner.Name} needs {settings.tapsNeeded} taps; its first tap finishes a target");
        canTap = true;
        tapsOnItem = 0;
        targets.Choose(Random);
        targets.RemoveLeftovers();
        if (settings.swapItemGraphics) ShowGraphics(held: false);
    }

    internal void ShowGraphics(bool held) =>
        ToolMotion.SwapGraphics(settings.activeItemGraphicsHolder, settings.inactiveItemGraphicsHoler, held);

    /// <summary>True when every chosen target is done (also when none was chosen).</summary>
    public bool CheckIfAllItemsAreFinished() => targets.AllDone;

    // ------------------------------------------------------------ press and release

    public void OnPointerPressed(PointerEvent e)
    {
        if (readyForTapping)
        {
            // On its target every press is a tap, never a grab.
            if (canTap && settings.itemAnimatedWhenOverItem) work.StartTap();
            return;
        }
        // The press that puts a carried tool down is its release, not a new grab.
        if (work.Gliding || Drag is { IsCarried: true }) return;
        Grab();
    }

    private void Grab()
    {
        if (Locked || work.Gliding || readyForTapping || CheckIfAllItemsAreFinished()) return;
        var s = settings;
        targets.ShowOpenMarkers();
        s.buttonsHolder.Hide();
        ShowHint();
        if (s.thisItemMakesCharacterSad && !AllItemsDone) Level?.characterAnimator?.Play(AnimStates.CharacterSad);
        targets.LiftOnce();
        if (s.swapItemGraphics) ShowGraphics(held: true);
    }

    /// <summary>The hint panel shows this tool, its check icon hidden: the tool is not finished.</summary>
    private void ShowHint()
    {
        var s = settings;
        if (s.tutorialImageHolder is { } image) image.Picture = s.thisItemTutorialImage;
        s.tutorialObjectHolder.Show();
        s.tutorialCheckImageObjectHolder.FirstChildAnimator()?.Play(AnimStates.CheckIconInvis);
    }

    public void OnPointerReleased(PointerEvent e)
    {
        // Released after the press that put it down, or while carried: nothing more to let go of.
        if (Drag is { IsCarried: true }) return;
        LetGo();
    }

    protected override void OnAppPaused(bool paused) => LetGo();

    /// <summary>Let go of before it reached a target: the markers and the hint go, the level buttons come back.</summary>
    private void LetGo()
    {
        if (readyForTapping || work.Gliding || Locked) return;
        targets.HideMarkers();
        PutAway();
    }

    /// <summary>The tool is not in use any more: hint panel away, level buttons back, the patient at ease.</summary>
    internal void PutAway()
    {
        var s = settings;
        s.tutorialObjectHolder.Hide();
        s.buttonsHolder.Show();
        if (s.thisItemMakesCharacterSad && !AllItemsDone) Level?.characterAnimator?.Play(AnimStates.CharacterIdle);
    }

    // ------------------------------------------------------------ contacts

    public void OnContactBegin(SceneObject other)
    {
        if (Drag is not { Enabled: true, isHoldingItem: true } || work.Gliding || readyForTapping) return;
        var i = targets.IndexOf(other);
        if (i < 0) return;
        activeGameobject = other;
        if (targets.IsDone(i)) return;
        targets.HideMarkers();
        settings.tappingAnimationHolder.Show();
        GoToPositionAndAnimate(other, 0f);
    }

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other) { }

    /// <summary>Glides the tool onto <paramref name="targetPosition"/>, where it waits for taps; the time is not used.</summary>
    public void GoToPositionAndAnimate(SceneObject targetPosition, float timeOnPosition) =>
        StartSequence(work.Glide(targetPosition), nameof(GoToPositionAndAnimate));

    /// <summary>
    /// The tap's own moment of impact, called by the tool's tap animations: the tool's particles burst and the
    /// target's "AnimationHolder" gets the trigger <see cref="AnimStates.Tapped"/> (a crack, a pulse, as authored).
    /// </summary>
    public void TapLanded()
    {
        Owner.ParticleHolder()?.Play();
        activeGameobject?.FindChild("AnimationHolder")?.Get<AnimationController>()?.SetTrigger(AnimStates.Tapped);
    }

    // ------------------------------------------------------------ locks

    internal void StartLock(float time) =>
        StartSequence(DisableMovementForAllItemsAfterTime(time), nameof(DisableMovementForAllItemsAfterTime));

    /// <summary>After a moment: the tool's neighbours on the bar, the outer tools and the side tools locked.</summary>
    public IEnumerator DisableMovementForAllItemsAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        // The work may already be over; a late lock would then never be lifted.
        if (!IsBusy) yield break;
        if (Owner.Parent is { } bar)
            foreach (var c in bar.Children)
                if (c != Owner) ToolLocks.Lock(c);
        if (Level is { } lm) ToolLocks.LockOuterAndSideTools(lm);
    }

    /// <summary>
    /// The bar's tools and the outer tools unlocked and sent home; then the guidance's order decides again which
    /// one tool may move, so a dimmed or finished tool never wakes up, and the side tools are freed.
    /// </summary>
    public void EnableMovementForAllItems() => ToolLocks.UnlockAfterWork(Owner, Level);
}

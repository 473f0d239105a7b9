using System.Collections;

namespace SmileClinic.Engine;

/// <summary>
/// Game logic attached to a scene object.
///
/// Lifecycle, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, the first time the object is live and active in the hierarchy
///   (on a scene load: every object's created step runs before any enabled step).</item>
/// <item><see cref="OnEnabled"/> each time the behaviour becomes enabled and its object active.</item>
/// <item><see cref="BeforeFirstFrame"/> once, at the start of the first frame in which it is enabled, before any frame update.</item>
/// <item>Per frame, in one fixed order: physics steps (<see cref="PhysicsStep"/> then contacts),
///   pointer and collider-mouse events, timed sequences, <see cref="EveryFrame"/>, animation and particles,
///   end-of-frame sequence waits, then removals and scene loads are committed.</item>
/// <item><see cref="OnDisabled"/> when it stops being enabled-and-active; <see cref="OnRemoved"/> when its object is removed.</item>
/// </list>
/// Between behaviours the order is hierarchy order (parent before children, siblings in order, components in order).
/// A disabled behaviour gets no frame updates and no pointer events. Timed sequences end when the
/// object is removed or deactivated. App pause/resume and quit reach every live behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool createdCalled;
    internal bool enabledCalled;
    internal bool started;

    /// <summary>Enabled switch and object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && IsAttached && !IsRemoved && Owner.ActiveInHierarchy;

    private protected override void OnEnabledSwitchChanged()
    {
        var w = World;
        if (w is null) return;
        w.RefreshBehaviour(this);
        w.NotifyStructureChanged();
    }

    // Services of the world this behaviour lives in.
    public FrameClock Clock => RequireWorld().Clock;
    public PointerInput Input => RequireWorld().Input;
    public SettingsStore Store => RequireWorld().Store;
    public RandomSource Random => RequireWorld().Random;
    public SceneManager Scenes => RequireWorld().Scenes;
    public Camera MainCamera => RequireWorld().Camera;
    public ScreenInfo Screen => RequireWorld().Screen;
    public ResourceLibrary Resources => RequireWorld().Resources;
    public AudioSystem Audio => RequireWorld().Audio;
    public ILog Log => RequireWorld().Log;
    public PlatformServices Platform => RequireWorld().Platform;

    protected World RequireWorld() => World ?? throw new InvalidOperationException($"{GetType().Name} on {Name} is not live");

    // ------------------------------------------------------------ lifecycle hooks

    protected virtual void OnCreated() { }
    internal void RunOnCreated() => OnCreated();
    protected virtual void OnEnabled() { }
    internal void RunOnEnabled() => OnEnabled();
    protected virtual void BeforeFirstFrame() { }
    internal void RunBeforeFirstFrame() => BeforeFirstFrame();
    protected virtual void EveryFrame() { }
    internal void RunEveryFrame() => EveryFrame();
    protected virtual void PhysicsStep() { }
    internal void RunPhysicsStep() => PhysicsStep();
    protected virtual void OnDisabled() { }
    internal void RunOnDisabled() => OnDisabled();
    protected virtual void OnRemoved() { }
    internal void RunOnRemoved() => OnRemoved();
    protected virtual void OnAppPaused(bool paused) { }
    internal void RunOnAppPaused(bool paused) => OnAppPaused(paused);
    protected virtual void OnAppQuit() { }
    internal void RunOnAppQuit() => OnAppQuit();

    // ------------------------------------------------------------ timed sequences

    /// <summary>Starts a timed sequence and runs it up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine, string name = "") => RequireWorld().Sequences.Start(this, routine, name);

    /// <summary>Starts a sequence named after the routine's method, so it can be stopped by that name.</summary>
    public Sequence StartSequence(Func<IEnumerator> routine) => StartSequence(routine(), routine.Method.Name);

    public void StopSequence(string name) => World?.Sequences.StopByName(this, name);

    public void StopSequence(Sequence sequence) => sequence.Stop();

    public void StopAllSequences() => World?.Sequences.StopAll(this);

    /// <summary>Calls an operation of this behaviour by name after a delay in scaled seconds.</summary>
    public void Invoke(string operation, float delaySeconds) => StartSequence(InvokeLater(operation, delaySeconds), "Invoke:" + operation);

    public void CancelInvoke(string operation) => StopSequence("Invoke:" + operation);

    private IEnumerator InvokeLater(string operation, float delay)
    {
        yield return Wait.Seconds(delay);
        if (!MessageDispatch.Call(this, operation, null))
            World?.Log.Warn($"{GetType().Name}.{operation} not found for a delayed call");
    }
}

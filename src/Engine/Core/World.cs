using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>Everything a world needs from its host; services not given get safe defaults.</summary>
public sealed class WorldOptions
{
    public ILog? Log { get; init; }
    public SettingsStore? Store { get; init; }
    public RandomSource? Random { get; init; }
    public ISoundBackend? SoundBackend { get; init; }
    public PlatformServices? Platform { get; init; }
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
}

/// <summary>
/// The live scene graph and its services, stepped one frame at a time by a host (window or headless).
/// Order of one frame: start-of-frame calls (before first frame), physics steps with contacts, pointer
/// and collider-mouse events, timed sequences, frame updates, animation and particles, end-of-frame
/// waits, then removals, scene loads and the settings flush are committed at one point.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> sceneRoots = new();
    private readonly List<SceneObject> keptRoots = new();
    private List<SceneObject> removalQueue = new();
    private List<Component> componentRemovalQueue = new();
    // The queues being committed; removals asked for meanwhile go to the other list, as before.
    private List<SceneObject> removing = new();
    private List<Component> removingComponents = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly Dictionary<Type, object> services = new();
    private List<Behaviour> behaviours = new();
    private List<Component> components = new();
    // Cached lists replaced during a frame may still be walked by the frame's loops; they are reused only
    // after the frame has ended.
    private List<TriggerBody> triggerBodies = new();
    private List<Behaviour> animated = new();
    // Only the behaviours whose class has a frame (or physics) step: calling the empty base step does nothing.
    private List<Behaviour> framed = new();
    private List<Behaviour> physical = new();
    private readonly Dictionary<Type, (bool Frame, bool Physics)> steppedTypes = new();
    // Behaviours enabled since the last start-of-frame pass; none means that pass has nothing to start.
    private int startsPending;
    // Where in those lists the behaviours active and enabled at this structure version stand: the others (a
    // closed panel's, a put-away tool's) are not even looked at while the version stays.
    private readonly List<int> liveFramed = new();
    private readonly List<int> livePhysical = new();
    private readonly List<int> liveAnimated = new();
    private int liveVersion = -1;
    private readonly List<List<TriggerBody>> retiredBodies = new();
    private readonly Stack<List<TriggerBody>> spareBodies = new();
    private readonly List<List<Behaviour>> retiredBehaviours = new();
    private readonly List<List<Component>> retiredComponents = new();
    private readonly Stack<List<Behaviour>> spareBehaviours = new();
    private readonly Stack<List<Component>> spareComponents = new();
    private int structureVersion;
    private int cachedVersion = -1;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new TextLog(Console.Error);
        Store = options.Store ?? SettingsStore.InMemory(Log);
        Random = options.Random ?? new RandomSource();
        Platform = options.Platform ?? PlatformServices.Offline();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Camera.FitTo(Screen.Width, Screen.Height);
        Sequences = new SequenceScheduler(this);
        Input = new PointerInput(this);
        Physics = new PhysicsSystem(this);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(this, options.SoundBackend ?? new SimulatedSoundBackend());
    }

    public FrameClock Clock { get; } = new();
    public ILog Log { get; }
    public SettingsStore Store { get; }
    public RandomSource Random { get; }
    public ScreenInfo Screen { get; } = new();
    public Camera Camera { get; } = new();
    public SequenceScheduler Sequences { get; }
    public PointerInput Input { get; }
    public PhysicsSystem Physics { get; }
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; }
    public ResourceLibrary Resources { get; } = new();
    public PlatformServices Platform { get; }

    /// <summary>
    /// This world's one instance of <typeparamref name="T"/>, made on first use. State that a layer above
    /// keeps for the whole run lives here rather than in class-wide fields, so two worlds never share it.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        services.Add(typeof(T), made);
        return made;
    }

    public bool Paused { get; private set; }

    /// <summary>Roots of the current scene, then the objects kept across loads.</summary>
    public RootList Roots => new(sceneRoots, keptRoots);

    public IReadOnlyList<SceneObject> SceneRoots => sceneRoots;

    /// <summary>Changes whenever objects, components or active flags change (draw and hit lists use it).</summary>
    public int StructureVersion => structureVersion;

    // ------------------------------------------------------------ finding

    /// <summary>Active object by name or path ("Canvas/TopLimit") from the roots, or null.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var r in Roots)
        {
            if (!r.ActiveInHierarchy) continue;
            if (first.SequenceEqual(r.Name))
            {
                if (slash < 0) return r;
                var found = r.Find(path.AsSpan(slash + 1));
                if (found is not null) return found;
            }
        }
        if (slash >= 0) return null;
        // A bare name finds any active object of that name, like a scene-wide search.
        foreach (var r in Roots)
        {
            var found = FindActiveNamed(r, path);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActiveNamed(SceneObject o, string name)
    {
        if (o.IsRemoved) return null;
        if (o.Name == name && o.ActiveInHierarchy) return o;
        foreach (var c in o.Children)
        {
            var found = FindActiveNamed(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live object in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects() => Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => !o.IsRemoved);

    /// <summary>First live component of that type anywhere, active objects only unless asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ------------------------------------------------------------ creating

    /// <summary>Makes a new root object of the current scene.</summary>
    public SceneObject CreateRoot(string name)
    {
        var o = new SceneObject(name);
        AddRoot(o);
        return o;
    }

    /// <summary>Adds a built object (and its subtree) as a root of the current scene; its lifecycle starts at once.</summary>
    public void AddRoot(SceneObject o)
    {
        if (o.Parent is not null) o.SetParent(null, keepWorldPlacement: true);
        if (!sceneRoots.Contains(o) && !keptRoots.Contains(o)) sceneRoots.Add(o);
        if (o.World is null) GoLive(o);
        NotifyStructureChanged();
    }

    /// <summary>Copies an object template at a world position, as a root or under a parent (keeping the world position).</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, SceneObject? parent = null)
    {
        var o = template.Build();
        o.LocalPosition = position;
        if (parent is null) AddRoot(o);
        else o.SetParent(parent, keepWorldPlacement: true);
        return o;
    }

    /// <summary>Keeps a root object (moved to the root if needed) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Root;
        root.KeptAcrossLoads = true;
        if (sceneRoots.Remove(root) && !keptRoots.Contains(root)) keptRoots.Add(root);
        NotifyStructureChanged();
    }

    internal int RootIndex(SceneObject o)
    {
        var i = sceneRoots.IndexOf(o);
        return i >= 0 ? i : keptRoots.IndexOf(o);
    }

    internal void DetachRoot(SceneObject o)
    {
        sceneRoots.Remove(o);
        keptRoots.Remove(o);
        NotifyStructureChanged();
    }

    internal void AdoptRoot(SceneObject o)
    {
        if (o.KeptAcrossLoads) keptRoots.Add(o); else sceneRoots.Add(o);
        NotifyStructureChanged();
    }

    internal void MoveRootLast(SceneObject o)
    {
        var list = sceneRoots.Contains(o) ? sceneRoots : keptRoots;
        list.Remove(o);
        list.Add(o);
        NotifyStructureChanged();
    }

    internal void NotifyStructureChanged() => structureVersion++;

    // ------------------------------------------------------------ lifecycle

    /// <summary>Makes a detached subtree live: every created step first, then every enabled step.</summary>
    internal void GoLive(SceneObject root) => GoLive(new[] { root });

    internal void GoLive(IReadOnlyList<SceneObject> roots)
    {
        var list = RentObjects();
        foreach (var r in roots) AddSubtree(r, list);
        foreach (var o in list) o.World = this;
        NotifyStructureChanged();
        RunCreated(list);
        RunEnabled(list);
        ReturnObjects(list);
    }

    // Lifecycle passes nest (an enabled step may activate another object), so their lists come from small pools.
    private readonly Stack<List<SceneObject>> objectLists = new();
    private readonly Stack<List<Behaviour>> behaviourLists = new();

    private List<SceneObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new List<SceneObject>();

    private void ReturnObjects(List<SceneObject> list)
    {
        list.Clear();
        objectLists.Push(list);
    }

    private static void AddSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Children) AddSubtree(c, into);
    }

    /// <summary>The behaviours of these objects as they are now (steps run on this copy).</summary>
    private List<Behaviour> BehavioursOf(List<SceneObject> objects)
    {
        var list = behaviourLists.Count > 0 ? behaviourLists.Pop() : new List<Behaviour>();
        foreach (var o in objects)
            foreach (var c in o.Components)
                if (c is Behaviour b) list.Add(b);
        return list;
    }

    private void ReturnBehaviours(List<Behaviour> list)
    {
        list.Clear();
        behaviourLists.Push(list);
    }

    private void RunCreated(List<SceneObject> objects)
    {
        var list = BehavioursOf(objects);
        foreach (var b in list)
        {
            if (b.createdCalled || b.IsRemoved || !b.Owner.ActiveInHierarchy) continue;
            b.createdCalled = true;
            Guard(b, Step.Created);
        }
        ReturnBehaviours(list);
    }

    private void RunEnabled(List<SceneObject> objects)
    {
        var list = BehavioursOf(objects);
        foreach (var b in list) RefreshBehaviour(b);
        ReturnBehaviours(list);
    }

    /// <summary>Brings a behaviour's enabled step in line with its switch and its object's active state.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsRemoved || !b.IsAttached || b.Owner.World != this) return;
        var active = b.Owner.ActiveInHierarchy;
        if (active && !b.createdCalled)
        {
            b.createdCalled = true;
            Guard(b, Step.Created);
        }
        var want = active && b.Enabled && b.createdCalled;
        if (want == b.enabledCalled) return;
        b.enabledCalled = want;
        if (want && !b.started) startsPending++;
        Guard(b, want ? Step.Enabled : Step.Disabled);
    }

    internal void OnActivationChanged(SceneObject o)
    {
        NotifyStructureChanged();
        var list = RentObjects();
        AddSubtree(o, list);
        if (o.ActiveInHierarchy)
        {
            RunCreated(list);
            RunEnabled(list);
        }
        else
        {
            foreach (var x in list) Sequences.StopAllOn(x);
            RunEnabled(list);
        }
        ReturnObjects(list);
    }

    internal void OnComponentAdded(Component c)
    {
        NotifyStructureChanged();
        if (c is Behaviour b) RefreshBehaviour(b);
    }

    internal void QueueRemoval(SceneObject o) => removalQueue.Add(o);

    internal void QueueComponentRemoval(Component c) => componentRemovalQueue.Add(c);

    private void CommitRemovals()
    {
        while (removalQueue.Count > 0 || componentRemovalQueue.Count > 0)
        {
            (removalQueue, removing) = (removing, removalQueue);
            foreach (var o in removing) RemoveNow(o);
            removing.Clear();
            (componentRemovalQueue, removingComponents) = (removingComponents, componentRemovalQueue);
            foreach (var c in removingComponents)
            {
                if (c.IsRemoved || !c.IsAttached) continue;
                if (c is Behaviour b) FinishBehaviour(b);
                c.IsRemoved = true;
                c.Owner.DropComponent(c);
                NotifyStructureChanged();
            }
            removingComponents.Clear();
        }
    }

    private void RemoveNow(SceneObject o)
    {
        if (o.IsRemoved) return;
        var list = RentObjects();
        AddSubtree(o, list);
        foreach (var x in list) Sequences.StopAllOn(x);
        var behs = BehavioursOf(list);
        foreach (var b in behs) FinishBehaviour(b);
        ReturnBehaviours(behs);
        if (o.Parent is not null) o.DetachFromParentForRemoval();
        else { sceneRoots.Remove(o); keptRoots.Remove(o); }
        foreach (var x in list)
        {
            x.IsRemoved = true;
            x.IsRemovalPending = false;
            foreach (var c in x.Components) c.IsRemoved = true;
            x.World = null;
        }
        ReturnObjects(list);
        NotifyStructureChanged();
    }

    private void FinishBehaviour(Behaviour b)
    {
        if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Guard(b, Step.Disabled);
        }
        if (b.createdCalled) Guard(b, Step.Removed);
        Sequences.StopAll(b);
    }

    /// <summary>Removes every root of the current scene at once (kept objects stay).</summary>
    internal void UnloadSceneRoots()
    {
        foreach (var r in sceneRoots.ToList()) RemoveNow(r);
        sceneRoots.Clear();
    }

    internal void AddSceneRoots(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots)
        {
            if (r.Parent is not null) throw new InvalidOperationException($"scene root {r.Path} has a parent");
            sceneRoots.Add(r);
        }
        GoLive(roots);
    }

    private enum FrameStep { Physics, Frame, Animation }

    /// <summary>The steps that run for every behaviour every frame, without a delegate per call.</summary>
    private void RunFrameStep(Behaviour b, FrameStep step, float dt)
    {
        try
        {
            switch (step)
            {
                case FrameStep.Physics: b.RunPhysicsStep(); break;
                case FrameStep.Frame: b.RunEveryFrame(); break;
                case FrameStep.Animation: ((IAnimated)b).Animate(dt); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name} on {b.Owner.Path} failed in its {step.ToString().ToLowerInvariant()} step: {ex}");
            if (ThrowOnBehaviourError) throw;
        }
    }

    /// <summary>Brings the lists of stepped behaviours, and where the live ones stand in them, up to this structure version.</summary>
    private void RefreshLive()
    {
        RefreshCaches();
        if (liveVersion == structureVersion) return;
        Live(framed, liveFramed);
        Live(physical, livePhysical);
        Live(animated, liveAnimated);
        liveVersion = structureVersion;
    }

    private static void Live(List<Behaviour> all, List<int> live)
    {
        live.Clear();
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) live.Add(i);
    }

    /// <summary>
    /// One step for every active and enabled behaviour of <paramref name="all"/> (started ones only, but for
    /// animation), in order. While the structure version stays, only those live at its start can be: a step
    /// that changes it (activating an object) has the rest looked at one by one, as before.
    /// </summary>
    private void RunStep(List<Behaviour> all, List<int> live, FrameStep step, float dt)
    {
        var version = structureVersion;
        var rest = 0;
        foreach (var i in live)
        {
            if (structureVersion != version) break;
            rest = i + 1;
            var b = all[i];
            if ((b.started || step == FrameStep.Animation) && b.IsActiveAndEnabled) RunFrameStep(b, step, dt);
        }
        if (structureVersion == version) return;
        for (var i = rest; i < all.Count; i++)
        {
            var b = all[i];
            if ((b.started || step == FrameStep.Animation) && b.IsActiveAndEnabled) RunFrameStep(b, step, dt);
        }
    }

    private enum Step { Created, Enabled, Disabled, Removed, BeforeFirstFrame }

    /// <summary>Runs one lifecycle step of a behaviour, logging a failure; without a delegate per call.</summary>
    private void Guard(Behaviour b, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Created: b.RunOnCreated(); break;
                case Step.Enabled: b.RunOnEnabled(); break;
                case Step.Disabled: b.RunOnDisabled(); break;
                case Step.Removed: b.RunOnRemoved(); break;
                default: b.RunBeforeFirstFrame(); break;
            }
        }
        catch (Exception ex)
        {
            var name = step switch
            {
                Step.Created => "created",
                Step.Enabled => "enabled",
                Step.Disabled => "disabled",
                Step.Removed => "removed",
                _ => "before-first-frame",
            };
            Log.Error($"{b.GetType().Name} on {b.Owner.Path} failed in its {name} step: {ex}");
            if (ThrowOnBehaviourError) throw;
        }
    }

    private void Guard(Behaviour b, string step, Action a)
    {
        try { a(); }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name} on {b.Owner.Path} failed in its {step} step: {ex}");
            if (ThrowOnBehaviourError) throw;
        }
    }

    /// <summary>Tests set this so a failing behaviour fails the test instead of being logged.</summary>
    public bool ThrowOnBehaviourError { get; set; }

    // ------------------------------------------------------------ cached lists

    /// <summary>Every live behaviour in hierarchy order (a fresh list after structural changes; do not modify).</summary>
    public ListView<Behaviour> Behaviours
    {
        get { RefreshCaches(); return new(behaviours); }
    }

    /// <summary>Every live trigger body in hierarchy order (do not modify).</summary>
    public ListView<TriggerBody> TriggerBodies
    {
        get { RefreshCaches(); return new(triggerBodies); }
    }

    /// <summary>Every live behaviour advanced after the frame updates (<see cref="IAnimated"/>), in hierarchy order.</summary>
    public ListView<Behaviour> AnimatedBehaviours
    {
        get { RefreshCaches(); return new(animated); }
    }

    /// <summary>Every live component in hierarchy order (do not modify).</summary>
    public ListView<Component> AllComponents
    {
        get { RefreshCaches(); return new(components); }
    }

    private void RefreshCaches()
    {
        if (cachedVersion == structureVersion) return;
        var comps = spareComponents.Count > 0 ? spareComponents.Pop() : new List<Component>();
        var behs = spareBehaviours.Count > 0 ? spareBehaviours.Pop() : new List<Behaviour>();
        var anim = spareBehaviours.Count > 0 ? spareBehaviours.Pop() : new List<Behaviour>();
        var frame = spareBehaviours.Count > 0 ? spareBehaviours.Pop() : new List<Behaviour>();
        var physics = spareBehaviours.Count > 0 ? spareBehaviours.Pop() : new List<Behaviour>();
        var bodies = spareBodies.Count > 0 ? spareBodies.Pop() : new List<TriggerBody>();
        foreach (var r in Roots) AddLive(r, comps);
        foreach (var c in comps)
        {
            if (c is Behaviour b)
            {
                behs.Add(b);
                if (c is IAnimated) anim.Add(b);
                var (hasFrame, hasPhysics) = StepsOf(b.GetType());
                if (hasFrame) frame.Add(b);
                if (hasPhysics) physics.Add(b);
            }
            else if (c is TriggerBody body) bodies.Add(body);
        }
        retiredComponents.Add(components);
        retiredBehaviours.Add(behaviours);
        retiredBehaviours.Add(animated);
        retiredBehaviours.Add(framed);
        retiredBehaviours.Add(physical);
        retiredBodies.Add(triggerBodies);
        components = comps;
        behaviours = behs;
        animated = anim;
        framed = frame;
        physical = physics;
        triggerBodies = bodies;
        cachedVersion = structureVersion;
    }

    /// <summary>Whether a behaviour class has its own frame step and physics step (looked up once per class).</summary>
    private (bool Frame, bool Physics) StepsOf(Type type)
    {
        if (steppedTypes.TryGetValue(type, out var steps)) return steps;
        steps = (Declares(type, "EveryFrame"), Declares(type, "PhysicsStep"));
        steppedTypes.Add(type, steps);
        return steps;
    }

    private static bool Declares(Type type, string step)
    {
        const System.Reflection.BindingFlags own = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(step, own, Type.EmptyTypes) is not null) return true;
        return false;
    }

    private static void AddLive(SceneObject o, List<Component> into)
    {
        if (o.IsRemoved) return;
        foreach (var c in o.Components)
            if (!c.IsRemoved) into.Add(c);
        foreach (var child in o.Children) AddLive(child, into);
    }

    /// <summary>At the end of a frame no loop walks a replaced cached list any more: they become spares.</summary>
    private void RecycleRetiredLists()
    {
        foreach (var l in retiredComponents) { l.Clear(); spareComponents.Push(l); }
        foreach (var l in retiredBehaviours) { l.Clear(); spareBehaviours.Push(l); }
        foreach (var l in retiredBodies) { l.Clear(); spareBodies.Push(l); }
        retiredBodies.Clear();
        retiredComponents.Clear();
        retiredBehaviours.Clear();
    }

    // ------------------------------------------------------------ the frame

    /// <summary>Runs an action on the main thread at the start of the next frame (network results use it).</summary>
    public void Post(Action action)
    {
        mainThreadQueue.Enqueue(action);
    }

    /// <summary>Number of frames run.</summary>
    public long FrameCount => Clock.FrameCount;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        RunPosted();

        if (startsPending > 0)
        {
            // Those enabled from here on count for the next frame's pass (a later one in this list still starts now).
            startsPending = 0;
            foreach (var b in Behaviours)
            {
                if (b.started || !b.IsActiveAndEnabled || !b.enabledCalled) continue;
                b.started = true;
                Guard(b, Step.BeforeFirstFrame);
            }
        }

        if (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-9) Input.BeginPhysicsSteps();
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-9)
        {
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            Clock.InPhysicsStep = true;
            RefreshLive();
            RunStep(physical, livePhysical, FrameStep.Physics, 0f);
            Physics.Step();
            Clock.InPhysicsStep = false;
        }

        Input.ProcessFrame();
        Sequences.RunFramePhase();

        RefreshLive();
        RunStep(framed, liveFramed, FrameStep.Frame, 0f);

        RefreshLive();
        RunStep(animated, liveAnimated, FrameStep.Animation, Clock.DeltaTime);

        Sequences.RunEndOfFramePhase();
        Audio.Tick();
        CommitRemovals();
        Scenes.CommitPending();
        CommitRemovals();
        Store.EndOfFrame();
        Input.EndFrame();
        RecycleRetiredLists();
    }

    private void RunPosted()
    {
        while (true)
        {
            Action? a;
            if (!mainThreadQueue.TryDequeue(out a)) break;
            try { a(); }
            catch (Exception ex) { Log.Error("posted action failed: " + ex); if (ThrowOnBehaviourError) throw; }
        }
    }

    /// <summary>App paused (true) or resumed (false): every live behaviour hears it; pausing flushes the store.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        NotifyPaused(paused);
        if (paused) Store.Flush();
    }

    // Apart from SetPaused, whose every-frame call would otherwise pay for this lambda's closure.
    private void NotifyPaused(bool paused)
    {
        foreach (var b in Behaviours.ToList())
            if (b.createdCalled) Guard(b, "pause", () => b.RunOnAppPaused(paused));
    }

    /// <summary>The app is quitting: every live behaviour hears it, then the store is flushed.</summary>
    public void Quit()
    {
        foreach (var b in Behaviours.ToList())
            if (b.createdCalled) Guard(b, "quit", b.RunOnAppQuit);
        Store.Flush();
    }

    /// <summary>The screen changed size; the camera refits the play area.</summary>
    public void ResizeScreen(int width, int height)
    {
        Screen.SetSize(width, height);
        Camera.FitTo(Screen.Width, Screen.Height);
    }
}

/// <summary>Components advanced once per frame after the frame updates (animation controllers, particles, scroll views).</summary>
public interface IAnimated
{
    void Animate(float deltaTime);
}

/// <summary>The roots of the current scene, then the kept ones, skipping removed ones; walked without allocating.</summary>
public readonly struct RootList : IEnumerable<SceneObject>
{
    private readonly List<SceneObject> scene;
    private readonly List<SceneObject> kept;

    internal RootList(List<SceneObject> scene, List<SceneObject> kept)
    {
        this.scene = scene;
        this.kept = kept;
    }

    public Enumerator GetEnumerator() => new(scene, kept);

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SceneObject>
    {
        private readonly List<SceneObject> scene;
        private readonly List<SceneObject> kept;
        private int index;

        internal Enumerator(List<SceneObject> scene, List<SceneObject> kept)
        {
            this.scene = scene;
            this.kept = kept;
            index = -1;
            Current = null!;
        }

        public SceneObject Current { get; private set; }

        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (true)
            {
                index++;
                SceneObject r;
                if (index < scene.Count) r = scene[index];
                else if (index - scene.Count < kept.Count) r = kept[index - scene.Count];
                else return false;
                if (r.IsRemoved) continue;
                Current = r;
                return true;
            }
        }

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}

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
    private readonly List<SceneObject> removalQueue = new();
    private readonly List<Component> componentRemovalQueue = new();
    private readonly Queue<Action> mainThreadQueue = new();
    private readonly Dictionary<Type, object> services = new();
    private List<Behaviour> behaviours = new();
    private List<Component> components = new();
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
    public IEnumerable<SceneObject> Roots => sceneRoots.Concat(keptRoots).Where(r => !r.IsRemoved);

    public IReadOnlyList<SceneObject> SceneRoots => sceneRoots;

    /// <summary>Changes whenever objects, components or active flags change (draw and hit lists use it).</summary>
    public int StructureVersion => structureVersion;

    // ------------------------------------------------------------ finding

    /// <summary>Active object by name or path ("Canvas/TopLimit") from the roots, or null.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in Roots)
        {
            if (!r.ActiveInHierarchy) continue;
            if (r.Name == first)
            {
                if (slash < 0) return r;
                var found = r.Find(path[(slash + 1)..]);
                if (found is not null) return found;
            }
        }
        if (slash >= 0) return null;
        // A bare name finds any active object of that name, like a scene-wide search.
        foreach (var r in Roots)
            foreach (var o in r.SelfAndDescendants())
                if (o.Name == path && o.ActiveInHierarchy) return o;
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
        foreach (var r in roots)
            foreach (var o in r.SelfAndDescendants())
                o.World = this;
        NotifyStructureChanged();
        var list = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        RunCreated(list);
        RunEnabled(list);
    }

    private static List<Behaviour> BehavioursOf(IEnumerable<SceneObject> objects) =>
        objects.SelectMany(o => o.Components.OfType<Behaviour>()).ToList();

    private void RunCreated(List<SceneObject> objects)
    {
        foreach (var b in BehavioursOf(objects))
        {
            if (b.createdCalled || b.IsRemoved || !b.Owner.ActiveInHierarchy) continue;
            b.createdCalled = true;
            Guard(b, "created", b.RunOnCreated);
        }
    }

    private void RunEnabled(List<SceneObject> objects)
    {
        foreach (var b in BehavioursOf(objects)) RefreshBehaviour(b);
    }

    /// <summary>Brings a behaviour's enabled step in line with its switch and its object's active state.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsRemoved || !b.IsAttached || b.Owner.World != this) return;
        var active = b.Owner.ActiveInHierarchy;
        if (active && !b.createdCalled)
        {
            b.createdCalled = true;
            Guard(b, "created", b.RunOnCreated);
        }
        var want = active && b.Enabled && b.createdCalled;
        if (want == b.enabledCalled) return;
        b.enabledCalled = want;
        if (want) Guard(b, "enabled", b.RunOnEnabled);
        else Guard(b, "disabled", b.RunOnDisabled);
    }

    internal void OnActivationChanged(SceneObject o)
    {
        NotifyStructureChanged();
        var list = o.SelfAndDescendants().ToList();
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
            var objs = removalQueue.ToList();
            removalQueue.Clear();
            foreach (var o in objs) RemoveNow(o);
            var comps = componentRemovalQueue.ToList();
            componentRemovalQueue.Clear();
            foreach (var c in comps)
            {
                if (c.IsRemoved || !c.IsAttached) continue;
                if (c is Behaviour b) FinishBehaviour(b);
                c.IsRemoved = true;
                c.Owner.DropComponent(c);
                NotifyStructureChanged();
            }
        }
    }

    private void RemoveNow(SceneObject o)
    {
        if (o.IsRemoved) return;
        var list = o.SelfAndDescendants().ToList();
        foreach (var x in list) Sequences.StopAllOn(x);
        foreach (var b in BehavioursOf(list)) FinishBehaviour(b);
        if (o.Parent is not null) o.DetachFromParentForRemoval();
        else { sceneRoots.Remove(o); keptRoots.Remove(o); }
        foreach (var x in list)
        {
            x.IsRemoved = true;
            x.IsRemovalPending = false;
            foreach (var c in x.Components) c.IsRemoved = true;
            x.World = null;
        }
        NotifyStructureChanged();
    }

    private void FinishBehaviour(Behaviour b)
    {
        if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Guard(b, "disabled", b.RunOnDisabled);
        }
        if (b.createdCalled) Guard(b, "removed", b.RunOnRemoved);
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
    public IReadOnlyList<Behaviour> Behaviours
    {
        get { RefreshCaches(); return behaviours; }
    }

    /// <summary>Every live component in hierarchy order (do not modify).</summary>
    public IReadOnlyList<Component> AllComponents
    {
        get { RefreshCaches(); return components; }
    }

    private void RefreshCaches()
    {
        if (cachedVersion == structureVersion) return;
        var comps = new List<Component>();
        foreach (var r in Roots)
            foreach (var o in r.SelfAndDescendants())
                if (!o.IsRemoved)
                    foreach (var c in o.Components)
                        if (!c.IsRemoved) comps.Add(c);
        components = comps;
        behaviours = comps.OfType<Behaviour>().ToList();
        cachedVersion = structureVersion;
    }

    // ------------------------------------------------------------ the frame

    /// <summary>Runs an action on the main thread at the start of the next frame (network results use it).</summary>
    public void Post(Action action)
    {
        lock (mainThreadQueue) mainThreadQueue.Enqueue(action);
    }

    /// <summary>Number of frames run.</summary>
    public long FrameCount => Clock.FrameCount;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        RunPosted();

        foreach (var b in Behaviours)
        {
            if (b.started || !b.IsActiveAndEnabled || !b.enabledCalled) continue;
            b.started = true;
            Guard(b, "before-first-frame", b.RunBeforeFirstFrame);
        }

        if (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-9) Input.BeginPhysicsSteps();
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-9)
        {
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            Clock.InPhysicsStep = true;
            foreach (var b in Behaviours)
                if (b.started && b.IsActiveAndEnabled) RunFrameStep(b, FrameStep.Physics, 0f);
            Physics.Step();
            Clock.InPhysicsStep = false;
        }

        Input.ProcessFrame();
        Sequences.RunFramePhase();

        foreach (var b in Behaviours)
            if (b.started && b.IsActiveAndEnabled) RunFrameStep(b, FrameStep.Frame, 0f);

        var dt = Clock.DeltaTime;
        foreach (var c in AllComponents)
            if (c is IAnimated && c is Behaviour b && b.IsActiveAndEnabled) RunFrameStep(b, FrameStep.Animation, dt);

        Sequences.RunEndOfFramePhase();
        Audio.Tick();
        CommitRemovals();
        Scenes.CommitPending();
        CommitRemovals();
        Store.EndOfFrame();
        Input.EndFrame();
    }

    private void RunPosted()
    {
        while (true)
        {
            Action? a;
            lock (mainThreadQueue) { if (!mainThreadQueue.TryDequeue(out a)) break; }
            try { a(); }
            catch (Exception ex) { Log.Error("posted action failed: " + ex); if (ThrowOnBehaviourError) throw; }
        }
    }

    /// <summary>App paused (true) or resumed (false): every live behaviour hears it; pausing flushes the store.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        foreach (var b in Behaviours.ToList())
            if (b.createdCalled) Guard(b, "pause", () => b.RunOnAppPaused(paused));
        if (paused) Store.Flush();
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

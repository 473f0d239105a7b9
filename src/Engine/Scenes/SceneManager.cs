namespace SmileClinic.Engine;

/// <summary>A scene: its name, build position and the code that builds its root objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Func<World, IReadOnlyList<SceneObject>> Build);

/// <summary>A scene load in the background: progress grows over frames; activation waits until allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene) => Scene = scene;
    internal SceneDefinition Scene { get; }
    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load stops at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}

/// <summary>Scenes registered by name with a build position; loads at once (at the frame's end) or in the background.</summary>
public sealed class SceneManager
{
    /// <summary>Progress a background load makes per frame.</summary>
    public const float BackgroundProgressPerFrame = 0.15f;

    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private SceneDefinition? pending;
    private SceneLoadOperation? background;

    internal SceneManager(World world) => this.world = world;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene's objects are live: name and build position.</summary>
    public event Action<string, int>? SceneLoaded;

    /// <summary>Raised when a scene is said to come soon (<see cref="Expect"/>): a host may get its art ready meanwhile.</summary>
    public event Action<string>? SceneExpected;

    /// <summary>
    /// Says that this scene will be loaded soon (a splash counting down, a loading cover coming in); it loads
    /// nothing. Unknown names are ignored.
    /// </summary>
    public void Expect(string name)
    {
        if (byName.ContainsKey(name)) SceneExpected?.Invoke(name);
    }

    public IEnumerable<SceneDefinition> Registered => byName.Values.OrderBy(s => s.BuildIndex);

    public void Register(SceneDefinition scene) => byName[scene.Name] = scene;

    public bool Exists(string name) => byName.ContainsKey(name);

    public string? NameOf(int buildIndex) => byName.Values.FirstOrDefault(s => s.BuildIndex == buildIndex)?.Name;

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame. Unknown names fail and change nothing.</summary>
    public bool LoadScene(string name, out string? error)
    {
        if (!byName.TryGetValue(name, out var def))
        {
            error = $"Scene '{name}' couldn't be loaded because it has not been registered";
            return false;
        }
        error = null;
        pending = def;
        return true;
    }

    public bool LoadScene(int buildIndex, out string? error)
    {
        var name = NameOf(buildIndex);
        if (name is null)
        {
            error = $"Scene with build index {buildIndex} couldn't be loaded because it has not been registered";
            return false;
        }
        return LoadScene(name, out error);
    }

    /// <summary>Starts a background load; null (with an error) for an unknown scene.</summary>
    public SceneLoadOperation? LoadSceneInBackground(string name, out string? error)
    {
        if (!byName.TryGetValue(name, out var def))
        {
            error = $"Scene '{name}' couldn't be loaded because it has not been registered";
            return null;
        }
        error = null;
        background = new SceneLoadOperation(def);
        return background;
    }

    /// <summary>Loads a scene right now (hosts use it for the first scene).</summary>
    public void LoadImmediately(string name)
    {
        if (!byName.TryGetValue(name, out var def)) throw new ArgumentException($"unknown scene '{name}'", nameof(name));
        Activate(def);
    }

    internal void CommitPending()
    {
        if (background is { } op)
        {
            op.Progress = Math.Min(0.9f, op.Progress + BackgroundProgressPerFrame);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && pending is null)
            {
                background = null;
                Activate(op.Scene);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (pending is { } def)
        {
            pending = null;
            Activate(def);
        }
    }

    private void Activate(SceneDefinition def)
    {
        world.UnloadSceneRoots();
        ActiveSceneName = def.Name;
        ActiveSceneIndex = def.BuildIndex;
        world.Clock.ResetSceneTime();
        var roots = def.Build(world);
        world.AddSceneRoots(roots);
        world.Log.Info($"scene loaded: {def.Name}");
        SceneLoaded?.Invoke(def.Name, def.BuildIndex);
    }
}

using System.Numerics;

namespace SmileClinic.Engine;

public sealed class HeadlessOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Folder for the settings file; null keeps the store in memory.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The file operations behind the settings in <see cref="DataFolder"/>; the real disk unless given.</summary>
    public ISettingsFiles? Files { get; init; }
    /// <summary>Registers scenes and resources on the new world.</summary>
    public Action<World>? Install { get; init; }
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
    /// <summary>Also write log lines to this writer (stderr for the program).</summary>
    public TextWriter? Echo { get; init; }
    public bool ThrowOnBehaviourError { get; init; }
    /// <summary>Platform services (opener, network, regional clock); offline ones unless given.</summary>
    public PlatformServices? Platform { get; init; }
}

/// <summary>
/// The game loop without window, GPU or audio device: a fixed 60 Hz clock, seeded random numbers,
/// simulated sound, and pointer input injected through the same path a mouse uses.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Log = new MemoryLog();
        ILog log = options.Echo is { } echo ? new TeeLog(Log, new TextLog(echo)) : Log;
        Sound = new SimulatedSoundBackend();
        var store = options.DataFolder is null ? SettingsStore.InMemory(log) : SettingsStore.OpenFolder(options.DataFolder, log, options.Files);
        World = new World(new WorldOptions
        {
            Log = log,
            Store = store,
            Random = new RandomSource(options.Seed),
            SoundBackend = Sound,
            Platform = options.Platform ?? PlatformServices.Offline(log),
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        })
        { ThrowOnBehaviourError = options.ThrowOnBehaviourError };
        options.Install?.Invoke(World);
    }

    public World World { get; }
    public MemoryLog Log { get; }
    public SimulatedSoundBackend Sound { get; }

    public SettingsStore Store => World.Store;

    // ------------------------------------------------------------ stepping

    public void Load(string scene) => World.Scenes.LoadImmediately(scene);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Frame(FrameTime);
    }

    /// <summary>Steps about this many seconds of game time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds (checked after each frame); false when the budget ran out.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ------------------------------------------------------------ finding

    public SceneObject? Find(string path) => World.Find(path);

    public SceneObject Require(string path) => World.Find(path) ?? throw new InvalidOperationException($"no active object '{path}'");

    // ------------------------------------------------------------ pointer, in canvas units

    public Vector2 ToScreen(Vector2 canvas) => World.Camera.CanvasToScreen(canvas);

    /// <summary>Canvas point at the centre of an object's rectangle.</summary>
    public static Vector2 CenterOf(SceneObject o)
    {
        var (min, max) = o.LocalRect;
        var c = o.TransformPoint(new Vector3((min + max) / 2f, 0));
        return new Vector2(c.X, c.Y);
    }

    public void Press(Vector2 canvas) => World.Input.QueueDown(ToScreen(canvas));
    public void MoveTo(Vector2 canvas) => World.Input.QueueMove(ToScreen(canvas));
    public void Release(Vector2 canvas) => World.Input.QueueUp(ToScreen(canvas));
    public void Release() => World.Input.QueueUp(World.Input.ScreenPosition);
    public void Back() => World.Input.QueueBack();

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 canvas)
    {
        Press(canvas);
        Step();
        Release(canvas);
        Step();
    }

    public void TapOn(SceneObject o) => Tap(CenterOf(o));
    public void TapOn(string path) => TapOn(Require(path));

    /// <summary>Presses at one point and moves to another over some frames, still held.</summary>
    public void DragHeld(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    /// <summary>A whole drag: press, move over frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        DragHeld(from, to, frames);
        Release(to);
        Step();
    }

    private sealed class TeeLog(ILog a, ILog b) : ILog
    {
        public void Info(string message) { a.Info(message); b.Info(message); }
        public void Warn(string message) { a.Warn(message); b.Warn(message); }
        public void Error(string message) { a.Error(message); b.Error(message); }
    }
}

using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Art;

/// <summary>A picture and the size step it is drawn at.</summary>
public readonly record struct PictureStep(Picture Picture, int Bucket);

/// <summary>
/// Gets a coming scene's art ready while the current one is still shown. When a scene is said to come
/// (<see cref="SceneManager.Expect"/>), the scene is played ahead for its first frames in a world of its own
/// (the same content, a copy of the settings and the chosen patient, the window's size, no sound, no log) on a
/// worker; every picture those frames draw, at the size step drawn, is then asked of the picture cache, which
/// makes the rasters on its bounded workers (from the disk cache first). The rasters are kept until the scene
/// has drawn for a while.
/// </summary>
public sealed class ScenePrefetch
{
    /// <summary>Frames the scene is played ahead for: its first half second (pop-ins grow to their size in it).</summary>
    public const int LookAheadFrames = 30;
    private const float FrameSeconds = 1f / 60f;
    // Frames the expected scene draws before what was fetched for it goes back to the usual rule.
    private const int HeldFramesAfterLoad = 60;

    private Task<List<PictureStep>>? planning;
    private string? expected;
    private string? from;
    private bool releaseFirst;
    private int framesInExpected = -1;

    /// <summary>Scenes planned so far (for --timings and tests).</summary>
    public int Planned { get; private set; }

    /// <summary>Pictures asked of the cache by the last plan.</summary>
    public int LastPlanSize { get; private set; }

    /// <summary>Starts looking ahead at a scene (main thread): the state it depends on is copied now.</summary>
    public void Begin(World live, string scene, int targetWidth, int targetHeight)
    {
        var look = SceneLook.Of(live, scene, targetWidth, targetHeight);
        // What was held for an earlier look ahead goes back to the usual rule.
        if (expected is not null) releaseFirst = true;
        expected = scene;
        from = live.Scenes.ActiveSceneName;
        framesInExpected = -1;
        planning = Task.Run(() => Plan(look));
    }

    /// <summary>Once a frame (main thread): asks for the planned art when the plan is in, lets it go once the scene has drawn.</summary>
    public void Update(World live, PictureCache pictures)
    {
        if (releaseFirst)
        {
            releaseFirst = false;
            pictures.ReleaseFetchedAhead();
        }
        if (planning is { IsCompleted: true } done)
        {
            planning = null;
            if (done.IsCompletedSuccessfully)
            {
                var plan = done.Result;
                foreach (var p in plan) pictures.FetchAhead(p.Picture, p.Bucket);
                Planned++;
                LastPlanSize = plan.Count;
            }
        }
        if (expected is null) return;
        if (framesInExpected < 0)
        {
            var active = live.Scenes.ActiveSceneName;
            if (active == expected) framesInExpected = 0;
            else if (active != from && planning is null)
            {
                // Another scene came instead: nothing is kept for one that did not.
                expected = null;
                pictures.ReleaseFetchedAhead();
            }
            return;
        }
        if (++framesInExpected < HeldFramesAfterLoad || planning is not null) return;
        expected = null;
        pictures.ReleaseFetchedAhead();
    }

    /// <summary>What the look ahead needs of the live world, copied on its thread.</summary>
    public sealed record SceneLook(string Scene, SettingsStore Store, int Patient, bool LoadingDeparts, int Width, int Height)
    {
        public static SceneLook Of(World live, string scene, int width, int height)
        {
            var globals = live.Session().Globals;
            return new(scene, live.Store.CopyInMemory(SilentLog.Instance), globals.selectedCharacterIndex, globals.playLoadingDepart, width, height);
        }
    }

    /// <summary>Every picture the scene draws in its first frames, each at the largest step it is drawn at (and a smaller one the largest would not serve).</summary>
    public static List<PictureStep> Plan(SceneLook look)
    {
        var world = new World(new WorldOptions
        {
            Log = SilentLog.Instance,
            Store = look.Store,
            Random = new RandomSource(1),
            Platform = PlatformServices.Offline(SilentLog.Instance),
            ScreenWidth = look.Width,
            ScreenHeight = look.Height,
        });
        world.Session().GameData.deployment = ServiceDeployment.None;
        GameContent.Install(world);
        // As a start at any scene does, with the run-wide state the scene reads as it is in the live world.
        world.Scenes.LoadImmediately("Loading");
        world.Frame(0f);
        var globals = world.Session().Globals;
        globals.selectedCharacterIndex = look.Patient;
        globals.playLoadingDepart = look.LoadingDeparts;
        world.Scenes.LoadImmediately(look.Scene);
        var steps = new Dictionary<Picture, (int Min, int Max)>();
        var items = new List<DrawItem>(256);
        for (var i = 0; i < LookAheadFrames; i++)
        {
            world.Frame(FrameSeconds);
            Drawn(world, look.Height, items, steps);
        }
        var plan = new List<PictureStep>(steps.Count);
        foreach (var (picture, (min, max)) in steps)
        {
            plan.Add(new PictureStep(picture, max));
            if (!PictureCache.Serves(max, min)) plan.Add(new PictureStep(picture, min));
        }
        return plan;
    }

    /// <summary>Adds the pictures this frame of <paramref name="world"/> draws, at the steps the renderer asks for them.</summary>
    public static void Drawn(World world, int targetHeight, List<DrawItem> items, Dictionary<Picture, (int Min, int Max)> steps)
    {
        DrawList.Build(world, items);
        var canvasToPixels = ScreenMapping.CanvasToPixels(world.Camera, targetHeight);
        foreach (var item in items)
        {
            var toPixels = SceneObject.To2D(item.World) * canvasToPixels;
            switch (item.Element)
            {
                case Image { Picture: { } picture } image:
                    if (!Renderer.Geometry(image, toPixels, item.GroupAlpha, out _, out _, out var size)) continue;
                    Note(steps, picture, PictureCache.Bucket(picture, size.X, size.Y));
                    break;
                case ParticleEffect { Picture: { } picture } effect when item.GroupAlpha > 0.002f:
                    var axis = ScreenMapping.AxisScale(toPixels);
                    var largest = MathF.Max(effect.StartSize.X, effect.StartSize.Y) * MathF.Sqrt(axis.X * axis.Y);
                    Note(steps, picture, PictureCache.Bucket(picture, largest, largest));
                    break;
            }
        }
    }

    private static void Note(Dictionary<Picture, (int Min, int Max)> steps, Picture picture, int? bucket)
    {
        if (bucket is not { } b) return;
        steps[picture] = steps.TryGetValue(picture, out var had) ? (Math.Min(had.Min, b), Math.Max(had.Max, b)) : (b, b);
    }

    private sealed class SilentLog : ILog
    {
        public static readonly SilentLog Instance = new();
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message) { }
    }
}

using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Art;

/// <summary>A picture and the size step it is drawn at.</summary>
public readonly record struct PictureStep(Picture Picture, int Bucket);

/// <summary>What a coming scene draws in its first frames: pictures at their size steps, and its first frame's text sizes (pixels).</summary>
public sealed record ScenePlan(List<PictureStep> Pictures, List<float> TextPixels);

/// <summary>
/// Gets a coming scene's art ready while the current one is still shown. When a scene is said to come
/// (<see cref="SceneManager.Expect"/>), the scene is played ahead for its first frames in a world of its own
/// (the same content, a copy of the settings and the chosen patient, the window's size, no sound, no log) on a
/// worker; every picture those frames draw, at the size step drawn, is then asked of the picture cache, which
/// makes the rasters on its bounded workers (from the disk cache first). The rasters are kept until the scene
/// has drawn its first frames.
/// </summary>
public sealed class ScenePrefetch
{
    /// <summary>Frames the scene is played ahead for: its first half second (pop-ins grow to their size in it).</summary>
    public const int LookAheadFrames = 30;
    private const float FrameSeconds = 1f / 60f;
    // Frames the expected scene draws before what was fetched for it goes back to the usual rule.
    private const int HeldFramesAfterLoad = 10;

    private Task<ScenePlan>? planning;
    private string? expected;
    private string? from;
    private bool releaseFirst;
    private int framesInExpected = -1;

    /// <summary>Scenes planned so far (for --timings and tests).</summary>
    public int Planned { get; private set; }

    /// <summary>Pictures asked of the cache by the last plan.</summary>
    public int LastPlanSize { get; private set; }

    /// <summary>Starts looking ahead at a scene (main thread): the state it depends on is copied now.</summary>
    public void Begin(World live, string scene, int targetWidth, int targetHeight) =>
        Begin(SceneLook.Of(live, scene, targetWidth, targetHeight), live.Scenes.ActiveSceneName);

    /// <summary>Starts looking ahead at a scene that follows <paramref name="current"/> (or is the first, after "").</summary>
    public void Begin(SceneLook look, string current)
    {
        var scene = look.Scene;
        // What was held for an earlier look ahead goes back to the usual rule.
        if (expected is not null) releaseFirst = true;
        expected = scene;
        from = current;
        framesInExpected = -1;
        planning = Task.Run(() => Plan(look));
    }

    /// <summary>Once a frame (main thread): asks for the planned art when the plan is in, lets it go once the scene has drawn.</summary>
    public void Update(World live, PictureCache pictures, Text.FontCache? fonts = null)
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
                foreach (var p in plan.Pictures) pictures.FetchAhead(p.Picture, p.Bucket);
                if (fonts is not null)
                    foreach (var px in plan.TextPixels) fonts.Prepare(px);
                Planned++;
                LastPlanSize = plan.Pictures.Count;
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
        fonts?.DropPrepared();
    }

    /// <summary>What the look ahead needs of the live world, copied on its thread.</summary>
    public sealed record SceneLook(string Scene, SettingsStore Store, int Patient, bool LoadingDeparts, int Width, int Height)
    {
        public static SceneLook Of(World live, string scene, int width, int height)
        {
            var globals = live.Session().Globals;
            return new(scene, live.Store.CopyInMemory(SilentLog.Instance), globals.selectedCharacterIndex, globals.playLoadingDepart, width, height);
        }

        /// <summary>A scene as a first start shows it, with no settings yet.</summary>
        public static SceneLook Fresh(string scene, int patient, int width, int height) =>
            new(scene, SettingsStore.InMemory(SilentLog.Instance), patient, false, width, height);
    }

    /// <summary>Every picture the scene draws in its first frames, each at the largest step it is drawn at (and a smaller one the largest would not serve).</summary>
    public static ScenePlan Plan(SceneLook look)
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
        var first = new Dictionary<Picture, (int Min, int Max)>();
        var steps = new Dictionary<Picture, (int Min, int Max)>();
        var text = new HashSet<float>();
        var items = new List<DrawItem>(256);
        for (var i = 0; i < LookAheadFrames; i++)
        {
            world.Frame(FrameSeconds);
            // Text sizes of the first frame only: later sizes (a label growing in) are made when first drawn, as
            // an atlas drawn ahead costs its memory until then.
            Drawn(world, look.Height, items, i == 0 ? first : steps, i == 0 ? text : null);
        }
        foreach (var (picture, range) in first)
            steps[picture] = steps.TryGetValue(picture, out var later) ? (Math.Min(later.Min, range.Min), Math.Max(later.Max, range.Max)) : range;
        // Each picture at the largest step it reaches (which serves the smaller ones near it), and a first frame's
        // step that one would not serve; sizes passed through on the way are made only if drawn long enough.
        var plan = new List<PictureStep>(steps.Count);
        foreach (var (picture, (_, max)) in steps)
        {
            plan.Add(new PictureStep(picture, max));
            if (first.TryGetValue(picture, out var f))
            {
                if (!PictureCache.Serves(max, f.Min)) plan.Add(new PictureStep(picture, f.Min));
                if (f.Max != f.Min && !PictureCache.Serves(max, f.Max) && !PictureCache.Serves(f.Min, f.Max)) plan.Add(new PictureStep(picture, f.Max));
            }
        }
        return new ScenePlan(plan, text.ToList());
    }

    /// <summary>Adds the pictures this frame of <paramref name="world"/> draws, at the steps the renderer asks for them.</summary>
    public static void Drawn(World world, int targetHeight, List<DrawItem> items, Dictionary<Picture, (int Min, int Max)> steps,
        HashSet<float>? textPixels = null)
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
                case TextLabel label when textPixels is not null && !string.IsNullOrEmpty(label.Text):
                    // The size the text renderer asks its font cache for.
                    var px = label.FontSize * ScreenMapping.AxisScale(toPixels).Y;
                    if (px >= 1f) textPixels.Add(px);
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

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Audio;
using SmileClinic.Desktop.Cli;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using SmileClinic.Game;
using Color = Raylib_cs.Color;

namespace SmileClinic.Desktop.Hosting;

/// <summary>The game in a resizable window: real frame times, mouse and keys in, art and sound out.</summary>
public sealed class WindowRunner
{
    public const string Title = "Smile Clinic";
    /// <summary>Frames per second at most, the rate the game is made for.</summary>
    public const int FrameRateCap = 60;
    /// <summary>Letter-box bars and anything the scene leaves uncovered.</summary>
    public static readonly Color BarColor = new(0x2b, 0x21, 0x40, 0xff);

    // How much of the monitor's height the window takes at start.
    private const float MonitorHeightShare = 0.85f;
    /// <summary>A screenshot waits for art as long as rasters keep finishing; this long without one, it gives up.</summary>
    internal static TimeSpan ScreenshotStallLimit { get; set; } = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ScreenshotTimeLimit = TimeSpan.FromMinutes(5);

    private readonly Task<World> building;
    private World world = null!;
    private readonly LaunchOptions options;
    private readonly ILog log;
    private readonly RaylibSoundBackend sound;
    private readonly IAutoplayer? autoplayer;
    private readonly StartupTimings timings;
    private (int W, int H, bool Full)? lastResolutionRequest;

    public WindowRunner(World world, LaunchOptions options, ILog log, RaylibSoundBackend sound, IAutoplayer? autoplayer)
        : this(Task.FromResult(world), options, log, sound, autoplayer, new StartupTimings())
    {
    }

    /// <summary>A runner whose world is still being built (on a worker) while the window opens.</summary>
    public WindowRunner(Task<World> world, LaunchOptions options, ILog log, RaylibSoundBackend sound, IAutoplayer? autoplayer, StartupTimings timings)
    {
        building = world;
        this.options = options;
        this.log = log;
        this.sound = sound;
        this.autoplayer = autoplayer;
        this.timings = timings;
    }

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");

    private void Mark(string phase)
    {
        if (options.Timings) timings.Mark(phase);
    }

    /// <summary>
    /// Opens the window, takes the world once it is built (<paramref name="accept"/> may still refuse it: the run
    /// then ends with exit code 2 before the window is ever shown) and runs the game until it ends.
    /// </summary>
    public int Run(CancellationToken cancel, Func<World, bool>? accept = null)
    {
        Mark("runner");
        // raylib's own log goes to stdout; only its errors are worth showing.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Without "always run", raylib's close check waits inside the window system while the window is minimised:
        // the loop stops there and a close request is not seen until the window comes back.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        var opened = GraphicsLibraries.OpenWindow((int)Camera.ReferenceWidth / 2, (int)Camera.ReferenceHeight / 2, Title, log.Info);
        // v-sync is only a hint (a virtual display ignores it): the cap keeps the game from spinning a core.
        Raylib.SetTargetFPS(FrameRateCap);
        if (!opened)
        {
            log.Error("no window could be opened (is there a display? --headless runs without one)");
            return 1;
        }
        Mark("window");
        Renderer? renderer = null;
        var resolutionWatched = false;
        try
        {
            PlaceWindow();
            // The start scene's art, at the window's size, is made while the rest gets ready.
            prefetch.Begin(Art.ScenePrefetch.SceneLook.Fresh(options.StartScene, options.Patient ?? 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), "");
            world = building.GetAwaiter().GetResult();
            Mark("content");
            if (accept is not null && !accept(world)) return Program.ExitUsage;
            world.Screen.ResolutionRequested += OnResolutionRequested;
            resolutionWatched = true;
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            // The audio device opens on a worker; plays asked for meanwhile start once it is open.
            sound.OpenInBackground(world.Resources.Sounds);
            renderer = new Renderer(log, FontPath, new Art.RasterDiskCache(Art.RasterDiskCache.DefaultFolder()));
            Mark("renderer");
            if (autoplayer is AllocationProbe probe)
            {
                var drawn = renderer;
                probe.Settled = () => drawn.MissingLastFrame == 0 && drawn.Pictures.Pending == 0;
            }
            world.Scenes.SceneExpected += scene => prefetch.Begin(world, scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var capture = new PlayAreaCapture(world, log);
            world.GamePlatform().FrameCapture = capture;
            world.ResizeScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            prefetch.Update(world, renderer.Pictures, renderer.Fonts);
            GameSetup.LoadStartScene(world, options);
            prefetch.Update(world, renderer.Pictures, renderer.Fonts);
            Mark("scene");
            var code = Loop(renderer, capture, cancel);
            if (options.Timings) log.Info($"memory: {MemoryReport()} textures={renderer.Pictures.TextureCount} texture-bytes={renderer.Pictures.TextureBytes / 1024}kB " +
                $"raster-buffers={renderer.Pictures.RasterBytesHeld / 1024}kB scenes-fetched-ahead={prefetch.Planned} atlases-drawn-ahead={renderer.Fonts.AtlasesDrawnAhead}");
            if (options.Screenshot is { } file && !Screenshot(renderer, file)) code = 1;
            world.Quit();
            return code;
        }
        finally
        {
            if (resolutionWatched) world.Screen.ResolutionRequested -= OnResolutionRequested;
            renderer?.Dispose();
            sound.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>9:16 at most of the monitor's height, centred on it.</summary>
    private static void PlaceWindow()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (w, h) = WindowSize.Default(mw, mh, MonitorHeightShare);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    private readonly Art.ScenePrefetch prefetch = new();
    private bool artComplete;
    private bool menuTakesPress;
    private string? timedScene;
    private const int SceneArtFrames = 30;
    private int framesInScene;
    private int framesMissingArt;

    /// <summary>--timings after a frame: the first frame of each start-up scene, all art drawn, the menu taking a press.</summary>
    private void NoteTimings(Renderer renderer)
    {
        var scene = world.Scenes.ActiveSceneName;
        if (!ReferenceEquals(scene, timedScene))
        {
            timedScene = scene;
            if (scene == "Splash") Mark("splash");
            else if (scene == MenuReadiness.MenuScene) Mark("menu");
            framesInScene = 0;
            framesMissingArt = 0;
        }
        // How many of a scene's first frames were drawn with art still missing (pop-in), once a scene.
        if (framesInScene < SceneArtFrames)
        {
            if (renderer.MissingLastFrame > 0) framesMissingArt++;
            if (++framesInScene == SceneArtFrames)
                log.Info($"timings: scene {scene}: {framesMissingArt} of its first {SceneArtFrames} frames drawn with art missing");
        }
        if (!artComplete && renderer.MissingLastFrame == 0 && renderer.Pictures.Pending == 0)
        {
            artComplete = true;
            Mark("art-complete");
            log.Info("timings: " + timings.Line());
        }
        if (!menuTakesPress && MenuReadiness.TakesPress(world, renderer.MissingLastFrame == 0))
        {
            menuTakesPress = true;
            Mark("menu-press");
            var beyond = timings.Of("menu-press")!.Value - MenuReadiness.AuthoredSeconds * 1000;
            log.Info($"timings: {timings.Line()} menu-press-beyond-authored={beyond:0}ms (brand card and splash {MenuReadiness.AuthoredSeconds:0.###} s)");
        }
    }

    /// <summary>Resident and peak resident memory (Linux), and the managed heap, for --timings.</summary>
    private static string MemoryReport()
    {
        string Field(string name)
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith(name + ":", StringComparison.Ordinal)) return line[(name.Length + 1)..].Trim().Replace(" kB", "kB", StringComparison.Ordinal);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return "?";
        }
        var gc = GC.GetGCMemoryInfo();
        return $"rss={Field("VmRSS")} peak={Field("VmHWM")} managed-heap={gc.HeapSizeBytes / 1024}kB committed={gc.TotalCommittedBytes / 1024}kB";
    }

    private int Loop(Renderer renderer, PlayAreaCapture capture, CancellationToken cancel)
    {
        // The icon is no part of the first frame: it is drawn on a worker (bringing the vector library in there)
        // once that frame is on screen, so the parsing does not take a core from the window's opening and first draw,
        // and handed to the window once it is ready.
        Task<Art.RasterImage?>? icon = null;
        long frames = 0;
        var pause = new PauseTracker(Raylib.IsWindowFocused());
        var delta = new FrameDelta();
        var lastMouse = new Vector2(float.NaN);
        var held = false;
        while (!cancel.IsCancellationRequested && !Raylib.WindowShouldClose() && !world.Screen.QuitRequested && autoplayer?.Finished != true)
        {
            if (options.Frames is { } n && frames >= n) break;

            var minimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            world.SetPaused(pause.Update(Raylib.IsWindowFocused(), minimized));
            if (minimized)
            {
                // Paused and not drawn (a swap on an iconified window can block on some drivers), but still taking
                // the window's events at the frame rate, so a restore or a close is seen at once.
                delta.Away();
                Raylib.WaitTime(1.0 / FrameRateCap);
                Raylib.PollInputEvents();
                continue;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
                (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                Raylib.ToggleBorderlessWindowed();

            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            if (w != world.Screen.Width || h != world.Screen.Height) world.ResizeScreen(w, h);

            var pointer = ScreenMapping.MouseToScreenPoint(Raylib.GetMousePosition(), h);
            if (pointer != lastMouse)
            {
                world.Input.QueueMove(pointer);
                lastMouse = pointer;
            }
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { world.Input.QueueDown(pointer); held = true; }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (held && !Raylib.IsMouseButtonDown(MouseButton.Left)))
            {
                world.Input.QueueUp(pointer);
                held = false;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Input.QueueBack();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) world.Input.QueueDeveloperKey();

            autoplayer?.BeforeFrame(world);
            world.Frame(delta.Next(Raylib.GetTime()));
            frames++;
            if (frames == 1) Mark("first-world-frame");

            prefetch.Update(world, renderer.Pictures, renderer.Fonts);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (frames == 1) Mark("first-draw");
            if (capture.Pending)
            {
                Rlgl.DrawRenderBatchActive();
                capture.CaptureNow();
            }
            Raylib.EndDrawing();
            if (frames == 1 && options.Timings)
            {
                timings.Mark("first-frame");
                // What the first frame cost beyond the window: code compiled then (ReadyToRun leaves the framework's
                // collections over the game's own types to the JIT) and the assemblies brought in for it.
                log.Info($"timings: before the first frame: methods-jitted={System.Runtime.JitInfo.GetCompiledMethodCount()} " +
                    $"jit-time={System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0}ms " +
                    $"main-thread-jitted={System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} " +
                    $"main-thread-jit-time={System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0}ms assemblies: " + timings.LoadedAssemblies());
            }
            if (frames == 1) icon = WindowIcon.DrawInBackground();
            else if (icon is { IsCompleted: true })
            {
                WindowIcon.Apply(log, icon);
                icon = null;
            }
            if (options.Timings) NoteTimings(renderer);
        }
        return autoplayer is { Finished: true } a ? a.ExitCode : 0;
    }

    /// <summary>
    /// Draws the final state again until every visible picture is sharp and writes that frame as PNG, read
    /// back from the frame buffer once the batch is flushed. A frame with art still missing is never
    /// written: when no raster finishes for a while (or the whole wait is too long) the screenshot fails.
    /// </summary>
    private bool Screenshot(Renderer renderer, string file)
    {
        var clock = Stopwatch.StartNew();
        var sinceProgress = Stopwatch.StartNew();
        var finished = renderer.Pictures.RastersFinished;
        while (true)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            renderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (renderer.MissingLastFrame == 0 && renderer.Pictures.Pending == 0)
            {
                Rlgl.DrawRenderBatchActive();
                var ok = FrameCapture.SaveScreen(file, log);
                Raylib.EndDrawing();
                return ok;
            }
            Raylib.EndDrawing();
            if (renderer.Pictures.RastersFinished != finished)
            {
                finished = renderer.Pictures.RastersFinished;
                sinceProgress.Restart();
            }
            if (sinceProgress.Elapsed > ScreenshotStallLimit || clock.Elapsed > ScreenshotTimeLimit)
            {
                var names = renderer.MissingNamesLastFrame.Count > 0 ? $" ({string.Join(", ", renderer.MissingNamesLastFrame)})" : "";
                log.Error($"screenshot not written: {renderer.MissingLastFrame} pictures on screen were still not drawn " +
                          $"after {clock.Elapsed.TotalSeconds:0} s{names}");
                return false;
            }
            renderer.Pictures.WaitForWork(TimeSpan.FromMilliseconds(50));
        }
    }

    private void OnResolutionRequested(int width, int height, bool fullScreen)
    {
        if (lastResolutionRequest == (width, height, fullScreen)) return;
        lastResolutionRequest = (width, height, fullScreen);
        log.Info($"resolution request {width} x {height}{(fullScreen ? " full screen" : "")} ignored: the window keeps its size");
    }
}

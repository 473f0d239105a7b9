using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;

namespace SmileClinic.Benchmarks;

/// <summary>
/// In a window (run under xvfb-run when there is no display): for each steady state, the game's CPU time per
/// frame (the world's frame and the renderer, less the batch hand-over to the GPU) against raw Raylib-cs
/// sending the very quads the renderer sent, with the same state changes round them (the play area's scissor,
/// back-face culling off and on again; its hand-over left out as well), in the same run; and the overdraw of
/// those quads. The raw side is compiled optimised and warmed up too, and game and raw frames take turns, so both
/// meet the same load of a shared machine; means and medians are printed.
/// </summary>
public static class DrawComparison
{
    private const int Frames = 600;
    private const int RawWarmUpFrames = 120;

    public static int Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(405, 720, "Smile Clinic benchmark");
        Raylib.SetTargetFPS(0);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: no window (run under xvfb-run)");
            return 1;
        }
        var log = new TextLog(TextWriter.Null);
        try
        {
            foreach (var name in Scenes.Names) Measure(name, log, output);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Measure(string name, ILog log, TextWriter output)
    {
        var dataDir = Scenes.TempDataDir();
        var options = Scenes.Options(name, dataDir);
        var world = GameSetup.CreateWorld(options, log, new SimulatedSoundBackend(history: 0), PlatformServices.Offline(log), new RandomSource(1));
        using var renderer = new Renderer(log, WindowRunner.FontPath);
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        world.ResizeScreen(w, h);
        GameSetup.LoadStartScene(world, options);
        var probe = new AllocationProbe(TextWriter.Null, options) { Settled = () => renderer.MissingLastFrame == 0 && renderer.Pictures.Pending == 0 };
        for (var i = 0; i < 60 * 120 && !probe.CountingStarted; i++) GameFrame(world, probe, renderer, w, h);

        // One frame's quads, recorded as the renderer sends them.
        var quads = new List<Quads.Recorded>(4096);
        var names = new List<string>(4096);
        Quads.Recording = quads;
        Quads.RecordingNames = names;
        GameFrame(world, probe, renderer, w, h);
        Quads.Recording = null;
        Quads.RecordingNames = null;
        Quads.Drawing = null;

        var (vx, vy, vw, vh) = ScreenMapping.ViewportPixels(world.Camera, h);
        for (var i = 0; i < RawWarmUpFrames; i++) RawFrame(quads, vx, vy, vw, vh);

        // The game (world frame and drawing, less the batch hand-over) and raw Raylib-cs (the same quads, same
        // textures and colours, straight into the batch), one frame of each in turn.
        var gameTicks = new long[Frames];
        var drawTicks = new long[Frames];
        var rawTicks = new long[Frames];
        for (var i = 0; i < Frames; i++)
        {
            GameFrame(world, probe, renderer, w, h, out gameTicks[i], out drawTicks[i]);
            rawTicks[i] = RawFrame(quads, vx, vy, vw, vh);
        }

        double covered = 0, filled = 0;
        foreach (var q in quads)
        {
            covered += Area(q);
            filled += AreaInside(q, vx, vy, vw, vh);
        }
        var overdraw = covered / Math.Max(1, vw * vh);
        var fill = filled / Math.Max(1, vw * vh);
        var game = Ms(gameTicks.Average());
        var raw = Ms(rawTicks.Average());
        var drawing = Ms(drawTicks.Average());
        var (gameMedian, drawingMedian, rawMedian) = (Ms(Median(gameTicks)), Ms(Median(drawTicks)), Ms(Median(rawTicks)));
        output.WriteLine($"draw: scene={name} quads={quads.Count} game={game:0.000}ms (renderer {drawing:0.000}ms) raw={raw:0.000}ms " +
                         $"ratio={game / Math.Max(raw, 1e-6):0.00} renderer-ratio={drawing / Math.Max(raw, 1e-6):0.00} overdraw={overdraw:0.0}x on-screen={fill:0.0}x window={w}x{h}");
        output.WriteLine($"draw: scene={name} medians: game={gameMedian:0.000}ms (renderer {drawingMedian:0.000}ms, world {gameMedian - drawingMedian:0.000}ms) raw={rawMedian:0.000}ms " +
                         $"ratio={gameMedian / Math.Max(rawMedian, 1e-6):0.00} renderer-ratio={drawingMedian / Math.Max(rawMedian, 1e-6):0.00}");
        // What costs the fill: the pictures whose quads cover the most, as multiples of the play area.
        var byName = new Dictionary<string, double>();
        for (var i = 0; i < quads.Count; i++) byName[names[i]] = byName.GetValueOrDefault(names[i]) + AreaInside(quads[i], vx, vy, vw, vh);
        output.WriteLine($"draw: scene={name} largest: " + string.Join(", ",
            byName.OrderByDescending(kv => kv.Value).Take(8).Select(kv => $"{(kv.Key.Length == 0 ? "(other)" : kv.Key)}={kv.Value / Math.Max(1, vw * vh):0.00}x")));
        output.Flush();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    private static double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Median(long[] values)
    {
        var sorted = (long[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>One frame of raw Raylib-cs: the renderer's state changes round the quads, the hand-over left out; its CPU ticks.</summary>
    // Compiled optimised at once: left to tiering, it may still run unoptimised while a scene's start keeps the
    // compiler busy, which made the raw side slower than it is.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static long RawFrame(List<Quads.Recorded> quads, int vx, int vy, int vw, int vh)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowRunner.BarColor);
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        Rlgl.DisableBackfaceCulling();
        foreach (var q in quads) Send(q);
        var t1 = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        var t2 = Stopwatch.GetTimestamp();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
        var t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        return t1 - t0 + (t3 - t2);
    }

    private static void GameFrame(World world, AllocationProbe probe, Renderer renderer, int w, int h) => GameFrame(world, probe, renderer, w, h, out _, out _);

    /// <summary>One frame; <paramref name="cpuTicks"/> is the world's frame and the renderer's work, less the batch hand-over.</summary>
    private static void GameFrame(World world, AllocationProbe probe, Renderer renderer, int w, int h, out long cpuTicks, out long drawTicks)
    {
        if (probe.CountingStarted) probe.KeepSteady(world);
        else probe.BeforeFrame(world);
        var t0 = Stopwatch.GetTimestamp();
        world.Frame(1f / 60f);
        var t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowRunner.BarColor);
        var t2 = Stopwatch.GetTimestamp();
        renderer.Draw(world, w, h);
        var t3 = Stopwatch.GetTimestamp();
        drawTicks = t3 - t2 - renderer.FlushTicksLastFrame;
        cpuTicks = t1 - t0 + drawTicks;
        Raylib.EndDrawing();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Send(in Quads.Recorded q)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(q.Texture);
        Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
        Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.End();
    }

    /// <summary>Pixels of the play area a quad covers: what it costs to fill (the quad clipped to the viewport, then its area).</summary>
    private static double AreaInside(in Quads.Recorded q, double x0, double y0, double w, double h)
    {
        Span<(double X, double Y)> a = stackalloc (double, double)[16];
        Span<(double X, double Y)> b = stackalloc (double, double)[16];
        a[0] = (q.P0.X, q.P0.Y); a[1] = (q.P1.X, q.P1.Y); a[2] = (q.P2.X, q.P2.Y); a[3] = (q.P3.X, q.P3.Y);
        var n = 4;
        // Sutherland-Hodgman against the four sides in turn.
        for (var side = 0; side < 4 && n > 0; side++)
        {
            double D((double X, double Y) p) => side switch
            {
                0 => p.X - x0,
                1 => x0 + w - p.X,
                2 => p.Y - y0,
                _ => y0 + h - p.Y,
            };
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var p = a[i];
                var r = a[(i + 1) % n];
                double dp = D(p), dr = D(r);
                if (dp >= 0) b[m++] = p;
                if ((dp >= 0) != (dr >= 0))
                {
                    var t = dp / (dp - dr);
                    b[m++] = (p.X + (r.X - p.X) * t, p.Y + (r.Y - p.Y) * t);
                }
            }
            b[..m].CopyTo(a);
            n = m;
        }
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            var p = a[i];
            var r = a[(i + 1) % n];
            sum += p.X * r.Y - r.X * p.Y;
        }
        return Math.Abs(sum) / 2;
    }

    /// <summary>Pixels a quad covers (shoelace formula over its four corners).</summary>
    private static double Area(in Quads.Recorded q)
    {
        static double Cross(Vector2 a, Vector2 b) => (double)a.X * b.Y - (double)b.X * a.Y;
        return Math.Abs(Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0)) / 2;
    }
}

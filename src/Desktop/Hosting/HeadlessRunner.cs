using System.Diagnostics;
using SmileClinic.Desktop.Cli;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Hosting;

/// <summary>The game without window, GPU or audio: fixed 60 Hz frames, as fast as the CPU allows.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, LaunchOptions options, IAutoplayer? autoplayer, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        GameSetup.LoadStartScene(world, options);
        long frames = 0;
        while (!cancel.IsCancellationRequested && !world.Screen.QuitRequested && autoplayer?.Finished != true)
        {
            if (options.Frames is { } n && frames >= n) break;
            autoplayer?.BeforeFrame(world);
            world.Frame(FrameTime);
            frames++;
        }
        world.Quit();
        if (options.Timings) world.Log.Info(Timings(world, frames, clock.Elapsed.TotalSeconds));
        return autoplayer is { Finished: true } a ? a.ExitCode : 0;
    }

    /// <summary>
    /// Game time against the time it took, and what a host without screen or speaker never needs: pictures'
    /// SVG text and sounds' samples.
    /// </summary>
    private static string Timings(World world, long frames, double wall)
    {
        var simulated = frames * (double)FrameTime;
        var process = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        int pictures = 0, drawn = 0, sounds = 0, synthesized = 0;
        foreach (var p in world.Resources.Pictures)
        {
            pictures++;
            if (p.SvgMade) drawn++;
        }
        foreach (var s in world.Resources.Sounds)
        {
            sounds++;
            if (s.Synthesized) synthesized++;
        }
        return $"timings: frames={frames} simulated={simulated:0.0}s run={wall:0.00}s ({simulated / wall:0}x) " +
               $"process={process:0.00}s ({simulated / process:0}x) svg-made={drawn}/{pictures} sounds-made={synthesized}/{sounds}";
    }
}

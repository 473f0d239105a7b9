/*
 * Times headless runs in two passes and prints a line for each run. The first plays autoplay
 * through HeadlessRunner and sets simulated seconds against wall seconds, with collections and
 * allocated bytes; the second steps each steady scene a fixed number of frames and gives
 * microseconds per frame. Each run has its own data folder, and an exit code from the first pass
 * decides the result.
 */
using System.Diagnostics;
using SmileClinic.Desktop.Cli;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;

namespace SmileClinic.Benchmarks;

/// <summary>The headless autoplay, all seven patients and one treatment: simulated seconds over wall seconds.</summary>
public static class HeadlessSpeed
{
    public static int Run(TextWriter output)
    {
        var failed = false;
        foreach (var (label, options) in new[]
        {
            ("all seven", new LaunchOptions { Headless = true, Autoplay = true }),
            ("one treatment", new LaunchOptions { Headless = true, Autoplay = true, StartScene = "Level", Patient = 0 }),
        })
        {
            var dataDir = Scenes.TempDataDir();
            var o = options with { DataDir = dataDir };
            var log = new TextLog(TextWriter.Null);
            var world = GameSetup.CreateWorld(o, log, new SimulatedSoundBackend(history: 0), PlatformServices.Offline(log), new RandomSource(1));
            var player = Autoplay.Create(log, TextWriter.Null, o);
            var gc0 = GC.CollectionCount(0);
            var gc2 = GC.CollectionCount(2);
            var allocated = GC.GetTotalAllocatedBytes();
            // Started once the world and player exist, so their creation counts in neither the
            // time nor the allocation figures.
            var clock = Stopwatch.StartNew();
            var code = HeadlessRunner.Run(world, o, player, CancellationToken.None);
            clock.Stop();
            var mb = (GC.GetTotalAllocatedBytes() - allocated) / 1e6;
            // The runtime's gen 0 count includes collections of higher generations, so gc0 already
            // contains gc2.
            var gcs = $"gc0={GC.CollectionCount(0) - gc0} gc2={GC.CollectionCount(2) - gc2} allocated={mb:0}MB";
            // A failure is only remembered here, so the remaining runs still print their lines.
            failed |= code != 0;
            var simulated = world.FrameCount * HeadlessRunner.FrameTime;
            output.WriteLine($"speed: {label} frames={world.FrameCount} simulated={simulated:0.0}s wall={clock.Elapsed.TotalSeconds:0.00}s ratio={simulated / clock.Elapsed.TotalSeconds:0}x exit={code} {gcs}");
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        foreach (var name in Scenes.Names)
        {
            var dataDir = Scenes.TempDataDir();
            // The warm-up inside Headless stops after 3600 frames even if the probe has not
            // settled, which is why the line below prints CountingStarted.
            var (world, probe) = Scenes.Headless(name, dataDir);
            const int frames = 3000;
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                probe.KeepSteady(world);
                world.Frame(HeadlessRunner.FrameTime);
            }
            clock.Stop();
            output.WriteLine($"speed: steady {name} scene={world.Scenes.ActiveSceneName} behaviours={world.Behaviours.Count} " +
                             $"frame={clock.Elapsed.TotalMilliseconds * 1000 / frames:0.0}us counting={probe.CountingStarted}");
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        return failed ? 1 : 0;
    }
}

/*
 * Keeps one headless world per Scene value, warmed up in the setup outside the measurement, and
 * times single 1/60 s steps of it. Successive calls advance that same world, which uses the
 * temporary data folder until cleanup.
 */
using BenchmarkDotNet.Attributes;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;

namespace SmileClinic.Benchmarks;

/// <summary>One headless frame of each steady state (the probe's pointer moves included).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;
    private AllocationProbe probe = null!;
    private string dataDir = "";

    [Params("menu", "selection", "treatment")]
    public string Scene { get; set; } = "menu";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Scenes.TempDataDir();
        (world, probe) = Scenes.Headless(Scene, dataDir);
    }

    [Benchmark]
    public void Frame()
    {
        probe.KeepSteady(world);
        world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // An IOException leaves the folder behind rather than failing the run.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}

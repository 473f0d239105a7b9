using SmileClinic.Desktop.Cli;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;

namespace SmileClinic.Benchmarks;

/// <summary>The three steady states measured: the menu, the carousel, and patient 0's treatment with a tool held and moving.</summary>
public static class Scenes
{
    public static readonly string[] Names = ["menu", "selection", "treatment"];

    public static LaunchOptions Options(string name, string dataDir) => name switch
    {
        "menu" => new LaunchOptions { StartScene = "MainScene", DataDir = dataDir },
        "selection" => new LaunchOptions { StartScene = "CharacterSelect", DataDir = dataDir },
        _ => new LaunchOptions { StartScene = "Level", Patient = 0, DataDir = dataDir },
    };

    /// <summary>A headless world in that steady state, with its probe (which keeps a treatment's tool moving).</summary>
    public static (World World, AllocationProbe Probe) Headless(string name, string dataDir)
    {
        var options = Options(name, dataDir);
        var log = new TextLog(TextWriter.Null);
        var world = GameSetup.CreateWorld(options, log, new SimulatedSoundBackend(history: 0), PlatformServices.Offline(log), new RandomSource(1));
        GameSetup.LoadStartScene(world, options);
        var probe = new AllocationProbe(TextWriter.Null, options);
        for (var i = 0; i < 60 * 60 && !probe.CountingStarted; i++)
        {
            probe.BeforeFrame(world);
            world.Frame(1f / 60f);
        }
        return (world, probe);
    }

    public static string TempDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "smileclinic-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

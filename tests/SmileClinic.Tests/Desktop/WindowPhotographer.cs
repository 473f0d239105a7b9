using System.Numerics;
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Runs the program in a real window inside the test process, driven by a player, with a temporary folder of
/// its own, and reads the last frame back as a picture. Set SMILECLINIC_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class WindowPhotographer : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "smileclinic-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>What the last run wrote to stderr.</summary>
    public string Stderr { get; private set; } = "";

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    /// <summary>
    /// Runs with <paramref name="args"/> (the screenshot and, unless given, the data folder are added), expects a
    /// clean exit and a picture of at least <paramref name="minColours"/> colours.
    /// </summary>
    public PngImage Photograph(string name, IAutoplayer player, Func<string> note, string[] args,
        Action<World>? afterInstall = null, int minColours = 100)
    {
        var shot = Path.Combine(Folder, name + ".png");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var all = args.Contains("--data-dir") ? args : [.. args, "--data-dir", Path.Combine(Folder, "data")];
        var code = Program.Run([.. all, "--screenshot", shot], stdout, stderr, afterInstall, (_, _, _) => player);
        Stderr = stderr.ToString();
        Assert.True(code == 0, $"exit {code}: {note()}\n{Stderr}\n{stdout}");
        Assert.Contains("screenshot written", Stderr);
        Assert.DoesNotContain("error:", Stderr, StringComparison.Ordinal);
        if (Environment.GetEnvironmentVariable("SMILECLINIC_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        var png = PngImage.Read(shot);
        Assert.True(png.DistinctColours() > minColours, $"only {png.DistinctColours()} colours");
        return png;
    }

    /// <summary>Queues a tap on the middle of the object at <paramref name="path"/>; false when it is not there.</summary>
    public static bool Tap(World world, string path)
    {
        if (world.Find(path) is not { } o) return false;
        var (min, max) = o.LocalRect;
        var c = o.TransformPoint(new Vector3((min + max) / 2f, 0));
        var at = world.Camera.CanvasToScreen(new Vector2(c.X, c.Y));
        world.Input.QueueDown(at);
        world.Input.QueueUp(at);
        return true;
    }
}

/// <summary>Runs its steps one after another, each after its wait in window frames; a step that answers false stops the run.</summary>
public sealed class ScriptPlayer((int Wait, Func<World, bool> Act)[] steps) : IAutoplayer
{
    private int next;
    private int frames;

    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }
    public string Note { get; private set; } = "";

    public void BeforeFrame(World world)
    {
        if (Finished || ++frames < steps[next].Wait) return;
        frames = 0;
        if (!steps[next].Act(world))
        {
            Finished = true;
            ExitCode = 1;
            Note = $"step {next + 1} of {steps.Length} failed in {world.Scenes.ActiveSceneName}";
            return;
        }
        if (++next == steps.Length) Finished = true;
    }
}

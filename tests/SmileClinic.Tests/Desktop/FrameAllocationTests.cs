using System.Diagnostics;
using System.Text.RegularExpressions;
using SmileClinic.Desktop;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Steady frames allocate nothing: the menu, the patient carousel and a treatment with a tool held and moving
/// each run 600 frames after a warm-up while the main thread's allocated bytes are counted
/// (<c>--measure-allocations</c>), headless here and in a real window under Xvfb.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed partial class FrameAllocationTests
{
    public static TheoryData<string[]> Scenes => new()
    {
        new[] { "--start", "MainScene" },
        new[] { "--start", "CharacterSelect" },
        new[] { "--start", "Level", "--patient", "0" },
        new[] { "--start", "Level", "--patient", "3" },
        new[] { "--start", "Level", "--patient", "5" },
    };

    [GeneratedRegex(@"allocations: scene=(\S+) frames=600 bytes=(\d+) .*?(?: tool=(\S+) tool-travel=(\d+))?\s*$", RegexOptions.Multiline)]
    private static partial Regex Report();

    /// <summary>
    /// In a window the frame time is real, so a raster may still come in during the count; such one-off work
    /// is allowed, an allocation in every frame (at least 24 bytes each, 14 KB over the count) is not.
    /// </summary>
    private const long WindowOneOffBytes = 1024;

    private static void AssertNothingAllocated(string output, string errors, string[] scene, long allowed = 0)
    {
        var m = Report().Match(output);
        Assert.True(m.Success, $"no count printed\n{output}\n{errors}");
        Assert.True(long.Parse(m.Groups[2].Value) <= allowed, $"{string.Join(' ', scene)}: {m.Value}");
        if (scene.Contains("Level"))
        {
            // The count means something only while the tool really follows the pointer round its circle.
            Assert.True(m.Groups[3].Success, m.Value);
            Assert.True(int.Parse(m.Groups[4].Value) > 1000, $"the held tool barely moved: {m.Value}");
        }
        Assert.DoesNotContain(errors.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void HeadlessSteadyFramesAllocateNothing(string[] scene)
    {
        using var dir = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run([.. scene, "--headless", "--measure-allocations", "--data-dir", dir.Path], stdout, stderr);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        AssertNothingAllocated(stdout.ToString(), stderr.ToString(), scene);
    }

    /// <summary>
    /// Each mini-game, reached by the built-in player in the patient's own treatment and held in a typical state:
    /// the lamp circling over the dark while bacteria come out and hide, the filler held still mid-path, the
    /// needle held on a thread, a bottle held up in the potion panel, the X-ray viewer circling over the face.
    /// </summary>
    public static TheoryData<string, int> MiniGames => new()
    {
        { "bacteria", 0 },
        { "filling", 1 },
        { "needle", 2 },
        { "potion", 5 },
        { "xray", 6 },
    };

    [GeneratedRegex(@"allocations: scene=Level frames=600 bytes=(\d+) .*? steady=(\S+) state=(.*)$", RegexOptions.Multiline)]
    private static partial Regex MiniGameReport();

    [Theory]
    [MemberData(nameof(MiniGames))]
    public void HeadlessMiniGamesAllocateNothingInTheirSteadyState(string game, int patient)
    {
        using var dir = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(["--start", "Level", "--patient", patient.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--steady", game, "--headless", "--measure-allocations", "--data-dir", dir.Path], stdout, stderr);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var m = MiniGameReport().Match(stdout.ToString());
        Assert.True(m.Success, $"no count printed\n{stdout}\n{stderr}");
        Assert.Equal(game, m.Groups[2].Value);
        // The count means something only while the game stayed in its state to the end.
        Assert.StartsWith("kept", m.Groups[3].Value, StringComparison.Ordinal);
        Assert.True(long.Parse(m.Groups[1].Value) == 0, m.Value);
        Assert.DoesNotContain(stderr.ToString().Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning:", StringComparison.Ordinal));
    }

    public static TheoryData<string[]> WindowScenes => new()
    {
        new[] { "--start", "MainScene" },
        new[] { "--start", "Level", "--patient", "0" },
    };

    [WindowFact]
    public async Task WindowSteadyFramesAllocateNothingFrameByFrameWhileDrawing()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplayNorXvfb);
        foreach (var scene in WindowScenes)
        {
            using var dir = new TempFolder();
            using var p = Process.Start(WindowProcess.Start([.. scene, "--measure-allocations", "--data-dir", dir.Path]))!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            await p.WaitForExitAsync(timeout.Token);
            var output = await stdout;
            var errors = await stderr;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}\n{errors}");
            AssertNothingAllocated(output, errors, scene, WindowOneOffBytes);
        }
    }
}

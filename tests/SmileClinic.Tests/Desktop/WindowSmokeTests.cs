using System.Diagnostics;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>The real program in a real window (under Xvfb when there is no display) draws the main menu and exits cleanly.</summary>
public class WindowSmokeTests
{
    [WindowFact]
    public async Task MainMenuAppearsInAWindowAndTheProgramExitsCleanly()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplayNorXvfb);
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "menu.png");
        using var p = Process.Start(WindowProcess.Start(["--start", "MainScene", "--frames", "90", "--screenshot", shot, "--data-dir", dir.Path]))!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await p.WaitForExitAsync(timeout.Token);
        var err = await stderr;
        var output = await stdout;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{err}\n{output}");
        Assert.Contains("scene loaded: MainScene", err);
        var png = PngImage.Read(shot);
        Assert.True(png.Width >= 200 && png.Height >= 300, $"{png.Width}x{png.Height}");
        // A drawn menu has many colours; a blank or clear-only frame has one or two.
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
        // The letter-boxed play area is portrait: its middle column is not the bar colour.
        var mid = png.At(png.Width / 2, png.Height / 2);
        Assert.False(mid is { R: 0x2b, G: 0x21, B: 0x40 }, "the centre shows the letter-box colour");
    }
}

using System.Diagnostics;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>The real program in a real window (under Xvfb when there is no display) draws the main menu and exits cleanly.</summary>
public class WindowSmokeTests
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "SmileClinic.dll");

    private static ProcessStartInfo Start(params string[] args)
    {
        ProcessStartInfo psi;
        if (WindowEnvironment.HasDisplay) psi = new ProcessStartInfo("dotnet");
        else
        {
            psi = new ProcessStartInfo(WindowEnvironment.XvfbRun!);
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1400x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.Environment["LP_NUM_THREADS"] = "2";
        return psi;
    }

    [WindowFact]
    public async Task MainMenuAppearsInAWindowAndTheProgramExitsCleanly()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplayNorXvfb);
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "menu.png");
        using var p = Process.Start(Start("--start", "MainScene", "--frames", "90", "--screenshot", shot, "--data-dir", dir.Path))!;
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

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

    /// <summary>
    /// The brand card needs neither the vector art library nor its XML and CSS readers: loading them (the icon is
    /// drawn from vector art) before the first frame takes a core from the window's opening and delays that frame.
    /// </summary>
    [WindowFact]
    public async Task TheFirstFrameIsDrawnBeforeTheVectorArtLibraryIsLoaded()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplayNorXvfb);
        using var dir = new TempFolder();
        using var p = Process.Start(WindowProcess.Start(["--timings", "--frames", "3", "--data-dir", dir.Path]))!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await p.WaitForExitAsync(timeout.Token);
        var err = await stderr;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{err}\n{await stdout}");
        const string marker = "timings: before the first frame:";
        var line = err.Split('\n').SingleOrDefault(l => l.Contains(marker, StringComparison.Ordinal));
        Assert.True(line is not null, $"no '{marker}' line\n{err}");
        var loaded = line[(line.IndexOf("assemblies:", StringComparison.Ordinal) + "assemblies:".Length)..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a.Contains('@') ? a[..a.LastIndexOf('@')] : a).ToList();
        // The list is real: the game's own behaviours are needed for the brand card.
        Assert.Contains("SmileClinic.Game", loaded);
        foreach (var heavy in new[] { "SkiaSharp", "Svg.Skia", "Svg.Model", "ExCSS", "System.Private.Xml" })
            Assert.DoesNotContain(heavy, loaded);
    }
}

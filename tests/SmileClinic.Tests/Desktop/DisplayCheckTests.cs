/*
 * Covers what happens when no window can be opened, at two levels. DisplayCheck.Problem is called
 * directly with made-up environment values and a made-up connection result, and must return null
 * or a message that also suggests ways out. Then the built program is started as a separate
 * process without a usable display, to check its exit code, its output and that its data folder
 * stays empty.
 */
using System.Diagnostics;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(true, null, null, null, "no display found (DISPLAY is not set)")]
    [InlineData(true, "", "wayland-0", null, "only WAYLAND_DISPLAY is set")]
    [InlineData(true, ":55", null, "nothing answers there", "no display found at DISPLAY=:55 (nothing answers there)")]
    [InlineData(true, ":0", "wayland-0", "nothing answers there", "no display found at DISPLAY=:0")]
    [InlineData(true, ":0", null, null, null)]
    [InlineData(false, null, null, null, null)]
    public void TheWindowNeedsAnX11DisplayThatAnswers(bool usesX11, string? display, string? wayland, string? cannotOpen, string? expected)
    {
        // The last argument stands in for trying the display: it returns the reason it cannot be
        // opened, or null when it answers. An empty DISPLAY counts as unset, and a Wayland display
        // does not make up for a missing X11 one.
        var problem = DisplayCheck.Problem(usesX11, name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, _ => cannotOpen);
        if (expected is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("--headless", problem);
        Assert.Contains("xvfb-run", problem);
    }

    [LinuxTheory]
    [InlineData(null)]
    [InlineData(":97531")]
    public async Task WithoutADisplayTheProgramSaysWhyInOneLineAndExitsWithOne(string? display)
    {
        using var dir = new TempFolder();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "SmileClinic.dll"), "--frames", "1", "--data-dir", dir.Path })
            psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so both variables go first; otherwise a
        // developer's own display would let the window open.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. Waiting for the exit first could hang once a
        // pipe fills up.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await p.WaitForExitAsync(timeout.Token);
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}\n{string.Join("\n", lines)}");
        Assert.Single(lines);
        Assert.StartsWith("error: no display found", lines[0]);
        Assert.Equal("", await stdout);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path)); // nothing was started, not even the store
    }
}

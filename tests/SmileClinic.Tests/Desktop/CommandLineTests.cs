/*
 * Pins down how program arguments become a launch decision. CommandLine.Parse returns an action
 * with either filled options or an error text, and the tests go through the defaults, accepted
 * flags, refused input and the help and version shortcuts. The last test covers
 * DataFolder.Resolve, which picks the folder for saved data from the platform and environment
 * values handed to it.
 */
using SmileClinic.Desktop.Cli;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void NoFlagsMeansAWindowFromTheLoadingScene()
    {
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal(LaunchAction.Run, r.Action);
        // Compares by value with a fresh LaunchOptions, so an empty command line must leave every
        // default as it is.
        Assert.Equal(new LaunchOptions(), r.Options);
        Assert.False(r.Options.Headless);
        Assert.Equal("Loading", r.Options.StartScene);
        Assert.Null(r.Options.Frames);
        Assert.Null(r.Options.DataDir);
    }

    /// <summary>
    /// Each row pairs arguments with the options they should give; whatever a row does not set must
    /// keep its default. A value may follow its flag or be joined by '=', and only the first '='
    /// splits, so --screenshot=x=y.png names the file x=y.png. Patient 0 is a real choice, not the
    /// same as giving no patient.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Valid => new()
    {
        { new[] { "--headless", "--frames", "120" }, new LaunchOptions { Headless = true, Frames = 120 } },
        { new[] { "--frames=1" }, new LaunchOptions { Frames = 1 } },
        { new[] { "--start", "Level", "--patient", "3" }, new LaunchOptions { StartScene = "Level", Patient = 3 } },
        { new[] { "--patient=0" }, new LaunchOptions { Patient = 0 } },
        { new[] { "--data-dir", "/tmp/a b", "--screenshot", "out/shot.png" }, new LaunchOptions { DataDir = "/tmp/a b", Screenshot = "out/shot.png" } },
        { new[] { "--autoplay", "--headless" }, new LaunchOptions { Autoplay = true, Headless = true } },
        { new[] { "--screenshot=x=y.png" }, new LaunchOptions { Screenshot = "x=y.png" } },
        { new[] { "--headless", "--measure-allocations", "--timings" }, new LaunchOptions { Headless = true, MeasureAllocations = true, Timings = true } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void FlagsSetTheirOptions(string[] args, LaunchOptions expected)
    {
        var r = CommandLine.Parse(args);
        Assert.Equal(LaunchAction.Run, r.Action);
        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// The first value is a part of the expected message and the rest are the arguments. A flag
    /// that follows --frames is not swallowed as its value, so "--frames --headless" reports a
    /// missing value. Numbers are plain digits, which refuses +5, and a repeated flag is an error
    /// even when its two forms differ.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("unexpected argument 'Level'", "Level")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not '+5'", "--frames", "+5")]
    [InlineData("--patient needs a patient number from 0 to 6, not '-1'", "--patient", "-1")]
    [InlineData("--patient needs a patient number from 0 to 6, not '7'", "--patient", "7")]
    [InlineData("--start needs a scene name", "--start=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames=2")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    public void BadCommandLinesFailWithAClearMessage(string message, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Equal(LaunchAction.Fail, r.Action);
        Assert.Contains(message, r.Error);
    }

    /// <summary>
    /// The second row puts -h after another flag: help wins wherever it stands, not just in first
    /// place.
    /// </summary>
    [Theory]
    [InlineData(LaunchAction.ShowHelp, "--help")]
    [InlineData(LaunchAction.ShowHelp, "--headless", "-h")]
    [InlineData(LaunchAction.ShowVersion, "--version")]
    public void HelpAndVersionWinOverRunning(LaunchAction action, params string[] args) =>
        Assert.Equal(action, CommandLine.Parse(args).Action);

    [Fact]
    public void UsageNamesEveryFlag()
    {
        // This list is kept by hand, so a new flag is checked against the usage text only once it
        // is added here.
        foreach (var flag in new[] { "--headless", "--frames", "--start", "--patient", "--data-dir", "--screenshot", "--autoplay", "--version" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    [Theory]
    [InlineData(true, "/x/data", "/x/data/SmileClinic")]
    [InlineData(true, "", "/home/kid/.local/share/SmileClinic")]
    [InlineData(true, null, "/home/kid/.local/share/SmileClinic")]
    [InlineData(true, "relative/dir", "/home/kid/.local/share/SmileClinic")]
    [InlineData(false, "/x/data", "/appdata/SmileClinic")]
    public void DefaultDataFolderFollowsThePlatform(bool linux, string? xdg, string expected)
    {
        // The variable lookup and both base folders are passed in, so the result does not depend
        // on the machine running the test. On Linux an XDG_DATA_HOME that is empty, unset or
        // relative falls back to .local/share under the home folder; elsewhere the variable is
        // ignored.
        var dir = DataFolder.Resolve(linux, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/kid", "/appdata");
        Assert.Equal(expected, dir);
    }
}

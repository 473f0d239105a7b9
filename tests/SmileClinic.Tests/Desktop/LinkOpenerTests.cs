using System.Diagnostics;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>What may leave the game: only web addresses, handed to the desktop's opener as one argument, never through a shell.</summary>
public class LinkOpenerTests
{
    public static TheoryData<string> Refused => new()
    {
        "",
        "market://details?id=org.example",
        "file:///etc/passwd",
        "javascript:alert(1)",
        "data:text/html,<b>hi</b>",
        "ftp://example.org/file",
        "mailto:someone@example.org",
        "example.org/page",
        "//example.org/page",
        "https://",
        "https://exa mple.org/",
        "https://example.org/\n--help",
        " https://example.org/",
        "https://user:secret@example.org/",
        "https://example.org/" + new string('a', WebAddress.MaxLength),
        "-https://example.org/",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingButAWebAddressIsRefusedWithAWarningAndNothingStarts(string address)
    {
        var log = new MemoryLog();
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(log, info => { started.Add(info); return true; });
        Assert.False(opener.Open(address));
        Assert.Empty(started);
        Assert.Single(log.Lines, l => l.StartsWith("warning: not opening", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://play.example/store/apps/details?id=org.example", "https://play.example/store/apps/details?id=org.example")]
    [InlineData("http://example.org/a;b&c=$(reboot)", "http://example.org/a;b&c=$(reboot)")]
    [InlineData("https://example.org/'quoted'`cmd`", "https://example.org/'quoted'%60cmd%60")]
    public void AWebAddressIsTheOpenersOnlyArgumentWithoutAShell(string address, string argument)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(new MemoryLog(), info => { started.Add(info); return true; });
        Assert.True(opener.Open(address));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal(new[] { argument }, info.ArgumentList);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void AnOpenerThatCannotStartSaysSoAndReportsNothingOpened()
    {
        var log = new MemoryLog();
        var opener = new SystemUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception("no such program"));
        Assert.False(opener.Open("https://example.org/"));
        Assert.Contains(log.Lines, l => l.StartsWith("warning: could not open", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("market://details?id=x.y.z", PlatformKind.Desktop, "https://store.example/details?id=x.y.z")]
    [InlineData("market://details?id=x.y.z", PlatformKind.Headless, "https://store.example/details?id=x.y.z")]
    [InlineData("market://details?id=x.y.z", PlatformKind.Android, "market://details?id=x.y.z")]
    [InlineData("https://store.example/details?id=x.y.z", PlatformKind.Desktop, "https://store.example/details?id=x.y.z")]
    [InlineData("market://search?q=teeth", PlatformKind.Desktop, "market://search?q=teeth")]
    public void StoreAddressesBecomeTheStoresWebPageOffAndroid(string address, PlatformKind platform, string expected) =>
        Assert.Equal(expected, StoreLinks.ForPlatform(address, platform, "https://store.example/details"));
}

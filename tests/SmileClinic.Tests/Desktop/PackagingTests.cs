using SmileClinic.Content.Art;
using SmileClinic.Desktop.Hosting;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// What a desktop shows of the game outside its window: the icon the window sets, the Linux menu entry and its
/// icon file, and the publish profiles the README names.
/// </summary>
public class PackagingTests
{
    private static string Repo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SmileClinic.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }

    private static string Packaged(string file) => Path.Combine(Repo(), "packaging", "linux", file);

    [Fact]
    public void TheWindowIconIsTheToothOnARoundedTile()
    {
        var icon = WindowIcon.Draw();
        Assert.Equal((WindowIcon.Pixels, WindowIcon.Pixels), (icon.Width, icon.Height));
        byte Alpha(int x, int y) => icon.Pixels[(y * icon.Width + x) * 4 + 3];
        // Rounded corners stay see-through; the middle (the tooth) and the tile's edges are solid.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(icon.Width - 1, icon.Height - 1));
        Assert.Equal(255, Alpha(icon.Width / 2, icon.Height / 2));
        Assert.Equal(255, Alpha(icon.Width / 2, 4));
        var colours = new HashSet<int>();
        for (var i = 0; i < icon.Pixels.Length; i += 4)
            if (icon.Pixels[i + 3] == 255) colours.Add(icon.Pixels[i] << 16 | icon.Pixels[i + 1] << 8 | icon.Pixels[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: not the drawn icon");
    }

    [Fact]
    public void TheMenuEntryStartsTheGameWithTheIconTheWindowShows()
    {
        Assert.Equal(AppIcon.Svg(), File.ReadAllText(Packaged("smile-clinic.svg")).TrimEnd());
        var lines = File.ReadAllLines(Packaged("smile-clinic.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal(WindowRunner.Title, keys["Name"]);
        Assert.True(File.Exists(Packaged(keys["Icon"] + ".svg")), $"no icon file for Icon={keys["Icon"]}");
        // The window's class is its title: that is how a dock ties the open window to this entry.
        Assert.Equal(WindowRunner.Title, keys["StartupWMClass"]);
        Assert.Contains(keys["Exec"], File.ReadAllText(Packaged("README.md")));
        Assert.Contains("Game", keys["Categories"].Split(';'));
    }

    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void EachPublishProfileBuildsASelfContainedGameWhereTheReadmeSays(string rid)
    {
        var profile = File.ReadAllText(Path.Combine(Repo(), "src", "Desktop", "Properties", "PublishProfiles", rid + ".pubxml"));
        Assert.Contains($"<RuntimeIdentifier>{rid}</RuntimeIdentifier>", profile);
        Assert.Contains("<SelfContained>true</SelfContained>", profile);
        Assert.Contains($"artifacts/publish/{rid}/</PublishDir>", profile);
        var readme = File.ReadAllText(Path.Combine(Repo(), "README.md"));
        Assert.Contains($"dotnet publish src/Desktop -p:PublishProfile={rid}", readme);
        Assert.Contains($"artifacts/publish/{rid}/", readme);
    }
}

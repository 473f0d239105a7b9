using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Desktop.Art;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Art fetched ahead of a scene: every scene the game goes to is said to come before it loads, and what its
/// look ahead plans covers every picture (at the size step drawn) that the scene's first frame really draws,
/// through the real flow (brand card, splash, menu, selection, two treatments and the way back, with the
/// progress they leave in the settings). A damaged raster on disk is made again, and the menu's readiness
/// for a tap is what a child meets.
/// </summary>
public class ScenePrefetchTests
{
    private const int Width = 405, Height = 720;

    [Fact]
    public void EachSceneOfThePlayIsExpectedAndItsPlanCoversWhatItsFirstFrameDraws()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ScreenWidth = Width, ScreenHeight = Height });
        var world = host.World;
        var plans = new Dictionary<string, List<PictureStep>>();
        world.Scenes.SceneExpected += scene => plans[scene] = ScenePrefetch.Plan(ScenePrefetch.SceneLook.Of(world, scene, Width, Height)).Pictures;
        string? loaded = null;
        world.Scenes.SceneLoaded += (scene, _) => loaded = scene;
        GameContent.Boot(world, "Loading");
        loaded = null;

        var player = new GamePlayer(_ => { }, patients: 2);
        var checkedLoads = new List<string>();
        var uncovered = new List<string>();
        string? firstFrameOf = null;
        for (var frame = 0; frame < 60 * 60 * 20 && !player.Finished; frame++)
        {
            // A scene's first frame is looked at as it comes, before the player's next tap.
            if (firstFrameOf is null) player.BeforeFrame(world);
            host.Step();
            if (firstFrameOf is { } scene)
            {
                Assert.True(plans.Remove(scene, out var plan), $"{scene} loaded without being expected");
                var drawn = new Dictionary<Picture, (int Min, int Max)>();
                ScenePrefetch.Drawn(world, Height, new List<DrawItem>(), drawn);
                foreach (var (picture, (min, max)) in drawn)
                    foreach (var step in new[] { min, max })
                        if (!plan.Exists(p => p.Picture == picture && PictureCache.Serves(p.Bucket, step)))
                            uncovered.Add($"{scene}: {picture.Name} at step {step}");
                Assert.NotEmpty(drawn);
                checkedLoads.Add(scene);
                firstFrameOf = null;
            }
            if (loaded is not null)
            {
                firstFrameOf = loaded;
                loaded = null;
            }
        }
        Assert.True(player.Succeeded, "the built-in player did not finish two treatments");
        Assert.Empty(uncovered);
        foreach (var scene in new[] { "Splash", "MainScene", "CharacterSelect", "Level" }) Assert.Contains(scene, checkedLoads);
        // The second visit to the selection shows the first patient treated: its plan was made from the progress then.
        Assert.True(checkedLoads.Count(s => s == "CharacterSelect") >= 2, string.Join(", ", checkedLoads));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
    }

    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect x="10" y="20" width="60" height="50" fill="#3388ff"/></svg>
        """;

    [Fact]
    public void ARasterFetchedAheadOverADamagedCacheEntryIsMadeAgainAndKeptGoodForTheNextRun()
    {
        using var dir = new TempFolder();
        var disk = new RasterDiskCache(dir.Path);
        var parses = 0;
        ParsedSvg Parse()
        {
            parses++;
            return ParsedSvg.Parse(Svg);
        }
        var first = PictureCache.Make(Svg, 64, 64, disk, null, Parse);
        var file = disk.PathFor(Svg, 64, 64);
        var bytes = File.ReadAllBytes(file);
        bytes[^5] ^= 0x5a;
        File.WriteAllBytes(file, bytes);

        var again = PictureCache.Make(Svg, 64, 64, disk, null, Parse);
        Assert.Equal(2, parses); // the damaged copy was not used: the picture was drawn again
        Assert.Equal((first.Width, first.Height, first.Crop), (again.Width, again.Height, again.Crop));
        Assert.True(first.Pixels.AsSpan(0, first.Width * first.Height * 4).SequenceEqual(again.Pixels.AsSpan(0, again.Width * again.Height * 4)));

        var third = PictureCache.Make(Svg, 64, 64, disk, null, Parse);
        Assert.Equal(2, parses); // and kept good: the next one comes from disk
        Assert.True(first.Pixels.AsSpan(0, first.Width * first.Height * 4).SequenceEqual(third.Pixels.AsSpan(0, third.Width * third.Height * 4)));
    }

    [Fact]
    public void TheMenuTakesATapOnceItIsShownDrawnAndUncoveredAndNotBefore()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ScreenWidth = Width, ScreenHeight = Height });
        var world = host.World;
        GameContent.Boot(world, "Loading");
        var frames = 0;
        while (world.Scenes.ActiveSceneName != MenuReadiness.MenuScene && frames++ < 60 * 10)
        {
            Assert.False(MenuReadiness.TakesPress(world, everythingDrawn: true));
            host.Step();
        }
        // The brand card, then the splash, for the time they are authored to take (one frame of slack each).
        Assert.InRange(frames * HeadlessHost.FrameTime, MenuReadiness.AuthoredSeconds, MenuReadiness.AuthoredSeconds + 3 * HeadlessHost.FrameTime);
        host.Step();
        Assert.False(MenuReadiness.TakesPress(world, everythingDrawn: false));
        Assert.True(MenuReadiness.TakesPress(world, everythingDrawn: true));

        // The grown-ups' gate over it takes the tap instead.
        host.TapOn("Canvas/MainMenu/ButtonSettings");
        host.StepSeconds(1.5f);
        Assert.False(MenuReadiness.TakesPress(world, everythingDrawn: true));
    }
}

using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Art;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Game;

public class DynamicContentSizeTests
{
    /// <summary>Direction, children (each 100 long), and the container length and child positions expected.</summary>
    public static TheoryData<bool, int, float, float[]> Layouts => new()
    {
        { true, 3, 340f, new[] { 110f, 0f, -110f } },
        { false, 3, 340f, new[] { 110f, 0f, -110f } },
        { true, 1, 120f, new[] { 0f } },
        { false, 2, 230f, new[] { 55f, -55f } },
    };

    private static (HeadlessHost Host, SceneObject List) List(bool vertical, int children)
    {
        SceneObject? list = null;
        var host = Worlds.WithScene(_ =>
        {
            var canvas = Worlds.Canvas();
            list = new SceneObject("List", canvas) { SizeDelta = new Vector2(300, 200) };
            for (var i = 0; i < children; i++)
            {
                // Sizes across the list and scales are set by the layout; the first child's length is what counts.
                var c = new SceneObject("Item" + i, list) { SizeDelta = vertical ? new Vector2(40 + i, i == 0 ? 100 : 77) : new Vector2(i == 0 ? 100 : 77, 40 + i) };
                c.LocalScale = new Vector3(0.5f, 0.5f, 1);
            }
            list.Add(new DynamicContentSize { isVertical = vertical, itemSpacing = 10 });
            return new[] { canvas };
        });
        return (host, list!);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void SizesTheListAndLinesUpItsChildren(bool vertical, int children, float length, float[] positions)
    {
        var (host, list) = List(vertical, children);
        host.Step();
        Assert.Equal(vertical ? new Vector2(300, length) : new Vector2(length, 200), list.Size);
        for (var i = 0; i < children; i++)
        {
            var c = list.GetChild(i);
            Assert.Equal(vertical ? new Vector3(0, positions[i], 0) : new Vector3(positions[i], 0, 0), c.LocalPosition);
            Assert.Equal(vertical ? new Vector2(300, 100) : new Vector2(100, 200), c.Size);
            Assert.Equal(Vector3.One, c.LocalScale);
        }
    }

    [Fact]
    public void AnEmptyListIsLeftAsItIs()
    {
        var (host, list) = List(true, 0);
        host.Step();
        Assert.Equal(new Vector2(300, 200), list.Size);
    }

    [Fact]
    public void AChangedListIsLaidOutAgainAtTheEndOfTheFrameItAsksIn()
    {
        var (host, list) = List(true, 2);
        host.Step();
        new SceneObject("Late", list) { SizeDelta = new Vector2(10, 10) };
        list.Get<DynamicContentSize>()!.SetSizeAndChildern();
        Assert.Equal(230f, list.Size.Y);
        host.Step();
        Assert.Equal(340f, list.Size.Y);
    }

    [Fact]
    public void TheRewardCardsStandInTwoRowsReadingLeftToRight()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, "MainScene");
        var panel = host.World.AllObjects().Single(o => o.Name == "DailyReward");
        panel.SetActive(true);
        host.Step();
        var list = panel.FindDescendant("DayList")!;
        Assert.Equal(2 * RewardArt.CardH + 3 * DailyRewardPanel.CardSpacing, list.Size.Y);
        Vector3 At(int day) => panel.FindDescendant("Day" + day)!.WorldPosition;
        for (var day = 1; day <= 6; day++)
        {
            if (day % 3 != 0) Assert.Equal(RewardArt.CardW + DailyRewardPanel.CardSpacing, At(day + 1).X - At(day).X, 3);
            if (day > 3) Assert.Equal(RewardArt.CardH + DailyRewardPanel.CardSpacing, At(day - 3).Y - At(day).Y, 3);
        }
        Assert.Equal(0f, (At(1).X + At(3).X) / 2 - list.WorldPosition.X, 3);
    }
}

public class FpsCounterTests
{
    public static TheoryData<int, string, string> Rates => new()
    {
        { 12, "12.00 FPS", "red" },
        { 20, "20.00 FPS", "yellow" },
        { 24, "24.00 FPS", "yellow" },
        { 25, "25.00 FPS", "green" },
        { 60, "60.00 FPS", "green" },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void ShowsTheRateOfEveryHalfSecondInItsColour(int fps, string text, string colour)
    {
        TextLabel? label = null;
        var host = Worlds.WithScene(_ =>
        {
            var canvas = Worlds.Canvas();
            var o = new SceneObject("FPS", canvas);
            label = o.Add(new TextLabel());
            o.Add(new FPS_Counter());
            return new[] { canvas };
        });
        for (var i = 0; i < fps; i++) host.World.Frame(1f / fps);
        Assert.Equal(text, label!.Text);
        var expected = colour switch { "red" => FPS_Counter.Red, "yellow" => FPS_Counter.Yellow, _ => FPS_Counter.Green };
        Assert.Equal(expected, label.Color);
        Assert.NotEqual(FPS_Counter.Red, FPS_Counter.Yellow);
        Assert.NotEqual(FPS_Counter.Yellow, FPS_Counter.Green);
    }

    [Fact]
    public void TheDeveloperKeyShowsAndHidesTheReadOutOverEveryScene()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, "MainScene");
        host.Step();
        Assert.Null(host.Find("GlobalVariables/DeveloperOverlay/FPS"));
        host.World.Input.QueueDeveloperKey();
        host.Step(45);
        var fps = host.Require("GlobalVariables/DeveloperOverlay/FPS");
        Assert.Equal("60.00 FPS", fps.Get<TextLabel>()!.Text);
        Assert.Equal(FPS_Counter.Green, fps.Get<TextLabel>()!.Color);
        Assert.Equal("720      1280", fps.ChildNamed("ScreenSize")!.Get<TextLabel>()!.Text);
        Assert.Equal(SortingLayers.Cover, DrawList.SortingLayerOf(fps));

        host.World.Scenes.LoadImmediately("CharacterSelect");
        host.Step();
        Assert.NotNull(host.Find("GlobalVariables/DeveloperOverlay/FPS"));
        host.World.Input.QueueDeveloperKey();
        host.Step();
        Assert.Null(host.Find("GlobalVariables/DeveloperOverlay/FPS"));
    }
}

public class DisplayUtilityTests
{
    private static readonly Picture Authored = new("authored", 1, 1, () => "<svg/>");
    private static readonly Picture[] Rooms = Enumerable.Range(0, 4).Select(i => new Picture("room" + i, 1, 1, () => "<svg/>")).ToArray();

    public static TheoryData<int, string> Patients => new()
    {
        { 0, "room0" }, { 1, "room1" }, { 2, "authored" }, { 3, "authored" }, { 4, "room2" }, { 5, "room3" }, { 6, "room0" }, { 7, "authored" }, { -1, "authored" },
    };

    [Theory]
    [MemberData(nameof(Patients))]
    public void TheBackgroundFollowsThePatient(int patient, string picture)
    {
        Image? image = null;
        var host = new HeadlessHost(new HeadlessOptions { ThrowOnBehaviourError = true });
        host.World.Session().Globals.selectedCharacterIndex = patient;
        host.World.Scenes.Register(new SceneDefinition("Test", 0, _ =>
        {
            var bg = new SceneObject("Background");
            image = bg.Add(new Image { Picture = Authored });
            bg.Add(new BackGroundChanger { Backgrounds = Rooms });
            return new[] { bg };
        }));
        host.Load("Test");
        host.Step();
        Assert.Equal(picture, image!.Picture!.Name);
    }

    /// <summary>Network reachable, the stored switch, and whether the indicator goes.</summary>
    public static TheoryData<bool, string?, bool> Indicators => new()
    {
        { false, null, true },
        { true, "false", true },
        { true, null, false },
        { true, "true", false },
        { true, "FALSE", false },
    };

    [Theory]
    [MemberData(nameof(Indicators))]
    public void TheWaitingIndicatorRemovesItselfOfflineOrWhenSwitchedOff(bool online, string? stored, bool removed)
    {
        var off = PlatformServices.Offline();
        var host = new HeadlessHost(new HeadlessOptions
        {
            ThrowOnBehaviourError = true,
            Platform = new PlatformServices { Kind = PlatformKind.Headless, UrlOpener = off.UrlOpener, Http = off.Http, Network = new FixedReachability(online), RegionalClock = off.RegionalClock },
        });
        if (stored is not null) host.Store.SetString(SharedPreferences.isProgressCircleActive, stored);
        SceneObject? circle = null;
        host.World.Scenes.Register(new SceneDefinition("Test", 0, _ =>
        {
            circle = new SceneObject("ProgressCircle");
            circle.Add(new HideProgressCircle());
            return new[] { circle };
        }));
        host.Load("Test");
        host.Step();
        Assert.Equal(removed, circle!.IsRemoved);
    }

    [Fact]
    public void PictureSheetsSwapThroughTheWholeTree()
    {
        var a = Enumerable.Range(0, 3).Select(i => new Picture("a" + i, 1, 1, () => "<svg/>")).ToArray();
        var b = Enumerable.Range(0, 3).Select(i => new Picture("b" + i, 1, 1, () => "<svg/>")).ToArray();
        var other = new Picture("other", 1, 1, () => "<svg/>");
        var images = new List<Image>();
        var host = new HeadlessHost(new HeadlessOptions { ThrowOnBehaviourError = true });
        host.World.Resources.AddSheet("Original", a);
        host.World.Resources.AddSheet("New", b);
        host.World.Scenes.Register(new SceneDefinition("Test", 0, _ =>
        {
            var root = new SceneObject("Root");
            images.Add(root.Add(new Image { Picture = a[2] }));
            var child = new SceneObject("Child", root);
            images.Add(child.Add(new Image { Picture = other }));
            var inactive = new SceneObject("Off", child);
            images.Add(inactive.Add(new Image { Picture = a[0] }));
            inactive.SetActive(false);
            images.Add(new SceneObject("Bare", root).Add(new Image()));
            root.Add(new TestisZaMenjanjeSprajtova { testisOriginal = "Original", testisNova = "New" });
            return new[] { root };
        }));
        host.Load("Test");
        Assert.Equal(new[] { "b2", "other", "b0", "" }, images.Select(i => i.Picture?.Name ?? ""));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }

    [Fact]
    public void LogMarkupWrapsTheText()
    {
        Assert.Equal("<color=red>tooth</color>", "tooth".Colored(Colors.red));
        Assert.Equal("<color=darkblue>tooth</color>", "tooth".Colored(Colors.darkblue));
        Assert.Equal("<color=#ff8800>tooth</color>", "tooth".Colored("#ff8800"));
        Assert.Equal("<size=14>tooth</size>", "tooth".Sized(14));
        Assert.Equal("<b>tooth</b>", "tooth".Bold());
        Assert.Equal("<i>tooth</i>", "tooth".Italics());
        Assert.Equal("<b><color=lime>ok</color></b>", "ok".Colored(Colors.lime).Bold());
        var names = Enum.GetValues<Colors>().Select(c => $"{(int)c}:{c}");
        Assert.Equal("0:aqua 1:black 2:blue 3:brown 4:cyan 5:darkblue 6:fuchsia 7:green 8:grey 9:lightblue 10:lime 11:magenta 12:maroon 13:navy 14:olive 15:purple 16:red 17:silver 18:teal 19:white 20:yellow",
            string.Join(" ", names));
    }

    [Fact]
    public void APopAnimationWithoutAButtonIsReported()
    {
        var host = Worlds.WithScene(_ =>
        {
            var o = new SceneObject("NotAButton");
            o.Add(new ApplyPopAnim());
            return new[] { o };
        });
        Assert.Contains(host.Log.Lines, l => l.StartsWith("warning: ApplyPopAnim on NotAButton has no button", StringComparison.Ordinal));
    }
}

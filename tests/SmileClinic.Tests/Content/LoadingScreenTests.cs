using SmileClinic.Content;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>Taps while the real loading screen comes and goes, through the pointer.</summary>
public class LoadingScreenTests
{
    private const string MenuSettings = "Canvas/MainMenu/ButtonSettings";
    private const string LevelSettings = "Canvas/LevelMenu/ButtonsHolder/SettingsButtonHolder/ButtonSettings";
    private const string LevelPanel = "Canvas/LevelMenu/ButtonsHolder/SettingsButtonHolder/SettingsPanel";

    private static HeadlessHost Boot(string scene)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, scene);
        host.Step();
        return host;
    }

    private static int Clicks(HeadlessHost host) => host.Sound.Played.Count(n => n == "ButtonClick");

    private static string Scene(HeadlessHost host) => host.World.Scenes.ActiveSceneName;

    private static AnimationController Cover(HeadlessHost host) => host.Require("Canvas/LoadingHolder/Cover").Get<AnimationController>()!;

    // The main menu's grown-ups' button opens the gate in front of their corner.
    private static bool MenuSettingsOpen(HeadlessHost host) => host.Find("Canvas/PopUps/ParentalGate") is not null;

    private static string LevelPanelState(HeadlessHost host) => host.Require(LevelPanel).Get<AnimationController>()!.CurrentState;

    /// <summary>A tap on the centre of the object: no click is heard and the player's view does not change.</summary>
    private static void AssertSwallowed(HeadlessHost host, string path, Func<string> view)
    {
        var clicks = Clicks(host);
        var before = view();
        host.TapOn(path);
        host.Step();
        Assert.Equal(clicks, Clicks(host));
        Assert.Equal(before, view());
    }

    /// <summary>Steps to the next scene and returns its name; the scene has had no frame of its own yet.</summary>
    private static string NextScene(HeadlessHost host)
    {
        var from = Scene(host);
        Assert.True(host.StepUntil(() => Scene(host) != from, 60 * 5), $"still in {from}");
        return Scene(host);
    }

    [Fact]
    public void ASecondTapOnPlayWhileTheScreenArrivesIsSwallowed()
    {
        var host = Boot("MainScene");
        host.StepSeconds(1f);
        var clicks = Clicks(host);
        host.TapOn("Canvas/MainMenu/ButtonPlay");
        var left = host.World.FrameCount;
        Assert.Equal(clicks + 1, Clicks(host));

        host.StepSeconds(0.05f);
        AssertSwallowed(host, "Canvas/MainMenu/ButtonPlay", () => Cover(host).CurrentState);
        Assert.True(Cover(host).StateTime > 0.08f, "the arrival started again");
        // Anywhere else on the play area, too: the cover has not reached it yet.
        AssertSwallowed(host, MenuSettings, () => MenuSettingsOpen(host).ToString());

        Assert.Equal("CharacterSelect", NextScene(host));
        Assert.Equal(2f, (host.World.FrameCount - left) / 60f, 1);
    }

    [Fact]
    public void TapsWhileTheScreenDepartsAndArrivesAreSwallowedAndTheScreenThenGivesWay()
    {
        var host = Boot("CharacterSelect");
        host.StepSeconds(0.5f);
        // The carousel's own way into the treatment asks the next scene for the departure.
        var carousel = host.World.FindComponent<ScrollRectSnapController>()!;
        carousel.StartSequence(carousel.SelectionSequence());
        Assert.Equal("Level", NextScene(host));

        host.StepSeconds(0.8f);
        AssertSwallowed(host, LevelSettings, () => LevelPanelState(host));
        host.StepSeconds(0.3f);
        host.TapOn(LevelSettings);
        Assert.Equal("OpenSettings", LevelPanelState(host));

        host.StepSeconds(0.5f);
        host.TapOn(LevelPanel + "/Home/ButtonHome");
        host.StepSeconds(0.05f);
        AssertSwallowed(host, LevelSettings, () => LevelPanelState(host));

        Assert.Equal("MainScene", NextScene(host));
        host.StepSeconds(0.8f);
        AssertSwallowed(host, MenuSettings, () => MenuSettingsOpen(host).ToString());
        host.StepSeconds(0.3f);
        host.TapOn(MenuSettings);
        Assert.True(MenuSettingsOpen(host));
    }
}

using SmileClinic.Content;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The real shell scenes, wired as authored, driven through the headless host.</summary>
[Collection("game statics")]
public class ShellContentTests
{
    private static HeadlessHost Start(string scene = "Loading")
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        host.Load(scene);
        return host;
    }

    [Fact]
    public void StartUpRunsThroughTheSplashToTheMainMenuWithMusic()
    {
        var host = Start();
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        Assert.True(host.Log.Contains("scene loaded: Splash"));
        Assert.Equal(1, host.Store.GetInt("appStartedNumber"));
        Assert.True(SoundManager.IsSoundPlaying("Music"));
        host.Step(30);
        Assert.Equal("CharacterIdle", host.Require("Canvas/MainMenu/CharacterDentist1").GetChild(0).Get<AnimationController>()!.CurrentState);
        Assert.Null(host.Find("ButtonShop"));
        Assert.NotNull(host.Find("Canvas/PopUps") is { } p ? p.FindIncludingInactive("PopUpMessage") : null);
    }

    [Fact]
    public void PlayButtonLeavesForSelectionBehindTheLoadingScreen()
    {
        var host = Start();
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400);
        host.Step(40);
        host.TapOn("Canvas/MainMenu/ButtonPlay");
        Assert.True(host.Require("Canvas/LoadingHolder").Get<CanvasGroup>()!.BlocksInput);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "CharacterSelect", 200));
        // The way back from the placeholder, and Escape, both return to the menu at once.
        host.Step(5);
        host.Back();
        host.Step(2);
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void SoundButtonTogglesTheSwitchAndItsPicture()
    {
        var host = Start();
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400);
        host.Step(40);
        var button = host.Require("Canvas/MainMenu/ButtonSound");
        host.TapOn(button);
        Assert.Equal(0, host.Store.GetInt("SoundOn"));
        Assert.Equal("ui.buttonSoundOff", button.Get<Image>()!.Picture!.Name);
        host.TapOn(button);
        Assert.Equal(1, host.Store.GetInt("SoundOn"));
        Assert.Equal("ui.buttonSoundOn", button.Get<Image>()!.Picture!.Name);
    }

    [Fact]
    public void SettingsResetClearsTheStore()
    {
        var host = Start();
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400);
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        host.Step(40);
        host.TapOn("Canvas/MainMenu/ButtonSettings");
        host.Step(30);
        Assert.True(ShellMenus(host).popupOpened);
        host.TapOn("Canvas/PopUps/SettingsPanel/AnimationHolder/ButtonReset");
        Assert.False(host.Store.HasKey(SharedPreferences.Istutorial));
        host.StepSeconds(0.4f);
        Assert.Null(host.Find("Canvas/PopUps/SettingsPanel"));
    }

    private static MenuManager ShellMenus(HeadlessHost host) => host.Require("Canvas").Get<MenuManager>()!;
}

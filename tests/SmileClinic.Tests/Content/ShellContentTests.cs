/*
 * Plays the shell scenes in a headless host with the real game content, and reads the outcome from
 * the scene objects, the stored preferences, the log and the record of sounds played. Most tests
 * call Start, wait for MainScene with StepUntil, and step some more frames before they tap. The
 * reset tests go through GateSteps to start over. Every test builds its own host, so sounds and
 * preferences are counted from a fresh start.
 */
using SmileClinic.Content;
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The real shell scenes, wired as authored, driven through the headless host.</summary>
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
        // StepUntil gives false when its budget of 400 runs out, so the assert is what reports a
        // start-up that never arrives.
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        Assert.True(host.Log.Contains("scene loaded: Splash"));
        Assert.Equal(1, host.Store.GetInt(SharedPreferences.appStartedNumber));
        Assert.True(SoundManager.IsSoundPlaying(host.Session(), SoundNames.Music));
        host.Step(30);
        Assert.Equal(AnimStates.CharacterIdle, host.Require("Canvas/MainMenu/CharacterDentist1").GetChild(0).Get<AnimationController>()!.CurrentState);
        Assert.Null(host.Find("ButtonShop"));
        // The pattern gives null when PopUps itself is missing, so the loss of either object fails
        // here. The inner search takes in inactive objects, so a hidden popup counts as present.
        Assert.NotNull(host.Find("Canvas/PopUps") is { } p ? p.FindIncludingInactive("PopUpMessage") : null);
    }

    [Fact]
    public void EveryRowOfTheSoundTablePlaysItsOwnRecipeAndEveryRecipeHasARow()
    {
        // Both sides are sorted, so order does not matter, but a name missing from or repeated in
        // one list still shows.
        Assert.Equal(SoundLibrary.Recipes.Select(r => r.Name).Order(StringComparer.Ordinal), SoundManager.Names.Order(StringComparer.Ordinal));
        var host = Start();
        host.Step();
        // A sound already recorded by now would shift the list compared at the end.
        Assert.Empty(host.Sound.Played);
        foreach (var name in SoundManager.Names) SoundManager.PlaySound(host.Session(), name);
        // The simulated device records the clip each source holds, so a row wired to another sound's source shows.
        Assert.Equal(SoundManager.Names, host.Sound.Played);
    }

    [Fact]
    public void PlayButtonLeavesForSelectionBehindTheLoadingScreen()
    {
        var host = Start();
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400);
        host.Step(40);
        host.TapOn("Canvas/MainMenu/ButtonPlay");
        // The loading screen must block input right after the tap, while the old scene is still
        // there.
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
        // The sound starts switched on, so the first tap stores 0 and the second stores 1.
        Assert.Equal(0, host.Store.GetInt(SharedPreferences.SoundOn));
        Assert.Equal("ui.buttonSoundOff", button.Get<Image>()!.Picture!.Name);
        host.TapOn(button);
        Assert.Equal(1, host.Store.GetInt(SharedPreferences.SoundOn));
        Assert.Equal("ui.buttonSoundOn", button.Get<Image>()!.Picture!.Name);
    }

    [Fact]
    public void SettingsResetClearsTheStoreOnceAGrownUpSaysYes()
    {
        var host = GateSteps.MainMenuWithProgress();
        GateSteps.StartOver(host);
        // The key itself must be gone: an entry overwritten with 0 would still be found.
        Assert.False(host.Store.HasKey(SharedPreferences.Istutorial));
        Assert.False(host.Store.HasKey(SharedPreferences.CharUnlocked[1]));
        host.StepSeconds(0.4f);
        Assert.Null(host.Find("Canvas/PopUps/StartOverDialog"));
        Assert.False(ShellMenus(host).popupOpened);
    }

    [Fact]
    public void ReopeningTheStartUpSceneKeepsOneSoundManagerAndTheMusicPlaying()
    {
        var host = Start();
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        // Counts the sources among all objects of the world, so a second set brought in by a
        // reload would raise the number.
        int Sources() => host.World.AllObjects().Count(o => o.Has<SoundSource>());
        var sources = Sources();
        var music = host.Require("SoundManager/Music").Get<SoundSource>()!;

        // i is the number of MainScene loads the log should hold: start-up made one, so the two
        // reopenings bring it to 2 and then 3.
        for (var i = 2; i <= 3; i++)
        {
            host.Require("Canvas").Get<AnimEvents>()!.LoadScene();
            // The active scene may still be MainScene when the wait begins, so its name could end
            // the wait too early; a new log line cannot.
            Assert.True(host.StepUntil(() => host.Log.Lines.Count(l => l == "scene loaded: MainScene") == i, 400));
            Assert.Equal(sources, Sources());
            Assert.Single(host.World.AllObjects(), o => o.Has<SoundManager>());
            Assert.Single(host.World.AllObjects(), o => o.Has<GlobalVariables>());
        }
        Assert.True(music.IsPlaying);
        // One play over all three visits shows that the music ran on instead of being started
        // again.
        Assert.Equal(1, host.Sound.Played.Count(n => n == "Music"));
    }

    public static TheoryData<bool> SoundBeforeReset => new() { true, false };

    [Theory]
    [MemberData(nameof(SoundBeforeReset))]
    public void AfterTheResetEverySoundButtonShowsWhatIsHeard(bool soundOn)
    {
        var host = Start();
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        host.Step(40);
        var button = host.Require("Canvas/MainMenu/ButtonSound");
        // The sound is on after a fresh start, so one tap gives the silent case.
        if (!soundOn) host.TapOn(button);
        GateSteps.StartOver(host);
        Assert.False(host.Store.HasKey(SharedPreferences.appStartedNumber));
        host.StepSeconds(0.5f);

        var music = host.Require("SoundManager/Music").Get<SoundSource>()!;
        // Playing alone is not enough, since a muted source can still be running.
        var heard = music.IsPlaying && !music.Mute;
        // The reset must leave the sound as it was: off before means silent after.
        Assert.Equal(soundOn, heard);
        Assert.Equal(heard ? "ui.buttonSoundOn" : "ui.buttonSoundOff", button.Get<Image>()!.Picture!.Name);

        // The next screen's button agrees too, and a tap on it still turns the sound the other way.
        host.TapOn("Canvas/MainMenu/ButtonPlay");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "CharacterSelect", 400));
        host.Step(2);
        var next = host.Require("Canvas/SelectMenu/ButtonSound");
        Assert.Equal(heard ? "ui.buttonSoundOn" : "ui.buttonSoundOff", next.Get<Image>()!.Picture!.Name);
        host.TapOn(next);
        // The tap must flip what was heard: a silent start ends with music, and the other way
        // round.
        Assert.Equal(!heard, music.IsPlaying && !music.Mute);
        Assert.Equal(!heard ? "ui.buttonSoundOn" : "ui.buttonSoundOff", next.Get<Image>()!.Picture!.Name);
    }

    private static MenuManager ShellMenus(HeadlessHost host) => host.Require("Canvas").Get<MenuManager>()!;
}

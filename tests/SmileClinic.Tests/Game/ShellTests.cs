/*
 * Checks scene changes, pop-ups, the sound manager and animation events in headless worlds. A
 * typical test loads a scene, steps a frame so that its behaviours start, calls a method on a
 * controller and steps on until the effect is due. Time is counted in frames at 60 per second, and
 * several timed checks look just before and just after the due moment. Results are read from the
 * scene objects, the session, the key-value store, the log and the list of sounds played.
 */
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class SceneFlowTests
{
    /// <summary>
    /// A width of 0 stands for no change. The aspect is width over height: 1080 / 1920 = 0.5625
    /// gives 720, 1200 / 1920 = 0.625 gives 800 and 1536 / 2048 = 0.75 gives 960. The limits 0.6,
    /// 0.7 and 0.8 belong to no band. 800 by 1280 also has 0.625 but is already 800 wide, so
    /// nothing is returned.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 720)]
    [InlineData(1200, 1920, 800)]
    [InlineData(1536, 2048, 960)]
    [InlineData(800, 1280, 0)]
    [InlineData(960, 1600, 0)] // aspect exactly 0.6
    [InlineData(1400, 2000, 0)] // aspect exactly 0.7
    [InlineData(1600, 2000, 0)] // aspect exactly 0.8
    public void ResolutionRuleIsStrict(int w, int h, int expectedWidth)
    {
        var r = IntroLoading.ResolutionFor(w, w / (float)h);
        Assert.Equal(expectedWidth, r?.Width ?? 0);
        if (r is not null) Assert.Equal(1280, r.Value.Height);
    }

    [Fact]
    public void SplashCountsStartsAndOpensTheMainMenuAfterTwentySteps()
    {
        var host = ShellFixture.Host();
        host.World.Scenes.Register(new SceneDefinition("Splash", 1, _ =>
        {
            var o = new SceneObject("Splash");
            o.Add(new SplashScene());
            return new[] { o };
        }));
        host.Store.SetInt(SharedPreferences.appStartedNumber, 9);
        host.Load("Splash");
        // The component is fetched while its scene is active, because its progress is read after
        // the main menu has replaced that scene.
        var splash = host.World.FindComponent<SplashScene>()!;
        host.Step();
        Assert.Equal(10, host.Store.GetInt(SharedPreferences.appStartedNumber));
        host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 200);
        // Twenty waits of three frames each.
        Assert.InRange(host.World.FrameCount, 60, 63);
        Assert.True(splash.myProgress >= 1f);
    }

    [Fact]
    public void SkippingTheSplashStopsItsProgress()
    {
        // Only the splash is here, so the skip's load fails and the splash stays in view.
        var host = new HeadlessHost();
        // The builder fills this during Load, so that the test can read the bar later.
        Image? bar = null;
        host.World.Scenes.Register(new SceneDefinition("Splash", 1, _ =>
        {
            var o = new SceneObject("Splash");
            var splash = o.Add(new SplashScene());
            bar = new SceneObject("Bar", o).Add(new Image { FillAmount = 0 });
            o.Add(new ProgressBarFill { source = splash, fill = bar });
            return new[] { o };
        }));
        host.Load("Splash");
        // 0.3 second is 18 frames, or six waits of three frames, so about 6 / 20 = 0.3 of the bar
        // is filled when the skip comes.
        host.StepSeconds(0.3f);
        host.World.FindComponent<SplashScene>()!.LoadSceneSetFakeLoading();
        host.Step();
        var shown = bar!.FillAmount;
        Assert.InRange(shown, 0.2f, 0.4f);
        // A full run takes about one second, so 1.5 seconds would have filled the bar if the
        // progress were still running. The single error line below also shows that the stopped
        // progress did not try to load the scene a second time.
        host.StepSeconds(1.5f);
        Assert.Equal(shown, bar.FillAmount);
        Assert.Single(host.Log.Lines, l => l.StartsWith("error: Can't load scene", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaving for the selection takes a tenth of a second longer than leaving for the treatment.
    /// The frames are counted until the active scene changes and compared to one decimal; the cap
    /// of 400 frames ends the loop if the change does not come.
    /// </summary>
    [Theory]
    [InlineData("CharacterSelect", 2.1f)]
    [InlineData("Level", 2.0f)]
    public void LeavingBehindTheLoadingScreenTakesItsTime(string scene, float seconds)
    {
        var host = ShellFixture.Host();
        host.Load("MainScene");
        host.Step();
        ShellFixture.Menus(host).LoadSceneWithLoading(scene);
        var cover = host.Require("Canvas/LoadingHolder/Cover").Get<AnimationController>()!;
        var frames = 0;
        while (host.World.Scenes.ActiveSceneName == "MainScene" && frames < 400) { host.Step(); frames++; }
        Assert.Equal(seconds, frames / 60f, 1);
        Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
        _ = cover;
    }

    /// <summary>
    /// Two trips are compared. On the first the depart flag is not set, so the new scene does not
    /// play the departing state. On the second it is set: the scene changes at 2.0 seconds, the
    /// check at 2.05 finds the cover departing with input blocked, and 1.05 seconds later the
    /// one-second clip has ended and input is free.
    /// </summary>
    [Fact]
    public void TheLoadingScreenArrivesAndBlocksInputAndDepartsOnlyWhenAsked()
    {
        var host = ShellFixture.Host();
        host.Load("MainScene");
        host.Step();
        ShellFixture.Menus(host).PlayButtonPressed();
        host.Step();
        Assert.True(host.Require("Canvas/LoadingHolder").Get<CanvasGroup>()!.BlocksInput);
        Assert.Equal(AnimStates.LoadingArriving, host.Require("Canvas/LoadingHolder/Cover").Get<AnimationController>()!.CurrentState);
        host.StepSeconds(2.1f);
        Assert.Equal("CharacterSelect", host.World.Scenes.ActiveSceneName);
        Assert.NotEqual(AnimStates.LoadingDeparting, host.Require("Canvas/LoadingHolder/Cover").Get<AnimationController>()!.CurrentState);

        host.Session().Globals.playLoadingDepart = true; // as the carousel sets it before the treatment
        ShellFixture.Menus(host).LoadSceneWithLoading("Level");
        host.StepSeconds(2.05f);
        Assert.Equal("Level", host.World.Scenes.ActiveSceneName);
        var group = host.Require("Canvas/LoadingHolder").Get<CanvasGroup>()!;
        Assert.Equal(AnimStates.LoadingDeparting, host.Require("Canvas/LoadingHolder/Cover").Get<AnimationController>()!.CurrentState);
        Assert.True(group.BlocksInput);
        host.StepSeconds(1.05f);
        Assert.False(group.BlocksInput);
    }

    /// <summary>
    /// An empty name is refused by both the direct and the asynchronous call, and an unknown name
    /// by the scene list. All of them end in a log line instead of an exception, and the active
    /// scene stays.
    /// </summary>
    [Fact]
    public void BadSceneNamesAreLoggedAndTheSceneStays()
    {
        var host = ShellFixture.Host();
        host.Load("MainScene");
        var menus = ShellFixture.Menus(host);
        menus.LoadScene("");
        menus.LoadScene("Nowhere");
        menus.LoadSceneAsync("");
        host.Step();
        Assert.True(host.Log.Contains("Can't load scene: Level name to set"));
        Assert.True(host.Log.Contains("Can't load scene: Scene 'Nowhere'"));
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Each call moves the value by 0.2 and updates the label at once. The text is rounded to one
    /// decimal, so the small errors of repeated float addition do not show.
    /// </summary>
    [Fact]
    public void ThermometerShowsRoundedValues()
    {
        var host = ShellFixture.Host();
        host.Load("MainScene");
        var label = host.Require("Canvas").Add(new TextLabel());
        var events = host.Require("Canvas").Add(new AnimEvents { thermometerText = label });
        var shown = new List<string>();
        for (var i = 0; i < 3; i++) { events.AddValueToThemometer(); shown.Add(label.Text); }
        Assert.Equal(new[] { "35.9", "36.1", "36.3" }, shown);
    }
}

public class MenuTests
{
    /// <summary>
    /// The single step lets the menu controller start before a test calls it. The scene name
    /// matters because some pop-up rules hold only in the treatment scene, Level.
    /// </summary>
    private static (HeadlessHost Host, MenuManager M) Menu(string scene = "MainScene")
    {
        var host = ShellFixture.Host();
        host.Load(scene);
        host.Step();
        return (host, ShellFixture.Menus(host));
    }

    [Fact]
    public void PopupFlagsFollowTheOpenCloseTimeline()
    {
        // A opens at 0 s and closes at 0.5 s; B is asked for at 0.9 s.
        var (host, m) = Menu();
        // The pop-ups are fetched first by path, since they are switched off until shown.
        var a = ShellFixture.Pop(host, "A");
        var b = ShellFixture.Pop(host, "B");
        m.ShowPopUpMenu(a);
        Assert.True(m.popupOpened && a.ActiveSelf && a.Get<Menu>()!.IsOpen);
        host.StepSeconds(0.5f);
        m.ShowPopUpMenu(b); // refused: one pop-up at a time
        Assert.False(b.ActiveSelf);
        m.ClosePopUpMenu(a);
        // Closing takes 0.3 second; only then is the object switched off and the slot given up,
        // which is what allows B to open afterwards.
        host.StepSeconds(0.3f);
        Assert.False(m.popupOpened);
        Assert.False(a.ActiveSelf);
        host.StepSeconds(0.1f);
        m.ShowPopUpMenu(b);
        Assert.True(b.ActiveSelf);
        Assert.Same(b.Get<Menu>(), m.currentPopUpMenu);
        // A's pending step marks B fully opened at 1.2 s, earlier than B's own at 2.1 s.
        host.StepSeconds(0.25f);
        // Opening plans the fully opened mark 1.2 seconds ahead, and closing A does not cancel it.
        // B opened at 0.9, so the checks at 1.15 and 1.25 seconds enclose A's mark at 1.2.
        Assert.False(m.popupFullyOpened);
        host.StepSeconds(0.1f);
        Assert.True(m.popupFullyOpened);
    }

    /// <summary>
    /// NailPanelSmall needs 0.2 second to close, another name 0.3. The pop-up must still be active
    /// 0.04 second before that time and gone 0.01 second after it.
    /// </summary>
    [Theory]
    [InlineData("NailPanelSmall", 0.2f)]
    [InlineData("A", 0.3f)]
    public void ClosingTimeDependsOnTheName(string name, float seconds)
    {
        var (host, m) = Menu();
        var p = ShellFixture.Pop(host, name);
        m.ShowPopUpMenu(p);
        host.Step();
        m.ClosePopUpMenu(p);
        host.StepSeconds(seconds - 0.04f);
        Assert.True(p.ActiveSelf);
        host.StepSeconds(0.05f);
        Assert.False(p.ActiveSelf);
    }

    [Fact]
    public void VideoDialogOpensOverAToolPopupInTheTreatmentAndHandsTheSlotBack()
    {
        var (host, m) = Menu("Level");
        var colors = ShellFixture.Pop(host, "ColorsPopup");
        var video = ShellFixture.Pop(host, "WatchVideoDialog");
        m.ShowPopUpMenu(colors);
        // 1.3 seconds is past the 1.2 seconds an opening takes to be marked complete, so the tool
        // pop-up is fully open when the video dialog comes on top.
        host.StepSeconds(1.3f);
        m.ShowPopUpMenu(video);
        Assert.True(video.ActiveSelf);
        Assert.Same(video.Get<Menu>(), m.currentPopUpMenu);
        m.ClosePopUpMenu(video);
        host.StepSeconds(0.35f);
        // Closing the upper dialog puts the tool pop-up back as the current one, and both flags
        // stay true because a pop-up is still open.
        Assert.Same(colors.Get<Menu>(), m.currentPopUpMenu);
        Assert.True(m.popupOpened && m.popupFullyOpened);
    }

    /// <summary>
    /// Outside Level the exception for the video dialog does not apply, so it is refused while A
    /// holds the only slot.
    /// </summary>
    [Fact]
    public void VideoDialogOutsideTheTreatmentIsAnOrdinaryPopup()
    {
        var (host, m) = Menu();
        m.ShowPopUpMenu(ShellFixture.Pop(host, "A"));
        m.ShowPopUpMenu(ShellFixture.Pop(host, "WatchVideoDialog"));
        Assert.False(ShellFixture.Pop(host, "WatchVideoDialog").ActiveSelf);
    }

    /// <summary>
    /// Finishing patient 0 unlocks 1 and finishing 1 unlocks 2, whatever canRate says. After
    /// patient 2 the next one is unlocked unless canRate is YES; from patient 3 on nothing is
    /// unlocked, which the rows write as -1.
    /// </summary>
    [Theory]
    [InlineData("NO", 0, 1)]
    [InlineData("YES", 1, 2)]
    [InlineData("NO", 2, 3)]
    [InlineData("", 2, 3)]
    [InlineData("YES", 2, -1)]
    [InlineData("NO", 3, -1)]
    [InlineData("NO", 6, -1)]
    public void NextPatientDialogRunsTheEndOfTreatmentSteps(string canRate, int current, int unlocked)
    {
        var (host, m) = Menu("Level");
        host.Store.SetString(SharedPreferences.canRate, canRate);
        host.Store.SetInt(SharedPreferences.CurrentChar, current);
        var dialog = ShellFixture.Pop(host, "NextPatientDialog");
        m.ShowPopUpMenu(dialog);
        m.ShowPopUpMenu(dialog); // a second request still runs the steps
        // All seven keys are read, so a wrong extra unlock fails as well as a missing one.
        for (var i = 0; i < 7; i++)
            Assert.Equal(i == unlocked ? "true" : "", host.Store.GetString(SharedPreferences.CharUnlocked[i]));
        // The counter stands at 2 because both requests ran the steps, although the dialog was
        // already open at the second.
        Assert.Equal(2, host.Store.GetInt(SharedPreferences.gameOverCounter));
        Assert.Equal("true", host.Store.GetString(SharedPreferences.Istutorial));
        Assert.True(m.sBR!.ActiveSelf);
    }

    /// <summary>
    /// While A is open the back key must not ask to quit. The 0.35 second wait outlasts the closing
    /// time of 0.3, after which the same key quits.
    /// </summary>
    [Fact]
    public void BackKeyQuitsTheMainMenuOnlyWithoutAPopup()
    {
        var (host, m) = Menu();
        m.ShowPopUpMenu(ShellFixture.Pop(host, "A"));
        host.Back();
        host.Step();
        Assert.False(host.World.Screen.QuitRequested);
        m.ClosePopUpMenu(ShellFixture.Pop(host, "A"));
        host.StepSeconds(0.35f);
        host.Back();
        host.Step();
        Assert.True(host.World.Screen.QuitRequested);
    }

    /// <summary>
    /// The way back skips the loading screen: one frame after the key the main menu is active,
    /// where LoadSceneWithLoading would take about two seconds. Leaving also clears the depart
    /// flag, which was set here to make that visible.
    /// </summary>
    [Fact]
    public void BackKeyInSelectionReturnsToTheMainMenuAtOnceUnlessAPopupIsOpen()
    {
        var (host, m) = Menu("CharacterSelect");
        host.Session().Globals.playLoadingDepart = true;
        m.ShowPopUpMenu(ShellFixture.Pop(host, "A"));
        host.Back();
        host.Step(2);
        Assert.Equal("CharacterSelect", host.World.Scenes.ActiveSceneName);
        m.ClosePopUpMenu(ShellFixture.Pop(host, "A"));
        host.StepSeconds(0.35f);
        host.Back();
        host.Step();
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
        Assert.False(host.Session().Globals.playLoadingDepart);
    }

    /// <summary>
    /// The picture follows the stored number when a frame runs. The value 2 is neither on nor off
    /// and leaves the picture alone.
    /// </summary>
    [Theory]
    [InlineData(1, "on")]
    [InlineData(0, "off")]
    [InlineData(2, "start")]
    public void SoundButtonPictureFollowsTheStoredSwitch(int value, string expected)
    {
        var (host, m) = Menu();
        var image = m.soundButton!.Get<Image>()!;
        image.Picture = new Picture("start", 1, 1, () => "<svg/>");
        host.Store.SetInt(SharedPreferences.SoundOn, value);
        host.Step();
        Assert.Equal(expected, image.Picture!.Name);
    }

    [Fact]
    public void MessagePopupFillsItsLabelsAndOpens()
    {
        var (host, m) = Menu();
        m.ShowPopUpMessage("Hello", "World");
        var pop = ShellFixture.Pop(host, "PopUpMessage");
        Assert.True(pop.ActiveSelf);
        Assert.Equal("Hello", pop.FindIncludingInactive("AnimationHolder/Body/HeaderHolder/TextHeader")!.Get<TextLabel>()!.Text);
        Assert.Equal("World", pop.FindIncludingInactive("AnimationHolder/Body/ContentHolder/TextBG/TextMessage")!.Get<TextLabel>()!.Text);
        // Showing a plain message must not change the stored candy total.
        Assert.Equal(0, host.Store.GetInt(SharedPreferences.TotalRewardedCandies));
    }

    /// <summary>
    /// The scheme decides: https and market addresses pass, while file, javascript and empty
    /// addresses are refused.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=1", true)]
    [InlineData("market://details?id=com.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyStoreAddressesAreOpened(string address, bool opened) =>
        Assert.Equal(opened, MenuManager.IsStoreAddress(address));
}

public class SoundManagerTests
{
    /// <summary>
    /// Loads the scene with the sound manager and steps once so that it reads or creates its keys.
    /// The manager outlives this scene, so tests can move on to others and still reach it through
    /// the session.
    /// </summary>
    private static HeadlessHost Started()
    {
        var host = ShellFixture.Host();
        host.Load("Loading");
        host.Step();
        return host;
    }

    /// <summary>
    /// Nothing plays in the Loading scene; the music begins with the next one. Entering MainScene
    /// finds it already running, so the list of played sounds holds it only once.
    /// </summary>
    [Fact]
    public void FirstRunCreatesTheKeysAndMusicStartsWithTheSplash()
    {
        var host = Started();
        Assert.Equal(1, host.Store.GetInt(SharedPreferences.SoundOn));
        Assert.Equal(1, host.Store.GetInt(SharedPreferences.MusicOn));
        Assert.True(host.World.Screen.NeverSleep);
        Assert.False(SoundManager.IsSoundPlaying(host.Session(), SoundNames.Music));
        host.World.Scenes.LoadScene("Splash", out _);
        host.Step();
        host.World.Scenes.LoadScene("MainScene", out _); // already playing: not restarted
        host.Step();
        Assert.True(SoundManager.IsSoundPlaying(host.Session(), SoundNames.Music));
        Assert.Single(host.Sound.Played, SoundNames.Music);
    }

    [Fact]
    public void TheTreatmentSwapsTheMenuMusicForTheGameplayMusicAndBack()
    {
        var host = Started();
        host.World.Scenes.LoadScene("CharacterSelect", out _);
        host.Step();
        host.World.Scenes.LoadScene("Level", out _);
        host.Step();
        Assert.True(SoundManager.IsSoundPlaying(host.Session(), SoundNames.GameplayMusic));
        Assert.False(SoundManager.IsSoundPlaying(host.Session(), SoundNames.Music));

        // Turning the sound back on in the treatment restarts the treatment's music, not the menus'.
        SoundManager.ToggleSound(host.Session());
        SoundManager.ToggleSound(host.Session());
        Assert.False(SoundManager.IsSoundPlaying(host.Session(), SoundNames.Music));

        host.World.Scenes.LoadScene("CharacterSelect", out _);
        host.Step();
        Assert.True(SoundManager.IsSoundPlaying(host.Session(), SoundNames.Music));
        Assert.False(SoundManager.IsSoundPlaying(host.Session(), SoundNames.GameplayMusic));
        Assert.Equal(new[] { SoundNames.Music, SoundNames.GameplayMusic, SoundNames.GameplayMusic, SoundNames.Music }, host.Sound.Played);
    }

    /// <summary>
    /// A known sound need not support each operation. The camera sound plays but is not reported as
    /// playing, and stopping the button click starts no fade: after 40 frames, longer than a full
    /// fade, its volume is still 1. Neither case logs a warning.
    /// </summary>
    [Fact]
    public void OperationsIgnoreNamesTheirColumnDoesNotList()
    {
        var host = Started();
        SoundManager.PlaySound(host.Session(), SoundNames.CameraSound);
        Assert.False(SoundManager.IsSoundPlaying(host.Session(), SoundNames.CameraSound));
        SoundManager.PlaySound(host.Session(), SoundNames.ButtonClick);
        SoundManager.StopSound(host.Session(), SoundNames.ButtonClick);
        host.Step(40);
        Assert.Equal(new[] { SoundNames.CameraSound, SoundNames.ButtonClick }, host.Sound.Played);
        Assert.Equal(1f, host.Session().Sound.Current!.buttonClick!.Volume);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three calls with one unknown name give a single warning, and names are case-sensitive, so
    /// buttonclick counts as another unknown one. The name is checked before the mute switch, which
    /// is why the second warning appears with the sound off.
    /// </summary>
    [Fact]
    public void ANameWithoutARowDoesNothingAndIsReportedOnce()
    {
        var host = Started();
        SoundManager.PlaySound(host.Session(), "SpongSound");
        SoundManager.StopSound(host.Session(), "SpongSound");
        Assert.False(SoundManager.IsSoundPlaying(host.Session(), "SpongSound"));
        SoundManager.ToggleSound(host.Session()); // a misspelling is reported with the sound off, too
        SoundManager.PlaySound(host.Session(), "buttonclick");
        Assert.Empty(host.Sound.Played);
        Assert.Equal(new[] { "warning: sound 'SpongSound' is not in the sound manager's table", "warning: sound 'buttonclick' is not in the sound manager's table" },
            host.Log.Lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)));
    }

    [Fact]
    public void StopFadesByThreePercentPerFrameAndRestoresTheVolume()
    {
        var host = Started();
        var src = host.Session().Sound.Current!.iceMelting!;
        // Looping rules out the clip's own end as the cause, so only the fade can stop the source.
        src.Loop = true;
        SoundManager.PlaySound(host.Session(), SoundNames.IceMelting);
        SoundManager.StopSound(host.Session(), SoundNames.IceMelting);
        // The stop call itself takes the first 0.03. After 33 more frames 34 * 0.03 = 1.02 has
        // been taken and the volume rests at 0 with the source still playing; the next frame stops
        // it and restores the volume for later use.
        Assert.Equal(0.97f, src.Volume, 4);
        host.Step(33);
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Volume, 4);
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.Equal(1f, src.Volume);
    }

    /// <summary>
    /// Each stop call runs its own fade on the same source. Both take 0.03 at once and again on
    /// each of the five frames, so 6 * 0.06 = 0.36 is gone and 0.64 remains.
    /// </summary>
    [Fact]
    public void TwoStopsFadeTwiceAsFast()
    {
        var host = Started();
        var src = host.Session().Sound.Current!.laserSound!;
        src.Loop = true;
        SoundManager.PlaySound(host.Session(), SoundNames.LaserSound);
        SoundManager.StopSound(host.Session(), SoundNames.LaserSound);
        SoundManager.StopSound(host.Session(), SoundNames.LaserSound);
        host.Step(5);
        Assert.Equal(1f - 0.06f * 6, src.Volume, 3);
    }

    /// <summary>
    /// Switching off updates the session and the store and mutes the sources; a sound asked for
    /// meanwhile is dropped, not played later. Switching on unmutes and starts the music anew, so
    /// it appears twice in the played list.
    /// </summary>
    [Fact]
    public void ToggleMutesEverythingAndTurningBackOnRestartsTheMusic()
    {
        var host = Started();
        host.World.Scenes.LoadScene("MainScene", out _);
        host.Step();
        SoundManager.ToggleSound(host.Session());
        Assert.Equal(0, host.Session().Sound.soundOn);
        Assert.Equal(0, host.Store.GetInt(SharedPreferences.SoundOn));
        Assert.True(host.Session().Sound.Current!.menuMusic!.Mute);
        SoundManager.PlaySound(host.Session(), SoundNames.ButtonClick);
        Assert.DoesNotContain(SoundNames.ButtonClick, host.Sound.Played);
        Assert.False(SoundManager.IsSoundPlaying(host.Session(), SoundNames.Music));
        SoundManager.ToggleSound(host.Session());
        Assert.False(host.Session().Sound.Current!.menuMusic!.Mute);
        Assert.Equal(2, host.Sound.Played.Count(n => n == SoundNames.Music));
    }

    [Fact]
    public void StoredSwitchOffAtStartSilencesEverything()
    {
        var host = ShellFixture.Host();
        // The keys are written before the manager starts, so it has to keep them instead of
        // creating its defaults. SoundOn at 0 also silences the music, although MusicOn is 1.
        host.Store.SetInt(SharedPreferences.SoundOn, 0);
        host.Store.SetInt(SharedPreferences.MusicOn, 1);
        host.Load("Loading");
        host.Step();
        host.World.Scenes.LoadScene("Splash", out _);
        host.Step();
        Assert.Empty(host.Sound.Played);
        Assert.Equal(0, host.Session().Sound.soundOn);
    }
}

public class AnimEventsPopupTests
{
    [Fact]
    public void OpenPopupOpensTheIndexedSwitchedOffObjectAndIgnoresBadIndexes()
    {
        var host = ShellFixture.Host();
        host.World.Resources.AddText("Levels", () => "<xml/>"); // a treatment without phases is enough here
        host.Load("Level");
        var menus = ShellFixture.Menus(host);
        var pop = ShellFixture.Pop(host, "A");
        menus.disabledObjects = new SceneObject?[] { pop };
        // The events object below gets no menu reference of its own; the level manager carries it.
        // The step lets the level manager start before the events are used.
        var level = host.Require("Canvas").Add(new LevelManager { menuManager = menus });
        host.Step();
        var events = host.Require("Canvas").Add(new AnimEvents());
        // Only index 0 exists in disabledObjects, so 3 must be ignored without an exception and
        // without taking the pop-up slot.
        events.OpenPopup(3);
        Assert.False(menus.popupOpened);
        events.OpenPopup(0);
        Assert.True(pop.ActiveSelf && menus.popupOpened);
        _ = level;
    }
}

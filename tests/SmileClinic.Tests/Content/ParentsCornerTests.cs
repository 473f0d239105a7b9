/*
 * Plays the grown-ups' side of the main menu headlessly: the corner behind the gate, the volume
 * sliders, starting over, the photo album and its folder, and the jingles of a treatment. The menu
 * tests boot the real scenes through MainMenu or GateSteps, tap or drag by scene path, and step
 * frames until a pop-up has come or gone before asserting. Results are read from the settings
 * store, the sound log, the scene tree and files on disk. Tests that need a disk share one
 * temporary folder per test instance, removed in Dispose. The jingle tests skip the menu and let a
 * TreatmentPlayer work through a level until the second tool is usable.
 */
using SkiaSharp;
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Content.Scenes;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using SmileClinic.Tests.Services;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The grown-ups' corner of the main menu, its volumes and its album, through the real scene and pointer.</summary>
public sealed class ParentsCornerTests : IDisposable
{
    private const string Corner = "Canvas/PopUps/" + ParentsCorner.Name;
    private const string Gate = "Canvas/PopUps/ParentalGate";
    private const string Album = "Canvas/PopUps/PhotoAlbum";
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases from seeing
    /// one another's settings or photos.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smileclinic-parents-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case. Tests that store nothing on disk may never create the folder,
    /// hence the existence check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Boots from the Loading scene to a settled main menu. Passing the same dataFolder to two
    /// hosts imitates a restart.
    /// </summary>
    private static HeadlessHost MainMenu(string? dataFolder = null, Action<World>? before = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true, DataFolder = dataFolder });
        // Must run before the load, so that damaged settings or a replaced photo folder are
        // already in place when the scenes start and read them.
        before?.Invoke(host.World);
        host.Load("Loading");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        // Extra frames after the scene change let the menu settle before the first tap.
        host.Step(40);
        return host;
    }

    /// <summary>
    /// Filters the log down to warnings and errors by their line prefix; tests expect it to be
    /// empty, or to hold exactly the one complaint they provoked.
    /// </summary>
    private static List<string> Problems(HeadlessHost host) =>
        host.Log.Lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal)).ToList();

    public enum Way { WrongAnswer, CloseButton, BackKey }

    /// <summary>
    /// Leaves the gate in one of three failing ways, then answers it correctly in the same host,
    /// which also shows that a failed attempt does not lock the gate.
    /// </summary>
    [Theory]
    [InlineData(Way.WrongAnswer)]
    [InlineData(Way.CloseButton)]
    [InlineData(Way.BackKey)]
    public void TheCornerOpensOnlyAfterTheGatesRightAnswer(Way way)
    {
        var host = MainMenu();
        // The main menu keeps what a child uses; the rest has moved into the corner.
        Assert.Null(host.Find("Canvas/MainMenu/ButtonAlbum"));
        Assert.Null(host.Find("Canvas/MainMenu/ButtonRate"));
        Assert.NotNull(host.Find("Canvas/MainMenu/ButtonCandies"));

        GateSteps.OpenGate(host);
        Assert.Null(host.Find(Corner));
        // Looked up while the gate is open, because the wrong answer is picked as the first button
        // that is not this object.
        var right = GateSteps.RightAnswer(host);
        switch (way)
        {
            case Way.WrongAnswer: host.TapOn(GateSteps.Answers(host).First(a => a != right)); break;
            case Way.CloseButton: host.TapOn(Gate + "/AnimationHolder/ButtonClose"); break;
            case Way.BackKey: host.Back(); host.Step(); break;
        }
        // Long enough for a corner that opened late by mistake to appear, so the three checks
        // below do not pass merely by looking too early.
        host.StepSeconds(2f);
        Assert.Null(host.Find(Gate));
        Assert.Null(host.Find(Corner));
        Assert.Null(host.Find(Album));

        GateSteps.OpenCorner(host);
        var corner = host.Require(Corner);
        // Modal: its dimmer takes the tap meant for the play button, and the back key closes it.
        var hit = host.World.Input.HitTest(host.ToScreen(HeadlessHost.CenterOf(host.Require("Canvas/MainMenu/ButtonPlay"))), out _);
        Assert.True(hit is not null && hit.Path.StartsWith(corner.Path, StringComparison.Ordinal), hit?.Path);
        host.Back();
        host.StepSeconds(0.6f);
        Assert.Null(host.Find(Corner));
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
        Assert.False(host.World.Screen.QuitRequested);
        Assert.Empty(Problems(host));
    }

    [Fact]
    public void TheCreditsNameTheVendoredArtAndFontAndTheBackButtonReturns()
    {
        var host = MainMenu();
        GateSteps.OpenCorner(host);
        GateSteps.TapInCorner(host, "ButtonCredits");
        // Children without a label become empty text, so the searches below need no null check.
        var lines = host.Require(Corner + "/AnimationHolder/Body/Credits").Children
            .Select(c => c.Get<TextLabel>()?.Text ?? "").ToList();
        Assert.Contains(lines, l => l.Contains("Fluent Emoji", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Quicksand", StringComparison.Ordinal));
        // The two pages take turns: Main cannot be found while Credits shows, and comes back with
        // the back button.
        Assert.Null(host.Find(Corner + "/AnimationHolder/Body/Main"));
        host.TapOn(Corner + "/AnimationHolder/Body/Credits/ButtonBack");
        Assert.NotNull(host.Find(Corner + "/AnimationHolder/Body/Main/ButtonPhotos"));
    }

    // ------------------------------------------------------------ volumes

    private static VolumeSlider Slider(HeadlessHost host, string row) =>
        host.Require($"{Corner}/AnimationHolder/Body/Main/{row}/Track").Get<VolumeSlider>()!;

    private static SoundSource Source(HeadlessHost host, string name) => host.Require("SoundManager/" + name).Get<SoundSource>()!;

    [Fact]
    public void VolumesSetByTapAndDragAreHeardAndKeptAcrossARestart()
    {
        var host = MainMenu(dir);
        GateSteps.OpenCorner(host);
        // Effects down to nothing with a tap at the track's start; music dragged from full to four steps.
        var effects = Slider(host, "EffectsVolume");
        host.Tap(effects.CanvasPointOf(0));
        var music = Slider(host, "MusicVolume");
        host.Drag(music.CanvasPointOf(SharedPreferences.VolumeSteps), music.CanvasPointOf(4));
        // The store holds whole steps, not fractions: music at step 4, effects at step 0.
        Assert.Equal((4, 0), (host.Store.GetInt(SharedPreferences.MusicVolume), host.Store.GetInt(SharedPreferences.EffectsVolume)));

        host.TapOn(Corner + "/AnimationHolder/Body/ButtonClose");
        host.StepSeconds(0.6f);
        // A step is worth a tenth of full loudness here: step 4 is heard at 0.4, and step 3 in the
        // starting-over test at 0.3.
        AssertHeard(host, music: 0.4f, click: 0f);
        // The second host reads the same folder, so the settings must be on disk before it starts.
        host.Store.Flush();

        var again = MainMenu(dir);
        AssertHeard(again, music: 0.4f, click: 0f);

        // The one sound switch silences both, whatever the volumes; turned on again, the volumes are back.
        GateSteps.OpenCorner(again);
        // Effects go back to full first; left at 0, the click would be silent with the switch on
        // or off and the checks below would prove nothing about it.
        again.Tap(Slider(again, "EffectsVolume").CanvasPointOf(SharedPreferences.VolumeSteps));
        // The corner covers the menu, so it has to be closed before the sound switch can be
        // tapped.
        again.TapOn(Corner + "/AnimationHolder/Body/ButtonClose");
        again.StepSeconds(0.6f);
        again.TapOn("Canvas/MainMenu/ButtonSound");
        AssertHeard(again, music: 0f, click: 0f);
        again.TapOn("Canvas/MainMenu/ButtonSound");
        AssertHeard(again, music: 0.4f, click: 1f);
        Assert.Empty(Problems(again));
    }

    /// <summary>Taps the grown-ups' button (its click is an effect), checks what is heard, and closes the gate again.</summary>
    private static void AssertHeard(HeadlessHost host, float music, float click)
    {
        // Counted just before the tap, since earlier taps click too. soundOn is added as a number:
        // with the switch on the count must grow by 1, with it off by 0. Needs a menu with no
        // pop-up open.
        var plays = host.Sound.PlaysOf(SoundNames.ButtonClick);
        host.TapOn("Canvas/MainMenu/ButtonSettings");
        var source = Source(host, SoundNames.ButtonClick);
        // Turned down, a sound still plays (a fade or the switch may bring it back); it is just not heard.
        Assert.Equal(plays + host.Session().Sound.soundOn, host.Sound.PlaysOf(SoundNames.ButtonClick));
        // Compared to three decimals, as loudness is a computed fraction.
        Assert.Equal(click, host.Sound.Heard(source), 3);
        Assert.Equal(music, host.Sound.Heard(Source(host, SoundNames.Music)), 3);
        // Closing the gate leaves the menu as it was found, so the check can be repeated on the
        // same host.
        host.Back();
        host.StepSeconds(0.6f);
        Assert.Null(host.Find(Gate));
    }

    [Fact]
    public void StartingOverForgetsTheProgressButKeepsTheVolumes()
    {
        // This menu starts with a second patient unlocked, so the missing key at the end proves
        // that something was wiped.
        var host = GateSteps.MainMenuWithProgress();
        GateSteps.OpenCorner(host);
        host.Tap(Slider(host, "MusicVolume").CanvasPointOf(3));
        GateSteps.TapInCorner(host, "ButtonStartOver");
        Assert.True(host.StepUntil(() => host.Find("Canvas/PopUps/StartOverDialog") is not null, 60));
        host.StepSeconds(0.5f);
        host.TapOn("Canvas/PopUps/StartOverDialog/AnimationHolder/ButtonYes");
        host.StepSeconds(0.5f);
        Assert.False(host.Store.HasKey(SharedPreferences.CharUnlocked[1]));
        Assert.Equal(3, host.Store.GetInt(SharedPreferences.MusicVolume));
        // The effects volume was never touched, so its click is expected at full.
        AssertHeard(host, music: 0.3f, click: 1f);
    }

    /// <summary>
    /// Three kinds of unusable value: text under a number's key, one step above full, and one below
    /// zero.
    /// </summary>
    public enum Damage { Text, AboveFull, Negative }

    [Theory]
    [InlineData(Damage.Text, true)]
    [InlineData(Damage.AboveFull, false)]
    [InlineData(Damage.Negative, true)]
    public void ADamagedVolumeIsNamedOnceAndPlaysAtFullVolume(Damage damage, bool music)
    {
        var key = music ? SharedPreferences.MusicVolume : SharedPreferences.EffectsVolume;
        var host = MainMenu(before: w =>
        {
            if (damage == Damage.Text) w.Store.SetString(key, "loud");
            else w.Store.SetInt(key, damage == Damage.AboveFull ? SharedPreferences.VolumeSteps + 1 : -1);
        });
        // Exactly one line in the whole log, even though the volume may be read many times while
        // loading.
        var warning = Assert.Single(Problems(host));
        Assert.StartsWith("warning:", warning, StringComparison.Ordinal);
        Assert.Contains(key, warning, StringComparison.Ordinal);
        // The stored value itself is replaced by full volume, so the damage does not outlive this
        // start.
        Assert.Equal(SharedPreferences.VolumeSteps, host.Store.GetInt(key));
        var channel = music ? SoundManager.Channel.Music : SoundManager.Channel.Effects;
        Assert.Equal(SharedPreferences.VolumeSteps, SoundManager.Volume(host.Session(), channel));
        AssertHeard(host, music: 1f, click: 1f);
    }

    // ------------------------------------------------------------ photos

    private List<string> ThreePhotosAndAStranger()
    {
        // Saves three photos the game's way and adds a file under a foreign name. Returns the
        // folder's paths in ordinal order, because GetFiles promises none and the lists are
        // compared element by element.
        var folder = new PicturesFolder(dir, new MemoryLog());
        foreach (var c in new[] { SKColors.Red, SKColors.Green, SKColors.Blue })
            Assert.NotNull(folder.Save(PhotoTests.Png(36, 64, c)));
        File.WriteAllBytes(Path.Combine(dir, "holiday.png"), PhotoTests.Png(8, 8, SKColors.White));
        return Directory.GetFiles(dir).Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void DeletingAPhotoAsksFirstAndRemovesJustThatFile()
    {
        var before = ThreePhotosAndAStranger();
        // A fresh PicturesFolder on the same directory, so the album has to find the photos on
        // disk.
        var host = MainMenu(before: w => w.GamePlatform().Photos = new PicturesFolder(dir, new MemoryLog()));
        GateSteps.OpenAlbum(host);
        var album = host.Require(Album).Get<PhotoAlbum>()!;
        // Four files lie in the folder; holiday.png is not counted as a photo.
        Assert.Equal(3, album.Count);
        // PathOf counts from 0 and the buttons from 1, so index 1 belongs to Delete2.
        var second = album.PathOf(1)!;

        // No keeps it.
        host.TapOn(Album + "/AnimationHolder/Body/Photos/Delete2");
        Assert.NotNull(host.Find(Album + "/AnimationHolder/ConfirmDelete"));
        host.TapOn(Album + "/AnimationHolder/ConfirmDelete/Body/ButtonNo");
        Assert.Null(host.Find(Album + "/AnimationHolder/ConfirmDelete"));
        Assert.Equal(before, Directory.GetFiles(dir).Order(StringComparer.Ordinal).ToList());

        // Yes removes only that photo; the others and a file the game did not write stay.
        host.TapOn(Album + "/AnimationHolder/Body/Photos/Delete2");
        host.TapOn(Album + "/AnimationHolder/ConfirmDelete/Body/ButtonYes");
        Assert.Equal(before.Where(f => f != second), Directory.GetFiles(dir).Order(StringComparer.Ordinal));
        Assert.Equal(2, album.Count);
        // With two photos left the slots close up, so the third slot is the one that disappears,
        // not the second.
        Assert.Null(host.Find(Album + "/AnimationHolder/Body/Photos/Photo3"));
        Assert.Empty(Problems(host));

        // The album's close button goes back to the corner.
        host.TapOn(Album + "/AnimationHolder/Body/ButtonClose");
        Assert.True(host.StepUntil(() => host.Find(Corner) is not null, 60));
    }

    [Fact]
    public void ThePhotoFolderDeletesNothingButItsOwnPhotos()
    {
        var files = ThreePhotosAndAStranger();
        var log = new MemoryLog();
        var folder = new PicturesFolder(dir, log);
        // Carries the game's own file prefix but lies beside the folder, so its name alone gives
        // no reason to refuse it; its location must.
        var outside = Path.Combine(Path.GetTempPath(), PicturesFolder.FilePrefix + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(outside, [1]);
        try
        {
            // Four refusals: a foreign name inside the folder, a game-like name outside it, that
            // same outside file reached through "..", whose path still begins with the folder, and
            // the folder itself.
            foreach (var path in new[] { Path.Combine(dir, "holiday.png"), outside, Path.Combine(dir, "..", Path.GetFileName(outside)), dir })
                Assert.False(folder.Delete(path), path);
            Assert.True(File.Exists(outside));
            Assert.Equal(files, Directory.GetFiles(dir).Order(StringComparer.Ordinal).ToList());
            // Whatever is logged must be a warning; an empty log passes as well.
            Assert.All(log.Lines, l => Assert.StartsWith("warning:", l, StringComparison.Ordinal));
        }
        finally { File.Delete(outside); }
    }

    // ------------------------------------------------------------ cues without words

    [Fact]
    public void ATreatmentSaysYourTurnAndWellDoneOncePerToolAndNeverTwoAtOnce()
    {
        var host = TreatmentScene.OpenedLevel(0);
        var ready = SoundNames.ToolReadyJingle;
        var done = SoundNames.ToolDoneJingle;
        // Opening the level has already announced the first tool once, and nothing has been
        // finished yet.
        Assert.Equal((1, 0), (host.Sound.PlaysOf(ready), host.Sound.PlaysOf(done)));

        var first = TreatmentScene.Turn(host)!;
        var player = new TreatmentPlayer(0, _ => { });
        var heardAt = new List<(string Name, long Frame)>();
        // Play counts as of the previous frame; a difference from them marks the frame in which a
        // jingle started.
        var counts = (Ready: host.Sound.PlaysOf(ready), Done: 0);
        Assert.True(host.StepUntil(() =>
        {
            // The condition also does the work: on each check the player makes its move, then new
            // jingles are noted with their frame number.
            player.BeforeFrame(host.World);
            if (host.Sound.PlaysOf(ready) != counts.Ready) heardAt.Add((ready, host.World.FrameCount));
            if (host.Sound.PlaysOf(done) != counts.Done)
            {
                heardAt.Add((done, host.World.FrameCount));
                // A second report of the same finish, while the hand-over is still on its way.
                TreatmentScene.Controller(host).HandOverFrom(first);
            }
            // Updated before the return, so the test for two ready jingles already includes this
            // frame.
            counts = (host.Sound.PlaysOf(ready), host.Sound.PlaysOf(done));
            return TreatmentScene.Turn(host) != first && TreatmentScene.Guide(host).UsableTool is not null && counts.Ready == 2;
        }, 60 * 60), "the second tool never became usable");
        // The player may still be holding the pointer down when the wait ends.
        host.Release();
        // Exactly two jingles, in this order: a repeated one from the doubled hand-over would
        // lengthen the list.
        Assert.Equal(new[] { done, ready }, heardAt.Select(h => h.Name));
        // Frames become seconds at 60 per second, so 90 frames are 1.5 s. The check below allows
        // one frame less than CueSeconds, because a jingle can only start on a whole frame.
        var gap = (heardAt[1].Frame - heardAt[0].Frame) / 60f;
        Assert.True(gap >= SoundObjects.CueSeconds - 1 / 60f, $"the cues came {gap} s apart");

        // More unlocks of the same tool: nothing more is said, and the turn moved on by one tool only.
        var second = TreatmentScene.Turn(host);
        TreatmentScene.Controller(host).RefreshToolLocks();
        // Gives a delayed jingle time to sound before the counts are compared.
        host.StepSeconds(2f);
        Assert.Equal((2, 1), (host.Sound.PlaysOf(ready), host.Sound.PlaysOf(done)));
        Assert.Equal(second, TreatmentScene.Turn(host));
    }

    [Fact]
    public void CuesFollowTheSoundSwitch()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        // Settings are written before Boot so the level starts with them. Music stays on, which
        // leaves the sound switch as the setting that silences the jingles.
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        host.Store.SetInt(SharedPreferences.SoundOn, 0);
        host.Store.SetInt(SharedPreferences.MusicOn, 1);
        GameContent.Boot(host.World, "Level", 0);
        host.Step();
        TreatmentScene.OpenMouth(host);
        var first = TreatmentScene.Turn(host)!;
        // A usable tool here, and a second one after the wait below, show that the moments for
        // both jingles did occur; the zero counts then mean silence rather than nothing to
        // announce.
        Assert.NotNull(TreatmentScene.Guide(host).UsableTool);
        var player = new TreatmentPlayer(0, _ => { });
        Assert.True(host.StepUntil(() =>
        {
            player.BeforeFrame(host.World);
            return TreatmentScene.Turn(host) != first && TreatmentScene.Guide(host).UsableTool is not null;
        }, 60 * 60));
        host.StepSeconds(2f);
        Assert.Equal((0, 0), (host.Sound.PlaysOf(SoundNames.ToolReadyJingle), host.Sound.PlaysOf(SoundNames.ToolDoneJingle)));
    }
}

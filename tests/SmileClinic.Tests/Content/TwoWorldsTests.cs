/*
 * Runs two headless games side by side to show that their state lives in each session and not in
 * anything shared by the process. Both start in character selection, choose different patients and
 * are stepped alternately until both reach the Level scene. The test then checks that each
 * session's managers belong to its own world, and changes one game while reading the other, first
 * with a quest and then with the sound switch.
 */
using SmileClinic.Content;
using SmileClinic.Content.Characters;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>Two games in one process, stepped in turns: each keeps its own patient, treatment and sound switch.</summary>
public class TwoWorldsTests
{
    private static HeadlessHost InSelection()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, "CharacterSelect");
        host.Step();
        return host;
    }

    [Fact]
    public void TwoHostsTreatTheirOwnPatientsAndKeepTheirOwnSwitches()
    {
        var a = InSelection();
        var b = InSelection();
        Assert.NotSame(a.Session().Selection.lsm, b.Session().Selection.lsm);
        a.Session().Selection.lsm!.SelectCharacter(2);
        b.Session().Selection.lsm!.SelectCharacter(5);
        // Both games keep stepping until the slower one has arrived, for at most 600 rounds. If
        // one never arrives, the scene name check below fails.
        for (var i = 0; i < 600 && (a.World.Scenes.ActiveSceneName != "Level" || b.World.Scenes.ActiveSceneName != "Level"); i++)
        {
            a.Step();
            b.Step();
        }
        // One more frame each, so that the game that arrived last has also run a frame in its new
        // scene before its managers are read.
        a.Step();
        b.Step();

        foreach (var (host, patient) in new[] { (a, 2), (b, 5) })
        {
            var session = host.Session();
            Assert.Equal("Level", host.World.Scenes.ActiveSceneName);
            Assert.Equal(patient, session.Globals.selectedCharacterIndex);
            var level = session.Level.levelManager!;
            Assert.Same(host.World, level.World);
            Assert.Same(level, session.Level.instance);
            Assert.Equal(PatientTemplates.TemplateName(patient), level.go!.Name);
            Assert.Same(host.World, session.Tutorial.instance!.World);
            Assert.Same(host.World, session.Menu.instance!.World);
            Assert.Same(host.World, session.Sound.Current!.World);
        }

        // A quest counted in one treatment is not counted in the other.
        CompletionReport.CountQuest(a.Session());
        Assert.Equal(1, a.Session().Level.levelManager!.phaseQuestsCompleted.Sum());
        Assert.Equal(0, b.Session().Level.levelManager!.phaseQuestsCompleted.Sum());

        // Switching the sound off in one game leaves the other playing.
        SoundManager.ToggleSound(a.Session());
        // Both games get a frame after the switch, so the music is compared after each has had the
        // same chance to react.
        a.Step();
        b.Step();
        Assert.Equal(0, a.Session().Sound.soundOn);
        Assert.Equal(1, b.Session().Sound.soundOn);
        Assert.False(SoundManager.IsSoundPlaying(a.Session(), SoundNames.GameplayMusic));
        Assert.True(SoundManager.IsSoundPlaying(b.Session(), SoundNames.GameplayMusic));
        SoundManager.PlaySound(b.Session(), SoundNames.ButtonClick);
        // The newest entry in the second game's list must be this click, so its sounds still get
        // through while the first game is switched off.
        Assert.Equal(SoundNames.ButtonClick, b.Sound.Played[^1]);
    }
}

/*
 * Plays the whole game on a headless host with the built-in player, then checks what was logged
 * and what reached the data folder. `Run` boots at the loading scene, lets the player act before
 * each step until it has finished, and quits. The test calls it twice on one temporary folder, so
 * the second run starts from the records the first one left, and it opens a separate store on that
 * folder to read them back.
 */
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The whole game, from the start-up, played by the built-in player through the pointer.</summary>
public class GameLoopTests
{
    private static (GamePlayer Player, List<string> Lines, MemoryLog Log) Run(string dataFolder, int patients)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, DataFolder = dataFolder, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, "Loading");
        var lines = new List<string>();
        var player = new GamePlayer(lines.Add, patients);
        while (!player.Finished)
        {
            // The player acts on the world as the last step left it, and the step that follows
            // handles that input.
            player.BeforeFrame(host.World);
            host.Step();
        }
        // Callers read the settings back from disk after this returns, so the world is quit first.
        host.World.Quit();
        return (player, lines, host.Log);
    }

    [Fact]
    public void TwoPatientsFromAFreshFolderAndTheRecordsSurviveARestart()
    {
        using var dir = new TempFolder();
        var (player, lines, log) = Run(dir.Path, 2);
        Assert.True(player.Succeeded, string.Join("\n", lines));
        Assert.Empty(Diagnostics.Of(log.Lines));
        // Cutting at " quests" drops the varying tail of a treatment line; a line without that
        // text is compared whole.
        Assert.Equal(new[] { "treatment finished: patient=0", "treatment finished: patient=1", "autoplay: 2 of 2 treatments finished" },
            lines.Select(l => l.Split(" quests")[0]));

        // A new process on the same folder finds the progress.
        var store = SettingsStore.OpenFolder(dir.Path, new MemoryLog());
        Assert.Equal("true", store.GetString(SharedPreferences.Istutorial));
        Assert.Equal(1, store.GetInt(SharedPreferences.CurrentChar));
        // Two finished treatments leave entries 1 and 2 unlocked and entry 3 still without a
        // value.
        Assert.Equal("true", store.GetString(SharedPreferences.CharUnlocked[1]));
        Assert.Equal("true", store.GetString(SharedPreferences.CharUnlocked[2]));
        Assert.Equal("", store.GetString(SharedPreferences.CharUnlocked[3]));
        Assert.Equal(2, store.GetInt(SharedPreferences.gameOverCounter));
        Assert.Equal(1, store.GetInt(SharedPreferences.SoundOn));

        // The second start skips the introduction and counts the start.
        var (again, lines2, log2) = Run(dir.Path, 1);
        Assert.True(again.Succeeded, string.Join("\n", lines2));
        Assert.Empty(Diagnostics.Of(log2.Lines));
        Assert.Equal(2, SettingsStore.OpenFolder(dir.Path, new MemoryLog()).GetInt(SharedPreferences.appStartedNumber));
    }
}

/*
 * Plays whole treatments in a headless game and judges them by their end state. Play boots the
 * Level scene for one patient, then alternates one move of the built-in player with one step of
 * the host until the player reports that it has finished. Finishing is not the same as succeeding,
 * so the tests check success separately and put the player's lines and the last log lines into the
 * failure message. The returned host still holds the session, store, sounds and log that the later
 * assertions read.
 */
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using SmileClinic.Tests.Engine;
using Xunit;
using Xunit.Abstractions;

namespace SmileClinic.Tests.Content;

/// <summary>Every patient's real treatment, played through the pointer by the built-in player.</summary>
public class TreatmentPlayTests(ITestOutputHelper output)
{
    public static (HeadlessHost Host, TreatmentPlayer Player, List<string> Lines) Play(int patient, bool introduction, int seed = 1,
        PlayStyle style = PlayStyle.Drag)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, Seed = seed, ThrowOnBehaviourError = true });
        // Stored before the boot so that the scene already finds the introduction marked as seen
        // when it starts.
        if (!introduction) host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, "Level", patient);
        var lines = new List<string>();
        var player = new TreatmentPlayer(patient, lines.Add, style: style);
        // The player acts before each step, so its pointer input is in place for the frame about
        // to run. Only Finished ends this loop.
        while (!player.Finished)
        {
            player.BeforeFrame(host.World);
            host.Step();
        }
        return (host, player, lines);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void TheSuctionUsedAfterEveryToolNeverStopsATreatment(int patient, bool introduction)
    {
        var (host, player, lines) = Play(patient, introduction, style: PlayStyle.Water);
        Assert.True(player.Succeeded, string.Join("\n", lines.Concat(host.Log.Lines.TakeLast(15))));
        // The mouth fills again after spraying and drilling, so the suction really works between tools.
        Assert.True(host.Sound.PlaysOf(SoundNames.LiquidSuck) >= 2);
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }

    [Theory]
    [InlineData(0, true, PlayStyle.Drag)]
    [InlineData(1, false, PlayStyle.Drag)]
    [InlineData(2, false, PlayStyle.Drag)]
    [InlineData(3, false, PlayStyle.Drag)]
    [InlineData(4, false, PlayStyle.Drag)]
    [InlineData(5, false, PlayStyle.Drag)]
    [InlineData(6, false, PlayStyle.Drag)]
    // Every tool works by click alone, too.
    [InlineData(0, true, PlayStyle.Click)]
    [InlineData(1, false, PlayStyle.Click)]
    [InlineData(2, false, PlayStyle.Click)]
    [InlineData(3, false, PlayStyle.Click)]
    [InlineData(4, false, PlayStyle.Click)]
    [InlineData(5, false, PlayStyle.Click)]
    public void EveryPatientsTreatmentCanBeFinishedWithThePointer(int patient, bool introduction, PlayStyle style)
    {
        var (host, player, lines) = Play(patient, introduction, style: style);
        foreach (var l in lines) output.WriteLine(l);
        Assert.True(player.Succeeded, string.Join("\n", lines.Concat(host.Log.Lines.TakeLast(15))));
        var level = host.Session().Level.levelManager!;
        Assert.True(level.phase1Done && level.phase2Done);
        Assert.Equal(level.phaseQuests.Sum(), level.phaseQuestsCompleted.Sum());
        // Five candies for each quest of both phases: with 3 and 4 quests, the store must hold 5 *
        // 7 = 35.
        Assert.Equal(5 * level.phaseQuests.Sum(), host.Store.GetInt(SharedPreferences.TotalRewardedCandies));
        // A misspelt sound or a state no clip defines only shows as a warning.
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }
}

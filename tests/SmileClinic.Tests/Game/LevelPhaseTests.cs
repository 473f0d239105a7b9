/*
 * Covers how the level manager counts finished work per phase, moves between phase boards, reveals
 * the next-patient button and opens the mouth. Phases builds a bare scene with chosen patterns,
 * where completions are reported by hand through CompletionReport; one test instead earns them by
 * using real tools. Mouth builds a fuller scene with a clamp tool and rotten teeth for the opening
 * sequence and the tests after it. Manager methods are called directly, and frames are stepped
 * wherever an effect takes time.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class LevelPhaseTests
{
    /// <summary>
    /// The default patterns are cleared, so each argument is one phase. The single prop is no
    /// working tool, so the completion counts come from the test's own reports.
    /// </summary>
    private static LevelFixture Phases(params string[] phases) =>
        LevelFixture.Load(b =>
        {
            b.Phases.Clear();
            b.Phases.AddRange(phases);
            b.AllItems.Add(LevelBuild.Child(b.Items, "Prop"));
        });

    /// <summary>
    /// A phase is done when its completions reach its pattern. With "1,0" one report gives 1 of 1
    /// and the second phase needs nothing, so the level ends; with "2,0" it is still at 1 of 2.
    /// </summary>
    [Theory]
    [InlineData("1,1", 1, false)]
    [InlineData("1,0", 1, true)] // completions count for phase 0 only; a phase 1 of nothing is reached at once
    [InlineData("2,0", 1, false)]
    [InlineData("1", 1, false)] // fewer than two phases can never finish
    public void CompletionsCountAgainstTheCurrentPhase(string phases, int reports, bool finished)
    {
        var fx = Phases(phases.Split(','));
        for (var i = 0; i < reports; i++) CompletionReport.Report(fx.Host.Session(), fx.Host.Store, bigParticle: true, lastPhaseCheck: false);
        Assert.Equal(finished, fx.Level.CheckIfPhaseIsFinished());
        // Each report pays five candies whether or not the level is finished, but the big particle
        // and its sound wait for the end even though the report asks for them.
        Assert.Equal(reports * 5, fx.Candies);
        Assert.Equal(finished ? 1 : 0, fx.SoundPlays("BigParticle"));
        Assert.Equal(finished, fx.Build.Success.Get<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void TheNextPatientButtonComesOnceAndOverCountingKeepsThePhaseDone()
    {
        var fx = Phases("1", "0");
        fx.Host.Step(3);
        Assert.False(fx.Build.NextPatientButton.ActiveSelf);
        CompletionReport.Report(fx.Host.Session(), fx.Host.Store, false, false);
        CompletionReport.Report(fx.Host.Session(), fx.Host.Store, false, false);
        // The second report takes the count to 2 where 1 was needed. The phase must still count as
        // done, so the check cannot be a test for equality.
        Assert.Equal(2, fx.Level.phaseQuestsCompleted[0]);
        fx.Host.Step();
        Assert.True(fx.Level.showNextPatientButton && fx.Build.NextPatientButton.ActiveSelf);
        // The button is hidden by hand to show that later frames do not bring it back, although
        // both phases are still done.
        fx.Build.NextPatientButton.SetActive(false);
        fx.Host.Step(5);
        Assert.False(fx.Build.NextPatientButton.ActiveSelf);
        Assert.True(fx.Level.phase1Done && fx.Level.phase2Done);
    }

    [Fact]
    public void ALastPhaseReportHidesThePhaseButtons()
    {
        var fx = Phases("0", "1");
        // Moving on first makes phase 1 the current one, so the report counts there.
        fx.Level.NextPhaseClicked();
        CompletionReport.Report(fx.Host.Session(), fx.Host.Store, bigParticle: false, lastPhaseCheck: true);
        foreach (var b in new[] { fx.Build.NextPhaseButton, fx.Build.PreviousPhaseButton, fx.Build.CameraPhaseButton })
            Assert.Equal((0f, false), (b.Get<CanvasGroup>()!.Alpha, b.Get<CanvasGroup>()!.Interactable));
    }

    [Fact]
    public void PhaseArrowsMoveTheCurrentPhaseWithinTheTreatment()
    {
        var fx = Phases("1", "1", "1");
        var seen = new List<int>();
        // Three presses each way are one more than the three phases allow. The index stays at 2
        // and later at 0, instead of leaving the range of the phases.
        for (var i = 0; i < 3; i++) { fx.Level.NextPhaseClicked(); seen.Add(fx.Level.currentPhase); }
        Assert.True(fx.Build.PreviousPhaseButton.ActiveSelf && !fx.Build.NextPhaseButton.ActiveSelf);
        Assert.Equal("Phase1To2", fx.Build.PhaseBoards.Get<AnimationController>()!.CurrentState);
        for (var i = 0; i < 3; i++) { fx.Level.PreviousPhaseClicked(); seen.Add(fx.Level.currentPhase); }
        Assert.Equal(new[] { 1, 2, 2, 1, 0, 0 }, seen);
        Assert.True(!fx.Build.PreviousPhaseButton.ActiveSelf && fx.Build.NextPhaseButton.ActiveSelf);
    }

    [Fact]
    public void ATreatmentWithToolsOnBothPhaseBoardsFinishes()
    {
        SceneObject? first = null, second = null, spotA = null, spotB = null;
        var fx = LevelFixture.Load(b =>
        {
            spotA = b.Target("SpotA", -100);
            spotB = b.Target("SpotB", 100);
            first = b.Tool("First", (h, _) => b.Candidates(h, spotA));
            second = b.Tool("Second", (h, _) => b.Candidates(h, spotB));
        }).Started();
        // The second tool belongs to the second phase, so it starts 300 units to the right, the
        // distance between phases set in the build.
        Assert.Equal(new Vector3(300, 45, 0), second!.LocalPosition);

        fx.HoldOver(first!, spotA!);
        // The tool needs one second on its spot, so 1.2 s leaves room for the contact to begin.
        fx.Keep(1.2f);
        fx.LetGo();
        Assert.Equal(new[] { 1, 0 }, fx.Level.phaseQuestsCompleted);

        // The phase must change before the second tool is used, since a completion is counted for
        // the current phase.
        fx.Level.NextPhaseClicked();
        fx.HoldOver(second, spotB!);
        fx.Keep(1.2f);
        fx.LetGo();
        Assert.Equal(new[] { 1, 1 }, fx.Level.phaseQuestsCompleted);
        Assert.True(fx.Build.NextPatientButton.ActiveSelf);
        Assert.Equal(10, fx.Candies);
    }

    // ------------------------------------------------------------ mouth opening

    private static LevelFixture Mouth(int patient, bool tutorialDone = true)
    {
        return LevelFixture.Load(b =>
        {
            b.Tool("Tool0");
            var spots = Enumerable.Range(0, 4).Select(i => b.Target("Placeholder" + i, -200 + 100 * i, 200)).ToArray();
            // Candidates sets both counts to 4, so they are lowered to 2 afterwards. The four
            // placeholder spots are later replaced by the two rotten teeth when the mouth opens.
            var clamp = b.Tool("Clamp", (h, _) => { b.Candidates(h, spots); h.targets.targetItemsCountMin = h.targets.targetItemsCountMax = 2; });
            // The index is looked up from the list; the clamp is the second tool added, so it is 1
            // here.
            b.Manager.rottenTeethToolIndex = b.AllItems.IndexOf(clamp);
            for (var i = 1; i < 3; i++) b.Tool("Tool" + i);
            b.Phases.Clear();
            b.Phases.AddRange(new[] { "4", "1" });
            foreach (var n in new[] { "OpenMouthButton", "ItemsCoverImage", "StartHand" }) LevelBuild.Child(b.Canvas, n);
            b.Manager.startGameHandClickHolder = b.Canvas.ChildNamed("StartHand");
            foreach (var (name, x) in new[] { ("RottenTooth1", -50f), ("RottenTooth2", 50f) })
            {
                var tooth = b.Target(name, x, -40, holder: b.Mouth);
                // Child 0 is given a draw order override so that the test can see the opening
                // remove it.
                tooth.GetChild(0).Add(new DrawOrderOverride { SortingOrder = 3 });
            }
            b.WaterTool.Add(new ItemDragScript());
            b.WaterTool.Add(new SideTool());
        }, b => LevelFixture.Xml(b.Phases, new[] { 0, 1, 2, 3 }, LevelDefinitions.IdOf(patient)), patient, tutorialDone);
    }

    /// <summary>Seconds from the call until the condition first holds (checked after each frame).</summary>
    private static float SecondsUntil(LevelFixture fx, Func<bool> condition)
    {
        // Returns 0 if the condition already holds. It gives up after 400 frames, about 6.7 s, so
        // a missing event gives a wrong time for the caller to reject and not an endless loop.
        var frames = 0;
        while (!condition() && frames < 400) { fx.Host.Step(); frames++; }
        return frames / 60f;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheMouthOpensOnItsTimetable(int patient)
    {
        var fx = Mouth(patient);
        fx.Host.Step();
        var b = fx.Build;
        var lm = fx.Level;
        var clamp = b.AllItems[lm.rottenTeethToolIndex]!.Get<HoldItemOverItem>()!;
        lm.OpenMouth();
        fx.Host.Step();
        Assert.Null(fx.Host.Find("OpenMouthButton"));
        Assert.Null(fx.Host.Find("StartHand"));
        Assert.Equal(1, fx.SoundPlays("PressurePumpSound"));

        var holder = b.CharacterHolder.Get<AnimationController>()!;
        // The frame stepped after OpenMouth is added back to the measured time. Each later wait
        // starts where the previous one ended: 1 s to the zoom, 0.2 s more to the open mouth, then
        // the sound and the removal of the cover, roughly 1.6 s in all.
        Assert.Equal(1f, SecondsUntil(fx, () => holder.CurrentState == "CharacterZoomAnimation") + 1 / 60f, 1);
        Assert.Equal(0.2f, SecondsUntil(fx, () => lm.characterAnimator!.CurrentState == "CharacterDNormalMouthOpen"), 1);
        Assert.Equal("ShowItems", b.ItemsBar.Get<AnimationController>()!.CurrentState);
        Assert.True(b.ItemsBar.Get<CanvasGroup>()!.Interactable);
        Assert.Equal(new Vector3(lm.openMouthScale, lm.openMouthScale, 0), lm.go!.LocalScale);
        Assert.Equal(lm.openMouthPlaces[patient], lm.go.LocalPosition);
        Assert.InRange(SecondsUntil(fx, () => fx.SoundPlays("SnowShowelSound") == 1), 0.1f, 0.17f);
        Assert.InRange(SecondsUntil(fx, () => fx.Host.Find("ItemsCoverImage") is null), 0.28f, 0.34f);

        Assert.True(b.Injuries.ActiveSelf);
        Assert.Same(b.WaterPlace, lm.waterInMouth);
        // The manager and the side tool must end up with the same water place, because one fills
        // it and the other works on it.
        Assert.Same(b.WaterPlace, b.WaterTool.Get<SideTool>()!.target);
        var teeth = new[] { "RottenTooth1", "RottenTooth2" };
        // Names are sorted because the order in which the teeth are chosen is not part of the
        // check.
        Assert.Equal(teeth, clamp.targetItems.Select(t => t!.Name).Order());
        Assert.All(clamp.targetItems, t => Assert.Null(t!.GetChild(0).Get<DrawOrderOverride>()));
        // The indicator at each index must belong to the tooth at that index; here it is the
        // tooth's child 1, its animation holder.
        Assert.Equal(clamp.targetItems.Select(t => t!.GetChild(1)), clamp.indicatorImagesObjects);
        Assert.Equal(new[] { false, false }, clamp.itemsDone);
    }

    [Fact]
    public void TheSettingsPanelIgnoresPressesWhileItMoves()
    {
        var fx = Mouth(0);
        var panel = fx.Build.SettingsHolder.GetChild(0).Get<AnimationController>()!;
        fx.Host.Step();
        fx.Level.OpenSettings(); // the idle state has not played through yet
        Assert.Equal("SettingsIdle", panel.CurrentState);
        fx.Host.StepSeconds(0.6f);
        fx.Level.OpenSettings();
        Assert.Equal("OpenSettings", panel.CurrentState);
        // At 0.2 s the half-second opening clip is still running, so both presses must be ignored.
        // A state time above 0.15 s shows that the second press did not restart the clip. Another
        // 0.4 s takes it past its end, and closing works.
        fx.Host.StepSeconds(0.2f);
        fx.Level.CloseSettings();
        fx.Level.OpenSettings();
        Assert.Equal(("OpenSettings", true), (panel.CurrentState, panel.StateTime > 0.15f));
        fx.Host.StepSeconds(0.4f);
        fx.Level.CloseSettings();
        Assert.Equal("CloseSettings", panel.CurrentState);
    }

    [Fact]
    public void TheWaterFillsOnce()
    {
        var fx = Mouth(0);
        fx.Host.Step();
        var lm = fx.Level;
        // With no water place set, this call must do nothing and must not use up the single fill.
        lm.ActivateWaterInMouth(); // not bound before the mouth opens
        lm.waterInMouth = fx.Build.WaterPlace;
        var water = fx.Build.WaterPlace.GetChild(0).Get<AnimationController>()!;
        lm.ActivateWaterInMouth();
        Assert.Equal("WaterFill", water.CurrentState);
        Assert.True(fx.Build.WaterPlace.Get<BoxTriggerBody>()!.Enabled);
        // The animator is put back to idle by hand, so a second fill would show as "WaterFill";
        // staying idle proves that the repeat call is ignored.
        water.Play("WaterIdle");
        lm.ActivateWaterInMouth();
        Assert.Equal("WaterIdle", water.CurrentState);
    }
}

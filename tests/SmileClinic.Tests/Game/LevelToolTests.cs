/*
 * Tests how a tool held over targets draws them, what grabbing and releasing it change on screen,
 * how contact counts a target down, and when the tool is finished. Single builds a started level
 * with one tool and is also used by LevelToolFlowTests; its callbacks run while the level is being
 * built. The per-target lists of HoldItemOverItem share one index, so targetItems[i], itemsDone[i]
 * and progressTimeByItem[i] belong together. progressTimeByItem holds the seconds of contact still
 * needed and runs down from progressTime.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>The hold-over tool: target choice, grabbing, contacts and progress.</summary>
public class LevelToolTests
{
    internal sealed record OneTool(LevelFixture Fx, SceneObject Tool, HoldItemOverItem Hold, ItemDragScript Drag, SceneObject[] Spots);

    /// <summary>One tool with its targets spread across the mouth, phases "1" and "0" unless told.</summary>
    internal static OneTool Single(Action<HoldItemOverItem, ItemDragScript, LevelBuild>? set = null, int targets = 1,
        string[]? phases = null, bool tutorialDone = true, int seed = 1, Action<LevelBuild>? more = null)
    {
        SceneObject? tool = null;
        var spots = new List<SceneObject>();
        var fx = LevelFixture.Load(b =>
        {
            // Spots stand 150 apart and centred on 0: three give -150, 0 and 150, and a single one
            // stands at 0.
            for (var i = 0; i < targets; i++) spots.Add(b.Target("Spot" + i, -150 * (targets - 1) / 2f + 150 * i));
            tool = b.Tool("Brush", (h, d) => { b.Candidates(h, spots.ToArray()); set?.Invoke(h, d, b); });
            // The more callback runs last and can still change the phases, because the XML is
            // built from b.Phases afterwards. The default second phase of 0 needs no tool but
            // makes up the two phases that a treatment needs to finish.
            b.Phases.Clear();
            b.Phases.AddRange(phases ?? new[] { "1", "0" });
            more?.Invoke(b);
        }, b => LevelFixture.Xml(b.Phases, new[] { 0 }), tutorialDone: tutorialDone, seed: seed).Started();
        return new OneTool(fx, tool!, tool!.Get<HoldItemOverItem>()!, tool.Get<ItemDragScript>()!, spots.ToArray());
    }

    // ------------------------------------------------------------ target choice

    [Fact]
    public void TheCountIsDrawnBelowTheMaximumAndAFixedCountDrawsOnlyPositions()
    {
        var counts = new HashSet<int>();
        for (var seed = 1; seed <= 30; seed++)
        {
            // The maximum is exclusive: 2 and 4 give 2 or 3 targets, never 4. Thirty seeds are
            // tried so that both counts turn up.
            var t = Single((h, _, _) => { h.targets.targetItemsCountMin = 2; h.targets.targetItemsCountMax = 4; }, targets: 5, seed: seed);
            counts.Add(t.Hold.targetItems.Count);
            Assert.Equal(t.Hold.targetItems.Count, t.Hold.itemsDone.Count);
        }
        Assert.Equal(new[] { 2, 3 }, counts.Order());

        var fixedCount = Single((h, _, _) => h.targets.targetItemsCountMin = h.targets.targetItemsCountMax = 3, targets: 5, seed: 7);
        // With equal bounds no count is drawn, so the first three draws of the same seed are the
        // positions; a draw spent on the count would shift them. The upper bound falls 5, 4, 3
        // because a chosen candidate leaves the pool, so targetIndices are places in the shrinking
        // pool and not candidate numbers.
        var r = new RandomSource(7);
        Assert.Equal(new[] { r.Range(0, 5), r.Range(0, 4), r.Range(0, 3) }, fixedCount.Hold.targetIndices);
    }

    [Fact]
    public void ADependentToolReplaysTheSameDrawsOnItsOwnCandidates()
    {
        // Looks for a seed whose draws are 4, 0, 1. Of C0 to C4, place 4 is C4; of the four left,
        // place 0 is C0; of C1, C2, C3, place 1 is C2. The third draw tells a shrinking pool from
        // a fixed list, which would give C1.
        var seed = Enumerable.Range(1, 20000).First(s =>
        {
            var r = new RandomSource(s);
            return r.Range(0, 5) == 4 && r.Range(0, 4) == 0 && r.Range(0, 3) == 1;
        });
        HoldItemOverItem? first = null, second = null;
        SceneObject[] c = Array.Empty<SceneObject>(), e = Array.Empty<SceneObject>();
        var fx = LevelFixture.Load(b =>
        {
            c = Enumerable.Range(0, 5).Select(i => b.Target("C" + i, -200 + 100 * i)).ToArray();
            e = Enumerable.Range(0, 5).Select(i => b.Target("E" + i, -200 + 100 * i, 80)).ToArray();
            first = b.Tool("First", (h, _) => { b.Candidates(h, c); h.targets.targetItemsCountMin = h.targets.targetItemsCountMax = 3; }).Get<HoldItemOverItem>();
            second = b.Tool("Second", (h, _) => { b.Candidates(h, e); h.settings.scale = true; }).Get<HoldItemOverItem>();
            // The link is set in both directions: the first tool knows which one depends on it,
            // and the second knows what it has to wait for.
            first!.settings.itemDependsOnThisItem = true;
            first.settings.itemThatDependsOnThisItem = second;
            second!.settings.itemNeedsToBeDoneBeforeThisOne = true;
            second.settings.itemThatNeedToBeDone = first;
        }, seed: seed);
        Assert.Equal(new[] { 4, 0, 1 }, first!.targetIndices);
        Assert.Equal(new[] { "C4", "C0", "C2" }, first.targetItems.Select(t => t!.Name));
        Assert.Empty(second!.targetItems);

        fx.Host.Step();
        Assert.Equal(new[] { "E4", "E0", "E2" }, second.targetItems.Select(t => t!.Name));
        // Images and markers must follow the order of the draws, 4, 0, 2, and not the order of the
        // candidates, since they are read by the shared index.
        Assert.Equal(new[] { e[4], e[0], e[2] }.Select(LevelBuild.FadeOf), second.fadeoutImages);
        Assert.Equal(new[] { e[4], e[0], e[2] }.Select(fx.Build.MarkerOf), second.indicatorImagesObjects);
        Assert.Equal(new[] { false, false, false }, second.itemsDone);
        Assert.Equal(3, second.progressTimeByItem.Count);
        Assert.True(new[] { c[1], c[3], e[1], e[3] }.All(o => o.IsRemoved));
        Assert.True(new[] { c[4], c[0], c[2], e[4], e[0], e[2] }.All(o => !o.IsRemoved));
    }

    // ------------------------------------------------------------ grab and release

    [Fact]
    public void GrabShowsTheMarkersOfOpenTargetsAndLiftsTheTargetsOneLevel()
    {
        var t = Single(targets: 3);
        var b = t.Fx.Build;
        // Marking the middle target done by hand leaves 0 and 2 open, so its marker alone must
        // stay hidden.
        t.Hold.itemsDone[1] = true;
        Assert.Same(b.Mouth, b.Targets.Parent);
        t.Fx.Host.DragHeld(LevelFixture.At(t.Tool), LevelFixture.At(t.Tool) + new Vector2(30, 0), 3);
        Assert.Equal(new[] { true, false, true }, t.Hold.indicatorImagesObjects.Select(m => m!.ActiveSelf));
        Assert.False(b.Buttons.ActiveSelf);
        Assert.Same(b.Canvas, b.Targets.Parent);
        Assert.Equal("CharacterIdle", t.Fx.Level.characterAnimator!.CurrentState);
        t.Fx.LetGo();
        Assert.All(t.Hold.indicatorImagesObjects, m => Assert.False(m!.ActiveSelf));
        Assert.True(b.Buttons.ActiveSelf);
    }

    /// <summary>
    /// The pop-up, wait and panel cases come in pairs that differ only in whether the window is
    /// open or the wait is running, so it is the state and not the setting that keeps the buttons
    /// away. With opensAppropriatePanel the window is given in popupItems instead of itemPopup.
    /// </summary>
    [Theory]
    [InlineData("plain", true)]
    [InlineData("popup open", false)]
    [InlineData("popup closed", true)]
    [InlineData("waiting", false)]
    [InlineData("wait idle", true)]
    [InlineData("walk held in place", false)]
    [InlineData("panel per target open", false)]
    [InlineData("panel per target closed", true)]
    public void ReleaseBringsTheButtonsBackUnlessTheToolIsBusy(string busy, bool shown)
    {
        var t = Single();
        var h = t.Hold;
        var popup = t.Fx.Build.Canvas.FindIncludingInactive("PopUps/A")!;
        switch (busy)
        {
            case "popup open": h.settings.opensPopup = true; h.settings.itemPopup = popup; popup.SetActive(true); break;
            case "popup closed": h.settings.opensPopup = true; h.settings.itemPopup = popup; break;
            case "waiting": h.settings.needsWaitTime = true; h.alreadyWaiting = true; break;
            case "wait idle": h.settings.needsWaitTime = true; break;
            case "walk held in place": h.settings.opensPopup = h.settings.goesToAppropriatePositionAndAnimate = true; t.Drag.returnToStartPosition = false; break;
            case "panel per target open": h.settings.opensPopup = h.settings.opensAppropriatePanel = true; h.settings.popupItems = new SceneObject?[] { popup }; popup.SetActive(true); break;
            case "panel per target closed": h.settings.opensPopup = h.settings.opensAppropriatePanel = true; h.settings.popupItems = new SceneObject?[] { popup }; break;
        }
        t.Fx.Host.DragHeld(LevelFixture.At(t.Tool), LevelFixture.At(t.Tool) + new Vector2(30, 0), 3);
        // The grab hides the buttons in all these cases, so the last line sees only the effect of
        // the release.
        Assert.False(t.Fx.Build.Buttons.ActiveSelf);
        t.Fx.LetGo();
        Assert.Equal(shown, t.Fx.Build.Buttons.ActiveSelf);
    }

    [Fact]
    public void ALockedToolIgnoresPressAndRelease()
    {
        var t = Single(targets: 2);
        t.Drag.Enabled = false;
        t.Fx.Host.Press(LevelFixture.At(t.Tool));
        t.Fx.Host.Step();
        Assert.True(t.Fx.Build.Buttons.ActiveSelf);
        Assert.All(t.Hold.indicatorImagesObjects, m => Assert.False(m!.ActiveSelf));
        Assert.Same(t.Fx.Build.Mouth, t.Fx.Build.Targets.Parent);
    }

    // ------------------------------------------------------------ prerequisites

    [Fact]
    public void APrerequisiteBlinksOnceAndStopsWhenTheTargetIsLeft()
    {
        SceneObject? firstTool = null, second = null;
        SceneObject[] e = Array.Empty<SceneObject>();
        var fx = LevelFixture.Load(b =>
        {
            var c = new[] { b.Target("C0", -100, 100) };
            e = new[] { b.Target("E0", 100) };
            firstTool = b.Tool("First", (h, _) => b.Candidates(h, c));
            second = b.Tool("Second", (h, _) => b.Candidates(h, e));
            var f = firstTool.Get<HoldItemOverItem>()!;
            var s = second.Get<HoldItemOverItem>()!;
            f.settings.itemDependsOnThisItem = true;
            f.settings.itemThatDependsOnThisItem = s;
            s.settings.itemNeedsToBeDoneBeforeThisOne = true;
            s.settings.itemThatNeedToBeDone = f;
        }).Started();
        var blinker = firstTool!.Get<AnimationController>()!;
        var dependent = second!.Get<HoldItemOverItem>()!;
        // The prerequisite is still open, so the contact makes the first tool blink instead of
        // counting the target down.
        fx.HoldOver(second, e[0]);
        Assert.Equal("ItemBlinking", blinker.CurrentState);
        fx.Keep(0.4f);
        Assert.Equal("ItemBlinking", blinker.CurrentState);
        Assert.True(blinker.StateTime > 0.35f); // not restarted while it blinks
        Assert.Equal(1f, dependent.progressTimeByItem[0]);
        fx.Host.MoveTo(new Vector2(100, -100));
        fx.Host.Step(4);
        Assert.Equal("FirstIdle", blinker.CurrentState);

        // Finishes the prerequisite by hand. The second tool is still held, so coming back to its
        // target is enough to start the countdown.
        firstTool.Get<HoldItemOverItem>()!.itemsDone[0] = true;
        fx.Host.MoveTo(LevelFixture.At(e[0]));
        fx.Host.Step(4);
        fx.Keep(1.2f);
        Assert.True(dependent.itemsDone[0]);
    }

    // ------------------------------------------------------------ progress

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, -1f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(-1f, -1f, false)]
    [InlineData(0f, 0f, false)]
    public void ARubbingToolWorksOnlyWhileMovedRightOrUp(float dx, float dy, bool works)
    {
        // One positive component is enough even when the other is negative, as (1, -1) shows.
        var t = Single((h, _, _) => h.settings.rub = true);
        t.Fx.HoldOver(t.Tool, t.Spots[0]);
        t.Fx.Keep(0.5f, rub: new Vector2(dx, dy));
        // A working tool must have used over 0.3 of its 1 s, and an idle one must stand at exactly
        // 1; the two lines together rule out anything in between.
        Assert.Equal(works, t.Hold.progressTimeByItem[0] < 0.7f);
        Assert.Equal(!works, t.Hold.progressTimeByItem[0] == 1f);
    }

    [Theory]
    [InlineData(60, 1)]
    [InlineData(180, 3)]
    [InlineData(150, 2)]
    [InlineData(240, 4)]
    [InlineData(30, 1)]
    public void RubbingProgressDependsOnTheScrubNotOnTheFrameRateOrHowOftenThePointerReports(int framesPerSecond, int framesPerReport)
    {
        // Five seconds leave room for the half second of rubbing below, so the target cannot
        // finish and cut the measurement short.
        var t = Single((h, _, _) => { h.settings.rub = true; h.settings.progressTime = 5f; });
        t.Fx.HoldOver(t.Tool, t.Spots[0]);
        var world = t.Fx.World;
        var start = t.Hold.progressTimeByItem[0];
        // Half a second of scrubbing right at 60 pixels a second, the pointer reporting every few frames.
        var frames = framesPerSecond / 2;
        for (var f = 1; f <= frames; f++)
        {
            // At 180 frames a second with a report every third frame, a report moves 60 * 3 / 180
            // = 1 unit; at 30 with one every frame it moves 2. The path stays about 30 units in
            // half a second.
            if (f % framesPerReport == 0)
                t.Fx.Host.MoveTo(world.Camera.ScreenToCanvas(world.Input.ScreenPosition) + new Vector2(60f * framesPerReport / framesPerSecond, 0));
            world.Frame(1f / framesPerSecond);
        }
        // Half a second of scrubbing has to take about half a second off the countdown at each of
        // the rates above.
        Assert.InRange(start - t.Hold.progressTimeByItem[0], 0.44f, 0.52f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void FadingStopsJustBelowHalfAndShrinkingBelowAThird(bool fade, bool shrink)
    {
        var t = Single((h, _, _) => { h.settings.progressTime = 2f; h.settings.fadeout = fade; h.settings.scale = shrink; });
        var image = t.Hold.fadeoutImages[0]!;
        t.Fx.HoldOver(t.Tool, t.Spots[0], settleFrames: 0);
        var frames = 0;
        // Of 2 s in all, 1 s is left when this loop ends, so alpha or scale must be near 0.5.
        while (t.Hold.progressTimeByItem[0] > 1f) { t.Fx.Host.Step(); frames++; }
        if (fade) Assert.InRange(image.Color.A, 0.48f, 0.51f);
        if (shrink) Assert.InRange(image.Owner.LocalScale.X, 0.48f, 0.51f);
        // Stops just short of the finish: fading has halted under 0.5 and shrinking under 0.3,
        // although the countdown went on.
        while (t.Hold.progressTimeByItem[0] > 0.05f) { t.Fx.Host.Step(); frames++; }
        if (fade) Assert.InRange(image.Color.A, 0.48f, 0.4999f);
        if (shrink) Assert.InRange(image.Owner.LocalScale.X, 0.28f, 0.2999f);
        Assert.False(t.Hold.itemsDone[0]);
        while (!t.Hold.itemsDone[0]) { t.Fx.Host.Step(); frames++; }
        Assert.InRange(frames / 60f, 1.95f, 2.1f); // two seconds of contact
        // Finishing hides the target through alpha and leaves its scale at 1, whichever effect was
        // used.
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(Vector3.One, image.Owner.LocalScale);
    }

    [Fact]
    public void TheWorkingSoundPlaysWhileATargetIsWorkedAndNotAfter()
    {
        var t = Single((h, _, _) => { h.settings.progressTime = 2f; h.settings.soundNeedsToPlayWhenOnTarget = true; h.settings.soundName = "LaserSound"; }, targets: 1);
        t.Fx.HoldOver(t.Tool, t.Spots[0]);
        Assert.True(SoundManager.IsSoundPlaying(t.Fx.Host.Session(), "LaserSound"));
        t.Fx.Host.StepUntil(() => t.Hold.itemsDone[0], 200);
        var plays = t.Fx.SoundPlays("LaserSound");
        Assert.InRange(plays, 2, 3); // restarted when the one-second clip ran out
        // Longer than the one-second clip, so a clip started before the finish has run out, and
        // the equal count shows that no new one began.
        t.Fx.Keep(1.5f);
        Assert.False(SoundManager.IsSoundPlaying(t.Fx.Host.Session(), "LaserSound"));
        Assert.Equal(plays, t.Fx.SoundPlays("LaserSound"));
    }

    [Fact]
    public void AThreeTargetToolCountsOneQuestWhenItsLastTargetIsDone()
    {
        var t = Single((h, _, _) => h.settings.playFinishedItemUsingParticle = true, targets: 3);
        var fx = t.Fx;
        var mark = t.Hold.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!;
        var order = t.Hold.targetItems.ToList();
        // Hidden first, so that finding it active later proves that the finished phase showed it.
        fx.Build.NextPhaseButton.SetActive(false);
        fx.HoldOver(t.Tool, order[0]!);
        for (var i = 0; i < 3; i++)
        {
            if (i > 0) { fx.Host.MoveTo(LevelFixture.At(order[i]!)); fx.Host.Step(3); }
            // On the last round this is read with two targets done, which shows that the quest is
            // not counted in parts.
            Assert.Equal(0, fx.Level.phaseQuestsCompleted[0]);
            fx.Keep(1.1f);
            Assert.True(t.Hold.itemsDone[i]);
            Assert.Equal(i + 1, fx.SoundPlays("SmallParticle"));
        }
        Assert.Equal(1, fx.Level.phaseQuestsCompleted[0]);
        Assert.Equal(5, fx.Candies);
        Assert.Equal("ItemDoneAnimation", mark.CurrentState);
        Assert.Equal(1, fx.SoundPlays("BigParticle"));
        Assert.True(fx.Build.Success.Get<ParticleEffect>()!.IsPlaying);
        Assert.False(t.Drag.isHoldingItem);
        Assert.True(t.Drag.isBrushCompleted);
        fx.Host.Step();
        Assert.Equal(new Vector2(t.Drag.startPosition.X, t.Drag.startPosition.Y), new Vector2(t.Tool.LocalPosition.X, t.Tool.LocalPosition.Y));
        Assert.True(fx.Build.NextPhaseButton.ActiveSelf);
        fx.Keep(1f);
        Assert.Equal(1, fx.Level.phaseQuestsCompleted[0]); // a finished tool is not finished again
    }
}

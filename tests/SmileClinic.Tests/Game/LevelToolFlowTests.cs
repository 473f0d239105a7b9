/*
 * Follows tools through what happens over time after a contact: a wait with a clock, the walk to a
 * target, guidance steps, sub-tools that report to a parent, pop-ups, and the side tool at the
 * water. Most tests get a started level with one tool from LevelToolTests.Single, whose set
 * callback switches on the behaviour and whose more callback adds objects before the XML is built.
 * They then drive the pointer with HoldOver, Keep and LetGo, or call the tool directly, and step
 * the host, since the timed parts move on only when frames run. Results are read from the tool,
 * its drag script and the level's quests, candies and sounds.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>The hold-over tool's timed paths (wait, walk, guidance), sub-tools, decoration pop-ups and the side tool.</summary>
public class LevelToolFlowTests
{
    /// <summary>
    /// Counts frames until the condition holds and turns them into seconds at 60 frames a second. A
    /// condition that already holds gives 0, and the default limit of 600 frames is ten seconds.
    /// The condition is evaluated again after the loop, so it must not change anything.
    /// </summary>
    private static float SecondsUntil(LevelFixture fx, Func<bool> condition, int max = 600)
    {
        var frames = 0;
        while (!condition() && frames < max) { fx.Host.Step(); frames++; }
        Assert.True(condition(), "condition not reached");
        return frames / 60f;
    }

    [Fact]
    public void SubToolsFinishTheirParentOnlyWhenTheLastOneIsDone()
    {
        SceneObject? s1 = null, s2 = null, tick = null;
        var t = LevelToolTests.Single(more: b =>
        {
            var panel = LevelBuild.Child(b.Canvas, "Panel", 0, 350);
            var tools = LevelBuild.Child(panel, "Tools");
            var spots = LevelBuild.Child(panel, "Spots"); // targets in their own holder: a grab lifts that holder
            tick = LevelBuild.Child(LevelBuild.Child(panel, "Button"), "Tick");
            tick.SetActive(false);
            var parent = b.AllItems[0]!;
            SceneObject Sub(string name, float x)
            {
                var spot = b.Target(name + "Spot", x, -150, holder: spots);
                var sub = b.Tool(name, (h, _) =>
                {
                    b.Candidates(h, spot);
                    h.settings.subItem = true;
                    h.settings.parentItem = parent;
                }, parent: tools);
                sub.LocalPosition = new Vector3(x, 0, 0);
                return sub;
            }
            s1 = Sub("Sub1", -200);
            s2 = Sub("Sub2", 200);
        });
        var fx = t.Fx;
        // The parent never touches its target in this test, so the target that the panel belongs
        // to has to be set by hand before the sub-tools can finish it.
        t.Hold.activeGameobject = t.Hold.targetItems[0]; // the parent opened the panel for its target
        var sub1 = s1!.Get<HoldItemOverItem>()!;
        Assert.Single(sub1.targetItems); // a sub-tool chooses its own targets when created
        Assert.Equal(new Vector3(-200, 0, 0), s1.Get<ItemDragScript>()!.startPosition);

        fx.HoldOver(s1, sub1.targetItems[0]!);
        fx.Keep(1.1f);
        fx.LetGo();
        Assert.True(sub1.CheckIfAllItemsAreFinished());
        // The first sub-tool plays its own done mark, but it is not a quest by itself: the count,
        // the candies, the parent's target and the tick stay as they were until the second one is
        // done.
        Assert.Equal(("ItemDoneAnimation", 0, 0, false, false),
            (s1.FindIncludingInactive("DoneMark")!.Get<AnimationController>()!.CurrentState, fx.Level.phaseQuestsCompleted[0], fx.Candies,
             t.Hold.itemsDone[0], tick!.ActiveSelf));

        var sub2 = s2!.Get<HoldItemOverItem>()!;
        fx.HoldOver(s2, sub2.targetItems[0]!);
        fx.Keep(1.1f);
        fx.LetGo();
        Assert.Equal(0, sub2.subItemIndex);
        Assert.True(t.Hold.itemsDone[0] && tick.ActiveSelf);
        Assert.Equal("ItemDoneAnimation", t.Hold.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!.CurrentState);
        // The parent has one target, so finishing it through the panel finishes the whole tool:
        // one quest and five candies for both sub-tools together, not for each.
        Assert.Equal((1, 5), (fx.Level.phaseQuestsCompleted[0], fx.Candies));
        Assert.Equal(2, fx.SoundPlays("BigParticle")); // the panel's own cheer and the phase check
    }

    [Fact]
    public void AWaitWithTheClockEndsInTheCompletePopUp()
    {
        TutorialManager? guide = null;
        var t = LevelToolTests.Single((h, _, b) =>
        {
            h.settings.justDragToAppropriatePlace = h.settings.needsWaitTime = h.settings.needsToShowClockAnimation = true;
            h.settings.waitTime = 1f;
        }, more: b =>
        {
            guide = new SceneObject("Tutorial").Add(new TutorialManager { LevelCompletePopUp = b.Canvas.FindIncludingInactive("PopUps/B") });
            b.AddRoot(guide.Owner);
        });
        var fx = t.Fx;
        var b = fx.Build;
        var popup = b.Canvas.FindIncludingInactive("PopUps/B")!;
        // No settling frames here, so that StepUntil sees the wait begin and the second measured
        // below starts at that frame.
        fx.HoldOver(t.Tool, t.Spots[0], settleFrames: 0);
        fx.Host.StepUntil(() => t.Hold.alreadyWaiting, 10);
        Assert.False(t.Drag.isHoldingItem);
        Assert.False(b.Buttons.ActiveSelf);

        // Precision 1 compares after rounding to a tenth of a second: 61 frames give 1.017, which
        // rounds to 1.0. Each SecondsUntil starts where the one before stopped, so the three
        // measure the wait, the clock and the pause before the pop-up in turn; an extra step
        // between them would shift the times.
        Assert.Equal(1f, SecondsUntil(fx, () => b.Clock.ActiveSelf), 1);
        Assert.True(t.Hold.itemsDone[0] && !t.Hold.alreadyWaiting);
        Assert.Equal("SmallClockActive", b.Clock.GetChild(0).Get<AnimationController>()!.CurrentState);
        // The target is done when the wait ends, but the quest is counted only after the clock has
        // run for clockTime.
        Assert.Equal(0, fx.Level.phaseQuestsCompleted[0]);
        Assert.Equal(fx.Level.clockTime, SecondsUntil(fx, () => !b.Clock.ActiveSelf), 1);
        Assert.Equal((1, 5), (fx.Level.phaseQuestsCompleted[0], fx.Candies));
        Assert.Equal(1f, SecondsUntil(fx, () => popup.ActiveSelf), 1);
        Assert.True(b.Buttons.ActiveSelf); // back 0.7 s after the finish
        Assert.True(t.Drag.Enabled && t.Drag.isBrushCompleted);
    }

    /// <summary>
    /// A distance of 3300 takes two full steps of 1600 and one of 100. A distance of 6 is already
    /// within ten, so no walking step is expected, only the move that snaps the tool onto the goal;
    /// that is why the count is compared with at least 1.
    /// </summary>
    [Theory]
    [InlineData(3300f, 3)]
    [InlineData(6f, 0)]
    public void AWalkTakesBoundedStepsAndSnapsWithinTen(float distance, int steps)
    {
        var popup = (SceneObject?)null;
        var t = LevelToolTests.Single((h, d, b) =>
        {
            h.settings.opensPopup = h.settings.itemAnimatedWhenOverItem = true;
            h.settings.itemPopup = popup = b.Canvas.FindIncludingInactive("PopUps/A");
            d.draggingSpeed = 0; // the walk alone moves it
        });
        var fx = t.Fx;
        var start = new Vector2(t.Tool.LocalPosition.X, t.Tool.LocalPosition.Y);
        var goal = start + new Vector2(distance, 0);
        var spot = t.Spots[0];
        // The spot lies in the mouth, under another parent: the walk must bring the tool's tip onto it there.
        var tip = t.Tool.TransformPoint(new Vector3(t.Tool.Get<TriggerBody>()!.Offset, 0));
        spot.WorldPosition = new Vector3(tip.X + distance, tip.Y, spot.WorldPosition.Z);
        t.Hold.GoToPositionAndAnimate(spot, 0f);

        Vector2 Here() => new(t.Tool.LocalPosition.X, t.Tool.LocalPosition.Y);
        // Frame -1 marks the place before the walk. The loop does not step at frame 0, so a move
        // made inside GoToPositionAndAnimate itself is recorded there and not merged with the
        // first stepped frame.
        var positions = new List<(int Frame, Vector2 At)> { (-1, start) };
        for (var frame = 0; frame <= 30; frame++)
        {
            if (frame > 0) fx.Host.Step();
            if (Here() != positions[^1].At) positions.Add((frame, Here()));
        }
        var moves = positions.Zip(positions.Skip(1)).ToList();
        Assert.Equal(Math.Max(steps, 1), moves.Count);
        Assert.All(moves, m => Assert.True(Vector2.Distance(m.First.At, m.Second.At) <= 1600f + 1e-3f));
        // At 60 frames a second, 0.02 s is 1.2 frames, so the next step can come no sooner than
        // two frames later. The gap after the first move is left out; with three moves one pair is
        // compared, and with a single move none.
        Assert.All(moves.Skip(1).Zip(moves.Skip(2)), p => Assert.True(p.Second.Second.Frame - p.First.Second.Frame >= 2)); // 0.02 s apart
        Assert.Equal(goal, positions[^1].At);
        Assert.Equal("Work", t.Hold.settings.anim!.CurrentState);
        // Arrival starts the work animation, and the pop-up has to wait for its end; two seconds
        // later the tool is idle, let go and marked to return.
        Assert.False(popup!.ActiveSelf);
        fx.Host.StepSeconds(2f);
        Assert.Equal("BrushIdle", t.Hold.settings.anim.CurrentState);
        Assert.True(popup.ActiveSelf);
        Assert.True(t.Drag.returnToStartPosition && !t.Drag.isHoldingItem);
    }

    [Fact]
    public void TheLastGuidanceStepRepeatsTheHandOver()
    {
        TutorialManager? guide = null;
        var t = LevelToolTests.Single(more: b =>
        {
            var tools = Enumerable.Range(0, 4).Select(i => b.Tool("Next" + i, parent: b.Items)).ToArray<SceneObject?>();
            guide = new SceneObject("Tutorial").Add(new TutorialManager { AllToolItems = tools });
            b.AddRoot(guide.Owner);
        });
        var g = guide!;
        // From 3, the first call raises the count to 4, where it stays while the tool index goes
        // on by one each time: (4, 1), (4, 2), (4, 3). Four tools are supplied so that index 3
        // exists.
        g.currentTutsCount = 3;
        t.Fx.Build.NextPhaseButton.SetActive(false);
        var seen = new List<(int Count, int Tool)>();
        for (var i = 0; i < 3; i++)
        {
            t.Hold.newTUTS();
            t.Fx.Host.StepSeconds(0.55f);
            seen.Add((g.currentTutsCount, g.currentToolIndex));
        }
        Assert.Equal(new[] { (4, 1), (4, 2), (4, 3) }, seen);
        Assert.True(t.Drag.isBrushCompleted && t.Fx.Build.NextPhaseButton.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ADecorationReopensItsPopUpOnATreatedTargetAndAMiniGameDoesNot(bool miniGame, bool reopens)
    {
        var t = LevelToolTests.Single((h, _, b) =>
        {
            h.settings.justDragToAppropriatePlace = h.settings.opensPopup = h.settings.justOpensPopup = true;
            h.settings.thisItemOpensMiniGame = miniGame;
            h.settings.itemPopup = b.Canvas.FindIncludingInactive("PopUps/A");
        });
        var fx = t.Fx;
        var popup = t.Hold.settings.itemPopup!;
        fx.HoldOver(t.Tool, t.Spots[0]);
        Assert.True(popup.ActiveSelf);
        Assert.False(t.Hold.itemsDone[0]); // a decoration is chosen in the pop-up, not by the contact
        Assert.True(fx.Build.Buttons.ActiveSelf);
        fx.LetGo(30);
        fx.Build.Menus.ClosePopUpMenu(popup);
        fx.Host.StepSeconds(0.5f);
        Assert.False(popup.ActiveSelf);

        // Marks the target as treated without making a choice in the pop-up, so the second contact
        // tests only whether a done target may open it again.
        t.Hold.itemsDone[0] = true;
        t.Drag.Enabled = true; // as the pop-up's choice unlocks it
        fx.HoldOver(t.Tool, t.Spots[0]);
        Assert.Equal(reopens, popup.ActiveSelf);
    }

    [Fact]
    public void AJustDragToolDressesARottenToothAndFinishesOnContact()
    {
        var first = new Picture("clamp", 10, 10, () => "<svg/>");
        var second = new Picture("shine", 10, 10, () => "<svg/>");
        SceneObject? tooth = null;
        var fx = LevelFixture.Load(b =>
        {
            tooth = b.Target("RottenTooth1", 0);
            var slots = tooth.Add(new TargetItem
            {
                imageHolderForAnimatedSprite = LevelBuild.Child(tooth, "Slot1").Add(new Image()),
                imageHolderForAnimatedSprite2 = LevelBuild.Child(tooth, "Slot2").Add(new Image()),
            });
            b.Tool("Clamp", (h, _) =>
            {
                b.Candidates(h, tooth);
                h.settings.justDragToAppropriatePlace = h.settings.needSpriteSetAndAnimationPlay = h.settings.playFinishedItemUsingParticle = true;
                h.settings.spriteThatNeedsToBeSet = first;
                h.settings.spriteThatNeedsToBeSet2 = second;
            });
            b.Phases.Clear();
            b.Phases.AddRange(new[] { "1", "0" });
        }, b => LevelFixture.Xml(b.Phases, new[] { 0 })).Started();
        var clamp = fx.Build.AllItems[0]!;
        // HoldOver alone is enough: with justDragToAppropriatePlace the contact finishes the tool,
        // so no Keep follows. The tool ends the drag itself, as nothing here lets go.
        fx.HoldOver(clamp, tooth!);
        var slots = tooth!.Get<TargetItem>()!;
        Assert.Equal((first, second), (slots.imageHolderForAnimatedSprite!.Picture, slots.imageHolderForAnimatedSprite2!.Picture));
        Assert.Equal("RottenTooth1Active", tooth.FindIncludingInactive("AnimationHolder")!.Get<AnimationController>()!.CurrentState);
        var lifted = tooth.GetChild(0).Get<DrawOrderOverride>()!;
        Assert.Equal((true, 10), (lifted.Enabled, lifted.SortingOrder));
        Assert.Equal((1, 5, 1), (fx.Level.phaseQuestsCompleted[0], fx.Candies, fx.SoundPlays("SmallParticle")));
        Assert.Equal("ItemDoneAnimation", clamp.FindIncludingInactive("DoneMark")!.Get<AnimationController>()!.CurrentState);
        Assert.False(clamp.Get<ItemDragScript>()!.isHoldingItem);
        // After two seconds the draw-order component is gone again, and the quest count is read
        // once more to show that this delayed step does not count the tool twice.
        fx.Host.StepSeconds(2.05f);
        Assert.Null(tooth.GetChild(0).Get<DrawOrderOverride>());
        Assert.Equal(1, fx.Level.phaseQuestsCompleted[0]);
    }

    [Fact]
    public void TheWaterToolGlidesToItsTargetWorksAndComesBack()
    {
        var fx = LevelFixture.Load(b =>
        {
            b.Tool("Inner");
            b.WaterTool.SizeDelta = new Vector2(60, 60);
            b.WaterTool.Add(new Image());
            b.WaterTool.Add(new BoxTriggerBody());
            b.WaterTool.Add(new AnimationController(LevelBuild.Machine("WaterRemovalToolIdle", "WaterRemovalToolActive")));
            b.WaterTool.Add(new ItemDragScript { draggingSpeed = 120, returnToStartPosition = true });
            b.WaterTool.Add(new SideTool
            {
                anim = b.WaterTool.Get<AnimationController>(),
                activeAnimationLength = 1f,
                buttonsHolder = b.Buttons,
                itemsHolder = b.Items,
                target = b.WaterPlace,
                soundName = "LiquidSuck",
            });
        }).Started();
        var b = fx.Build;
        var tool = b.WaterTool;
        var side = tool.Get<SideTool>()!;
        var drag = tool.Get<ItemDragScript>()!;
        var inner = b.AllItems[0]!.Get<ItemDragScript>()!;
        // The side tool turns this trigger off when it hits, so it has to be on before the drag
        // for the check below to show a change.
        b.WaterPlace.Get<BoxTriggerBody>()!.Enabled = true;
        var home = drag.startPosition;

        fx.Host.DragHeld(LevelFixture.At(tool), LevelFixture.At(b.WaterPlace), frames: 6);
        Assert.True(fx.Host.StepUntil(() => side.doingWork, 10));
        Assert.False(b.WaterPlace.Get<BoxTriggerBody>()!.Enabled); // cannot be hit twice
        Assert.False(b.Buttons.ActiveSelf || b.Items.ActiveSelf);
        fx.LetGo(); // let go before the lock lands: a working side tool is still not sent home
        Assert.False(drag.returningToStartPosition);
        fx.Host.Step(3);
        // Its working part is on the water, wherever the side bar and the mouth sit.
        Assert.True(Vector2.Distance(LevelFixture.At(b.WaterPlace), LevelFixture.At(tool)) < 0.01f);
        Assert.Equal("WaterRemovalToolActive", side.anim!.CurrentState);
        Assert.Equal(1, fx.SoundPlays("LiquidSuck"));
        Assert.False(drag.Enabled || inner.Enabled);

        fx.Host.StepSeconds(1.1f);
        Assert.False(side.doingWork);
        Assert.Equal("WaterRemovalToolIdle", side.anim.CurrentState);
        Assert.True(drag.Enabled && inner.Enabled && b.Buttons.ActiveSelf && b.Items.ActiveSelf);
        fx.Host.Step(5);
        // X and Y return to the recorded start, while the depth is ItemDragScript.HomeDepth,
        // whatever Z the start had.
        Assert.Equal(new Vector3(home.X, home.Y, ItemDragScript.HomeDepth), tool.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SideToolsLockedByAToolsPopUpOrPanelAreFreedWhenItCloses(bool panel)
    {
        var t = LevelToolTests.Single((h, _, b) =>
        {
            h.settings.justDragToAppropriatePlace = true;
            var window = b.Canvas.FindIncludingInactive("PopUps/A");
            // The same window serves as panel or as pop-up, so both cases share the steps below
            // and differ only in the settings that open it.
            if (panel) (h.settings.opensPanel, h.settings.itemPanel) = (true, window);
            else (h.settings.opensPopup, h.settings.itemPopup) = (true, window);
            b.WaterTool.SizeDelta = new Vector2(60, 60);
            b.WaterTool.Add(new Image());
            b.WaterTool.Add(new ItemDragScript { draggingSpeed = 120, returnToStartPosition = true });
            b.WaterTool.Add(new SideTool { buttonsHolder = b.Buttons, itemsHolder = b.Items, target = b.WaterPlace });
        }, targets: 2);
        var fx = t.Fx;
        var suction = fx.Build.WaterTool;
        var window = fx.Build.Canvas.FindIncludingInactive("PopUps/A")!;
        fx.HoldOver(t.Tool, t.Spots[0]);
        fx.LetGo(40);
        Assert.True(window.ActiveSelf);

        // While it is open the suction stays where it is when dragged.
        var home = LevelFixture.At(suction);
        // The pointer covers 200 units: a move under 1 counts as locked, and after closing a move
        // over 100 counts as free, which leaves room for a tool that trails the pointer.
        fx.Host.DragHeld(home, home + new Vector2(-200, 0), 10);
        fx.LetGo();
        Assert.True(Vector2.Distance(home, LevelFixture.At(suction)) < 1);

        fx.Build.Menus.ClosePopUpMenu(window);
        fx.Host.StepSeconds(1f);
        Assert.False(window.ActiveSelf);
        fx.Host.DragHeld(home, home + new Vector2(-200, 0), 10);
        Assert.True(Vector2.Distance(home, LevelFixture.At(suction)) > 100);
        fx.LetGo();
        // The tool itself is usable again for its second target.
        Assert.True(t.Drag.Enabled);
    }
}

using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>A tapping tool ("Hammer", the first in the guidance's order, before a hold-over tool "Next") in the small level scene.</summary>
internal sealed record Tapper(LevelFixture Fx, SceneObject Tool, TapingItem Tap, ItemDragScript Drag, SceneObject[] Spots, SceneObject Next)
{
    public const string ToolName = "Hammer", TapState = "HammerTap";

    public HeadlessHost Host => Fx.Host;
    public SceneObject Prompt => Tap.settings.tappingAnimationHolder!;
    public SceneObject Hint => Tap.settings.tutorialObjectHolder!;
    public string State => Tap.settings.anim!.CurrentState;
    public int Taps => Fx.SoundPlays(SoundNames.IceHammerSound);
    public bool NextMovable => Next.Get<ItemDragScript>()!.Enabled;

    /// <summary>
    /// The tool's children as the behaviour expects them: graphics the guidance dims, a second child shown on
    /// arrival, particles, its done mark and its tap prompt. Phases "1" and "1" hold the tool and then "Next".
    /// </summary>
    public static Tapper Load(int targets = 1, int taps = 3, Action<TapingItem, LevelBuild>? set = null, string[]? phases = null,
        int seed = 1, int[]? items = null)
    {
        SceneObject? tool = null, next = null;
        var spots = new List<SceneObject>();
        var fx = LevelFixture.Load(b =>
        {
            for (var i = 0; i < targets; i++) spots.Add(b.Target("Ice" + i, -150 * (targets - 1) / 2f + 150 * i));
            // As in the scene, a target's pictures take no taps: the taps meant for the tool on it reach the tool.
            foreach (var image in spots.SelectMany(o => o.GetAllInChildren<Image>(includeInactive: true).Concat(o.GetAll<Image>())))
                image.RaycastTarget = false;
            tool = new SceneObject(ToolName, b.Items) { SizeDelta = new Vector2(80, 80) };
            tool.Add(new Image());
            tool.Add(new BoxTriggerBody());
            LevelBuild.Child(LevelBuild.Child(LevelBuild.Child(tool, "Graphics"), "Inner"), "Look").Add(new Image());
            LevelBuild.Child(tool, "OnTarget").SetActive(false);
            LevelBuild.Child(tool, "ParticleHolder").Add(new ParticleEffect());
            var mark = LevelBuild.Child(tool, "DoneMark");
            mark.Add(new AnimationController(LevelBuild.Machine("MarkIdle", AnimStates.ItemDoneAnimation)));
            var prompt = LevelBuild.Child(tool, "TapPrompt");
            prompt.SetActive(false);
            var hint = LevelBuild.Child(b.Canvas, "Hint");
            hint.Add(new Image());
            var check = LevelBuild.Child(hint, "Check");
            LevelBuild.Child(check, "Icon").Add(new AnimationController(LevelBuild.Machine(
                AnimStates.CheckIconInvis, AnimStates.CheckIconVisible, AnimStates.CheckIconFinished)));
            hint.SetActive(false);
            tool.Add(new ItemDragScript { draggingSpeed = 120, returnToStartPosition = true });
            var anim = tool.Add(new AnimationController(LevelBuild.Machine(
                AnimStates.Idle(ToolName), TapState, AnimStates.TapingFinal(ToolName))));
            var tap = tool.Add(new TapingItem
            {
                settings =
                {
                    tapsNeeded = taps,
                    anim = anim,
                    animationName = TapState,
                    itemAnimatedWhenOverItem = true,
                    itemSound = SoundNames.IceHammerSound,
                    buttonsHolder = b.Buttons,
                    tutorialObjectHolder = hint,
                    tutorialImageHolder = hint.Get<Image>(),
                    tutorialCheckImageObjectHolder = check,
                    tappingAnimationHolder = prompt,
                    finishedUsingItemMarkHolder = mark,
                    playFinishedItemUsingParticle = true,
                },
            });
            tap.targets.allTargetItems = spots.ToList<SceneObject?>();
            tap.targets.allIndicatorImagesObjectHolders = spots.Select(b.MarkerOf).ToList<SceneObject?>();
            tap.targets.targetItemsCountMin = tap.targets.targetItemsCountMax = targets;
            set?.Invoke(tap, b);
            b.AllItems.Add(tool);
            next = b.Tool("Next");
            var guide = new SceneObject("Tutorial").Add(new TutorialManager { AllToolItems = new SceneObject?[] { tool, next } });
            b.AddRoot(guide.Owner);
            b.Phases.Clear();
            b.Phases.AddRange(phases ?? new[] { "1", "1" });
        }, b => LevelFixture.Xml(b.Phases, items ?? new[] { 0, 1 }), seed: seed).Started();
        return new Tapper(fx, tool!, tool!.Get<TapingItem>()!, tool.Get<ItemDragScript>()!, spots.ToArray(), next!);
    }

    /// <summary>
    /// Takes the tool onto <paramref name="target"/> by drag (then lets go) or by a click and a carry, until it sits
    /// there. Taken up, it marks exactly its open targets.
    /// </summary>
    public void TakeTo(SceneObject target, bool click)
    {
        var from = LevelFixture.At(Tool);
        if (click)
        {
            Host.TapOn(Tool);
            Assert.True(Drag.IsCarried);
        }
        else
        {
            Host.Press(from);
            Host.Step();
        }
        for (var i = 0; i < Tap.targetItems.Count; i++)
            Assert.Equal(!Tap.itemsDone[i], Fx.Build.MarkerOf(Tap.targetItems[i]!).ActiveSelf);
        for (var i = 1; i <= 8 && !Tap.readyForTapping; i++)
        {
            Host.MoveTo(Vector2.Lerp(from, LevelFixture.At(target), i / 8f));
            Host.Step();
        }
        Assert.True(Host.StepUntil(() => Tap.readyForTapping, 10), "the tool never settled on its target");
        if (!click) Fx.LetGo();
    }

    /// <summary>One tap on the tool, and the time it plays.</summary>
    public void TapAndWait()
    {
        Host.TapOn(Tool);
        Host.StepSeconds(TapingItem.TapTime);
    }

    public float SecondsUntil(Func<bool> condition, int max = 300)
    {
        var frames = 0;
        while (!condition() && frames < max) { Host.Step(); frames++; }
        Assert.True(condition(), "condition not reached");
        return frames * HeadlessHost.FrameTime;
    }
}

/// <summary>The tapping tool through the small scene and the pointer: taps, timing, several targets, the finish.</summary>
public class TapingToolTests
{
    [Fact]
    public void SetUpPlacesATappingToolAtItsOwnOffsetAndRemovesAnUnusedOneWithItsTargets()
    {
        var placed = Tapper.Load(phases: new[] { "2", "1" });
        Assert.Equal(new Vector3(-70, -600, 0), placed.Drag.startPosition);
        Assert.Equal(new Vector3(70, -600, 0), placed.Next.Get<ItemDragScript>()!.startPosition);
        Assert.Single(placed.Tap.targetItems);

        var unused = Tapper.Load(targets: 2, items: new[] { 1 });
        Assert.True(unused.Tool.IsRemoved);
        Assert.All(unused.Spots, s => Assert.True(s.IsRemoved));
    }

    [Fact]
    public void TapsPlayTheTapStateThenTheFinalOneAndAPressDuringATapIsSwallowed()
    {
        var t = Tapper.Load(taps: 3);
        var spot = t.Spots[0];
        t.TakeTo(spot, click: false);
        // It sits on its target with its prompt and hint up, the level buttons away, the next tool still locked.
        Assert.True(Vector2.Distance(LevelFixture.At(spot), LevelFixture.At(t.Tool)) < 0.5f);
        Assert.True(t.Prompt.ActiveSelf && t.Hint.ActiveSelf && t.Tool.GetChild(1).ActiveSelf);
        Assert.False(t.Fx.Build.Buttons.ActiveSelf || t.Fx.Build.MarkerOf(spot).ActiveSelf || t.NextMovable);

        var states = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            t.Host.TapOn(t.Tool);
            states.Add(t.State);
            Assert.False(t.Prompt.ActiveSelf);
            if (i == 0)
            {
                // A second press while the first tap still plays is no tap at all.
                t.Host.TapOn(t.Tool);
                Assert.Equal((1, 0), (t.Taps, t.Tap.tapsOnItem));
            }
            if (i < 2)
            {
                t.Host.StepSeconds(TapingItem.TapTime);
                Assert.True(t.Prompt.ActiveSelf);
            }
        }
        Assert.Equal(new[] { Tapper.TapState, Tapper.TapState, "HammerTapingFinal" }, states);
        Assert.Equal(3, t.Taps);
        Assert.False(t.Tap.itemsDone[0]);

        Assert.Equal(TapingItem.TapTime, t.SecondsUntil(() => t.Tap.itemsDone[0]), 1);
        Assert.Equal((1, 5), (t.Fx.Level.phaseQuestsCompleted[0], t.Fx.Candies));
        Assert.Equal(AnimStates.ItemDoneAnimation, t.Tap.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!.CurrentState);
        Assert.Equal(AnimStates.Idle(Tapper.ToolName), t.State);
        Assert.True(t.Fx.Build.Buttons.ActiveSelf);
        Assert.False(t.Hint.ActiveSelf);

        // It flies home, the turn passes on, and it never follows the finger again.
        t.Host.StepSeconds(1f);
        Assert.Equal(1, t.Fx.SoundPlays(SoundNames.SmallParticle));
        Assert.True(t.NextMovable);
        Assert.False(t.Drag.Enabled);
        var home = LevelFixture.At(t.Tool);
        var start = t.Tool.Parent!.TransformPoint(t.Drag.startPosition with { Z = 0 });
        Assert.True(Vector2.Distance(home, new Vector2(start.X, start.Y)) < 1f);
        t.Host.DragHeld(home, home + new Vector2(0, 300), 10);
        Assert.True(Vector2.Distance(home, LevelFixture.At(t.Tool)) < 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SeveralTargetsAreTappedOneAfterTheOtherByDragAndByClick(bool click)
    {
        // Counts 2..3: three is never drawn.
        var t = Tapper.Load(targets: 3, taps: 2, set: (tap, _) => (tap.targets.targetItemsCountMin, tap.targets.targetItemsCountMax) = (2, 3));
        t.Host.Step();
        Assert.Equal(2, t.Tap.targetItems.Count);
        Assert.Single(t.Spots, s => s.IsRemoved);

        for (var k = 0; k < 2; k++)
        {
            var target = t.Tap.targetItems[k]!;
            t.TakeTo(target, click);
            Assert.Equal(2 * k, t.Taps);
            // The targets came to the front once, on the first grab; later grabs leave them where they are.
            Assert.Same(t.Fx.Build.Canvas, target.Parent!.Parent);
            var sitting = LevelFixture.At(t.Tool);
            if (k == 0)
            {
                // Even unlocked (as some other tool's unlock might), a press on it while it sits is a tap, not a pick-up.
                t.Drag.Enabled = true;
            }
            for (var i = 0; i < 2; i++)
            {
                t.TapAndWait();
                Assert.False(t.Drag.IsCarried);
                if (i == 0) Assert.True(Vector2.Distance(sitting, LevelFixture.At(t.Tool)) < 0.5f);
            }
            Assert.True(t.Host.StepUntil(() => t.Tap.itemsDone[k], 10));
            Assert.Equal(2 * (k + 1), t.Taps);
            // The tool is free again (back to 0 taps, not on a target) and counts its one completion only at the end.
            Assert.Equal((0, false, k == 0 ? 0 : 1), (t.Tap.tapsOnItem, t.Tap.readyForTapping, t.Fx.Level.phaseQuestsCompleted[0]));
            t.Host.StepSeconds(1.5f);
            // Home again and free for its next target (a grab, which plays no tap) while the next tool waits; once
            // finished, locked for good and the next tool's turn.
            Assert.Equal((k == 0, k == 1), (t.Drag.Enabled, t.NextMovable));
        }
        Assert.True(t.Tap.CheckIfAllItemsAreFinished());
    }

    [Theory]
    [InlineData(new[] { "1", "0" }, false, false)]
    [InlineData(new[] { "0", "1" }, true, true)]
    public void FinishingTheTreatmentCelebratesAndOnTheLastBoardHidesThePhaseButtons(string[] phases, bool lastBoard, bool hidden)
    {
        var t = Tapper.Load(taps: 1, phases: phases);
        if (lastBoard) t.Fx.Level.NextPhaseClicked();
        t.TakeTo(t.Spots[0], click: false);
        t.TapAndWait();
        t.Host.Step();
        Assert.True(t.Fx.Level.CheckIfPhaseIsFinished());
        Assert.Equal(1, t.Fx.SoundPlays(SoundNames.BigParticle));
        Assert.True(t.Fx.Build.Success.Get<ParticleEffect>()!.IsPlaying);
        Assert.Equal(hidden ? 0f : 1f, t.Fx.Build.CameraPhaseButton.Get<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void AToolThatDoesNotAnimateOnTapsSitsOnItsTargetAndIgnoresThem()
    {
        var t = Tapper.Load(set: (tap, _) => tap.settings.itemAnimatedWhenOverItem = false);
        t.TakeTo(t.Spots[0], click: false);
        for (var i = 0; i < 4; i++) t.TapAndWait();
        Assert.Equal((0, 0, true), (t.Taps, t.Tap.tapsOnItem, t.Tap.readyForTapping));
        Assert.Equal(AnimStates.Idle(Tapper.ToolName), t.State);
        Assert.False(t.Tap.itemsDone[0]);
        Assert.Equal(0, t.Fx.Level.phaseQuestsCompleted[0]);
        Assert.False(t.NextMovable);
    }
}

using System.Numerics;
using SmileClinic.Content.Level;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The stitching panel in Bruno's real treatment, played through the pointer: the needle brought to a cut on
/// the face opens it, and a stitch is the needle's swipe from a thread's start to its end.
/// </summary>
public class StitchingTests
{
    private const int Bruno = 2;

    private sealed record Panel(HeadlessHost Host, NeedleControls Controls, HoldItemOverItem Needle)
    {
        public SceneObject Point(int thread, int end) => Controls.threads[thread - 1]!.GetChild(end + 1);
        public int Sewn => Controls.threadsPatched;
        public int StitchSounds => Host.Sound.PlaysOf(SoundNames.WoundStichedSound);
    }

    private static NeedleControls ControlsOf(HeadlessHost host) =>
        host.Require("Canvas/PopUps").FindIncludingInactive(StitchingPanel.PanelName)!.GetAllInChildren<NeedleControls>(includeInactive: true).Single();

    /// <summary>Bruno's treatment up to the needle's turn, its board shown; <paramref name="before"/> may change the panel first.</summary>
    private static Panel Open(Action<NeedleControls>? before = null)
    {
        var host = OpenedLevel(Bruno);
        PlayUntilTurnOf(host, ToolCatalogue.Names[ToolCatalogue.Needle]);
        var tool = Controller(host).allItems[ToolCatalogue.Needle]!;
        if (MathF.Abs(tool.WorldPosition.X) > 360)
        {
            Assert.True(host.StepUntil(() => Controller(host).nextPhaseButton!.ActiveInHierarchy, 120));
            host.TapOn(Controller(host).nextPhaseButton!);
            host.StepSeconds(1f);
        }
        var controls = ControlsOf(host);
        before?.Invoke(controls);
        var needle = tool.Get<HoldItemOverItem>()!;
        DragTipOnto(host, tool, needle.targetItems[0]!, 30);
        Assert.True(host.StepUntil(() => controls.Owner.ActiveInHierarchy, 60), "the needle on its cut did not open the stitching panel");
        host.Release();
        host.StepSeconds(1f);
        Assert.True(controls.gameStarted);
        return new Panel(host, controls, needle);
    }

    /// <summary>Presses on a point of the wound and holds there until the needle has caught up; the finger stays down.</summary>
    private static void PressOn(Panel p, SceneObject point)
    {
        p.Host.Press(HeadlessHost.CenterOf(point));
        p.Host.Step(40);
    }

    /// <summary>A slow swipe from where the finger is to a point, then the finger comes off.</summary>
    private static void SwipeTo(Panel p, SceneObject point, int frames = 40)
    {
        var from = p.Host.World.Camera.ScreenToCanvas(p.Host.World.Input.ScreenPosition);
        var to = HeadlessHost.CenterOf(point);
        for (var i = 1; i <= frames; i++)
        {
            p.Host.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            p.Host.Step();
        }
        p.Host.Step(20);
        p.Host.Release();
        p.Host.Step();
    }

    private static void Stitch(Panel p, int thread)
    {
        PressOn(p, p.Point(thread, 1));
        SwipeTo(p, p.Point(thread, 2));
    }

    /// <summary>Touches each point in turn: pressed on it until the needle is there, then let go.</summary>
    private static void Visit(Panel p, params (int Thread, int End)[] points)
    {
        foreach (var (thread, end) in points)
        {
            PressOn(p, p.Point(thread, end));
            p.Host.Release();
            p.Host.Step(5);
        }
    }

    public static TheoryData<string, (int, int)[], int> Visits => new()
    {
        { "start, then end", new[] { (1, 1), (1, 2) }, 1 },
        { "end without its start", new[] { (1, 2) }, 0 },
        // The pending start is the last one touched.
        { "start, another start, the first's end", new[] { (1, 1), (2, 1), (1, 2) }, 0 },
        { "start, another start, that one's end", new[] { (1, 1), (2, 1), (2, 2) }, 1 },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void AStitchIsAThreadsStartThenItsEnd(string what, (int, int)[] points, int stitches)
    {
        var p = Open();
        Visit(p, points);
        Assert.True(stitches == p.Sewn, what);
        Assert.Equal(stitches, p.StitchSounds);
        Assert.Equal(stitches == 1 ? AnimStates.FirstStich : AnimStates.Empty, p.Controls.woundAnimationHolder!.Get<AnimationController>()!.CurrentState);
        Assert.Equal(stitches, p.Controls.threads.Count(t => t!.GetChild(1).ActiveSelf));
    }

    [Fact]
    public void SewingAStitchedThreadAgainPlaysNothingAndCountsNothing()
    {
        var p = Open();
        Stitch(p, 1);
        Assert.Equal((1, 1), (p.Sewn, p.StitchSounds));
        Stitch(p, 1);
        Assert.Equal((1, 1), (p.Sewn, p.StitchSounds));
        Assert.Equal(AnimStates.FirstStich, p.Controls.woundAnimationHolder!.Get<AnimationController>()!.CurrentState);
        Assert.False(p.Needle.itemsDone[0]);
    }

    [Fact]
    public void WithFourThreadsTheFourthStitchCountsWithoutAWoundStageAndEndsTheGame()
    {
        var p = Open(controls =>
        {
            var fourth = StitchingPanel.Thread(controls.woundAnimationHolder!.Parent!, 4, -220);
            controls.threads = controls.threads.Append(fourth).ToArray();
        });
        var wound = p.Controls.woundAnimationHolder!.Get<AnimationController>()!;
        var stages = new List<string>();
        for (var thread = 1; thread <= 3; thread++)
        {
            Stitch(p, thread);
            stages.Add(wound.CurrentState);
        }
        Assert.Equal(new[] { AnimStates.FirstStich, AnimStates.SecondStich, AnimStates.ThirdStich }, stages);
        p.Host.StepSeconds(1f);
        Assert.False(p.Needle.itemsDone[0]);
        Assert.False(p.Controls.closeButtonFinishedAnimationHolder!.ActiveSelf);

        Stitch(p, 4);
        p.Host.StepSeconds(0.5f);
        Assert.Equal(4, p.Sewn);
        Assert.Equal(AnimStates.ThirdStich, wound.CurrentState);
        Assert.True(p.Needle.itemsDone[0]);
        Assert.True(p.Controls.closeButtonFinishedAnimationHolder.ActiveInHierarchy);
        Assert.Equal(1, Controller(p.Host).miniGamesFinished);
        // The cut on the face shows its stitches now.
        var pictures = p.Needle.targetItems[0]!.GetChild(0);
        Assert.False(pictures.GetChild(0).Get<Image>()!.Enabled);
        Assert.True(pictures.GetChild(1).Get<Image>()!.Enabled);
    }

    [Fact]
    public void AFastSwipeLeavesTheNeedleBehindSoItSewsOnlyOnceItCatchesUp()
    {
        var p = Open();
        var start = p.Point(1, 1);
        var end = p.Point(1, 2);
        var body = p.Controls.needle!.Get<TriggerBody>()!;
        PressOn(p, start);
        Assert.Equal(start.Name, p.Controls.needle.Get<NeedleScript>()!.lastColliderName);

        // A flick well past the end: the needle flies over the end point with its sewing switched off.
        var a = HeadlessHost.CenterOf(start);
        var past = a + (HeadlessHost.CenterOf(end) - a) * 2.3f;
        var passedEnd = false;
        p.Host.MoveTo(past);
        for (var frame = 0; frame < 30; frame++)
        {
            p.Host.Step();
            var at = p.Controls.needle.WorldPosition;
            if (Vector2.Distance(new Vector2(at.X, at.Y), HeadlessHost.CenterOf(end)) < StitchingPanel.PointRadius)
            {
                passedEnd = true;
                Assert.False(body.Enabled, $"frame {frame}: the needle sews while it lags behind the finger");
            }
        }
        p.Host.Release();
        p.Host.Step();
        Assert.True(passedEnd, "the needle never crossed the end point");
        Assert.Equal(0, p.Sewn);

        // Slowly, it sews.
        Stitch(p, 1);
        Assert.Equal(1, p.Sewn);
    }

    [Fact]
    public void ClosedBeforeItIsSewnTheCutStaysOpenAndTheNeedleOpensItAgain()
    {
        var p = Open();
        Stitch(p, 1);
        p.Host.TapOn(p.Controls.Owner.Parent!.FindChild("ButtonClose")!);
        p.Host.StepSeconds(1f);
        Assert.False(p.Controls.Owner.ActiveInHierarchy);
        Assert.False(p.Needle.itemsDone[0]);
        // Nothing is stuck: the needle is the one tool that moves, and its cut opens the panel again, from the start.
        Assert.Equal(new[] { p.Needle.Owner.Name }, Movable(p.Host));
        DragTipOnto(p.Host, p.Needle.Owner, p.Needle.targetItems[0]!, 30);
        Assert.True(p.Host.StepUntil(() => p.Controls.Owner.ActiveInHierarchy, 60));
        p.Host.Release();
        p.Host.StepSeconds(1f);
        Assert.Equal(0, p.Sewn);
        Assert.DoesNotContain(p.Controls.threads, t => t!.GetChild(1).ActiveSelf);
        for (var thread = 1; thread <= 3; thread++) Stitch(p, thread);
        p.Host.StepSeconds(0.5f);
        Assert.True(p.Needle.itemsDone[0]);
    }
}

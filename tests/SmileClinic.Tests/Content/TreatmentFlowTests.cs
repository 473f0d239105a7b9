using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The real treatment scene played through the pointer where a child mixes things up: the suction between
/// tools, the suction swiped while a tool starts its wait, a walking tool in the middle of the order,
/// the same tool grabbed again and again. Each must leave exactly one usable tool and a treatment that ends.
/// </summary>
public class TreatmentFlowTests
{
    private static HeadlessHost Level(int patient) => TreatmentScene.Level(patient);

    private static SceneObject Suction(HeadlessHost host) => host.Require("WaterRemovalTool");

    /// <summary>Drags the suction's tip onto the water and lets go.</summary>
    private static void SwipeSuction(HeadlessHost host, int frames = 8)
    {
        DragTipOnto(host, Suction(host), host.Require("WaterRemovalPlace"), frames);
        host.Release();
        host.Step();
    }

    [Fact]
    public void AfterTheSuctionComesBackTheToolWhoseTurnItIsCanBeUsedAgain()
    {
        var host = Level(0);
        OpenMouth(host);
        var first = Turn(host)!.Name;
        Assert.Equal(new[] { first }, Movable(host));

        SwipeSuction(host);
        var side = Suction(host).Get<SideTool>()!;
        Assert.True(side.doingWork);
        Assert.Empty(Movable(host));
        Assert.True(host.StepUntil(() => !side.doingWork, 60 * 5));
        host.Step(60);

        Assert.Equal(new[] { first }, Movable(host));
        // And it really follows the finger again.
        var tool = host.Require("Canvas").FindDescendant(first)!;
        var before = HeadlessHost.CenterOf(tool);
        host.DragHeld(before, before + new Vector2(0, 300), 20);
        Assert.True(Vector2.Distance(before, HeadlessHost.CenterOf(tool)) > 100);
        host.Release();
        FinishWithThePlayer(host, 0);
    }

    [Fact]
    public void TheSuctionWorksByClickAsByDrag()
    {
        var host = Level(2);
        OpenMouth(host);
        var tool = Suction(host);
        var side = tool.Get<SideTool>()!;
        host.TapOn(tool);
        Assert.True(tool.Get<ItemDragScript>()!.IsCarried);
        // Carried with no button held: moving the pointer brings its tip onto the water.
        var tip = tool.TransformPoint(new Vector3(tool.Get<TriggerBody>()!.Offset, 0));
        var reach = HeadlessHost.CenterOf(host.Require("WaterRemovalPlace")) - new Vector2(tip.X, tip.Y) + host.World.Camera.ScreenToCanvas(host.World.Input.ScreenPosition);
        for (var i = 1; i <= 20 && !side.doingWork; i++)
        {
            host.MoveTo(Vector2.Lerp(host.World.Camera.ScreenToCanvas(host.World.Input.ScreenPosition), reach, 0.3f));
            host.Step();
        }
        Assert.True(host.StepUntil(() => side.doingWork, 30));
        Assert.True(host.StepUntil(() => !side.doingWork, 60 * 5));
        host.Step(60);
        Assert.False(tool.Get<ItemDragScript>()!.IsCarried);
        Assert.Equal(new[] { Turn(host)!.Name }, Movable(host));
    }

    [Fact]
    public void TheSuctionSwipedRightAfterTheTrayStartsNeitherLosesTheTrayNorStopsTheTreatment()
    {
        var host = Level(0);
        OpenMouth(host);
        PlayUntilTurnOf(host, "FluorideTray");
        Controller(host).ActivateWaterInMouth();
        host.Step(60);

        var tray = Controller(host).allItems.First(t => t.Exists() && t!.Name == "FluorideTray")!;
        var hold = tray.Get<HoldItemOverItem>()!;
        DragTipOnto(host, tray, hold.targetItems[0]!, 20);
        Assert.True(host.StepUntil(() => hold.alreadyWaiting, 30));
        host.Release();
        host.Step();
        // Within the moment before the tray locks the others.
        SwipeSuction(host, frames: 6);
        Assert.True(Suction(host).Get<SideTool>()!.doingWork);

        var quests = Controller(host).phaseQuestsCompleted.Sum();
        Assert.True(host.StepUntil(() => Controller(host).phaseQuestsCompleted.Sum() == quests + 1, 60 * 12), "the tray's work never counted");
        Assert.True(host.StepUntil(() => Controller(host).nextPatientButton!.ActiveInHierarchy, 60 * 3));
        // The finished tray comes back into view at home, and nothing is left to drag.
        Assert.Equal(1f, tray.Get<CanvasGroup>()!.Alpha);
        host.Step(120);
        Assert.Empty(Movable(host));
    }

    [Fact]
    public void AWalkInTheMiddleOfTheOrderHandsTheTurnOnAndFreesTheSuction()
    {
        const int patient = 4;
        var host = Level(patient);
        OpenMouth(host);
        PlayUntilTurnOf(host, "RobotBrush");
        var robot = Controller(host).allItems.First(t => t.Exists() && t!.Name == "RobotBrush")!;
        var shineSpot = robot.Get<HoldItemOverItem>()!.targetItems[0]!;
        DragTipOnto(host, robot, shineSpot, 20);
        host.Release();
        host.Step(5);
        // It walks onto its spot in the mouth, not off the screen.
        var tip = robot.TransformPoint(new Vector3(robot.Get<TriggerBody>()!.Offset, 0));
        Assert.True(Vector2.Distance(new Vector2(tip.X, tip.Y), HeadlessHost.CenterOf(shineSpot)) < 5, $"the walker's tip is at {tip}, its spot at {HeadlessHost.CenterOf(shineSpot)}");
        // While it walks and works, nothing else moves: not the next tool, not the suction.
        Assert.Empty(Movable(host));
        Assert.False(Suction(host).Get<ItemDragScript>()!.Enabled);

        host.StepSeconds(4f);
        Assert.Equal("FluorideTray", Turn(host)?.Name);
        Assert.Equal(new[] { "FluorideTray" }, Movable(host));
        Assert.True(Suction(host).Get<ItemDragScript>()!.Enabled);
        // The finished walker does not follow the pointer.
        var at = HeadlessHost.CenterOf(robot);
        host.DragHeld(at, at + new Vector2(0, 300), 20);
        host.Release();
        Assert.True(Vector2.Distance(at, HeadlessHost.CenterOf(robot)) < 5);
        FinishWithThePlayer(host, patient);
        Assert.Empty(Movable(host));
    }

    [Fact]
    public void GrabbingAToolAgainAndAgainBringsItsTargetsForwardOnlyOnce()
    {
        var host = Level(0);
        OpenMouth(host);
        var tool = Turn(host)!;
        var group = tool.Get<HoldItemOverItem>()!.targetItems[0]!.Parent!;
        var places = group.Children.Select(t => t.WorldPosition).ToList();
        host.TapOn(tool);
        host.Step(30);
        var lifted = group.Parent;
        for (var i = 0; i < 4; i++)
        {
            host.TapOn(tool);
            host.Step(30);
        }
        Assert.Same(lifted, group.Parent);
        Assert.Equal(places, group.Children.Select(t => t.WorldPosition).ToList());
        // Hiding the patient's injuries still hides them.
        Controller(host).injuriesHolder!.SetActive(false);
        Assert.All(group.Children, t => Assert.False(t.ActiveInHierarchy));
    }

    [Fact]
    public void AToolScrubbedPastItsLastSpotGoesHomeAndIsNeverPickedUpAgain()
    {
        var host = Level(0);
        OpenMouth(host);
        PlayUntilTurnOf(host, "Scraper");
        var tool = Turn(host)!;
        var hold = tool.Get<HoldItemOverItem>()!;
        var drag = tool.Get<ItemDragScript>()!;
        var home = HeadlessHost.CenterOf(tool);

        // Scrub every spot clean, then go on scrubbing for a second before letting go.
        var pointer = home;
        host.Press(pointer);
        var frames = 0;
        for (var i = 0; i < hold.targetItems.Count; i++)
            for (var spot = hold.targetItems[i]!; !hold.itemsDone[i] && frames < 60 * 60; frames++)
            {
                var tip = tool.TransformPoint(new Vector3(tool.Get<TriggerBody>()!.Offset, 0));
                var error = HeadlessHost.CenterOf(spot) - new Vector2(tip.X, tip.Y);
                pointer += (error.Length() > 28 ? Vector2.Normalize(error) * 28 : error) + (frames % 2 == 0 ? new Vector2(14, 10) : new Vector2(-14, -10));
                host.MoveTo(pointer);
                host.Step();
            }
        Assert.True(hold.CheckIfAllItemsAreFinished());
        for (var f = 0; f < 60; f++)
        {
            pointer += f % 2 == 0 ? new Vector2(14, 10) : new Vector2(-14, -10);
            host.MoveTo(pointer);
            host.Step();
        }
        host.Release();
        host.StepSeconds(3f);
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(tool)) < 2, "the finished tool stayed in the mouth");

        host.DragHeld(home, home + new Vector2(0, 300), 20);
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(tool)) < 2, "the finished tool followed the finger");
        host.Release();
    }

    [Fact]
    public void DuringTheIntroductionPagesNoToolMovesUntilTheLastPageGivesTheFirstItsTurn()
    {
        var host = TreatmentScene.Level(0, introduction: true);
        var guide = Guide(host);
        // Tap through until the tools are shown (page 3), the mouth opening in between.
        while (guide.currentIndex < 4)
        {
            if (!guide.ismouthOpenend) host.Tap(new Vector2(0, 200));
            host.Step(10);
        }
        Assert.Empty(Movable(host));
        var first = guide.AllToolItems.First(t => t.Exists())!;
        var home = HeadlessHost.CenterOf(first);
        host.DragHeld(home, home + new Vector2(0, 300), 20);
        host.Release();
        host.Step(60);
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(first)) < 2, "a tool moved during the introduction");

        while (guide.currentIndex <= 5)
        {
            host.Tap(new Vector2(0, 200));
            host.Step(10);
        }
        Assert.Equal(new[] { first.Name }, Movable(host));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AfterTheTreatmentEveryToolIsBackHomeOnTheBar(int patient)
    {
        var host = Level(patient);
        FinishWithThePlayer(host, patient);
        host.StepSeconds(3f);
        foreach (var tool in Controller(host).allItems.Where(t => t.Exists()).Select(t => t!))
        {
            var drag = tool.Get<ItemDragScript>()!;
            // A walker without a pop-up stays where it walked to; every other tool flies home.
            if (!drag.returnToStartPosition) continue;
            var home = tool.Parent!.TransformPoint(new Vector3(drag.startPosition.X, drag.startPosition.Y, 0));
            Assert.True(Vector2.Distance(new Vector2(home.X, home.Y), HeadlessHost.CenterOf(tool)) < 2,
                $"patient {patient}: {tool.Name} stayed at {HeadlessHost.CenterOf(tool)}, away from home");
        }
    }
}

/*
 * Plays the clamp, the braces and the tooth gems with the pointer and checks the picture chosen,
 * where it appears and when the quest is counted. ReachTool lets the built-in player do the
 * treatment up to the wanted tool and turns the board if needed. For the clamp and the gems,
 * BringTo then carries the tool to a tooth until a pop-up opens, and Choose taps an option and
 * expects the pop-up to close. The braces go the other way round: a tap opens the choices first,
 * and the tool is carried to the teeth afterwards.
 */
using System.Numerics;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Level;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The tools that come with a choice, in the real treatment scene through the pointer: what the child sees on
/// the teeth after a choice, what is counted, and that everything waits while the choices are open.
/// </summary>
public class VariantToolTests
{
    /// <summary>Plays up to the tool's turn and turns to its phase board, as a child would to reach it.</summary>
    private static SceneObject ReachTool(HeadlessHost host, int index)
    {
        PlayUntilTurnOf(host, ToolCatalogue.Names[index]);
        var tool = Controller(host).allItems[index]!;
        // A tool whose centre is beyond 360 units stands on the other board. The arrow that leads
        // there may appear only a little later, so up to 120 frames are allowed for it.
        if (MathF.Abs(tool.WorldPosition.X) > 360)
        {
            Assert.True(host.StepUntil(() => Controller(host).nextPhaseButton!.ActiveInHierarchy, 120));
            host.TapOn(Controller(host).nextPhaseButton!);
            host.StepSeconds(1f);
        }
        Assert.InRange(tool.WorldPosition.X, -360, 360);
        return tool;
    }

    private static SceneObject OpenPopup(HeadlessHost host) =>
        host.Require("Canvas/PopUps").Children.Single(p => p.ActiveInHierarchy);

    /// <summary>Steers a held tool's working tip onto a target, a few pixels a frame, until <paramref name="until"/> holds.</summary>
    private static void Steer(HeadlessHost host, SceneObject tool, SceneObject target, Func<bool> until)
    {
        // The tool must already be held. The condition is tested before each move, so steering
        // stops on the frame it comes true, and 120 frames without it is a failure.
        for (var f = 0; f < 120 && !until(); f++)
        {
            var tip = tool.TransformPoint(new Vector3(tool.Get<TriggerBody>()!.Offset, 0));
            var error = HeadlessHost.CenterOf(target) - new Vector2(tip.X, tip.Y);
            // Moves the finger from where it is now by the tip's remaining error, at most 30 units
            // a frame. An error of 90 therefore takes at least three frames. The error is measured
            // again each frame because the tool and its tip move in between.
            host.MoveTo(host.World.Camera.ScreenToCanvas(host.World.Input.ScreenPosition) + (error.Length() > 30 ? Vector2.Normalize(error) * 30 : error));
            host.Step();
        }
        Assert.True(until(), $"{tool.Name} never got there: {target.Name}");
    }

    private static bool SomePopupOpen(HeadlessHost host) => host.Require("Canvas/PopUps").Children.Any(p => p.ActiveInHierarchy);

    /// <summary>Drags a just-drag tool onto a target, lets go, and lets its pop-up come into view.</summary>
    private static SceneObject BringTo(HeadlessHost host, SceneObject tool, SceneObject target)
    {
        host.Press(HeadlessHost.CenterOf(tool));
        host.Step();
        // The opening pop-up is the sign of arrival, so the tool is let go wherever its tip
        // touched the target, not necessarily at the centre.
        Steer(host, tool, target, () => SomePopupOpen(host));
        host.Release();
        host.StepSeconds(0.8f);
        var popup = OpenPopup(host);
        // Modal: nothing moves meanwhile, the tool itself included.
        Assert.Empty(Movable(host));
        return popup;
    }

    private static void Choose(HeadlessHost host, SceneObject popup, string choice)
    {
        host.TapOn(popup.FindDescendant(choice)!);
        host.StepSeconds(0.6f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void TheClampPutsTheChosenCrownOnTheToothItWasBroughtToAndCountsOnceBothHaveOne()
    {
        var host = Level(0);
        OpenMouth(host);
        var clamp = ReachTool(host, ToolCatalogue.Clamp);
        var level = Controller(host);
        var quests = level.phaseQuestsCompleted.Sum();
        // The crown is worn on the second child of the tooth's first child.
        SceneObject SlotOf(string tooth) => host.Require(tooth).GetChild(0).GetChild(1);

        var first = BringTo(host, clamp, host.Require(VariantNames.RottenTooth2));
        Assert.Equal(VariantNames.Tooth2Select, first.Name);
        Choose(host, first, "Gold");
        var lower = SlotOf(VariantNames.RottenTooth2);
        // Gold is entry 1 of the lower crowns, and this tooth wears it mirrored, hence the
        // horizontal scale of -1. The upper tooth below takes its crown from the upper list,
        // unmirrored.
        Assert.Equal((VariantArt.LowerCrowns[1], Color.White, -1f), (lower.Get<Image>()!.Picture, lower.Get<Image>()!.Color, lower.LocalScale.X));
        Assert.True(Vector2.Distance(HeadlessHost.CenterOf(lower), HeadlessHost.CenterOf(host.Require(VariantNames.RottenTooth2))) < 30);
        // One crown of two is not yet a quest, and the clamp must stay the one movable tool so
        // that it can be brought to the second tooth.
        Assert.Equal(quests, level.phaseQuestsCompleted.Sum());
        Assert.Equal(new[] { "Clamp" }, Movable(host));
        Assert.Contains(SoundNames.IceHammerSound, host.Sound.Played);

        var second = BringTo(host, clamp, host.Require(VariantNames.RottenTooth1));
        Assert.Equal(VariantNames.Tooth1Select, second.Name);
        Choose(host, second, "Star");
        var upper = SlotOf(VariantNames.RottenTooth1);
        Assert.Equal((VariantArt.UpperCrowns[3], 1f), (upper.Get<Image>()!.Picture, upper.LocalScale.X));
        Assert.Equal(quests + 1, level.phaseQuestsCompleted.Sum());
        Assert.Equal(AnimStates.ItemDoneAnimation, clamp.FindIncludingInactive("DoneMark")!.Get<AnimationController>()!.CurrentState);
        host.StepSeconds(1f);
        Assert.NotEqual("Clamp", Turn(host)?.Name);
        FinishWithThePlayer(host, 0);
        // Equal totals at the end show that the clamp's quest was counted neither twice nor left
        // out.
        Assert.Equal(level.phaseQuests.Sum(), level.phaseQuestsCompleted.Sum());
    }

    [Fact]
    public void TheBracesAreTappedForAColourThenWornOnBothRowsAndTheFrontTeethStandStraight()
    {
        // A patient whose treatment has the braces.
        var host = Level(4);
        OpenMouth(host);
        var braces = ReachTool(host, ToolCatalogue.Braces);
        var level = Controller(host);
        var quests = level.phaseQuestsCompleted.Sum();
        var home = HeadlessHost.CenterOf(braces);

        // Not tapped yet: a drag does not pick it up.
        host.DragHeld(home, home + new Vector2(0, 300), 20);
        host.Release();
        host.Step(30);
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(braces)) < 2);
        host.TapOn(braces);
        host.StepSeconds(0.8f);
        var popup = OpenPopup(host);
        Assert.Equal("BracesPopup", popup.Name);
        Assert.Empty(Movable(host));
        // The options share one name, so the choice is made by position: the second one belongs to
        // entry 1 of both the upper and lower braces.
        host.TapOn(popup.FindDescendant("AnimationHolder")!.Children.Where(c => c.Name == VariantNames.Braces).ElementAt(1));
        host.StepSeconds(0.6f);
        Assert.False(popup.ActiveSelf);
        Assert.Same(VariantArt.UpperBraces[1], braces.FindDescendant("Chosen")!.Get<Image>()!.Picture);
        var fronts = new[] { VariantNames.UpperRow, VariantNames.LowerRow }
            .SelectMany(row => new[] { host.Require(row).FindChild(VariantNames.FrontLeft)!, host.Require(row).FindChild(VariantNames.FrontRight)! });
        // The front teeth must stand upright as soon as the colour is chosen, before the braces
        // have been carried to either row.
        Assert.All(fronts, tooth => Assert.Equal(0f, tooth.LocalEulerAngles.Z, 3));

        var hold = braces.Get<HoldItemOverItem>()!;
        var rows = hold.targetItems.Select(t => t!).ToList();
        host.Press(home);
        host.Step();
        // Both rows are done in one hold, with the finger down throughout. Each condition runs
        // only inside its own Steer call, so it reads the k of the row being worked on.
        for (var k = 0; k < rows.Count; k++) Steer(host, braces, rows[k], () => hold.itemsDone[k]);
        host.Release();
        host.StepSeconds(1f);
        var worn = rows.Select(r => r.FindDescendant(VariantNames.Braces)!.Get<Image>()!).ToList();
        // Both name lists are sorted, so the check does not depend on which row comes first among
        // the tool's targets.
        Assert.Equal(new[] { VariantArt.UpperBraces[1].Name, VariantArt.LowerBraces[1].Name }.Order(), worn.Select(w => w.Picture!.Name).Order());
        Assert.All(worn, w => Assert.Equal(Color.White, w.Color));
        Assert.Equal(quests + 1, level.phaseQuestsCompleted.Sum());
        Assert.True(braces.Get<ItemDragScript>()!.isBrushCompleted);
    }

    [Fact]
    public void AChosenGemSparklesOnTheToothItWasBroughtToAndTheWandCountsWhenBothTeethHaveOne()
    {
        var host = Level(3);
        OpenMouth(host);
        var wand = ReachTool(host, ToolCatalogue.ToothGems);
        var level = Controller(host);
        var hold = wand.Get<HoldItemOverItem>()!;
        var quests = level.phaseQuestsCompleted.Sum();

        for (var k = 0; k < 2; k++)
        {
            var spot = hold.targetItems[k]!;
            var popup = BringTo(host, wand, spot);
            Assert.Equal("GemsPopup", popup.Name);
            Choose(host, popup, k == 0 ? "Diamond" : "Heart");
            var gem = spot.FindDescendant("Gem")!.Get<Image>()!;
            // Diamond is entry 2 of the gems and Heart entry 0. Using a different gem for each
            // tooth shows that the picture follows the choice made for that tooth.
            Assert.Equal((VariantArt.Gems[k == 0 ? 2 : 0], Color.White), (gem.Picture, gem.Color));
            Assert.Contains(SoundNames.GlassSound, host.Sound.Played);
            host.StepSeconds(1.5f);
            Assert.True(hold.itemsDone[k]);
            // After the first gem the count is still quests + 0, and after the second it is quests
            // + 1, so the quest comes with the last tooth.
            Assert.Equal(quests + k, level.phaseQuestsCompleted.Sum());
        }
        host.StepSeconds(1f);
        // Read again a second later, so that a late second count would show up.
        Assert.Equal(quests + 1, level.phaseQuestsCompleted.Sum());
        Assert.NotEqual("ToothGems", Turn(host)?.Name);
    }
}

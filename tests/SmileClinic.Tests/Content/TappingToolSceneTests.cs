using System.Globalization;
using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Level;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The tapping tools of the real treatment scene, played through the pointer: the gauge by drag on Bruno's
/// pulse, the ice hammer by click on Max's frozen teeth. Each must show what it does, finish with one quest
/// and pass the turn to the next tool.
/// </summary>
public class TappingToolSceneTests
{
    private static HeadlessHost OpenedLevel(int patient) => TreatmentScene.OpenedLevel(patient);

    private static List<string> Movable(HeadlessHost host) => TreatmentScene.Movable(host);

    private static Vector2 Tip(SceneObject tool) => TreatmentScene.TipOf(tool);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Pointer(HeadlessHost host) => host.World.Camera.ScreenToCanvas(host.World.Input.ScreenPosition);

    /// <summary>Moves the pointer, held or not, so the tool's tip comes onto the target, until the tool settles there.</summary>
    private static void BringTipOnto(HeadlessHost host, TapingItem tool, SceneObject target)
    {
        for (var i = 0; i < 40 && !tool.readyForTapping && !tool.Gliding; i++)
        {
            host.MoveTo(Pointer(host) + (Flat(target.WorldPosition) - Tip(tool.Owner)) * 0.4f);
            host.Step();
        }
        Assert.True(host.StepUntil(() => tool.readyForTapping, 10), $"{tool.Owner.Name} never settled on {target.Name}");
    }

    private static int[] Numbers(TextLabel display) =>
        display.Text.Split('\n').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void TheGaugeDraggedOntoThePulseCountsWhileSqueezedAndHandsTheTurnOn()
    {
        var host = OpenedLevel(2);
        var gauge = host.Require("PressureGauge");
        var tool = gauge.Get<TapingItem>()!;
        Assert.Equal(new[] { "PressureGauge" }, Movable(host));
        var pulse = tool.targetItems.Single()!;

        host.Press(HeadlessHost.CenterOf(gauge));
        host.Step();
        var hint = host.Require("TappingHint");
        BringTipOnto(host, tool, pulse);
        host.Release();
        host.Step();
        Assert.True(Vector2.Distance(Flat(pulse.WorldPosition), Tip(gauge)) < 1f);
        var display = gauge.FindChild("Display")!.ChildNamed("Reading")!.Get<TextLabel>()!;
        Assert.True(display.Owner.ActiveInHierarchy && gauge.FindChild("TapPrompt")!.ActiveSelf);
        Assert.Empty(Movable(host));

        for (var i = 0; i < TappingTools.TapsPerReading; i++)
        {
            host.TapOn(gauge);
            host.StepSeconds(TapingItem.TapTime);
            Assert.Equal(3, Numbers(display).Length);
        }
        Assert.True(host.StepUntil(() => gauge.Get<ItemDragScript>()!.Enabled is false && !gauge.Get<ItemDragScript>()!.returningToStartPosition && !tool.IsBusy, 240));
        var reading = display.Text;
        Assert.Equal(1, host.Session().Level.levelManager!.phaseQuestsCompleted[0]);
        Assert.Equal(1 + TappingTools.TapsPerReading, host.Sound.Played.Count(n => n == SoundNames.PressurePumpSound)); // the mouth opened with one
        Assert.False(pulse.FindIncludingInactive("AnimationHolder")!.ActiveSelf);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(new[] { ToolCatalogue.Names[ToolCatalogue.WaterSpray] }, Movable(host));
        // Home, at its resting size, still showing what it measured.
        Assert.Equal(gauge.Get<ItemDragScript>()!.originalScale, gauge.LocalScale);
        host.StepSeconds(1f);
        Assert.Equal(reading, display.Text);
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }

    [Fact]
    public void TheIceHammerCarriedByClickCracksEachBlockTapByTap()
    {
        var host = OpenedLevel(1);
        var hammer = host.World.FindComponent<TapingItem>(includeInactive: true)!;
        Assert.Equal(ToolCatalogue.Names[ToolCatalogue.IceHammer], hammer.Owner.Name);
        var drag = hammer.Owner.Get<ItemDragScript>()!;
        // The built-in player treats the patient up to the hammer's turn, with the hammer at home on the board.
        var player = new TreatmentPlayer(1, _ => { });
        Assert.True(host.StepUntil(() =>
        {
            if (Movable(host).SequenceEqual(new[] { hammer.Owner.Name }) && !drag.returningToStartPosition && MathF.Abs(hammer.Owner.WorldPosition.X) < 360) return true;
            player.BeforeFrame(host.World);
            return false;
        }, 60 * 120), "never the hammer's turn");
        host.Release();
        host.Step(3);
        var quests = host.Session().Level.levelManager!.phaseQuestsCompleted.Sum();

        var blocks = hammer.targetItems.Count;
        // Other tools may share the hammer's sound (a crown going on): count from here.
        var soundsBefore = host.Sound.PlaysOf(SoundNames.IceHammerSound);
        Assert.InRange(blocks, 2, 3);
        for (var b = 0; b < blocks; b++)
        {
            host.TapOn(hammer.Owner);
            Assert.True(drag.IsCarried);
            // Carried towards the next open block, it settles on whichever open block it touches first.
            BringTipOnto(host, hammer, hammer.targetItems.First(t => !hammer.itemsDone[hammer.targetItems.IndexOf(t)])!);
            var ice = hammer.activeGameobject!.FindChild("AnimationHolder")!;
            for (var k = 1; k <= TappingTools.TapsPerIce; k++)
            {
                var sitting = HeadlessHost.CenterOf(hammer.Owner);
                host.TapOn(hammer.Owner);
                host.Step(8);
                // Each tap that lands cracks the ice a little more; the hammer stays where it is.
                Assert.Same(TappingArt.IceBlock[k], ice.Get<Image>()!.Picture);
                Assert.False(drag.IsCarried);
                Assert.True(Vector2.Distance(sitting, HeadlessHost.CenterOf(hammer.Owner)) < 0.5f);
                host.StepSeconds(TapingItem.TapTime);
            }
            host.StepSeconds(TapingItem.HideTargetDelay + 0.5f);
            Assert.False(ice.ActiveSelf);
            Assert.True(host.StepUntil(() => !drag.returningToStartPosition, 120));
        }
        Assert.True(hammer.CheckIfAllItemsAreFinished());
        Assert.Equal(blocks * TappingTools.TapsPerIce, host.Sound.PlaysOf(SoundNames.IceHammerSound) - soundsBefore);
        Assert.Equal(quests + 1, host.Session().Level.levelManager!.phaseQuestsCompleted.Sum());
        // The turn passes to the next tool of the order that this patient has.
        var order = host.Session().Tutorial.instance!.AllToolItems;
        var next = order.Skip(Array.IndexOf(order, hammer.Owner) + 1).First(t => t.Exists())!;
        Assert.Equal(new[] { next.Name }, Movable(host));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }
}

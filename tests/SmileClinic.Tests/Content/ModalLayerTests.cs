using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// Pop-ups, dialogs and panels in the real scenes, as a child meets them: whatever opens through the menu
/// controller is drawn over everything of the scene (whatever sorting orders the level's objects carry), its
/// dimmer covers the whole play area, taps around its own buttons never reach the level underneath, and
/// the celebration shows one next button, its own.
/// </summary>
public class ModalLayerTests
{
    private static bool Under(SceneObject o, SceneObject root) => o == root || o.IsDescendantOf(root);

    /// <summary>Lets the built-in player play until it is <paramref name="tool"/>'s turn and the tool is free, then takes the pointer back.</summary>
    private static void PlayUntilTurnOf(HeadlessHost host, string tool) => TreatmentScene.PlayUntilTurnOf(host, tool, settleFrames: 30);

    private static void WaitFullyOpen(HeadlessHost host, SceneObject popup)
    {
        Assert.True(host.StepUntil(() => popup.ActiveInHierarchy && Menus(host).popupFullyOpened, 60 * 4), $"{popup.Name} never opened");
    }

    /// <summary>
    /// (a) In the order the renderer draws, every object of the scene comes before (under) the pop-up, and the
    /// pop-up begins with its dimmer; only the loading cover may come after it.
    /// </summary>
    private static void AssertDrawnOverEverything(HeadlessHost host, SceneObject popup)
    {
        var items = DrawList.Build(host.World);
        var first = items.FindIndex(i => Under(i.Element.Owner, popup));
        var last = items.FindLastIndex(i => Under(i.Element.Owner, popup));
        Assert.True(first >= 0, $"{popup.Name} is not drawn");
        Assert.Equal("Dimmer", items[first].Element.Owner.Name);
        var level = items.Take(first).Select(i => i.Element.Owner).ToList();
        Assert.Contains(level, o => o.Name == "Board");          // the tool bar
        Assert.Contains(level, o => o.Name == "SideBarBoard");   // the side bar
        Assert.Contains(level, o => o.Name == "Water");          // the mouth's water
        var over = items.Skip(last + 1).Where(i => !Under(i.Element.Owner, popup) && i.SortingLayer < SortingLayers.Cover)
            .Select(i => i.Element.Owner.Path).ToList();
        Assert.True(over.Count == 0, $"drawn over {popup.Name}: {string.Join(", ", over)}");
        var inside = items.Skip(first).Take(last - first + 1).Where(i => !Under(i.Element.Owner, popup)).Select(i => i.Element.Owner.Path).ToList();
        Assert.True(inside.Count == 0, $"drawn among {popup.Name}'s parts: {string.Join(", ", inside)}");
    }

    /// <summary>(b) The dimmer is drawn, dims, and covers the whole play area.</summary>
    private static void AssertDimmerCoversThePlayArea(HeadlessHost host, SceneObject popup)
    {
        var dimmer = popup.FindChild("Dimmer")!;
        var item = DrawList.Build(host.World).Single(i => i.Element.Owner == dimmer);
        var image = (Image)item.Element;
        Assert.True(image.Color.A * item.GroupAlpha > 0.3f, $"the dimmer is too faint: {image.Color.A * item.GroupAlpha}");
        var (min, max) = dimmer.LocalRect;
        var a = dimmer.TransformPoint(new Vector3(min, 0));
        var b = dimmer.TransformPoint(new Vector3(max, 0));
        Assert.True(Math.Min(a.X, b.X) <= -Camera.ReferenceWidth / 2 && Math.Max(a.X, b.X) >= Camera.ReferenceWidth / 2
            && Math.Min(a.Y, b.Y) <= -Camera.ReferenceHeight / 2 && Math.Max(a.Y, b.Y) >= Camera.ReferenceHeight / 2,
            $"the dimmer spans {a} to {b}");
    }

    /// <summary>(c) A tap, and a drag towards the mouth, on a level control under the pop-up: the pop-up takes it, nothing of the level hears it.</summary>
    private static void AssertSwallowed(HeadlessHost host, SceneObject popup, SceneObject control)
    {
        Assert.True(control.ActiveInHierarchy, $"{control.Path} is not shown");
        var at = HeadlessHost.CenterOf(control);
        var hit = host.World.Input.HitTest(host.ToScreen(at), out _);
        Assert.True(hit is not null && Under(hit, popup), $"a tap on {control.Path} hits {hit?.Path ?? "nothing"}");
        var level = Controller(host);
        var phase = level.currentPhase;
        var sounds = host.Sound.Played.Count;
        var drags = host.Require("Canvas").SelfAndDescendants().Select(o => o.Get<ItemDragScript>()).OfType<ItemDragScript>().ToList();

        host.Tap(at);
        host.DragHeld(at, at + new Vector2(0, 320), 12);
        Assert.DoesNotContain(drags, d => d.isHoldingItem);
        Assert.True(Vector2.Distance(at, HeadlessHost.CenterOf(control)) < 1f, $"{control.Name} moved");
        host.Release();
        host.Step(10);

        Assert.Equal(phase, level.currentPhase);
        Assert.False(host.Require("WaterRemovalTool").Get<SideTool>()!.doingWork);
        Assert.True(host.Sound.Played.Count == sounds, $"sounds played: {string.Join(", ", host.Sound.Played.Skip(sounds))}");
        Assert.True(popup.ActiveInHierarchy);
    }

    /// <summary>The given tools of the bar, the side tool and the phase arrows shown now (at least one unless <paramref name="arrows"/> is off).</summary>
    private static IEnumerable<SceneObject> LevelControls(HeadlessHost host, string[] tools, bool arrows = true)
    {
        foreach (var t in tools) yield return host.Require("Canvas/LevelMenu/PhaseView/ToolBar/ItemsHolder/Tools/" + t);
        yield return host.Require("WaterRemovalTool");
        var shown = new[] { "NextPhaseButton", "PreviousPhaseButton" }.Select(n => host.Find("Canvas/LevelMenu/" + n)).OfType<SceneObject>().ToList();
        if (arrows) Assert.NotEmpty(shown);
        foreach (var a in shown) yield return a;
    }

    [Fact]
    public void TheCompletionPopUpOpenMidTreatmentCoversTheLevelAndSwallowsTapsOnTheToolsTheSideBarAndTheArrows()
    {
        var host = Level(0);
        host.TapOn("OpenMouthButton");
        host.StepSeconds(2.5f);
        PlayUntilTurnOf(host, "Gel");
        Controller(host).ActivateWaterInMouth();
        host.Step(60);
        // Whatever orders level objects carry or gain: the rotten tooth lifted while dressed, and the mouth's
        // targets climbed to the end of the canvas (after the pop-up layer) as repeated lifts leave them.
        host.Require("RottenTooth1").GetChild(0).Add(new DrawOrderOverride { SortingOrder = 10 });
        var targets = host.Require("MouthTargets");
        targets.SetParent(host.Require("Canvas"), keepWorldPlacement: true);
        targets.Add(new DrawOrderOverride { SortingOrder = 40 });

        // The arrow to the other board shows only once a board is done; here it stands for any control shown.
        Controller(host).nextPhaseButton!.SetActive(true);

        var popup = host.Require("Canvas").FindIncludingInactive("PopUps/LevelCompletePopUp")!;
        Menus(host).ShowPopUpMenu(popup);
        WaitFullyOpen(host, popup);

        AssertDrawnOverEverything(host, popup);
        AssertDimmerCoversThePlayArea(host, popup);
        foreach (var control in LevelControls(host, new[] { "Gel", "Scraper" })) AssertSwallowed(host, popup, control);

        // Its own button is hit and closes it; then the Gel is the child's again.
        var close = popup.FindDescendant("ButtonClose")!;
        Assert.Equal(close, host.World.Input.HitTest(host.ToScreen(HeadlessHost.CenterOf(close)), out _));
        host.TapOn(close);
        Assert.True(host.StepUntil(() => !popup.ActiveInHierarchy, 60 * 2));
        var gel = host.Require("Gel");
        var home = HeadlessHost.CenterOf(gel);
        host.DragHeld(home, home + new Vector2(0, 320), 20);
        Assert.True(gel.Get<ItemDragScript>()!.isHoldingItem, "the Gel cannot be picked up after the pop-up closed");
        host.Release();
        host.Step();
    }

    [Fact]
    public void AFinishedTreatmentShowsTheShinyTeethPanelOverTheLevelThenTheCelebrationWithOneNextButton()
    {
        var host = Level(0);
        FinishWithThePlayer(host, 0);
        var level = Controller(host);
        Assert.True(level.nextPatientButton!.ActiveInHierarchy);
        Controller(host).ActivateWaterInMouth();

        // The fluoride tray, last of patient 0, opens the "Shiny teeth!" panel after its clock.
        var shiny = host.Require("Canvas").FindIncludingInactive("PopUps/LevelCompletePopUp")!;
        WaitFullyOpen(host, shiny);
        host.Step(60);
        AssertDrawnOverEverything(host, shiny);
        AssertDimmerCoversThePlayArea(host, shiny);
        var close = shiny.FindDescendant("ButtonClose")!;
        Assert.Equal(close, host.World.Input.HitTest(host.ToScreen(HeadlessHost.CenterOf(close)), out _));
        // The next-patient button waits under the panel.
        AssertSwallowed(host, shiny, level.nextPatientButton);
        host.TapOn(close);
        Assert.True(host.StepUntil(() => !shiny.ActiveInHierarchy, 60 * 2));

        host.TapOn(level.nextPatientButton);
        var dialog = host.Require("Canvas").FindIncludingInactive("PopUps/NextPatientDialog")!;
        WaitFullyOpen(host, dialog);
        AssertDrawnOverEverything(host, dialog);
        AssertDimmerCoversThePlayArea(host, dialog);
        foreach (var control in LevelControls(host, new[] { "Polisher", "FluorideTray" })) AssertSwallowed(host, dialog, control);

        // (d) One next button: the dialog's own, beside the smiling patient; the level's is gone.
        Assert.False(level.nextPatientButton.ActiveInHierarchy);
        var items = DrawList.Build(host.World);
        var nextButtons = items
            .Where(i => i.Element.Owner.Has<Button>() && i.Element.Owner.Name.Contains("Next", StringComparison.Ordinal))
            .Where(i => i.GroupAlpha > 0 && i.Element is Image { Color.A: > 0 })
            .Where(i => items.IndexOf(i) > items.FindIndex(d => d.Element.Owner == dialog.FindChild("Dimmer")))
            .Select(i => i.Element.Owner).ToList();
        var next = Assert.Single(nextButtons);
        Assert.Equal("ButtonNext", next.Name);
        var body = dialog.FindDescendant("Body")!;
        var (bmin, bmax) = body.LocalRect;
        var (lo, hi) = (body.TransformPoint(new Vector3(bmin, 0)), body.TransformPoint(new Vector3(bmax, 0)));
        var c = HeadlessHost.CenterOf(next);
        Assert.True(c.X > lo.X && c.X < hi.X && c.Y > lo.Y && c.Y < hi.Y, $"the next button at {c} is off the dialog ({lo} to {hi})");
        Assert.Equal(next, host.World.Input.HitTest(host.ToScreen(c), out _));

        // And it is the way on.
        host.TapOn(next);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "CharacterSelect", 60 * 4));
    }

    [Fact]
    public void APanelBuiltByHandAnywhereInTheLevelIsModalOnceOpenedAsAPopUp()
    {
        var host = Level(0);
        host.TapOn("OpenMouthButton");
        host.StepSeconds(2.5f);
        // A mini-game panel placed under the level's screen, among the tool bar's siblings, with no draw order of its own.
        var panel = Ui.Popup(host.Require("Canvas/LevelMenu"), "MiniGamePanel", null);
        panel.RemoveComponent(panel.Get<DrawOrderOverride>()!);
        host.Step();
        Menus(host).ShowPopUpMenu(panel);
        WaitFullyOpen(host, panel);
        Assert.Equal(SortingLayers.Modal, DrawList.SortingLayerOf(panel));
        AssertDrawnOverEverything(host, panel);
        AssertDimmerCoversThePlayArea(host, panel);
        foreach (var control in LevelControls(host, new[] { "Toothbrush" }, arrows: false)) AssertSwallowed(host, panel, control);
    }

    [Fact]
    public void TheMainMenusGrownUpsGateCoversTheMenuAndSwallowsThePlayButton()
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, "MainScene");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 60 * 10));
        host.StepSeconds(2f);
        host.TapOn("Canvas/MainMenu/ButtonSettings");
        var popup = host.Require("Canvas").FindIncludingInactive("PopUps/ParentalGate")!;
        WaitFullyOpen(host, popup);

        var items = DrawList.Build(host.World);
        var first = items.FindIndex(i => Under(i.Element.Owner, popup));
        Assert.Equal("Dimmer", items[first].Element.Owner.Name);
        Assert.All(items.Where(i => Under(i.Element.Owner, host.Require("Canvas/MainMenu"))), i => Assert.True(items.IndexOf(i) < first, i.Element.Owner.Path));
        AssertDimmerCoversThePlayArea(host, popup);

        var play = host.Require("Canvas/MainMenu/ButtonPlay");
        var hit = host.World.Input.HitTest(host.ToScreen(HeadlessHost.CenterOf(play)), out _);
        Assert.True(hit is not null && Under(hit, popup), $"the play button's place hits {hit?.Path}");
        host.TapOn(play);
        host.StepSeconds(3f);
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
    }
}

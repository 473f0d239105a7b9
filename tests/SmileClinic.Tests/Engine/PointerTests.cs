/*
 * Checks how presses, drags and clicks find their target among UI panels, trigger bodies and
 * buttons, and how the camera maps between screen and world. Scene builds two overlapping panels
 * with probes that write what they hear into a journal; a test can alter the panels through a
 * callback before they go live. The host's Press, MoveTo, Release and Tap then play the pointer,
 * and the journal shows who heard it. Some tests read DrawList.Build instead, because drawing
 * order also decides what is hit first.
 */
using System.Numerics;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public class PointerTests
{
    // Two overlapping panels: Back (at 0,0) and Front (at 50,0), Front drawn later so on top.
    private static (HeadlessHost Host, List<string> J) Scene(Action<SceneObject, SceneObject, SceneObject>? tweak = null)
    {
        var j = new List<string>();
        var host = Worlds.WithScene(_ =>
        {
            var canvas = Worlds.Canvas();
            // Back spans x -100 to 100 and Front -50 to 150, so a tap at x = 60 lies on both and
            // one at -80 on Back alone.
            var back = Worlds.Panel("Back", canvas, new Vector2(0, 0), new Vector2(200, 200));
            back.Add(new Probe { Journal = j });
            var front = Worlds.Panel("Front", canvas, new Vector2(50, 0), new Vector2(200, 200));
            front.Add(new Probe { Journal = j });
            // Runs after both probes are attached, so a test can switch one off, and before the
            // scene is live, so the change holds from the first frame.
            tweak?.Invoke(canvas, back, front);
            return new[] { canvas };
        });
        host.Step();
        j.Clear(); // keep only pointer events
        return (host, j);
    }

    [Fact]
    public void PressGoesToTheTopMostElementAndAClickIsAReleaseOverIt()
    {
        var (host, j) = Scene();
        host.Tap(new Vector2(60, 0));
        Assert.Equal(new[] { "Front.pressed", "Front.released", "Front.clicked" }, j);
        j.Clear();
        host.Tap(new Vector2(-80, 0)); // only Back is there
        Assert.Equal(new[] { "Back.pressed", "Back.released", "Back.clicked" }, j);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClick()
    {
        var (host, j) = Scene();
        host.Press(new Vector2(60, 0));
        host.Step();
        host.Release(new Vector2(300, 500));
        host.Step();
        // The release goes to the element that was pressed, wherever the pointer is; the click is
        // missing because the pointer has left it. The long move counts as a drag.
        Assert.Equal(new[] { "Front.pressed", "Front.drag", "Front.released" }, j);
    }

    public static TheoryData<string, string[]> GroupCases => new()
    {
        // Front's group does not block input: the press passes through to Back.
        { "passthrough", new[] { "Back.pressed", "Back.released", "Back.clicked" } },
        // Front's group is not interactable: Front swallows the press and nobody hears it.
        { "inert", Array.Empty<string>() },
        // The UI root's hit testing is off: nothing under it takes input.
        { "rootOff", Array.Empty<string>() },
        // Front's behaviour is disabled: its object still covers Back, but hears nothing.
        { "disabled", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void CanvasGroupsRootsAndDisabledBehavioursShapeRouting(string setup, string[] expected)
    {
        var (host, j) = Scene((canvas, back, front) =>
        {
            // Each case changes one switch and leaves the rest at their defaults, so the
            // difference in the journal comes from that switch.
            switch (setup)
            {
                case "passthrough": front.Add(new CanvasGroup { BlocksInput = false }); break;
                case "inert": front.Add(new CanvasGroup { Interactable = false }); break;
                case "rootOff": canvas.Get<UiRoot>()!.HitTesting = false; break;
                case "disabled": front.Get<Probe>()!.Enabled = false; break;
            }
        });
        // This point lies on both panels, so the result tells a press that passes through from one
        // that is swallowed.
        host.Tap(new Vector2(60, 0));
        Assert.Equal(expected, j);
    }

    [Fact]
    public void NestedGroupsCombineAlphaAndSwitches()
    {
        SceneObject? leaf = null;
        var host = Worlds.WithScene(_ =>
        {
            var canvas = Worlds.Canvas();
            canvas.Add(new CanvasGroup { Alpha = 0.5f });
            var mid = new SceneObject("Mid", canvas);
            // This one switch is enough to make Leaf inert, though the canvas group above leaves
            // interaction on.
            mid.Add(new CanvasGroup { Alpha = 0.5f, Interactable = false });
            leaf = Worlds.Panel("Leaf", mid, Vector2.Zero, new Vector2(100, 100));
            var free = new SceneObject("Free", mid);
            // Cuts the chain here: FreeLeaf keeps alpha 1 and stays interactable, although two
            // groups above it fade and one blocks.
            free.Add(new CanvasGroup { Alpha = 1f, IgnoreParentGroups = true });
            Worlds.Panel("FreeLeaf", free, Vector2.Zero, new Vector2(10, 10));
            return new[] { canvas };
        });
        var items = DrawList.Build(host.World);
        var l = items.Single(i => i.Element.Owner.Name == "Leaf");
        // Alphas multiply down the tree: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, l.GroupAlpha, 4);
        Assert.False(l.Interactable);
        var f = items.Single(i => i.Element.Owner.Name == "FreeLeaf");
        Assert.Equal(1f, f.GroupAlpha, 4);
        Assert.True(f.Interactable);
    }

    [Fact]
    public void TheFirstDragEventComesOnlyAfterTheThreshold()
    {
        var (host, j) = Scene();
        var front = host.Require("Canvas/Front").Get<Probe>()!;
        host.Press(new Vector2(60, 0));
        host.Step();
        host.MoveTo(new Vector2(65, 0)); // 5 units: below the 10-pixel threshold
        host.Step();
        Assert.Equal(0, front.Drags);
        // Now 15 units from the press, past the threshold, so this move gives the first drag event
        // and the move to 90 the second.
        host.MoveTo(new Vector2(75, 0));
        host.Step();
        host.MoveTo(new Vector2(90, 0));
        host.Step();
        // Drags counts both events, while the journal below holds a single "Front.drag" entry.
        Assert.Equal(2, front.Drags);
        host.Release(new Vector2(90, 0));
        host.Step();
        // Released over the pressed object after dragging it: still a click.
        Assert.Equal(new[] { "Front.pressed", "Front.drag", "Front.released", "Front.clicked" }, j);
    }

    [Fact]
    public void DrawOrderOverrideBringsASubtreeToTheFront()
    {
        // By hierarchy Front is on top; the sorting order lifts Back above it.
        var (host, j) = Scene((canvas, back, front) => back.Add(new DrawOrderOverride { SortingOrder = 5 }));
        host.Tap(new Vector2(60, 0));
        Assert.Equal("Back.pressed", j[0]);
    }

    [Fact]
    public void ASortingLayerCarriesDownAndOutranksEverySortingOrderOfTheLayerBeneath()
    {
        var (host, j) = Scene((canvas, back, front) =>
        {
            // Back is a pop-up: modal layer, and an inner override without a layer keeps it.
            back.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Modal });
            // Inner covers x -10 to 10, so the tap at 60 misses it and lands on Back itself.
            var inner = Worlds.Panel("Inner", back, Vector2.Zero, new Vector2(20, 20));
            inner.Add(new DrawOrderOverride { SortingOrder = 1 });
            // Front is a scene object with a high order, then moved after Back in the hierarchy.
            front.Add(new DrawOrderOverride { SortingOrder = 60 });
            front.Add(new CanvasGroup { Alpha = 0.5f });
            // Same place as Front and a still higher order, to show that no order in the default
            // layer gets above the modal one.
            var late = Worlds.Panel("Late", canvas, new Vector2(50, 0), new Vector2(200, 200));
            late.Add(new DrawOrderOverride { SortingOrder = 99 });
        });
        var items = DrawList.Build(host.World);
        var names = items.Select(i => i.Element.Owner.Name).ToList();
        // The list runs from the bottom up: orders 60 and 99 in the default layer, then the modal
        // layer with Back below Inner.
        Assert.Equal(new[] { "Front", "Late", "Back", "Inner" }, names.Where(n => n != "Canvas"));
        // The layer comes from Back and the order from Inner's own override.
        Assert.Equal((SortingLayers.Modal, 1), items.Where(i => i.Element.Owner.Name == "Inner").Select(i => (i.SortingLayer, i.SortingOrder)).Single());
        // The overrides leave the groups alone.
        Assert.Equal(0.5f, items.Single(i => i.Element.Owner.Name == "Front").GroupAlpha, 4);
        Assert.Equal(SortingLayers.Modal, DrawList.SortingLayerOf(host.Require("Canvas/Back/Inner")));
        Assert.Equal(SortingLayers.Default, DrawList.SortingLayerOf(host.Require("Canvas/Late")));
        // What is drawn on top is hit first.
        host.Tap(new Vector2(60, 0));
        // Back wins although both other panels cover this point with higher orders.
        Assert.Equal("Back.pressed", j[0]);
    }

    [Fact]
    public void APressOnAModalElementDoesNotReachTheTriggerBodiesBeneath()
    {
        var j = new List<string>();
        SceneObject? dimmer = null;
        var host = Worlds.WithScene(_ =>
        {
            var germ = new SceneObject("Germ");
            germ.LocalPosition = new Vector3(100, 100, 0);
            germ.Add(new CircleTriggerBody { Radius = 30 });
            germ.Add(new Probe { Journal = j });
            var canvas = Worlds.Canvas();
            // Covers the whole 720 × 1280 view, so no point beside it can reach the germ.
            dimmer = Worlds.Panel("Dimmer", canvas, Vector2.Zero, new Vector2(720, 1280));
            dimmer.Get<Image>()!.RaycastTarget = true;
            dimmer.Add(new DrawOrderOverride { SortingLayer = SortingLayers.Modal });
            // Starts switched off so that the first tap shows the germ does hear presses; without
            // that, the empty journal at the end would prove nothing.
            dimmer.SetActive(false);
            return new SceneObject[] { germ, canvas };
        });
        host.Step();
        j.Clear();
        // Ten units from the germ's centre, well within its radius of 30.
        host.Tap(new Vector2(110, 100));
        Assert.Equal(new[] { "Germ.mouseDown", "Germ.mouseUp" }, j);
        j.Clear();
        dimmer!.SetActive(true);
        host.Tap(new Vector2(110, 100));
        Assert.Empty(j);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractable()
    {
        var clicks = 0;
        Button? button = null;
        var host = Worlds.WithScene(_ =>
        {
            var canvas = Worlds.Canvas();
            var b = Worlds.Panel("B", canvas, Vector2.Zero, new Vector2(100, 100));
            button = b.Add(new Button());
            button.AddClickHandler(() => clicks++);
            return new[] { canvas };
        });
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        // The button's own switch is tried first; the canvas group below is tried with that switch
        // back on, so each is shown to stop the click by itself.
        button!.Interactable = false;
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        button.Interactable = true;
        button.Owner.Add(new CanvasGroup { Interactable = false });
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void MouseOnColliderAndPerFrameButtonStates()
    {
        var j = new List<string>();
        StateRecorder? rec = null;
        var host = Worlds.WithScene(_ =>
        {
            var o = new SceneObject("Germ");
            o.LocalPosition = new Vector3(100, 100, 0);
            o.Add(new CircleTriggerBody { Radius = 30 });
            o.Add(new Probe { Journal = j });
            rec = o.Add(new StateRecorder());
            // A body in front that does not listen for the mouse (a target, a tool's tip) does not take the press.
            var spot = new SceneObject("Spot") { LocalPosition = new Vector3(110, 100, 0) };
            // Centred right under the pointer and without a probe, so a press that stopped at the
            // nearest body would never reach Germ.
            spot.Add(new CircleTriggerBody { Radius = 20 });
            return new[] { o, spot };
        });
        host.Step();
        j.Clear();
        host.Press(new Vector2(110, 100));
        host.Step();
        host.Step();
        host.MoveTo(new Vector2(300, 100));
        host.Step();
        host.Release(new Vector2(300, 100));
        host.Step();
        // The skipped entry is the frame before the press. 470 is 110 plus 360, half the view's
        // width, as the pointer's x is counted from the left edge; 190 is 300 - 110. The second
        // frame has no move, and the release frame no longer counts as held.
        Assert.Equal(new[] { "down held dx=470", "held", "held dx=190", "up" }, rec!.Frames.Skip(1));
        // The mouse-up reaches Germ although the pointer is at x = 300 by then, far outside its
        // circle: it goes to the body that took the press.
        Assert.Equal(new[] { "Germ.mouseDown", "Germ.mouseUp" }, j.Where(e => e.Contains("mouse")));

        // An element over the body (a pop-up's dimmer) takes the press; the body under it hears nothing.
        var canvas = Worlds.Canvas();
        Worlds.Panel("Dimmer", canvas, Vector2.Zero, new Vector2(720, 1280));
        // Added to a running world, so a frame is stepped and the journal cleared before the tap.
        host.World.AddRoot(canvas);
        host.Step();
        j.Clear();
        host.Tap(new Vector2(110, 100));
        Assert.DoesNotContain(j, e => e.Contains("mouse"));
    }

    [Fact]
    public void CameraConvertsBetweenScreenAndWorldThroughTheLetterBox()
    {
        var cam = new Camera();
        cam.FitTo(1000, 1000); // wider than 9:16: bars left and right
        // The height is the limit: 1000 × 720 / 1280 = 562.5 wide, which leaves a bar of 218.75 on
        // either side.
        Assert.Equal(1000f * 720 / 1280, cam.ViewportWidth, 2);
        // World (0, 640) is the middle of the view's top edge, so it lands at x = 500 and y =
        // 1000: screen y grows upwards.
        var s = cam.WorldToScreenPoint(new Vector3(0, 640, 5));
        Assert.Equal(500f, s.X, 2);
        Assert.Equal(1000f, s.Y, 2);
        var w = cam.ScreenToWorldPoint(new Vector3(s.X, s.Y, 100));
        Assert.Equal(0f, w.X, 2);
        Assert.Equal(640f, w.Y, 2);
        // The z passed in is a distance from the camera, not a world position, so it is added to
        // the camera's own z.
        Assert.Equal(cam.CameraZ + 100, w.Z, 3);
    }

    /// <summary>
    /// Writes one line per frame, with the parts in a fixed order so that whole strings can be
    /// compared; a frame without input gives an empty string.
    /// </summary>
    private sealed class StateRecorder : Behaviour
    {
        public List<string> Frames { get; } = new();
        protected override void EveryFrame()
        {
            var parts = new List<string>();
            if (Input.PrimaryWentDown) parts.Add("down");
            // Also true in the frame of the press, which is why that frame reads "down held".
            if (Input.PrimaryHeld) parts.Add("held");
            if (Input.PrimaryWentUp) parts.Add("up");
            if (Input.Delta.X != 0) parts.Add($"dx={Input.Delta.X:0}");
            Frames.Add(string.Join(' ', parts));
        }
    }
}

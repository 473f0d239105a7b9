/*
 * Exercises dragging in the level scene: picking a tool up by tap or held drag, the limits it is
 * kept within, the flight home, and the selector that opens a pop-up. Tests build their scene
 * through LevelFixture, move the pointer in canvas units and step frames, then read the drag
 * script's flags and the object's position. OneTool supplies the usual scene with one tool on the
 * bar, while the lamp test places its own object on the canvas.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class LevelDragTests
{
    /// <summary>
    /// The tool is captured inside the author callback, which runs during Load, so it is set before
    /// the return. "Prop" takes index 1 of allItems, so the generated level text lists items 0 and
    /// 1.
    /// </summary>
    private static (LevelFixture Fx, SceneObject Tool, ItemDragScript Drag) OneTool(string name = "Brush",
        Action<HoldItemOverItem, ItemDragScript>? set = null, int screenWidth = 720, int screenHeight = 1280)
    {
        SceneObject? tool = null;
        var fx = LevelFixture.Load(b =>
        {
            tool = b.Tool(name, set);
            b.AllItems.Add(LevelBuild.Child(b.Items, "Prop"));
        }, screenWidth: screenWidth, screenHeight: screenHeight).Started();
        return (fx, tool!, tool!.Get<ItemDragScript>()!);
    }

    [Fact]
    public void APressAloneOnlyScalesATapPicksTheToolUpAndTheNextTapSendsItHomeAtDepthTen()
    {
        SceneObject? active = null, resting = null;
        var (fx, tool, drag) = OneTool(set: (h, d) =>
        {
            d.scaleWhenGrabbed = true;
            d.scaleVector = new Vector3(1.5f, 1.5f, 1);
            h.settings.swapItemGraphics = true;
            h.settings.activeItemGraphicsHolder = active = LevelBuild.Child(h.Owner, "Active");
            h.settings.inactiveItemGraphicsHoler = resting = LevelBuild.Child(h.Owner, "Resting");
        });
        Assert.True(!active!.ActiveSelf && resting!.ActiveSelf);
        var home = drag.startPosition;
        fx.Host.Press(LevelFixture.At(tool));
        // Twenty frames are about a third of a second at 60 frames per second. Holding still that
        // long must scale the tool and swap its graphics without picking it up.
        for (var i = 0; i < 20; i++)
        {
            fx.Host.Step();
            Assert.False(drag.isHoldingItem);
        }
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), tool.LocalScale);
        Assert.True(active.ActiveSelf && !resting.ActiveSelf);
        // The release ends a tap: the tool is carried, following the pointer without a held button.
        fx.LetGo();
        Assert.True(drag.IsCarried && drag.isHoldingItem);
        var carriedTo = LevelFixture.At(tool) + new Vector2(120, 80);
        fx.Host.MoveTo(carriedTo);
        fx.Host.Step(30);
        // The pointer moved by (120, 80), about 144 units, so a tool left behind would fail this
        // limit of 70, while a small offset from the pointer passes.
        Assert.True(Vector2.Distance(carriedTo, LevelFixture.At(tool)) < 70);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), tool.LocalScale);
        // The next tap puts it down.
        fx.Host.Tap(LevelFixture.At(tool));
        Assert.False(drag.IsCarried || drag.isHoldingItem);
        Assert.Equal(Vector3.One, tool.LocalScale);
        Assert.True(fx.Host.StepUntil(() => !drag.returningToStartPosition, 120));
        // X and Y return to the start position, but the depth comes from HomeDepth and not from
        // the Z the tool started with.
        Assert.Equal(new Vector3(home.X, home.Y, ItemDragScript.HomeDepth), tool.LocalPosition);
        Assert.True(!active.ActiveSelf && resting.ActiveSelf);
    }

    [Theory]
    [InlineData("Brush", 0f)]
    [InlineData("GasMask", 2f)]
    public void AHeldToolStaysBelowTheTopMarker(string name, float lower)
    {
        // A larger screen, so screen pixels and canvas units differ.
        var (fx, tool, drag) = OneTool(name, screenWidth: 1080, screenHeight: 1920);
        // The pointer goes to y 620, above the top marker at 500. The tool stops at 500, or at 498
        // for GasMask, while its x still follows the pointer.
        fx.HoldOver(tool, new Vector2(100, 620));
        Assert.True(drag.isHoldingItem);
        Assert.Equal(100f, tool.WorldPosition.X, 2);
        Assert.Equal(500f - lower, tool.WorldPosition.Y, 2);
        fx.Host.MoveTo(new Vector2(-50, 200));
        fx.Host.Step();
        Assert.Equal(new Vector2(-50, 200), new Vector2(tool.WorldPosition.X, tool.WorldPosition.Y));
    }

    [Fact]
    public void AFinishedToolIsNotPickedUp()
    {
        var (fx, tool, drag) = OneTool();
        drag.isBrushCompleted = true;
        var home = tool.WorldPosition;
        fx.HoldOver(tool, new Vector2(0, 200));
        Assert.False(drag.isHoldingItem);
        Assert.Equal(home, tool.WorldPosition);
    }

    [Theory]
    [InlineData(2, 0f, true)]
    [InlineData(40, 0f, false)] // 0.67 s: slower than the 0.5 s a tap may take
    [InlineData(2, 240f, true)]
    [InlineData(2, 260f, false)] // 250 units or more from home
    public void ASelectorOpensItsPopUpOnlyForAQuickTapNearHome(int heldFrames, float away, bool opens)
    {
        var (fx, tool, drag) = OneTool(set: (_, d) =>
        {
            d.selectorType = true;
            d.selectorTimeDelay = 0.5f;
        });
        var popup = ShellFixture.Pop(fx.Host, "A");
        drag.selectorPopup = popup;
        fx.HoldOver(tool, new Vector2(0, 100)); // not tapped yet: dragging does not pick it up
        Assert.False(drag.isHoldingItem);
        fx.LetGo(60);
        // The selector is placed by hand at a known distance and its returning flag is cleared, so
        // the press meets a resting tool. Two held frames are about 0.03 s, well inside the 0.5 s
        // limit.
        tool.LocalPosition = drag.startPosition + new Vector3(away, 0, 0);
        drag.returningToStartPosition = false;
        fx.Host.Press(LevelFixture.At(tool));
        fx.Host.Step(heldFrames);
        fx.LetGo();
        Assert.Equal(opens, drag.clickedForFirstTime);
        Assert.Equal(opens, popup.ActiveSelf);
        if (!opens) return;
        // Once its choices have closed, the tapped selector is picked up.
        fx.Build.Menus.ClosePopUpMenu(popup);
        // The wait lets the pop-up finish closing before the same drag that was refused earlier is
        // tried again.
        fx.Host.StepSeconds(0.5f);
        fx.HoldOver(tool, new Vector2(0, 100));
        Assert.True(drag.isHoldingItem);
    }

    [Fact]
    public void TheLampOverlayStaysInsideTheMarkersAndFliesHomeAtItsDepth()
    {
        SceneObject? lamp = null;
        var fx = LevelFixture.Load(b =>
        {
            b.AllItems.Add(LevelBuild.Child(b.Items, "Prop"));
            lamp = LevelBuild.Child(b.Canvas, "BlacknessHolder", 20, 30);
            lamp.Add(new CircleTriggerBody { Radius = 40 });
            lamp.Add(new BlacknesDragScript { draggingSpeed = 120, returnToStartPosition = true, scaleWhenGrabbed = true, scaleVector = new Vector3(2, 2, 1) });
        }, screenWidth: 1080, screenHeight: 1920).Started();
        var drag = lamp!.Get<BlacknesDragScript>()!;
        drag.ItemDragAwake();
        // Both moves overshoot on both axes, so all four markers are tested: (600, 900) is held to
        // (300, 500), and later (-600, -900) is held to (-300, -560).
        fx.Host.DragHeld(new Vector2(20, 30), new Vector2(600, 900), frames: 5);
        Assert.True(drag.isHoldingItem);
        Assert.Equal(new Vector2(300, 500), new Vector2(lamp.WorldPosition.X, lamp.WorldPosition.Y));
        Assert.Equal(new Vector3(2, 2, 1), lamp.LocalScale);
        fx.Host.MoveTo(new Vector2(-600, -900));
        fx.Host.Step();
        Assert.Equal(new Vector2(-300, -560), new Vector2(lamp.WorldPosition.X, lamp.WorldPosition.Y));
        fx.LetGo();
        Assert.Equal(Vector3.One, lamp.LocalScale);
        Assert.True(fx.Host.StepUntil(() => !drag.returningToStartPosition, 120));
        Assert.Equal(new Vector3(20, 30, BlacknesDragScript.Depth), lamp.LocalPosition);
    }
}

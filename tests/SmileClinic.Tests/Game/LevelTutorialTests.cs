/*
 * Runs TutorialManager inside small built levels and checks how it leads the player: the
 * introduction pages, whose turn it is among the tools, the germ pop-up entries, and the rule that
 * one guide survives per session. A test hands LevelFixture.Load a build callback in which Guide
 * wires the manager to the scene, and keeps it in a captured local. The host has to step or be
 * started before the first assertion, since the starting state is read after that. Pages, Usable
 * and Dimmed boil scene state down to values the tests can compare.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class LevelTutorialTests
{
    /// <summary>A guidance controller with its pages and hints under the canvas.</summary>
    private static TutorialManager Guide(LevelBuild b, int pages, IEnumerable<SceneObject?> tools)
    {
        var root = new SceneObject("Tutorial");
        var holder = LevelBuild.Child(b.Canvas, "Tutorials");
        SceneObject Hint(string n) => LevelBuild.Child(holder, n);
        var guide = root.Add(new TutorialManager
        {
            allTutorials = Enumerable.Range(0, pages).Select(i => Hint("Page" + i)).ToArray<SceneObject?>(),
            currentCharacter = b.CharacterHolder,
            allTools = Hint("AllTools"),
            HandTut = Hint("Hand"),
            OpenMouthButton = LevelBuild.Child(b.Canvas, "OpenMouthButton"),
            InjurriesHolder = b.Injuries,
            TeethFillingTick = Hint("Tick"),
            BacteriaTutorial = Hint("Bacteria"),
            LevelCompletePopUp = b.Canvas.FindIncludingInactive("PopUps/B"),
            WaterRemovalTool = b.WaterTool,
            OxygenTool = b.SideBar.GetChild(0),
            AllToolItems = tools.ToArray(),
        });
        // Joins the level last, when the pages, hints and tool list are already filled in.
        b.AddRoot(root);
        return guide;
    }

    /// <summary>
    /// Gives the indexes of the active pages, such as "2". With no page showing it gives an empty
    /// string, which is how the expected sequences write a gap.
    /// </summary>
    private static string Pages(TutorialManager g) =>
        string.Join(",", g.allTutorials.Select((p, i) => (p, i)).Where(x => x.p!.ActiveSelf).Select(x => x.i));

    private static bool Usable(SceneObject tool) =>
        tool.Get<ItemDragScript>()!.Enabled && tool.Get<HoldItemOverItem>()!.Enabled
        && tool.FindIncludingInactive("Graphics/Inner/Look")!.Get<Image>()!.Color.A == 1f;

    /// <summary>
    /// Leaves HoldItemOverItem out on purpose of comparison: it does not follow the drag for every
    /// tool, as entries 10 and 11 in the twelve-tool test show.
    /// </summary>
    private static bool Dimmed(SceneObject tool) =>
        !tool.Get<ItemDragScript>()!.Enabled && tool.FindIncludingInactive("Graphics/Inner/Look")!.Get<Image>()!.Color.A == 0.5f;

    /// <summary>
    /// Each expected string splits into eight snapshots: one at the start, one after each of six
    /// presses, and one extra when the mouth has opened after press 2. With six pages the gap after
    /// "1" is the opening mouth and the last gap is the end of the pages. With three pages, page 2
    /// stays up for the steps that have no page of their own.
    /// </summary>
    [Theory]
    [InlineData(6, "0|1||2|3|4|5|")]
    [InlineData(3, "0|1||2|2|2|2|")]
    public void TheIntroductionMovesOneStepPerPress(int pageCount, string expected)
    {
        TutorialManager? guide = null;
        SceneObject? tool0 = null, tool1 = null;
        var fx = LevelFixture.Load(b =>
        {
            tool0 = b.Tool("Tool0");
            tool1 = b.Tool("Tool1");
            guide = Guide(b, pageCount, new[] { tool0, tool1 });
        }, tutorialDone: false);
        fx.Host.Step();
        var g = guide!;
        var seen = new List<string> { Pages(g) };
        Assert.False(fx.Build.CharacterHolder.ActiveSelf || g.HandTut!.ActiveSelf || fx.Build.NextPhaseButton.ActiveSelf);
        // No tool moves before the last step gives the first one its turn (the pages only show them).
        Assert.False(tool0!.Get<ItemDragScript>()!.Enabled || tool1!.Get<ItemDragScript>()!.Enabled);

        var away = new Vector2(0, 560);
        for (var tap = 1; tap <= 6; tap++)
        {
            fx.Host.Press(away);
            fx.Host.Step(10); // a long press still counts once
            fx.LetGo();
            seen.Add(Pages(g));
            if (tap == 1) Assert.True(fx.Build.CharacterHolder.ActiveSelf);
            // The checks below belong to press 2 alone, the one that starts the mouth opening.
            if (tap != 2) continue;
            Assert.True(g.ismouthOpenend);
            fx.Host.Tap(away); // ignored while the mouth opens
            Assert.Equal(3, g.currentIndex);
            // Page 2 appears without a press once the flag drops, so the snapshot is taken here;
            // 200 is the limit passed to the wait.
            Assert.True(fx.Host.StepUntil(() => !g.ismouthOpenend, 200));
            seen.Add(Pages(g));
        }
        Assert.Equal(expected.Split('|'), seen);
        Assert.Equal(7, g.currentIndex);
        Assert.True(g.allTools!.ActiveSelf);
        Assert.True(Usable(tool0!) && Dimmed(tool1!));
    }

    /// <summary>
    /// Thirteen rounds for twelve tools: round 0 checks the state before any advance, and round 12
    /// has the index past the last tool, so no drag is enabled and every look is at 0.5.
    /// </summary>
    [Fact]
    public void ToolsBecomeUsableOneAtATimeAndOnlyTheDragSwitchesFromIndexTen()
    {
        TutorialManager? guide = null;
        var tools = new List<SceneObject>();
        var fx = LevelFixture.Load(b =>
        {
            b.AllItems.Add(LevelBuild.Child(b.Items, "Prop"));
            for (var i = 0; i < 12; i++) tools.Add(b.Tool("Tool" + i, parent: b.Items));
            guide = Guide(b, 0, tools);
        });
        fx.Host.Step();
        var g = guide!;
        for (var usable = 0; usable <= 12; usable++)
        {
            // The call is made on tool 0 in every round, yet the turn moves on by one, so the
            // advance does not depend on which tool reports.
            if (usable > 0) tools[0].Get<HoldItemOverItem>()!.GotTuts();
            Assert.Equal(usable, g.currentToolIndex);
            for (var i = 0; i < tools.Count; i++)
            {
                var drag = tools[i].Get<ItemDragScript>()!.Enabled;
                var hold = tools[i].Get<HoldItemOverItem>()!.Enabled;
                var look = tools[i].FindIncludingInactive("Graphics/Inner/Look")!.Get<Image>()!.Color.A;
                // The index i is part of both tuples so that a failure names the tool. In round 3,
                // tool 3 expects (true, true, 1), tool 5 (false, false, 0.5) and tool 10 (false,
                // true, 0.5).
                var on = i == usable;
                Assert.Equal((i, on, i is 10 or 11 || on, on ? 1f : 0.5f), (i, drag, hold, look));
            }
        }
    }

    /// <summary>
    /// Tools are built in the order B, A, C, A2, and the level data names 0 and 2, which are B and
    /// C. In the guide's own order A, B, A2, C those sit at 1 and 3, so the index starts at 1 and
    /// later jumps over 2.
    /// </summary>
    [Fact]
    public void ToolsThePatientDoesNotHaveAreSkipped()
    {
        TutorialManager? guide = null;
        SceneObject? b1 = null, c1 = null, spot = null;
        var fx = LevelFixture.Load(b =>
        {
            spot = b.Target("Spot", 0);
            b1 = b.Tool("B", (h, _) => b.Candidates(h, spot));
            var a = b.Tool("A");
            c1 = b.Tool("C");
            var a2 = b.Tool("A2");
            guide = Guide(b, 0, new[] { a, b1, a2, c1 });
        }, b => LevelFixture.Xml(b.Phases, new[] { 0, 2 })).Started();
        Assert.Equal(1, guide!.currentToolIndex);
        Assert.True(Usable(b1!) && Dimmed(c1!));

        fx.HoldOver(b1!, spot!);
        fx.Keep(1.2f);
        fx.LetGo();
        fx.Host.StepSeconds(0.6f);
        Assert.Equal(3, guide.currentToolIndex);
        Assert.True(Usable(c1!) && Dimmed(b1!));
    }

    /// <summary>
    /// The index starts at 4 and drops by one per update, reaching 1 after three calls.
    /// </summary>
    [Fact]
    public void GermEntriesComeLastToFirstAndEntryThreeOnlyChangesItsLook()
    {
        TutorialManager? guide = null;
        var entries = new List<SceneObject>();
        LevelFixture.Load(b =>
        {
            b.AllItems.Add(LevelBuild.Child(b.Items, "Prop"));
            var pop = LevelBuild.Child(b.Canvas, "GermPopup");
            for (var i = 0; i < 5; i++)
            {
                if (i != 3) { entries.Add(b.Tool("Germ" + i, parent: pop)); continue; }
                // Built from three plain images instead of a tool, so its look is read through
                // Parts. When it is not its turn the first two parts are at 0.5 and the third
                // stays at 1.
                var three = LevelBuild.Child(pop, "Germ3");
                three.Add(new ItemDragScript());
                for (var c = 0; c < 3; c++) LevelBuild.Child(three, "Part" + c).Add(new Image());
                entries.Add(three);
            }
            guide = Guide(b, 0, Array.Empty<SceneObject>());
            guide.allGermPopUpItems = entries.ToArray<SceneObject?>();
        }, tutorialDone: false).Host.Step();
        var g = guide!;
        Assert.Equal(4, g.currentGermPopupIndex);
        string Parts() => string.Join(",", entries[3].Children.Select(c => c.Get<Image>()!.Color.A));

        g.UpdateGermToolItems();
        Assert.True(Usable(entries[4]) && Dimmed(entries[0]) && Dimmed(entries[2]));
        Assert.Equal("0.5,0.5,1", Parts());
        g.UpdateGermToolItems();
        Assert.Equal("1,1,1", Parts());
        Assert.True(entries[3].Get<ItemDragScript>()!.Enabled);
        Assert.True(new[] { 0, 1, 2, 4 }.All(i => Dimmed(entries[i])));
        g.UpdateGermToolItems();
        Assert.True(Usable(entries[2]));
        Assert.Equal("0.5,0.5,1", Parts());
        Assert.Equal(1, g.currentGermPopupIndex);
    }

    /// <summary>
    /// The first guide added keeps the session's instance; the later one, created with no fields
    /// set, is gone after a single step.
    /// </summary>
    [Fact]
    public void ASecondGuideRemovesItself()
    {
        TutorialManager? first = null, second = null;
        var fx = LevelFixture.Load(b =>
        {
            b.AllItems.Add(LevelBuild.Child(b.Items, "Prop"));
            first = Guide(b, 0, Array.Empty<SceneObject>());
            second = new SceneObject("Tutorial2").Add(new TutorialManager());
            b.AddRoot(second.Owner);
        });
        fx.Host.Step();
        Assert.Same(first, fx.Host.Session().Tutorial.instance);
        Assert.True(second!.Owner.IsRemoved);
    }
}

/*
 * Checks how a level is set up from its XML entry: which entry a patient gets, where the listed
 * tools are placed, what is removed, and which entries are refused or warned about. Author and
 * ThreeTools fill a LevelBuild, and the order of adding gives the indices that itemsList uses.
 * LevelFixture.Load then runs the set-up, and the tests read the result from the level, the build
 * and the host's log. Removals are checked only after a Host.Step.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class LevelSetupTests
{
    /// <summary>
    /// Lookup by name takes the first match, so it can only give the CameraButton at index 2; the
    /// one at index 9 has to be read from AllItems by index.
    /// </summary>
    private sealed record Named(LevelBuild B)
    {
        public SceneObject Get(string name) => B.AllItems.First(o => o!.Name == name)!;
    }

    /// <summary>
    /// allItems: 0 ToolA, 1 Plain, 2 CameraButton, 3 ToolB, 4 ToolC, 5 Item20, 6 ToolD, 7 Spare (unlisted tool),
    /// 8 Prop (unlisted plain object), 9 CameraButton, 10 ToolE (listed, never reached).
    /// </summary>
    private static void Author(LevelBuild b)
    {
        foreach (var name in new[] { "ToolA", "Plain", "CameraButton", "ToolB", "ToolC", "Item20", "ToolD", "Spare", "Prop", "CameraButton", "ToolE" })
        {
            // Child adds an object without HoldItemOverItem, so it stays in the scene even when it
            // is unlisted. Both kinds start at (5, 5), which tells an object the set-up left alone
            // from a placed one.
            if (name is "Plain" or "CameraButton" or "Prop")
            {
                b.AllItems.Add(LevelBuild.Child(b.Items, name, 5, 5));
                continue;
            }
            var spot = b.Target(name + "Spot", 0);
            var tool = b.Tool(name, (h, _) => b.Candidates(h, spot));
            tool.LocalPosition = new Vector3(5, 5, 0);
        }
    }

    /// <summary>
    /// Two entries share id 3, and the tests expect the first to win. It gives five phase sizes for
    /// four phases, so the trailing 9 must be ignored, and the space in " 2" matters because that
    /// phase places nothing. Index 10 stands last in itemsList, so the phases run out before
    /// reaching it.
    /// </summary>
    private const string Entry =
        "<xml><level id=\"3\"><numberOfPhases>4</numberOfPhases><itemsPerPhase>3, 2,2,5,9</itemsPerPhase>" +
        "<itemsList>0,2,3,9,4,6,5,1,10</itemsList><itemDependsOnThisItemList>0,0,0,0,0,0,0,0,0</itemDependsOnThisItemList>" +
        "<itemThatNeedsToBeDoneBeforeThisOne>0,0,0,0,0,0,0,0,0</itemThatNeedsToBeDoneBeforeThisOne></level>" +
        "<level id=\"3\"><numberOfPhases>1</numberOfPhases><itemsPerPhase>1</itemsPerPhase><itemsList>0</itemsList>" +
        "<itemDependsOnThisItemList>0</itemDependsOnThisItemList><itemThatNeedsToBeDoneBeforeThisOne>0</itemThatNeedsToBeDoneBeforeThisOne></level></xml>";

    [Fact]
    public void PhasesPlaceTheirToolsByPatternAndTheCursorSkipsWhatASlotCannotTake()
    {
        var fx = LevelFixture.Load(Author, _ => Entry, patient: 2);
        var lm = fx.Level;
        var items = new Named(fx.Build);
        Assert.Equal(4, lm.numberOfPhases);
        Assert.Equal(new[] { 3, 2, 2, 5 }, lm.phaseQuests);
        Assert.Equal(new[] { 0, 0, 0, 0 }, lm.phaseQuestsCompleted);
        Assert.Equal(new[] { 0, 2, 3, 9, 4, 6, 5, 1, 10 }, lm.thisCharacterItemsIndices);

        // " 2" counts two quests but places nothing; a CameraButton in tool slots waits for the camera slot.
        var expected = new (SceneObject Item, Vector3 At)[]
        {
            (items.Get("ToolA"), new(-200, 45, 0)),
            (fx.Build.AllItems[2]!, new(0, 45, 0)),
            (items.Get("ToolB"), new(200, 45, 0)),
            (fx.Build.AllItems[9]!, new(710, -600, 0)),
            (items.Get("ToolC"), new(620, 45, 0)),
            (items.Get("ToolD"), new(755, 45, 0)),
            (items.Get("Item20"), new(900, 45, 0)),
            (items.Get("Plain"), new(5, 5, 0)),
            (items.Get("ToolE"), new(5, 5, 0)),
        };
        foreach (var (item, at) in expected) Assert.Equal((item.Name, at), (item.Name, item.LocalPosition));

        HoldItemOverItem Hold(string n) => items.Get(n).Get<HoldItemOverItem>()!;
        ItemDragScript Drag(string n) => items.Get(n).Get<ItemDragScript>()!;
        foreach (var n in new[] { "ToolA", "ToolB", "ToolC", "ToolD" }) Assert.Single(Hold(n).targetItems);
        // Item20 in the middle of a five-tool phase is placed and gets its home, not its targets.
        Assert.Empty(Hold("Item20").targetItems);
        // allTargetItems holds the candidates and targetItems the chosen ones, so this tool still
        // has its candidate although nothing was drawn from it.
        Assert.Single(Hold("Item20").targets.allTargetItems);
        Assert.Equal(new Vector3(900, 45, 0), Drag("Item20").startPosition);
        // Listed but never reached: untouched.
        Assert.Empty(Hold("ToolE").targetItems);
        Assert.Equal(Vector3.Zero, Drag("ToolE").startPosition);

        var spare = items.Get("Spare");
        // Both references are taken before the step, because the removal is read from the objects
        // themselves: an unlisted tool takes its target with it.
        var spareSpot = spare.Get<HoldItemOverItem>()!.targets.allTargetItems[0]!;
        fx.Host.Step();
        Assert.True(spare.IsRemoved && spareSpot.IsRemoved);
        Assert.False(fx.Build.AllItems[8]!.IsRemoved); // an unlisted object that is no tool stays
    }

    [Fact]
    public void SetUpCreatesThePatientHidesTheBarAndRegistersTheController()
    {
        var fx = LevelFixture.Load(Author, _ => Entry, patient: 2);
        var b = fx.Build;
        var lm = fx.Level;
        Assert.Same(lm, fx.Host.Session().Level.instance);
        Assert.False(fx.Host.Session().Level.allItemsDone);
        Assert.Same(LevelBuild.Backgrounds[2], b.Background.Get<Image>()!.Picture);
        Assert.Same(b.CharacterHolder, lm.go!.Parent);
        Assert.Equal("Character", lm.go.Name[..9]);
        Assert.Equal(new Vector3(lm.closedMouthScale, lm.closedMouthScale, 0), lm.go.LocalScale);
        Assert.Equal(lm.closedMouthPlace, lm.go.LocalPosition);
        Assert.Same(lm.go.GetChild(0).Get<AnimationController>(), lm.characterAnimator);
        Assert.False(b.NextPatientButton.ActiveSelf);
        Assert.False(b.Injuries.ActiveSelf);
        Assert.Equal(new Vector2(b.SettingsHolder.AnchoredPosition.X, 130), b.MainButtons.AnchoredPosition);
        Assert.All(b.PhaseBoards.Children, board => Assert.Equal(lm.phaseBoardPosition, board.AnchoredPosition));
        var bar = b.ItemsBar.Get<CanvasGroup>()!;
        Assert.Equal((0f, false), (bar.Alpha, bar.Interactable));
    }

    [Fact]
    public void APatientWithoutAnEntryHasNoPhasesAndLosesEveryTool()
    {
        // Patient numbers are zero-based, so patient 4 asks for id 5, which Entry lacks. The
        // set-up logs the gap instead of throwing.
        var fx = LevelFixture.Load(Author, _ => Entry, patient: 4);
        Assert.Equal(0, fx.Level.numberOfPhases);
        Assert.Empty(fx.Level.phaseQuests);
        Assert.True(fx.Host.Log.Contains("no level entry for patient id \"5\""));
        // ToList fixes the answers now; a lazy query would run at the comparison, after the step
        // has removed the tools. Comparing the lists position by position shows that tools go and
        // plain objects stay.
        var tools = fx.Build.AllItems.Select(o => o!.Get<HoldItemOverItem>() is not null).ToList();
        fx.Host.Step();
        Assert.Equal(tools, fx.Build.AllItems.Select(o => o!.IsRemoved));
        Assert.False(fx.Level.CheckIfPhaseIsFinished());
    }

    [Fact]
    public void ABrokenResourceStopsTheSetUpWithItsReason()
    {
        // Author adds eleven objects, indices 0 to 10, so 11 is the first index out of range. It
        // replaces the 9 at zero-based position 3, which the message must report.
        var ex = Assert.Throws<LevelDefinitionException>(() =>
            LevelFixture.Load(Author, _ => Entry.Replace("0,2,3,9", "0,2,3,11", StringComparison.Ordinal), patient: 2));
        Assert.Contains("patient id \"3\"", ex.Message, StringComparison.Ordinal);
        Assert.Contains("\"itemsList\" entry 3 (11)", ex.Message, StringComparison.Ordinal);
    }
}

/// <summary>Entries the reader accepts but no child could ever finish: each gets one line naming the patient and the fault.</summary>
public class UnfinishableLevelTests
{
    private static void ThreeTools(LevelBuild b)
    {
        for (var i = 0; i < 3; i++)
        {
            var spot = b.Target("Spot" + i, 0);
            b.Tool("Tool" + i, (h, _) => b.Candidates(h, spot));
        }
    }

    /// <summary>
    /// In the second case phase 0 uses tool 0, which leaves only tool 1 for the two completions of
    /// phase 1. The third case lists three tools, yet only two get placed, so the shortage is
    /// judged by what the slots took and not by the length of the list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1" }, new[] { 0 }, "1 phases; a treatment needs two to finish")]
    [InlineData(new[] { "1", "2" }, new[] { 0, 1 }, "phase 1 needs 2 completions but places 1 tools")]
    [InlineData(new[] { "3", "1" }, new[] { 0, 1, 2 }, "phase 0 needs 3 completions but places 2 tools")]
    [InlineData(new[] { "1", "1" }, new[] { 0, 0 }, "tool 0 is listed twice")]
    public void AnEntryThatCanNeverFinishIsNamedOnce(string[] phases, int[] items, string fault)
    {
        var fx = LevelFixture.Load(ThreeTools, _ => LevelFixture.Xml(phases, items));
        var warnings = fx.Host.Log.Lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        // Single also fails on a second warning, so one fault may not be reported twice.
        var line = Assert.Single(warnings);
        Assert.Contains("patient id \"1\"", line);
        Assert.Contains(fault, line);
    }

    [Fact]
    public void AFinishableEntrySaysNothing()
    {
        // The phases need 1 + 2 = 3 completions and three different tools are listed, so none of
        // the faults above applies.
        var fx = LevelFixture.Load(ThreeTools, _ => LevelFixture.Xml(new[] { "1", "2" }, new[] { 0, 1, 2 }));
        Assert.DoesNotContain(fx.Host.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
    }
}

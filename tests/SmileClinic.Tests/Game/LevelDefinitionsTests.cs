/*
 * Checks how LevelDefinitions.Read picks a level element for a patient index, splits its comma
 * lists and words its errors. Level and Xml build small texts whose defaults describe a valid
 * level of two phases and two items, so a test overrides just the fields it is about. Broken turns
 * a "key=value" theory row into such a text with that field replaced. Read is called directly on
 * the text, so no scene or host is needed.
 */
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class LevelDefinitionsTests
{
    /// <summary>
    /// The defaults agree with one another: two patterns for two phases, and two entries in both
    /// dependency lists for two items. A longer item list needs longer lists too, or the length
    /// check fails first. Values go in unescaped, so they must not contain markup.
    /// </summary>
    private static string Level(string id, string phases = "2", string perPhase = "1,1", string items = "0,1", string depends = "0,0", string before = "0,0") =>
        $"<level id=\"{id}\"><numberOfPhases>{phases}</numberOfPhases><itemsPerPhase>{perPhase}</itemsPerPhase>" +
        $"<itemsList>{items}</itemsList><itemDependsOnThisItemList>{depends}</itemDependsOnThisItemList>" +
        $"<itemThatNeedsToBeDoneBeforeThisOne>{before}</itemThatNeedsToBeDoneBeforeThisOne></level>";

    private static string Xml(params string[] levels) => "<xml>" + string.Concat(levels) + "</xml>";

    [Fact]
    public void TheFirstExactIdMatchIsReadWithItsRawPatterns()
    {
        var text = Xml(
            Level("01", items: "5,5"),
            Level("3", phases: "3", perPhase: "2, 2,4,9", items: " 3 ,1, 2", depends: "0,1,0", before: "1,0,0,7"),
            Level("3", items: "4,4"));
        // Index 2 looks for id "3", which occurs twice, and the earlier element wins. Patterns
        // stay text, with their spaces and the surplus fourth entry, while item entries are
        // parsed, so " 3 " becomes 3.
        var e = LevelDefinitions.Read(text, patientIndex: 2, allItemsCount: 4)!;
        Assert.Equal("3", e.Id);
        Assert.Equal(3, e.NumberOfPhases);
        Assert.Equal(new[] { "2", " 2", "4", "9" }, e.PhasePatterns);
        Assert.Equal(new[] { 3, 1, 2 }, e.ItemsList);
        Assert.Equal(new[] { 0, 1, 0 }, e.ItemDependsOnThisItemList);
        // Extra dependency entries beyond the item list are ignored.
        Assert.Equal(new[] { 1, 0, 0 }, e.ItemThatNeedsToBeDoneBeforeThisOne);

        Assert.Null(LevelDefinitions.Read(text, patientIndex: 0, allItemsCount: 9)); // "01" is not "1"
        Assert.Null(LevelDefinitions.Read("<levels>" + Level("1") + "</levels>", 0, 9)); // only /xml/level counts
    }

    [Fact]
    public void EntriesBeyondThePhaseCountAreNotChecked()
    {
        var e = LevelDefinitions.Read(Xml(Level("1", phases: "1", perPhase: "3,oops")), 0, 2)!;
        Assert.Equal(1, e.NumberOfPhases);
    }

    [Theory]
    [InlineData("<xml><level id=\"1\">", "not well-formed XML")]
    [InlineData(null, "resource \"Levels\" is missing")]
    [InlineData("<xml><level><numberOfPhases>1</numberOfPhases></level><level id=\"1\"/></xml>", "\"level\" element 1 has no \"id\"")]
    [InlineData("<xml><level id=\"1\"><numberOfPhases>1</numberOfPhases></level></xml>", "element \"itemsPerPhase\" is missing")]
    [InlineData("phases=two", "element \"numberOfPhases\" entry 0 (\"two\") is not an integer")]
    [InlineData("perPhase=1", "element \"itemsPerPhase\" has 1 entries for 2 phases")]
    [InlineData("perPhase=1,x", "element \"itemsPerPhase\" entry 1 (\"x\") is not an integer")]
    [InlineData("items=0,1,", "element \"itemsList\" entry 2 (\"\") is not an integer")]
    [InlineData("items=0,4", "element \"itemsList\" entry 1 (4) is not an index of allItems")]
    [InlineData("items=-1,0", "element \"itemsList\" entry 0 (-1) is not an index of allItems")]
    [InlineData("depends=0", "element \"itemDependsOnThisItemList\" has 1 entries, \"itemsList\" has 2")]
    [InlineData("before=0", "element \"itemThatNeedsToBeDoneBeforeThisOne\" has 1 entries")]
    [InlineData("before=0,1.5", "element \"itemThatNeedsToBeDoneBeforeThisOne\" entry 1 (\"1.5\") is not an integer")]
    public void BrokenContentNamesThePatientAndTheElement(string? content, string expected)
    {
        // The null arm must come first, because StartsWith would throw on null.
        var text = content switch
        {
            null => null,
            _ when content.StartsWith('<') => content,
            _ => Xml(Broken(content)),
        };
        var ex = Assert.Throws<LevelDefinitionException>(() => LevelDefinitions.Read(text, patientIndex: 0, allItemsCount: 4));
        Assert.Contains("patient id \"1\"", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    private static string Broken(string change)
    {
        var (key, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
        // Item rows get three-entry dependency lists because "0,1," splits into three entries.
        // Two-item rows then have one spare entry, which Read accepts, so the bad item is the one
        // thing left to report.
        return key switch
        {
            "phases" => Level("1", phases: value),
            "perPhase" => Level("1", perPhase: value),
            "items" => Level("1", items: value, depends: "0,0,0", before: "0,0,0"),
            "depends" => Level("1", depends: value),
            "before" => Level("1", before: value),
            _ => throw new ArgumentException(change),
        };
    }
}

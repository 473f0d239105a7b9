using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace SmileClinic.Game;

/// <summary>A broken "Levels" resource: the message names the patient id and the element at fault.</summary>
public sealed class LevelDefinitionException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>One patient's treatment as the "Levels" resource describes it.</summary>
public sealed record LevelEntry(
    string Id,
    int NumberOfPhases,
    IReadOnlyList<string> PhasePatterns,
    IReadOnlyList<int> ItemsList,
    IReadOnlyList<int> ItemDependsOnThisItemList,
    IReadOnlyList<int> ItemThatNeedsToBeDoneBeforeThisOne);

/// <summary>
/// Reader of the "Levels" XML resource: "/xml/level" elements with an "id" attribute ("1" to "7") and five
/// child elements. Only the first entry whose id matches exactly is read; a fault in it (or in the document)
/// stops the treatment with a message instead of a half-built level.
/// </summary>
public static class LevelDefinitions
{
    public const string ResourceName = "Levels";

    public static readonly string[] ChildElements =
        { "numberOfPhases", "itemsPerPhase", "itemsList", "itemDependsOnThisItemList", "itemThatNeedsToBeDoneBeforeThisOne" };

    /// <summary>The id a patient index has in the resource.</summary>
    public static string IdOf(int patientIndex) => (patientIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The entry of a patient, or null when the resource has none for it. <paramref name="allItemsCount"/> bounds
    /// the "itemsList" indexes.
    /// </summary>
    public static LevelEntry? Read(string? text, int patientIndex, int allItemsCount)
    {
        var id = IdOf(patientIndex);
        if (text is null)
            throw new LevelDefinitionException($"Levels (patient id \"{id}\"): the resource \"{ResourceName}\" is missing");
        var doc = ParseDocument(text, id);
        if (doc.Root is not { Name.LocalName: "xml" } root) return null;

        var visited = 0;
        foreach (var level in root.Elements("level"))
        {
            visited++;
            var attr = level.Attribute("id")
                ?? throw Fault(id, $"\"level\" element {visited} has no \"id\" attribute");
            if (attr.Value != id) continue;
            return ReadEntry(level, id, allItemsCount);
        }
        return null;
    }

    /// <summary>
    /// Readable entries that can still never be finished: fewer than the two phases the finish needs, or a
    /// tool listed twice (one tool can only finish once). One line each, naming the patient.
    /// </summary>
    public static IEnumerable<string> Unfinishable(LevelEntry entry)
    {
        if (entry.NumberOfPhases < 2)
            yield return $"Levels (patient id \"{entry.Id}\"): {entry.NumberOfPhases} phases; a treatment needs two to finish";
        var seen = new HashSet<int>();
        foreach (var index in entry.ItemsList)
            if (!seen.Add(index))
                yield return $"Levels (patient id \"{entry.Id}\"): tool {index} is listed twice in \"itemsList\"; it can finish only once";
    }

    private static XDocument ParseDocument(string text, string id)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XDocument.Load(reader);
        }
        catch (XmlException ex)
        {
            throw new LevelDefinitionException($"Levels (patient id \"{id}\"): not well-formed XML: {ex.Message}", ex);
        }
    }

    private static LevelEntry ReadEntry(XElement level, string id, int allItemsCount)
    {
        string Child(string name) => (level.Element(name) ?? throw Fault(id, $"element \"{name}\" is missing")).Value;

        var phases = ParseInt(Child("numberOfPhases"), id, "numberOfPhases", 0);
        var patterns = Child("itemsPerPhase").Split(',');
        var items = Child("itemsList").Split(',');
        var depends = Child("itemDependsOnThisItemList").Split(',');
        var before = Child("itemThatNeedsToBeDoneBeforeThisOne").Split(',');

        if (patterns.Length < phases)
            throw Fault(id, $"element \"itemsPerPhase\" has {patterns.Length} entries for {phases} phases");
        for (var p = 0; p < phases; p++) ParseInt(patterns[p], id, "itemsPerPhase", p);
        if (depends.Length < items.Length)
            throw Fault(id, $"element \"itemDependsOnThisItemList\" has {depends.Length} entries, \"itemsList\" has {items.Length}");
        if (before.Length < items.Length)
            throw Fault(id, $"element \"itemThatNeedsToBeDoneBeforeThisOne\" has {before.Length} entries, \"itemsList\" has {items.Length}");

        var itemIndexes = new List<int>();
        var dependsOn = new List<int>();
        var needsBefore = new List<int>();
        for (var i = 0; i < items.Length; i++)
        {
            var index = ParseInt(items[i], id, "itemsList", i);
            if (index < 0 || index >= allItemsCount)
                throw Fault(id, $"element \"itemsList\" entry {i} ({index}) is not an index of allItems (0 to {allItemsCount - 1})");
            itemIndexes.Add(index);
            dependsOn.Add(ParseInt(depends[i], id, "itemDependsOnThisItemList", i));
            needsBefore.Add(ParseInt(before[i], id, "itemThatNeedsToBeDoneBeforeThisOne", i));
        }
        return new LevelEntry(id, phases, patterns, itemIndexes, dependsOn, needsBefore);
    }

    private static int ParseInt(string piece, string id, string element, int entry)
    {
        if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        throw Fault(id, $"element \"{element}\" entry {entry} (\"{piece}\") is not an integer");
    }

    private static LevelDefinitionException Fault(string id, string what) => new($"Levels (patient id \"{id}\"): {what}");
}

/*
 * Feeds short property lists to PlistDataCollector.ManipulateXMLString and compares the pairs it
 * returns with a compact text form. Each row of Cases carries a reason, the input and the expected
 * pairs, and the one test method runs them all. A null expectation asks for a refusal with a
 * failure message; an empty one asks for a successful reading without pairs.
 */
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>The property-list subset the remote configuration is read with: a plain-text reading, pairs by order.</summary>
public class PlistParserTests
{
    private const string Head = "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\">\n<dict>\n";
    private const string Tail = "</dict>\n</plist>\n";

    /// <summary>Text, then the pairs expected as "k=v;k=v", or null when it must not parse.</summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        { "one line, </dict> right after the value", "<plist><dict><key>CanRate_</key><string>NO</string></dict></plist>", "CanRate_=NO" },
        { "last value with its closing tags on later lines", Head + "<key>CanRate_</key>\n<string>YES\n</string>\n" + Tail, "CanRate_=YES" },
        { "integer kept as its text", Head + "<key>A</key><integer>5</integer>" + Tail, "A=5" },
        { "empty value left out", Head + "<key>A</key><string></string><key>B</key><string>x</string>" + Tail, "B=x" },
        { "boolean shifts the pairs: fewer values than keys", Head + "<key>A</key><true/><key>B</key><string>x</string>" + Tail, null },
        { "real, date and data are not values either", Head + "<key>A</key><real>1.5</real><key>B</key><date>2026-01-01T00:00:00Z</date><key>C</key><data>AA==</data><key>D</key><string>d</string>" + Tail, null },
        { "an array's strings take the keys that follow; text beside the tags stays", Head + "<key>A</key><array><string>1</string><string>2</string></array><key>B</key><string>x</string>" + Tail, "A<array>=1;B=2</array>" },
        { "white space trimmed around keys and values", Head + "<key>\n\t Key One \t</key>\n<string>\r\n  spaced value \n</string>" + Tail, "Key One=spaced value" },
        { "same key twice", Head + "<key>A</key><string>1</string><key>A</key><string>2</string>" + Tail, null },
        { "same key twice, once empty", Head + "<key>A</key><string></string><key>A</key><string>2</string>" + Tail, "A=2" },
        { "cut off inside a value", Head + "<key>A</key><string>1</string><key>B</key><string>tru", null },
        { "more values than keys: the extra ones are dropped", Head + "<key>A</key><string>1</string><string>2</string>" + Tail, "A=1" },
        { "index of entries and addresses", Head + "<key>53</key><string>https://files.example/a.plist</string><key>-1</key><string>https://files.example/b.plist</string>" + Tail, "53=https://files.example/a.plist;-1=https://files.example/b.plist" },
        { "no dictionary at all", "<html><key>A</key><string>1</string></html>", null },
        { "empty text", "", null },
        { "empty dictionary", Head + Tail, "" },
        { "text is taken as it is, markup inside a value included", Head + "<key>A</key><string>a &amp; b</string>" + Tail, "A=a &amp; b" },
        { "a nested dictionary's keys count as keys", Head + "<key>A</key><dict><key>B</key><string>x</string></dict><key>C</key><string>y</string>" + Tail, null },
        { "a value before </dict> ends at the first </", "<dict><key>A</key><string>x</b></string></dict>", "A=x" },
    };

    /// <summary>
    /// Keys and values are matched by position, not by nesting. In the array row the keys are A and
    /// B and the values 1, 2 and x: A takes 1, B takes 2 and x is dropped, while the array tags
    /// stay in the key and in the value. In the boolean row two keys face a single string, so the
    /// whole text is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ReadsTheSubset(string because, string text, string? expected)
    {
        var result = PlistDataCollector.ManipulateXMLString(text, out var failure);
        if (expected is null)
        {
            // A refusal has two halves: no result at all, not even the pairs read so far, and a
            // message that says why.
            Assert.True(result is null, because);
            Assert.False(string.IsNullOrEmpty(failure), because);
            return;
        }
        Assert.True(result is not null, $"{because}: {failure}");
        var pairs = string.Join(";", result.Select(kv => kv.Key + "=" + kv.Value));
        // Sorting both sides makes the order of the pairs irrelevant. The escaped ampersand in one
        // row contains a semicolon, but it splits the expected and the actual text at the same
        // place, so they still match. Dropping empty entries lets the empty dictionary compare as
        // two empty lists.
        Assert.Equal(expected.Split(';', StringSplitOptions.RemoveEmptyEntries).Order(), pairs.Split(';', StringSplitOptions.RemoveEmptyEntries).Order());
    }
}

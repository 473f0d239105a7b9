/*
 * Checks line breaking and code point splitting with a fixed glyph width, so that expected breaks
 * can be worked out by counting characters.
 */
using SmileClinic.Desktop.Text;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class TextLayoutTests
{
    // Every glyph is 10 px wide.
    private static List<string> Lay(string text, float width)
    {
        var cps = TextLayout.Codepoints(text);
        var lines = new List<TextLine>();
        TextLayout.Lines(cps, width, _ => 10f, lines);
        return lines.Select(l =>
        {
            // The reported width must match the line's own glyphs, so a space dropped at a break
            // may not be counted.
            Assert.Equal(l.Length * 10f, l.Width);
            return string.Concat(cps.Skip(l.Start).Take(l.Length).Select(c => char.ConvertFromUtf32(c)));
        }).ToList();
    }

    /// <summary>
    /// "Hello there" is 11 glyphs, so it just fits in 110 and breaks at 100. Width 0 turns wrapping
    /// off, a word wider than the line stays whole, and empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("Hello", 0f, new[] { "Hello" })]
    [InlineData("Hello there kid", 0f, new[] { "Hello there kid" })]
    [InlineData("Hello there kid", 110f, new[] { "Hello there", "kid" })]
    [InlineData("Hello there kid", 100f, new[] { "Hello", "there kid" })]
    [InlineData("Hello there kid", 50f, new[] { "Hello", "there", "kid" })]
    [InlineData("Supercalifragilistic is long", 60f, new[] { "Supercalifragilistic", "is", "long" })]
    [InlineData("one\ntwo", 0f, new[] { "one", "two" })]
    [InlineData("one\r\n\ntwo three", 60f, new[] { "one", "", "two", "three" })]
    [InlineData("", 100f, new[] { "" })]
    public void TextBreaksAtLineBreaksAndBetweenWordsThatDoNotFit(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lay(text, width));
    }

    [Fact]
    public void CodepointsJoinSurrogatePairs()
    {
        Assert.Equal(new[] { 'a', 0x1F600, 'b' }, TextLayout.Codepoints("a\U0001F600b"));
    }
}

namespace SmileClinic.Desktop.Text;

/// <summary>One laid-out line: a run of the text's codepoints and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines at line breaks and, when a width is given, between words.</summary>
public static class TextLayout
{
    /// <summary>
    /// Lines of <paramref name="codepoints"/> no wider than <paramref name="maxWidth"/> (0 or less: no wrapping);
    /// a word longer than the width keeps a line of its own. Spaces at a wrap point are dropped.
    /// </summary>
    public static void Lines(ReadOnlySpan<int> codepoints, float maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        while (true)
        {
            var nl = codepoints[lineStart..].IndexOf('\n');
            var paraEnd = nl < 0 ? codepoints.Length : lineStart + nl;
            WrapParagraph(codepoints, lineStart, paraEnd, maxWidth, advance, lines);
            if (nl < 0) break;
            lineStart = paraEnd + 1;
        }
    }

    private static void WrapParagraph(ReadOnlySpan<int> cps, int start, int end, float maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        if (maxWidth <= 0)
        {
            lines.Add(new TextLine(start, end - start, Width(cps, start, end, advance)));
            return;
        }
        var lineStart = start;
        var i = start;
        var lineEnd = start; // end of the last whole word that fits
        var width = 0f;
        var widthAtLineEnd = 0f;
        while (i < end)
        {
            // Next word: spaces then letters up to the next space.
            var wordStart = i;
            while (i < end && cps[i] == ' ') i++;
            while (i < end && cps[i] != ' ') i++;
            var w = Width(cps, wordStart, i, advance);
            if (lineEnd > lineStart && width + w > maxWidth)
            {
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, widthAtLineEnd));
                // The new line starts at the word, without its leading spaces.
                lineStart = wordStart;
                while (lineStart < i && cps[lineStart] == ' ') lineStart++;
                width = Width(cps, lineStart, i, advance);
            }
            else width += w;
            lineEnd = i;
            widthAtLineEnd = width;
        }
        lines.Add(new TextLine(lineStart, lineEnd - lineStart, widthAtLineEnd));
    }

    private static float Width(ReadOnlySpan<int> cps, int start, int end, Func<int, float> advance)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += advance(cps[i]);
        return w;
    }

    /// <summary>Codepoints of a string (surrogate pairs joined, carriage returns dropped).</summary>
    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes())
            if (r.Value != '\r') list.Add(r.Value);
        return list.ToArray();
    }
}

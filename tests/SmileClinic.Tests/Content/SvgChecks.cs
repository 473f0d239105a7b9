using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>What every generated or vendored picture must be for the rasteriser and the layout.</summary>
public static class SvgChecks
{
    private static readonly XNamespace SvgNs = "http://www.w3.org/2000/svg";

    /// <summary>An SVG document whose view box has the picture's natural aspect.</summary>
    public static void HasMatchingViewBox(Picture p)
    {
        var root = XDocument.Parse(p.Svg).Root!;
        Assert.Equal(SvgNs + "svg", root.Name);
        var vb = root.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(4, vb.Length);
        Assert.True(vb[2] > 0 && vb[3] > 0, $"{p.Name}: empty view box");
        Assert.True(p.Width > 0 && p.Height > 0, $"{p.Name}: no natural size");
        var ratio = vb[2] / vb[3] / (p.Width / p.Height);
        Assert.True(MathF.Abs(ratio - 1) < 0.01f, $"{p.Name}: view box {vb[2]}x{vb[3]} but natural size {p.Width}x{p.Height}");
    }

    /// <summary>Ids are unique, every url(#id) points into the same document, and no words are baked in (the game draws text in its font).</summary>
    public static void ReferencesOnlyOwnIdsAndHasNoText(Picture p)
    {
        var doc = XDocument.Parse(p.Svg);
        var ids = doc.Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>().ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (Match m in Regex.Matches(p.Svg, @"url\(#([^)]+)\)"))
            Assert.Contains(m.Groups[1].Value, ids);
        Assert.DoesNotContain(doc.Descendants(), e => e.Name.LocalName == "text");
    }
}

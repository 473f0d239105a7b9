using System.Globalization;
using System.Text.RegularExpressions;
using SmileClinic.Engine;
using static SmileClinic.Content.Art.Svg;

namespace SmileClinic.Content.Art.Level;

/// <summary>
/// Draws a finished picture inside another one (help cards show the real tools and buttons). The
/// picture's ids get a prefix so several can share one document.
/// </summary>
internal static partial class Embed
{
    [GeneratedRegex("<svg[^>]*viewBox=\"([^\"]+)\"[^>]*>")]
    private static partial Regex Root();

    [GeneratedRegex("id=\"([^\"]+)\"")]
    private static partial Regex Id();

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex Ref();

    /// <summary>The picture centred on (cx, cy), <paramref name="width"/> units wide, optionally turned and faded.</summary>
    public static string At(Picture picture, string prefix, float cx, float cy, float width, float degrees = 0, float opacity = 1)
    {
        var svg = picture.Svg;
        var root = Root().Match(svg);
        if (!root.Success) throw new InvalidOperationException($"{picture.Name}: no view box");
        var vb = root.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var body = svg[(root.Index + root.Length)..svg.LastIndexOf("</svg>", StringComparison.Ordinal)];
        body = Id().Replace(body, m => $"id=\"{prefix}-{m.Groups[1].Value}\"");
        body = Ref().Replace(body, m => $"url(#{prefix}-{m.Groups[1].Value})");
        var k = width / vb[2];
        var h = vb[3] * k;
        var t = $"translate({N(cx)} {N(cy)}) rotate({N(degrees)}) translate({N(-width / 2)} {N(-h / 2)}) scale({N(k)}) translate({N(-vb[0])} {N(-vb[1])})";
        return G($"transform=\"{t}\"" + (opacity < 1 ? $" opacity=\"{N(opacity)}\"" : ""), body);
    }
}

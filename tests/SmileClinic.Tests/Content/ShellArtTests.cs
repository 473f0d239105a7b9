using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SmileClinic.Content.Art;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

public class ShellArtTests
{
    private static readonly XNamespace SvgNs = "http://www.w3.org/2000/svg";

    public static TheoryData<string> PictureNames()
    {
        var data = new TheoryData<string>();
        foreach (var p in ShellArt.All.Concat(Icons.All)) data.Add(p.Name);
        return data;
    }

    private static Picture Find(string name) => ShellArt.All.Concat(Icons.All).Single(p => p.Name == name);

    private static float[] ViewBox(XElement root) =>
        root.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void PictureIsSvgWhoseViewBoxMatchesItsNaturalAspect(string name)
    {
        var p = Find(name);
        var root = XDocument.Parse(p.Svg).Root!;
        Assert.Equal(SvgNs + "svg", root.Name);
        var vb = ViewBox(root);
        Assert.Equal(4, vb.Length);
        Assert.True(vb[2] > 0 && vb[3] > 0, $"{name}: empty view box");
        Assert.True(p.Width > 0 && p.Height > 0, $"{name}: no natural size");
        var aspect = vb[2] / vb[3];
        var declared = p.Width / p.Height;
        Assert.True(MathF.Abs(aspect / declared - 1) < 0.01f, $"{name}: view box aspect {aspect} but natural size {p.Width}x{p.Height}");
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void PictureReferencesOnlyIdsItDefinesAndDrawsNoText(string name)
    {
        var svg = Find(name).Svg;
        var doc = XDocument.Parse(svg);
        var ids = doc.Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>().ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (Match m in Regex.Matches(svg, @"url\(#([^)]+)\)"))
            Assert.Contains(m.Groups[1].Value, ids);
        // Words are drawn by the game in its own font, never baked into art.
        Assert.DoesNotContain(doc.Descendants(), e => e.Name.LocalName == "text");
    }

    [Fact]
    public void PictureNamesAreUnique()
    {
        var names = ShellArt.All.Concat(Icons.All).Select(p => p.Name).ToList();
        var dupes = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(dupes);
    }

    [Fact]
    public void EveryDentistPartIsListed()
    {
        var all = ShellArt.All.ToHashSet();
        Assert.All(ShellArt.CharacterDentist1.Pictures, p => Assert.Contains(p, all));
    }

    [Fact]
    public void DentistPartsSitWhereTheirViewBoxesSayInTheSharedDrawing()
    {
        var rig = ShellArt.CharacterDentist1;
        var full = ViewBox(XDocument.Parse(rig.Full.Svg).Root!);
        Assert.Equal(new[] { 0f, 0f, rig.Size.X, rig.Size.Y }, full);
        foreach (var part in new[] { rig.Arm, rig.Body, rig.Head, rig.EyesOpen, rig.EyesClosed })
        {
            var vb = ViewBox(XDocument.Parse(part.Picture.Svg).Root!);
            Assert.Equal(part.Picture.Width, vb[2], 0.01f);
            Assert.Equal(part.Picture.Height, vb[3], 0.01f);
            Assert.InRange(part.Pivot.X, 0f, 1f);
            Assert.InRange(part.Pivot.Y, 0f, 1f);
            // Top-left of the part in the drawing (y down), from its pivot and offset (y up, from the centre).
            var pivotInDrawing = new Vector2(rig.Size.X / 2 + part.Offset.X, rig.Size.Y / 2 - part.Offset.Y);
            var left = pivotInDrawing.X - part.Pivot.X * part.Picture.Width;
            var top = pivotInDrawing.Y - (1 - part.Pivot.Y) * part.Picture.Height;
            Assert.Equal(vb[0], left, 0.01f);
            Assert.Equal(vb[1], top, 0.01f);
        }
    }

    [Fact]
    public void EyesSwapInPlace()
    {
        var rig = ShellArt.CharacterDentist1;
        Assert.Equal(rig.EyesOpen.Offset, rig.EyesClosed.Offset);
        Assert.Equal(rig.EyesOpen.Picture.Width, rig.EyesClosed.Picture.Width);
        Assert.Equal(rig.EyesOpen.Picture.Height, rig.EyesClosed.Picture.Height);
    }

    [Fact]
    public void EveryIconResourceLoadsAsA32UnitSvg()
    {
        Assert.NotEmpty(Icons.All);
        foreach (var icon in Icons.All)
        {
            var root = XDocument.Parse(icon.Svg).Root!;
            Assert.Equal(SvgNs + "svg", root.Name);
            Assert.Equal(new[] { 0f, 0f, 32f, 32f }, ViewBox(root));
        }
        Assert.Throws<InvalidOperationException>(() => Icons.Read("no-such-icon"));
    }

    [Fact]
    public void IconLicenceIsEmbedded()
    {
        var names = typeof(Icons).Assembly.GetManifestResourceNames().Select(n => n.Replace('/', '.').Replace('\\', '.'));
        Assert.Contains("SmileClinic.Content.icons.LICENSE-fluent-emoji.txt", names);
    }
}

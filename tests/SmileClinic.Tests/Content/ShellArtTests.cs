/*
 * Checks the shell pictures and icons as SVG text, without drawing them. The per-picture theories
 * take their names from PictureNames and look each picture up again through Find, so a failure
 * names its picture; SvgChecks holds the rules they apply. The dentist tests compare the rig's
 * pivots, offsets and sizes with the view boxes of its parts. The last two tests cover the icon
 * resources and their licence.
 */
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
    public static TheoryData<string> PictureNames()
    {
        var data = new TheoryData<string>();
        foreach (var p in ShellArt.All.Concat(Icons.All)) data.Add(p.Name);
        return data;
    }

    /// <summary>
    /// Single throws on a missing name and on a repeated one, so a doubled name breaks the theories
    /// too.
    /// </summary>
    private static Picture Find(string name) => ShellArt.All.Concat(Icons.All).Single(p => p.Name == name);

    /// <summary>
    /// The invariant culture keeps a decimal point readable where the local format uses a comma.
    /// </summary>
    private static float[] ViewBox(XElement root) =>
        root.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void PictureIsSvgWhoseViewBoxMatchesItsNaturalAspect(string name) => SvgChecks.HasMatchingViewBox(Find(name));

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void PictureReferencesOnlyIdsItDefinesAndDrawsNoText(string name) => SvgChecks.ReferencesOnlyOwnIdsAndHasNoText(Find(name));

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
            // A part's view box keeps the coordinates of the shared drawing: its first two numbers
            // say where the part sits there.
            var vb = ViewBox(XDocument.Parse(part.Picture.Svg).Root!);
            Assert.Equal(part.Picture.Width, vb[2], 0.01f);
            Assert.Equal(part.Picture.Height, vb[3], 0.01f);
            Assert.InRange(part.Pivot.X, 0f, 1f);
            Assert.InRange(part.Pivot.Y, 0f, 1f);
            // Top-left of the part in the drawing (y down), from its pivot and offset (y up, from the centre).
            var pivotInDrawing = new Vector2(rig.Size.X / 2 + part.Offset.X, rig.Size.Y / 2 - part.Offset.Y);
            var left = pivotInDrawing.X - part.Pivot.X * part.Picture.Width;
            // Pivot.Y counts up from the bottom, so the top edge lies (1 - Pivot.Y) heights above
            // the pivot. With Pivot.Y 0.25, height 100 and the pivot at 200, the top is 200 - 75 =
            // 125.
            var top = pivotInDrawing.Y - (1 - part.Pivot.Y) * part.Picture.Height;
            Assert.Equal(vb[0], left, 0.01f);
            Assert.Equal(vb[1], top, 0.01f);
        }
    }

    [Fact]
    public void EyesSwapInPlace()
    {
        var rig = ShellArt.CharacterDentist1;
        // With another offset or size, the eyes would shift or change size when one picture
        // replaces the other.
        Assert.Equal(rig.EyesOpen.Offset, rig.EyesClosed.Offset);
        Assert.Equal(rig.EyesOpen.Picture.Width, rig.EyesClosed.Picture.Width);
        Assert.Equal(rig.EyesOpen.Picture.Height, rig.EyesClosed.Picture.Height);
    }

    [Fact]
    public void EveryIconResourceLoadsAsA32UnitSvg()
    {
        // An empty list would let the loop pass without checking anything.
        Assert.NotEmpty(Icons.All);
        foreach (var icon in Icons.All)
        {
            var root = XDocument.Parse(icon.Svg).Root!;
            Assert.Equal("svg", root.Name.LocalName);
            Assert.Equal(new[] { 0f, 0f, 32f, 32f }, ViewBox(root));
        }
        Assert.Throws<InvalidOperationException>(() => Icons.Read("no-such-icon"));
    }

    [Fact]
    public void IconLicenceIsEmbedded()
    {
        // Resource names may hold either path separator, so both become dots before the
        // comparison.
        var names = typeof(Icons).Assembly.GetManifestResourceNames().Select(n => n.Replace('/', '.').Replace('\\', '.'));
        Assert.Contains("SmileClinic.Content.icons.LICENSE-fluent-emoji.txt", names);
    }
}

/*
 * Checks the treatment scene's pictures for sound SVG, unique names, and tips and edges that suit
 * how the tools are held. The theories receive picture names and turn them back into pictures
 * through `Find`, so a failing case names its picture. Most checks read the picture's data or
 * markup, while the edge check rasterizes the SVG and inspects its border pixels.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Desktop.Art;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

public class LevelArtTests
{
    public static TheoryData<string> PictureNames()
    {
        var data = new TheoryData<string>();
        foreach (var p in LevelArt.All) data.Add(p.Name);
        return data;
    }

    /// <summary>
    /// `Single` throws when a name is missing or used twice, so a duplicated name also fails the
    /// theories that look it up.
    /// </summary>
    private static Picture Find(string name) => LevelArt.All.Single(p => p.Name == name);

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void PictureIsSvgWhoseViewBoxMatchesItsNaturalAspect(string name) => SvgChecks.HasMatchingViewBox(Find(name));

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void PictureReferencesOnlyIdsItDefinesAndDrawsNoText(string name) => SvgChecks.ReferencesOnlyOwnIdsAndHasNoText(Find(name));

    [Fact]
    public void NamesAreUniqueAcrossEveryPictureFamily()
    {
        // The prefix is required of the level pictures alone; uniqueness is then checked over the
        // four families joined together.
        var level = LevelArt.All.Select(p => p.Name).ToList();
        Assert.All(level, n => Assert.StartsWith("level.", n));
        var names = level.Concat(ShellArt.All.Concat(Icons.All).Concat(PatientArt.All).Select(p => p.Name)).ToList();
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void HeldToolsAndTheGloveWorkWithTheirUpperLeftAndUprightOnesAtTheTop()
    {
        // Tips are fractions of the picture's size, with Y growing upwards. These two stand
        // upright and are left out of the upper-left rule: suction must work at its top edge, the
        // beam at its bottom edge.
        var upright = new[] { LevelArt.Suction, LevelArt.FlashlightBeam };
        foreach (var tool in LevelArt.Tools.Except(upright))
        {
            Assert.True(tool.Tip.X is > 0 and < 0.45f && tool.Tip.Y is > 0.55f and < 1, $"{tool.Picture.Name}: tip {tool.Tip}");
        }
        var finger = LevelArt.PointingHandFingertip;
        Assert.True(finger.X is > 0 and < 0.4f && finger.Y is > 0.6f and < 1, $"fingertip {finger}");
        Assert.InRange(LevelArt.Suction.Tip.Y, 0.9f, 1f);
        Assert.InRange(LevelArt.FlashlightBeam.Tip.Y, 0f, 0.1f);
    }

    [Fact]
    public void SwappedPosesKeepTheirTipAndSize()
    {
        // A pose swap changes the picture in mid-use, so a differing tip or size would make the
        // tool jump or miss its target.
        foreach (var (a, b) in new[] { (LevelArt.Toothbrush, LevelArt.ToothbrushFoam), (LevelArt.WalkerStand, LevelArt.WalkerStep), (LevelArt.PolisherResting, LevelArt.PolisherActive) })
        {
            Assert.Equal(a.Tip.X, b.Tip.X, 0.001f);
            Assert.Equal(a.Tip.Y, b.Tip.Y, 0.001f);
            Assert.Equal((a.Picture.Width, a.Picture.Height), (b.Picture.Width, b.Picture.Height));
        }
    }

    public static TheoryData<string> ToolPictureNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in LevelArt.Tools) data.Add(t.Picture.Name);
        return data;
    }

    /// <summary>A tool drawn up to its picture's edge looks cut off there (a hose, a handle, a cone sliced straight).</summary>
    [Theory]
    [MemberData(nameof(ToolPictureNames))]
    public void ToolsStayInsideTheirPictureSoNothingLooksCutOff(string name)
    {
        var p = Find(name);
        // Drawn at twice the natural size; dividing by the same factor below reports the hits in
        // the picture's own units.
        const int scale = 2;
        int w = (int)(p.Width * scale), h = (int)(p.Height * scale);
        using var svg = ParsedSvg.Parse(p.Svg);
        var px = svg.Rasterize(w, h).Pixels;
        var touching = new List<(int X, int Y)>();
        // Four bytes per pixel with alpha last: at width 200, pixel (3, 1) has its alpha at (200 +
        // 3) * 4 + 3 = 815. Alpha up to 40 of 255 is let through, so a faint smoothed edge does
        // not count as touching.
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if ((x == 0 || y == 0 || x == w - 1 || y == h - 1) && px[(y * w + x) * 4 + 3] > 40) touching.Add((x / scale, y / scale));
        Assert.True(touching.Count == 0, $"{name} is cut by its edge at {string.Join(" ", touching.Take(6))}");
    }
}

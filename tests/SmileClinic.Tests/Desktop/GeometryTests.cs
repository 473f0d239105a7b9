using System.Numerics;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class GeometryTests
{
    [Theory]
    [InlineData(720, 1280)]   // exact fit
    [InlineData(1000, 1000)]  // bars left and right
    [InlineData(600, 1600)]   // bars top and bottom
    [InlineData(669, 1190)]
    public void CanvasCornersLandOnTheViewportCornersInWindowPixels(int w, int h)
    {
        var cam = new Camera();
        cam.FitTo(w, h);
        var m = ScreenMapping.CanvasToPixels(cam, h);
        var topLeft = Vector2.Transform(new Vector2(-360, 640), m);
        var bottomRight = Vector2.Transform(new Vector2(360, -640), m);
        AssertNear(new Vector2(cam.ViewportX, h - cam.ViewportY - cam.ViewportHeight), topLeft);
        AssertNear(new Vector2(cam.ViewportX + cam.ViewportWidth, h - cam.ViewportY), bottomRight);
        // The play area keeps 9:16 and touches two opposite window edges.
        Assert.Equal(9f / 16f, (bottomRight.X - topLeft.X) / (bottomRight.Y - topLeft.Y), 3);
        Assert.True(MathF.Abs(bottomRight.X - topLeft.X - w) < 0.01f || MathF.Abs(bottomRight.Y - topLeft.Y - h) < 0.01f);

        // The clip rectangle covers every pixel the play area touches, and no whole pixel more.
        var (vx, vy, vw, vh) = ScreenMapping.ViewportPixels(cam, h);
        Assert.InRange(topLeft.X - vx, 0f, 1f);
        Assert.InRange(topLeft.Y - vy, 0f, 1f);
        Assert.InRange(vx + vw - bottomRight.X, 0f, 1f);
        Assert.InRange(vy + vh - bottomRight.Y, 0f, 1f);
    }

    [Theory]
    [InlineData(1000, 1000, 0f, 0f)]
    [InlineData(1000, 1000, -300f, 500f)]
    [InlineData(600, 1600, 200f, -600f)]
    public void AMouseClickWhereACanvasPointIsDrawnReachesThatCanvasPoint(int w, int h, float cx, float cy)
    {
        var cam = new Camera();
        cam.FitTo(w, h);
        var drawnAt = Vector2.Transform(new Vector2(cx, cy), ScreenMapping.CanvasToPixels(cam, h));
        var screenPoint = ScreenMapping.MouseToScreenPoint(drawnAt, h);
        AssertNear(new Vector2(cx, cy), cam.ScreenToCanvas(screenPoint), 0.01f);
    }

    [Fact]
    public void MouseYIsFlippedToAnOriginAtTheLowerLeft()
    {
        Assert.Equal(new Vector2(10, 790), ScreenMapping.MouseToScreenPoint(new Vector2(10, 10), 800));
        Assert.Equal(new Vector2(0, 0), ScreenMapping.MouseToScreenPoint(new Vector2(0, 800), 800));
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void RadialFillCoversItsShareOfTheSquareAtCornerAngles(float amount)
    {
        foreach (var ccw in new[] { false, true })
        {
            var outline = new List<Vector2>();
            FillShape.Radial(amount, ccw, outline);
            Assert.Equal(amount, FanArea(outline), 4);
        }
    }

    [Fact]
    public void RadialFillStartsAtTheTopAndTurnsClockwiseUnlessFromTheEnd()
    {
        var outline = new List<Vector2>();
        FillShape.Radial(0.25f, counterClockwise: false, outline);
        Assert.Equal(new Vector2(0.5f, 1f), outline[0]);
        Assert.All(outline, p => Assert.True(p.X >= 0.5f - 1e-5f && p.Y >= 0.5f - 1e-5f, $"{p} is outside the upper-right quarter"));
        FillShape.Radial(0.25f, counterClockwise: true, outline);
        Assert.All(outline, p => Assert.True(p.X <= 0.5f + 1e-5f && p.Y >= 0.5f - 1e-5f, $"{p} is outside the upper-left quarter"));
        // Between corners the edge point follows the angle, not the area.
        FillShape.Radial(1f / 16f, counterClockwise: false, outline);
        Assert.Equal(0.5f + 0.5f * MathF.Tan(MathF.PI / 8), outline[^1].X, 4);
        FillShape.Radial(0f, false, outline);
        Assert.Empty(outline);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f, false, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f, true, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0.3f, false, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.3f, true, 0f, 0.7f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 1.5f, false, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, -1f, false, 0f, 0f, 1f, 0f)]
    public void LinearFillShowsTheRightSliceOfTheRectangle(FillMethod method, float amount, bool fromEnd, float x0, float y0, float x1, float y1)
    {
        var (min, max) = FillShape.Linear(method, amount, fromEnd);
        AssertNear(new Vector2(x0, y0), min);
        AssertNear(new Vector2(x1, y1), max);
    }

    [Theory]
    // rectangle 200 x 100 at (-100,-50); picture 1:1 -> 100 x 100, placed by the pivot
    [InlineData(100f, 100f, 0.5f, -50f, -50f, 50f, 50f)]
    [InlineData(100f, 100f, 0f, -100f, -50f, 0f, 50f)]
    [InlineData(100f, 100f, 1f, 0f, -50f, 100f, 50f)]
    // picture 4:1 -> 200 x 50, centred vertically
    [InlineData(400f, 100f, 0.5f, -100f, -25f, 100f, 25f)]
    // a picture without a size leaves the rectangle alone
    [InlineData(0f, 100f, 0.5f, -100f, -50f, 100f, 50f)]
    public void PreserveAspectFitsThePictureInsideTheRectangle(float pw, float ph, float pivot, float x0, float y0, float x1, float y1)
    {
        var (min, max) = Renderer.FitAspect(new Vector2(-100, -50), new Vector2(100, 50), pw, ph, new Vector2(pivot, pivot));
        AssertNear(new Vector2(x0, y0), min);
        AssertNear(new Vector2(x1, y1), max);
    }

    [Theory]
    [InlineData(1280, 1400, 669, 1190)]   // the test screen: 85 % of its height
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 1033, 1836)]
    [InlineData(500, 2000, 425, 756)]     // a tall, narrow monitor: limited by its width
    public void DefaultWindowIsNineBySixteenAndFitsTheMonitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowSize.Default(mw, mh, 0.85f));
    }

    private static float FanArea(List<Vector2> outline)
    {
        var c = FillShape.Centre;
        var area = 0f;
        for (var i = 0; i + 1 < outline.Count; i++)
        {
            var a = outline[i] - c;
            var b = outline[i + 1] - c;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

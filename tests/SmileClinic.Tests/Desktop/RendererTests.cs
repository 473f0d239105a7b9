/*
 * Builds a scene of small test elements, draws it with the real renderer into a render texture and
 * reads colours back from the resulting image. BuildScene places each element at fixed canvas
 * coordinates, and the probes in the test repeat those coordinates, so the two must be changed
 * together. ScreenMapping turns canvas points into pixels for both the single probes and the pixel
 * counts. Mismatches are gathered in one list and reported together at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;
using EColor = SmileClinic.Engine.Color;
using EImage = SmileClinic.Engine.Image;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Renders a scene with the real renderer into an off-screen target (hidden window, OpenGL) and checks
/// pixels where each kind of element must show. One test: the GL context belongs to the thread that made it.
/// </summary>
[Collection(ProgramCollection.Name)]
public class RendererTests
{
    private const int W = 600, H = 800; // wider than 9:16, so the canvas gets bars left and right
    private static readonly EColor Background = EColor.FromHex("#3366cc");

    [DisplayFact]
    public void SceneIsDrawnWhereTheCameraPutsIt()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        var host = Worlds.WithScene(BuildScene);
        host.World.ResizeScreen(W, H);
        // The world is stepped only here, before drawing, so the particle burst has gone off and
        // each pass of the drawing loop shows the same state.
        host.Step(3);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib reads this flag when the window is created, so it must be set first.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // The small window only supplies the OpenGL context; the picture is drawn into the 600 by
        // 800 target, which can be loaded only once that context exists.
        Assert.True(GraphicsLibraries.OpenWindow(64, 64, "renderer test"), "no OpenGL window");
        var target = Raylib.LoadRenderTexture(W, H);
        var renderer = new Renderer(host.World.Log, WindowRunner.FontPath);
        // Stays at width 0 until the screenshot is taken, which is how the finally block knows
        // whether there is an image to unload.
        Raylib_cs.Image shot = default;
        try
        {
            var clock = Stopwatch.StartNew();
            // Pictures may not be ready for the first frame, so drawing repeats until none is
            // missing or pending. The body runs before the test because MissingLastFrame describes
            // a frame already drawn; 20 s bounds a picture that never arrives.
            do
            {
                renderer.Pictures.WaitForWork(TimeSpan.FromMilliseconds(20));
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(WindowRunner.BarColor);
                renderer.Draw(host.World, W, H);
                Raylib.EndTextureMode();
            } while ((renderer.MissingLastFrame > 0 || renderer.Pictures.Pending > 0) && clock.Elapsed < TimeSpan.FromSeconds(20));
            // The broken and the scaled-away picture must not count as missing, or this would
            // fail.
            Assert.Equal(0, renderer.MissingLastFrame);

            shot = Raylib.LoadImageFromTexture(target.Texture);
            // OpenGL stores a render texture bottom row first; without the flip each probe would
            // read the vertically mirrored place.
            Raylib.ImageFlipVertical(ref shot);
            if (Environment.GetEnvironmentVariable("SMILECLINIC_RENDER_OUT") is { Length: > 0 } file)
                Raylib.ExportImage(shot, file);
            var cam = host.World.Camera;
            var m = ScreenMapping.CanvasToPixels(cam, H);
            // Copies the struct, not the pixels: both refer to the same image data, so only shot
            // is unloaded.
            var image = shot;
            EColor At(float cx, float cy)
            {
                var p = Vector2.Transform(new Vector2(cx, cy), m);
                var c = Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
                return new EColor(c.R / 255f, c.G / 255f, c.B / 255f);
            }

            // The bar colour is written out here instead of taken from WindowRunner, so changing
            // it there makes the bar check fail.
            var bar = new EColor(0x2b / 255f, 0x21 / 255f, 0x40 / 255f);
            var red = new EColor(1, 0, 0);
            var yellow = new EColor(1, 1, 0);
            var probes = new (string What, float X, float Y, EColor Expected)[]
            {
                ("background", 0, 600, Background),
                ("rotated: left half turned down", -180, 350, red),
                ("rotated: right half turned up", -180, 450, yellow),
                ("mirrored: right half now on the left", 130, 400, yellow),
                ("mirrored: left half now on the right", 230, 400, red),
                ("faded: white at half alpha over the background", -180, 100, EColor.Lerp(Background, EColor.White, 0.5f)),
                ("fill bar: filled part", 110, 100, new EColor(0, 1, 0)),
                ("fill bar: empty part", 250, 100, Background),
                ("radial fill: first quarter", -140, -160, new EColor(1, 0, 1)),
                ("radial fill: not yet reached", -220, -160, Background),
                ("radial fill: below", -140, -240, Background),
                ("aspect: inside the fitted band", 180, -200, new EColor(1, 0.5f, 0)),
                ("aspect: outside the fitted band", 180, -140, Background),
                ("broken picture draws nothing", 0, -320, Background),
                ("clipped: inside its window", 30, 250, new EColor(0, 1, 1)),
                ("clipped: outside its window", -50, 250, Background),
            };
            // Collects each mismatch instead of stopping at the first. The tolerance of 0.04 is
            // about 10 steps of 255 per channel, which leaves room for rounding in blending.
            var wrong = probes
                .Select(p => (p.What, Got: At(p.X, p.Y), p.Expected))
                .Where(p => Distance(p.Got, p.Expected) > 0.04f)
                .Select(p => $"{p.What}: expected {p.Expected}, got {p.Got}")
                .ToList();

            // The oversized background must be clipped to the play area: the bars keep their colour.
            var left = Raylib.GetImageColor(image, 10, H / 2);
            // A 9:16 area 800 pixels high is 450 wide, leaving 75 pixels on each side, so x = 10
            // lies well inside the left bar.
            if (Distance(new EColor(left.R / 255f, left.G / 255f, left.B / 255f), bar) > 0.02f) wrong.Add($"left bar drawn over: {left.R},{left.G},{left.B}");

            // Text: white fill and dark outline pixels inside its rectangle, none of either outside it.
            var (white, dark) = CountInCanvasRect(image, m, new Vector2(-300, -500), new Vector2(300, -400));
            // The counted area is the label's own 600 by 100 rectangle. A minimum count proves
            // that fill and outline were drawn without depending on exact glyph shapes.
            if (white < 300) wrong.Add($"text: only {white} white pixels");
            if (dark < 300) wrong.Add($"text: only {dark} outline pixels");

            // Turned text runs up the screen: its glyphs are in a tall band, not where it would lie flat.
            var (upright, _) = CountInCanvasRect(image, m, new Vector2(295, -250), new Vector2(345, 50));
            // Laid flat, the 300 wide label centred on x = 320 would start at 170, so this area
            // would hold some of its letters. Turned, it spans only x 290 to 350.
            var (flat, _) = CountInCanvasRect(image, m, new Vector2(180, -130), new Vector2(280, -70));
            if (upright < 100 || flat > 0) wrong.Add($"turned text: {upright} pixels in its band, {flat} where flat text would be");

            // Particles: red dots round the effect.
            var (_, _, reds) = CountRed(image, m, new Vector2(-80, -620), new Vector2(80, -500));
            if (reds < 100) wrong.Add($"particles: only {reds} red pixels");

            Assert.True(wrong.Count == 0, string.Join("\n", wrong));
            // Exactly one line is expected although the loop may draw many frames, so the failure
            // must not be logged again per frame.
            Assert.Single(host.Log.Lines, l => l.Contains("picture Broken cannot be drawn", StringComparison.Ordinal));
        }
        finally
        {
            if (shot.Width > 0) Raylib.UnloadImage(shot);
            // The renderer and the target hold OpenGL resources, so they go before CloseWindow
            // ends the context.
            renderer.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Positions are measured from the canvas centre with y pointing up. The background is added
    /// first so that the later elements are drawn over it.
    /// </summary>
    private static IReadOnlyList<SceneObject> BuildScene(World world)
    {
        var canvas = Worlds.Canvas();
        // The square picture is stretched to fill 1000 by 1400; keeping its aspect would leave
        // strips above and below uncovered. The width beyond the play area is what puts the bar
        // check to work.
        Pic(canvas, "Background", Solid("bg", 100, 100, "#3366cc"), Vector2.Zero, new Vector2(1000, 1400), preserveAspect: false);

        // The two halves differ in colour, so a turn in the wrong direction or a missing mirror
        // changes what the probes see.
        var halves = new Picture("Halves", 200, 200, () => """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 20">
              <rect x="0" y="0" width="10" height="20" fill="#ff0000"/>
              <rect x="10" y="0" width="10" height="20" fill="#ffff00"/>
            </svg>
            """);
        // A quarter turn counter-clockwise moves the left half's centre from 50 units left of the
        // middle to 50 below it: y = 400 - 50 = 350, where red is expected.
        Pic(canvas, "Rotated", halves, new Vector2(-180, 400), new Vector2(200, 200)).LocalEulerAngles = new Vector3(0, 0, 90);
        // The yellow half's centre, 50 right of the middle, lands at x = 180 - 50 = 130.
        Pic(canvas, "Mirrored", halves, new Vector2(180, 400), new Vector2(200, 200)).LocalScale = new Vector3(-1, 1, 1);

        var faded = Pic(canvas, "Faded", null, new Vector2(-180, 100), new Vector2(200, 200));
        // White at alpha 0.5 over the background (0.2, 0.4, 0.8) gives (0.6, 0.7, 0.9). The alpha
        // sits on the group, so this also checks that it reaches the image.
        faded.Add(new CanvasGroup { Alpha = 0.5f });

        var bar = Pic(canvas, "Bar", null, new Vector2(180, 100), new Vector2(200, 100));
        var barImage = bar.Get<EImage>()!;
        barImage.Color = new EColor(0, 1, 0);
        // The bar spans x 80 to 280, so half of it ends at 180: the probe at 110 is green and the
        // one at 250 shows the background.
        barImage.FillAmount = 0.5f;

        var radial = Pic(canvas, "Radial", Solid("magenta", 10, 10, "#ff00ff"), new Vector2(-180, -200), new Vector2(200, 200)).Get<EImage>()!;
        radial.FillMethod = FillMethod.Radial360;
        // A quarter of the turn covers only the upper right part, so the probes to the upper left
        // and lower right must still show the background.
        radial.FillAmount = 0.25f;

        // The 100 by 50 picture fits the 200 square as a 200 by 100 band, from y = -250 to -150.
        // The probe at -200 hits it and the one at -140 misses.
        Pic(canvas, "Aspect", Solid("orange", 100, 50, "#ff8000"), new Vector2(180, -200), new Vector2(200, 200));
        // The markup is malformed, so turning it into a picture fails; the background must show
        // through and the rest must still be drawn.
        Pic(canvas, "Broken", new Picture("Broken", 10, 10, () => "<svg><oops"), new Vector2(0, -320), new Vector2(100, 60));
        // Scaled away, as a closed panel's buttons are: nothing to draw, and nothing to wait for.
        Pic(canvas, "ScaledAway", Solid("away", 10, 10, "#00ffff"), new Vector2(0, 600), new Vector2(100, 100)).LocalScale = Vector3.Zero;

        // Seen through a window: only the part inside the window's rectangle is drawn.
        var glass = new SceneObject("Glass", canvas) { SizeDelta = new Vector2(60, 60) };
        // The window covers x 0 to 60, while the picture behind it runs from -80 to 80. At x = -50
        // only clipping can keep the cyan away.
        glass.LocalPosition = new Vector3(30, 250, 0);
        Pic(canvas, "Clipped", Solid("cyanThroughGlass", 10, 10, "#00ffff"), new Vector2(0, 250), new Vector2(160, 70), preserveAspect: false)
            .Add(new ClipRect { Window = glass });

        var text = new SceneObject("Text", canvas) { SizeDelta = new Vector2(600, 100) };
        text.LocalPosition = new Vector3(0, -450, 0);
        text.Add(new TextLabel { Text = "Hello!", FontSize = 80, Color = EColor.White, OutlineWidth = 5, OutlineColor = EColor.Black });

        var turned = new SceneObject("Turned", canvas) { SizeDelta = new Vector2(300, 60) };
        turned.LocalPosition = new Vector3(320, -100, 0);
        turned.LocalEulerAngles = new Vector3(0, 0, 90);
        turned.Add(new TextLabel { Text = "Up we go", FontSize = 40, Color = EColor.White });

        var sparks = new SceneObject("Sparks", canvas);
        sparks.LocalPosition = new Vector3(0, -560, 0);
        // No speed, no fading, an unchanged scale and a long lifetime keep the dots still and
        // fully red, so the count does not depend on when the frame is drawn.
        var fx = new ParticleEffect
        {
            PlayOnCreate = true, Speed = Vector2.Zero, Lifetime = new Vector2(100, 100), StartSize = new Vector2(24, 24),
            SpawnRadius = 40, StartColor = new EColor(1, 0, 0), FadeOut = false, EndScale = 1, Duration = 5,
        };
        fx.Bursts.Add(new ParticleBurst(0, 40));
        sparks.Add(fx);
        return new[] { canvas };
    }

    /// <summary>
    /// The sizes passed in are whole numbers, so they are written into the SVG without a decimal
    /// mark in any culture.
    /// </summary>
    private static Picture Solid(string name, float w, float h, string colour) =>
        new(name, w, h, () => $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w} {h}"><rect width="{w}" height="{h}" fill="{colour}"/></svg>""");

    /// <summary>
    /// The image keeps its picture's aspect unless told otherwise; with a null picture it is a
    /// plain rectangle in the image's colour. The object is returned so that callers can turn,
    /// scale or extend it.
    /// </summary>
    private static SceneObject Pic(SceneObject parent, string name, Picture? picture, Vector2 at, Vector2 size, bool preserveAspect = true)
    {
        var o = new SceneObject(name, parent) { SizeDelta = size };
        o.LocalPosition = new Vector3(at, 0);
        o.Add(new EImage { Picture = picture, PreserveAspect = preserveAspect });
        return o;
    }

    private static (int White, int Dark) CountInCanvasRect(Raylib_cs.Image image, Matrix3x2 m, Vector2 min, Vector2 max)
    {
        var (white, dark, _) = Count(image, m, min, max);
        return (white, dark);
    }

    private static (int White, int Dark, int Red) CountRed(Raylib_cs.Image image, Matrix3x2 m, Vector2 min, Vector2 max) => Count(image, m, min, max);

    /// <summary>
    /// Takes canvas corners and counts pixels. Canvas y points up and pixel y down, so the mapped
    /// corners are sorted again before looping. The thresholds do not overlap, and blended edge
    /// pixels between them count as none of the three.
    /// </summary>
    private static (int White, int Dark, int Red) Count(Raylib_cs.Image image, Matrix3x2 m, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        int white = 0, dark = 0, red = 0;
        for (var y = (int)MathF.Min(a.Y, b.Y); y < (int)MathF.Max(a.Y, b.Y); y++)
        for (var x = (int)MathF.Min(a.X, b.X); x < (int)MathF.Max(a.X, b.X); x++)
        {
            var c = Raylib.GetImageColor(image, x, y);
            if (c.R > 240 && c.G > 240 && c.B > 240) white++;
            if (c.R < 20 && c.G < 20 && c.B < 20) dark++;
            if (c.R > 200 && c.G < 40 && c.B < 40) red++;
        }
        return (white, dark, red);
    }

    /// <summary>
    /// The largest difference in any one channel, alpha ignored: (0.2, 0.4, 0.8) against (0.2, 0.4,
    /// 0.75) gives 0.05, which exceeds the probes' 0.04.
    /// </summary>
    private static float Distance(EColor a, EColor b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}

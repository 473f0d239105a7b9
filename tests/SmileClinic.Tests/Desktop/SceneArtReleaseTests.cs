using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;
using EImage = SmileClinic.Engine.Image;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// A scene change gives back the old scene's art as soon as the new scene has drawn all it shows, not seconds later
/// (the two would otherwise be held together through the new scene's first moves); art both scenes draw stays.
/// </summary>
[Collection(ProgramCollection.Name)]
public class SceneArtReleaseTests
{
    private static Picture Solid(string name, string colour) =>
        new(name, 100, 100, () => $"""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="{colour}"/></svg>""");

    private static readonly Picture Shared = Solid("shared", "#3a7");
    private static readonly Picture OldOnly = Solid("oldOnly", "#a37");
    private static readonly Picture NewOnly = Solid("newOnly", "#37a");

    private static Func<World, IReadOnlyList<SceneObject>> Scene(params Picture[] pictures) => _ =>
    {
        var canvas = Worlds.Canvas();
        for (var i = 0; i < pictures.Length; i++)
        {
            var o = new SceneObject(pictures[i].Name, canvas) { SizeDelta = new Vector2(300, 300) };
            o.LocalPosition = new Vector3(-150 + 300 * i, 0, 0);
            o.Add(new EImage { Picture = pictures[i] });
        }
        return [canvas];
    };

    [DisplayFact]
    public void TheOldScenesArtGoesOnceTheNewSceneHasDrawnItsOwn()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        var host = Worlds.WithScene(Scene(Shared, OldOnly));
        host.World.Scenes.Register(new SceneDefinition("Next", 1, Scene(Shared, NewOnly)));
        host.World.ResizeScreen(360, 640);
        host.Step(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Assert.True(GraphicsLibraries.OpenWindow(64, 64, "scene art test"), "no OpenGL window");
        var target = Raylib.LoadRenderTexture(360, 640);
        var renderer = new Renderer(host.World.Log, WindowRunner.FontPath);
        try
        {
            // Draws until every picture on screen is sharp; the frames that took.
            int DrawUntilComplete()
            {
                var clock = Stopwatch.StartNew();
                var frames = 0;
                do
                {
                    renderer.Pictures.WaitForWork(TimeSpan.FromMilliseconds(20));
                    DrawFrame();
                    frames++;
                } while ((renderer.MissingLastFrame > 0 || renderer.Pictures.Pending > 0) && clock.Elapsed < TimeSpan.FromSeconds(20));
                Assert.Equal(0, renderer.MissingLastFrame);
                return frames;
            }
            void DrawFrame()
            {
                Raylib.BeginTextureMode(target);
                renderer.Draw(host.World, 360, 640);
                Raylib.EndTextureMode();
            }

            DrawUntilComplete();
            DrawFrame();
            Assert.Equal(2, renderer.Pictures.TextureCount);

            host.Load("Next");
            host.Step(1);
            var frames = DrawUntilComplete();
            // The new picture is there and the old scene's is still held, until a frame has shown the new scene whole.
            Assert.Equal(3, renderer.Pictures.TextureCount);
            DrawFrame();
            Assert.Equal(2, renderer.Pictures.TextureCount);
            Assert.True(frames < 60, $"the new scene took {frames} frames to draw");

            // Going back makes the old picture again: it was given back, not lost.
            host.Load("Test");
            host.Step(1);
            DrawUntilComplete();
            DrawFrame();
            Assert.Equal(2, renderer.Pictures.TextureCount);
            Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        }
        finally
        {
            renderer.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }
}

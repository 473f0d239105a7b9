using System.Numerics;
using Raylib_cs;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;
using EColor = SmileClinic.Engine.Color;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Text labels, outlined or not, wrapped or not, reach the GPU as one quad each; a label whose text changes
/// gets a new picture, and one that pulses keeps its picture while its font atlas serves it.
/// </summary>
[Collection(ProgramCollection.Name)]
public class LabelQuadTests
{
    [DisplayFact]
    public void EveryLabelIsOneQuadAndItsPictureIsRemadeOnlyWhenItsTextChanges()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        TextLabel? score = null;
        SceneObject? pulsing = null;
        var host = Worlds.WithScene(_ =>
        {
            var canvas = new SceneObject("Canvas") { SizeDelta = new Vector2(720, 1280) };
            canvas.Add(new UiRoot());
            SceneObject Label(string name, string text, float y, float outline, float width)
            {
                var o = new SceneObject(name, canvas) { SizeDelta = new Vector2(width, 120), LocalPosition = new Vector3(0, y, 0) };
                o.Add(new TextLabel { Text = text, FontSize = 48, Color = EColor.White, OutlineWidth = outline, OutlineColor = EColor.Black });
                return o;
            }
            Label("Title", "Who is next?", 400, 4, 600);
            score = Label("Score", "2", 200, 3, 200).Get<TextLabel>();
            Label("Plain", "no outline at all", 0, 0, 600);
            pulsing = Label("Wrapped", "a long line that has to wrap over more lines", -300, 2, 300);
            return new[] { canvas };
        });
        host.World.ResizeScreen(360, 640);
        host.Step(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // A busy display may refuse a new connection for a moment: opened as the program opens its window.
        Assert.True(GraphicsLibraries.OpenWindow(64, 64, "label test"), "no OpenGL window");
        var target = Raylib.LoadRenderTexture(360, 640);
        var renderer = new Renderer(host.World.Log, WindowRunner.FontPath);
        var quads = new List<Quads.Recorded>();
        List<uint> Frame()
        {
            quads.Clear();
            Quads.Recording = quads;
            Raylib.BeginTextureMode(target);
            renderer.Draw(host.World, 360, 640);
            Raylib.EndTextureMode();
            Quads.Recording = null;
            return quads.Select(q => q.Texture).ToList();
        }
        try
        {
            var first = Frame();
            Assert.Equal(4, first.Count);
            Assert.Equal(4, first.Distinct().Count());
            Assert.Equal(4, renderer.LabelPicturesMade);

            // Shrinking and growing back within what its font atlas serves keeps every label's picture.
            foreach (var s in new[] { 0.99f, 0.95f, 1.0f })
            {
                pulsing!.LocalScale = new Vector3(s, s, 1);
                Assert.Equal(first, Frame());
            }
            Assert.Equal(4, renderer.LabelPicturesMade);
            // Grown past its atlas, it is made again once; back at its old size it keeps the larger picture.
            pulsing!.LocalScale = new Vector3(1.2f, 1.2f, 1);
            var grown = Frame();
            Assert.Equal(4, grown.Count);
            pulsing.LocalScale = Vector3.One;
            Assert.Equal(grown, Frame());
            Assert.Equal(5, renderer.LabelPicturesMade);

            // New text: that label alone is composed again, still one quad.
            score!.Text = "3";
            var after = Frame();
            Assert.Equal(4, after.Count);
            Assert.Equal(6, renderer.LabelPicturesMade);
        }
        finally
        {
            Quads.Recording = null;
            renderer.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }
}

using System.Diagnostics;
using Raylib_cs;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Content;
using SmileClinic.Engine;
using SmileClinic.Tests.Content;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Leaving out fill nobody sees (a picture's clear middle drawn round as strips, the parts of pictures under a
/// solid picture nearer the front, pictures wholly under one) must not change a pixel: the real treatment scene,
/// mouth open, and the patient carousel, each drawn both ways into an off-screen target and compared pixel by pixel.
/// </summary>
[Collection(ProgramCollection.Name)]
public class UnseenFillTests
{
    private const int W = 405, H = 720;
    private const int RoundingSlack = 2;

    /// <summary>The scene, and whether the fill left out there includes a whole picture (the treatment's background).</summary>
    private static HeadlessHost Scene(string name)
    {
        if (name == "Level") return TreatmentScene.OpenedLevel(0);
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, name, 0);
        host.Step();
        return host;
    }

    /// <summary>One test, one scene after the other: the GL context belongs to the thread that made it.</summary>
    [DisplayFact]
    public void TheTreatmentAndTheCarouselLookTheSameWithTheirUnseenFillLeftOut()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        foreach (var name in new[] { "Level", "CharacterSelect" }) Compare(name);
    }

    private static void Compare(string name)
    {
        var host = Scene(name);
        host.World.ResizeScreen(W, H);
        host.Step(30);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Assert.True(GraphicsLibraries.OpenWindow(64, 64, "unseen fill test"), "no OpenGL window");
        var target = Raylib.LoadRenderTexture(W, H);
        var renderer = new Renderer(host.World.Log, WindowRunner.FontPath);
        try
        {
            var clock = Stopwatch.StartNew();
            do
            {
                renderer.Pictures.WaitForWork(TimeSpan.FromMilliseconds(20));
                OffscreenShot.Draw(renderer, host.World, target, W, H);
            } while ((renderer.MissingLastFrame > 0 || renderer.Pictures.Pending > 0) && clock.Elapsed < TimeSpan.FromSeconds(30));
            Assert.Equal(0, renderer.MissingLastFrame);

            var quads = new List<Quads.Recorded>();
            Quads.Recording = quads;
            renderer.LeavesOutUnseenFill = false;
            var whole = OffscreenShot.Pixels(renderer, host.World, target, W, H);
            var wholeFill = Fill(quads);
            quads.Clear();
            renderer.LeavesOutUnseenFill = true;
            var lean = OffscreenShot.Pixels(renderer, host.World, target, W, H);
            Quads.Recording = null;

            Assert.Equal(whole.Length, lean.Length);
            // Strips sample the texture through other triangles than the whole quad did, so the GPU's interpolation
            // may round a channel by one; a seam, a strip too few or a picture left out wrongly shows far more.
            var differ = 0;
            var worst = 0;
            var where = new List<string>();
            for (var i = 0; i < whole.Length; i++)
            {
                if (whole[i] == lean[i]) continue;
                differ++;
                var most = 0;
                for (var shift = 0; shift < 32; shift += 8)
                    most = Math.Max(most, Math.Abs((int)((whole[i] >> shift) & 0xff) - (int)((lean[i] >> shift) & 0xff)));
                worst = Math.Max(worst, most);
                if (most > RoundingSlack && where.Count < 8) where.Add($"({i % W}, {i / W}): {whole[i]:x8} -> {lean[i]:x8}");
            }
            Assert.True(worst <= RoundingSlack, $"{name}: {differ} of {whole.Length} pixels changed, by up to {worst}: {string.Join(", ", where)}");
            Assert.True(differ < whole.Length / 1000, $"{name}: {differ} of {whole.Length} pixels changed");
            // It did leave something out (the background behind the close-up, the cards off screen).
            Assert.True(Fill(quads) < 0.8 * wholeFill, $"{name}: {Fill(quads):0} pixels of quads, {wholeFill:0} drawing everything");
        }
        finally
        {
            Quads.Recording = null;
            renderer.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }

    /// <summary>Pixels the quads cover, overlaps counted again (shoelace formula over each quad's corners).</summary>
    private static double Fill(List<Quads.Recorded> quads)
    {
        static double Cross(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => (double)a.X * b.Y - (double)b.X * a.Y;
        double sum = 0;
        foreach (var q in quads) sum += Math.Abs(Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0)) / 2;
        return sum;
    }
}

/*
 * Compares two FontCache instances at three sizes: one is told to Prepare each atlas before Get,
 * the other makes it inside Get. Metrics, glyph images and the texture read back from the graphics
 * card must match. The counters at the end show that the two caches really took different routes.
 * The test opens its own raylib window, which is global to the process, so it shares a collection
 * with the other window tests.
 */
using Raylib_cs;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Text;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// A font atlas drawn ahead on a worker (for a coming scene's labels) is the very atlas the font cache makes
/// when a label first asks for that size: the same glyph boxes, glyph pictures (labels are composed from them)
/// and atlas pixels, at sizes on and between the size steps.
/// </summary>
[Collection(ProgramCollection.Name)]
public class FontAtlasAheadTests
{
    [DisplayFact]
    public void AnAtlasDrawnAheadIsTheAtlasMadeWhenFirstAskedFor()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The atlases end up as textures, which need an OpenGL context; a hidden window supplies
        // one without showing anything.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Assert.True(GraphicsLibraries.OpenWindow(64, 64, "font test"), "no OpenGL window");
        var log = new SmileClinic.Engine.MemoryLog();
        var ahead = new FontCache(WindowRunner.FontPath, log);
        var asked = new FontCache(WindowRunner.FontPath, log);
        try
        {
            foreach (var px in new[] { 31.5f, 50.4f, 77f })
            {
                ahead.Prepare(px);
                var a = ahead.Get(px);
                var b = asked.Get(px);
                Assert.True(a.Owned && b.Owned);
                Assert.Equal((b.BaseSize, b.Padding, b.Glyphs.Length), (a.BaseSize, a.Padding, a.Glyphs.Length));
                Assert.Equal(b.Recs, a.Recs);
                for (var i = 0; i < a.Glyphs.Length; i++)
                {
                    var (ga, gb) = (a.Glyphs[i], b.Glyphs[i]);
                    Assert.Equal((gb.Value, gb.OffsetX, gb.OffsetY, gb.AdvanceX), (ga.Value, ga.OffsetX, ga.OffsetY, ga.AdvanceX));
                    Assert.Equal((gb.Image.Width, gb.Image.Height, gb.Image.Format), (ga.Image.Width, ga.Image.Height, ga.Image.Format));
                    Assert.True(SamePixels(ga.Image, gb.Image), $"glyph {ga.Value} at {px} px");
                }
                // Glyph images are already in memory, but the atlas exists as a texture and has to
                // be copied back to compare its pixels. The copies are unmanaged memory, hence the
                // unloading in finally.
                var ia = Raylib.LoadImageFromTexture(a.Texture);
                var ib = Raylib.LoadImageFromTexture(b.Texture);
                try
                {
                    Assert.Equal((ib.Width, ib.Height, ib.Format), (ia.Width, ia.Height, ia.Format));
                    Assert.True(SamePixels(ia, ib), $"atlas at {px} px");
                }
                finally
                {
                    Raylib.UnloadImage(ia);
                    Raylib.UnloadImage(ib);
                }
            }
            // One per size in the loop. Without this check the test would also pass if Prepare did
            // nothing and both caches drew their atlases in Get.
            Assert.Equal(3, ahead.AtlasesDrawnAhead);
            Assert.Equal(0, asked.AtlasesDrawnAhead);
            Assert.Empty(log.Lines);
        }
        finally
        {
            // The caches go before the window, because their textures belong to the OpenGL context
            // that CloseWindow destroys.
            ahead.Dispose();
            asked.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Walks the width and height of the first image only, so callers compare the sizes beforehand.
    /// An image with no pixels counts as equal.
    /// </summary>
    private static bool SamePixels(Image a, Image b)
    {
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (!Raylib.GetImageColor(a, x, y).Equals(Raylib.GetImageColor(b, x, y))) return false;
        return true;
    }
}

using System.Diagnostics;
using Raylib_cs;
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Desktop.Rendering;
using SmileClinic.Engine;
using SmileClinic.Tests.Content;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// What the renderer keeps between frames (the draw list, each image's geometry, texture and clip window) must
/// never draw anything else than working it all out anew: the menu, the carousel, and whole treatments played by
/// the built-in player (tools moving, pictures swapped by animations, the X-ray viewer's clipped bones, mini-games
/// opening and closing) are drawn both ways every frame and the quads sent compared exactly, then the pixels.
/// </summary>
[Collection(ProgramCollection.Name)]
public class KeptDrawingWorkTests
{
    private const int W = 405, H = 720;

    /// <summary>One test, one scene after the other: the GL context belongs to the thread that made it.</summary>
    [DisplayFact]
    public void WhatTheRendererKeepsDrawsWhatAFreshLookDraws()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        Compare("MainScene", patient: null);
        Compare("CharacterSelect", patient: null);
        Compare("Level", patient: 0);
        Compare("Level", patient: 6);
    }

    private static void Compare(string scene, int? patient)
    {
        var host = patient is { } p ? TreatmentScene.Level(p) : Boot(scene);
        host.World.ResizeScreen(W, H);
        var player = patient is { } q ? new TreatmentPlayer(q, _ => { }) : null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Assert.True(GraphicsLibraries.OpenWindow(64, 64, "kept drawing work test"), "no OpenGL window");
        var target = Raylib.LoadRenderTexture(W, H);
        var renderer = new Renderer(host.World.Log, WindowRunner.FontPath);
        var kept = new List<Quads.Recorded>();
        var fresh = new List<Quads.Recorded>();
        try
        {
            var clock = Stopwatch.StartNew();
            do
            {
                renderer.Pictures.WaitForWork(TimeSpan.FromMilliseconds(20));
                OffscreenShot.Draw(renderer, host.World, target, W, H);
            } while ((renderer.MissingLastFrame > 0 || renderer.Pictures.Pending > 0) && clock.Elapsed < TimeSpan.FromSeconds(30));

            var compared = 0;
            var frames = 0;
            var maxFrames = player is null ? 180 : 60 * 60 * 5;
            while (frames < maxFrames && !(player?.Finished ?? false))
            {
                player?.BeforeFrame(host.World);
                host.Step();
                frames++;
                var version = renderer.Pictures.Version;
                kept.Clear();
                Quads.Recording = kept;
                OffscreenShot.Draw(renderer, host.World, target, W, H);
                var keptMissing = renderer.MissingLastFrame;
                fresh.Clear();
                Quads.Recording = fresh;
                renderer.KeepsWorkBetweenFrames = false;
                OffscreenShot.Draw(renderer, host.World, target, W, H);
                renderer.KeepsWorkBetweenFrames = true;
                Quads.Recording = null;
                // Only while the art stands still: a raster that arrives between the two draws changes the picture.
                if (keptMissing > 0 || renderer.MissingLastFrame > 0 || renderer.Pictures.Version != version) continue;
                compared++;
                if (!kept.SequenceEqual(fresh)) Assert.Fail($"{scene} {patient}: frame {frames}: {Difference(kept, fresh)}");
            }
            if (player is not null) Assert.True(player.Succeeded, $"patient {patient}: the treatment did not finish in {frames} frames");
            Assert.True(compared > frames / 2, $"{scene} {patient}: only {compared} of {frames} frames compared");

            // The pixels too, once no raster is on its way (one arriving between the two shots would change them).
            uint[] keptPixels, freshPixels;
            var tries = 0;
            do
            {
                renderer.Pictures.WaitForWork(TimeSpan.FromMilliseconds(50));
                var version = renderer.Pictures.Version;
                keptPixels = OffscreenShot.Pixels(renderer, host.World, target, W, H);
                renderer.KeepsWorkBetweenFrames = false;
                freshPixels = OffscreenShot.Pixels(renderer, host.World, target, W, H);
                renderer.KeepsWorkBetweenFrames = true;
                if (renderer.Pictures.Version == version && renderer.Pictures.Pending == 0 && renderer.MissingLastFrame == 0) break;
            } while (++tries < 100);
            var differ = Enumerable.Range(0, keptPixels.Length).Count(i => keptPixels[i] != freshPixels[i]);
            Assert.True(differ == 0, $"{scene} {patient}: {differ} pixels differ");
        }
        finally
        {
            Quads.Recording = null;
            renderer.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }

    private static HeadlessHost Boot(string scene)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, scene, 0);
        host.Step();
        return host;
    }

    private static string Difference(List<Quads.Recorded> kept, List<Quads.Recorded> fresh)
    {
        for (var i = 0; i < Math.Min(kept.Count, fresh.Count); i++)
            if (kept[i] != fresh[i]) return $"quad {i}: {kept[i]} kept, {fresh[i]} fresh";
        return $"{kept.Count} quads kept, {fresh.Count} fresh";
    }
}

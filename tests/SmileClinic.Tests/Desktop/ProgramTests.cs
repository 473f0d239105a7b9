/*
 * Runs the whole program in-process through Program.Run and checks its exit code, its two output
 * streams and the files it leaves behind. Most tests register a small scene of their own in the
 * callback, often with a Recorder on one of its objects to show which frames and events reached
 * it. Windowed tests go through RunWindowed and sample pixels of the screenshot. xUnit builds a
 * new instance for each test, so the writers and the data folder are not shared between tests.
 */
using System.Numerics;
using SkiaSharp;
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Besides opening windows, one test changes the static WindowRunner.ScreenshotStallLimit, which a
/// windowed run in parallel would pick up.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a name so far: the folder appears when a run or a test writes to it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "smileclinic-program-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        // Runs that stop at the command line are given no data folder, so there may be nothing to
        // delete.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The callback receives the world before the start scene is looked up, so a scene registered
    /// there can be named by --start.
    /// </summary>
    private int Run(Action<World>? afterInstall, params string[] args) =>
        Program.Run(args, stdout, stderr, afterInstall);

    [Theory]
    [InlineData("drag")]
    [InlineData("water")]
    [InlineData("click")]
    public void AutoplayPlaysTheWholeGameFromAFreshFolder(string style)
    {
        Assert.Equal(0, Run(null, "--headless", "--autoplay", "--play-style", style, "--data-dir", dataDir));
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var finished = lines.Where(l => l.StartsWith("treatment finished: patient=", StringComparison.Ordinal)).ToList();
        // One line for each patient, numbered 0 to 6.
        Assert.Equal(7, finished.Count);
        // Every treatment asks for at least four kinds of tool work.
        Assert.All(finished, l => Assert.True(int.Parse(System.Text.RegularExpressions.Regex.Match(l, @"kinds=(\d+)").Groups[1].Value) >= 4, l));
        // The summary has to be the last line; Trim drops the carriage return that splitting on
        // '\n' leaves on Windows.
        Assert.Equal("autoplay: 7 of 7 treatments finished", lines[^1].Trim());
        // Stderr also carries ordinary progress such as "scene loaded:", so only the warning and
        // error prefixes count as failures.
        Assert.DoesNotContain(stderr.ToString().Split('\n'), l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void AutoplayOfOneTreatmentReportsThePatient()
    {
        Assert.Equal(0, Run(null, "--headless", "--autoplay", "--start", "Level", "--patient", "4", "--data-dir", dataDir));
        // The pattern is anchored at both ends without multiline mode, so stdout must hold this
        // one line and no summary after it.
        Assert.Matches(@"^treatment finished: patient=4 quests=\d+ frames=\d+ kinds=\d+ games=\d+\s*$", stdout.ToString());
        Assert.Empty(Diagnostics.Of(stderr.ToString()));
    }

    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("--frames needs a whole number", "--headless", "--frames", "-3")]
    [InlineData("--patient needs a patient number from 0 to 6, not '7'", "--headless", "--patient", "7")]
    [InlineData("--play-style needs drag, click or water, not 'fast'", "--headless", "--autoplay", "--play-style", "fast")]
    public void BadCommandLineExitsWithTwoAndShowsUsage(string message, params string[] args)
    {
        // Patient 7 is the first number past the range. Complaint and usage both go to stderr,
        // which leaves stdout empty.
        Assert.Equal(2, Run(null, args));
        Assert.Contains(message, stderr.ToString());
        Assert.Contains("usage: SmileClinic", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void VersionIsPrintedOnStdout()
    {
        Assert.Equal(0, Run(null, "--version"));
        Assert.Matches(@"^Smile Clinic \d+\.\d+\.\d+\s*$", stdout.ToString());
    }

    [Fact]
    public void UnknownStartSceneExitsWithTwoAndNamesTheScenes()
    {
        // Scene names are known only once the world is set up, yet a wrong one still exits with 2
        // like any bad argument. The list must include scenes registered by the callback.
        Assert.Equal(2, Run(w => w.Scenes.Register(new SceneDefinition("Here", 0, _ => Array.Empty<SceneObject>())),
            "--headless", "--start", "Nowhere", "--data-dir", dataDir));
        Assert.Contains("unknown scene 'Nowhere'; scenes: ", stderr.ToString());
        Assert.Contains("Here", stderr.ToString());
    }

    [Fact]
    public void AStartSceneThatCannotBeBuiltEndsTheRunWithOne()
    {
        // The scene is known but its builder throws. The run turns the exception into exit code 1
        // and a message instead of letting it escape to the caller.
        Assert.Equal(1, Run(w => w.Scenes.Register(new SceneDefinition("Bad", 0, _ => throw new InvalidOperationException("no such art"))),
            "--headless", "--start", "Bad", "--data-dir", dataDir));
        Assert.Contains("the game stopped: System.InvalidOperationException: no such art", stderr.ToString());
    }

    [Fact]
    public void HeadlessRunStepsTheFramesWithThePatientSelectedAndFlushesTheStoreOnQuit()
    {
        // Created outside the scene builder so that the test still holds it after the run has
        // ended.
        var seen = new Recorder();
        var code = Run(w => w.Scenes.Register(new SceneDefinition("Probe", 0, _ =>
            {
                var o = new SceneObject("Probe");
                o.Add(seen);
                return new[] { o };
            })),
            "--headless", "--start", "Probe", "--frames", "7", "--patient", "4", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Equal(7, seen.Frames);
        Assert.Equal(4, seen.PatientAtFirstFrame);
        // A headless frame advances the clock by a fixed 1/60 s, whatever the real time taken:
        // seven frames give about 0.1167. The clock moves before EveryFrame, so the seventh frame
        // already sees all seven steps.
        Assert.Equal(7 * (1 / 60f), seen.Time, 4);
        Assert.True(seen.Quit);
        Assert.Contains("scene loaded: Probe", stderr.ToString());
        // Recorder sets this value only in its quit handler, so finding it in the file proves that
        // the store is written after that handler has run.
        Assert.Contains("i\tframesSeen\t7", File.ReadAllText(Path.Combine(dataDir, SettingsStore.FileName)));
    }

    [Fact]
    public void AutoplayerIsCalledEveryFrameAndItsFinishEndsTheRun()
    {
        var player = new CountingPlayer();
        var seen = new Recorder();
        // Calls Program.Run directly because the Run helper has no parameter for the autoplayer
        // factory.
        var code = Program.Run(new[] { "--headless", "--autoplay", "--start", "Probe", "--frames", "100", "--data-dir", dataDir }, stdout, stderr,
            w => w.Scenes.Register(new SceneDefinition("Probe", 0, _ => { var o = new SceneObject("P"); o.Add(seen); return new[] { o }; })),
            (_, _, _) => player);
        // The player reports finished on its third call. That frame is still played, so calls and
        // frames both end at 3, well short of the limit of 100, and the player's own code becomes
        // the exit code.
        Assert.Equal(5, code);
        Assert.Equal(3, player.Calls);
        Assert.Equal(3, seen.Frames);
    }

    /// <summary>
    /// The slow function runs each time the picture's SVG is asked for, which lets a test delay or
    /// block the art.
    /// </summary>
    private static Picture Square(string name, string fill, Func<string, string>? slow = null)
    {
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="{fill}"/></svg>""";
        return new Picture(name, 10, 10, () => slow is null ? svg : slow(svg));
    }

    /// <summary>A windowed run of a scene with a centred panel (half the canvas) showing a picture.</summary>
    private int RunWindowed(Picture centre, string shot, Recorder? seen = null, Action<SceneObject>? more = null) =>
        Run(w => w.Scenes.Register(new SceneDefinition("Smoke", 0, _ =>
            {
                var canvas = Worlds.Canvas();
                if (seen is not null) canvas.Add(seen);
                var panel = Worlds.Panel("Panel", canvas, new Vector2(0, 0), new Vector2(360, 640));
                panel.Get<Image>()!.Picture = centre;
                more?.Invoke(canvas);
                return new[] { canvas };
            })),
            "--start", "Smoke", "--frames", "20", "--screenshot", shot, "--data-dir", dataDir);

    [DisplayFact]
    public void WindowedRunDrawsTheSceneAndWritesTheScreenshot()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        // Nothing has created the "shots" folder, so the run has to make it before writing.
        var shot = Path.Combine(dataDir, "shots", "last.png");
        var seen = new Recorder();
        // Art squashed to nothing (as a pop-in starts) has nothing to wait for.
        var code = RunWindowed(Square("sun", "#ffcc00"), shot, seen, canvas =>
        {
            var squashed = Worlds.Panel("Squashed", canvas, new Vector2(0, 400), new Vector2(100, 100));
            squashed.Get<Image>()!.Picture = Square("squashed", "#3366ff");
            squashed.LocalScale = Vector3.Zero;
        });
        var err = stderr.ToString();
        Assert.True(code == 0, err);
        Assert.Equal(20, seen.Frames);
        Assert.True(seen.Quit);
        Assert.Contains("screenshot written", err);
        Assert.DoesNotContain("error:", err);

        using var png = SKBitmap.Decode(shot);
        Assert.NotNull(png);
        // The window is 9:16, so the panel (half the canvas) covers the middle of the frame.
        Assert.Equal(new SKColor(0xff, 0xcc, 0x00), png.GetPixel(png.Width / 2, png.Height / 2));
        // The centred panel spans the height from one quarter to three quarters, so row 2 lies
        // well above it.
        Assert.Equal(new SKColor(0x2b, 0x21, 0x40), png.GetPixel(png.Width / 2, 2)); // uncovered: the clear colour
    }

    [DisplayFact]
    public void AScreenshotWaitsForSlowArtButIsNeverWrittenWithAPictureStillMissing()
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        // The limit is static and outlives this test, so the old value is put back in the finally
        // block.
        var old = WindowRunner.ScreenshotStallLimit;
        using var gate = new ManualResetEventSlim();
        try
        {
            // Three seconds is longer than the 1.5 s delay of the slow picture, yet keeps the wait
            // for the stuck one short.
            WindowRunner.ScreenshotStallLimit = TimeSpan.FromSeconds(3);
            var slow = Path.Combine(dataDir, "slow.png");
            Assert.Equal(0, RunWindowed(Square("slow", "#33cc66", svg => { Thread.Sleep(1500); return svg; }), slow));
            using (var png = SKBitmap.Decode(slow))
                Assert.Equal(new SKColor(0x33, 0xcc, 0x66), png.GetPixel(png.Width / 2, png.Height / 2));

            var stuck = Path.Combine(dataDir, "stuck.png");
            // The gate stays closed during this run, so the picture can never arrive and the run
            // must give up at the limit.
            Assert.Equal(1, RunWindowed(Square("stuck", "#cc3333", svg => { gate.Wait(); return svg; }), stuck));
            Assert.False(File.Exists(stuck));
            Assert.Contains("error: screenshot not written: 1 pictures on screen were still not drawn", stderr.ToString());
            Assert.Contains("(stuck)", stderr.ToString());
        }
        finally
        {
            // Lets the blocked SVG call return, even after a failed assertion, before the gate is
            // disposed.
            gate.Set();
            WindowRunner.ScreenshotStallLimit = old;
        }
    }

    private sealed class Recorder : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Stays -1 if BeforeFirstFrame is never called, which no valid patient number can be
        /// mistaken for.
        /// </summary>
        public int PatientAtFirstFrame = -1;
        public double Time;
        public bool Quit;

        protected override void BeforeFirstFrame() => PatientAtFirstFrame = this.Session().Globals.selectedCharacterIndex;

        protected override void EveryFrame()
        {
            Frames++;
            Time = Clock.Time;
        }

        protected override void OnAppQuit()
        {
            Quit = true;
            Store.SetInt("framesSeen", Frames);
        }
    }

    private sealed class CountingPlayer : IAutoplayer
    {
        public int Calls;
        public void BeforeFrame(World world) => Calls++;
        public bool Finished => Calls >= 3;
        /// <summary>
        /// Differs from the 0, 1 and 2 expected elsewhere, so a 5 can only have come from the
        /// player.
        /// </summary>
        public int ExitCode => 5;
    }
}

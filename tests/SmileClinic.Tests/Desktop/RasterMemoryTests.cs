using Raylib_cs;
using SmileClinic.Desktop.Art;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// Where the art's memory goes: a raster's CPU copy lives only until it is uploaded, a zoom does not leave every
/// size it passed through on the GPU, and the C allocator is tuned only where the user has not tuned it.
/// </summary>
public class RasterMemoryTests
{
    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><circle cx="30" cy="40" r="12" fill="#ff8800"/></svg>
        """;

    [Fact]
    public void ARasterInNativeMemoryHasTheSamePixelsAsOneInAnArrayAndIsFreedOnceWhenReleased()
    {
        using var parsed = ParsedSvg.Parse(Svg);
        var memory = new RasterMemory();
        var managed = parsed.Rasterize(80, 80).CropToVisible();
        var native = parsed.Rasterize(80, 80, memory);
        Assert.Equal((1, 80L * 80 * 4), (memory.BlocksHeld, memory.BytesHeld));

        // Cropping moves the block to the cropped image: still one block, freed through the image that has it.
        var cropped = native.CropToVisible();
        Assert.Equal(1, memory.BlocksHeld);
        Assert.Equal((managed.Width, managed.Height, managed.Crop), (cropped.Width, cropped.Height, cropped.Crop));
        Assert.True(managed.Bytes.SequenceEqual(cropped.Bytes));
        Assert.Throws<InvalidOperationException>(() => cropped.Pixels);

        cropped.Release();
        cropped.Release();
        Assert.Equal((0, 0L), (memory.BlocksHeld, memory.BytesHeld));
        Assert.True(cropped.Released);
        Assert.Throws<ObjectDisposedException>(() => cropped.Bytes.Length);
    }

    [Fact]
    public void TheDiskCacheReadsIntoNativeMemoryAndFreesItWhenTheFileIsDamaged()
    {
        using var dir = new TempFolder();
        var disk = new RasterDiskCache(Path.Combine(dir.Path, "rasters"));
        using var parsed = ParsedSvg.Parse(Svg);
        var made = parsed.Rasterize(80, 80).CropToVisible();
        Assert.True(disk.Store(Svg, 80, 80, made));
        var memory = new RasterMemory();

        var back = disk.TryLoad(Svg, 80, 80, memory);
        Assert.NotNull(back);
        Assert.True(made.Bytes.SequenceEqual(back!.Bytes));
        Assert.Equal(1, memory.BlocksHeld);
        back.Release();

        var file = Assert.Single(Directory.GetFiles(disk.Folder));
        var bytes = File.ReadAllBytes(file);
        bytes[^1] ^= 0xff;
        File.WriteAllBytes(file, bytes);
        Assert.Null(disk.TryLoad(Svg, 80, 80, memory));
        Assert.Equal((0, 0L), (memory.BlocksHeld, memory.BytesHeld));
    }

    public static TheoryData<string, (string Name, string Value)[], bool, bool> Environments => new()
    {
        { "nothing set", [], true, true },
        { "arenas chosen", [("MALLOC_ARENA_MAX", "8")], false, true },
        { "threshold chosen", [("MALLOC_MMAP_THRESHOLD_", "65536")], true, false },
        { "both as tunables", [("GLIBC_TUNABLES", "glibc.malloc.arena_max=4:glibc.malloc.mmap_threshold=1048576")], false, false },
        { "another tunable only", [("GLIBC_TUNABLES", "glibc.malloc.tcache_count=0")], true, true },
        { "set but empty", [("MALLOC_ARENA_MAX", "")], true, true },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void TheAllocatorIsTunedOnlyWhereTheUserHasNotChosen(string what, (string Name, string Value)[] set, bool arenas, bool threshold)
    {
        var env = set.ToDictionary(v => v.Name, v => v.Value);
        var plan = NativeHeap.Plan(name => env.GetValueOrDefault(name));
        Assert.True(plan == new NativeHeap.Settings(arenas, threshold), $"{what}: {plan}");
    }
}

/// <summary>The picture cache in a hidden window (one GL context, one thread: a single test).</summary>
[Collection(ProgramCollection.Name)]
public class PictureCacheMemoryTests
{
    // Square and opaque to its edges, so no raster of it is cropped.
    private static readonly Picture Square = new("square", 100, 100,
        () => """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#3a7"/></svg>""");

    /// <summary>Runs a test against a picture cache in a hidden window of its own (textures need one).</summary>
    private static void WithCache(Action<PictureCache, MemoryLog> test)
    {
        WindowEnvironment.Require(WindowEnvironment.NoDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Assert.True(GraphicsLibraries.OpenWindow(64, 64, "picture cache test"), "no OpenGL window");
        var log = new MemoryLog();
        var cache = new PictureCache(log);
        try
        {
            test(cache, log);
        }
        finally
        {
            cache.Dispose();
            Raylib.CloseWindow();
        }
    }

    [DisplayFact]
    public void UploadedRastersLeaveNoCpuCopyAndAZoomKeepsOnlyTheLargeSizesStillNeeded()
    {
        WithCache((cache, log) =>
        {
            long Bytes(int step)
            {
                var (w, h) = SizeBuckets.RasterSize(100, 100, step, PictureCache.MaxSide);
                return (long)w * h * 4;
            }
            float Side(int step) => 100 * SizeBuckets.Size(step, SizeBuckets.PictureRatio);
            // Draws the square at a step's size until that size is exact, then for a few frames more.
            void DrawAt(int step, int framesAfter)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                bool exact;
                do
                {
                    cache.WaitForWork(TimeSpan.FromMilliseconds(20));
                    cache.BeginFrame();
                    cache.Get(Square, Side(step), Side(step), out exact);
                } while (!exact && clock.Elapsed < TimeSpan.FromSeconds(20));
                Assert.True(exact, $"no raster at step {step}");
                for (var i = 0; i < framesAfter; i++)
                {
                    cache.BeginFrame();
                    cache.Get(Square, Side(step), Side(step), out _);
                }
            }

            DrawAt(4, 0);
            Assert.Equal((1, Bytes(4)), (cache.TextureCount, cache.TextureBytes));
            Assert.Equal(0, cache.RasterBytesHeld);

            // Zoom in one step at a time, as a camera does, then stay.
            for (var step = 5; step <= 8; step++) DrawAt(step, 1);
            DrawAt(8, 5);
            Assert.Equal(0, cache.RasterBytesHeld);
            // Gone: the large sizes two or more steps below the one drawn (steps 5 and 6, over 256 kB). Kept: a small
            // one (step 4), and the step just below (a zoom that overshoots comes back to it).
            Assert.True(Bytes(4) < 256 * 1024 && Bytes(5) >= 256 * 1024);
            var kept = new[] { 4, 7, 8 };
            Assert.Equal((kept.Length, kept.Sum(Bytes)), (cache.TextureCount, cache.TextureBytes));

            // Back one step (the overshoot settles): the larger raster goes once it has not been drawn for a while.
            DrawAt(7, 40);
            Assert.Equal((kept.Length - 1, kept.Sum(Bytes) - Bytes(8)), (cache.TextureCount, cache.TextureBytes));
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        });
    }

    [DisplayFact]
    public void AZoomsOvershootMakesNoRasterAndEveryPictureAtRestDrawsItsOwnSize()
    {
        WithCache((cache, log) =>
        {
            float Side(int step) => 100 * SizeBuckets.Size(step, SizeBuckets.PictureRatio);
            int Width(int step) => SizeBuckets.RasterSize(100, 100, step, PictureCache.MaxSide).Width;
            // One frame at a step's size; the width of the raster drawn (0: none).
            int Frame(int step)
            {
                cache.BeginFrame();
                return cache.Get(Square, Side(step), Side(step), out _) is { } t ? t.Width : 0;
            }
            // Frames at a step's size until its own raster is drawn.
            void Settle(int step)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (Frame(step) != Width(step) && clock.Elapsed < TimeSpan.FromSeconds(20)) cache.WaitForWork(TimeSpan.FromMilliseconds(20));
                Assert.True(Frame(step) == Width(step), $"step {step} not drawn from its own raster");
            }
            Assert.True(SizeBuckets.RasterSize(100, 100, 6, PictureCache.MaxSide) is var (w6, h6) && (long)w6 * h6 * 4 >= 256 * 1024);

            // Drawn at step 6, then one step larger for a moment and back: the larger size is never made.
            Settle(6);
            for (var i = 0; i < PictureCache.RestFrames - 1; i++) Assert.Equal(Width(6), Frame(7));
            Settle(6);
            Assert.Equal((1, 0), (cache.TextureCount, cache.Pending));

            // Held at the larger size, it gets its own raster.
            Settle(7);
            Assert.Equal(2, cache.TextureCount);

            // Step 8 held back, then a jump to 9 (made once it rests), then back to 8 to rest: 8 is made after all, and the
            // picture at rest draws from it, not from the larger raster it could use.
            Settle(7);
            Frame(8);
            Settle(9);
            Settle(8);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        });
    }

    [DisplayFact]
    public void AZoomInMotionMakesNoRasterForTheStepsItPassesAndTheSizeItRestsOnGetsItsOwn()
    {
        WithCache((cache, log) =>
        {
            float Side(int step) => 100 * SizeBuckets.Size(step, SizeBuckets.PictureRatio);
            int Width(int step) => SizeBuckets.RasterSize(100, 100, step, PictureCache.MaxSide).Width;
            int Frame(int step)
            {
                cache.BeginFrame();
                return cache.Get(Square, Side(step), Side(step), out _) is { } t ? t.Width : 0;
            }
            // Frames at a step's size until its own raster is drawn and nothing more is being made.
            void Settle(int step)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while ((Frame(step) != Width(step) || cache.Pending > 0) && clock.Elapsed < TimeSpan.FromSeconds(20)) cache.WaitForWork(TimeSpan.FromMilliseconds(20));
                Assert.True(Frame(step) == Width(step), $"step {step} not drawn from its own raster");
            }
            Assert.True(SizeBuckets.RasterSize(100, 100, 6, PictureCache.MaxSide) is var (w6, h6) && (long)w6 * h6 * 4 >= 256 * 1024);

            // Rests at step 6, then zooms in a step every two frames up to 6 + 2 * (steps up-scaled at most) + 1 and
            // rests there. Passed steps draw from a raster below, never nothing; a raster is made only where the one
            // below (made or being made) would be scaled up too far, and for the size it rests on.
            Settle(6);
            var before = cache.RastersFinished;
            var up = PictureCache.UpscaledStepsAccepted;
            var last = 6 + 2 * up + 1;
            // Made after step 6: the step where the raster below would be scaled up too far, and the one it rests on.
            var expected = new[] { 6 + up + 1, last };
            for (var step = 7; step <= last; step++)
                for (var i = 0; i < 2; i++)
                {
                    var drawn = Frame(step);
                    Assert.True(drawn > 0 && drawn <= Width(step), $"step {step}: drawn from a raster {drawn} wide");
                }
            Settle(last);
            Assert.Equal(expected.Length, cache.RastersFinished - before);
            Assert.Equal(0, cache.Pending);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        });
    }

    [DisplayFact]
    public void AnAnswerTheRendererKeepsStillCountsAsDrawnExactlyWhenAZoomOvershoots()
    {
        WithCache((cache, log) =>
        {
            float Side(int step) => 100 * SizeBuckets.Size(step, SizeBuckets.PictureRatio);
            var own = SizeBuckets.RasterSize(100, 100, 6, PictureCache.MaxSide).Width;
            PictureCache.Use use = default;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            bool exact;
            do
            {
                cache.WaitForWork(TimeSpan.FromMilliseconds(20));
                cache.BeginFrame();
                var t = cache.Get(Square, Side(6), Side(6), out exact, out _, out _, out _, out use);
                exact &= t is { } tex && tex.Width == own;
            }
            while (!exact && clock.Elapsed < TimeSpan.FromSeconds(20));
            Assert.True(exact, "step 6 not drawn from its own raster");

            // The renderer asks once, then only marks its kept answer used while nothing changes.
            for (var i = 0; i < 5; i++)
            {
                cache.BeginFrame();
                cache.KeepUsing(use);
            }
            cache.BeginFrame();
            Assert.Equal(own, cache.Get(Square, Side(7), Side(7), out _)?.Width);
            Assert.Equal((1, 0), (cache.TextureCount, cache.Pending));
        });
    }
}

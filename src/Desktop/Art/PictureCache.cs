using System.Collections.Concurrent;
using Raylib_cs;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Art;

/// <summary>
/// Textures of pictures at the sizes they are drawn at. SVG is parsed and rasterised on worker threads;
/// finished rasters are uploaded on the main thread at the start of a frame. Until a raster is ready its
/// picture draws nothing (or a nearby size that is already there), so a frame never waits for art.
/// </summary>
public sealed class PictureCache : IDisposable
{
    /// <summary>Largest raster side in pixels.</summary>
    public const int MaxSide = 4096;

    // A raster up to this many steps larger than needed is used as it is (downscaling stays sharp).
    private const int LargerStepsAccepted = 3;
    // Frames after which an unused raster goes when a newer size of its picture is in use, and when not.
    private const long SupersededAfterFrames = 90;
    private const long UnusedAfterFrames = 60 * 30;

    private readonly ILog log;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Finished> finished = new();
    private readonly SemaphoreSlim finishedSignal = new(0);
    private readonly List<int> dropped = new();
    // Raster buffers between the workers and the upload: a few per size are kept, not the shared pool's many.
    private readonly System.Buffers.ArrayPool<byte> rasterPool = System.Buffers.ArrayPool<byte>.Create(MaxSide * MaxSide * 4, 2);
    private int pending;
    private long frame;
    private bool disposed;

    private readonly RasterDiskCache? disk;

    /// <summary>
    /// Rasters made at once, at most. Each holds its buffer and parsed picture while it works, so this bounds the
    /// art's share of peak memory; a few are enough to keep a scene's art ahead of its first frames.
    /// </summary>
    public static readonly int RasterWorkers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>
    /// Raster bytes handed to the GPU in one frame, at most (the first of a frame always goes): a whole scene's
    /// art fetched ahead is spread over a few frames instead of stalling one.
    /// </summary>
    public const long UploadBytesPerFrame = 24L * 1024 * 1024;

    private readonly SemaphoreSlim workers = new(RasterWorkers, RasterWorkers);

    /// <summary>A cache whose finished rasters are also kept in <paramref name="disk"/> for the next run, when given.</summary>
    public PictureCache(ILog log, RasterDiskCache? disk = null)
    {
        this.log = log;
        this.disk = disk;
    }

    /// <summary>Rasters being made on worker threads.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>Rasters finished so far (uploaded or failed): the art's progress.</summary>
    public long RastersFinished { get; private set; }

    /// <summary>Bytes of the textures currently on the GPU (for --timings).</summary>
    public long TextureBytes => entries.Values.Sum(e => e.Slots.Values.Sum(s => s.Texture is { } t ? (long)t.Width * t.Height * 4 : 0));

    /// <summary>Textures currently on the GPU.</summary>
    public int TextureCount => entries.Values.Sum(e => e.Slots.Values.Count(s => s.Texture is not null));

    /// <summary>Uploads finished rasters and drops textures not drawn for a while (main thread, once per frame).</summary>
    public void BeginFrame()
    {
        frame++;
        long uploaded = 0;
        while (uploaded < UploadBytesPerFrame && finished.TryDequeue(out var f))
        {
            if (f.Image is not null) uploaded += (long)f.Image.Width * f.Image.Height * 4;
            Interlocked.Decrement(ref pending);
            RastersFinished++;
            f.Slot.Pending = false;
            if (f.Error is not null)
            {
                if (!f.Entry.Failed) log.Error($"picture {f.Entry.Name} cannot be drawn: {f.Error.Message}");
                f.Entry.Failed = true;
                continue;
            }
            if (f.Image is null || f.Entry.Failed) continue;
            var tex = TextureUpload.FromRgba(f.Image.Pixels, f.Image.Width, f.Image.Height);
            f.Image.Release();
            // Parsed pictures are big; keep one only while rasters of it are still being made.
            if (!f.Entry.AnyPending()) f.Entry.DropParsed();
            if (tex is null)
            {
                log.Error($"picture {f.Entry.Name} could not be uploaded ({f.Image.Width} x {f.Image.Height})");
                f.Entry.Failed = true;
                continue;
            }
            f.Slot.Texture = tex;
            f.Slot.Crop = f.Image.Crop;
            f.Slot.Hole = f.Hole;
            f.Slot.Solid = f.Solid;
            f.Slot.LastUsedFrame = frame;
        }
        if (frame % 60 == 0) Evict();
    }

    /// <summary>Blocks until a worker finishes a raster or the time is up; false when nothing is pending.</summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        if (Pending == 0) return false;
        finishedSignal.Wait(timeout);
        return true;
    }

    /// <summary>
    /// The texture to draw a picture with at a pixel size, or null while none is ready (or the picture is
    /// broken). <paramref name="exact"/> is false while a sharper raster is still being made.
    /// </summary>
    public Texture2D? Get(Picture picture, float pixelWidth, float pixelHeight, out bool exact) =>
        Get(picture, pixelWidth, pixelHeight, out exact, out _);

    /// <summary>As above, with the part of the picture the texture holds (rasters are cropped to their visible pixels).</summary>
    public Texture2D? Get(Picture picture, float pixelWidth, float pixelHeight, out bool exact, out RasterCrop crop) =>
        Get(picture, pixelWidth, pixelHeight, out exact, out crop, out _, out _);

    /// <summary>As above, with the raster's clear middle, which need not be drawn (<see cref="RasterHole"/>), or null.</summary>
    public Texture2D? Get(Picture picture, float pixelWidth, float pixelHeight, out bool exact, out RasterCrop crop, out RasterCrop? hole) =>
        Get(picture, pixelWidth, pixelHeight, out exact, out crop, out hole, out _);

    /// <summary>As above, with the raster's solid part too (<see cref="RasterHole.FindSolid"/>), or null.</summary>
    public Texture2D? Get(Picture picture, float pixelWidth, float pixelHeight, out bool exact, out RasterCrop crop, out RasterCrop? hole, out RasterCrop? solid)
    {
        exact = true;
        crop = RasterCrop.Whole;
        hole = null;
        solid = null;
        var e = EntryOf(picture);
        if (e.Failed) return null;
        if (Bucket(picture, pixelWidth, pixelHeight) is not { } want) return null;
        var (nw, nh) = NaturalSize(picture);

        Slot? usable = null, fallback = null;
        var pendingNearby = false;
        foreach (var s in e.Slots.Values)
        {
            var d = s.Bucket - want;
            if (s.Texture is not null)
            {
                if (d >= 0 && d <= LargerStepsAccepted && (usable is null || s.Bucket < usable.Bucket)) usable = s;
                if (fallback is null || Math.Abs(d) < Math.Abs(fallback.Bucket - want)) fallback = s;
            }
            else if (s.Pending && d >= 0 && d <= LargerStepsAccepted) pendingNearby = true;
        }
        if (usable is not null)
        {
            usable.LastUsedFrame = frame;
            crop = usable.Crop;
            hole = usable.Hole;
            solid = usable.Solid;
            return usable.Texture;
        }
        exact = false;
        if (!pendingNearby) Request(e, want, nw, nh);
        if (fallback is null) return null;
        fallback.LastUsedFrame = frame;
        crop = fallback.Crop;
        hole = fallback.Hole;
        solid = fallback.Solid;
        return fallback.Texture;
    }

    /// <summary>The size step a picture drawn at this many pixels is rasterised at, or null when it draws at no size.</summary>
    public static int? Bucket(Picture picture, float pixelWidth, float pixelHeight)
    {
        var (nw, nh) = NaturalSize(picture);
        var scale = MathF.Max(pixelWidth / nw, pixelHeight / nh);
        if (!(scale > 0) || float.IsInfinity(scale)) return null;
        var want = SizeBuckets.Index(scale, SizeBuckets.PictureRatio);
        // Sides are capped: every step past the cap gives the same raster, so ask for the cap's step.
        return Math.Min(want, SizeBuckets.Index(MaxSide / MathF.Max(nw, nh), SizeBuckets.PictureRatio));
    }

    /// <summary>Whether a raster at step <paramref name="have"/> is drawn for a need of step <paramref name="want"/> without making another.</summary>
    public static bool Serves(int have, int want) => have >= want && have - want <= LargerStepsAccepted;

    private Entry EntryOf(Picture picture)
    {
        if (!entries.TryGetValue(picture.Name, out var e))
        {
            e = new Entry(picture);
            entries.Add(picture.Name, e);
        }
        return e;
    }

    /// <summary>
    /// Starts making a picture's raster for a coming scene, unless one that serves the size is there or on its
    /// way (main thread). It is kept, drawn or not, until <see cref="ReleaseFetchedAhead"/>.
    /// </summary>
    public void FetchAhead(Picture picture, int bucket)
    {
        var e = EntryOf(picture);
        if (e.Failed) return;
        foreach (var s in e.Slots.Values)
            if ((s.Texture is not null || s.Pending) && Serves(s.Bucket, bucket))
            {
                s.Ahead = true;
                return;
            }
        var (nw, nh) = NaturalSize(picture);
        Request(e, bucket, nw, nh);
        e.Slots[bucket].Ahead = true;
    }

    /// <summary>Rasters fetched ahead go back to the usual rule (kept while drawn), counted as drawn now.</summary>
    public void ReleaseFetchedAhead()
    {
        foreach (var e in entries.Values)
            foreach (var s in e.Slots.Values)
                if (s.Ahead)
                {
                    s.Ahead = false;
                    s.LastUsedFrame = frame;
                }
    }

    /// <summary>True once a picture is known to be undrawable (it is then skipped, not waited for).</summary>
    public bool IsBroken(Picture picture) => entries.TryGetValue(picture.Name, out var e) && e.Failed;

    private static (float W, float H) NaturalSize(Picture p) =>
        (p.Width > 0 ? p.Width : 100f, p.Height > 0 ? p.Height : 100f);

    private void Request(Entry e, int bucket, float nw, float nh)
    {
        if (e.Slots.ContainsKey(bucket)) return;
        var slot = new Slot(bucket) { Pending = true };
        e.Slots.Add(bucket, slot);
        var (w, h) = SizeBuckets.RasterSize(nw, nh, bucket, MaxSide);
        Interlocked.Increment(ref pending);
        Task.Run(async () =>
        {
            await workers.WaitAsync().ConfigureAwait(false);
            try
            {
                var image = Make(e.Svg, w, h, disk, rasterPool, e.ParsedPicture);
                finished.Enqueue(new Finished(e, slot, image, null, RasterHole.Find(image), RasterHole.FindSolid(image)));
            }
            catch (Exception ex)
            {
                finished.Enqueue(new Finished(e, slot, null, ex, null, null));
            }
            finally
            {
                workers.Release();
                finishedSignal.Release();
            }
        });
    }

    /// <summary>
    /// One raster as a worker makes it: from the disk cache when it holds a good copy, otherwise rasterised (a
    /// damaged copy is dropped by the cache) and kept there for the next run.
    /// </summary>
    public static RasterImage Make(string svg, int width, int height, RasterDiskCache? disk, System.Buffers.ArrayPool<byte>? pool, Func<ParsedSvg> parsed)
    {
        var image = disk?.TryLoad(svg, width, height, pool);
        if (image is not null) return image;
        image = parsed().Rasterize(width, height, pool).CropToVisible();
        disk?.Store(svg, width, height, image);
        return image;
    }

    /// <summary>
    /// Soon after a scene change: the textures the old scene drew and the new one has not drawn for
    /// <paramref name="idleFrames"/> frames go now rather than after the usual wait.
    /// </summary>
    public void DropIdle(long idleFrames) => Evict(idleFrames);

    private void Evict() => Evict(UnusedAfterFrames);

    private void Evict(long unusedAfter)
    {
        foreach (var e in entries.Values)
        {
            long newest = 0;
            foreach (var s in e.Slots.Values)
                if (s.Texture is not null && s.LastUsedFrame > newest) newest = s.LastUsedFrame;
            var drop = dropped;
            drop.Clear();
            foreach (var s in e.Slots.Values)
            {
                if (s.Texture is null) continue;
                var idle = frame - s.LastUsedFrame;
                if (s.Ahead) continue;
                var superseded = s.LastUsedFrame < newest && idle > SupersededAfterFrames;
                if (!superseded && idle <= unusedAfter) continue;
                Raylib.UnloadTexture(s.Texture.Value);
                drop.Add(s.Bucket);
            }
            foreach (var b in drop) e.Slots.Remove(b);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in entries.Values)
        {
            foreach (var s in e.Slots.Values)
                if (s.Texture is { } t) Raylib.UnloadTexture(t);
            e.Slots.Clear();
        }
        // Workers still running finish into a queue nobody reads; parsed pictures are left to the collector.
        entries.Clear();
    }

    private sealed class Entry(Picture picture)
    {
        public string Name { get; } = picture.Name;
        private readonly object parseLock = new();

        public string Svg => picture.Svg;
        private ParsedSvg? parsed;

        /// <summary>The parsed picture, parsed on first use (on a worker) and again after it was dropped.</summary>
        public ParsedSvg ParsedPicture()
        {
            lock (parseLock) return parsed ??= ParsedSvg.Parse(picture.Svg);
        }

        /// <summary>
        /// Frees the parsed picture (main thread, once no raster of it is pending: a slot stays pending until its
        /// worker's result is taken, so no worker holds it); its native memory goes now rather than at finalisation.
        /// </summary>
        public void DropParsed()
        {
            ParsedSvg? old;
            lock (parseLock)
            {
                old = parsed;
                parsed = null;
            }
            old?.Dispose();
        }

        public bool AnyPending()
        {
            foreach (var s in Slots.Values)
                if (s.Pending) return true;
            return false;
        }
        public Dictionary<int, Slot> Slots { get; } = new();
        public bool Failed { get; set; }
    }

    private sealed class Slot(int bucket)
    {
        public int Bucket { get; } = bucket;
        public Texture2D? Texture { get; set; }
        public RasterCrop Crop { get; set; } = RasterCrop.Whole;
        /// <summary>The clear middle the renderer leaves out (<see cref="RasterHole"/>), or null.</summary>
        public RasterCrop? Hole { get; set; }
        /// <summary>The solid part that hides what lies beneath (<see cref="RasterHole.FindSolid"/>), or null.</summary>
        public RasterCrop? Solid { get; set; }
        public bool Pending { get; set; }
        /// <summary>Fetched for a coming scene: kept until that scene has drawn.</summary>
        public bool Ahead { get; set; }
        public long LastUsedFrame { get; set; }
    }

    private sealed record Finished(Entry Entry, Slot Slot, RasterImage? Image, Exception? Error, RasterCrop? Hole, RasterCrop? Solid);
}

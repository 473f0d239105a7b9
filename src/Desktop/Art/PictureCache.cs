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

    /// <summary>
    /// Rasters made at once, however many cores there are. Each one in the making holds its whole raster and
    /// Skia's working memory, so more at once raise a scene's peak memory more than they shorten its loading;
    /// everything that makes rasters (a picture drawn for the first time, a scene's art made ahead) goes
    /// through <see cref="Workers"/>, which runs at most this many.
    /// </summary>
    public static readonly int RasterWorkers = Math.Min(4, Environment.ProcessorCount);

    // A raster up to this many steps larger than needed is used as it is (downscaling stays sharp).
    private const int LargerStepsAccepted = 3;
    // Frames after which an unused raster goes when a newer size of its picture is in use, and when not.
    private const long SupersededAfterFrames = 90;
    private const long UnusedAfterFrames = 60 * 30;
    // A large raster goes sooner than the superseded wait once another size of a picture that just received one is
    // drawn instead: a zoom would otherwise keep every size it passed through, and the one it overshot to, together. One
    // OutgrownSteps or more smaller than the size drawn goes at once (a zoom in makes those in a few frames); any
    // other after ReplacedAfterFrames (a zoom that overshoots settles back on the size before). Only rasters of at
    // least ReplacedMinBytes: small ones cost little, and a picture that pulses (a ring, a hint) keeps drawing each
    // of its sizes exactly.
    private const long OutgrownAfterFrames = 2;
    private const int OutgrownSteps = 2;
    private const long ReplacedAfterFrames = 30;
    private const long ReplacedMinBytes = 256 * 1024;
    // A large picture whose size keeps changing frame to frame (a zoom, or its overshoot) is not rasterised at each step
    // it passes: it keeps drawing the nearest smaller raster it has, scaled, and the step it needs is made once that
    // step has been asked for RestFrames frames in a row, or at once when the raster below is more than
    // UpscaledStepsAccepted steps smaller (too soft), or when the picture was not being drawn the frame before. A step
    // passed like this and later rested on while a larger raster could serve it is made after all, so every picture
    // at rest draws from the raster it would otherwise.
    public const long RestFrames = 10;
    public const int UpscaledStepsAccepted = 2;
    private const int NoBucket = int.MinValue;
    // Once a burst of rasters is uploaded (and no more are being made), the C heap's free pages go back to the
    // system: after at least this much raster traffic, at most once per TrimEveryFrames. Then too, when the managed
    // heap grew by CompactAfterManagedGrowth since, one full collection gives back what parsing the art left (the
    // collector's first budget is tens of MB, so otherwise nothing is collected for minutes); about 10 ms, a few
    // times a scene at most.
    private const long TrimAfterBytes = 1024 * 1024;
    private const long TrimEveryFrames = 30;
    private const long CompactAfterManagedGrowth = 4 * 1024 * 1024;

    private readonly ILog log;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Finished> finished = new();
    private readonly SemaphoreSlim finishedSignal = new(0);
    private readonly List<int> dropped = new();
    // Pictures that received a raster lately, looked at each frame until their replaced large rasters are gone.
    private readonly List<Entry> changed = new();
    private readonly RasterMemory rasterMemory = new();
    private readonly TaskScheduler workers = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, RasterWorkers).ConcurrentScheduler;
    private int pending;
    private long frame;
    private long bytesSinceTrim;
    private long lastTrimFrame;
    private long managedAfterCompaction;
    private bool disposed;

    private readonly RasterDiskCache? disk;

    /// <summary>
    /// Raster bytes handed to the GPU in one frame, at most (the first of a frame always goes): a whole scene's
    /// art fetched ahead is spread over a few frames instead of stalling one.
    /// </summary>
    public const long UploadBytesPerFrame = 24L * 1024 * 1024;

    /// <summary>A cache whose finished rasters are also kept in <paramref name="disk"/> for the next run, when given.</summary>
    public PictureCache(ILog log, RasterDiskCache? disk = null)
    {
        this.log = log;
        this.disk = disk;
    }

    /// <summary>Runs raster work, <see cref="RasterWorkers"/> at a time.</summary>
    public TaskScheduler Workers => workers;

    /// <summary>Bytes of rasters made but not yet uploaded (their CPU copy is freed on upload).</summary>
    public long RasterBytesHeld => rasterMemory.BytesHeld;

    /// <summary>
    /// Moves whenever a raster is asked for, arrives, fails or is dropped: until it moves, <see cref="Get(Picture, float, float, out bool, out RasterCrop, out RasterCrop?, out RasterCrop?, out Use)"/>
    /// answers the same for the same picture and size (a caller may keep that answer, marking it used each frame).
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The raster an exact answer came from, to mark it used again without asking anew.</summary>
    public readonly struct Use
    {
        internal Use(object slot, object? exactOf)
        {
            Slot = slot;
            ExactOf = exactOf;
        }
        internal object? Slot { get; }
        // The picture whose raster was drawn at its own size: a kept answer keeps counting as drawn exactly, which
        // a zoom's overshoot hold looks for.
        internal object? ExactOf { get; }
    }

    /// <summary>Counts a kept answer as drawn this frame (so its raster is not dropped as idle).</summary>
    public void KeepUsing(in Use use)
    {
        if (use.Slot is Slot s) s.LastUsedFrame = frame;
        if (use.ExactOf is Entry e) e.ExactFrame = frame;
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
            Version++;
            if (f.Image is not null) uploaded += (long)f.Image.Width * f.Image.Height * 4;
            Interlocked.Decrement(ref pending);
            RastersFinished++;
            f.Slot.Pending = false;
            if (f.Error is not null)
            {
                f.Image?.Release();
                if (!f.Entry.Failed) log.Error($"picture {f.Entry.Name} cannot be drawn: {f.Error.Message}");
                f.Entry.Failed = true;
                continue;
            }
            if (f.Image is null) continue;
            if (f.Entry.Failed)
            {
                f.Image.Release();
                continue;
            }
            var tex = TextureUpload.FromRgba(f.Image.Bytes, f.Image.Width, f.Image.Height);
            // The GPU has its own copy now.
            f.Image.Release();
            bytesSinceTrim += (long)f.Image.Width * f.Image.Height * 4;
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
            f.Slot.UploadedFrame = frame;
            if (!changed.Contains(f.Entry)) changed.Add(f.Entry);
        }
        if (changed.Count > 0) DropReplaced();
        if (frame % 60 == 0) Evict();
        if (bytesSinceTrim >= TrimAfterBytes && Pending == 0 && frame - lastTrimFrame >= TrimEveryFrames)
        {
            bytesSinceTrim = 0;
            lastTrimFrame = frame;
            if (GC.GetTotalMemory(false) - managedAfterCompaction >= CompactAfterManagedGrowth)
            {
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                managedAfterCompaction = GC.GetTotalMemory(false);
            }
            Hosting.NativeHeap.Trim();
        }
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
    public Texture2D? Get(Picture picture, float pixelWidth, float pixelHeight, out bool exact, out RasterCrop crop, out RasterCrop? hole, out RasterCrop? solid) =>
        Get(picture, pixelWidth, pixelHeight, out exact, out crop, out hole, out solid, out _);

    /// <summary>As above, with the raster an exact answer came from (default when not exact).</summary>
    public Texture2D? Get(Picture picture, float pixelWidth, float pixelHeight, out bool exact, out RasterCrop crop, out RasterCrop? hole, out RasterCrop? solid, out Use use)
    {
        use = default;
        exact = true;
        crop = RasterCrop.Whole;
        hole = null;
        solid = null;
        var e = EntryOf(picture);
        if (e.Failed) return null;
        if (Bucket(picture, pixelWidth, pixelHeight) is not { } want) return null;
        var (nw, nh) = NaturalSize(picture);
        var drawnBefore = e.AskedFrame >= frame - 1 || e.ExactFrame >= frame - 1;
        e.AskedFrame = frame;

        Slot? usable = null, fallback = null;
        var pendingNearby = false;
        var below = NoBucket;
        foreach (var s in e.Slots.Values)
        {
            var d = s.Bucket - want;
            if (s.Texture is not null)
            {
                if (d >= 0 && d <= LargerStepsAccepted && (usable is null || s.Bucket < usable.Bucket)) usable = s;
                if (fallback is null || Math.Abs(d) < Math.Abs(fallback.Bucket - want)) fallback = s;
            }
            else if (s.Pending && d >= 0 && d <= LargerStepsAccepted) pendingNearby = true;
            if ((s.Texture is not null || s.Pending) && d < 0 && s.Bucket > below) below = s.Bucket;
        }
        if (usable is not null)
        {
            if (usable.Bucket == want)
            {
                e.ExactBucket = want;
                e.ExactFrame = frame;
            }
            else if (want >= e.PassedLow && want <= e.PassedHigh && frame - e.PassedFrame <= SupersededAfterFrames
                     && !e.Slots.ContainsKey(want) && !HoldsInMotion(e, want, drawnBefore, nw, nh))
            {
                e.PassedLow = e.PassedHigh = NoBucket;
                Request(e, want, nw, nh);
            }
            usable.LastUsedFrame = frame;
            use = new Use(usable, usable.Bucket == want ? e : null);
            crop = usable.Crop;
            hole = usable.Hole;
            solid = usable.Solid;
            return usable.Texture;
        }
        exact = false;
        if (!pendingNearby && !(below != NoBucket && want - below <= UpscaledStepsAccepted && HoldsInMotion(e, want, drawnBefore, nw, nh)))
            Request(e, want, nw, nh);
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

    /// <summary>
    /// True while a large picture drawn without a raster of its own step keeps the one it draws instead (see
    /// <see cref="RestFrames"/>): it was drawn the frame before and has not asked for this step RestFrames frames in a row.
    /// </summary>
    private bool HoldsInMotion(Entry e, int want, bool drawnBefore, float nw, float nh)
    {
        if (e.HoldBucket != want || e.HoldLastFrame < frame - 1)
        {
            // Only a picture already on screen is in motion, and only one size of it at a time (a picture drawn at
            // two sizes at once is not moving).
            if (!drawnBefore || e.HoldLastFrame == frame) return false;
            var (w, h) = SizeBuckets.RasterSize(nw, nh, want, MaxSide);
            if ((long)w * h * 4 < ReplacedMinBytes) return false;
            e.HoldBucket = want;
            e.HoldSinceFrame = frame;
        }
        e.HoldLastFrame = frame;
        if (frame - e.HoldSinceFrame < RestFrames)
        {
            if (e.PassedLow == NoBucket || frame - e.PassedFrame > SupersededAfterFrames) e.PassedLow = e.PassedHigh = want;
            e.PassedLow = Math.Min(e.PassedLow, want);
            e.PassedHigh = Math.Max(e.PassedHigh, want);
            e.PassedFrame = frame;
            return true;
        }
        e.HoldBucket = NoBucket;
        return false;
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
        Version++;
        var (w, h) = SizeBuckets.RasterSize(nw, nh, bucket, MaxSide);
        Interlocked.Increment(ref pending);
        Task.Factory.StartNew(() =>
        {
            RasterImage? image = null;
            try
            {
                image = Make(e.Svg, w, h, disk, rasterMemory, e.ParsedPicture);
                finished.Enqueue(new Finished(e, slot, image, null, RasterHole.Find(image), RasterHole.FindSolid(image)));
            }
            catch (Exception ex)
            {
                image?.Release();
                finished.Enqueue(new Finished(e, slot, null, ex, null, null));
            }
            finally
            {
                finishedSignal.Release();
            }
        }, CancellationToken.None, TaskCreationOptions.DenyChildAttach, workers);
    }

    /// <summary>
    /// Drops the large rasters of recently changed pictures that another size has replaced for
    /// <see cref="ReplacedAfterFrames"/>; a picture is looked at until it holds one raster, or for the usual
    /// superseded wait after its last upload (the general eviction takes over from there).
    /// </summary>
    private void DropReplaced()
    {
        for (var i = changed.Count - 1; i >= 0; i--)
        {
            var e = changed[i];
            Slot? newest = null;
            var textured = 0;
            long lastUpload = 0;
            foreach (var s in e.Slots.Values)
            {
                if (s.Texture is null) continue;
                textured++;
                if (s.UploadedFrame > lastUpload) lastUpload = s.UploadedFrame;
                if (newest is null || s.LastUsedFrame > newest.LastUsedFrame) newest = s;
            }
            var drop = dropped;
            drop.Clear();
            foreach (var s in e.Slots.Values)
            {
                if (s.Texture is not { } t || s == newest || s.Ahead) continue;
                if ((long)t.Width * t.Height * 4 < ReplacedMinBytes) continue;
                var wait = s.Bucket <= newest!.Bucket - OutgrownSteps ? OutgrownAfterFrames : ReplacedAfterFrames;
                if (frame - s.LastUsedFrame <= wait) continue;
                Unload(t);
                drop.Add(s.Bucket);
            }
            foreach (var b in drop) e.Slots.Remove(b);
            if (drop.Count > 0) Version++;
            if (textured - drop.Count <= 1 || frame - lastUpload > SupersededAfterFrames) changed.RemoveAt(i);
        }
    }

    /// <summary>
    /// One raster as a worker makes it: from the disk cache when it holds a good copy, otherwise rasterised (a
    /// damaged copy is dropped by the cache) and kept there for the next run.
    /// </summary>
    public static RasterImage Make(string svg, int width, int height, RasterDiskCache? disk, RasterMemory? memory, Func<ParsedSvg> parsed)
    {
        var image = disk?.TryLoad(svg, width, height, memory);
        if (image is not null) return image;
        image = parsed().Rasterize(width, height, memory).CropToVisible();
        disk?.Store(svg, width, height, image);
        return image;
    }

    /// <summary>
    /// Soon after a scene change: the textures the old scene drew and the new one has not drawn for
    /// <paramref name="idleFrames"/> frames go now rather than after the usual wait.
    /// </summary>
    public void DropIdle(long idleFrames) => Evict(idleFrames);

    /// <summary>The frame being drawn (counted by <see cref="BeginFrame"/>).</summary>
    public long Frame => frame;

    /// <summary>
    /// Once a new scene has drawn everything it shows: the textures not drawn since frame <paramref name="firstFrame"/>
    /// (the old scene's art) go now, rather than overlap the new scene's first moves.
    /// </summary>
    public void DropUnusedSince(long firstFrame) => Evict(Math.Max(0, frame - firstFrame));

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
                Unload(s.Texture.Value);
                drop.Add(s.Bucket);
            }
            foreach (var b in drop) e.Slots.Remove(b);
            if (drop.Count > 0) Version++;
        }
    }

    private void Unload(Texture2D t)
    {
        Raylib.UnloadTexture(t);
        bytesSinceTrim += (long)t.Width * t.Height * 4;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        while (finished.TryDequeue(out var f)) f.Image?.Release();
        changed.Clear();
        foreach (var e in entries.Values)
        {
            foreach (var s in e.Slots.Values)
                if (s.Texture is { } t) Raylib.UnloadTexture(t);
            e.Slots.Clear();
            Version++;
        }
        // Workers still running finish into a queue nobody reads (their rasters are freed when collected); parsed
        // pictures are left to the collector.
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
        // The step last drawn exactly, the step being held back in motion (see RestFrames), and the steps passed lately.
        public int ExactBucket { get; set; } = NoBucket;
        public long ExactFrame { get; set; } = -2;
        // The frame the picture was last asked for (drawn exactly or not).
        public long AskedFrame { get; set; } = -2;
        public int HoldBucket { get; set; } = NoBucket;
        public long HoldSinceFrame { get; set; }
        public long HoldLastFrame { get; set; } = -2;
        public int PassedLow { get; set; } = NoBucket;
        public int PassedHigh { get; set; } = NoBucket;
        public long PassedFrame { get; set; }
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
        public long UploadedFrame { get; set; }
    }

    private sealed record Finished(Entry Entry, Slot Slot, RasterImage? Image, Exception? Error, RasterCrop? Hole, RasterCrop? Solid);
}

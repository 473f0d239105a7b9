using Raylib_cs;
using SmileClinic.Desktop.Art;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Text;

/// <summary>A font atlas at one pixel size, with its glyph metrics copied out for drawing.</summary>
public sealed class LoadedFont
{
    private readonly Dictionary<int, int> indexOf;
    private readonly int fallback;

    internal unsafe LoadedFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        Glyphs = new GlyphInfo[font.GlyphCount];
        Recs = new Rectangle[font.GlyphCount];
        indexOf = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Glyphs[i] = font.Glyphs[i];
            Recs[i] = font.Recs[i];
            indexOf.TryAdd(Glyphs[i].Value, i);
        }
        fallback = indexOf.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }
    internal bool Owned { get; }
    public int BaseSize { get; }
    public int Padding { get; }
    public GlyphInfo[] Glyphs { get; }
    public Rectangle[] Recs { get; }
    public Texture2D Texture => Font.Texture;

    public int GlyphIndex(int codepoint) => indexOf.TryGetValue(codepoint, out var i) ? i : fallback;

    /// <summary>Pen advance of a glyph at the atlas size, in pixels.</summary>
    public float Advance(int index) => Glyphs[index].AdvanceX != 0 ? Glyphs[index].AdvanceX : Recs[index].Width;
}

/// <summary>The game's font, loaded once per size step on first use (main thread).</summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Smallest and largest atlas sizes, in pixels.</summary>
    public const float MinPixels = 6f;
    public const float MaxPixels = 320f;

    // An atlas up to this many steps larger than asked for is good enough (about 1.6 times).
    private const int LargerStepsAccepted = 4;

    private readonly ILog log;
    private readonly byte[]? ttf;
    private readonly int[] codepoints = Charset();
    private readonly Dictionary<int, LoadedFont> byStep = new();
    private LoadedFont? fallbackFont;
    private bool failureLogged;

    public FontCache(string fontPath, ILog log)
    {
        this.log = log;
        try { ttf = File.ReadAllBytes(fontPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"font {fontPath} cannot be read ({ex.Message}); text uses the built-in font");
        }
    }

    /// <summary>Whether an atlas already made is good for drawing at <paramref name="pixelSize"/> (as <see cref="Get"/> would accept it).</summary>
    public bool Suits(LoadedFont font, float pixelSize)
    {
        if (!font.Owned) return false;
        var want = SizeBuckets.Index(Math.Clamp(pixelSize, MinPixels, MaxPixels), SizeBuckets.FontRatio);
        foreach (var (step, f) in byStep)
            if (f == font) return step >= want && step - want <= LargerStepsAccepted;
        return false;
    }

    /// <summary>An atlas good for drawing at <paramref name="pixelSize"/>.</summary>
    public LoadedFont Get(float pixelSize)
    {
        var want = Step(pixelSize);
        if (Serving(want) is { } best) return best;
        var loaded = preparing.Remove(want, out var made) ? Finish(made, want) : Load(AtlasPixels(want));
        if (loaded is null) return Fallback();
        byStep[want] = loaded;
        return loaded;
    }

    private static int Step(float pixelSize) => SizeBuckets.Index(Math.Clamp(pixelSize, MinPixels, MaxPixels), SizeBuckets.FontRatio);

    private static int AtlasPixels(int step) => (int)MathF.Ceiling(SizeBuckets.Size(step, SizeBuckets.FontRatio) - 1e-3f);

    private LoadedFont? Serving(int want)
    {
        LoadedFont? best = null;
        var bestStep = int.MaxValue;
        foreach (var (step, font) in byStep)
            if (step >= want && step - want <= LargerStepsAccepted && step < bestStep) { best = font; bestStep = step; }
        return best;
    }

    // Atlases being drawn on workers for sizes a coming scene's labels will ask for, by size step.
    private readonly Dictionary<int, Task<AtlasParts?>> preparing = new();

    /// <summary>
    /// Starts drawing, on a worker, the atlas <see cref="Get"/> would make for <paramref name="pixelSize"/> (main
    /// thread); only handing it to the GPU is left for the frame that first draws at that size.
    /// </summary>
    public void Prepare(float pixelSize)
    {
        if (ttf is null) return;
        var want = Step(pixelSize);
        if (Serving(want) is not null || preparing.ContainsKey(want)) return;
        var size = AtlasPixels(want);
        var data = ttf;
        var points = codepoints;
        preparing.Add(want, Task.Run(() => AtlasParts.Draw(data, size, points)));
    }

    /// <summary>Atlases drawn ahead that no label asked for: those done are let go (main thread).</summary>
    public void DropPrepared()
    {
        List<int>? done = null;
        foreach (var (step, task) in preparing)
            if (task.IsCompleted) (done ??= new()).Add(step);
        if (done is null) return;
        foreach (var step in done)
        {
            preparing.Remove(step, out var task);
            if (task!.IsCompletedSuccessfully) task.Result?.Free();
        }
    }

    /// <summary>The glyphs and atlas picture of one size, as raylib's font loading makes them before the upload.</summary>
    private sealed unsafe class AtlasParts
    {
        // As raylib pads the glyphs of a font it loads from a TTF.
        private const int Padding = 4;

        public int Size;
        public int Count;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;

        public static AtlasParts? Draw(byte[] ttf, int size, int[] codepoints)
        {
            fixed (byte* data = ttf)
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null) return null;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
                // The glyph pictures become pieces of the atlas, as the label pictures are composed from those.
                for (var i = 0; i < codepoints.Length; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
                }
                return new AtlasParts { Size = size, Count = codepoints.Length, Glyphs = glyphs, Recs = recs, Atlas = atlas };
            }
        }

        public void Free()
        {
            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
        }

        /// <summary>The font, its atlas on the GPU (main thread); the atlas picture itself is let go.</summary>
        public Font Upload()
        {
            var texture = Raylib.LoadTextureFromImage(Atlas);
            Raylib.UnloadImage(Atlas);
            return new Font { BaseSize = Size, GlyphCount = Count, GlyphPadding = Padding, Texture = texture, Recs = Recs, Glyphs = Glyphs };
        }
    }

    private LoadedFont? Finish(Task<AtlasParts?> made, int step)
    {
        AtlasParts? parts;
        try { parts = made.GetAwaiter().GetResult(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { parts = null; }
        // Drawn ahead or not, the atlas is made: a failure ahead is tried again the usual way.
        if (parts is null) return Load(AtlasPixels(step));
        AtlasesDrawnAhead++;
        return Checked(parts.Upload(), parts.Size);
    }

    /// <summary>Atlases taken from a worker's drawing rather than made when first asked for.</summary>
    public int AtlasesDrawnAhead { get; private set; }

    private LoadedFont? Load(int size)
    {
        if (ttf is null) return null;
        return Checked(Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length), size);
    }

    private LoadedFont? Checked(Font font, int size)
    {
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (!failureLogged) log.Error($"font atlas of {size} px could not be made; text uses the built-in font");
            failureLogged = true;
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadedFont(font, owned: true);
    }

    private LoadedFont Fallback() => fallbackFont ??= new LoadedFont(Raylib.GetFontDefault(), owned: false);

    /// <summary>Printable ASCII, Latin-1 and the punctuation that typed text tends to use.</summary>
    private static int[] Charset()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var task in preparing.Values)
        {
            try { task.Wait(); }
            catch (AggregateException) { }
            if (task.IsCompletedSuccessfully) task.Result?.Free();
        }
        preparing.Clear();
        foreach (var f in byStep.Values)
            if (f.Owned) Raylib.UnloadFont(f.Font);
        byStep.Clear();
    }
}
